using Timberholm.Engine;

namespace Timberholm.Game.Framework.Accessibility;

/// <summary>
/// Shows <see cref="mark"/> (a shape or an icon next to a colour that carries meaning) only while the
/// colour-blind aid is on, and follows the setting at once.
/// </summary>
public sealed class ColourBlindCue : Behaviour
{
    public GameObject? mark;

    private bool listening;

    /// <summary>Puts a cue on <paramref name="owner"/> that shows or hides <paramref name="mark"/>.</summary>
    public static ColourBlindCue Add(GameObject owner, GameObject mark)
    {
        var cue = owner.AddComponent<ColourBlindCue>();
        cue.mark = mark;
        cue.Apply();
        return cue;
    }

    // Listens from its first enabling to its destruction (a sign shown and hidden often joins and leaves no
    // delegate list each time) and follows the setting only while enabled.
    protected override void OnEnable()
    {
        if (!listening)
        {
            AccessibilitySettings.Changed += ApplyWhileEnabled;
            listening = true;
        }
        Apply();
    }

    protected override void OnDestroy()
    {
        if (listening)
            AccessibilitySettings.Changed -= ApplyWhileEnabled;
        listening = false;
    }

    private void ApplyWhileEnabled()
    {
        if (isActiveAndEnabled)
            Apply();
    }

    public void Apply()
    {
        if (mark != null && !mark.isDestroyed)
            mark.SetActive(AccessibilitySettings.colourBlindAid);
    }
}
