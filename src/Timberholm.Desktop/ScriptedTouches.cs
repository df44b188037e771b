using System.Globalization;
using Timberholm.Engine;
using Num = System.Numerics;

namespace Timberholm.Desktop;

/// <summary>
/// Touches played from the TIMBERHOLM_TOUCHES variable, for checking the window without a hand
/// on the mouse (screenshots under a virtual display). Entries are separated by ';':
/// "F@x,y" taps at frame F; "F-G@x,y>x2,y2" holds from frame F to G, sliding from the first
/// point to the second. Points are fractions of the window, from its top-left corner.
/// Finger 8 plays them. A malformed entry is reported and skipped.
/// </summary>
internal sealed class ScriptedTouches
{
    private const int Finger = 8;

    private readonly List<(int from, int to, Num.Vector2 a, Num.Vector2 b)> entries = new();
    private bool down;

    public static ScriptedTouches FromEnvironment()
    {
        var script = new ScriptedTouches();
        string? text = Environment.GetEnvironmentVariable("TIMBERHOLM_TOUCHES");
        if (string.IsNullOrWhiteSpace(text))
            return script;
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!script.TryAdd(raw))
                Log.Warning($"Scripted touch \"{raw}\" not understood; expected \"F@x,y\" or \"F-G@x,y>x2,y2\".");
        }
        return script;
    }

    private bool TryAdd(string entry)
    {
        var at = entry.Split('@');
        if (at.Length != 2)
            return false;
        var frames = at[0].Split('-');
        if (!int.TryParse(frames[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from))
            return false;
        int to = from + 1;
        if (frames.Length == 2 && !int.TryParse(frames[1], NumberStyles.None, CultureInfo.InvariantCulture, out to))
            return false;
        var points = at[1].Split('>');
        if (!TryPoint(points[0], out var a))
            return false;
        var b = a;
        if (points.Length == 2 && !TryPoint(points[1], out b))
            return false;
        entries.Add((from, Math.Max(from, to), a, b));
        return true;
    }

    private static bool TryPoint(string text, out Num.Vector2 p)
    {
        p = default;
        var xy = text.Split(',');
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return false;
        p = new Num.Vector2(x, y);
        return true;
    }

    /// <summary>Reports the scripted finger for frame <paramref name="frame"/>.</summary>
    public void Apply(int frame, int width, int height)
    {
        foreach (var (from, to, a, b) in entries)
        {
            if (frame < from || frame >= to)
                continue;
            float t = to > from + 1 ? (frame - from) / (float)(to - from - 1) : 0f;
            var p = Num.Vector2.Lerp(a, b, Math.Clamp(t, 0f, 1f));
            Input.SetFinger(Finger, new Num.Vector2(p.X * width, (1f - p.Y) * height));
            down = true;
            return;
        }
        if (down)
        {
            Input.ReleaseFinger(Finger);
            down = false;
        }
    }
}
