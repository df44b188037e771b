using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Keeps the right-hand column of the lower HUD (the offers and the power button, placed for a portrait
/// screen) clear of the control above it (the settings button) when the window is short: in a square or
/// landscape window the canvas is only 1080 units tall. The column shrinks toward the bottom-right
/// corner just enough for its top to stay under that control, and is full size again as soon as there
/// is room.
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

    protected override void LateUpdate()
    {
        if (ceiling == null || ceiling.isDestroyed)
            return;
        var self = RectTransform.Ensure(gameObject);
        float pixelsPerUnit = ceiling.GetScreenScale().Y;
        if (!(pixelsPerUnit > 0f) || !(top > 0f))
            return;
        // Screen rectangles grow upward: the ceiling's bottom is its yMin, the column's bottom its own yMin.
        float room = (ceiling.GetScreenRect().yMin - self.GetScreenRect().yMin) / pixelsPerUnit - Gap;
        scale = Math.Clamp(room / top, MinScale, 1f);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
