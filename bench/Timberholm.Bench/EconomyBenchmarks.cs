using BenchmarkDotNet.Attributes;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Bench;

/// <summary>
/// Formatting an amount, and one ledger gain with everything it touches (HUD counter, pile, save
/// request inside the throttle window, board refresh). Neither should allocate more than the one
/// string the counter shows.
/// </summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private HeadlessHost host = null!;
    private ResourceManager ledger = null!;

    [Params(742L, 1_005L, 12_345_678L, 9_223_372_036_854_775_807L)]
    public long value;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost();
        SaveManager.saveContainer = new SaveContainer();
        var p = SaveManager.saveContainer.progression;
        p.sawmillUnlocked = true;
        p.loggersHouseUnlocked = true;
        new GameObject("HUDLow").AddComponent<ScreenHUDLow>();
        var stacks = new GameObject("Stacks").AddComponent<StacksManager>();
        var board = new GameObject("Home").AddComponent<BuildUpgrade>();
        ledger = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        ledger.gameBalancing = new GameBalancing { basePlayerForcePrice = long.MaxValue / 2, basePlayerPullDropPrice = long.MaxValue / 2 };
        ledger.stacksManager = stacks;
        new GameObject("SingleBuilds").AddComponent<SingleBuilds>().singleBuildUpgrade = board;
        host.Step();
        // Keep every unforced save inside the throttle window: no file writes during the run.
        SaveManager.lastTimeSaved = 1e30f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        SaveManager.ResetStatics();
    }

    [Benchmark]
    public string SetMetricPrefix() => UnitPrefix.SetMetricPrefix(value);

    [Benchmark]
    public long IncreaseCoins()
    {
        ledger.coinCount = value;
        ledger.IncreaseResources(ResourceManager.eResourceType.coin, 1);
        return ledger.coinCount;
    }

    [Benchmark]
    public long IncreaseWood()
    {
        ledger.woodCount = value / 4;
        ledger.IncreaseResources(ResourceManager.eResourceType.wood, 1);
        return ledger.woodCount;
    }
}
