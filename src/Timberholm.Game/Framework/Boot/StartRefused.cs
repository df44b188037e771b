using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Framework;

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

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.12f, 1f);
        var canvas = UIFactory.CreateCanvas("RefusedCanvas", sortingOrder: 200);
        canvas.matchShortSide = true;
        UIFactory.CreateFullPanel(canvas.transform, "Background", new Color(0.1f, 0.1f, 0.12f, 1f));
        UIFactory.CreateText(canvas.transform, "Title", "Already running", 64f, new Color(1f, 0.8f, 0.45f, 1f),
            new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(960f, 120f), bold: true);
        var body = UIFactory.CreateText(canvas.transform, "Reason", message, 40f, Color.white,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(960f, 720f), TextAnchor.UpperLeft);
        body.autoSize = true;
        body.fontSizeMin = 18f;
    }
}
