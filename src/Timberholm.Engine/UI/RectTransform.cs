using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// The rectangle of an interface object, added beside its <see cref="Transform"/>. Values are in
/// reference pixels of the canvas, y up. The anchors pick a box inside the parent's rectangle
/// (fractions 0..1); <see cref="sizeDelta"/> is what the rectangle adds to that box's size, and
/// <see cref="anchoredPosition"/> moves the <see cref="pivot"/> from its place in the box. The
/// transform's local scale (x, y) scales the rectangle and its children about the pivot; the
/// transform's position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle relative to the pivot, in reference pixels.</summary>
    public Rect rect
    {
        get
        {
            var r = Compute().layout;
            return new Rect(-pivot.X * r.width, -pivot.Y * r.height, r.width, r.height);
        }
    }

    /// <summary>The lower-left corner's offset from the anchor box's lower-left corner.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the anchor box's upper-right corner.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>The nearest ancestor's rectangle, or null at the top.</summary>
    public RectTransform? parentRect
    {
        get
        {
            // Looked up again only after a parent link or a component list changed somewhere.
            if (lookupStamp != Transform.hierarchyStamp || (parentCache != null && parentCache.isDestroyed) || (canvasCache != null && canvasCache.isDestroyed))
                LookUp();
            return parentCache;
        }
    }

    private int lookupStamp = -1;
    private RectTransform? parentCache;
    private Canvas? canvasCache;

    private void LookUp()
    {
        parentCache = null;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null)
            {
                parentCache = rt;
                break;
            }
        }
        canvasCache = gameObject.GetComponent<Canvas>();
        lookupStamp = Transform.hierarchyStamp;
    }

    /// <summary>The canvas on this very object, if any.</summary>
    private Canvas? ownCanvas
    {
        get
        {
            if (lookupStamp != Transform.hierarchyStamp || (parentCache != null && parentCache.isDestroyed) || (canvasCache != null && canvasCache.isDestroyed))
                LookUp();
            return canvasCache;
        }
    }

    /// <summary>The canvas this rectangle belongs to (the nearest one above or on it).</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(true);

    /// <summary>Anchors at the corners of the parent with the given inset all round (reference pixels).</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each axis), with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>The rectangle in screen pixels from the bottom-left corner (scales included).</summary>
    public Rect GetScreenRect()
    {
        var (layout, scale, offset) = Compute();
        var a = layout.min * scale + offset;
        var b = layout.max * scale + offset;
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The same as <see cref="GetScreenRect"/>: interfaces are drawn over the screen.</summary>
    public Rect GetWorldRect() => GetScreenRect();

    /// <summary>Screen pixels per reference pixel here: the canvas scale times every scale on the way.</summary>
    public Vector2 GetScreenScale()
    {
        var s = Compute().scale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>The screen point of a point given in this rectangle's reference pixels relative to its pivot.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        var (layout, scale, offset) = Compute();
        var pivotPoint = layout.min + layout.size * pivot;
        return (pivotPoint + local) * scale + offset;
    }

    /// <summary>
    /// The layout rectangle in the parent's unscaled space (reference pixels) and the mapping
    /// screen = point * scale + offset that turns it into pixels.
    /// </summary>
    internal (Rect layout, Vector2 scale, Vector2 offset) Compute()
    {
        var canvasHere = ownCanvas;
        if (canvasHere != null && canvasHere.isRootCanvas)
        {
            float f = canvasHere.scaleFactor;
            return (new Rect(0, 0, Screen.width / f, Screen.height / f), new Vector2(f, f), Vector2.Zero);
        }

        Rect parentLayout;
        Vector2 parentScale, parentOffset;
        var parent = parentRect;
        if (parent == null)
        {
            parentLayout = new Rect(0, 0, Screen.width, Screen.height);
            parentScale = Vector2.One;
            parentOffset = Vector2.Zero;
        }
        else
        {
            (parentLayout, parentScale, parentOffset) = parent.Compute();
        }

        var boxMin = parentLayout.min + parentLayout.size * anchorMin;
        var boxMax = parentLayout.min + parentLayout.size * anchorMax;
        var size = boxMax - boxMin + sizeDelta;
        var pivotPoint = Vector2.Lerp(boxMin, boxMax, pivot) + anchoredPosition;
        var min = pivotPoint - size * pivot;
        var layout = new Rect(min.X, min.Y, size.X, size.Y);

        var ls = transform.localScale;
        var s = new Vector2(ls.X, ls.Y);
        // Scale about the pivot, then the parent's mapping.
        var scale = parentScale * s;
        var offset = parentScale * (pivotPoint - pivotPoint * s) + parentOffset;
        return (layout, scale, offset);
    }

    /// <summary>The object's rectangle, added when missing.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
