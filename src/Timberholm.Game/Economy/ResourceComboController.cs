using System.Numerics;
using Timberholm.Engine;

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
            string number = UnitPrefix.SetMetricPrefix(combo);
            resourceTMPro.text = showIcon ? "+" + number + IconTag : "+" + number;
            var t = resourceTMPro.transform;
            t.KillTweens();
            Tweens.Kill(resourceTMPro);
            t.localScale = Vector3.Zero;
            t.TweenScale(1f, 0.2f).SetEase(Ease.OutElastic);
            t.localPosition = textOrigin;
            t.TweenLocalPositionY(textOrigin.Y + 1f, 0.8f).SetEase(Ease.OutExpo);
            resourceTMPro.color = Color.white;
        }
        isVisible = true;
        elapsedTime = 0f;
    }

    protected override void Update()
    {
        elapsedTime += Time.deltaTime;
        if (!isVisible || elapsedTime <= comboDuration)
            return;
        isVisible = false;
        if (resourceTMPro == null)
            return;
        var text = resourceTMPro;
        text.color = Color.white;
        Tweens.To(() => text.color, c => text.color = c, new Color(0f, 0f, 0f, 0f), 0.3f).SetTarget(text);
    }

    protected override void LateUpdate()
    {
        if (cachedCamera == null || cachedCamera.isDestroyed || !cachedCamera.isActiveAndEnabled)
            cachedCamera = Camera.main;
        if (cachedCamera != null)
            transform.rotation = cachedCamera.transform.rotation;
    }
}
