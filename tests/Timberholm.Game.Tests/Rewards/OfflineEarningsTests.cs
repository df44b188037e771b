using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>
/// Wood made while the game was closed: shown after a restart, paid once, doubled after a watched video.
/// A generator's log counts two on the wood counter, and the screen shows exactly what the counter gains.
/// </summary>
public sealed class OfflineEarningsTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A first run leaves a generator holding 20 logs, making 0.5 a second up to 5,000.</summary>
    private void FirstRunWithGenerator()
    {
        world.Boot();
        RewardWorld.Save.generatorInfos.Add(new GeneratorInfo
        {
            generatorName = "TestGenerator",
            canRewardOffline = true,
            count = 20,
            maxGeneration = 5_000,
            speedGeneration = 0.5f,
        });
        SaveManager.Save(true);
    }

    private static ScreenOffline Offline => RewardWorld.Screen<ScreenOffline>();

    private static long Wood => ResourceManager.Instance!.woodCount;

    private static Button Find(ScreenUI screen, string name) =>
        screen.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == name);

    [Fact]
    public void An_hour_later_the_screen_offers_the_wood_and_a_watched_video_pays_twice_once()
    {
        FirstRunWithGenerator();
        world.Boot(RewardWorld.Start.AddHours(1));
        Assert.True(Offline.isShown);
        Assert.Equal(2 * (20 + 1_800), Offline.woodOnReward);
        Assert.Equal("+3.64k", Offline.woodCountText!.text);
        Assert.Equal(1_820, RewardWorld.Save.progression.offlineWoodOwed);
        Assert.Equal(0, RewardWorld.Save.FindGenerator("TestGenerator")!.count);
        Assert.True(Offline.rewardButton!.interactable);

        Find(Offline, "VideoButton").Click();
        Assert.False(Offline.isShown);
        Assert.Equal(2 * 3_640, Wood); // "Collect x2": twice the amount shown, exactly
        Assert.Equal(0, RewardWorld.Save.progression.offlineWoodOwed);
        Assert.Equal(new[] { MonetizationManager.PlacementOnRewardSuccess }, world.Videos.placements);

        world.Videos.RaiseRewardedAgain(); // a repeated report of the same video pays nothing more
        Find(Offline, "ExitButton").Click();
        Assert.Equal(2 * 3_640, Wood);

        world.Boot(RewardWorld.Start.AddHours(1).AddMinutes(1)); // a restart a minute later offers only that minute
        Assert.True(Offline.isShown);
        Assert.Equal(2 * 30, Offline.woodOnReward);
        Assert.Equal(2 * 3_640, Wood);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_exit_button_pays_the_amount_once()
    {
        FirstRunWithGenerator();
        world.Boot(RewardWorld.Start.AddHours(1));
        world.Videos.outcome = RewardedVideoOutcome.Skipped;
        Find(Offline, "VideoButton").Click();
        Assert.True(Offline.isShown);
        Assert.Equal(0, Wood);
        Assert.Equal(1f, Time.timeScale);

        Find(Offline, "ExitButton").Click();
        Find(Offline, "ExitButton").Click();
        Assert.Equal(3_640, Wood); // "Collect": the amount shown, once
        Assert.Equal("+3.64k", Offline.woodCountText!.text);
        Assert.False(Offline.isShown);
    }

    [Fact]
    public void Quitting_during_the_video_keeps_the_wood_owed_and_offers_it_again()
    {
        FirstRunWithGenerator();
        world.Boot(RewardWorld.Start.AddHours(1));
        world.Videos.answerAtOnce = false;
        Find(Offline, "VideoButton").Click();
        Assert.Equal(0f, Time.timeScale); // game time waits while the video plays

        world.Boot(RewardWorld.Start.AddHours(2)); // quit mid-video, back an hour later
        Assert.True(Offline.isShown);
        Assert.Equal(2 * (1_820 + 1_800), Offline.woodOnReward); // the debt, and the new hour of the emptied generator
        Find(Offline, "VideoButton").Click();
        Assert.Equal(2 * Offline.woodOnReward, Wood);
    }

    [Theory]
    [InlineData(-1.0)]        // the clock went back an hour
    [InlineData(24 * 365 * 80.0)] // eighty years ahead: more than the clock can count
    [InlineData(24 * 365 * 3.0)]  // three years ahead: capped at the generator's capacity
    public void A_wild_clock_never_pays_negative_or_absurd_wood(double hours)
    {
        FirstRunWithGenerator();
        world.Boot(RewardWorld.Start.AddHours(hours));
        long expected = hours < 0 || hours > 24 * 365 * 60 ? 20 : 5_000;
        Assert.True(Offline.isShown);
        Assert.Equal(2 * expected, Offline.woodOnReward);
        Find(Offline, "ExitButton").Click();
        Assert.Equal(Offline.woodOnReward, Wood);
    }

    [Fact]
    public void With_the_interface_switched_off_the_wood_is_paid_at_once_without_the_bonus()
    {
        FirstRunWithGenerator();
        RewardWorld.Save.debugInfo.disableUI = true;
        SaveManager.Save(true);
        world.Boot(RewardWorld.Start.AddHours(1));
        Assert.False(Offline.isShown);
        Assert.Equal(2 * 1_820, Wood);
        Assert.Equal(0, RewardWorld.Save.progression.offlineWoodOwed);
    }

    [Fact]
    public void The_video_button_waits_for_an_available_video()
    {
        FirstRunWithGenerator();
        world.Boot(RewardWorld.Start.AddHours(1));
        world.Videos.SetAvailable(false);
        Offline.RewardedAvailable(false);
        Assert.False(Offline.rewardButton!.interactable);
        Assert.True(Offline.waitingIcon!.activeSelf);
        world.Videos.SetAvailable(true);
        Assert.True(Offline.rewardButton.interactable);
        Assert.False(Offline.waitingIcon.activeSelf);
    }

    [Fact]
    public void The_waiting_icon_turns_on_game_time_and_stands_still_while_game_time_is_suspended()
    {
        FirstRunWithGenerator();
        world.Boot(RewardWorld.Start.AddHours(1));
        world.Videos.SetAvailable(false);
        Offline.RewardedAvailable(false);
        var icon = Offline.waitingIcon!.transform;
        var spinner = Offline.waitingIcon.GetComponent<WaitingScreenIcon>();
        Assert.NotNull(spinner);

        float start = TurnDegrees(icon);
        world.StepSeconds(0.25f);
        float turned = Mathf.Repeat(TurnDegrees(icon) - start + 180f, 360f) - 180f;
        Assert.InRange(turned, spinner.speed * 0.25f - 3f, spinner.speed * 0.25f + 3f);

        Time.timeScale = 0f;
        float held = TurnDegrees(icon);
        world.StepSeconds(0.5f);
        Assert.Equal(held, TurnDegrees(icon), 3);
        Time.timeScale = 1f;
    }

    private static float TurnDegrees(Transform t) =>
        2f * MathF.Atan2(t.localRotation.Z, t.localRotation.W) * 180f / MathF.PI;
}
