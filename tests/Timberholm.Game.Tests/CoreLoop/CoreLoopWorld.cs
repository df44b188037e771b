using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Tests.CoreLoop;

/// <summary>The booted game with the economy's templates and pools, plates that are ground plates, and helpers to place trees.</summary>
public sealed class CoreLoopWorld : IDisposable
{
    public CoreLoopWorld()
    {
        Game = TestGame.Create().Booted();
        EconomyContent.RegisterTemplates();
        var pools = PoolManager.Instance!;
        pools.poolSettings = EconomyContent.CreatePoolSettings();
        pools.BuildPools();
        foreach (var limit in GameObject.FindObjectsOfType<GroundLimit>())
            if (limit.GetComponent<Platform>() == null)
                limit.gameObject.AddComponent<Platform>();
        ResourceController.random = new Random(7);
        ResourceDrop.Rng = new Random(11);
    }

    public TestGame Game { get; }

    public Player Player => Player.Instance!;

    public HeadlessHost Host => Game.Host;

    public long Wood => ResourceManager.Instance!.woodCount;

    /// <summary>A tree standing at a world position on the plate under it.</summary>
    public ResourceController PlaceTree(Vector3 world, TreeKind kind = TreeKind.Pine)
    {
        var plate = GameObject.Find("Plate[0,0]")!.transform;
        var go = EconomyContent.PlaceTree(kind, plate, world - plate.position)!;
        var tree = go.GetComponent<ResourceController>()!;
        tree.Initialise();
        return tree;
    }

    /// <summary>The logs handed out by the wood pool right now.</summary>
    public List<ResourceDrop> LiveLogs() =>
        PoolManager.Instance!.pools.First(p => p.poolName == EconomyContent.DropWoodPool).poolUnAvailable.Cast<ResourceDrop>().ToList();

    public void Dispose() => Game.Dispose();
}
