using System.Numerics;

namespace Timberholm.Engine;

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
