/*
 * Turns a finished BotRun into figures and files. The constructor derives the waits, the
 * first-island milestones and the voyage table once from the run's milestones, while Csv and
 * Markdown read the rest of the run when called. The report must therefore be built after the run
 * has ended, or the two halves would describe different moments. WriteAll produces the three
 * files, and the small helpers at the end keep number format and table escaping the same
 * throughout.
 */
using System.Globalization;
using System.Text;
using Timberholm.Bot.Play;
using Timberholm.Game.Framework.Levels;

namespace Timberholm.Bot.Report;

/// <summary>
/// The balance report of a run: report.md (the chart, the figures the balancing aims at, the
/// milestone table and the longest waits), milestones.csv and progress.png.
/// </summary>
public sealed class BalanceReport
{
    public const string ReportFile = "report.md";
    public const string CsvFile = "milestones.csv";
    /// <summary>
    /// Markdown links the chart by this bare name, so the picture has to lie in the same folder as
    /// the report.
    /// </summary>
    public const string ChartFile = "progress.png";

    /// <summary>The targets of the balancing, in seconds of play.</summary>
    public const double FirstBuildingTarget = 60, IslandDoneMin = 15 * 60, IslandDoneMax = 25 * 60, LongestWaitTarget = 180;

    /// <summary>The first voyage's last world finished between three and five hours; the second voyage 30 to 50 % faster.</summary>
    public const double LastWorldDoneMin = 3 * 3600, LastWorldDoneMax = 5 * 3600, SecondVoyageSavingMin = 0.30, SecondVoyageSavingMax = 0.50;

    private readonly BotRun run;
    /// <summary>
    /// Null when the caller gives none; the soak section is then left out.
    /// </summary>
    private readonly BotOptions? options;

    /// <summary>
    /// Walks the purchases in milestone order and measures each from the one before, the first from
    /// time zero. Purchases at 40, 100 and 250 s give waits of 40, 60 and 150 s, so the longest is
    /// the one before the third purchase.
    /// </summary>
    public BalanceReport(BotRun run, BotOptions? options = null)
    {
        this.run = run;
        this.options = options;
        var purchases = run.Milestones.Where(IsPurchase).ToList();
        Milestone? previous = null;
        foreach (var m in purchases)
        {
            waits.Add(new Wait(m.gameSeconds - (previous?.gameSeconds ?? 0), previous, m));
            previous = m;
        }
        firstBuilding = run.Milestones.FirstOrDefault(m => m.kind == "building");
        // World 1 comes round again on later voyages, so the voyage is checked too; otherwise a
        // late purchase there would pass for the first island's last one.
        var firstWorld = purchases.Where(m => m.world == 1 && m.voyage == 1).ToList();
        // Stays null while the bot is still on an unfinished first island, because its latest
        // purchase so far need not be the last. The target row then reads "not reached".
        firstIslandLast = firstWorld.Count > 0 && (run.world > 1 || run.IslandsDone.ContainsKey((1, 1))) ? firstWorld[^1] : null;
        lastPurchaseOnFirstIsland = firstWorld.Count > 0 ? firstWorld[^1] : null;
        // MaxBy keeps the earliest of equal waits.
        longestWait = waits.Count > 0 ? waits.MaxBy(w => w.seconds) : null;
        voyageTable = new VoyageTable(run.Milestones, run.IslandsDone, ShippedWorldCount());
    }

    /// <summary>
    /// Counts the levels in the shipped settings for the voyage table. A missing, unreadable or
    /// malformed file gives 0, so the report can still be written; other exceptions pass through to
    /// the caller.
    /// </summary>
    private static int ShippedWorldCount()
    {
        try
        {
            return Timberholm.Game.Framework.Levels.LevelSettings.LoadShipped().simpleLevels.Count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Timberholm.Game.Island.LevelTemplateException)
        {
            return 0;
        }
    }

    /// <summary>The run voyage by voyage and world by world.</summary>
    public VoyageTable voyageTable { get; }

    /// <summary>
    /// Decides what counts for the waits and the island figures; other kinds of milestone appear
    /// only in the listings. A new kind of purchase has to be added here to be measured.
    /// </summary>
    public static bool IsPurchase(Milestone m) => m.kind is "building" or "plate";

    /// <summary>
    /// One entry per purchase, in the order bought. The field initializer runs before the
    /// constructor body, which fills the list.
    /// </summary>
    public List<Wait> waits { get; } = new();
    public Milestone? firstBuilding { get; }

    /// <summary>The last purchase on the first island, once everything there was bought or the bot went on to the next world.</summary>
    public Milestone? firstIslandLast { get; }

    /// <summary>
    /// Set as soon as anything was bought there, finished or not; Markdown quotes it in the note of
    /// an unfinished island.
    /// </summary>
    public Milestone? lastPurchaseOnFirstIsland { get; }
    public Wait? longestWait { get; }

