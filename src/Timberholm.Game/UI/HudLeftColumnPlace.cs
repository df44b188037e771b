using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Places a button of the lower HUD's left column (the chest, the skins) by the window's shape. It is
/// laid out from the top for a tall portrait screen; in a wide screen (a canvas 1080 units tall) that
/// same offset puts it near the bottom. In between, where a near-square window gives a tall canvas, the
/// offset from the top would leave it halfway up, over the island beside the lumberjack: there it keeps
/// the height it has in a wide screen, blending into the portrait place as the window grows taller.
/// </summary>
public sealed class HudLeftColumnPlace : Behaviour
{
    /// <summary>The canvas height of a wide window, in which the offset from the top was chosen.</summary>
    public const float WideCanvasHeight = 1080f;

    /// <summary>The canvas's height over width at which the portrait place is kept whole (a 9:16 screen).</summary>
    public const float PortraitShape = 1920f / 1080f;

    /// <summary>The designed offset of the button's centre from the top of the canvas (negative, downward).</summary>
    public float fromTop;

    protected override void Awake() => fromTop = RectTransform.Ensure(gameObject).anchoredPosition.Y;

    /// <summary>The offset from the top for a canvas <paramref name="width"/> by <paramref name="height"/> units.</summary>
    public static float OffsetFromTop(float fromTop, float width, float height)
    {
        if (!(width > 0f) || !(height > WideCanvasHeight) || !float.IsFinite(height))
            return fromTop;
        float t = Math.Clamp((height / width - 1f) / (PortraitShape - 1f), 0f, 1f);
        // Heights above the bottom: as in a wide window, and as laid out for a portrait one.
        float wide = WideCanvasHeight + fromTop;
        float portrait = height + fromTop;
        return wide + (portrait - wide) * t - height;
    }

    protected override void LateUpdate()
    {
        var rt = RectTransform.Ensure(gameObject);
        var parent = rt.parentRect;
        if (parent == null)
            return;
        var room = parent.rect;
        float y = OffsetFromTop(fromTop, room.width, room.height);
        if (MathF.Abs(rt.anchoredPosition.Y - y) > 0.01f)
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
    }
}
