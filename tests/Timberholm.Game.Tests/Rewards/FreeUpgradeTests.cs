/*
 * Presses the free-level button in the player force row of the upgrade screen under each video
 * outcome. The level starts at 1 and rises to 2 only for a watched video. Level, coins and the
 * recorded placement are read afterwards.
 */
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>The upgrade screen's free level, paid by a watched video through the same gateway.</summary>
public sealed class FreeUpgradeTests : IDisposable
{
    private readonly RewardWorld world = new();

    public FreeUpgradeTests() => world.Boot();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(RewardedVideoOutcome.Watched, 2)]
    [InlineData(RewardedVideoOutcome.Skipped, 1)]
    [InlineData(RewardedVideoOutcome.Failed, 1)]
    public void The_free_button_gives_the_next_level_only_after_a_watched_video(RewardedVideoOutcome outcome, int level)
    {
        UIManager.StaticShowScreen(true, ScreenNames.UpgradeScreen);
        var screen = ScreenUpgrade.Instance!;
        screen.UpdateInfo();
        var row = screen.upgradeButtons.Single(r => r.upgradeName == GameBalancing.PlayerForce);
        Assert.True(row.upgradeAddButton!.gameObject.activeSelf); // a video is available
        world.Videos.outcome = outcome;
        row.upgradeAddButton.Click();
        // The repeated report must not add another level: a watched video ends at 2, not 3.
        world.Videos.RaiseRewardedAgain();
        Assert.Equal(level, RewardWorld.Save.progression.playerForceLevel);
        // The coin count stays at zero, so the level came without a purchase or a payout.
        Assert.Equal(0, ResourceManager.Instance!.coinCount);
        Assert.Equal(MonetizationManager.PlacementFreeUpgrade, world.Videos.placements.Single());
    }
}
