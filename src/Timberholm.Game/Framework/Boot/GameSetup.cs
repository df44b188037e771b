using Timberholm.Engine;

namespace Timberholm.Game.Framework;

/// <summary>Registers the game's scenes and starts it from the boot scene.</summary>
public static class GameSetup
{
    public const string BootScene = "Boot";
    public const string GameplayScene = "Gameplay";
    public const string UIScene = "UI";

    /// <summary>Registers the three scenes (boot is build index 0) and asks for the boot scene.</summary>
    public static void Start()
    {
        SceneManager.LoadScene(0);
    }
}
