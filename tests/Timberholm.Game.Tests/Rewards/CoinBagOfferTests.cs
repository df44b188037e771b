using Timberholm.Game.Economy;
using Timberholm.Game.Framework;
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
        long bag = ledger.GetCoinOnCoinBag();
        Assert.True(bag > GameManager.Instance!.gameBalancing.minimumCoinsOnCoinBag);
        long before = ledger.coinCount;
        var offer = hud.goldBonusButton!;
        Assert.True(offer.gameObject.activeInHierarchy);

        world.Videos.outcome = outcome;
        offer.Click();
        world.Step(2);
        world.Videos.RaiseRewardedAgain(); // a late report pays nothing more

        Assert.Equal(before + bags * bag, ledger.coinCount);
        Assert.Equal(bags == 0, offer.gameObject.activeSelf);
        Assert.Contains(MonetizationManager.PlacementCoinBagOffer, world.Videos.placements);
    }
}
