using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Bench;

/// <summary>
/// <c>-- --allocations [frames] [warm-up frames]</c>: plays the frames of <see cref="PlayedFrameBenchmarks"/>
/// (after its warm-up) and counts, exactly, the bytes the main thread allocated in them: in all, per
/// frame, and the frames that allocated anything, with what the play did meanwhile (saves written,
/// level-ups, coins, wood gathered), so a quiet window shows as such. To find what allocates, run it
/// under <c>dotnet-trace collect --providers Microsoft-Windows-DotNETRuntime:0x280001:5</c> (sampled
/// allocations with their stacks).
/// </summary>
public static class AllocationProbe
{
    public static void Run(int frames, int warmUp)
    {
        var bench = new PlayedFrameBenchmarks { warmUpFrames = warmUp };
        bench.Setup();
        var progression = SaveManager.saveContainer.progression;
        long coinsBefore = ResourceManager.Instance?.coinCount ?? 0;
        int levelBefore = progression.playerLevel;
        long woodGathered = 0, woodShown = ResourceManager.Instance?.woodCount ?? 0;
        int saves = 0;
        float lastSaved = SaveManager.lastTimeSaved;
        var allocating = new (int frame, long bytes)[frames];
        int allocatingCount = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            bench.PlayedFrame();
            long made = GC.GetAllocatedBytesForCurrentThread() - start;
            if (made > 0)
                allocating[allocatingCount++] = (i, made);
            // What the frame did, read from the game's own fields (reading them allocates nothing).
            if (SaveManager.lastTimeSaved != lastSaved)
            {
                saves++;
                lastSaved = SaveManager.lastTimeSaved;
            }
            long wood = ResourceManager.Instance?.woodCount ?? woodShown;
            if (wood > woodShown)
                woodGathered += wood - woodShown;
            woodShown = wood;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"warm-up: boot, the gift taken and {warmUp} played frames; then {frames} played frames measured ({frames / 60f / 60f:F1} minutes of play at 60 frames a second)");
        Console.WriteLine($"  in them: {saves} saves written, player level {levelBefore} -> {progression.playerLevel}, coins {coinsBefore:N0} -> {ResourceManager.Instance?.coinCount ?? 0:N0}, {woodGathered:N0} wood gathered");
        Console.WriteLine($"{frames} played frames: {bytes} bytes, {bytes / (double)frames:F1} per frame; {allocatingCount} frames allocated anything");
        for (int i = 0; i < Math.Min(allocatingCount, 40); i++)
            Console.WriteLine($"    frame {allocating[i].frame}: {allocating[i].bytes} B");
        bench.Cleanup();
    }
}
