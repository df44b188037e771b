using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The screen manager: owns the interface canvas and the registry of screens, switches screens by
/// name, sets up the first screens, reacts to game start and end, runs the hand-over after the end
/// screen (coins, fade to black, reset, fade back), shows the gift screen after a delay and tells
/// other code whether a priority pop-up is up.
/// </summary>
public class UIManager : Behaviour
{
    public static UIManager? Instance { get; private set; }

    /// <summary>The canvas that draws every screen.</summary>
    public Canvas? canvas;

    /// <summary>Groups whose opacity <see cref="HideAllUI"/> sets as a whole.</summary>
    public List<CanvasGroup> canvasGroups = new();

    /// <summary>The registry; look-ups by name walk it from the first entry.</summary>
    public List<ScreenUI> screens = new();

    /// <summary>Pop-ups that other code waits for before showing its own effects.</summary>
    public List<ScreenUI> priorityScreens = new();

    public ScreenFade? fadeScreen;
    public ScreenHUDLow? hudLowScreen;
    public ScreenHUDHigh? hudHighScreen;
    public ScreenEnd? endScreen;
    public StartScreen? startScreen;
    public ScreenGift? giftScreen;

    /// <summary>Scale over normalised time 0..1 of the pop-in animation.</summary>
    public AnimationCurve animationPop = DefaultPopCurve();

    /// <summary>
    /// Whether the current world's levels use progression steps during play (the gameplay setting,
    /// not the start screen's). Wired by the level settings; false until then.
    /// </summary>
    public Func<bool> usesStepProgression = static () => Framework.Levels.LevelManager.Instance?.levelSettings.levelProgressionTypeOnGameplay == Framework.Levels.LevelProgressionType.Step;

    private bool subscribed;

    /// <summary>A pop that overshoots a little and settles at 1.</summary>
    public static AnimationCurve DefaultPopCurve() => AnimationCurve.FromEase(Ease.OutBack);

    protected override void Awake()
    {
        if (SaveManager.saveContainer == null)
        {
            SceneManager.LoadScene(0);
            return;
        }
        Instance = this;
        fadeScreen ??= GameObject.FindObjectOfType<ScreenFade>(true);
        hudLowScreen ??= GameObject.FindObjectOfType<ScreenHUDLow>(true);
        endScreen ??= GameObject.FindObjectOfType<ScreenEnd>(true);
        startScreen ??= GameObject.FindObjectOfType<StartScreen>(true);
        hudHighScreen ??= GameObject.FindObjectOfType<ScreenHUDHigh>(true);
        giftScreen ??= GameObject.FindObjectOfType<ScreenGift>(true);
    }

