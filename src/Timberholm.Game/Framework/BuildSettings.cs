namespace Timberholm.Game.Framework;

/// <summary>Build-wide settings. A new object holds the defaults; <see cref="Shipped"/> holds ours.</summary>
public sealed class BuildSettings
{
    /// <summary>Path of the game's icon picture (not read by the game).</summary>
    public string? gameIcon;

    /// <summary>Shown as the title on the start screen.</summary>
    public string gameName = "Write Name Here";

    public string companyName = "Parlow Games";

    public string bundleID = "com.parlowgames.timberholm";

    public string gameVersion = "0.1";

    /// <summary>The frame rate the loader asks of the engine at boot.</summary>
    public int targetFPS = 60;

    /// <summary>The settings this game ships with.</summary>
    public static BuildSettings Shipped => new()
    {
        gameName = "Timberholm",
        companyName = "Parlow Games",
        bundleID = "com.parlowgames.timberholm",
        gameVersion = Engine.Application.version,
        targetFPS = 60,
    };
}
