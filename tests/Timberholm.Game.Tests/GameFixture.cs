using Timberholm.Engine;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Tests;

/// <summary>
/// A headless game for one test: a fresh world and data folder (optionally with a given save file),
/// the game's scenes registered, and helpers to boot and step it.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(string? saveFileText = null, DateTime? now = null, string? dataDir = null)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(dataDir);
        PlatformServices.UseHeadless();
        GameStatics.Reset();
        if (now != null)
            Clock.Set(now.Value);
        if (saveFileText != null)
            File.WriteAllText(SavePath, saveFileText, new System.Text.UTF8Encoding(true));
        GameSetup.RegisterScenes();
    }

    public HeadlessHost Host { get; }

    public string SavePath => Path.Combine(Host.DataDir, SaveManager.filename);

    /// <summary>Opens the boot scene and steps until the game scenes are up.</summary>
    public GameFixture Boot()
    {
        SceneManager.LoadScene(0);
        if (!Host.StepUntil(() => GameManager.Instance != null && SceneManager.GetSceneByName(GameSetup.UIScene) != null, 30))
            throw new InvalidOperationException("The game did not boot within 30 frames.");
        Host.Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
