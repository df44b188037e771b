using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Base of every drawn interface element: a colour and whether touches can land on it.
/// A subclass adds its drawing in <see cref="Populate"/>, in screen pixels.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether a touch on this element is taken by the interface.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>
    /// A second colour multiplied into <see cref="color"/> when drawn: buttons use it for their
    /// pressed and disabled looks, so the authored colour stays as it is.
    /// </summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>The colour to draw with: colour × tint × the opacity around it.</summary>
    protected Color DrawColor(UIDrawList list) => Faded(color * tint, list.alpha);

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(true);

    /// <summary>Adds this element's draw commands; <see cref="UIDrawList.alpha"/> multiplies its colours.</summary>
    protected internal abstract void Populate(UIDrawList list);

    /// <summary>Whether a touch at <paramref name="screenPoint"/> hits this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => raycastTarget && rectTransform.ContainsScreenPoint(screenPoint);

    protected static Color Faded(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);
}

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>A part of it, <see cref="Image.fillAmount"/> along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sector about the centre, a full turn at fill 1.</summary>
    Radial360,
}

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

/// <summary>
/// A text laid out in its rectangle. It may shrink to fit (<see cref="autoSize"/>), carry a drop
/// shadow and an outline, and show icons inline: "&lt;sprite=0&gt;" draws <see cref="inlineSprites"/>[0]
/// one line high.
/// </summary>
public class Text : Graphic, ITextWidget
{
    public string text { get; set; } = "";

    /// <summary>Size in reference pixels (the largest size when <see cref="autoSize"/>).</summary>
    public float fontSize { get; set; } = 36f;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool bold { get; set; }

    /// <summary>Break lines at the rectangle's width (otherwise one line per line of text, overflowing).</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Shrinks the text (down to <see cref="fontSizeMin"/>) until it fits its rectangle.</summary>
    public bool autoSize { get; set; }

    public float fontSizeMin { get; set; } = 18f;

    /// <summary>Drop shadow colour (alpha 0: none) and its offset in reference pixels, y up.</summary>
    public Color shadowColor { get; set; } = Color.clear;
    public Vector2 shadowOffset { get; set; } = new(3f, -3f);

    /// <summary>Outline round the letters (alpha 0: none) and its width in reference pixels.</summary>
    public Color outlineColor { get; set; } = Color.clear;
    public float outlineWidth { get; set; } = 3f;

    /// <summary>The icons that "&lt;sprite=N&gt;" tags show.</summary>
    public IReadOnlyList<Sprite>? inlineSprites { get; set; }

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The unwrapped size of the text in reference pixels.</summary>
    public Vector2 preferredSize => TextMetrics.Measure(text, fontSize, bold);
    public float preferredWidth => preferredSize.X;
    public float preferredHeight => preferredSize.Y;

