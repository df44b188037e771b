using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>Bobs its object's first child up and down and turns it slowly (a floating guidance arrow).</summary>
public sealed class ArrowBob : Behaviour
{
    public float height = 0.35f;
    public float speed = 3f;

    protected override void Update()
    {
        if (transform.childCount == 0)
            return;
        var model = transform.GetChild(0);
        float t = Time.time * speed;
        model.localPosition = new Vector3(0f, (MathF.Sin(t) + 1f) * 0.5f * height, 0f);
        model.localRotation = Mathf.Euler(0f, Time.time * 60f % 360f, 0f);
    }
}
