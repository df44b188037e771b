using System.Diagnostics.Tracing;

namespace Timberholm.Bench;

/// <summary>
/// <c>-- --allocations [frames]</c>: plays the frames of <see cref="PlayedFrameBenchmarks"/> and prints
/// the bytes they allocated per frame, with the types the runtime sampled (about one per 100 KB), to
/// find what a played frame still allocates.
/// </summary>
public static class AllocationProbe
{
    public static void Run(int frames)
    {
        var bench = new PlayedFrameBenchmarks();
        bench.Setup();
        using var listener = new AllocationSampler();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
            bench.PlayedFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames} played frames: {bytes} bytes, {bytes / (double)frames:F1} per frame");
        foreach (var (type, count) in listener.Samples.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"  {count,5} x ~100 KB  {type}");
        bench.Cleanup();
    }

    private sealed class AllocationSampler : EventListener
    {
        public readonly Dictionary<string, int> Samples = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC events, with the allocation ticks
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload == null)
                return;
            int at = e.PayloadNames!.IndexOf("TypeName");
            string type = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
            lock (Samples)
                Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
