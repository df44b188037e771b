using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests;

/// <summary>
/// The base of tests on the booted game in a data folder of their own, with the start screen tapped
/// away. A test that restarts the game boots a new <see cref="TestGame"/> on <see cref="dataDir"/>;
/// the folder is removed at the end.
/// </summary>
public abstract class StartedGameTest : IDisposable
{
    protected readonly string dataDir;
    protected TestGame game;

    protected StartedGameTest(string name)
    {
        dataDir = Path.Combine(Path.GetTempPath(), $"timberholm-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        game = TestGame.Create().InFolder(dataDir).Booted();
        GameManager.Instance!.StartGame();
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, true);
    }
}
