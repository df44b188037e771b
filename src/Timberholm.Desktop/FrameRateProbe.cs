using System.Diagnostics;
using Timberholm.Engine;

namespace Timberholm.Desktop;

/// <summary>
/// Measures the frame rate the window reached, from the <see cref="WarmUpFrames"/>th drawn frame on (so loading
/// does not count), and logs it with the scene's draw calls and triangles when the run ends: the figure that
/// benchmarks of the window compare with a bare drawing program.
/// </summary>
internal sealed class FrameRateProbe
{
    public const int WarmUpFrames = 60;

    private readonly Stopwatch watch = new();
    private int drawn;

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
        if (drawn < WarmUpFrames)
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
        if (drawn == WarmUpFrames)
            watch.Restart();
    }

    public void Report(SceneRenderer? scene)
    {
        int measured = drawn - WarmUpFrames;
        if (measured <= 0 || watch.Elapsed.TotalSeconds <= 0)
            return;
        double seconds = watch.Elapsed.TotalSeconds;
        string draws = scene != null ? $"; {scene.lastDrawCalls} draws, {scene.lastTriangles} triangles, {scene.lastVertices} vertices" : "";
        Log.Info(FormattableString.Invariant($"FPS measured={measured / seconds:F1} over {measured} frames ({seconds:F2}s){draws}"));
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / measured;
        Log.Info(FormattableString.Invariant($"Frame parts (ms per frame): engine {Ms(updateTicks):F2}, scene {Ms(sceneTicks):F2}, interface {Ms(interfaceTicks):F2}, present {Ms(presentTicks):F2}"));
    }
}
