using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// Shrinks a pop-up's card (never grows it) so that it and the room it needs around it fit the canvas,
/// whatever the window's shape: a wide, low window keeps the whole card in view.
/// </summary>
public sealed class FitInCanvas : Behaviour
{
    /// <summary>The card's height with its ribbon and buttons, in reference pixels.</summary>
    public float neededHeight = 1300f;

    public float neededWidth = 940f;

    protected override void LateUpdate()
    {
        var canvas = RectTransform.Ensure(gameObject).canvas;
        if (canvas == null)
            return;
        var size = RectTransform.Ensure(canvas.gameObject).rect;
        if (size.height <= 0f || size.width <= 0f)
            return;
        float s = MathF.Min(1f, MathF.Min(size.height / neededHeight, size.width / neededWidth));
        if (MathF.Abs(transform.localScale.X - s) > 1e-4f)
            transform.localScale = new Vector3(s, s, 1f);
    }
}
