using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// "OfflineScreen": the wood the generators made while the game was closed. Opening takes the wood
/// out of the generators into the save's debt (<c>offlineWoodOwed</c>), so it is paid exactly once:
/// by the collect button, or twice over after a watched video. A debt left by a game closed with the
/// screen open is offered again at the next start, together with what came on top.
/// </summary>
public class ScreenOffline : ScreenUI
{
    public static ScreenOffline? Instance { get; private set; }

    /// <summary>Set once this launch's offline wood has been taken out of the generators.</summary>
    public static bool offlineTakenThisLaunch;

    public GameBalancing? gameBalancing;
    public Text? woodCountText;
    public Button? rewardButton;
    public GameObject? waitingIcon;

    /// <summary>The wood shown, and paid by the collect button (the debt's worth when the screen opened); the video pays twice it.</summary>
    public long woodOnReward;

    /// <summary>The line under the title: the generators' message, or the return reminder that fell due while away.</summary>
    public Text? messageText;

    /// <summary>The picture: the log with wood to pay, an island when the screen only welcomes the player back.</summary>
    public Image? art;
    public Sprite? woodSprite;
    public Sprite? welcomeSprite;

    /// <summary>The exit button's caption: "Collect" with wood to pay, "Continue" without.</summary>
    public Text? exitCaption;


    /// <summary>Whether this opening shows the return reminder.</summary>
    public bool showsReminder { get; private set; }

    /// <summary>Whether the return reminder fell due while the game was closed and has not been shown yet.</summary>
    public static bool HasReminderToShow() => NotificationManager.reminderDueWhileAway != null;

    /// <summary>Whether the screen manager should open the screen at start: a debt, or wood earned while closed.</summary>
    public static bool HasSomethingToPay()
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return false;
        if (container.progression.offlineWoodOwed > 0)
            return true;
        if (offlineCheckedThisLaunch || offlineTakenThisLaunch)
            return false; // only the first start of a launch looks at the time away
        offlineCheckedThisLaunch = true;
        return ResourceManager.Instance != null && ResourceManager.Instance.GetOfflineWoods(false) >= 1;
    }

    /// <summary>Set once the first start of this launch has looked for offline wood.</summary>
    public static bool offlineCheckedThisLaunch;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        RewardedAvailable(false);
        MonetizationManager.onRewardedAvailable = RewardedAvailable;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            MonetizationManager.onRewardedAvailable = null;
        }
    }

    public virtual void RewardedAvailable(bool available)
    {
        waitingIcon?.SetActive(!available);
        if (rewardButton != null)
            rewardButton.interactable = available;
    }

    public override void ShowScreen(bool show)
    {
        var container = SaveManager.saveContainer;
        bool uiDisabled = container?.debugInfo.disableUI ?? false;
        if (show && uiDisabled)
        {
            // No screen can show: the wood is paid at once, without the video's bonus, rather than lost.
            PayWithoutScreen();
            show = false;
        }
        bool wasShown = isShown;
        base.ShowScreen(show);
        var player = Player.Instance;
        if (show)
        {
            if (!wasShown)
                TakeOfflineWood();
            woodOnReward = ResourceManager.WoodForLogs(container?.progression.offlineWoodOwed ?? 0);
            if (woodCountText != null)
                woodCountText.text = "+" + UnitPrefix.SetMetricPrefix(woodOnReward);
            RewardedAvailable(MonetizationManager.isRewardedAvailable);
            ShowReminderOrWood();
            player?.SetModeVoid();
            ScreenHUDHigh.Instance?.ShowVirtualStick(false);
            if (!wasShown)
                AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlacePopUp, AnalyticsIds.DoubleOfflineWood, AnalyticsIds.OnFocus), 0f);
        }
        else if (wasShown)
        {
            showsReminder = false;
            player?.SetModeMove();
            ScreenHUDHigh.Instance?.ShowVirtualStick(true); // shown again when the balancing and the player's setting want it
        }
    }

    /// <summary>
    /// The welcome back: the return reminder that fell due while the game was closed is shown once, above
    /// the wood; with no wood to pay, the screen only welcomes the player back, with a continue button.
    /// </summary>
    private void ShowReminderOrWood()
    {
        if (NotificationManager.reminderDueWhileAway != null)
        {
            showsReminder = true;
            NotificationManager.reminderDueWhileAway = null;
        }
        bool wood = woodOnReward > 0;
        messageText?.Localized(showsReminder ? LanguageTextIds.ReturnReminder : LanguageTextIds.OfflineMessage);
        woodCountText?.gameObject.SetActive(wood);
        if (art != null && (wood ? woodSprite : welcomeSprite) is { } picture)
            art.sprite = picture;
        rewardButton?.gameObject.SetActive(wood);
        exitCaption?.Localized(wood ? LanguageTextIds.OfflineCollect : LanguageTextIds.Continue);
    }

    /// <summary>Moves this launch's offline wood (once) into the save's debt and writes the save.</summary>
    private static void TakeOfflineWood()
    {
        var container = SaveManager.saveContainer;
        var ledger = ResourceManager.Instance;
        if (container == null)
            return;
        if (!offlineTakenThisLaunch && ledger != null)
        {
            offlineTakenThisLaunch = true;
            long earned = Math.Max(ledger.GetOfflineWoods(true), 0);
            long owed = container.progression.offlineWoodOwed;
            container.progression.offlineWoodOwed = SaveLimits.AddClamped("progression.offlineWoodOwed", owed, earned);
        }
        SaveManager.Save(true);
    }

    private static void PayWithoutScreen()
    {
        TakeOfflineWood();
        PayDebt(1);
    }

    /// <summary>Pays the debt times <paramref name="factor"/> and clears it; nothing when there is none.</summary>
    private static long PayDebt(int factor)
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return 0;
        long owed = container.progression.offlineWoodOwed;
        if (owed <= 0)
            return 0;
        container.progression.offlineWoodOwed = 0;
        // The debt is kept in logs, as the generators count them; the wood shown and paid is their worth.
        long worth = ResourceManager.WoodForLogs(owed);
        long amount = factor == 2 ? (worth > long.MaxValue / 2 ? long.MaxValue : worth * 2) : worth;
        ResourceManager.Instance?.IncreaseResources(ResourceManager.eResourceType.wood, amount);
        SaveManager.Save(true);
        return amount;
    }

    public virtual void OnClick_VideoButton()
    {
        Log.Info("Add video started");
        MonetizationManager.ShowRewardedAd(MonetizationManager.PlacementOnRewardSuccess, OnRewardSuccess);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlacePopUp, AnalyticsIds.DoubleOfflineWood, AnalyticsIds.Taken), 0f);
    }

    /// <summary>The video was watched: twice the amount, once.</summary>
    public virtual void OnRewardSuccess()
    {
        if ((SaveManager.saveContainer?.progression.offlineWoodOwed ?? 0) <= 0)
            return; // already paid (the exit button, or an earlier reward)
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlacePopUp, AnalyticsIds.DoubleOfflineWood, AnalyticsIds.Reward), 0f);
        UIManager.StaticShowScreen(false, screenName);
        PayDebt(2);
    }

    public virtual void OnClick_ExitButton()
    {
        UIManager.StaticShowScreen(false, screenName);
        PayDebt(1);
    }

    internal static void ResetStatics()
    {
        Instance = null;
        offlineTakenThisLaunch = false;
        offlineCheckedThisLaunch = false;
    }
}
