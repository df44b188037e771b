using System.Collections;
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
    public Coroutine? WaitingCoroutine;

    private Camera? cachedCamera;

    /// <summary>Starts the celebration unless one is already waiting; it shows the level current when it runs.</summary>
    public void DoLevelUp()
    {
        if (WaitingCoroutine != null)
            return;
        // The usual case, with nothing to wait for, is shown at once and makes no routine.
        if (gameObject.activeInHierarchy && !isPriorityScreenShown())
        {
            Show();
            return;
        }
        var co = StartCoroutine(Celebrate());
        if (co.isRunning)
            WaitingCoroutine = co;
    }

    private IEnumerator Celebrate()
    {
        while (isPriorityScreenShown())
            yield return null;
        Show();
        WaitingCoroutine = null;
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
