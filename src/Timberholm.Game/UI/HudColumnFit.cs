using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Keeps the right-hand column of the lower HUD (the offers and the power button, placed for a portrait
/// screen) clear of the control above it (the settings button) when the window is short: in a square or
/// landscape window the canvas is only 1080 units tall. The column shrinks toward the bottom-right
/// corner just enough for its top to stay under that control, and is full size again as soon as there
/// is room. In a near-square window the canvas is taller than a wide one's, and a column kept at the
/// bottom would hang halfway down, over what stands beside the lumberjack (a converter and its pad): there
/// it hangs under the settings button as in a wide window, blending into the portrait place (at the
/// bottom) as the window grows taller.
/// </summary>
public sealed class HudColumnFit : Behaviour
{
    /// <summary>Gap kept under the control above, in canvas units.</summary>
    public const float Gap = 12f;

    /// <summary>The smallest the column gets.</summary>
    public const float MinScale = 0.6f;

    /// <summary>The column's top, in canvas units above the screen's bottom, at full size.</summary>
    public float top = 900f;

    /// <summary>The control the column stays under.</summary>
    public RectTransform? ceiling;

    /// <summary>The column's scale this frame.</summary>
    public float scale { get; private set; } = 1f;

    /// <summary>
    /// How far above the screen's bottom the column stands in a canvas <paramref name="width"/> by
    /// <paramref name="height"/> units: nothing in a wide canvas (1080 units tall) or a tall portrait one;
    /// in a near-square one, the height the canvas has beyond a wide one's, so the column keeps the
    /// distance from the top it has there.
    /// </summary>
    public static float Lift(float width, float height)
    {
        if (!(width > 0f) || !(height > HudLeftColumnPlace.WideCanvasHeight) || !float.IsFinite(height) || !float.IsFinite(width))
            return 0f;
        float portrait = Math.Clamp((height / width - 1f) / (HudLeftColumnPlace.PortraitShape - 1f), 0f, 1f);
        return (height - HudLeftColumnPlace.WideCanvasHeight) * (1f - portrait);
    }

    protected override void LateUpdate()
    {
        if (ceiling == null || ceiling.isDestroyed)
            return;
        var self = RectTransform.Ensure(gameObject);
        if (self.parentRect is { } parent)
        {
            var canvas = parent.rect;
            float lift = Lift(canvas.width, canvas.height);
            if (MathF.Abs(self.anchoredPosition.Y - lift) > 0.01f)
                self.anchoredPosition = new Vector2(self.anchoredPosition.X, lift);
        }
        float pixelsPerUnit = ceiling.GetScreenScale().Y;
        if (!(pixelsPerUnit > 0f) || !(top > 0f))
            return;
        // Screen rectangles grow upward: the ceiling's bottom is its yMin, the column's bottom its own yMin.
        float room = (ceiling.GetScreenRect().yMin - self.GetScreenRect().yMin) / pixelsPerUnit - Gap;
        scale = Math.Clamp(room / top, MinScale, 1f);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
