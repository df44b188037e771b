using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>The return reminder seen by a desktop player: a desktop notification while the game runs, the welcome back at the next launch.</summary>
public sealed class ReturnReminderTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose() => world.Dispose();

    private static ScreenOffline Welcome => RewardWorld.Screen<ScreenOffline>();

    private static IReadOnlyList<(string title, string text)> Popups => ((HeadlessNotificationPopups)PlatformServices.notificationPopups).shown;

    [Fact]
    public void A_reminder_falling_due_while_the_game_runs_pops_up_once_on_the_desktop()
    {
        world.Boot();
        RewardWorld.Manager.OnClickStartGame();
        world.StepSeconds(2f);
        Assert.Empty(Popups);

        Clock.Advance(TimeSpan.FromHours(48) - TimeSpan.FromMinutes(1));
        world.StepSeconds(2f);
        Assert.Empty(Popups); // not due yet

        Clock.Advance(TimeSpan.FromMinutes(2));
        world.StepSeconds(2f);
        Assert.Equal(new[] { ("Timberholm", "Ready to discover new worlds?") }, Popups);
        world.StepSeconds(3f);
        Assert.Single(Popups);
        Assert.Equal(NotificationStatus.Delivered, PlatformServices.notifications.GetStatus(10000));

        // Leaving the window moves the reminder again: the next one pops up two days later.
        world.Game!.Host.Pause(true);
        world.Game.Host.Pause(false);
        Clock.Advance(TimeSpan.FromHours(48) + TimeSpan.FromMinutes(1));
        world.StepSeconds(2f);
        Assert.Equal(2, Popups.Count);
    }

    [Fact]
    public void The_console_brings_the_reminder_forward_to_see_it_pop_up()
    {
        world.Boot();
        Assert.Contains("falls due in 3 s", Game.Debugging.DebugConsole.Instance!.Execute("reminder 3"));
        Assert.StartsWith("Write", Game.Debugging.DebugConsole.Instance.Execute("reminder soon"));
        Clock.Advance(TimeSpan.FromSeconds(2));
        world.StepSeconds(1.5f);
        Assert.Empty(Popups);
        Clock.Advance(TimeSpan.FromSeconds(2));
        world.StepSeconds(1.5f);
        Assert.Single(Popups);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_launch_after_the_reminder_fell_due_welcomes_the_player_back_with_it_once(bool woodWaiting)
    {
        world.Boot();
        if (woodWaiting)
        {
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

        world.Boot(RewardWorld.Start.AddHours(49));
        Assert.True(Welcome.isShown);
        Assert.True(Welcome.showsReminder);
        Assert.Equal("Ready to discover new worlds?", Welcome.messageText!.text);
        Assert.Equal(woodWaiting, Welcome.rewardButton!.gameObject.activeSelf);
        Assert.Equal(woodWaiting, Welcome.woodCountText!.gameObject.activeSelf);
        Assert.Equal(woodWaiting ? "Collect" : "Continue", Welcome.exitCaption!.text);
        Assert.Empty(Popups); // the player is back: nothing pops up on the desktop

        Welcome.OnClick_ExitButton();
        Assert.False(Welcome.isShown);

        // The launch moved the reminder on: an hour later there is no reminder to welcome back with.
        world.Boot(RewardWorld.Start.AddHours(50));
        Assert.Equal(woodWaiting, Welcome.isShown); // the generator's hour of wood, if any
        Assert.False(Welcome.showsReminder);
    }

    [Fact]
    public void A_launch_before_the_reminder_falls_due_shows_no_welcome_back()
    {
        world.Boot();
        world.Boot(RewardWorld.Start.AddHours(47));
        Assert.False(Welcome.isShown);
        Assert.False(ScreenOffline.HasReminderToShow());
    }
}
