using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Remote;
using Timberholm.Game.Services;

namespace Timberholm.Game.Framework.Boot;

/// <summary>The boot object: opens the game scenes once the save is ready.</summary>
public sealed class Loader : Behaviour
{
    /// <summary>Set on the first load request; a second request does nothing.</summary>
    public bool isGameLoaded;

    public BuildSettings gameSettings = BuildSettings.Shipped;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => LoadGame();

    public void LoadGame()
    {
        if (isGameLoaded)
            return;
        isGameLoaded = true;
        AccessibilitySettings.Apply(); // the saved text size, before any screen is built
        AnalyticsManager.Initialize();
        RemoteManager.Initialize();
        Time.targetFrameRate = gameSettings.targetFPS;
        SceneManager.LoadScene(GameSetup.GameplayScene, LoadSceneMode.Single);
        SceneManager.LoadScene(GameSetup.UIScene, LoadSceneMode.Additive);
    }
}
