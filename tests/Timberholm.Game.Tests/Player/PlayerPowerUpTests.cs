/*
 * Plays the golden axe, the great axe, the coin bag and the stroke cooldown in a booted game.
 * xUnit builds a new instance of the class for each test, so a test starts with its own game and
 * disposes of it at the end. The tests act on the player directly, then step the host to let
 * timers run before they look at state and visuals.
 */
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Character;

public class PlayerPowerUpTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();
    private Player player => Player.Instance!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_golden_axe_is_held_from_the_first_frame()
    {
        Assert.True(player.withTheGoldenAxe);
        Assert.All(player.axes, a => Assert.Same(player.goldMaterial, a.visual!.GetComponentInChildren<MeshRenderer>()!.sharedMaterial));
        Assert.True(player.axes[player.axeLevel].visual!.activeSelf);
    }

    [Fact]
    public void Great_axe_pickups_add_a_minute_each_and_need_the_video()
    {
        player.PickUpSpecialItem(Player.GreatAxeItem, hasSeenVideo: false);
        Assert.Null(player.currentGreatAxe);

        player.PickUpSpecialItem(Player.GreatAxeItem, hasSeenVideo: true);
        game.Step();
        Assert.True(player.greatAxe!.visual!.activeSelf);
        Assert.False(player.axes[0].visual!.activeSelf);
        Assert.Equal(player.greatAxeWeaponTriggerHeight, player.weaponTrigger!.height);

        game.Host.StepSeconds(10f);
        player.PickUpSpecialItem(Player.GreatAxeItem, hasSeenVideo: true);
        game.Step();
        // The first pickup gives 60 s; 10 s later about 50 are left, and the second adds 60, which
        // makes 110. The range leaves room for the frames stepped around the pickups.
        Assert.InRange(player.greatAxeRemainingTime, 109.9f, 110.05f);

        game.Host.StepSeconds(111f);
        Assert.Null(player.currentGreatAxe);
        Assert.False(player.greatAxe.visual.activeSelf);
        Assert.True(player.axes[0].visual!.activeSelf);
        Assert.Equal(player.initialWeaponTriggerHeight, player.weaponTrigger.height);
        Assert.Null(player.greatAxeTimerText);
    }

    /// <summary>
    /// 59.6 reads 01:00, so the seconds are rounded before they are split into minutes; splitting
    /// first would give 00:60.
    /// </summary>
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(0f, "00:00")]
    [InlineData(59.6f, "01:00")]
    [InlineData(600f, "10:00")]
    public void The_great_axe_timer_reads_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, Player.FormatTimer(seconds));

    [Theory]
    [InlineData(false, 180)]
    [InlineData(true, 360)]
    public void A_coin_bag_pays_its_value_doubled_after_the_video(bool video, long paid)
    {
        ScreenSpecialDropCoinBag.coinOnReward = 180;
        long before = SaveManager.saveContainer.progression.coins;
        player.PickUpSpecialItem(Player.CoinBagItem, video);
        Assert.Equal(before + paid, SaveManager.saveContainer.progression.coins);
    }

    [Fact]
    public void A_stroke_cools_down_for_the_stroke_delay()
    {
        GameManager.Instance!.StartGame();
        player.DoStroke();
        Assert.False(player.canStroke);
        // The two checks straddle the delay, the first 0.05 s before its end and the second 0.05 s
        // after.
        game.Host.StepSeconds(player.strokeDelay - 0.05f);
        Assert.False(player.canStroke);
        game.Host.StepSeconds(0.1f);
        Assert.True(player.canStroke);
    }
}
