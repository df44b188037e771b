using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

/// <summary>
/// An island from template text on a fresh save, with the game manager's balancing, the ledger and its
/// three single builds, and a camera rig; no player. The island's first frame has run.
/// </summary>
public sealed class IslandWorld : IDisposable
{
    public readonly TestGame game;
    public readonly HeadlessHost host;
    public readonly ResourceManager ledger;
    public readonly SingleBuilds singles;
    public readonly GameBalancing balancing;
    public readonly Transform rig;
    public readonly List<string> pieces = new();
    public Level level = null!;

    public IslandWorld(Action<GameBalancing>? tune = null, Action<SaveContainer>? save = null)
    {
        game = TestGame.Create().WithNewSave(save).Bare();
        host = game.Host;
        balancing = new GameBalancing { levelExpNeeds = new List<int> { 10, 20 } };
        tune?.Invoke(balancing);
        new GameObject("GameManager").AddComponent<GameManager>().gameBalancing = balancing;
        ledger = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        ledger.gameBalancing = balancing;
        singles = IslandScene.CreateSingleBuilds();
        rig = new GameObject("CameraRig").transform;
        new GameObject("Main Camera", rig) { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        ConvertWoodToCoin.sendPiece = (pool, _, _) => pieces.Add(pool);
        host.Step();
    }

    public static Progression progression => SaveManager.saveContainer.progression;

    /// <summary>Builds the island of <paramref name="json"/> the way the level manager does, and runs its first frame.</summary>
    public Level Load(string json)
    {
        var template = LevelTemplate.Parse(json, "Levels/Test");
        var island = LevelTemplates.Instantiate(template, null);
        singles.SetSingleBuildOnLevel(island);
        host.Step();
        level = island.GetComponent<Level>()!;
        return level;
    }

    public T Find<T>(string name) where T : Build => (T)level.FindBuild(name)!;

    public void Dispose() => game.Dispose();
}
