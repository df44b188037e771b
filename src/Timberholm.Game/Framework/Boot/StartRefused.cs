using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Notices;

namespace Timberholm.Game.Framework.Boot;

/// <summary>
/// The page a copy of the game shows when it must not start (another copy already runs on the same data
/// folder): the reason and what to do, until the window is closed. Nothing of the game is created, so no
/// file of the data folder is read or written.
/// </summary>
public static class StartRefused
{
    public const string SceneName = "StartRefused";

    /// <summary>Another copy holds the data folder <paramref name="dataDir"/>.</summary>
    public static string AlreadyRunning(string dataDir) =>
        $"Timberholm is already running with the data folder {dataDir}. Switch to that window, or close it first; this copy changes nothing.";

    private static string message = "";

    /// <summary>Whether the page was asked for (the game itself is not started then).</summary>
    public static bool shown { get; private set; }

    /// <summary>Opens the page with <paramref name="text"/> (the world must be started).</summary>
    public static void Show(string text)
    {
        message = text;
        shown = true;
        SceneManager.Register(SceneName, Build);
        SceneManager.LoadScene(SceneName);
    }

    private static void Build(Scene scene) =>
        MessagePage.Build("Already running", new Color(1f, 0.8f, 0.45f, 1f), message, "Reason", 40f);
}
