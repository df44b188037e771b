/*
 * Turns the command line into one Options object that the rest of the program reads. Parse walks
 * the arguments from left to right, its local function Value fetches the text that belongs to an
 * option, and ParseSize handles the two-part window size. Rejected input never stops the walk: it
 * adds a line to problems and leaves the property as it was. Parse itself prints nothing, so the
 * caller has to report problems, which Main does through the log once it has chosen what to run.
 * ToHostOptions then passes the size to the engine, with the data folder and headless flag
 * supplied by the caller.
 */
using System.Globalization;
using Timberholm.Engine;

namespace Timberholm.Desktop;

/// <summary>The command line, read forgivingly: a bad value gets a message and the default.</summary>
public sealed class Options
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>
    /// Sides outside MinSide..MaxSide are pulled to the nearest limit, whereas out-of-range numbers
    /// for the other options are refused.
    /// </summary>
    public const int MinSide = 200;
    public const int MaxSide = 8192;

    /// <summary>
    /// Null means no folder was asked for: Main then uses the user's default folder, and only in
    /// that case looks for an earlier save to copy in.
    /// </summary>
    public string? dataDir { get; private set; }
    public int width { get; private set; } = DefaultWidth;
    public int height { get; private set; } = DefaultHeight;

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? frames { get; private set; }

    /// <summary>
    /// Needs a window: a headless run logs a warning and writes no picture.
    /// </summary>
    public string? screenshot { get; private set; }

    /// <summary>Frame-rate target from <c>--fps</c>: null keeps the game's own (60), 0 lifts the cap.</summary>
    public int? fps { get; private set; }

    /// <summary>
    /// Highest accepted --fps value, itself included.
    /// </summary>
    public const int MaxFps = 1000;

    /// <summary>Frames drawn before the frame-rate measurement starts (<c>--warm-up</c>), so loading and the runtime's first compilations do not count.</summary>
    public int warmUpFrames { get; private set; } = DefaultWarmUpFrames;

    public const int DefaultWarmUpFrames = 60;
    public bool headless { get; private set; }

    /// <summary>Folder for the gallery (a picture of every screen at every size) from <c>--gallery</c>; null plays the game.</summary>
    public string? gallery { get; private set; }

    /// <summary>Whether the window starts fullscreen (<c>--fullscreen</c>).</summary>
    public bool fullscreen { get; private set; }

    /// <summary>Whether <c>--size</c> gave the window's size (it then wins over the size kept from the last launch).</summary>
    public bool sizeGiven { get; private set; }
    public bool demo { get; private set; }
    /// <summary>
    /// Main tests this first, prints Usage and exits with 0, so problems go unreported in that
    /// case.
    /// </summary>
    public bool help { get; private set; }

    /// <summary>Length of a sponsor break (the rewarded video) in seconds.</summary>
    public float sponsorBreakSeconds { get; private set; } = 5f;

    /// <summary>What was wrong with the command line, one line each.</summary>
    public List<string> problems { get; } = new();

    /// <summary>
    /// Plain text with no interpolation: the defaults and limits in it are typed by hand and must
    /// be changed together with the constants and checks in this class.
    /// </summary>
    public const string Usage =
        """
        Usage: Timberholm [options]

          --data-dir DIR       folder for the save file and the log (default: the user's application data folder)
          --size WxH           window size in pixels (default: as the last launch left it, at first 540x960; each side 200..8192)
          --fullscreen         start fullscreen (F11 or Alt+Enter switches)
          --frames N           quit after N frames
          --screenshot FILE    write a PNG of the last frame before quitting
          --fps N              frame-rate target (default 60; 0 lifts the cap and vsync, for measuring)
          --warm-up N          frames drawn before the logged frame rate is measured (default 60)
          --headless           run without a window (600 frames unless --frames is given)
          --demo               show the placeholder island instead of the game
          --sponsor-break S    length of a sponsor break in seconds (default 5; 1..60)
          --gallery DIR        write a picture of every screen at every window size, and index.md, into DIR
          --help               show this help
        """;

    /// <summary>The engine's side of these options, once the data folder is known.</summary>
    public HostOptions ToHostOptions(string resolvedDataDir, bool headless) => new()
    {
        DataDir = resolvedDataDir,
        Width = width,
        Height = height,
        Headless = headless,
        RethrowExceptions = false,
    };

    /// <summary>
    /// When an option is repeated, the last valid value wins, because each case simply overwrites
    /// the property.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--size=800x600" has eq = 6 and becomes "--size" and
            // "800x600", and a folder name may itself contain '='. Requiring eq > 2 means at least
            // one character of name, so "--=x" stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Captures i, so taking the following argument also moves the loop past it. Call it
            // once per option at most, or a second argument is swallowed. Null means the problem
            // is already recorded, and callers then do nothing.
            string? Value()
            {
                if (inlineValue != null)
                    return inlineValue;
                // A following argument that starts with "--" counts as the next option: "--frames
                // --demo" reports --frames and still turns on demo. A single dash passes, so
                // "--fps -5" reaches the range check and is refused there. A value that really
                // starts with "--" has to be given with '='.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                o.problems.Add($"Option {arg} needs a value; ignored.");
                return null;
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                case "-?":
                    o.help = true;
                    break;
                case "--headless":
                    o.headless = true;
                    break;
                case "--fullscreen":
                    o.fullscreen = true;
                    break;
                case "--demo":
                    o.demo = true;
                    break;
                case "--data-dir":
                    if (Value() is { } dir)
                    {
                        // Catches "--data-dir=", where Value returns an empty string and not null.
                        if (string.IsNullOrWhiteSpace(dir))
                            o.problems.Add("Option --data-dir needs a folder; using the default.");
                        else
                            o.dataDir = dir;
                    }
                    break;
                case "--size":
                    if (Value() is { } size)
                        o.ParseSize(size);
                    break;
                case "--frames":
                    if (Value() is { } frames)
                    {
                        // Text, fractions and numbers too large for an int fail TryParse; zero and
                        // negatives fail n > 0.
                        if (int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
                            o.frames = n;
                        else
                            o.problems.Add($"Option --frames needs a whole number of at least 1, not '{frames}'; ignored.");
                    }
                    break;
                case "--fps":
                    if (Value() is { } fps)
                    {
                        // Zero is valid here, unlike for --frames, since it lifts the cap.
                        if (int.TryParse(fps, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rate) && rate >= 0 && rate <= MaxFps)
                            o.fps = rate;
                        else
                            o.problems.Add($"Option --fps needs a whole number from 0 (uncapped) to {MaxFps}, not '{fps}'; using the game's 60.");
                    }
                    break;
                case "--warm-up":
                    if (Value() is { } warm)
                    {
                        if (int.TryParse(warm, NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) && w >= 1 && w <= 1_000_000)
                            o.warmUpFrames = w;
                        else
                            o.problems.Add($"Option --warm-up needs a whole number of frames from 1 to 1000000, not '{warm}'; using {DefaultWarmUpFrames}.");
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } file)
                    {
                        if (string.IsNullOrWhiteSpace(file))
                            o.problems.Add("Option --screenshot needs a file name; no screenshot.");
                        else
                            o.screenshot = file;
                    }
                    break;
                case "--gallery":
                    if (Value() is { } folder)
                    {
                        // A blank folder leaves gallery null, which is what makes Main go on to
                        // the game.
                        if (string.IsNullOrWhiteSpace(folder))
                            o.problems.Add("Option --gallery needs a folder; playing instead.");
                        else
                            o.gallery = folder;
                    }
                    break;
                case "--sponsor-break":
                    if (Value() is { } seconds)
                    {
                        // The invariant culture makes the point the decimal sign on every system:
                        // "2.5" is accepted and "2,5" refused, whatever the user's locale.
                        if (float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 1f && s <= 60f)
                            o.sponsorBreakSeconds = s;
                        else
                            o.problems.Add($"Option --sponsor-break needs a number of seconds from 1 to 60, not '{seconds}'; using 5.");
                    }
                    break;
                default:
                    // Quotes args[i] because arg may have lost its "=value" part by now. Stray
                    // words without dashes end up here too.
                    o.problems.Add($"Unknown option '{args[i]}' ignored (see --help).");
                    break;
            }
        }
        return o;
    }

    private void ParseSize(string text)
    {
        // "800x" gives an empty second part that fails to parse, and "800x600x2" gives three
        // parts; both are refused whole, so width and height never change singly.
        var parts = text.Split('x', 'X', '*');
        if (parts.Length != 2
            || !int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int h))
        {
            problems.Add($"Option --size needs WIDTHxHEIGHT such as 540x960, not '{text}'; using {DefaultWidth}x{DefaultHeight}.");
            return;
        }
        // For example, "100x9000" becomes 200x8192, with a message.
        int cw = Math.Clamp(w, MinSide, MaxSide);
        int ch = Math.Clamp(h, MinSide, MaxSide);
        if (cw != w || ch != h)
            problems.Add($"Window size {w}x{h} is out of range ({MinSide}..{MaxSide} per side); using {cw}x{ch}.");
        width = cw;
        height = ch;
        // Set for a clamped size too, but not for an unreadable one, which returned above.
        sizeGiven = true;
    }
}
