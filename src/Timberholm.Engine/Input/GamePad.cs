using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// The first connected gamepad, as the host reads it before each frame with <see cref="SetState"/>:
/// whether one is connected, the left stick (-1..1 on each axis, y up, the dead zone already applied)
/// and the buttons held. Presses are worked out at the start of the frame, so every reader in the
/// frame sees the same <see cref="GetButtonDown"/>. Tests drive it the same way.
/// </summary>
public static class GamePad
{
    /// <summary>A stick pushed this far counts as the gamepad being used.</summary>
    public const float UseThreshold = 0.3f;

    private static Vector2 reportedStick;
    private static GamePadButtons reportedButtons;
    private static bool reportedConnected;
    private static GamePadButtons previousButtons;
    private static bool previousConnected;

    /// <summary>Whether a gamepad is connected this frame.</summary>
    public static bool connected { get; private set; }

    /// <summary>The left stick this frame, at most 1 long.</summary>
    public static Vector2 leftStick { get; private set; }

    /// <summary>The buttons held this frame.</summary>
    public static GamePadButtons buttons { get; private set; }

    /// <summary>The buttons that went down this frame.</summary>
    public static GamePadButtons pressed { get; private set; }

    /// <summary>Whether a gamepad was plugged in (true) or out (false) at this frame; null when nothing changed.</summary>
    public static bool? connectionChanged { get; private set; }

    /// <summary>Whether the gamepad was the last thing the player used (a button or the stick), not a finger or the mouse.</summary>
    public static bool inUse { get; private set; }

    public static bool GetButton(GamePadButtons button) => (buttons & button) != 0;

    public static bool GetButtonDown(GamePadButtons button) => (pressed & button) != 0;

    /// <summary>The host's report for the next frame. A stick that is not a finite vector counts as centred.</summary>
    public static void SetState(bool isConnected, Vector2 stick, GamePadButtons held)
    {
        reportedConnected = isConnected;
        if (!isConnected || !float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
            stick = Vector2.Zero;
        if (stick.LengthSquared() > 1f)
            stick = Vector2.Normalize(stick);
        reportedStick = stick;
        reportedButtons = isConnected ? held : GamePadButtons.None;
    }

    /// <summary>Takes the host's report as this frame's state (the first step of every frame, with the touches).</summary>
    internal static void BeginFrame()
    {
        connected = reportedConnected;
        connectionChanged = connected != previousConnected ? connected : null;
        previousConnected = connected;
        leftStick = reportedStick;
        buttons = reportedButtons;
        pressed = buttons & ~previousButtons;
        previousButtons = buttons;
        if (!connected)
            inUse = false;
        else if (pressed != GamePadButtons.None || leftStick.Length() >= UseThreshold)
            inUse = true;
    }

    /// <summary>A finger or the mouse came down: the gamepad is no longer what the player uses.</summary>
    internal static void PointerUsed() => inUse = false;

    internal static void Reset()
    {
        reportedStick = Vector2.Zero;
        reportedButtons = GamePadButtons.None;
        reportedConnected = false;
        previousButtons = GamePadButtons.None;
        previousConnected = false;
        connected = false;
        leftStick = Vector2.Zero;
        buttons = GamePadButtons.None;
        pressed = GamePadButtons.None;
        connectionChanged = null;
        inUse = false;
    }
}
