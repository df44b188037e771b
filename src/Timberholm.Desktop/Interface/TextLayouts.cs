using FontStashSharp;
using Timberholm.Engine;
using Num = System.Numerics;

namespace Timberholm.Desktop;

/// <summary>
/// The interface's fonts and text layout: the font at a size the glyph atlas can share, widths of lines with
/// inline icons, and texts broken into lines, kept from earlier frames when the same text comes back at the
/// same size and width (measuring glyphs is the costly part).
/// </summary>
internal sealed class TextLayouts : IDisposable
{
    /// <summary>Frames a layout may go unused before it is forgotten.</summary>
    public const int ForgetAfterFrames = 180;

    private readonly FontSystem regular;
    private readonly FontSystem bold;

    private readonly record struct LayoutKey(string text, SpriteFontBase font, float scale, float maxWidth);

    private sealed class Layout
    {
        public string[] lines = Array.Empty<string>();
        public float[] widths = Array.Empty<float>();
        public int lastUsed;
    }

    private readonly Dictionary<LayoutKey, Layout> layouts = new();
    private readonly List<LayoutKey> forgettingLayouts = new();
    private readonly List<string> lineList = new();
    private readonly List<float> widthList = new();

    // The runs of lines with inline icons, kept while the same line strings come back frame after frame.
    private static readonly Dictionary<string, List<TextMetrics.InlineRun>> InlineRuns = new();

    public TextLayouts(byte[] regularFont, byte[]? boldFont)
    {
        regular = new FontSystem();
        regular.AddFont(regularFont);
        if (boldFont != null)
        {
            bold = new FontSystem();
            bold.AddFont(boldFont);
        }
        else
        {
            bold = regular;
        }
    }

    /// <summary>The lines of the text broken last.</summary>
    public IReadOnlyList<string> lines => lineList;

    /// <summary>The widths of <see cref="lines"/>, in pixels.</summary>
    public IReadOnlyList<float> lineWidths => widthList;

    /// <summary>A font at a size the glyph atlas can share: whole pixels up to 64, steps of 8 above; the rest is scale.</summary>
    public (SpriteFontBase font, float scale) FontFor(float pixels, bool isBold)
    {
        pixels = Math.Clamp(pixels, 1f, 4096f);
        float atlas = pixels <= 64f ? MathF.Max(4f, MathF.Round(pixels)) : MathF.Min(256f, MathF.Round(pixels / 8f) * 8f);
        var system = isBold ? bold : regular;
        return (system.GetFont(atlas), pixels / atlas);
    }

    /// <summary>Size of a text in pixels (widest line, lines × line height): the engine's <see cref="TextMetrics"/>.</summary>
    public Num.Vector2 Measure(string text, float pixels, bool isBold)
    {
        if (string.IsNullOrEmpty(text) || !(pixels > 0f))
            return Num.Vector2.Zero;
        var (font, scale) = FontFor(pixels, isBold);
        var parts = text.Split('\n');
        float widest = 0f;
        foreach (var line in parts)
            widest = MathF.Max(widest, LineWidth(line, font, scale));
        return new Num.Vector2(widest, parts.Length * font.LineHeight * scale);
    }

    /// <summary>Width of one line, an inline icon counting as one line height (plus a little space).</summary>
    public static float LineWidth(string line, SpriteFontBase font, float scale)
    {
        if (!line.Contains("<sprite=", StringComparison.Ordinal))
            return font.MeasureString(line).X * scale;
        float w = 0f;
        foreach (var run in RunsOf(line))
            w += run.text != null ? font.MeasureString(run.text).X * scale : IconAdvance(font, scale);
        return w;
    }

    public static List<TextMetrics.InlineRun> RunsOf(string line)
    {
        if (!InlineRuns.TryGetValue(line, out var runs))
        {
            if (InlineRuns.Count > 512)
                InlineRuns.Clear();
            runs = TextMetrics.SplitInline(line);
            InlineRuns[line] = runs;
        }
        return runs;
    }

    public static float IconSize(SpriteFontBase font, float scale) => font.LineHeight * scale * 0.92f;

    public static float IconAdvance(SpriteFontBase font, float scale) => IconSize(font, scale) * 1.08f;

    /// <summary>
    /// Fills <see cref="lines"/> and <see cref="lineWidths"/> for a text, split at newlines and, when
    /// <paramref name="maxWidth"/> is finite, between words: from the layouts of earlier frames when
    /// <paramref name="cache"/> is on.
    /// </summary>
    public void BreakLines(string text, SpriteFontBase font, float scale, float maxWidth, int frame, bool cache = true)
    {
        if (!cache)
        {
            // World labels change size with every camera move: laid out afresh each time.
            BreakLinesUncached(text, font, scale, maxWidth);
            widthList.Clear();
            for (int i = 0; i < lineList.Count; i++)
                widthList.Add(LineWidth(lineList[i], font, scale));
            return;
        }
        var key = new LayoutKey(text, font, scale, maxWidth);
        if (!layouts.TryGetValue(key, out var layout))
        {
            BreakLinesUncached(text, font, scale, maxWidth);
            layout = new Layout { lines = lineList.ToArray(), widths = new float[lineList.Count] };
            for (int i = 0; i < lineList.Count; i++)
                layout.widths[i] = LineWidth(lineList[i], font, scale);
            layouts[key] = layout;
        }
        layout.lastUsed = frame;
        lineList.Clear();
        widthList.Clear();
        for (int i = 0; i < layout.lines.Length; i++)
        {
            lineList.Add(layout.lines[i]);
            widthList.Add(layout.widths[i]);
        }
    }

    /// <summary>Forgets the layouts not used for <see cref="ForgetAfterFrames"/> frames.</summary>
    public void ForgetOld(int frame)
    {
        forgettingLayouts.Clear();
        foreach (var (key, layout) in layouts)
            if (frame - layout.lastUsed > ForgetAfterFrames)
                forgettingLayouts.Add(key);
        foreach (var key in forgettingLayouts)
            layouts.Remove(key);
    }

    private void BreakLinesUncached(string text, SpriteFontBase font, float scale, float maxWidth)
    {
        lineList.Clear();
        if (float.IsPositiveInfinity(maxWidth) && !text.Contains('\n'))
        {
            lineList.Add(text); // one line as it stands (world labels every frame): nothing to split
            return;
        }
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || LineWidth(paragraph, font, scale) <= maxWidth)
            {
                lineList.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && LineWidth(candidate, font, scale) > maxWidth)
                {
                    lineList.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lineList.Add(current);
        }
    }

    public void Dispose()
    {
        if (!ReferenceEquals(bold, regular))
            bold.Dispose();
        regular.Dispose();
    }
}
