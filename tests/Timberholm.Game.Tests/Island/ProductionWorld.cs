using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Island;

/// <summary>
/// The booted game on the shipped first island, from a save where the converter, the plates of the
/// board, the wood stock and the generator and those three buildings are bought. The player stands
/// out of the way on the generator's plate unless a test walks it somewhere.
/// </summary>
public sealed class ProductionWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "timberholm-production-" + Guid.NewGuid().ToString("N"));
    public TestGame game;

    public static readonly string[] Bought = { "ConvertWoodToCoin", "[-1,1]", "[4,4]", "Home", "WoodGenerator", "WoodStockLumber" };

    public ProductionWorld(Action<Progression>? progression = null, bool buyAll = true, string[]? bought = null)
    {
        Directory.CreateDirectory(dataDir);
        game = TestGame.Create().InFolder(dataDir).At(Start).Booted();
        if (buyAll)
        {
            foreach (var name in bought ?? Bought)
                SaveManager.SaveBuild(name, true, 0, new List<int>());
            SaveManager.saveContainer.progression.playerLevel = 3;
        }
        progression?.Invoke(SaveManager.saveContainer.progression);
        Restart();
        // The first launch's gift box is not what these tests are about.
        ClosePopUps();
    }

    /// <summary>Saves, closes the game and starts it again on the same data folder (the clock moved by <paramref name="away"/>).</summary>
    public void Restart(TimeSpan? away = null)
    {
        SaveManager.Save(true);
        game.Dispose();
        var now = Start + (away ?? TimeSpan.Zero);
        game = TestGame.Create().InFolder(dataDir).At(now).Booted();
        GameManager.Instance!.StartGame();
        game.Step(2);
        StandAside();
    }

    /// <summary>Takes today's daily gift off the screen (the gift stays owed in the save).</summary>
    public void ClosePopUps()
    {
        SaveManager.saveContainer.progression.lastDateDailyGift = Clock.Now;
        foreach (var screen in UIManager.Instance!.priorityScreens)
            if (screen.isShown)
                screen.ShowScreen(false);
        game.Step(30);
        StandAside();
    }

    public Level level => Level.Instance!;
    public ResourceManager ledger => ResourceManager.Instance!;
    public Player player => Player.Instance!;
    public SingleBuilds singles => SingleBuilds.Instance!;
    public BuildGenerator generator => singles.singleBuildWoodGenerator!;
    public BuildResourceStockAI stock => singles.singleBuildResourceStockAI!;
    public BuildUpgrade board => singles.singleBuildUpgrade!;
    public HeadlessHost host => game.Host;

    public IEnumerable<LumberAI> lumbers => level.lumbersList.Select(l => l.GetComponent<LumberAI>()!);

    /// <summary>Puts the player on the generator's plate, away from the zones and the lumberjacks.</summary>
    public void StandAside()
    {
        player.transform.position = new Vector3(34.5f, 0f, 29f);
        game.Step(2);
    }

    /// <summary>Puts the player in a building's action zone.</summary>
    public void StandIn(Build b, int frames = 3)
    {
        player.transform.position = b.buildActionTrigger!.transform.position + new Vector3(0, 0.1f, 0);
        game.Step(frames);
    }

    public void Dispose()
    {
        game.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
