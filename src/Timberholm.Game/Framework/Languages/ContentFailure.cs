using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Languages;

/// <summary>
/// A shipped content file (balancing, an island) that the game cannot use stops the game: the message,
/// naming the file and the field, stays on a plain error screen until the window is closed, nothing is
/// saved over the player's file, and the process ends with <see cref="ExitCode"/>.
/// </summary>
public static class ContentFailure
{
    public const string SceneName = "ContentError";

    /// <summary>The process exit code after a content failure.</summary>
    public const int ExitCode = 3;

    public const string WhatToDo = "Reinstall the game or restore this file, then start the game again. Your saved progress is kept as it is.";

    /// <summary>The first content problem of the run, or null.</summary>
    public static string? message { get; private set; }

    public static bool failed => message != null;

    /// <summary>Stops the game on a content problem (the first one reported is shown).</summary>
    public static void Report(string problem)
    {
        if (message != null)
            return;
        message = problem;
        Log.Error($"{problem} The game cannot go on: {WhatToDo}");
        SaveManager.HoldWrites();
        if (SceneManager.IsRegistered(SceneName))
            SceneManager.LoadScene(SceneName);
    }

    /// <summary>The error screen: a dark page with the problem and what to do.</summary>
    internal static void BuildScreen(Scene scene)
    {
        var canvas = MessagePage.Build(LanguageManager.TextOf(LanguageTextIds.CannotStart), new Color(1f, 0.55f, 0.45f, 1f),
            message ?? "A content file is damaged.", "Problem", 38f);
        var whatToDo = UIFactory.CreateText(canvas.transform, "WhatToDo", LanguageManager.TextOf(LanguageTextIds.ContentWhatToDo), 36f, new Color(0.85f, 0.85f, 0.8f, 1f),
            new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(960f, 400f), TextAnchor.UpperLeft);
        whatToDo.autoSize = true;
        whatToDo.fontSizeMin = 18f;
    }

    internal static void ResetStatics() => message = null;
}
