using System.Diagnostics;
using Microsoft.Xna.Framework;
using Timberholm.Engine;
using GamePad = Microsoft.Xna.Framework.Input.GamePad;

namespace Timberholm.Desktop;

/// <summary>
/// Haptic pulses as rumble of the first connected gamepad; nothing without one. The rumble is
/// stopped by <see cref="Update"/>, which the host calls once a frame.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double stopAt = -1;
    private bool failed;

    public void Pulse(float strength, float duration)
    {
        if (failed || strength <= 0f || duration <= 0f)
            return;
        try
        {
            if (!GamePad.GetState(PlayerIndex.One).IsConnected)
                return;
            float s = Math.Clamp(strength, 0f, 1f);
            // The heavy low-frequency motor carries strong pulses; the light one carries all of them.
            if (GamePad.SetVibration(PlayerIndex.One, s * s, s))
                stopAt = Math.Max(stopAt, clock.Elapsed.TotalSeconds + duration);
        }
        catch (Exception e)
        {
            failed = true;
            Log.Warning($"Gamepad rumble is unavailable ({e.Message}); haptic pulses are ignored.");
        }
    }

    /// <summary>Stops a pulse whose time is up.</summary>
    public void Update()
    {
        if (stopAt < 0 || clock.Elapsed.TotalSeconds < stopAt)
            return;
        stopAt = -1;
        try
        {
            GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
        }
        catch (Exception e)
        {
            failed = true;
            Log.Warning($"Gamepad rumble could not be stopped ({e.Message}).");
        }
    }
}
