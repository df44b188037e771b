using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>Scales its rectangle down (never up) so that it fits inside its parent's rectangle, with a small margin.</summary>
public sealed class FitInParent : Behaviour
{
    public float margin = 20f;

    protected override void LateUpdate()
    {
        var rt = RectTransform.Ensure(gameObject);
        var parent = rt.parentRect;
        if (parent == null)
            return;
        var size = rt.sizeDelta;
        var room = parent.rect;
        if (size.X <= 0f || size.Y <= 0f || room.width <= 0f || room.height <= 0f)
            return;
        float s = MathF.Min(1f, MathF.Min((room.width - 2f * margin) / size.X, (room.height - 2f * margin) / size.Y));
        if (!(s > 0.05f))
            s = 0.05f;
        if (MathF.Abs(transform.localScale.X - s) > 1e-4f)
            transform.localScale = new Vector3(s, s, 1f);
    }
}
