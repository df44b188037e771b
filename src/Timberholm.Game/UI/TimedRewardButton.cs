/*
 * Draws the free chest's button as claimable or waiting and hands an accepted click to the rewards
 * screen. Start reads the chest's state from the save through Init, and SetClaimable applies it to
 * the tint, texts, animation, badge and button together. The click guard relies on the flag
 * SetClaimable leaves behind, so a new claim needs another call with true.
 */
using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI;

/// <summary>The free chest's claim control on the rewards panel: "CLAIM" when it can be claimed, else the time left.</summary>
public class TimedRewardButton : Behaviour
{
    public static readonly Color Grey = new(0.7647059f, 0.7647059f, 0.7647059f, 1f);

    public List<Image> icons = new();
    public Text? timerText;
    public Text? nameText;
    public IconsAnimation? iconsAnimation;
    /// <summary>
    /// Also true while the chest is merely still waiting, since SetClaimable stores the opposite of
    /// availability here.
    /// </summary>
    public bool wasClaimed;
    public float originalScale = 1f;
    public GameObject? notification;
    public Text? quantity;
    public Button? button;

    protected override void Start() => Init();

    protected override void OnEnable()
    {
        long value = RefreshCoinBag();
        if (quantity != null)
            quantity.text = "x" + (2 * value).ToString(CultureInfo.InvariantCulture) + "<sprite=0>";
    }

    /// <summary>
    /// Stores the current coin bag value in the coin bag screen's static field as well as returning
    /// it. Without a resource manager, the value already there is kept and returned.
    /// </summary>
    private static long RefreshCoinBag()
    {
        if (ResourceManager.Instance != null)
            ScreenSpecialDropCoinBag.coinOnReward = ResourceManager.Instance.GetCoinOnCoinBag();
        return ScreenSpecialDropCoinBag.coinOnReward;
    }

    public void Init()
    {
        // Gives the rewards screen this button's timer label; if that screen doesn't exist yet,
        // the link is not made until Init runs again.
        var panel = ScreenRewards.Instance;
        if (panel != null)
            panel.timedGiftText = timerText;
        // With no save loaded, the chest counts as unavailable.
        SetClaimable(SaveManager.saveContainer?.IsGiftChestAvailable() ?? false);
    }

    public void SetClaimable(bool available)
    {
        var tint = available ? Color.white : Grey;
        var own = GetComponent<Image>();
        if (own != null)
            own.color = tint;
        foreach (var image in icons)
            if (image != null)
                image.color = tint;
        wasClaimed = !available;
        iconsAnimation?.PlayAnimation(available);
        notification?.SetActive(available);
        long value = RefreshCoinBag();
        if (quantity != null)
        {
            quantity.text = Math.Max(30, 2 * value).ToString(CultureInfo.InvariantCulture) + "<sprite=0>";
            quantity.color = tint;
        }
        if (timerText != null)
        {
            // A missing save gives zero seconds left, which is formatted like any other time
            // because the chest is then unavailable through Init.
            float left = SaveManager.saveContainer?.GiftChestTimeLeft() ?? 0f;
            timerText.text = available ? LocalizedString.Get(LanguageTextIds.ClaimChest) : Player.FormatChestTimer(left);
        }
        if (button != null)
            button.interactable = available;
    }

    /// <summary>The click: only while the chest can be claimed.</summary>
    public void OnClick()
    {
        if (wasClaimed)
            return;
        // Set before the call, so a second click is ignored even if the rewards screen has not
        // refreshed the button yet.
        wasClaimed = true;
        ScreenRewards.Instance?.OnTimedRewardClamed();
    }
}
