using System.Collections;
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.Framework.Session;

/// <summary>The one game manager: owner of the balancing tables and of the four game events.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance { get; private set; }

    /// <summary>A game starts (the player may move).</summary>
    public static event Action? OnGameStart;

    /// <summary>A game ends; true on success.</summary>
    public static event Action<bool>? OnGameEnd;

    /// <summary>The level is rebuilt after an end; true when the ended game was a success.</summary>
    public static event Action<bool>? OnGameReset;

    /// <summary>A level object was created.</summary>
    public static event Action? OnLevelCreated;

    /// <summary>The balancing tables, set when the scene is built.</summary>
    public GameBalancing gameBalancing = new();

    /// <summary>Raised when the advertising layer is initialised, 0.1 s of game time after the first frame.</summary>
    public static event Action? OnAdvertisingInitialised;

    public bool isAdvertisingInitialised { get; private set; }

    protected override void Awake()
    {
        if (SaveManager.saveContainer == null)
        {
            // Opened without the boot scene: boot first, it opens this scene again.
            SceneManager.LoadScene(0);
            return;
        }
        if (Instance != null && Instance != this && !Instance.isDestroyed)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        Tweens.SetCapacity(200, 350);
    }

    protected override void Start()
    {
        if (Instance == this)
            StartCoroutine(IninitMonetWithDelay());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private IEnumerator IninitMonetWithDelay()
    {
        yield return new WaitForSeconds(0.1f);
        if (isAdvertisingInitialised)
            yield break;
        isAdvertisingInitialised = true;
        MonetizationManager.Initialize();
        OnAdvertisingInitialised?.Invoke();
    }

    public void StartGame()
    {
        OnGameStart?.Invoke();
        var container = SaveManager.saveContainer;
        if (container != null && container.isFirstLaunch)
            AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepStartGame);
    }

    public void EndGame(bool success) => OnGameEnd?.Invoke(success);

    public void ResetGame(bool success) => OnGameReset?.Invoke(success);

    public void LevelCreated() => OnLevelCreated?.Invoke();

    internal static void ResetStatics()
    {
        Instance = null;
        OnGameStart = null;
        OnGameEnd = null;
        OnGameReset = null;
        OnLevelCreated = null;
        OnAdvertisingInitialised = null;
    }
}
