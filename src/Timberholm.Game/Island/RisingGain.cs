using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Island;

/// <summary>
/// A gain shown where it was won ("+150" and a log over an opened chest): it rises, fades and is gone,
/// so a reward is seen even when the player looks elsewhere than the counters.
/// </summary>
public sealed class RisingGain : Behaviour
{
    public const float Duration = 1.8f;
    public const float Rise = 1.4f;

    public TextMesh? text;
    private float age;
    private Vector3 start;

    /// <summary>A "+amount" label with a log beside it, above <paramref name="at"/>.</summary>
    public static RisingGain Show(Vector3 at, long amount, Transform? parent)
    {
        var go = new GameObject("RisingGain", parent);
        go.transform.position = at;
        var text = new GameObject("Text", go.transform).AddComponent<TextMesh>();
        text.text = "+" + UnitPrefix.SetMetricPrefix(amount);
        text.fontSize = 12f;
        text.characterSize = 0.55f;
        text.anchor = TextAnchor.MiddleLeft;
        text.color = Color.FromBytes(255, 236, 170);
        text.shadowColor = Color.FromBytes(60, 40, 20, 220);
        var log = ModelKit.Part(go.transform, "Log", ModelKit.LogMesh(0.55f, 0.13f), new Vector3(-0.45f, 0f, 0f));
        log.transform.localRotation = Mathf.Euler(0f, 0f, 90f);
        go.AddComponent<WorldLabel>().isPriority = true;
        var gain = go.AddComponent<RisingGain>();
        gain.text = text;
        gain.start = at;
        return gain;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float k = Math.Clamp(age / Duration, 0f, 1f);
        transform.position = start + new Vector3(0f, Rise * Easing.Evaluate(Ease.OutQuad, k), 0f);
        if (Camera.main is { } camera)
            transform.rotation = camera.transform.rotation;
        if (text != null)
            text.color = text.color.WithAlpha(k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f);
        if (age >= Duration)
            Destroy(gameObject);
    }
}
