using System.Diagnostics;
using Timberholm.Engine;

namespace Timberholm.Desktop;

/// <summary>
/// Measures the frame rate the window reached, from the <see cref="warmUpFrames"/>th drawn frame on (so loading
/// and the runtime's first compilations do not count), and logs it with the process's CPU time per frame and
/// the scene's draw calls and triangles when the run ends: the figures that <c>bench/frame-ratio</c> compares
/// with a bare drawing program.
/// </summary>
internal sealed class FrameRateProbe
{
    private readonly int warmUpFrames;
    private readonly Stopwatch watch = new();
    private TimeSpan cpuAtStart;
    private int drawn;

    public FrameRateProbe(int warmUpFrames = Options.DefaultWarmUpFrames) => this.warmUpFrames = Math.Max(1, warmUpFrames);

    /// <summary>Time spent in each part of a frame since the warm-up (stopwatch ticks): the engine frame, the scene, the interface, the rest of the draw (presenting).</summary>
    private long updateTicks, sceneTicks, interfaceTicks, presentTicks;
    private long mark;

    public enum Phase { Update, Scene, Interface, Present }

    /// <summary>Starts timing a part of the frame.</summary>
    public void Begin() => mark = Stopwatch.GetTimestamp();

    /// <summary>Ends timing the part begun last and books it to <paramref name="phase"/>.</summary>
    public void End(Phase phase)
    {
        long t = Stopwatch.GetTimestamp() - mark;
        FrameParts.Record((FrameParts.Part)(int)phase, t * 1000.0 / Stopwatch.Frequency);
        if (drawn < warmUpFrames)
            return;
        switch (phase)
        {
            case Phase.Update: updateTicks += t; break;
            case Phase.Scene: sceneTicks += t; break;
            case Phase.Interface: interfaceTicks += t; break;
            default: presentTicks += t; break;
        }
    }

    public void Drawn()
    {
        drawn++;
        if (drawn == warmUpFrames)
        {
            watch.Restart();
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
    }

    public void Report(SceneRenderer? scene)
    {
        int measured = drawn - warmUpFrames;
        if (measured <= 0 || watch.Elapsed.TotalSeconds <= 0)
            return;
        double seconds = watch.Elapsed.TotalSeconds;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / measured;
        string draws = scene != null ? $"; {scene.lastDrawCalls} draws, {scene.lastTriangles} triangles, {scene.lastVertices} vertices" : "";
        Log.Info(FormattableString.Invariant($"FPS measured={measured / seconds:F1} over {measured} frames ({seconds:F2}s); CPU per frame={cpuMs:F2} ms{draws}"));
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / measured;
        Log.Info(FormattableString.Invariant($"Frame parts (ms per frame): engine {Ms(updateTicks):F2}, scene {Ms(sceneTicks):F2}, interface {Ms(interfaceTicks):F2}, present {Ms(presentTicks):F2}"));
    }
}
