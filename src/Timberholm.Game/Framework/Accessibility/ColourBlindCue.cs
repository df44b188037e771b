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

    protected override void OnEnable()
    {
        if (!listening)
        {
            AccessibilitySettings.Changed += Apply;
            listening = true;
        }
        Apply();
    }

    protected override void OnDisable()
    {
        if (listening)
            AccessibilitySettings.Changed -= Apply;
        listening = false;
    }

    public void Apply()
    {
        if (mark != null && !mark.isDestroyed)
            mark.SetActive(AccessibilitySettings.colourBlindAid);
    }
}
