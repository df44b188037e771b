/*
 * Runs a five-second SponsorBreak as the rewarded-video service of a booted game. Requests go
 * through MonetizationManager, the tests step time forward, and the break's own state shows
 * whether it is still open. Payment, the time scale and the saved count are checked after a full,
 * a refused and a closed break.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>The desktop's sponsor break, run headless: it counts down on unscaled time, pays when it ends, not when closed.</summary>
public sealed class SponsorBreakTests : IDisposable
{
    private readonly RewardWorld world = new();
    private readonly SponsorBreak sponsor = new(5f);

    public SponsorBreakTests()
    {
        // Boot installs its own headless service, so the break can only replace it afterwards, and
        // Initialize is then called for the new service.
        world.Boot();
        MonetizationManager.service = sponsor;
        MonetizationManager.Initialize();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_break_left_to_its_end_pays_once_while_game_time_waits()
    {
        int paid = 0;
        bool secondRefused = false;
        MonetizationManager.ShowRewardedAd("Any", () => paid++);
        var first = sponsor.showing;
        Assert.NotNull(first);
        Assert.Equal(0f, Time.timeScale);
        // Adds 10 instead of 1, so a payment for the refused request would stand out in the total.
        MonetizationManager.ShowRewardedAd("Second", () => paid += 10, () => secondRefused = true); // one break at a time
        Assert.True(secondRefused);
        Assert.Same(first, sponsor.showing);
        Assert.Equal(0f, Time.timeScale); // the break on screen still holds game time
        // Half a second of the five is left, and the countdown rounds it up to "1".
        world.StepSeconds(4.5f);
        Assert.Equal(0, paid);
        Assert.Equal("1", sponsor.showing!.countdownText!.text);
        world.StepSeconds(1f);
        Assert.Equal(1, paid); // the first break pays its own reward; the refused second pays nothing
        Assert.Null(sponsor.showing);
        Assert.Equal(1f, Time.timeScale);

        MonetizationManager.ShowRewardedAd("Third", () => paid++);
        world.StepSeconds(5.5f);
        Assert.Equal(2, paid);
        Assert.Equal(2, SaveManager.saveContainer.settings.RewardedAdsWatched);
    }

    [Fact]
    public void Closing_a_break_early_pays_nothing_and_gives_game_time_back()
    {
        bool paid = false;
        MonetizationManager.ShowRewardedAd("Any", () => paid = true);
        world.StepSeconds(2f);
        sponsor.showing!.closeButton!.Click();
        // Seven seconds in all, past the break's full length, so a countdown still running after
        // the close would have paid by now.
        world.StepSeconds(5f);
        Assert.False(paid);
        Assert.Null(sponsor.showing);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Zero and NaN fall back to 5 s, 500 is cut to the 60 s limit, and 2.5 is kept as asked.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(float.NaN, 5f)]
    [InlineData(500f, 60f)]
    [InlineData(2.5f, 2.5f)]
    public void A_wrong_length_gets_a_sound_one(float asked, float used) => Assert.Equal(used, new SponsorBreak(asked).seconds);
}
