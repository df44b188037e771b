using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Haptics;

/// <summary>Haptic pulses of the standard kinds, when the player's vibrations setting is on.</summary>
public static class HapticManager
{
    /// <summary>Game time (seconds) of the last repeated pulse.</summary>
    public static float lastTimeUsed;

    /// <summary>One pulse of <paramref name="type"/>, if vibrations are on.</summary>
    public static void CallHaptic(HapticTypes type)
    {
        if (vibrationsOn)
            Pulse(type);
    }

    /// <summary>The same as <see cref="CallHaptic"/>, at most once per <paramref name="repeatDelay"/> seconds of game time.</summary>
    public static void CallHapticOnRepeat(HapticTypes type, float repeatDelay)
    {
        if (!(Time.time > lastTimeUsed + repeatDelay))
            return;
        lastTimeUsed = Time.time;
        if (vibrationsOn)
            Pulse(type);
    }

    /// <summary>Strength (0..1) and length (seconds) of a kind: short and light for selections and light impacts, stronger for the rest.</summary>
    public static (float strength, float duration) PulseOf(HapticTypes type) => type switch
    {
        HapticTypes.Selection => (0.2f, 0.04f),
        HapticTypes.LightImpact => (0.3f, 0.05f),
        HapticTypes.MediumImpact => (0.6f, 0.1f),
        HapticTypes.HeavyImpact => (1f, 0.15f),
        HapticTypes.Success => (0.7f, 0.2f),
        HapticTypes.Warning => (0.6f, 0.2f),
        HapticTypes.Failure => (0.9f, 0.3f),
        _ => (0f, 0f),
    };

    private static bool vibrationsOn => SaveManager.saveContainer?.settings.isVibrationsOn ?? true;

    private static void Pulse(HapticTypes type)
    {
        var (strength, duration) = PulseOf(type);
        if (strength > 0f && duration > 0f)
            PlatformServices.haptics.Pulse(strength, duration);
    }

    internal static void ResetStatics() => lastTimeUsed = 0f;
}
