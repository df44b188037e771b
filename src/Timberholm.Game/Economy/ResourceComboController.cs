using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;

namespace Timberholm.Game.Economy;

/// <summary>
/// A floating counter above the player: gains that follow each other within <see cref="comboDuration"/>
/// add up in the same number ("+3", "+5", "+8"); after a quiet moment it fades and the next gain starts a new sum.
/// </summary>
public sealed class ResourceComboController : Behaviour
{
    public const string IconTag = "<sprite=0>";

    public float comboDuration = 0.8f;
    public bool showIcon = true;
    public TextMesh? resourceTMPro;
    public long combo;
    public float elapsedTime;
    public bool isVisible;

    private Vector3 textOrigin;
    private Camera? cachedCamera;

    protected override void Awake()
    {
        resourceTMPro ??= GetComponentInChildren<TextMesh>(true);
        if (resourceTMPro != null)
        {
            textOrigin = resourceTMPro.transform.localPosition;
            resourceTMPro.color = Color.clear;
        }
    }

    /// <summary>Adds <paramref name="addCombo"/> to the sum (a new sum once the counter has faded) and pops the text up.</summary>
    public void PopUp(long addCombo)
    {
        if (!isVisible)
            combo = 0;
        combo += addCombo;
        if (resourceTMPro != null)
        {
            ShowLabel(resourceTMPro, combo);
            var t = resourceTMPro.transform;
            t.KillTweens();
            Tweens.Kill(resourceTMPro);
            t.localScale = Vector3.Zero;
            t.localPosition = textOrigin;
            resourceTMPro.color = Color.white;
            popElapsed = 0f;
            fadeElapsed = -1f;
        }
        isVisible = true;
        elapsedTime = 0f;
    }

    // "+12<sprite=0>", written in place and shown as characters: a growing combo makes no string.
    private void ShowLabel(TextMesh widget, long sum)
    {
        Span<char> label = stackalloc char[48];
        label[0] = '+';
        int n = 1 + UnitPrefix.WriteMetricPrefix(sum, label[1..]);
        if (showIcon)
        {
            IconTag.AsSpan().CopyTo(label[n..]);
            n += IconTag.Length;
        }
        widget.SetText(label[..n]);
    }

    // The pop, the rise and the fade are stepped here rather than tweened: a counter that pops on every
    // pickup would otherwise allocate three tweens a time.
    private const float PopDuration = 0.2f;
    private const float RiseDuration = 0.8f;
    private const float FadeDuration = 0.3f;
    private float popElapsed = -1f;
    private float fadeElapsed = -1f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        StepPop(dt);
        StepFade(dt);
        elapsedTime += dt;
        if (!isVisible || elapsedTime <= comboDuration)
            return;
        isVisible = false;
        if (resourceTMPro == null)
            return;
        resourceTMPro.color = Color.white;
        fadeElapsed = 0f;
    }

    private void StepPop(float dt)
    {
        if (popElapsed < 0f || resourceTMPro == null)
            return;
        popElapsed += dt;
        var t = resourceTMPro.transform;
        t.localScale = new Vector3(Easing.Evaluate(Ease.OutElastic, MathF.Min(popElapsed / PopDuration, 1f)));
        float rise = Easing.Evaluate(Ease.OutExpo, MathF.Min(popElapsed / RiseDuration, 1f));
        t.localPosition = textOrigin with { Y = textOrigin.Y + rise };
        if (popElapsed >= RiseDuration)
            popElapsed = -1f;
    }

    private void StepFade(float dt)
    {
        if (fadeElapsed < 0f || resourceTMPro == null)
            return;
        fadeElapsed += dt;
        float p = MathF.Min(fadeElapsed / FadeDuration, 1f);
        resourceTMPro.color = Color.LerpUnclamped(Color.white, new Color(0f, 0f, 0f, 0f), Easing.Evaluate(Ease.OutQuad, p));
        if (p >= 1f)
            fadeElapsed = -1f;
    }

    protected override void LateUpdate()
    {
        if (cachedCamera == null || cachedCamera.isDestroyed || !cachedCamera.isActiveAndEnabled)
            cachedCamera = Camera.main;
        if (cachedCamera != null)
            transform.rotation = cachedCamera.transform.rotation;
    }
}
