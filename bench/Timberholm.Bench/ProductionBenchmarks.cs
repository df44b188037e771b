using System.Numerics;
using BenchmarkDotNet.Attributes;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bench;

/// <summary>
/// The busy island of the core-loop benchmark (300 trees, 200 lying and 31 flying logs) as a real
/// island, with a wood stock and 10 hired lumberjacks chopping, catching logs and walking their ways
/// around the trees. One frame should stay under half a millisecond and allocate nothing once the
/// crew works.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(8, 1)]
public class ProductionBenchmarks
{
    public const int Lumberjacks = 10;

    private HeadlessHost host = null!;
    private Player player = null!;
    private Level level = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BuildWorkingIsland(out player, out level);
        host.StepSeconds(20f); // the crew spreads out and starts chopping
    }

    [IterationSetup]
    public void StartFlights() => CoreLoopBenchmarks.LaunchFlights(host, player);

    /// <summary>One frame with the whole crew at work.</summary>
    [Benchmark]
    public void OneFrame() => host.Step();

    /// <summary>One frame in which all ten lumberjacks ask for their way at once (spread over frames by the budget).</summary>
    [Benchmark]
    public void OneFrameAllRepath()
    {
        foreach (var l in level.lumbersList)
            l.GetComponent<LumberAI>()!.RefreshPath();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Plates of 8 × 8 in a 6 × 6 grid under a level, trees on a grid, lying logs, a stock of endless room and 10 lumberjacks.</summary>
    public static HeadlessHost BuildWorkingIsland(out Player player, out Level level)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost();
        host.FrameStep = 1f / 60f;
        World.RethrowExceptions = true;
        GameStatics.Hook();
        SaveManager.NewContainer();
        SaveManager.lastTimeSaved = float.MaxValue / 4f;
        var balancing = new GameBalancing { baseLumberStock = 1_000_000_000, maxCountAI = Lumberjacks };
        SaveManager.saveContainer.progression.lumberCountLevel = Lumberjacks;
        new GameObject("GameManager").AddComponent<GameManager>().gameBalancing = balancing;
        // Room for the 200 logs that lie for ever, the flights and the crew's chopping, so the pool never grows.
        var pools = EconomyContent.CreatePoolSettings();
        pools.pools.Find(p => p.poolPrefab == EconomyContent.DropWoodPool)!.startPoolQuantity = 600;
        new GameObject("PoolManager").AddComponent<PoolManager>().poolSettings = pools;
        var ledger = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        ledger.gameBalancing = balancing;
        EconomyContent.RegisterTemplates();
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 12, -14);

        var singles = new GameObject("SingleBuilds").AddComponent<SingleBuilds>();
        var stock = (BuildResourceStockAI)IslandModels.Building(typeof(BuildResourceStockAI), singles.transform, "WoodStockLumber");
        stock.buildName = "WoodStockLumber";
        stock.isActiveOnStart = true;
        stock.price = 0;
        stock.transform.position = new Vector3(40f, 0f, 4f);
        singles.singleBuildResourceStockAI = stock;

        var root = new GameObject("Level");
        level = root.AddComponent<Level>();
        var plates = new List<Transform>();
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 6; z++)
            {
                var plate = new GameObject($"Plate[{x},{z}]", root.transform) { layer = Player.GroundLayer };
                plate.transform.position = new Vector3(x * 8f, 0, z * 8f);
                var box = plate.AddComponent<BoxCollider>();
                box.size = new Vector3(8f, 1f, 8f);
                box.center = new Vector3(0, -0.5f, 0);
                plate.AddComponent<GroundLimit>();
                var p = plate.AddComponent<Platform>();
                p.positionCoordonate = new Vector2(x, z);
                p.isActiveOnStart = true;
                p.price = 0;
                plates.Add(plate.transform);
            }
        var kinds = Enum.GetValues<TreeKind>();
        for (int i = 0; i < CoreLoopBenchmarks.Trees; i++)
        {
            int gx = i % 20, gz = i / 20;
            var world = new Vector3(gx * 2.3f + 1f, 0, gz * 2.3f + 10f);
            var plate = plates.OrderBy(p => Vector3.DistanceSquared(p.position, world)).First();
            EconomyContent.PlaceTree(kinds[i % kinds.Length], plate, world - plate.position);
        }

        player = Templates.Instantiate(PlayerFactory.Build).GetComponent<Player>()!;
        player.transform.position = new Vector3(2f, 0.5f, 2f);
        host.Step(2);

        for (int i = 0; i < CoreLoopBenchmarks.LyingDrops; i++)
        {
            var p = new Vector3(14f + (i % 20) * 1.1f, 0.6f, 1f + (i / 20) * 0.8f);
            var drop = (ResourceDrop)PoolManager.Instance!.GetFromPool(EconomyContent.DropWoodPool)!;
            drop.transform.position = p;
            drop.SetPlatform(plates.OrderBy(t => Vector3.DistanceSquared(t.position, p)).First().GetComponent<Platform>());
            drop.dropDurationOnGround = float.MaxValue;
            drop.PlayResourceControllerDrop();
        }
        host.StepSeconds(3f);
        if (level.lumbersList.Count != Lumberjacks)
            throw new InvalidOperationException($"{level.lumbersList.Count} lumberjacks were hired, not {Lumberjacks}.");
        return host;
    }
}
