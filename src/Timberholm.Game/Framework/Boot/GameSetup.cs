using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Controls;
using Timberholm.Game.Framework.Display;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Framework.Sound;

namespace Timberholm.Game.Framework.Boot;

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
        SaveBindings.Plug();
        Island.CharacterBindings.Plug();
        Character.EconomyBindings.Plug();
        // The screens listen to the ledger, the character and the island from before the first scene.
        UI.InterfaceListeners.Connect();
        SceneManager.Register(BootScene, BuildBoot);
        SceneManager.Register(GameplayScene, BuildGameplay);
        SceneManager.Register(UIScene, BuildUI);
        SceneManager.Register(ContentFailure.SceneName, ContentFailure.BuildScreen);
    }

    private static void BuildBoot(Scene scene)
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        new GameObject("Loader").AddComponent<Loader>();
        new GameObject("NoticeBanner").AddComponent<UI.NoticeBanner>();
    }

    private static void BuildGameplay(Scene scene)
    {
        var balancing = LoadBalancing();
        if (balancing == null)
            return; // the error screen replaces the game
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.gameBalancing = balancing;
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("NotificationManager").AddComponent<NotificationManager>();
        new GameObject("PoolManager").AddComponent<PoolManager>();
        new GameObject("ResourceManager").AddComponent<Economy.ResourceManager>();
        new GameObject("Controller").AddComponent<Controller>();
        new GameObject("DynamicResolutionManager").AddComponent<DynamicResolutionManager>();
        Island.IslandScene.Create(scene);
        var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        levels.levelSettings = LevelSettings.LoadShipped();
        PlayerFactory.Register();
        Templates.Instantiate(PlayerFactory.TemplateName);
        new GameObject("SkinManager").AddComponent<SkinManager>();
        new GameObject("Tutorial").AddComponent<Island.TutorialDirector>();
        new GameObject("CoinManager").AddComponent<Economy.CoinManager>();

    }

    private static void BuildUI(Scene scene)
    {
        UI.InterfaceScene.Build(scene);

    }

    /// <summary>The balancing file read by the game; null reads the shipped one (tests point it elsewhere).</summary>
    internal static string? balancingPath;

    internal static void ResetStatics() => balancingPath = null;

    /// <summary>The shipped balancing file; a broken one stops the game on the error screen instead of running on wrong numbers.</summary>
    private static Balancing.GameBalancing? LoadBalancing()
    {
        try
        {
            return Balancing.GameBalancing.LoadFromFile(balancingPath ?? Balancing.GameBalancing.shippedPath);
        }
        catch (Balancing.BalancingFileException e)
        {
            ContentFailure.Report(e.Message);
            return null;
        }
    }
}
