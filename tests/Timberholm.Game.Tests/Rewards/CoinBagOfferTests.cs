using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>The lower HUD's coin-bag offer, pressed in the booted game: a watched video pays the doubled bag once.</summary>
public sealed class CoinBagOfferTests : IDisposable
{
    private readonly RewardWorld world = new();

    public CoinBagOfferTests()
    {
        world.Boot();
        GameManager.Instance!.StartGame();
        world.Step(3);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(RewardedVideoOutcome.Watched, 2)]
    [InlineData(RewardedVideoOutcome.Skipped, 0)]
    [InlineData(RewardedVideoOutcome.Failed, 0)]
    public void The_offer_pays_twice_the_coin_bag_only_for_a_watched_video_and_then_leaves_the_hud(RewardedVideoOutcome outcome, int bags)
    {
        var hud = ScreenHUDLow.Instance!;
        var ledger = ResourceManager.Instance!;
        ledger.IncreaseResources(ResourceManager.eResourceType.coin, 2000); // the bag grows with the most coins held
        // Read before the press, because the payment raises the coins held and with them the size
        // of the next bag.
        long bag = ledger.GetCoinOnCoinBag();
        AssertOrder.Above(bag, GameManager.Instance!.gameBalancing.minimumCoinsOnCoinBag);
        long before = ledger.coinCount;
        var offer = hud.goldBonusButton!;
        Assert.True(offer.gameObject.activeInHierarchy);

        world.Videos.outcome = outcome;
        offer.Click();
        world.Step(2);
        world.Videos.RaiseRewardedAgain(); // a late report pays nothing more

        Assert.Equal(before + bags * bag, ledger.coinCount);
        // Only a paid offer leaves the HUD; after a skipped or failed video it stays for another
        // try.
        Assert.Equal(bags == 0, offer.gameObject.activeSelf);
        Assert.Contains(MonetizationManager.PlacementCoinBagOffer, world.Videos.placements);
    }

    [Fact]
    public void The_offer_says_what_it_pays_before_the_video_and_pays_just_that()
    {
        var ledger = ResourceManager.Instance!;
        var caption = ScreenHUDLow.Instance!.goldBonusButton!.GetComponentInChildren<CoinBagOfferLabel>()!.text!;
        ledger.IncreaseResources(ResourceManager.eResourceType.coin, 5000);
        world.Step(30);
        long promised = CoinBagOfferLabel.Amount();
        Assert.Equal(CoinBagOfferLabel.Caption(promised), caption.text);
        Assert.StartsWith("+", caption.text);

        long before = ledger.coinCount;
        world.Videos.outcome = RewardedVideoOutcome.Watched;
        ScreenHUDLow.Instance!.goldBonusButton!.Click();
        world.Step(2);
        Assert.Equal(before + promised, ledger.coinCount);
    }

    /// <summary>
    /// Short captions keep a decimal, as in +1.5k. 299.63G is cut to +299G and not rounded up to
    /// 300, so the label does not promise more than is paid.
    /// </summary>
    [Theory]
    [InlineData(254L, "+254")]
    [InlineData(1_500L, "+1.5k")]
    [InlineData(299_630_000_000L, "+299G")]
    public void A_long_amount_loses_its_decimals(long amount, string caption) => Assert.Equal(caption, CoinBagOfferLabel.Caption(amount));
}
