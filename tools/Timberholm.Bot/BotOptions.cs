using System.CommandLine;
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

    /// <summary>Buy on the island only what the next-goal pointer shows, as a newcomer following the screen.</summary>
    public bool followPointer { get; private set; }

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
          --follow-pointer buy on each island only what the screen's next-goal pointer shows,
                           as a newcomer who follows the screen would (default: the cheapest label)
          --trace SECONDS  print what the bot does every SECONDS of game time
          --plain          one line of progress every ten game minutes instead of the bar
          --help           show this help
        """;

    public static BotOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BotOptions();
        // Every value is read as text and checked here, so a wrong or missing one gets a message and
        // the default instead of stopping the run; an option name never stands for another's value.
        var hoursOption = new Option<string?>("--hours") { Arity = ArgumentArity.ZeroOrOne };
        var seedOption = new Option<string?>("--seed") { Arity = ArgumentArity.ZeroOrOne };
        var outOption = new Option<string?>("--out") { Arity = ArgumentArity.ZeroOrOne };
        var offersOption = new Option<string?>("--offers") { Arity = ArgumentArity.ZeroOrOne };
        var traceOption = new Option<string?>("--trace") { Arity = ArgumentArity.ZeroOrOne };
        var soakOption = new Option<bool>("--soak");
        var plainOption = new Option<bool>("--plain");
        var pointerOption = new Option<bool>("--follow-pointer");
        var helpOption = new Option<bool>("--help", "-h");
        var command = new Command("Timberholm.Bot") { TreatUnmatchedTokensAsErrors = false };
        foreach (var option in new Option[] { hoursOption, seedOption, outOption, offersOption, traceOption, soakOption, plainOption, pointerOption, helpOption })
            command.Options.Add(option);

        var result = command.Parse(args);
        foreach (var error in result.Errors)
            o.problems.Add($"{error.Message} Ignored.");
        foreach (var token in result.UnmatchedTokens)
            o.problems.Add($"Unknown option {token}; ignored (see --help).");

        // An option given without its value (at the end, or before the next option) keeps its default.
        string? Text(Option<string?> option)
        {
            if (result.GetResult(option) == null)
                return null;
            string? value = result.GetValue(option);
            if (value == null)
                o.problems.Add($"Option {option.Name} needs a value; ignored.");
            return value;
        }

        o.help = result.GetValue(helpOption);
        o.soak = result.GetValue(soakOption);
        o.plainProgress = result.GetValue(plainOption);
        o.followPointer = result.GetValue(pointerOption);

        if (Text(hoursOption) is { } h)
        {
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
        if (Text(seedOption) is { } s)
        {
            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                o.seed = v;
            else
                o.problems.Add($"--seed '{s}' is not a whole number; using seed {o.seed}.");
        }
        if (Text(outOption) is { } d)
        {
            try
            {
                o.outDir = Path.GetFullPath(d);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                o.problems.Add($"--out '{d}' is not a usable folder ({e.Message}).");
                o.fatal = true;
            }
        }
        if (Text(offersOption) is { } offers)
        {
            if (offers.Equals("take", StringComparison.OrdinalIgnoreCase))
                o.takeOffersGiven = true;
            else if (offers.Equals("skip", StringComparison.OrdinalIgnoreCase))
                o.takeOffersGiven = false;
            else
                o.problems.Add($"--offers '{offers}' is neither take nor skip; ignored.");
        }
        if (Text(traceOption) is { } tr)
        {
            if (double.TryParse(tr, NumberStyles.Float, CultureInfo.InvariantCulture, out double every) && every > 0)
                o.trace = every;
            else
                o.problems.Add($"--trace '{tr}' is not a positive number of seconds; no trace.");
        }

        if (o.soak && !o.hoursGiven)
            o.hours = SoakHours;
        if (!o.fatal)
            o.outDir = Path.GetFullPath(o.outDir);
        return o;
    }
}
