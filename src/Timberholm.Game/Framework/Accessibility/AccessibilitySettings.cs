using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Accessibility;

/// <summary>
/// The player's accessibility settings, kept in the save's settings record and applied at once:
/// text size, the colour-blind aid, reduced motion and where the on-screen stick sits. Whatever
/// shows one of them reads it here and listens to <see cref="Changed"/>.
/// </summary>
public static class AccessibilitySettings
{
    /// <summary>The text sizes offered, in percent.</summary>
    public static IReadOnlyList<int> TextSizes => Settings.TextSizes;

    /// <summary>Where the on-screen stick sits.</summary>
    public enum eStickPlacement
    {
        /// <summary>It comes where the finger lands.</summary>
        Finger = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>Raised after any of the settings changed (and once the save is loaded).</summary>
    public static event Action? Changed;

    private static Settings? settings => SaveManager.saveContainer?.settings;

    public static int textSize => settings?.textSize is int s && TextSizes.Contains(s) ? s : 100;

    public static bool colourBlindAid => settings?.isColourBlindAidOn ?? false;

    public static bool reducedMotion => settings?.isReducedMotionOn ?? false;

    public static eStickPlacement stickPlacement =>
        settings?.stickPlacement is int p && p is >= 0 and <= 2 ? (eStickPlacement)p : eStickPlacement.Finger;

    /// <summary>How much shorter a camera flight is with reduced motion.</summary>
    public const float ReducedFlightFactor = 0.4f;

    /// <summary>A camera flight's duration as the player wants it (shorter with reduced motion).</summary>
    public static float FlightDuration(float seconds) => reducedMotion ? seconds * ReducedFlightFactor : seconds;

    public static void SetTextSize(int percent)
    {
        if (!TextSizes.Contains(percent))
        {
            Log.Warning($"Text size {percent} % is not offered; it stays {textSize} %.");
            return;
        }
        Change(s => s.textSize = percent);
    }

    public static void SetColourBlindAid(bool on) => Change(s => s.isColourBlindAidOn = on);

    public static void SetReducedMotion(bool on) => Change(s => s.isReducedMotionOn = on);

    public static void SetStickPlacement(eStickPlacement placement) => Change(s => s.stickPlacement = (int)placement);

    private static void Change(Action<Settings> change)
    {
        var s = settings;
        if (s == null)
            return;
        change(s);
        SaveManager.Save(false);
        Apply();
    }

    /// <summary>Puts the saved settings into effect (the text size of every interface text) and tells the listeners.</summary>
    public static void Apply()
    {
        Text.sizeScale = textSize / 100f;
        Changed?.Invoke();
    }

    internal static void ResetStatics()
    {
        Changed = null;
        Text.sizeScale = 1f;
    }
}