    /// <summary>
    /// Every text's size is multiplied by this (the player's text size setting: 1, 1.25, 1.5). A text
    /// that would then spill out of its rectangle is drawn smaller, down to its own size; below that only
    /// when it spills even then (a long word), as far as <see cref="SpillFloor"/> of its size.
    /// </summary>
    public static float sizeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0f ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }

    private static float scale = 1f;

    /// <summary>The part of its width a wrapped text is laid out in when its size is worked out.</summary>
    public const float WrapSlack = 0.95f;

    /// <summary>The smallest fraction of its size a text without <see cref="autoSize"/> shrinks to so as not to spill.</summary>
    public const float SpillFloor = 0.45f;

    /// <summary>The size the text is drawn at, in reference pixels (scaled by <see cref="sizeScale"/>, smaller when it must shrink to fit).</summary>
    public float GetDrawnFontSize()
    {
        float wanted = fontSize * scale;
        if (string.IsNullOrEmpty(text))
            return wanted;
        var (r, k) = ScreenBox();
        if (!autoSize && (r.width <= 0f || r.height <= 0f))
            return wanted;
        float max = wanted;
        float min = autoSize ? MathF.Min(fontSizeMin, fontSize) : fontSize * SpillFloor;
        // Worked out again only when something it depends on changes (it measures the text many times).
        var key = (text, r.width, r.height, max, min, bold, wrap, TextMetrics.measurer, k);
        if (autoSizeKey.HasValue && autoSizeKey.Value.Equals(key))
            return autoSizeResult;
        autoSizeKey = key;
        autoSizeResult = FitSize(r, k, min, max);
        return autoSizeResult;
    }

    /// <summary>Whether the text, at the size it is drawn, stays inside its rectangle.</summary>
    public bool FitsItsRect()
    {
        var (r, k) = ScreenBox();
        return string.IsNullOrEmpty(text) || Fits(GetDrawnFontSize(), r, k);
    }

    /// <summary>
    /// The rectangle in screen pixels and the pixels per reference pixel: a text is fitted at the size it is
    /// drawn, since a font's widths do not grow exactly in step with its size.
    /// </summary>
    private (Rect box, float scale) ScreenBox()
    {
        var r = rectTransform.rect;
        var s = rectTransform.GetScreenScale();
        if (!(s.X > 0f) || !(s.Y > 0f) || !float.IsFinite(s.X) || !float.IsFinite(s.Y))
            return (new Rect(0, 0, r.width, r.height), 1f);
        return (new Rect(0, 0, r.width * s.X, r.height * s.Y), s.Y);
    }

    private (string, float, float, float, float, bool, bool, Func<string, float, bool, Vector2>?, float)? autoSizeKey;
    private float autoSizeResult;

    private float FitSize(Rect r, float k, float min, float max)
    {
        if (Fits(max, r, k))
            return max;
        for (int i = 0; i < 12; i++)
        {
            float mid = (min + max) * 0.5f;
            if (Fits(mid, r, k))
                min = mid;
            else
                max = mid;
        }
        return min;
    }

    /// <summary>Whether the text at <paramref name="size"/> reference pixels (drawn at size × <paramref name="k"/>) stays in <paramref name="r"/> (screen pixels).</summary>
    private bool Fits(float size, Rect r, float k)
    {
        size *= k;
        float slack = 0.5f * k; // half a reference pixel
        var m = TextMetrics.Measure(text, size, bold);
        if (!wrap)
            return m.X <= r.width + slack && m.Y <= r.height + slack;
        // A little room to spare: the renderer's font sizes are rounded, and a line a hair too long breaks early.
        float width = r.width * WrapSlack;
        int lines = TextMetrics.measurer == null ? EstimatedLines(text, width, size, bold) : MeasuredLines(text, width, size, bold);
        if (lines < 0)
            return false;
        float lineHeight = m.Y / Math.Max(1, text.AsSpan().Count('\n') + 1);
        return lines * lineHeight <= r.height + slack;
    }

    /// <summary>Lines of the wrapped text as the font breaks them; -1 when a word is wider than the line.</summary>
    private static int MeasuredLines(string text, float width, float size, bool bold)
    {
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            // Lines break between words, as the renderer breaks them; a word wider than the line spills.
            lines++;
            string current = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (TextMetrics.Measure(word, size, bold).X > width)
                    return -1;
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && TextMetrics.Measure(candidate, size, bold).X > width)
                {
                    lines++;
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
        }
        return lines;
    }

    private static char[] lineScratch = new char[64];

    /// <summary>
    /// <see cref="MeasuredLines"/> with the headless estimate, the line being built in a reused buffer so
    /// that refitting a changed text makes no garbage; the same breaks and the same sums.
    /// </summary>
    private static int EstimatedLines(string text, float width, float size, bool bold)
    {
        if (lineScratch.Length < text.Length)
            lineScratch = new char[Math.Max(text.Length, lineScratch.Length * 2)];
        int lines = 0;
        var rest = text.AsSpan();
        while (true)
        {
            int end = rest.IndexOf('\n');
            var paragraph = end < 0 ? rest : rest[..end];
            lines++;
            int current = 0;
            foreach (var range in paragraph.Split(' '))
            {
                var word = paragraph[range];
                if (word.IsEmpty)
                    continue;
                if (TextMetrics.Estimate(word, size, bold).X > width)
                    return -1;
                if (current == 0)
                {
                    word.CopyTo(lineScratch);
                    current = word.Length;
                    continue;
                }
                lineScratch[current] = ' ';
                word.CopyTo(lineScratch.AsSpan(current + 1));
                int candidate = current + 1 + word.Length;
                if (TextMetrics.Estimate(lineScratch.AsSpan(0, candidate), size, bold).X > width)
                {
                    lines++;
                    word.CopyTo(lineScratch);
                    current = word.Length;
                }
                else
                {
                    current = candidate;
                }
            }
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
        }
        return lines;
    }

    protected internal override void Populate(UIDrawList list)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var rt = rectTransform;
        var s = rt.GetScreenScale();
        float size = GetDrawnFontSize() * s.Y;
        if (size < 1f)
            return;
        list.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Text,
            rect = rt.GetScreenRect(),
            color = DrawColor(list),
            text = text,
            fontSize = size,
            alignment = alignment,
            bold = bold,
            wrap = wrap,
            shadowColor = Faded(shadowColor * tint, list.alpha),
            shadowOffset = shadowOffset * s,
            outlineColor = Faded(outlineColor * tint, list.alpha),
            outlineWidth = outlineWidth * MathF.Min(s.X, s.Y),
            inlineSprites = inlineSprites,
            source = this,
        });
    }
}

