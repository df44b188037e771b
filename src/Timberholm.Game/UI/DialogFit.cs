using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Fits a centred dialog panel into its parent: it shrinks (never grows) to fit with a margin, and in a
/// short window it also steps down, so its title ribbon and close control (which stand above its top
/// edge) keep under the HUD's top row of counters instead of lying on the experience bar.
/// </summary>
public sealed class DialogFit : Behaviour
{
    /// <summary>Space kept at the sides and the bottom, in canvas units.</summary>
    public float margin = 40f;

    /// <summary>How far the panel's parts stand above its top edge (the ribbon, the close control), in panel units.</summary>
    public float overhang = 150f;

    /// <summary>The band along the top the panel and its parts keep clear of, in canvas units.</summary>
    public float topRow = UIKit.HudTopRow;

    /// <summary>Where the panel's centre stands when there is room (its designed place).</summary>
    public float designedY;

    private bool measured;

    /// <summary>How far the close control stands out past the panel's right edge, in panel units.</summary>
    public const float CloseOutside = 80f;

    /// <summary>
    /// The scale and the centre's height for a panel of <paramref name="size"/> in a parent of
    /// <paramref name="room"/>. The top row holds counters only at its two sides
    /// (<see cref="UIKit.HudTopRowSides"/> each): a panel that keeps between them, in a wide window,
    /// may rise into the row's middle, and keeps only the margin there.
    /// </summary>
    public static (float scale, float y) Place(Vector2 size, Vector2 room, float designedY, float margin, float overhang, float topRow)
    {
        float s = Scale(size, room, margin, overhang, margin);
        float top = ReachesTheSides(size.X * 0.5f + CloseOutside, s, room.X) ? MathF.Max(margin, topRow) : margin;
        if (top > margin)
            s = Scale(size, room, margin, overhang, top);
        float highest = room.Y * 0.5f - top - s * (size.Y * 0.5f + overhang);
        float lowest = -room.Y * 0.5f + margin + s * size.Y * 0.5f;
        return (s, MathF.Max(MathF.Min(designedY, highest), lowest));
    }

    private static float Scale(Vector2 size, Vector2 room, float margin, float overhang, float top)
    {
        float s = MathF.Min(1f, MathF.Min((room.X - 2f * margin) / size.X, (room.Y - top - margin) / (size.Y + overhang)));
        return s > 0.05f ? s : 0.05f;
    }

    /// <summary>Whether a centred block reaching <paramref name="halfWidth"/> units each side of the middle, at scale <paramref name="s"/>, reaches the top row's counters.</summary>
    public static bool ReachesTheSides(float halfWidth, float s, float roomWidth) =>
        roomWidth * 0.5f - halfWidth * s < UIKit.HudTopRowSides;

    /// <summary>The dialogs shown now (enabled and in an active panel).</summary>
    internal static readonly List<DialogFit> Shown = new();

    protected override void OnEnable() => Shown.Add(this);

    protected override void OnDisable() => Shown.Remove(this);

    internal static void ResetStatics() => Shown.Clear();

    /// <summary>The panel's box on screen with the ribbon and close control that stand above and beside its top edge.</summary>
    public Rect ScreenReach()
    {
        var rt = RectTransform.Ensure(gameObject);
        var r = rt.GetScreenRect();
        var scale = rt.GetScreenScale();
        return Rect.MinMaxRect(r.xMin, r.yMin, r.xMax + CloseOutside * scale.X, r.yMax + overhang * scale.Y);
    }

    protected override void LateUpdate()
    {
        var rt = RectTransform.Ensure(gameObject);
        if (!measured)
        {
            measured = true;
            designedY = rt.anchoredPosition.Y;
        }
        var parent = rt.parentRect;
        if (parent == null)
            return;
        var size = rt.sizeDelta;
        var room = parent.rect;
        if (size.X <= 0f || size.Y <= 0f || room.width <= 0f || room.height <= 0f)
            return;
        var (s, y) = Place(size, new Vector2(room.width, room.height), designedY, margin, overhang, topRow);
        if (MathF.Abs(transform.localScale.X - s) > 1e-4f)
            transform.localScale = new Vector3(s, s, 1f);
        if (MathF.Abs(rt.anchoredPosition.Y - y) > 0.01f)
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
    }
}
