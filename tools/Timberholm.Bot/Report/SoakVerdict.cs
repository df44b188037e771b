using System.Globalization;
using Timberholm.Bot.Play;

namespace Timberholm.Bot.Report;

/// <summary>
/// The limits of the long-run soak: it finishes in under 3 minutes of real time, logs no exception
/// or error, never shows a negative count, keeps the managed heap flat after the first minutes
/// (at most a quarter more plus 4 MB), lets the islands it sailed away from go (the heap on arrival on
/// the last island within the same bounds of the first arrival's), and every save written at a change
/// of world reads back equal.
/// </summary>
public static class SoakVerdict
{
    public const double MaxRealSeconds = 180;
    public const double HeapGrowthFactor = 1.25;
    public const long HeapGrowthSlackBytes = 4L * 1024 * 1024;

    public static List<SoakCheck> Check(BotRun run)
    {
        var h = run.Health;
        var list = new List<SoakCheck>
        {
            new("finishes in under 3 minutes", h.realSeconds < MaxRealSeconds, $"{h.realSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s"),
            new("no exception or error logged", h.exceptions == 0 && h.errorsLogged == 0, $"{h.exceptions} exceptions, {h.errorsLogged} errors"),
            new("no count ever negative", h.negativeCounts == 0, h.firstNegative ?? "none"),
            HeapFlat(h),
            IslandsLetGo(h),
            new("the save reads back equal after each change of world", h.saveMismatches.Count == 0, $"{h.saveChecks} checks, {h.saveMismatches.Count} differed"),
            Bounded(h),
        };
        return list;
    }

    /// <summary>
    /// The heap at the end against the heap once the last island had settled (a minute after arriving,
    /// or at 5:00 on the first island): at most a quarter more plus 4 MB.
    /// </summary>
    private static SoakCheck HeapFlat(RunHealth h)
    {
        long from = h.heapAtStartBytes;
        double at = h.heapMeasuredFromSeconds;
        if (h.heapOnArrival.Count > 0)
        {
            var last = h.heapOnArrival[^1];
            if (last.gameSeconds > at)
            {
                from = last.bytes;
                at = last.gameSeconds;
            }
        }
        bool ok = h.heapAtEndBytes <= from * HeapGrowthFactor + HeapGrowthSlackBytes;
        string arrivals = string.Join(", ", h.heapOnArrival.Select(a => $"world {a.world} {Mb(a.bytes)}"));
        return new SoakCheck("managed heap flat after the first minutes", ok,
            $"{Mb(from)} at {BotRun.Clockface(at)}, {Mb(h.heapAtEndBytes)} at the end" + (arrivals.Length > 0 ? $" (on arrival: {arrivals})" : ""));
    }

    /// <summary>
    /// Each island kept after sailing on costs a few megabytes: the heap a minute after the last arrival
    /// stays within a quarter more plus 4 MB of the heap a minute after the first one.
    /// </summary>
    private static SoakCheck IslandsLetGo(RunHealth h)
    {
        if (h.heapOnArrival.Count < 2)
            return new SoakCheck("islands sailed away from are let go", true, "fewer than two arrivals");
        var first = h.heapOnArrival[0];
        var last = h.heapOnArrival[^1];
        bool ok = last.bytes <= first.bytes * HeapGrowthFactor + HeapGrowthSlackBytes;
        return new SoakCheck("islands sailed away from are let go", ok,
            $"{Mb(first.bytes)} on world {first.world}, {Mb(last.bytes)} on world {last.world}");
    }

    /// <summary>
    /// On each island the bot stayed on for a while, the live objects and pooled pieces of the later
    /// half of the stay stay within a fifth (plus 100) of the earlier half's maxima.
    /// </summary>
    private static SoakCheck Bounded(RunHealth h)
    {
        bool ok = true;
        var notes = new List<string>();
        foreach (var stay in h.census.GroupBy(c => c.world))
        {
            var list = stay.OrderBy(c => c.gameSeconds).ToList();
            if (list.Count < 6)
                continue;
            var early = list.Take(list.Count / 2).ToList();
            var late = list.Skip(list.Count / 2).ToList();
            int liveEarly = early.Max(c => c.liveObjects), liveLate = late.Max(c => c.liveObjects);
            int poolEarly = early.Max(c => c.pooled), poolLate = late.Max(c => c.pooled);
            bool stayOk = liveLate <= liveEarly * 1.2 + 100 && poolLate <= poolEarly * 1.2 + 100;
            ok &= stayOk;
            notes.Add($"world {stay.Key}: objects {liveEarly} then {liveLate}, pooled {poolEarly} then {poolLate}");
        }
        string detail = $"largest pool {h.maxPoolSize}, at most {h.maxLiveObjects} live objects" + (notes.Count > 0 ? "; " + string.Join("; ", notes) : "");
        return new SoakCheck("pools and live objects bounded", ok, detail);
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