/// <summary>Clips the drawing of its object's children to its rectangle.</summary>
public sealed class RectMask2D : Behaviour, IUIDrawModifier
{
    public void BeginDraw(UIDrawList list) => list.PushClip(RectTransform.Ensure(gameObject).GetScreenRect());

    public void EndDraw(UIDrawList list) => list.PopClip();
}

/// <summary>
/// Text sizes. The desktop host plugs in its font (<see cref="measurer"/>: text, pixel size, bold
/// → pixels); without one (headless) sizes are estimated from the character count.
/// </summary>
public static class TextMetrics
{
    public static Func<string, float, bool, Vector2>? measurer { get; set; }

    public static Vector2 Measure(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f))
            return Vector2.Zero;
        if (measurer != null)
            return measurer(text, size, bold);
        return Estimate(text, size, bold);
    }

    /// <summary>
    /// The headless estimate of <see cref="Measure"/> for a piece of text (no font plugged in): read in
    /// place, so measuring a changing counter makes no garbage.
    /// </summary>
    internal static Vector2 Estimate(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (text.IsEmpty || !(size > 0f))
            return Vector2.Zero;
        float longest = 0f;
        int lines = 0;
        var rest = text;
        while (true)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            lines++;
            longest = MathF.Max(longest, LineWidth(line, size, bold));
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
        }
        return new Vector2(longest, lines * size * 1.2f);
    }

    // The runs of SplitInline, added up in the same order without making them.
    private static float LineWidth(ReadOnlySpan<char> line, float size, bool bold)
    {
        float factor = bold ? 0.6f : 0.55f;
        float w = 0f;
        int pos = 0;
        while (pos < line.Length)
        {
            var from = line[pos..];
            int tag = from.IndexOf("<sprite=", StringComparison.Ordinal);
            int close = tag < 0 ? -1 : from[tag..].IndexOf('>');
            if (tag < 0 || close < 0 || !int.TryParse(from.Slice(tag + 8, close - 8), System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out _))
            {
                if (tag >= 0 && close < 0)
                    tag = -1;
                if (tag < 0)
                {
                    w += from.Length * size * factor;
                    break;
                }
                w += (tag + 8) * size * factor;
                pos += tag + 8;
                continue;
            }
            if (tag > 0)
                w += tag * size * factor;
            w += size * 1.1f;
            pos += tag + close + 1;
        }
        return w;
    }

    /// <summary>A piece of a line: plain text, or the inline icon with index <c>sprite</c> (text null).</summary>
    public readonly record struct InlineRun(string? text, int sprite);

    /// <summary>Splits a line at its "&lt;sprite=N&gt;" tags; a malformed tag stays text.</summary>
    public static List<InlineRun> SplitInline(string line)
    {
        var runs = new List<InlineRun>();
        int pos = 0;
        while (pos < line.Length)
        {
            int tag = line.IndexOf("<sprite=", pos, StringComparison.Ordinal);
            int close = tag < 0 ? -1 : line.IndexOf('>', tag);
            if (tag < 0 || close < 0 || !int.TryParse(line.AsSpan(tag + 8, close - tag - 8), System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out int index))
            {
                if (tag >= 0 && close < 0)
                    tag = -1;
                if (tag < 0)
                {
                    runs.Add(new InlineRun(line[pos..], -1));
                    break;
                }
                // Not a number: keep "<sprite=" as text and go on after it.
                runs.Add(new InlineRun(line[pos..(tag + 8)], -1));
                pos = tag + 8;
                continue;
            }
            if (tag > pos)
                runs.Add(new InlineRun(line[pos..tag], -1));
            runs.Add(new InlineRun(null, index));
            pos = close + 1;
        }
        return runs;
    }
}
