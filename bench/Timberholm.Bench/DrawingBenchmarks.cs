using BenchmarkDotNet.Attributes;
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Bench;

/// <summary>
/// What the window does each frame before it talks to the GPU, on the first island with every building
/// bought (booted headless): collecting the interface's draw list (canvases and world labels) and the
/// scene's draw list (renderers grouped by material, still or moving). Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmarks
{
    private HeadlessHost host = null!;
    private string dataDir = null!;
    private readonly UIDrawList interfaceList = new();
    private readonly SceneDrawList sceneList = new();
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dataDir = Path.Combine(Path.GetTempPath(), "timberholm-bench-" + Guid.NewGuid().ToString("N"));
        host = FullIsland(dataDir);
        camera = Camera.main!;
        for (int i = 0; i < 20; i++)
        {
            InterfaceLayer.Collect(interfaceList, camera);
            sceneList.Collect(camera.transform.position);
        }
    }

    /// <summary>Boots the game, buys every building and plate of the first island in the save, and boots again.</summary>
    public static HeadlessHost FullIsland(string dataDir)
    {
        var host = new HeadlessHost(dataDir);
        PlatformServices.UseHeadless();
        GameStatics.Reset();
        GameSetup.RegisterScenes();
        SceneManager.LoadScene(0);
        host.Step(30);
        foreach (var b in SaveManager.saveContainer.buildInfos)
        {
            b.isUnlock = true;
            b.price = 0;
        }
        SaveManager.saveContainer.isFirstLaunch = false;
        SaveManager.Save(true);
        SceneManager.LoadScene(0);
        host.Step(120);
        return host;
    }

    [Benchmark]
    public int InterfaceCollect()
    {
        InterfaceLayer.Collect(interfaceList, camera);
        return interfaceList.Count;
    }

    [Benchmark]
    public int SceneCollect()
    {
        sceneList.Collect(camera.transform.position);
        return sceneList.groups.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