    protected override void Start()
    {
        if (Instance == this)
            StartCoroutine(StartRoutine());
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameManager.OnGameStart -= UIStartGame;
            GameManager.OnGameEnd -= UIEndGame;
            subscribed = false;
        }
        if (Instance == this)
            Instance = null;
    }

    /// <summary>First frame: first screens, game events, the canvas on the main camera, the offline screen, the debug switch.</summary>
    private IEnumerator StartRoutine()
    {
        ClearScreens();
        StaticShowScreen(true, ScreenNames.HUDLow);
        StaticShowScreen(true, ScreenNames.StartScreen);
        StaticShowScreen(true, ScreenNames.HUDHigh);
        GameManager.OnGameStart += UIStartGame;
        GameManager.OnGameEnd += UIEndGame;
        subscribed = true;

        while (Camera.main == null)
            yield return null;
        if (canvas != null)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = Camera.main;
            canvas.planeDistance = 1f;
        }
        if (ScreenOffline.HasSomethingToPay() || ScreenOffline.HasReminderToShow())
            StaticShowScreen(true, ScreenNames.OfflineScreen);
        if (SaveManager.doOldVersionAdConsumablePowerByLevel)
            OweStartGiftConsumablePower();
        HideAllUI(SaveManager.saveContainer?.debugInfo.disableUI ?? false);
    }

    // ------------------------------------------------------------------ switching

    /// <summary>Shows or hides the first registered screen named <paramref name="name"/>; an unknown name does nothing.</summary>
    public static void StaticShowScreen(bool show, string name)
    {
        var manager = Instance;
        if (manager == null || manager.isDestroyed)
            return;
        foreach (var screen in manager.screens)
        {
            if (screen != null && !screen.isDestroyed && string.Equals(screen.screenName, name, StringComparison.Ordinal))
            {
                screen.ShowScreen(show);
                return;
            }
        }
    }

    public void ShowScreen(string name) => StaticShowScreen(true, name);

    public void HideScreen(string name) => StaticShowScreen(false, name);

    public void ClearScreens()
    {
        foreach (var screen in screens.ToArray())
            if (screen != null && !screen.isDestroyed)
                screen.ShowScreen(false);
    }

    /// <summary>Makes the whole interface transparent (or opaque again); which screens are shown does not change.</summary>
    public void HideAllUI(bool hide)
    {
        foreach (var group in canvasGroups)
            if (group != null && !group.isDestroyed)
                group.alpha = hide ? 0f : 1f;
    }

    /// <summary>Whether a priority pop-up has its content (first child) active.</summary>
    /// <summary>
    /// Whether a pop-up panel is open over the game (any screen but the HUDs and the start screen, the gift
    /// box while it waits for its tap; the debug console; a sponsor break): the world's labels are hidden then.
    /// </summary>
    public bool IsPanelOpen()
    {
        if (Debugging.DebugConsole.isOpen || Services.MonetizationManager.isVideoPlaying)
            return true;
        foreach (var screen in screens)
        {
            if (screen == null || screen.isDestroyed || screen is ScreenHUDLow or ScreenHUDHigh or StartScreen or ScreenFade)
                continue;
            // The gift box covers the dimmed world while it arrives and waits for its tap; its powers then fly over the world.
            if (screen is ScreenGift gift && gift.giftState is not (ScreenGift.eGiftState.Arriving or ScreenGift.eGiftState.Waiting))
                continue;
            if (screen.isShown)
                return true;
        }
        return false;
    }

    public bool CheckPriorityScreenOnDisplay()
    {
        foreach (var screen in priorityScreens)
        {
            if (screen == null || screen.isDestroyed || screen.transform.childCount == 0)
                continue;
            if (screen.transform.GetChild(0).gameObject.activeInHierarchy)
                return true;
        }
        return false;
    }

    // ------------------------------------------------------------------ gift

    /// <summary>Gives powers now (owed in the save at once) and shows the gift box after <paramref name="delay"/> seconds.</summary>
    public void SetGiftScreen(float delay, int powerCount)
    {
        ScreenGift.AddOwed(powerCount);
        DelayShowGiftScreen(delay, 0);
    }

    /// <summary>After the delay (seconds of game time), the box shows the powers owed (<paramref name="powerCount"/> more are given first).</summary>
    public void DelayShowGiftScreen(float delay, int powerCount)
    {
        ScreenGift.AddOwed(powerCount);
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because '{gameObject.name}' is inactive.");
            return;
        }
        // Counted down here rather than in a routine of its own: a level-up's gift makes no garbage.
        giftsDue.Add((Time.time + delay, Time.frameCount));
    }

    // Game times at which the box shows what is owed, each from the frame after it was asked for.
    private readonly List<(float at, int askedFrame)> giftsDue = new(8);

    protected override void LateUpdate()
    {
        for (int i = 0; i < giftsDue.Count; i++)
        {
            var (at, askedFrame) = giftsDue[i];
            if (askedFrame == Time.frameCount || Time.time < at)
                continue;
            giftsDue.RemoveAt(i--);
            giftScreen?.ShowOwed();
        }
    }

    // Like a routine of the manager's, a wait ends when the manager is switched off.
    protected override void OnDisable() => giftsDue.Clear();

    /// <summary>The one-time gift of powers due to a save of the older layout: owed in the save, so it is never lost.</summary>
    private void OweStartGiftConsumablePower()
    {
        var balancing = GameManager.Instance?.gameBalancing;
        ScreenGift.AddOwed(balancing?.GetConsumablePowerByOldVersion() ?? 0);
        SaveManager.doOldVersionAdConsumablePowerByLevel = false;
    }

    /// <summary>The one-time gift of an older save, and any gift still owed, shown at the tap to play.</summary>
    public void EnableStartGiftConsumablePower()
    {
        if (SaveManager.doOldVersionAdConsumablePowerByLevel)
            OweStartGiftConsumablePower();
        DelayShowGiftScreen(0f, 0);
    }

    // ------------------------------------------------------------------ game flow

    /// <summary>Tap to play: the countdown first when the start screen has one, then the game starts.</summary>
    public void OnClickStartGame()
    {
        var start = startScreen;
        if (start != null && start.isCountingDown)
            return; // a second tap during the countdown starts nothing more
        var gm = GameManager.Instance;
        if (start != null && start.hasTimer)
            start.StartCoroutine(start.LaunchTimerCoroutine(() => GameManager.Instance?.StartGame()));
        else
            gm?.StartGame();
        if (SaveManager.doOldVersionAdConsumablePowerByLevel || (SaveManager.saveContainer?.progression.consumablePowerOwed ?? 0) > 0)
            EnableStartGiftConsumablePower();
    }

    public void UIStartGame()
    {
        StaticShowScreen(false, ScreenNames.StartScreen);
        StaticShowScreen(true, ScreenNames.HUDLow);
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Start);
        ScreenSpecialDrop.OfferAgainAfterRestart();
    }

    public void UIEndGame(bool success)
    {
        if (success && usesStepProgression())
            hudHighScreen?.SetCompleteCurrentStep();
        // A gift box waiting beside play (a daily gift not opened yet) would cover the end screen: it
        // goes away with its powers still owed and comes back after the tap to play that follows.
        if (giftScreen is { isShown: true, giftState: not ScreenGift.eGiftState.Opening })
            giftScreen.ShowScreen(false);
        StaticShowScreen(true, ScreenNames.EndScreen);
        StaticShowScreen(true, ScreenNames.HUDLow);
        StaticShowScreen(false, ScreenNames.HUDHigh);
        if (!success)
            AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Fail);
    }

    /// <summary>The hand-over after the end screen: bonus count, coin burst, fade to black, reset, fade back.</summary>
    public IEnumerator CollectEndScreenCoroutine(bool success)
    {
        if (endScreen != null)
            endScreen.StartCoroutine(endScreen.CollectCoinsCoutdownEnd());
        if (hudLowScreen != null)
            yield return hudLowScreen.StartCoroutine(hudLowScreen.CoinMoveAnimation());
        yield return new WaitForSeconds(0.5f);
        if (fadeScreen != null)
            yield return fadeScreen.StartCoroutine(fadeScreen.FadeOut(0.5f, Color.black, 0f));
        GameManager.Instance?.ResetGame(success);
        StaticShowScreen(false, ScreenNames.EndScreen);
        StaticShowScreen(true, ScreenNames.HUDLow);
        StaticShowScreen(true, ScreenNames.StartScreen);
        StaticShowScreen(true, ScreenNames.HUDHigh);
        // The end of the last world's voyage: the offer of the next one comes up over the start screen.
        if (success && NewVoyage.isOffered)
            StaticShowScreen(true, ScreenNames.VoyageScreen);
        yield return new WaitForSeconds(0.1f);
        if (fadeScreen != null)
            yield return fadeScreen.StartCoroutine(fadeScreen.FadeIn(0.5f, Color.black));
    }

    /// <summary>Pops one element in: its scale follows <paramref name="curve"/> over <paramref name="duration"/> real seconds, then is exactly 1.</summary>
    public static IEnumerator ObjectPop(float duration, RectTransform element, AnimationCurve curve)
    {
        element.gameObject.SetActive(true);
        float start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup <= start + duration)
        {
            float s = curve.Evaluate(duration > 0f ? (Time.realtimeSinceStartup - start) / duration : 1f);
            if (element.isDestroyed)
                yield break;
            element.transform.localScale = new Vector3(s, s, s);
            yield return null;
        }
        if (!element.isDestroyed)
            element.transform.localScale = Vector3.One;
    }

    /// <summary>The pop-in on this manager's curve.</summary>
    public IEnumerator ObjectPop(float duration, RectTransform element) => ObjectPop(duration, element, animationPop);

    internal static void ResetStatics() => Instance = null;
}
