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
        string draws = scene != null ? $"; {scene.lastDrawCalls} draws, {scene.lastTriangles} triangles" : "";
        Log.Info(FormattableString.Invariant($"FPS measured={measured / seconds:F1} over {measured} frames ({seconds:F2}s){draws}"));
    }
}
