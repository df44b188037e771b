using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Character;

/// <summary>The level badge above the character: at a level-up it shows the new level, once no priority screen is up.</summary>
public sealed class PlayerLevelUp : Behaviour
{
    public const string LevelUpTrigger = "LevelUp";

    /// <summary>True while a screen that must not be interrupted is shown; set by the interface (false without one).</summary>
    public static Func<bool> isPriorityScreenShown = DefaultPriority;

    private static bool DefaultPriority() => false;

    public Animator? animator;
    public TextMesh? levelTMPro;

    /// <summary>A level-up waits for the priority screen to close before the badge shows it.</summary>
    public bool isWaiting { get; private set; }

    private Camera? cachedCamera;

    /// <summary>Starts the celebration unless one is already waiting; it shows the level current when it runs.</summary>
    public void DoLevelUp()
    {
        if (isWaiting)
            return;
        if (!isPriorityScreenShown())
        {
            Show();
            return;
        }
        // Checked each frame below rather than by a routine: a level-up makes no garbage.
        isWaiting = true;
    }

    private void Show()
    {
        if (levelTMPro != null)
        {
            Span<char> digits = stackalloc char[11];
            (SaveManager.saveContainer?.progression.playerLevel ?? 1).TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
            levelTMPro.SetText(digits[..n]);
        }
        animator?.SetTrigger(LevelUpTrigger);
    }

    protected override void LateUpdate()
    {
        if (isWaiting && !isPriorityScreenShown())
        {
            isWaiting = false;
            Show();
        }
        if (cachedCamera == null || cachedCamera.isDestroyed || !cachedCamera.isActiveAndEnabled)
            cachedCamera = Camera.main;
        if (cachedCamera != null)
            transform.rotation = cachedCamera.transform.rotation;
    }

    /// <summary>The badge's pop: hidden at rest, up with a bounce, held a moment, then gone.</summary>
    internal static Animator BuildAnimator(GameObject badge)
    {
        var t = badge.transform;
        t.localScale = Vector3.Zero;
        var animator = badge.AddComponent<Animator>();
        var hidden = new AnimationClip("Hidden", 1f, true);
        var pop = new AnimationClip("LevelUp", 1.6f, false, (_, k, _) =>
        {
            float s = k < 0.15f ? Easing.Evaluate(Ease.OutBack, k / 0.15f)
                : k < 0.8f ? 1f
                : 1f - Easing.Evaluate(Ease.InQuad, (k - 0.8f) / 0.2f);
            t.localScale = new Vector3(MathF.Max(0f, s));
        });
        var sHidden = animator.AddState("Hidden", hidden);
        var sPop = animator.AddState("LevelUp", pop);
        animator.AddTriggerTransition(null, sPop, LevelUpTrigger, 0f);
        animator.AddExitTransition(sPop, sHidden, 0f);
        return animator;
    }

    internal static void ResetStatics() => isPriorityScreenShown = DefaultPriority;
}
