using System.ComponentModel;
using System.Diagnostics;

namespace Timberholm.Desktop;

/// <summary>
/// Finds the game's TrueType font: the TIMBERHOLM_FONT variable, then the font shipped beside the game
/// (Content/Fonts), then, should that be missing, DejaVu at its usual places, fontconfig and well-known paths.
/// </summary>
public static class FontLocator
{
    public const string NotFoundMessage = "No TrueType font found: the game's Content/Fonts folder is missing. Reinstall the game, or install a font, for example: sudo apt-get install fonts-dejavu-core";

    /// <summary>The fonts that ship with the game, relative to its folder.</summary>
    public const string ShippedRegular = "Content/Fonts/DejaVuSans.ttf";
    public const string ShippedBold = "Content/Fonts/DejaVuSans-Bold.ttf";

    private static string Shipped(string relative) => Path.Combine(AppContext.BaseDirectory, relative);

    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    /// <summary>The regular font file, or null when there is none.</summary>
    public static string? FindRegular()
    {
        var forced = Environment.GetEnvironmentVariable("TIMBERHOLM_FONT");
        if (!string.IsNullOrEmpty(forced))
            return IsUsable(forced) ? forced : null;
        string shipped = Shipped(ShippedRegular);
        if (IsUsable(shipped))
            return shipped;
        return Installed(RegularPaths) ?? FromFontconfig("DejaVu Sans") ?? FromFontconfig("sans-serif") ?? RegularPaths.FirstOrDefault(IsUsable);
    }

    /// <summary>A bold font file, or null (text is then drawn with the regular one).</summary>
    public static string? FindBold()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TIMBERHOLM_FONT")))
            return null;
        string shipped = Shipped(ShippedBold);
        if (IsUsable(shipped))
            return shipped;
        return Installed(BoldPaths) ?? FromFontconfig("DejaVu Sans:style=Bold") ?? FromFontconfig("sans-serif:style=Bold") ?? BoldPaths.FirstOrDefault(IsUsable);
    }

    /// <summary>
    /// DejaVu at one of its usual places, the font fontconfig would name first: found without starting
    /// fontconfig's program (which costs the launch tens of milliseconds).
    /// </summary>
    private static string? Installed(string[] paths)
    {
        foreach (var path in paths)
        {
            if (path.Contains("DejaVu", StringComparison.Ordinal) && IsUsable(path))
                return path;
        }
        return null;
    }

    private static string? FromFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            using var p = Process.Start(info);
            if (p == null)
                return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 && IsUsable(output) ? output : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this system
        }
    }

    /// <summary>An existing TrueType file (the rasteriser reads .ttf outlines).</summary>
    private static bool IsUsable(string path) =>
        !string.IsNullOrWhiteSpace(path)
        && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
        && File.Exists(path);
}
