using System.Globalization;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Desktop;

/// <summary>
/// The player's settings the gallery's pictures are taken under, from the TIMBERHOLM_GALLERY variable:
/// "language=German;textSize=150;colourBlind=1;reducedMotion=1;only=upgrades-bought,boat-five-worlds;sizes=1000x800,600x800"
/// (every part optional; "only" keeps the named states, "sizes" takes the pictures at those window sizes
/// instead of the usual four). A part that cannot be read is told and left out.
/// </summary>
internal sealed class GallerySettings
{
    public const string Variable = "TIMBERHOLM_GALLERY";

    private string? language;
    private int? textSize;
    private bool? colourBlind;
    private bool? reducedMotion;
    private HashSet<string>? only;
    private List<(int width, int height)>? sizes;

    /// <summary>The window sizes to take each state at.</summary>
    public IReadOnlyList<(int width, int height)> Sizes => sizes ?? Timberholm.Game.UI.Gallery.GalleryStates.Sizes;

    public static GallerySettings FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));

    public static GallerySettings Parse(string? text)
    {
        var s = new GallerySettings();
        foreach (var part in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            string key = eq > 0 ? part[..eq].Trim() : part;
            string value = eq > 0 ? part[(eq + 1)..].Trim() : "";
            switch (key)
            {
                case "language": s.language = value; break;
                case "textSize" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int size): s.textSize = size; break;
                case "colourBlind": s.colourBlind = value == "1"; break;
                case "reducedMotion": s.reducedMotion = value == "1"; break;
                case "only": s.only = new HashSet<string>(value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
                case "sizes": s.sizes = ParseSizes(value); break;
                default: Console.Error.WriteLine($"{Variable}: \"{part}\" is not understood and is left out."); break;
            }
        }
        return s;
    }

    /// <summary>"WxH,WxH": the sizes that read (each side 200..8192); null when none does.</summary>
    private static List<(int width, int height)>? ParseSizes(string value)
    {
        var list = new List<(int width, int height)>();
        foreach (var size in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var sides = size.Split('x');
            if (sides.Length == 2 && int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w >= Options.MinSide && w <= Options.MaxSide && h >= Options.MinSide && h <= Options.MaxSide)
                list.Add((w, h));
            else
                Console.Error.WriteLine($"{Variable}: the size \"{size}\" is not WxH with sides {Options.MinSide}..{Options.MaxSide}; left out.");
        }
        return list.Count > 0 ? list : null;
    }

    public bool Includes(string state) => only == null || only.Contains(state);

    /// <summary>Puts the settings into a state's save.</summary>
    public void Edit(SaveContainer save)
    {
        if (language != null)
            save.settings.language = language;
        if (textSize != null)
            save.settings.textSize = textSize.Value;
        if (colourBlind != null)
            save.settings.isColourBlindAidOn = colourBlind.Value;
        if (reducedMotion != null)
            save.settings.isReducedMotionOn = reducedMotion.Value;
    }
}
