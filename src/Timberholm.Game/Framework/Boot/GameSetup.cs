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
        RegisterScenes();
        SceneManager.LoadScene(0);
    }

    /// <summary>Registers the scenes without opening any (tests open "Gameplay" directly).</summary>
    public static void RegisterScenes()
    {
        GameStatics.Hook();
        SceneManager.Register(BootScene, BuildBoot);
        SceneManager.Register(GameplayScene, BuildGameplay);
        SceneManager.Register(UIScene, BuildUI);
    }

    private static void BuildBoot(Scene scene)
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        new GameObject("Loader").AddComponent<Loader>();
    }

    private static void BuildGameplay(Scene scene)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.gameBalancing = LoadBalancing();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("NotificationManager").AddComponent<NotificationManager>();
        new GameObject("PoolManager").AddComponent<PoolManager>();
        new GameObject("ResourceManager").AddComponent<Economy.ResourceManager>();
        new GameObject("Controller").AddComponent<Controller>();
        new GameObject("DynamicResolutionManager").AddComponent<DynamicResolutionManager>();
        Island.IslandScene.Create(scene);
        Player.PlayerFactory.Register();
        Templates.Instantiate(Player.PlayerFactory.TemplateName);
        new GameObject("Tutorial").AddComponent<Island.TutorialDirector>();
        new GameObject("CoinManager").AddComponent<Economy.CoinManager>();

    }

    private static void BuildUI(Scene scene)
    {
        UI.InterfaceScene.Build(scene);

    }

    /// <summary>The shipped balancing file; a broken one is reported and the game closes instead of running on wrong numbers.</summary>
    private static Economy.GameBalancing LoadBalancing()
    {
        try
        {
            return Economy.GameBalancing.LoadShipped();
        }
        catch (Economy.BalancingFileException e)
        {
            Log.Error($"{e.Message} The game cannot start without its balancing; reinstall it or restore the file.");
            Application.Quit();
            return new Economy.GameBalancing();
        }
    }
}
