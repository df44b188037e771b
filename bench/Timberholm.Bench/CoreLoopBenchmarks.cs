using System.Numerics;
using BenchmarkDotNet.Attributes;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bench;

/// <summary>
/// A busy island stepped headless: 300 trees, 200 logs lying on the ground (spinning, kept on the
/// ground, their timers running) and 31 logs flying to the player. Each iteration starts 31 fresh
/// flights (setup, not measured), then measures frames while they fly: one frame should stay well
/// under half a millisecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(8, 1)]
public class CoreLoopBenchmarks
{
    public const int Trees = 300;
    public const int LyingDrops = 200;
    public const int FlyingDrops = 31;

    private HeadlessHost host = null!;
    private Player player = null!;

    [GlobalSetup]
    public void Setup() => host = BuildBusyIsland(out player);

    [IterationSetup]
    public void StartFlights() => LaunchFlights(host, player);

    [Benchmark]
    public void OneFrame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Plates of 8 × 8 in a 6 × 6 grid, trees on a grid, logs lying away from the player.</summary>
    public static HeadlessHost BuildBusyIsland(out Player player)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost();
        host.FrameStep = 1f / 60f;
        World.RethrowExceptions = true;
        GameStatics.Hook();
        SaveManager.NewContainer();
        SaveManager.lastTimeSaved = float.MaxValue / 4f;
        new GameObject("PoolManager").AddComponent<PoolManager>().poolSettings = EconomyContent.CreatePoolSettings();
        new GameObject("ResourceManager").AddComponent<ResourceManager>().gameBalancing = new GameBalancing();
        EconomyContent.RegisterTemplates();
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 12, -14);

        var plates = new List<Transform>();
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 6; z++)
            {
                var plate = new GameObject($"Plate[{x},{z}]") { layer = Player.GroundLayer };
                plate.transform.position = new Vector3(x * 8f, 0, z * 8f);
                var box = plate.AddComponent<BoxCollider>();
                box.size = new Vector3(8f, 1f, 8f);
                box.center = new Vector3(0, -0.5f, 0);
                plate.AddComponent<GroundLimit>();
                plate.AddComponent<Platform>();
                plates.Add(plate.transform);
            }
        var kinds = Enum.GetValues<TreeKind>();
        for (int i = 0; i < Trees; i++)
        {
            int gx = i % 20, gz = i / 20;
            var world = new Vector3(gx * 2.3f + 1f, 0, gz * 2.3f + 10f);
            var plate = plates.OrderBy(p => Vector3.DistanceSquared(p.position, world)).First();
            EconomyContent.PlaceTree(kinds[i % kinds.Length], plate, world - plate.position);
        }

        player = Templates.Instantiate(PlayerFactory.Build).GetComponent<Player>()!;
        player.transform.position = new Vector3(2f, 0.5f, 2f);
        host.Step(2);

        for (int i = 0; i < LyingDrops; i++)
        {
            var p = new Vector3(14f + (i % 20) * 1.1f, 0.6f, 1f + (i / 20) * 0.8f);
            var drop = (ResourceDrop)PoolManager.Instance!.GetFromPool(EconomyContent.DropWoodPool)!;
            drop.transform.position = p;
            drop.SetPlatform(plates.OrderBy(t => Vector3.DistanceSquared(t.position, p)).First().GetComponent<Platform>());
            drop.dropDurationOnGround = float.MaxValue;
            drop.PlayResourceControllerDrop();
        }
        host.StepSeconds(3f);
        return host;
    }

    /// <summary>Lets earlier flights land and vanish, then sends 31 logs from 6 m away toward the player.</summary>
    public static void LaunchFlights(HeadlessHost host, Player player)
    {
        host.Step(30);
        for (int i = 0; i < FlyingDrops; i++)
        {
            var drop = (ResourceDrop)PoolManager.Instance!.GetFromPool(EconomyContent.DropWoodPool)!;
            drop.transform.position = player.transform.position + new Vector3(6f, 1f, i * 0.1f);
            drop.PlayPlayerAttraction(0f);
        }
    }
}
