using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A text laid out in its rectangle. It may shrink to fit (<see cref="autoSize"/>), carry a drop
/// shadow and an outline, and show icons inline: "&lt;sprite=0&gt;" draws <see cref="inlineSprites"/>[0]
/// one line high.
/// </summary>
public class Text : Graphic, ITextWidget
{
    private readonly TextContent content = new();

    public string text
    {
        get => content.text;
        set => content.text = value;
    }

    /// <summary>Shows these characters (a counter's number written in place): no string is made for them.</summary>
    public void SetText(ReadOnlySpan<char> value) => content.Set(value);

    /// <summary>Makes room for <paramref name="characters"/> characters now (see <see cref="TextContent.Reserve"/>).</summary>
    public void ReserveCharacters(int characters) => content.Reserve(characters);

    /// <summary>The characters shown, read in place.</summary>
    public ReadOnlySpan<char> characters => content.characters;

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
    public Vector2 preferredSize => Measure(fontSize);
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
        if (content.isEmpty)
            return wanted;
        var (r, k) = ScreenBox();
        if (!autoSize && (r.width <= 0f || r.height <= 0f))
            return wanted;
        float max = wanted;
        float min = autoSize ? MathF.Min(fontSizeMin, fontSize) : fontSize * SpillFloor;
        // Worked out again only when something it depends on changes (it measures the text many times).
        var key = (content.stamp, r.width, r.height, max, min, bold, wrap, TextMetrics.measurer, k);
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
        return content.isEmpty || Fits(GetDrawnFontSize(), r, k);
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

    private (int, float, float, float, float, bool, bool, Func<string, float, bool, Vector2>?, float)? autoSizeKey;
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
        var m = Measure(size);
        if (!wrap)
            return m.X <= r.width + slack && m.Y <= r.height + slack;
        // A little room to spare: the renderer's font sizes are rounded, and a line a hair too long breaks early.
        float width = r.width * WrapSlack;
        int lines = TextMetrics.measurer == null ? EstimatedLines(content.characters, width, size, bold) : MeasuredLines(text, width, size, bold);
        if (lines < 0)
            return false;
        float lineHeight = m.Y / Math.Max(1, content.characters.Count('\n') + 1);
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
    private static int EstimatedLines(ReadOnlySpan<char> text, float width, float size, bool bold)
    {
        if (lineScratch.Length < text.Length)
            lineScratch = new char[Math.Max(text.Length, lineScratch.Length * 2)];
        int lines = 0;
        var rest = text;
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

    /// <summary>The unwrapped size at <paramref name="size"/>: the font's when the host plugged one in, otherwise the estimate, read in place.</summary>
    private Vector2 Measure(float size)
    {
        if (content.isEmpty || !(size > 0f))
            return Vector2.Zero;
        return TextMetrics.measurer != null ? TextMetrics.measurer(text, size, bold) : TextMetrics.Estimate(content.characters, size, bold);
    }

    protected internal override void Populate(UIDrawList list)
    {
        if (content.isEmpty)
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
            text = content.textIfMade,
            characters = content.memory,
            textOwner = this,
            textStamp = content.stamp,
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
