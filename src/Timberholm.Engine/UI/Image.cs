using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A rectangle in its colour, with optionally rounded corners, or a sprite tinted by the colour.
/// It may be partly filled (a bar, a clock) and may carry a soft drop shadow and an outline.
/// </summary>
public class Image : Graphic
{
    private float fill = 1f;

    /// <summary>Corner radius in reference pixels (0: square corners). Used when there is no sprite.</summary>
    public float cornerRadius { get; set; }

    /// <summary>The picture; null draws a plain (rounded) rectangle in the colour.</summary>
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Filled part, 0..1 (Filled images only).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
    }

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (otherwise counter-clockwise).</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Soft shadow under the image (alpha 0: none), its offset and blur in reference pixels (y up).</summary>
    public Color shadowColor { get; set; } = Color.clear;
    public Vector2 shadowOffset { get; set; } = new(0f, -8f);
    public float shadowSoftness { get; set; } = 16f;

    /// <summary>A border drawn round the image (alpha 0: none), its width in reference pixels.</summary>
    public Color outlineColor { get; set; } = Color.clear;
    public float outlineWidth { get; set; }

    /// <summary>The rectangle actually covered, before any fill: the sprite's shape when <see cref="preserveAspect"/>.</summary>
    public Rect GetDrawRect()
    {
        var rect = rectTransform.GetScreenRect();
        if (!preserveAspect || sprite == null || rect.width <= 0 || rect.height <= 0)
            return rect;
        float aspect = sprite.aspect;
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return new Rect(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new Rect(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h);
    }

    protected internal override void Populate(UIDrawList list)
    {
        var rect = GetDrawRect();
        if (rect.width <= 0f || rect.height <= 0f)
            return;
        var s = rectTransform.GetScreenScale();
        float unit = MathF.Min(s.X, s.Y);
        float radius = sprite == null ? MathF.Min(cornerRadius * unit, MathF.Min(rect.width, rect.height) * 0.5f) : 0f;
        radius = MathF.Max(0f, radius);

        if (shadowColor.a > 0f)
            AddShadow(list, rect, radius, unit);
        if (outlineColor.a > 0f && outlineWidth > 0f)
        {
            float w = outlineWidth * unit;
            list.AddRect(Expand(rect, w), Faded(outlineColor * tint, list.alpha), radius > 0 ? radius + w : 0f);
        }

        var color = DrawColor(list);
        if (type == ImageType.Filled && fill < 1f)
        {
            if (fill <= 0f)
                return;
            if (fillMethod == FillMethod.Radial360)
            {
                // The same fill as last frame reuses last frame's triangles.
                if (radialCache == null || radialKey != (rect, fill, fillOrigin, fillClockwise, color))
                {
                    radialKey = (rect, fill, fillOrigin, fillClockwise, color);
                    radialCache = RadialFill(rect, fill, fillOrigin, fillClockwise, color);
                }
                list.AddTriangles(radialCache, rect, sprite, color, this);
                return;
            }
            var (part, uv) = LinearFill(rect, fill, fillMethod, fillOrigin);
            if (sprite != null)
                list.AddSprite(part, sprite, uv, color, this);
            else
                list.AddRect(part, color, MathF.Min(radius, MathF.Min(part.width, part.height) * 0.5f), this);
            return;
        }
        float angle = ScreenRotation();
        if (MathF.Abs(angle) > 0.01f)
        {
            var pivotPoint = rectTransform.LocalToScreenPoint(Vector2.Zero);
            if (rotatedCache == null || rotatedKey != (rect, pivotPoint, angle, color))
            {
                rotatedKey = (rect, pivotPoint, angle, color);
                rotatedCache ??= new UIVertex[6];
                RotatedQuad(rotatedCache, rect, pivotPoint, angle, color);
            }
            list.AddTriangles(rotatedCache, rect, sprite, color, this);
            return;
        }
        if (sprite != null)
            list.AddSprite(rect, sprite, new Rect(0, 0, 1, 1), color, this);
        else
            list.AddRect(rect, color, radius, this);
    }

    /// <summary>
    /// The turn about the view axis (degrees, counter-clockwise) of this element and its parents up
    /// to the canvas. A turned image is drawn turned about its pivot; the places of children are not turned.
    /// </summary>
    public float ScreenRotation()
    {
        float degrees = 0f;
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() != null)
                break;
            var q = t.localRotation;
            if (q.Z != 0f)
                degrees += 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        }
        return degrees;
    }

    private UIVertex[]? radialCache;
    private (Rect, float, int, bool, Color) radialKey;
    private UIVertex[]? rotatedCache;
    private (Rect, Vector2, float, Color) rotatedKey;

    /// <summary>The two triangles of a quad turned about <paramref name="pivot"/>, written into <paramref name="into"/> (six corners; a turning picture reuses its array every frame).</summary>
    private static void RotatedQuad(UIVertex[] into, Rect rect, Vector2 pivot, float degrees, Color color)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        Vector2 Turn(Vector2 p)
        {
            var d = p - pivot;
            return pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        var v00 = new UIVertex(Turn(rect.min), new Vector2(0, 0), color);
        var v10 = new UIVertex(Turn(new Vector2(rect.xMax, rect.yMin)), new Vector2(1, 0), color);
        var v11 = new UIVertex(Turn(rect.max), new Vector2(1, 1), color);
        var v01 = new UIVertex(Turn(new Vector2(rect.xMin, rect.yMax)), new Vector2(0, 1), color);
        into[0] = v00;
        into[1] = v10;
        into[2] = v11;
        into[3] = v00;
        into[4] = v11;
        into[5] = v01;
    }

    /// <summary>
    /// A soft shadow: one rectangle under the shape whose edge fades out over the softness (drawn in one
    /// pass; its inside is as dark as five faint growing copies of the shape would make it).
    /// </summary>
    private void AddShadow(UIDrawList list, Rect rect, float radius, float unit)
    {
        var offset = shadowOffset * unit;
        var moved = new Rect(rect.x + offset.X, rect.y + offset.Y, rect.width, rect.height);
        float soft = MathF.Max(0f, shadowSoftness * unit);
        var c = Faded(shadowColor * tint, list.alpha);
        float baseRadius = sprite == null ? radius : MathF.Min(moved.width, moved.height) * 0.15f;
        float inside = 1f - MathF.Pow(1f - Math.Clamp(c.a * 0.32f, 0f, 1f), 5f);
        if (moved.width <= 0 || moved.height <= 0 || inside <= 0f)
            return;
        list.AddSoftRect(moved, c.WithAlpha(inside), MathF.Max(0f, baseRadius), soft);
    }

    private static Rect Expand(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    /// <summary>The filled part of a horizontal or vertical fill and its sprite coordinates.</summary>
    public static (Rect part, Rect uv) LinearFill(Rect rect, float amount, FillMethod method, int origin)
    {
        amount = Mathf.Clamp01(amount);
        if (method == FillMethod.Vertical)
        {
            float h = rect.height * amount;
            return origin == 1
                ? (new Rect(rect.x, rect.yMax - h, rect.width, h), new Rect(0, 1 - amount, 1, amount))
                : (new Rect(rect.x, rect.y, rect.width, h), new Rect(0, 0, 1, amount));
        }
        float w = rect.width * amount;
        return origin == 1
            ? (new Rect(rect.xMax - w, rect.y, w, rect.height), new Rect(1 - amount, 0, amount, 1))
            : (new Rect(rect.x, rect.y, w, rect.height), new Rect(0, 0, amount, 1));
    }

    /// <summary>Triangles covering the sector of a radial fill, cut exactly at the rectangle's edges.</summary>
    public static UIVertex[] RadialFill(Rect rect, float amount, int origin, bool clockwise, Color color)
    {
        amount = Mathf.Clamp01(amount);
        var centre = rect.center;
        float hw = rect.width * 0.5f, hh = rect.height * 0.5f;
        // Angles in degrees, counter-clockwise from +x; the start points down, right, up or left.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * amount * (clockwise ? -1f : 1f);
        var angles = new List<float> { start };
        float cornerAngle = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        float[] corners = { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle };
        for (int turn = -2; turn <= 2; turn++)
        {
            foreach (var c in corners)
            {
                float a = c + 360f * turn;
                float rel = (a - start) / sweep;
                if (rel > 0f && rel < 1f)
                    angles.Add(a);
            }
        }
        angles.Add(start + sweep);
        angles.Sort((x, y) => clockwise ? y.CompareTo(x) : x.CompareTo(y));

        Vector2 Edge(float degrees)
        {
            float r = degrees * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
            float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
            float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
            return centre + d * MathF.Min(tx, ty);
        }

        Vector2 Uv(Vector2 p) => new((p.X - rect.x) / rect.width, (p.Y - rect.y) / rect.height);

        var vertices = new List<UIVertex>();
        var centreVertex = new UIVertex(centre, new Vector2(0.5f, 0.5f), color);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            if (MathF.Abs(angles[i + 1] - angles[i]) < 1e-4f)
                continue;
            var a = Edge(angles[i]);
            var b = Edge(angles[i + 1]);
            vertices.Add(centreVertex);
            vertices.Add(new UIVertex(a, Uv(a), color));
            vertices.Add(new UIVertex(b, Uv(b), color));
        }
        return vertices.ToArray();
    }
}
