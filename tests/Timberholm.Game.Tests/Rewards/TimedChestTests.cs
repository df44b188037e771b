/*
 * Follows the free chest from its countdown to its payment by booting the game at chosen times on
 * one data folder. Each boot reloads the saved due time, and Open then brings up the panel, whose
 * button and timer text the tests read. The coin counter shows what was really paid.
 */
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>The free chest on the rewards panel: claimable every two hours, paid once, sane under a wild clock.</summary>
public sealed class TimedChestTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose() => world.Dispose();

    private static ScreenRewards Panel => RewardWorld.Screen<ScreenRewards>();

    private static TimedRewardButton Chest => Panel.claimControl!;

    private static long Coins => ResourceManager.Instance!.coinCount;

    /// <summary>
    /// Twice a coin bag, but at least 30: a bag of 10 gives 30, a bag of 40 gives 80. Read it
    /// before the claim, because the claim itself can raise the bag's value.
    /// </summary>
    private static long Expected => Math.Max(30, 2 * ResourceManager.Instance!.GetCoinOnCoinBag());

    private void Open()
    {
        world.Play();
        ScreenHUDLow.Instance!.rewardsButton!.GetComponent<Button>()!.Click();
        // Gives the panel time to finish sliding in, as isOpen is checked as well as isShown.
        world.StepSeconds(0.8f);
        Assert.True(Panel.isShown);
        Assert.True(Panel.isOpen);
    }

    [Fact]
    public void The_chest_can_be_claimed_every_two_hours_and_only_once_each_time()
    {
        world.Boot(); // a new save: the first chest comes five minutes after the start
        Open();
        Assert.Matches("^00:0(5:00|4:59)$", Chest.timerText!.text); // the countdown runs while the panel slides in
        Assert.False(Chest.button!.interactable);
        Assert.False(ScreenHUDLow.Instance!.rewardsNotification!.activeSelf);

        world.Boot(RewardWorld.Start.AddMinutes(10));
        Assert.True(ScreenHUDLow.Instance!.rewardsNotification!.activeSelf); // the mark keeps its shown state at start
        Open();
        Assert.Equal("CLAIM", Chest.timerText!.text);
        long pay = Expected;
        Chest.button!.Click();
        // Calls the handler directly, past the button's disabled state, so the handler itself has
        // to refuse the second claim.
        Chest.OnClick();
        Assert.Equal(pay, Coins);
        Assert.Equal("02:00:00", Chest.timerText.text);
        Assert.False(Chest.button.interactable);
        // Despite its name, the field holds when the next chest is due: claimed at 14:10, it reads
        // 16:10.
        Assert.Equal(RewardWorld.Start.AddMinutes(10) + TimeSpan.FromHours(2), RewardWorld.Save.progression.lastDateGiftChest1);

        // The claim was made at minute 10, so 119 minutes later one minute is left, and at 121 the
        // chest is free again.
        world.Boot(RewardWorld.Start.AddMinutes(10 + 119));
        Open();
        Assert.False(Chest.button!.interactable);
        Assert.Matches("^00:0(1:00|0:59)$", Chest.timerText!.text);

        world.Boot(RewardWorld.Start.AddMinutes(10 + 121));
        Open();
        long second = Expected; // the bag's value grew with the best balance
        Chest.button!.Click();
        Assert.Equal(pay + second, Coins);
    }

    [Fact]
    public void The_countdown_ends_in_play_and_the_button_tells_the_player()
    {
        world.Boot();
        RewardWorld.Save.progression.lastDateGiftChest1 = RewardWorld.Start.AddSeconds(2);
        // Restarts the countdown from the due time just written to the save.
        Player.Instance!.SetTimerTimedRewardChest1();
        world.StepSeconds(1f);
        Assert.False(ScreenHUDLow.Instance!.rewardsNotification!.activeSelf);
        // Puts the clock one second past the due time; the step after it gives the game frames in
        // which to notice.
        Clock.Set(RewardWorld.Start.AddSeconds(3));
        world.StepSeconds(1.5f);
        Assert.True(ScreenHUDLow.Instance.rewardsNotification.activeSelf);
        Open();
        Assert.Equal("CLAIM", Chest.timerText!.text);
    }

    [Fact]
    public void A_clock_set_back_never_makes_the_wait_longer_than_two_hours_nor_frees_a_second_chest()
    {
        world.Boot(RewardWorld.Start.AddMinutes(10));
        Open();
        Chest.button!.Click();
        long paid = Coins;

        // The saved due time now lies 74 hours and 10 minutes ahead, yet the wait shown is held to
        // two hours and the chest stays locked.
        world.Boot(RewardWorld.Start.AddDays(-3)); // the clock went back three days
        Open();
        Assert.False(Chest.button!.interactable);
        Assert.Matches("^(02:00:00|01:59:59)$", Chest.timerText!.text);
        Assert.Equal(paid, Coins);
    }

    /// <summary>
    /// Rounding comes before the split into fields, so 59.6 becomes 60 and carries into a full
    /// minute, while 7199.4 drops to 7199. A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.6f, "00:01:00")]
    [InlineData(7199.4f, "01:59:59")]
    [InlineData(-5f, "00:00:00")]
    public void The_time_left_reads_hours_minutes_seconds_rounded(float seconds, string text) =>
        Assert.Equal(text, Player.FormatChestTimer(seconds));
}
