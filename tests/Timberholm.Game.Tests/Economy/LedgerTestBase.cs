/*
 * Builds the scene the ledger tests share and tears it down in Dispose. The constructor prepares
 * the save, creates the HUD, pile and builds, adds the ledger and wires it, then steps once so
 * that the ledger loads the save. Derived tests call the ledger directly and read the results from
 * these fields and from SaveManager's static state.
 */
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Economy;

/// <summary>
/// A ledger with the lower HUD, the player's pile and the three single builds, on a new save with
/// the default balancing (every upgrade costs 50). The ledger's first frame has run.
/// </summary>
public abstract class LedgerTestBase : IDisposable
{
    protected readonly TestGame game;
    protected readonly HeadlessHost host;
    protected readonly LogCapture log;
    protected readonly ResourceManager ledger;
    protected readonly SingleBuilds singles;
    protected readonly ScreenHUDLow hud;
    protected readonly StacksManager stacks;
    protected readonly BuildUpgrade board;
    protected readonly BuildGenerator generator;
    protected readonly BuildResourceStockAI stock;

    protected LedgerTestBase(Action<Progression>? savedProgress = null)
    {
        // The callback edits the save before the ledger exists, so its first frame loads the
        // edited values. Null leaves the new save as it is.
        game = TestGame.Create().WithNewSave(s => savedProgress?.Invoke(s.progression)).CapturingLog().Bare();
        host = game.Host;
        log = game.CapturedLog;

        hud = new GameObject("HUDLow").AddComponent<ScreenHUDLow>();
        stacks = new GameObject("Stacks").AddComponent<StacksManager>();
        board = new GameObject("Home").AddComponent<BuildUpgrade>();
        generator = new GameObject("WoodGenerator").AddComponent<BuildGenerator>();
        stock = new GameObject("WoodStockLumber").AddComponent<BuildResourceStockAI>();
        singles = new GameObject("SingleBuilds").AddComponent<SingleBuilds>();
        singles.singleBuildUpgrade = board;
        singles.singleBuildWoodGenerator = generator;
        singles.singleBuildResourceStockAI = stock;
        var go = new GameObject("ResourceManager");
        ledger = go.AddComponent<ResourceManager>();
        // Must be set before a ledger needs balancing values: without its own tables it falls back
        // to a GameManager's, or warns and uses defaults.
        ledger.gameBalancing = new GameBalancing();
        ledger.stacksManager = stacks;
        host.Step();
    }

    /// <summary>
    /// Looked up on each access, so it follows saveContainer if that is replaced.
    /// </summary>
    protected static Progression progression => SaveManager.saveContainer.progression;

    /// <summary>Lets the next unforced save through the throttle.</summary>
    protected static void OpenSaveThrottle() => SaveManager.lastTimeSaved = -1000f;

    /// <summary>
    /// Tells that a save file exists, not when it was written; to detect a second save, delete the
    /// first file.
    /// </summary>
    protected static bool SaveWritten => File.Exists(SaveManager.fullPath);

    public void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }
}
