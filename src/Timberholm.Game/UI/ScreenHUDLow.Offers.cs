using System.Collections;
using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The lower HUD's offers (a great axe or a coin bag for a rewarded video) and the consumable-power
/// button, which spends one stored power on a shock wave that fells the island's trees in a ring
/// spreading out from the lumberjack.
/// </summary>
public partial class ScreenHUDLow
{
    public const string OfferGoldenAxe = "GoldenAxe";
    public const string OfferGreatAxe = "GreatAxe";
    public const string OfferCoinBag = "CoinBag";

    /// <summary>The power button itself (pressable only while a power is held).</summary>
    public Button? consumablePowerButton;

    /// <summary>The power icon: where gifted powers fly to.</summary>
    public RectTransform? consumablePowerIcon;

    /// <summary>Runs an offer: a video whose reward is the offer's grant.</summary>
    public virtual void LimitedOffer_Click(string name)
    {
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceUILimitedOfferButton, name, AnalyticsIds.Taken), 0f);
        switch (name)
        {
            case OfferGreatAxe:
                MonetizationManager.ShowRewardedAd(MonetizationManager.PlacementGreatAxeOffer, ActiveGreatAxe);
                break;
            case OfferCoinBag:
                MonetizationManager.ShowRewardedAd(MonetizationManager.PlacementCoinBagOffer, ActiveCoinBag);
                break;
        }
        PlayCooldownLimitedOffer();
    }

    /// <summary>The great-axe offer's reward: 60 s more of the great axe.</summary>
    public void ActiveGreatAxe()
    {
        DisableLimitedOfferButton(OfferGreatAxe);
        Player.Instance?.PickUpSpecialItem(Player.GreatAxeItem, true);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceUILimitedOfferButton, OfferGreatAxe, AnalyticsIds.Reward), 0f);
    }

    /// <summary>The coin-bag offer's reward: twice the current coin-bag value.</summary>
    public void ActiveCoinBag()
    {
        DisableLimitedOfferButton(OfferCoinBag);
        if (ResourceManager.Instance != null)
            ScreenSpecialDropCoinBag.coinOnReward = ResourceManager.Instance.GetCoinOnCoinBag();
        if (Player.Instance != null)
            Player.Instance.PickUpSpecialItem(Player.CoinBagItem, true);
        else
            ResourceManager.Instance?.IncreaseResources(ResourceManager.eResourceType.coin, 2 * ScreenSpecialDropCoinBag.coinOnReward);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceUILimitedOfferButton, OfferCoinBag, AnalyticsIds.Reward), 0f);
    }

    /// <summary>Hides the button of that offer; any other name does nothing.</summary>
    public void DisableLimitedOfferButton(string name)
    {
        var button = name switch
        {
            OfferGoldenAxe => goldenAxeButton,
            OfferGreatAxe => greatAxeButton,
            OfferCoinBag => goldBonusButton,
            _ => null,
        };
        button?.gameObject.SetActive(false);
    }

    /// <summary>Hides the golden-axe offer (the golden axe is held for good).</summary>
    public virtual void PlayCooldownLimitedOffer() => DisableLimitedOfferButton(OfferGoldenAxe);

    /// <summary>Shows the power button with "x" and the count held, pressable only with a power; optionally with a bounce.</summary>
    public virtual void SetConsumablePower(bool animate)
    {
        consumablePowerParent?.SetActive(true);
        int count = Math.Max(SaveManager.saveContainer?.progression.consumablePowerCount ?? 0, 0);
        if (consumablePowerCountText != null)
            consumablePowerCountText.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        if (consumablePowerButton != null)
            consumablePowerButton.interactable = count > 0;
        if (animate && consumablePowerCountText != null)
        {
            var bump = consumablePowerCountText.transform.parent ?? consumablePowerCountText.transform;
            bump.KillTweens();
            bump.localScale = Vector3.One;
            bump.TweenScale(1f, 0.6f).From(new Vector3(1.3f)).SetEase(Ease.OutElastic);
        }
    }

    /// <summary>The power button: one power for a shock wave; ignored during a wave or without a power.</summary>
    public virtual void OnClick_ConsumablePowerButton()
    {
        if (consumablePowerOnAction)
            return;
        var container = SaveManager.saveContainer;
        if (container == null || container.progression.consumablePowerCount <= 0)
            return;
        container.progression.consumablePowerCount = Math.Max(container.progression.consumablePowerCount - 1, 0);
        SaveManager.Save(false);
        SetConsumablePower(false);
        StartCoroutine(ConsumablePowerAction());
    }

    /// <summary>The shock wave: every standing tree falls at a delay that grows with its distance to the player.</summary>
    public IEnumerator ConsumablePowerAction()
    {
        consumablePowerOnAction = true;
        var balancing = GameManager.Instance?.gameBalancing;
        float radius = Math.Max(balancing?.consumablePowerRadius ?? 15, 1);
        float time = Math.Max(balancing?.consumablePowerTime ?? 3, 0);
        var player = Player.Instance;
        player?.SetConsumablePowerWaveEffect();
        var origin = player?.transform.position ?? Vector3.Zero;
        var container = LevelManager.Instance?.gameContainer;
        ShockWaveRing.Spawn(container, origin, radius, time);
        if (container != null)
        {
            var trees = new List<(ResourceController tree, float distance)>();
            foreach (var tree in container.GetComponentsInChildren<ResourceController>(false))
                trees.Add((tree, Vector3.Distance(tree.transform.position, origin)));
            trees.Sort(static (a, b) => a.distance.CompareTo(b.distance));
            foreach (var (tree, distance) in trees)
            {
                if (tree.isBroken)
                    continue;
                var target = tree;
                Tweens.DelayedCall(distance / radius * time + 0.6f, () =>
                {
                    if (!target.isDestroyed)
                        target.ConsumablePowerDestroy();
                });
            }
        }
        yield return new WaitForSeconds(time);
        consumablePowerOnAction = false;
    }
}
