/*
 * Turns the bot's command line into the settings of one run. Parse goes over the arguments once,
 * takes a value either as --name=value or from the next argument, and adds a message to problems
 * for input it can't use, while the value held so far stays. Settings that depend on --soak are
 * settled after the loop or when read, so the order of options doesn't matter. Nothing is printed
 * and nothing exits here: the caller has to look at help, problems and fatal itself.
 */
using System.Globalization;

namespace Timberholm.Bot;

/// <summary>The bot's command line, read forgivingly: a wrong value gets a message and the default.</summary>
public sealed class BotOptions
{
    /// <summary>
    /// Longer requests are cut to this, with a message, and the run goes on.
    /// </summary>
    public const double MaxHours = 48;
    public const double SoakHours = 2;

    public double hours { get; private set; } = 0.5;
    public int seed { get; private set; } = 1;
    /// <summary>
    /// Relative only until Parse returns; unless the run is fatal, it is then a full path.
    /// </summary>
    public string outDir { get; private set; } = "bot-report";
    /// <summary>Whether the bot takes the rewards offered for a sponsor break (null: not said; the soak takes them, a balance run skips them).</summary>
    private bool? takeOffersGiven;

    /// <summary>
    /// Worked out on each read, so an explicit choice wins wherever it stands: --soak with --offers
    /// skip gives false, --soak alone gives true.
    /// </summary>
    public bool takeOffers => takeOffersGiven ?? soak;

    /// <summary>The long-run soak: two hours of game time unless --hours says otherwise, with its limits checked.</summary>
    public bool soak { get; private set; }

    /// <summary>
    /// Set only when --hours had a usable value; this is what keeps the soak from replacing the
    /// player's number.
    /// </summary>
    private bool hoursGiven;
    public bool plainProgress { get; private set; }
    public bool help { get; private set; }

    /// <summary>Seconds of game time between two trace lines of what the bot does (0: none).</summary>
    public double trace { get; private set; }

    /// <summary>True when the run cannot go on (nothing was wrong that a default could mend otherwise).</summary>
    public bool fatal { get; private set; }

    /// <summary>
    /// Holds messages in the order the arguments were read; entries alone don't stop the run, only
    /// fatal does.
    /// </summary>
    public List<string> problems { get; } = new();

    /// <summary>
    /// The limits and defaults are written out as plain text, so a change to the constants or
    /// initial values above has to be repeated here.
    /// </summary>
    public const string Usage =
        """
        Usage: dotnet run -c Release --project tools/Timberholm.Bot -- [options]

          --hours H        game time to play, in hours (default 0.5; at most 48)
          --seed S         seed of the game's and the bot's random draws (default 1)
          --out DIR        folder for report.md, milestones.csv and progress.png (default bot-report)
          --soak           the long-run soak: 2 hours of game time (unless --hours), played on past
                           the last world, failing when it takes 3 minutes or more, the heap grows,
                           or the run is unhealthy
          --offers take|skip   watch the sponsor break for every reward offered, or decline them all
                           (default: skip for a balance run, take for the soak)
          --trace SECONDS  print what the bot does every SECONDS of game time
          --plain          one line of progress every ten game minutes instead of the bar
          --help           show this help
        """;

    /// <summary>
    /// When an option is given twice, the later usable value wins.
    /// </summary>
    public static BotOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BotOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            // Splits at the first equals sign, so --out=a=b has the value "a=b". The position must
            // be past 2, so that there is a name after the dashes; "--=5" stays whole and ends as
            // an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Call it once per option: without an inline value it moves i forward, so that the
            // loop doesn't read the value as an option. Only a double dash marks the next argument
            // as an option, which lets --seed -5 work.
            string? Value()
            {
                if (inline != null)
                    return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                o.problems.Add($"Option {arg} needs a value; ignored.");
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    o.help = true;
                    break;
                case "--hours":
                    if (Value() is { } h)
                    {
                        // The invariant culture makes "0.5" read the same on each machine.
                        // IsFinite turns away infinity, which also results from numbers too large
                        // for a double, such as 1e999.
                        if (double.TryParse(h, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v > 0)
                        {
                            if (v > MaxHours)
                                o.problems.Add($"--hours {h} is more than {MaxHours}; playing {MaxHours} hours.");
                            o.hours = Math.Min(v, MaxHours);
                            o.hoursGiven = true;
                        }
                        else
                            o.problems.Add($"--hours '{h}' is not a positive number of hours; playing {o.hours} hours.");
                    }
                    break;
                case "--seed":
                    if (Value() is { } s)
                    {
                        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                            o.seed = v;
                        else
                            o.problems.Add($"--seed '{s}' is not a whole number; using seed {o.seed}.");
                    }
                    break;
                case "--out":
                    if (Value() is { } d)
                    {
                        try
                        {
                            // Only works out the path and doesn't create the folder.
                            o.outDir = Path.GetFullPath(d);
                        }
                        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                        {
                            o.problems.Add($"--out '{d}' is not a usable folder ({e.Message}).");
                            // There is no falling back to the default folder here: the report
                            // would land somewhere the caller didn't ask for.
                            o.fatal = true;
                        }
                    }
                    break;
                case "--soak":
                    o.soak = true;
                    break;
                case "--offers":
                    if (Value() is { } offers)
                    {
                        // Case is ignored. Another word leaves the setting as it was, so null
                        // still lets the soak decide.
                        if (offers.Equals("take", StringComparison.OrdinalIgnoreCase))
                            o.takeOffersGiven = true;
                        else if (offers.Equals("skip", StringComparison.OrdinalIgnoreCase))
                            o.takeOffersGiven = false;
                        else
                            o.problems.Add($"--offers '{offers}' is neither take nor skip; ignored.");
                    }
                    break;
                case "--trace":
                    if (Value() is { } tr && double.TryParse(tr, NumberStyles.Float, CultureInfo.InvariantCulture, out double every) && every > 0)
                        o.trace = every;
                    else
                        o.problems.Add("--trace needs a positive number of seconds; no trace.");
                    break;
                case "--plain":
                    o.plainProgress = true;
                    break;
                // Stray words without dashes end here too, as does a value left over after an
                // option that takes none.
                default:
                    o.problems.Add($"Unknown option {arg}; ignored (see --help).");
                    break;
            }
        }
        // Done after the loop so that --hours counts on either side of --soak: with --hours 5 the
        // soak plays 5 hours, without it 2.
        if (o.soak && !o.hoursGiven)
            o.hours = SoakHours;
        // Makes the default folder absolute against the current directory; a path from --out is
        // already full and stays the same.
        if (!o.fatal)
            o.outDir = Path.GetFullPath(o.outDir);
        return o;
    }
}
