using Timberholm.Bot.Play;

namespace Timberholm.Game.Tests.Bot;

/// <summary>The bot on a reward offered for a sponsor break: the setting decides which button it presses.</summary>
public class PlayerBotOfferTests
{
    [Theory]
    [InlineData(false, "CoinBagScreen: SkipButton")]
    [InlineData(true, "CoinBagScreen: VideoButton")]
    public void A_coin_bag_offer_is_taken_with_a_break_or_skipped_as_set(bool watchOffers, string expectedTap)
    {
        using var run = new BotRun(seed: 2, settings: new BotSettings { watchOffers = watchOffers });
        run.Step(120); // boot, tap to play
        var screen = Timberholm.Game.UI.ScreenSpecialDropCoinBag.Instance!;
        screen.offeredItem = "CoinBag";
        screen.ShowScreenSpecialDrop(true, "CoinBagScreen", false);
        run.Step(1);
        long before = BotEyes.coins;
        long bag = Timberholm.Game.UI.ScreenSpecialDropCoinBag.coinOnReward;
        AssertOrder.Above(bag, 0);

        // Read the screen, tap, sit through a break if one was asked for.
        for (int i = 0; i < 60 * 12 && screen.isShown; i++)
            run.Step(1);
        Assert.False(screen.isShown);
        Assert.Contains(expectedTap, run.Bot.recentTaps);
        Assert.Equal(before + bag * (watchOffers ? 2 : 1), BotEyes.coins);
        Assert.True(run.Health.ok, string.Join("; ", run.Health.firstErrors));
    }

    [Fact]
    public void The_rating_pop_up_is_answered_later_and_play_goes_on()
    {
        using var run = new BotRun(seed: 2);
        run.Step(120); // boot, tap to play
        var screen = Timberholm.Game.UI.ScreenNotation.Instance!;
        screen.DisplayPopupNotation(true);
        run.Step(1);
        Assert.True(screen.isShown);

        for (int i = 0; i < 60 * 5 && screen.isShown; i++)
            run.Step(1);
        Assert.False(screen.isShown);
        Assert.Contains("NotationScreen: LaterButton", run.Bot.recentTaps);
        Assert.True(run.Health.ok, string.Join("; ", run.Health.firstErrors));
    }
}
