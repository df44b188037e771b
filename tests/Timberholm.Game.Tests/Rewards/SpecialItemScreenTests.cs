/*
 * Plays through the offer that opens when the player steps on a great axe or a coin bag.
 * DropAndWalkOnto brings the game to that point: it leaves the start screen, drops a pooled item,
 * waits for it to land and moves the player over it. The tests then click the screen's buttons by
 * name and check the reward, the player's freedom to move and the saved progression. Two of them
 * boot again on the same data folder to see what survives a restart.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.Services;
using Timberholm.Game.UI;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>A tree's special item: the player walks onto it, its screen offers a video or a skip, the choice is paid once.</summary>
public sealed class SpecialItemScreenTests : IDisposable
{
    private readonly RewardWorld world = new();

    public SpecialItemScreenTests() => world.Boot();

    public void Dispose() => world.Dispose();

    private static Player Player => Player.Instance!;

    private static Button Find(ScreenUI screen, string name) =>
        screen.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == name);

    /// <summary>Drops the item beside the player, lets it land, and walks the player onto it.</summary>
    private ResourceDrop DropAndWalkOnto(string item)
    {
        // The start screen has to go first, because an offer does not open while it is still
        // waiting for the player.
        RewardWorld.Manager.OnClickStartGame();
        world.Step(2);
        var drop = (ResourceDrop)PoolManager.Instance!.GetFromPool(item)!;
        // The item needs a platform to belong to, so it gets the one nearest the player.
        var plate = Level.Instance!.GetComponentsInChildren<Platform>(true).OrderBy(p => Vector3.Distance(p.transform.position, Player.transform.position)).First();
        // Starts 1.5 to the side and 0.3 up, so that it lands beside the player and the pick-up
        // waits for the move below.
        drop.transform.position = Player.transform.position + new Vector3(1.5f, 0.3f, 0f);
        drop.SetPlatform(plate);
        drop.PlayResourceControllerDrop();
        // Must follow the drop call: it clears any speed that call gave, so the item comes down
        // close to where it was placed.
        drop.rb!.velocity = Vector3.Zero;
        world.StepSeconds(1.5f);
        // Read after the landing, since the item may have moved. The player takes its X and Z but
        // keeps their own height, and the short step after that lets the game notice the contact.
        var p = drop.transform.position;
        Player.transform.position = new Vector3(p.X, Player.transform.position.Y, p.Z);
        world.StepSeconds(0.2f);
        return drop;
    }

    [Fact]
    public void A_great_axe_taken_with_a_video_swings_for_a_minute_and_the_item_flies_in()
    {
        var drop = DropAndWalkOnto(EconomyContent.GreatAxePool);
        var screen = RewardWorld.Screen(RewardScreens.GreatAxeScreenName);
        Assert.True(screen.isShown);
        Assert.False(Player.canMove);
        Assert.Equal(Player.GreatAxeItem, RewardWorld.Save.progression.specialItemOffered);

        Find(screen, "VideoButton").Click();
        // Repeats the report of the same video. A second minute added to the first would break the
        // 60 s upper bound below.
        world.Videos.RaiseRewardedAgain();
        Assert.False(screen.isShown);
        Assert.True(Player.canMove);
        Assert.InRange(Player.greatAxeRemainingTime, 59f, 60f); // 60 s, once
        Assert.Equal("", RewardWorld.Save.progression.specialItemOffered);
        world.StepSeconds(1f);
        Assert.False(drop.gameObject.activeSelf);

        // The minute between the two runs is not taken off: about 59 s were left after the
        // one-second step, and the boot's own few frames use up a little more.
        world.Boot(RewardWorld.Start.AddMinutes(1)); // closed with the great axe in hand: it swings on after the restart
        Assert.InRange(Player.greatAxeRemainingTime, 57f, 59.1f);
        Assert.NotNull(Player.greatAxeTimerText);
    }

    [Fact]
    public void Skipping_the_great_axe_grants_nothing_and_removes_the_item()
    {
        var drop = DropAndWalkOnto(EconomyContent.GreatAxePool);
        var screen = RewardWorld.Screen(RewardScreens.GreatAxeScreenName);
        Find(screen, "SkipButton").Click();
        Assert.False(screen.isShown);
        Assert.Equal(0f, Player.greatAxeRemainingTime);
        world.StepSeconds(1f);
        Assert.False(drop.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(RewardedVideoOutcome.Watched, 2)]
    [InlineData(RewardedVideoOutcome.Skipped, 1)]
    public void A_coin_bag_pays_twice_after_a_video_or_once_when_skipped(RewardedVideoOutcome outcome, int factor)
    {
        // Set before the drop, because the bag's value is worked out as its screen opens. A best
        // balance of 1,000 makes it the balancing minimum plus 150.
        RewardWorld.Save.progression.maxCoins = 1_000;
        DropAndWalkOnto(EconomyContent.CoinBagPool);
        var screen = (ScreenSpecialDropCoinBag)RewardWorld.Screen(RewardScreens.CoinBagScreenName);
        long value = GameManager.Instance!.gameBalancing.minimumCoinsOnCoinBag + 150;
        Assert.Equal(UnitPrefix.SetMetricPrefix(value), screen.coinCountText!.text);
        RewardWorld.Save.progression.maxCoins = 100_000; // the value was fixed when the screen opened
        world.Videos.outcome = outcome;
        Find(screen, "VideoButton").Click();
        if (outcome != RewardedVideoOutcome.Watched)
        {
            Assert.True(screen.isShown); // the video did not pay: the choice is still open
            Find(screen, "SkipButton").Click();
        }
        // One click too many in both cases: the offer is already settled, by the video or by the
        // first skip, so the total stays at 2 or 1 times the value.
        Find(screen, "SkipButton").Click();
        Assert.Equal(factor * value, ResourceManager.Instance!.coinCount);
    }

    [Fact]
    public void An_offer_left_open_by_a_closed_game_is_offered_again_after_the_restart()
    {
        DropAndWalkOnto(EconomyContent.CoinBagPool);
        // Boot quits the running game first, which writes the save with the offer still
        // unanswered.
        world.Boot(RewardWorld.Start.AddMinutes(5));
        var screen = RewardWorld.Screen(RewardScreens.CoinBagScreenName);
        Assert.False(screen.isShown);
        RewardWorld.Manager.OnClickStartGame();
        world.Step(2);
        Assert.True(screen.isShown);
        Assert.False(Player.canMove);
        Find(screen, "SkipButton").Click();
        // No best balance was set in this test, so the bag is worth the bare minimum, and the skip
        // pays it once.
        Assert.Equal(GameManager.Instance!.gameBalancing.minimumCoinsOnCoinBag, ResourceManager.Instance!.coinCount);
        Assert.True(Player.canMove);
    }
}
