using System.Globalization;
using System.Text;
using Timberholm.Bot.Play;

namespace Timberholm.Bot.Report;

/// <summary>
/// The run voyage by voyage: for each world of each voyage, when the bot arrived, how long the island
/// took to its last purchase and the longest wait between two purchases there; and for each voyage, when
/// the last world's last purchase came and how much faster than the first voyage it went.
/// </summary>
public sealed class VoyageTable
{
    /// <summary>One world of one voyage.</summary>
    public sealed record WorldRow(int voyage, int world, double arrived, double? lastPurchase, double longestWait, bool finished);

    /// <summary>One voyage: its start, and the last world's last purchase once it came.</summary>
    public sealed record VoyageRow(int voyage, double started, double? lastWorldDone);

    public List<WorldRow> worlds { get; } = new();
    public List<VoyageRow> voyages { get; } = new();
    public int worldCount { get; }

    public VoyageTable(IReadOnlyList<Milestone> milestones, IReadOnlyDictionary<(int voyage, int world), double> islandsDone, int worldCount)
    {
        this.worldCount = worldCount;
        var arrivals = new Dictionary<(int, int), double>();
        foreach (var m in milestones)
        {
            if (m.kind == "voyage" || (m.kind == "world" && m.voyage == 1 && voyages.Count == 0))
                voyages.Add(new VoyageRow(m.voyage, m.gameSeconds, null));
            if (m.kind == "world")
                arrivals.TryAdd((m.voyage, m.world), m.gameSeconds);
        }
        // Waits between two purchases, each counted on the island of the purchase that ended it.
        var longest = new Dictionary<(int, int), double>();
        var last = new Dictionary<(int, int), double>();
        Milestone? previous = null;
        foreach (var m in milestones.Where(BalanceReport.IsPurchase))
        {
            var key = (m.voyage, m.world);
            double wait = m.gameSeconds - (previous?.gameSeconds ?? 0);
            longest[key] = Math.Max(longest.GetValueOrDefault(key), wait);
            last[key] = m.gameSeconds;
            previous = m;
        }
        foreach (var (key, arrived) in arrivals.OrderBy(a => a.Value))
            worlds.Add(new WorldRow(key.Item1, key.Item2, arrived, last.TryGetValue(key, out var lp) ? lp : null, longest.GetValueOrDefault(key), islandsDone.ContainsKey(key)));
        for (int i = 0; i < voyages.Count; i++)
        {
            var v = voyages[i];
            double? done = islandsDone.TryGetValue((v.voyage, worldCount), out var d) && last.TryGetValue((v.voyage, worldCount), out var lp) ? Math.Min(d, lp) : null;
            voyages[i] = v with { lastWorldDone = done };
        }
    }

    /// <summary>Game seconds from the voyage's start to its last world's last purchase, or null when not reached.</summary>
    public double? Duration(int voyage)
    {
        var v = voyages.Find(r => r.voyage == voyage);
        return v?.lastWorldDone is double done ? done - v.started : null;
    }

    /// <summary>How much less time the second voyage took than the first (0.4: 40 % less), or null.</summary>
    public double? SecondVoyageSaving => Duration(1) is double first && Duration(2) is double second && first > 0 ? 1.0 - second / first : null;

    /// <summary>The longest wait between two purchases on any island of the given voyage (0 when none).</summary>
    public double LongestWait(int voyage) => worlds.Where(w => w.voyage == voyage).Select(w => w.longestWait).DefaultIfEmpty(0).Max();

    public string Markdown()
    {
        var sb = new StringBuilder();
        sb.Append("## Worlds by voyage\n\nTime on each island, from arriving to its last purchase, and the longest wait between two purchases there.\n\n");
        sb.Append("| voyage | world | arrived | time on the island | longest wait | |\n|---:|---:|---|---|---|---|\n");
        foreach (var w in worlds)
        {
            string time = w.lastPurchase is double lp ? BotRun.Clockface(lp - w.arrived) : "";
            sb.Append($"| {w.voyage} | {w.world} | {BotRun.Clockface(w.arrived)} | {time} | {BotRun.Clockface(w.longestWait)} | {(w.finished ? "all bought" : "")} |\n");
        }
        if (worlds.Count == 0)
            sb.Append("| | | none | | | |\n");
        sb.Append("\n| voyage | started | last world's last purchase | the voyage took |\n|---:|---|---|---|\n");
        foreach (var v in voyages)
        {
            string done = v.lastWorldDone is double d ? BotRun.Clockface(d) : "not reached";
            string took = Duration(v.voyage) is double t ? BotRun.Clockface(t) : "";
            sb.Append($"| {v.voyage} | {BotRun.Clockface(v.started)} | {done} | {took} |\n");
        }
        sb.Append('\n');
        return sb.ToString();
    }

    public static string Percent(double fraction) => (fraction * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
