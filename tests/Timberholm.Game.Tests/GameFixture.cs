using Timberholm.Engine;

namespace Timberholm.Game.Tests;

/// <summary>
/// A headless game for one test: a fresh world and data folder (optionally with a given save file),
/// the game's scenes registered, and helpers to boot and step it. A thin wrapper over <see cref="TestGame"/>.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly TestGame game;

    public GameFixture(string? saveFileText = null, DateTime? now = null, string? dataDir = null)
    {
        game = TestGame.Create().WithSaveFile(saveFileText).At(now).InFolder(dataDir).WithScenes().Bare();
    }

    public HeadlessHost Host => game.Host;

    public string SavePath => game.SavePath;

    /// <summary>Opens the boot scene and steps until the game scenes are up.</summary>
    public GameFixture Boot()
    {
        game.Boot();
        return this;
    }

    public void Step(int frames = 1) => game.Step(frames);

    public void Dispose() => game.Dispose();
}
