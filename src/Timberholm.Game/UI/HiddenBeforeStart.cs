using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Keeps a lower-HUD control out of sight and out of reach while the start screen waits for its first
/// tap (a tap on its place does nothing: it neither presses the control nor starts the game), and fades it in
/// once play begins.
/// Works through a <see cref="CanvasGroup"/> on the control, so the control's own showing and hiding
/// (an offer taken, the power button not unlocked yet) stay as they are.
/// </summary>
public sealed class HiddenBeforeStart : Behaviour
{
    /// <summary>Opacity gained per second of real time while fading in.</summary>
    public const float FadeSpeed = 4f;

    private CanvasGroup? group;

    /// <summary>Whether the control is held back now.</summary>
    public bool waiting { get; private set; }

    protected override void Awake()
    {
        group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Apply(instantly: true);
    }

    protected override void LateUpdate() => Apply(instantly: false);

    private void Apply(bool instantly)
    {
        if (group == null)
            return;
        waiting = UIManager.Instance?.startScreen is { isShown: true };
        group.interactable = !waiting;
        group.blocksRaycasts = true; // a tap on its place does nothing then (it never reaches the start screen under it)
        float target = waiting ? 0f : 1f;
        group.alpha = instantly || waiting ? target : MathF.Min(target, group.alpha + FadeSpeed * Time.unscaledDeltaTime);
    }
}
