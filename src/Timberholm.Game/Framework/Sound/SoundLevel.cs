using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Sound;

/// <summary>
/// The global volume from the player's settings: silent with sound off, else the volume slider's
/// level, and silent while the window is in the background when the player asked for that.
/// </summary>
public static class SoundLevel
{
    /// <summary>The kept volume as a usable level: a damaged value (not a number, out of 0..1) is clamped, a missing one is full.</summary>
    public static float Volume(Settings s) => float.IsNaN(s.soundVolume) ? 1f : Math.Clamp(s.soundVolume, 0f, 1f);

    public static float Compute(Settings s, bool focused)
    {
        if (!s.isSoundsOn || (s.muteWhenUnfocused && !focused))
            return 0f;
        return Volume(s);
    }

    /// <summary>Sets the global volume from the save's settings (full when there is no save yet).</summary>
    public static void Apply()
    {
        var s = SaveManager.saveContainer?.settings;
        AudioListener.volume = s == null ? 1f : Compute(s, Application.isFocused);
    }
}
