using System.Numerics;
using BenchmarkDotNet.Attributes;
using Timberholm.Engine;

namespace Timberholm.Bench;

/// <summary>
/// Whole frames of the fullest first island in play, as the window runs them: the gift taken and the
/// title gone, a finger held on the ground that walks the lumberjack round and round among the trees
/// (through the interface's event system, which looks at every control under it), the frame itself with
/// its chopping, flying logs and counters, level-ups, the save written every ten seconds of (simulated)
/// real time and at every level-up, then the interface's and the scene's draw lists. The measured frames
/// come after a warm-up of <see cref="warmUpFrames"/> played frames, in which pools, caches, particle
/// lists and the trees' falling pieces are made for the first time. Every allocation here is garbage
/// made by a played frame; the target is none.
/// </summary>
[MemoryDiagnoser]
public class PlayedFrameBenchmarks
{
    private HeadlessHost host = null!;
    private string dataDir = null!;
    private readonly UIDrawList interfaceList = new();
    private readonly SceneDrawList sceneList = new();
    private Camera camera = null!;
    private int frame;

    /// <summary>Played frames before the measured ones (about five and a half minutes of play).</summary>
    public const int DefaultWarmUp = 20000;

    public int warmUpFrames = DefaultWarmUp;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "timberholm-bench-" + Guid.NewGuid().ToString("N"));
        host = PlayedIsland(dataDir);
        camera = Camera.main!;
        // Long enough for every pool, cache and text layout of a walk round the island to fill up, and for
        // every kind of event of that play (a level-up, a special item, the timed chest) to have happened once.
        for (int i = 0; i < warmUpFrames; i++)
            PlayedFrame();
    }

    /// <summary>The fullest first island with the gift taken and the title gone, as a player starts it.</summary>
    public static HeadlessHost PlayedIsland(string dataDir)
    {
        var host = DrawingBenchmarks.FullIsland(dataDir);
        float w = Screen.width, h = Screen.height;
        // The same taps as the window's measured play: open the gift, take it, start.
        host.Step(30);
        host.Tap(new Vector2(0.5f * w, 0.4f * h));
        host.Step(60);
        host.Tap(new Vector2(0.5f * w, 0.4f * h));
        host.Step(50);
        host.Tap(new Vector2(0.5f * w, 0.2f * h));
        host.Step(60);
        return host;
    }

    /// <summary>One frame: the walking finger moved a little round its circle, the frame, both draw lists.</summary>
    public int PlayedFrame()
    {
        float angle = frame++ * (MathF.PI * 2f / 600f);
        float w = Screen.width, h = Screen.height;
        var centre = new Vector2(0.5f * w, 0.35f * h);
        Input.SetFinger(0, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.2f * w));
        host.Step();
        InterfaceLayer.Collect(interfaceList, camera);
        sceneList.Collect(camera.transform.position);
        return interfaceList.Count + sceneList.groups.Count;
    }

    [Benchmark]
    public int OnePlayedFrame() => PlayedFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