    /// <summary>
    /// Overwrites earlier reports in the folder. The text files are UTF-8 without a byte order
    /// mark.
    /// </summary>
    public void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, CsvFile), Csv(), new UTF8Encoding(false));
        ProgressChart.Save(run.Samples, run.Milestones, Path.Combine(dir, ChartFile));
        File.WriteAllText(Path.Combine(dir, ReportFile), Markdown(), new UTF8Encoding(false));
    }

    // ------------------------------------------------------------------ csv

    public string Csv()
    {
        // One row per milestone in run order, purchases and others alike, with bare line feeds on
        // every platform. Numbers use the invariant culture, since a decimal comma would split a
        // field in two.
        var sb = new StringBuilder();
        sb.Append("game_seconds,game_time,kind,name,coins,wood,level,world\n");
        foreach (var m in run.Milestones)
        {
            sb.Append(F(m.gameSeconds, "0.0")).Append(',')
              .Append(BotRun.Clockface(m.gameSeconds)).Append(',')
              .Append(m.kind).Append(',')
              .Append(CsvField(m.name)).Append(',')
              .Append(m.coins.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(m.wood.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(m.level.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(m.world.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The characters that force a field into quotes: the separator, the quote itself and both
    /// line-break characters.
    /// </summary>
    private static readonly System.Buffers.SearchValues<char> CsvSpecials = System.Buffers.SearchValues.Create(",\"\n\r");

    /// <summary>
    /// Quotes inside the field are doubled, then the whole is wrapped: Mill, "old" becomes "Mill,
    /// ""old""". Names without special characters go out unchanged.
    /// </summary>
    private static string CsvField(string s) =>
        s.AsSpan().IndexOfAny(CsvSpecials) >= 0 ? "\"" + s.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : s;

    // ------------------------------------------------------------------ markdown

    public string Markdown()
    {
        var h = run.Health;
        var sb = new StringBuilder();
        sb.Append("# Balance report\n\n");
        sb.Append($"Seed {run.Seed}, {BotRun.Clockface(run.gameSeconds)} of game time played in {F(h.realSeconds, "0.0")} s ({F(h.frames / Math.Max(0.001, h.realSeconds), "0")} frames per second); ");
        sb.Append($"reached world {run.world}, player level {run.level}. Offers {(run.Bot.watchesOffers ? "taken" : "skipped")}.\n\n");
        sb.Append($"![Coins, wood and level over game time]({ChartFile})\n\n");

        sb.Append("## Targets\n\n| target | aim | this run | |\n|---|---|---|---|\n");
        // The bound is strict here, so a first building at exactly 60 s misses; the other targets
        // accept their limits.
        sb.Append(TargetRow("first building", "under 1:00", firstBuilding?.gameSeconds, v => v < FirstBuildingTarget));
        // Empty once the island is finished. Otherwise it explains the "not reached" cell and adds
        // the latest purchase time, if there was one.
        string islandCell = firstIslandLast != null ? "" : " (island not finished" + (lastPurchaseOnFirstIsland != null ? "; last purchase at " + BotRun.Clockface(lastPurchaseOnFirstIsland.gameSeconds) : "") + ")";
        sb.Append(TargetRow("first island's last purchase", "15:00 to 25:00", firstIslandLast?.gameSeconds, v => v >= IslandDoneMin && v <= IslandDoneMax, islandCell));
        sb.Append(TargetRow("longest wait between two purchases", "at most 3:00", longestWait?.seconds, v => v <= LongestWaitTarget,
            longestWait != null ? " (before " + longestWait.after.name + ")" : ""));
        sb.Append(TargetRow("last world's last purchase, first voyage", "3:00:00 to 5:00:00", voyageTable.Duration(1), v => v >= LastWorldDoneMin && v <= LastWorldDoneMax));
        // A fraction of time saved, compared with bounds of 0.30 and 0.50, so 0.35 is met and 0.55
        // is missed. Without a value the verdict stays blank, where TargetRow would say "missed".
        var saving = voyageTable.SecondVoyageSaving;
        sb.Append($"| second voyage's worlds against the first's | 30 % to 50 % less time | {(saving is double f ? VoyageTable.Percent(f) + " less" : "not reached")} | {(saving is double g ? (g >= SecondVoyageSavingMin && g <= SecondVoyageSavingMax ? "met" : "missed") : "")} |\n");
        sb.Append('\n');
        sb.Append(voyageTable.Markdown());

        sb.Append("## Milestones\n\n| game time | kind | name | coins | wood | level | world |\n|---|---|---|---:|---:|---:|---:|\n");
        foreach (var m in run.Milestones)
            sb.Append($"| {BotRun.Clockface(m.gameSeconds)} | {m.kind} | {Md(m.name)} | {m.coins} | {m.wood} | {m.level} | {m.world} |\n");
        if (run.Milestones.Count == 0)
            sb.Append("| | | none | | | | |\n");
        sb.Append('\n');

        sb.Append("## Longest waits\n\nTime from one purchase (or the start) to the next.\n\n| wait | from | to | bought at |\n|---:|---|---|---|\n");
        // Sorts a copy, leaving the list in purchase order, and shows at most ten. A wait without
        // an earlier purchase is listed as from "start".
        foreach (var w in waits.OrderByDescending(w => w.seconds).Take(10))
            sb.Append($"| {BotRun.Clockface(w.seconds)} | {Md(w.before?.name ?? "start")} | {Md(w.after.name)} | {BotRun.Clockface(w.after.gameSeconds)} |\n");
        if (waits.Count == 0)
            sb.Append("| | | nothing bought | |\n");
        sb.Append('\n');

        if (run.LeftUnbought.Count > 0)
        {
            sb.Append($"Left unbought on the island of world {run.world} at the end: ");
            sb.Append(string.Join(", ", run.LeftUnbought.Select(Md))).Append(".\n\n");
        }

        sb.Append("## Health of the run\n\n| measure | value |\n|---|---|\n");
        sb.Append($"| exceptions logged | {h.exceptions} |\n");
        sb.Append($"| errors logged | {h.errorsLogged} |\n");
        sb.Append($"| counts gone negative | {h.negativeCounts}{(h.firstNegative != null ? " (first: " + Md(h.firstNegative) + ")" : "")} |\n");
        sb.Append($"| largest pool | {h.maxPoolSize}{(h.maxPoolName.Length > 0 ? " (" + Md(h.maxPoolName) + ")" : "")} |\n");
        sb.Append($"| most live objects | {h.maxLiveObjects} |\n");
        sb.Append($"| managed heap at {BotRun.Clockface(h.heapMeasuredFromSeconds)} / at the end | {Mb(h.heapAtStartBytes)} / {Mb(h.heapAtEndBytes)} |\n");
        sb.Append($"| save written and read back | {h.saveChecks} times, {h.saveMismatches.Count} differed |\n");
        var hands = run.Bot.screens;
        sb.Append($"| upgrades bought / free with a break | {hands.upgradesBought} / {hands.freeUpgradesTaken} |\n");
        sb.Append($"| lower-HUD offers taken / power waves | {run.Bot.hudOffersTaken} / {run.Bot.powerWavesUsed} |\n");
        sb.Append($"| free chests claimed | {hands.chestsClaimed} |\n");
        sb.Append($"| crossings / new voyages | {hands.crossings} / {hands.newVoyages} |\n");
        var popups = run.Bot.popupsHandled;
        sb.Append($"| screens tapped through | {(popups.Count == 0 ? "none" : string.Join(", ", popups.OrderBy(p => p.Key).Select(p => $"{Md(p.Key)} x{p.Value}")))} |\n");
        // The message sits in a code span, which a backtick inside it would end early, so
        // backticks become apostrophes.
        foreach (var e in h.firstErrors)
            sb.Append($"\nError: `{e.Replace('`', '\'')}`\n");
        // Only the first five differences are spelled out; the health table above gives the full
        // count.
        foreach (var e in h.saveMismatches.Take(5))
            sb.Append($"\nSave: {Md(e)}\n");
        sb.Append(h.ok ? "\nThe run is healthy.\n" : "\nThe run is NOT healthy.\n");
        // The limits are checked here from the run itself, so the section does not depend on the
        // caller having checked them.
        if (options?.soak == true)
        {
            sb.Append("\n## Soak\n\n| limit | kept | measured |\n|---|---|---|\n");
            foreach (var c in SoakVerdict.Check(run))
                sb.Append($"| {c.what} | {(c.ok ? "yes" : "NO")} | {Md(c.detail)} |\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Builds one row of the targets table. A null value means the goal never came about and counts
    /// as missed without calling the test. The note is escaped here, so callers pass it raw.
    /// </summary>
    private static string TargetRow(string what, string aim, double? value, Func<double, bool> met, string note = "") =>
        value is { } v
            ? $"| {what} | {aim} | {BotRun.Clockface(v)}{Md(note)} | {(met(v) ? "met" : "missed")} |\n"
            : $"| {what} | {aim} | not reached{Md(note)} | missed |\n";

    /// <summary>
    /// A bare pipe in a name would start a new table cell and shift the rest of the row.
    /// </summary>
    private static string Md(string s) => s.Replace("|", "\\|", StringComparison.Ordinal);

    /// <summary>
    /// Counts 1,048,576 bytes to the megabyte: 52,428,800 bytes print as "50.0 MB".
    /// </summary>
    private static string Mb(long bytes) => F(bytes / (1024.0 * 1024.0), "0.0") + " MB";

    /// <summary>
    /// Keeps the decimal point whatever the machine's locale, for the CSV and the report alike.
    /// </summary>
    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}
