/*
 * Sends reward requests through MonetizationManager.ShowRewardedAd in a booted game, where the
 * headless video service returns the outcome a test picks, or holds its answer back until Finish.
 * The constructor boots first and then installs the recording sink, so its list holds what happens
 * after the boot. The tests compare the traces a request leaves: the callback that ran, the saved
 * RewardedAdsWatched count, the analytics events and the time scale.
 */
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>The rewarded-video gateway: one reward per request, game time, the count and its analytics.</summary>
public sealed class RewardedVideoGatewayTests : IDisposable
{
    private sealed class Sink : IAnalyticsSink
    {
        public readonly List<(string id, float value)> events = new();
        public void Initialize() { }
        public void DesignEvent(string id, float value) => events.Add((id, value));
        public void ProgressionEvent(ProgressionStatus status, string part1, string part2, int score) { }
    }

    private readonly RewardWorld world = new();
    private readonly Sink sink = new();

    public RewardedVideoGatewayTests()
    {
        world.Boot();
        AnalyticsManager.sdk = sink;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Counts requests that went to a video, paid or not: two overlapping requests give 2, a
    /// request made with ads switched off gives 0.
    /// </summary>
    private int Called => sink.events.Count(e => e.id == AnalyticsIds.AdRewardedCalled);

    [Fact]
    public void Two_requests_and_one_report_pay_only_the_second_and_game_time_waits_for_the_end()
    {
        var paid = new List<string>();
        // With the answer held back, the second request arrives while the first is still open and
        // takes its place, so Finish pays "second" alone.
        world.Videos.answerAtOnce = false;
        MonetizationManager.ShowRewardedAd("First", () => paid.Add("first"));
        Assert.Equal(0f, Engine.Time.timeScale);
        MonetizationManager.ShowRewardedAd("Second", () => paid.Add("second"));
        world.Videos.Finish();
        world.Videos.RaiseRewardedAgain();
        Assert.Equal(new[] { "second" }, paid);
        Assert.Equal(1f, Engine.Time.timeScale);
        Assert.Equal(2, Called);
        Assert.Equal(1, RewardWorld.Save.settings.RewardedAdsWatched);
    }

    [Fact]
    public void The_third_paid_video_is_reported_once()
    {
        // Videos are watched at once by default, so the count runs from 1 to 5. It meets 3 a
        // single time, which is why four and five add no further event.
        for (int i = 0; i < 5; i++)
            MonetizationManager.ShowRewardedAd("Any", static () => { });
        Assert.Equal(5, RewardWorld.Save.settings.RewardedAdsWatched);
        Assert.Single(world.Videos.trackedEvents, e => e.name == AnalyticsIds.Rewarded3Watched);
    }

    [Theory]
    [InlineData(RewardedVideoOutcome.Skipped)]
    [InlineData(RewardedVideoOutcome.Failed)]
    [InlineData(RewardedVideoOutcome.Unavailable)]
    public void A_video_not_watched_pays_nothing_counts_nothing_and_gives_game_time_back(RewardedVideoOutcome outcome)
    {
        world.Videos.outcome = outcome;
        bool paid = false, told = false;
        MonetizationManager.ShowRewardedAd("Any", () => paid = true, () => told = true);
        world.Videos.RaiseRewardedAgain(); // a late report of the closed video
        Assert.False(paid);
        Assert.True(told);
        Assert.Equal(0, RewardWorld.Save.settings.RewardedAdsWatched);
        Assert.Equal(1f, Engine.Time.timeScale);
    }

    [Fact]
    public void With_no_ads_the_reward_is_paid_inside_the_request_without_a_video_or_analytics()
    {
        // True switches ads off here, despite the method's name. The reward callback then runs
        // before ShowRewardedAd returns.
        MonetizationManager.ShowAds(true);
        bool paid = false;
        MonetizationManager.ShowRewardedAd("Any", () => paid = true);
        Assert.True(paid);
        Assert.Empty(world.Videos.placements);
        Assert.Equal(0, Called);
        Assert.Equal(0, RewardWorld.Save.settings.RewardedAdsWatched);
        // Read from the file on disk, not from memory, to show that the choice has already been
        // saved.
        Assert.True(SaveFile.ReadFile(world.Game!.SavePath).debugInfo.noAds);
    }

    [Fact]
    public void The_great_axe_offer_sends_its_funnel_events_and_hides_once_paid()
    {
        // The video answers at once, so the taken event, the reward event and the hiding of the
        // button all happen within this one call.
        Game.UI.ScreenHUDLow.Instance!.LimitedOffer_Click(Game.UI.ScreenHUDLow.OfferGreatAxe);
        Assert.Contains(sink.events, e => e.id == "RV:UILimitedOfferButton:GreatAxe:Taken");
        Assert.Contains(sink.events, e => e.id == "RV:UILimitedOfferButton:GreatAxe:Reward");
        Assert.False(Game.UI.ScreenHUDLow.Instance.greatAxeButton!.gameObject.activeSelf);
        Assert.Equal(new[] { MonetizationManager.PlacementGreatAxeOffer }, world.Videos.placements);
    }
}
