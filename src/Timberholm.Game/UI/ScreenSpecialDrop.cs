using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The offer screen of a special item dropped by a tree ("GreatAxeScreen", "CoinBagScreen"): watch a
/// video for the full reward or skip for the lesser one. The player is frozen and the item waits
/// while it shows. The item on offer is kept in the save, so a game closed in the middle offers it
/// again at the next start; the choice is paid exactly once.
/// </summary>
public class ScreenSpecialDrop : ScreenUI
{
    /// <summary>The last special-drop screen created; the dropped items open screens through it.</summary>
    public static ScreenSpecialDrop? Instance { get; private set; }

    /// <summary>The item of the running choice: "GreatAxe" or "CoinBag".</summary>
    public string itemName = "";

    public bool isOnBridge;

    /// <summary>The item this screen offers (its buttons pass it).</summary>
    public string offeredItem = "";

    /// <summary>True from the opening until the choice is paid.</summary>
    public bool choicePending;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        ResourceDrop.showSpecialItemScreen = OpenFromDrop;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            ResourceDrop.showSpecialItemScreen = null;
        }
    }

    /// <summary>A special item was picked up: its offer opens at the player's next pause, never under a held walk.</summary>
    private static void OpenFromDrop(string screen)
    {
        var self = Instance;
        if (self == null)
            return;
        if (!self.gameObject.activeInHierarchy)
            self.ShowScreenSpecialDrop(true, screen, false);
        else if (self.waitingOffers.Count == 0 && PauseWatch.TryTakeTurn())
            self.ShowScreenSpecialDrop(true, screen, false);
        else
            self.waitingOffers.Enqueue(screen);
    }

    // Offers of items picked up under a held walk, oldest first: each opens at a pause of its own.
    private readonly Queue<string> waitingOffers = new(16);

    protected override void Update()
    {
        if (waitingOffers.Count > 0 && PauseWatch.TryTakeTurn())
            ShowScreenSpecialDrop(true, waitingOffers.Dequeue(), false);
    }

    // Like a routine of the screen's, a waiting offer ends when the screen is switched off.
    protected override void OnDisable() => waitingOffers.Clear();

    /// <summary>Shows or hides the screen of that name, freezing the player while it shows.</summary>
    public virtual void ShowScreenSpecialDrop(bool show, string name, bool isOnBridge)
    {
        this.isOnBridge = isOnBridge;
        var player = Player.Instance;
        if (show)
            player?.SetModeVoid();
        else
            player?.SetModeMove();
        UIManager.StaticShowScreen(show, name);
    }

    public override void ShowScreen(bool show)
    {
        bool wasShown = isShown;
        base.ShowScreen(show);
        var container = SaveManager.saveContainer;
        if (show && !wasShown)
        {
            choicePending = true;
            itemName = offeredItem;
            if (container != null)
            {
                container.progression.specialItemOffered = offeredItem;
                SaveManager.Save(true);
            }
        }
    }

    public virtual void OnClick_VideoButton(string itemName)
    {
        this.itemName = itemName;
        Log.Info("Add video started");
        MonetizationManager.ShowRewardedAd(MonetizationManager.PlacementOnRewardSuccess, OnRewardSuccess);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceObjects, itemName, AnalyticsIds.Taken), 0f);
    }

    /// <summary>The video was watched: the full reward, once.</summary>
    public virtual void OnRewardSuccess()
    {
        if (!choicePending)
            return;
        choicePending = false;
        ClearOffer();
        var player = Player.Instance;
        var drop = player?.currentResourceDrop;
        if (player != null)
            player.currentResourceDrop = null;
        drop?.PlayPlayerAttraction(0f);
        player?.PickUpSpecialItem(itemName, true);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceObjects, itemName, AnalyticsIds.Reward), 0f);
        ShowScreenSpecialDrop(false, ScreenNames.SpecialDrop(itemName), false);
    }

    public virtual void OnClick_SkipButton(string itemName)
    {
        if (!choicePending)
            return;
        choicePending = false;
        this.itemName = itemName;
        Log.Info("Skipped video");
        ClearOffer();
        var player = Player.Instance;
        var drop = player?.currentResourceDrop;
        if (player != null)
            player.currentResourceDrop = null;
        drop?.DoCollected();
        player?.PickUpSpecialItem(itemName, false);
        ShowScreenSpecialDrop(false, ScreenNames.SpecialDrop(itemName), false);
    }

    /// <summary>Hides this screen only; the player stays frozen and the item waits.</summary>
    public virtual void OnClick_ExitButton() => UIManager.StaticShowScreen(false, gameObject.name);

    private static void ClearOffer()
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        container.progression.specialItemOffered = "";
        SaveManager.Save(true);
    }

    /// <summary>Opens again the offer that a closed game left open (called once play has started).</summary>
    public static void OfferAgainAfterRestart()
    {
        var container = SaveManager.saveContainer;
        string item = container?.progression.specialItemOffered ?? "";
        if (item is not (Player.GreatAxeItem or Player.CoinBagItem))
        {
            if (item.Length > 0 && container != null)
            {
                Log.Warning($"The saved special offer \"{item}\" is not an item with a screen; it is dropped.");
                container.progression.specialItemOffered = "";
            }
            return;
        }
        Instance?.ShowScreenSpecialDrop(true, ScreenNames.SpecialDrop(item), false);
    }

    internal static void ResetStaticsBase() => Instance = null;
}
