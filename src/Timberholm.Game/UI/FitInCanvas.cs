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

    /// <summary>A band along the top the card keeps clear of (the HUD's top row, for a card with a close control at its corner); 0 keeps none.</summary>
    public float topRow;

    protected override void LateUpdate()
    {
        var canvas = RectTransform.Ensure(gameObject).canvas;
        if (canvas == null)
            return;
        var size = RectTransform.Ensure(canvas.gameObject).rect;
        if (size.height <= 0f || size.width <= 0f)
            return;
        float s = MathF.Min(1f, MathF.Min(size.height / neededHeight, size.width / neededWidth));
        // The top row is kept clear only where the card reaches the counters at its sides.
        float top = topRow > 0f && DialogFit.ReachesTheSides(neededWidth * 0.5f, s, size.width) ? topRow : 0f;
        if (top > 0f)
            s = MathF.Min(s, (size.height - top) / neededHeight);
        if (!(s > 0.05f))
            s = 0.05f;
        if (MathF.Abs(transform.localScale.X - s) > 1e-4f)
            transform.localScale = new Vector3(s, s, 1f);
        if (topRow > 0f)
        {
            // Down just enough that the card's top keeps under the top row, never past the bottom.
            float y = MathF.Max(MathF.Min(0f, size.height * 0.5f - top - s * neededHeight * 0.5f), s * neededHeight * 0.5f - size.height * 0.5f);
            var rt = RectTransform.Ensure(gameObject);
            if (MathF.Abs(rt.anchoredPosition.Y - y) > 0.01f)
                rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
        }
    }
}
