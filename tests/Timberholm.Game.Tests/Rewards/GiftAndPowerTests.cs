using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>Powers gifted at a level-up and by the daily gift: the box, the flights, the count, and the shock wave that spends one.</summary>
public sealed class GiftAndPowerTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose() => world.Dispose();

    private static ScreenGift Gift => RewardWorld.Manager.giftScreen!;

    private static Progression P => RewardWorld.Save.progression;

    /// <summary>Raises the player to the first level that grants a power.</summary>
    private static void LevelUpToAPowerLevel()
    {
        var balancing = GameManager.Instance!.gameBalancing;
        int level = balancing.startLevelGainConsumablePower;
        P.playerLevel = level - 1;
        P.playerExp = 0;
        Player.Instance!.GetExperience(balancing.levelExpNeeds[level - 2]);
        Assert.Equal(level, P.playerLevel);
    }

    private void OpenTheBox()
    {
        world.Play();
        Assert.True(world.Game!.Host.StepUntil(() => Gift.giftState == ScreenGift.eGiftState.Waiting, 60 * 30), $"the gift is {Gift.giftState}");
        Gift.giftButton!.Click();
    }

    [Fact]
    public void A_waiting_box_does_not_show_through_the_skins_preview_and_comes_back_when_it_closes()
    {
        world.Boot();
        RewardWorld.Manager.OnClickStartGame();
        world.Step(2);
        LevelUpToAPowerLevel();
        world.Play();
        Assert.True(world.Game!.Host.StepUntil(() => Gift.giftState == ScreenGift.eGiftState.Waiting, 60 * 30));
        Assert.Contains(DrawnTexts(), t => t.source?.transform.IsChildOf(Gift.transform) == true);

        UIManager.StaticShowScreen(true, ScreenSkins.ScreenName);
        world.Step(30);
        Assert.DoesNotContain(DrawnTexts(), t => t.source?.transform.IsChildOf(Gift.transform) == true);

        UIManager.StaticShowScreen(false, ScreenSkins.ScreenName);
        world.Step(30);
        Assert.Equal(ScreenGift.eGiftState.Waiting, Gift.giftState);
        Assert.Contains(DrawnTexts(), t => t.source?.transform.IsChildOf(Gift.transform) == true);
    }

    /// <summary>The texts of the interface drawn this frame, seen (not faded out).</summary>
    private static List<UIDrawCommand> DrawnTexts()
    {
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, Camera.main);
        return list.Commands.Where(c => c.kind == UIDrawKind.Text && c.color.a > 0.05f).ToList();
    }

    [Fact]
    public void A_level_up_gift_flies_to_the_power_button_and_a_press_sends_the_wave_through_the_trees()
    {
        world.Boot();
        RewardWorld.Manager.OnClickStartGame();
        world.Step(2);
        LevelUpToAPowerLevel();
        Assert.Equal(1, P.consumablePowerOwed); // owed in the save from the level-up on
        OpenTheBox();
        world.StepSeconds(1f);
        Assert.Equal(1, P.consumablePowerCount);
        Assert.Equal(0, P.consumablePowerOwed);
        Assert.True(P.haveUnlockConsumablePowerButton);
        var hud = ScreenHUDLow.Instance!;
        Assert.True(hud.consumablePowerParent!.activeSelf);
        Assert.Equal("x1", hud.consumablePowerCountText!.text);
        Assert.False(Gift.isShown);

        var player = Player.Instance!.transform.position;
        var near = GameObject.FindObjectsOfType<ResourceController>()
            .Where(t => !t.isBroken && Vector3.Distance(t.transform.position, player) < 8f).ToList();
        Assert.NotEmpty(near);
        hud.consumablePowerButton!.Click();
        hud.OnClick_ConsumablePowerButton(); // a second press during the wave is ignored
        Assert.Equal(0, P.consumablePowerCount);
        Assert.Equal("x0", hud.consumablePowerCountText.text);
        Assert.False(hud.consumablePowerButton.interactable);
        world.StepSeconds(0.5f);
        Assert.All(near, t => Assert.False(t.isBroken)); // the ring has not reached them yet
        world.StepSeconds(3.5f);
        Assert.All(near, t => Assert.True(t.isBroken));
        Assert.False(hud.consumablePowerOnAction);
    }

    [Fact]
    public void The_flying_powers_are_taken_from_their_pool_and_go_back_to_it_for_the_next_gift()
    {
        world.Boot();
        RewardWorld.Manager.OnClickStartGame();
        world.Step(2);
        var pool = PoolManager.Instance!.pools.Single(p => p.poolName == ScreenGift.PowerPool);
        var made = pool.poolAvailable.ToList();
        Assert.NotEmpty(made);

        RewardWorld.Manager.SetGiftScreen(0f, 3);
        OpenTheBox();
        world.Step(3);
        var flying = Assert.Single(pool.poolUnAvailable); // the others leave 0.3 s apart
        Assert.True(flying.gameObject.activeInHierarchy);
        Assert.Same(Gift.parentGO!.transform, flying.transform.parent);
        world.StepSeconds(2f);
        Assert.Equal(3, P.consumablePowerCount);
        Assert.Empty(pool.poolUnAvailable);
        Assert.All(pool.poolAvailable, o => Assert.False(o.gameObject.activeSelf));

        // The next gift flies the same pieces: nothing is made or destroyed.
        RewardWorld.Manager.SetGiftScreen(0f, 2);
        OpenTheBox();
        world.StepSeconds(2f);
        Assert.Equal(5, P.consumablePowerCount);
        Assert.Equal(made.Count, pool.poolAvailable.Count);
        Assert.All(pool.poolAvailable, o => Assert.Contains(o, made));
        Assert.All(made, o => Assert.True(o.IsAlive()));
    }

    [Fact]
    public void Powers_not_yet_arrived_when_the_game_closes_are_offered_again()
    {
        world.Boot();
        RewardWorld.Manager.SetGiftScreen(0f, 3);
        OpenTheBox();
        world.StepSeconds(0.6f); // the first power is in, the others still fly
        Assert.Equal(1, P.consumablePowerCount);
        Assert.Equal(2, P.consumablePowerOwed);
        P.lastDateDailyGift = world.Now; // today's daily gift is taken

        world.Boot(RewardWorld.Start.AddMinutes(2));
        Assert.Equal(1, P.consumablePowerCount);
        RewardWorld.Manager.OnClickStartGame();
        OpenTheBox();
        world.StepSeconds(2f);
        Assert.Equal(3, P.consumablePowerCount);
        Assert.Equal(0, P.consumablePowerOwed);
    }

    [Fact]
    public void The_old_save_gift_is_owed_at_once_and_survives_a_quit_before_the_tap_to_play()
    {
        world.Boot();
        P.playerLevel = 9;
        P.lastDateDailyGift = world.Now; // today's daily gift is taken
        RewardWorld.Save.appVersion = "1.4";
        world.Boot(); // a save of the older layout is converted, then the game closes before play
        int owed = GameManager.Instance!.gameBalancing.GetConsumablePowerByOldVersion();
        AssertOrder.Above(owed, 0);
        Assert.Equal(owed, P.consumablePowerOwed);
        world.Boot();
        RewardWorld.Manager.OnClickStartGame();
        OpenTheBox();
        world.StepSeconds(owed * 0.3f + 1f);
        Assert.Equal(owed, P.consumablePowerCount);
    }

    [Fact]
    public void The_daily_gift_comes_once_per_calendar_day_and_a_clock_set_back_gives_nothing()
    {
        world.Boot(); // first launch: no check at start
        Assert.Equal(0, P.consumablePowerOwed);
        world.Boot(RewardWorld.Start.AddHours(1)); // a later start the same day: the first gift (never given before)
        Assert.Equal(DailyGift.PowerCount, P.consumablePowerOwed);
        OpenTheBox();
        world.StepSeconds(1.5f);
        Assert.Equal(2, P.consumablePowerCount);

        world.StepSeconds(61f); // the minute check on the same day
        Assert.Equal(0, P.consumablePowerOwed);

        world.Boot(RewardWorld.Start.AddHours(-26)); // the clock set back a day
        world.StepSeconds(61f);
        Assert.Equal(0, P.consumablePowerOwed);

        world.Boot(RewardWorld.Start.AddDays(1)); // the next calendar day
        Assert.Equal(DailyGift.PowerCount, P.consumablePowerOwed);
        Assert.Equal(RewardWorld.Start.AddDays(1), P.lastDateDailyGift);
    }

    [Fact]
    public void A_gift_taken_under_a_clock_set_a_year_ahead_does_not_lock_the_player_out_once_the_clock_is_right()
    {
        world.Boot();
        world.Boot(RewardWorld.Start.AddYears(1)); // the clock a year ahead: a gift
        Assert.Equal(DailyGift.PowerCount, P.consumablePowerOwed);

        world.Boot(RewardWorld.Start.AddHours(2)); // the clock put right: no second gift today
        Assert.Equal(DailyGift.PowerCount, P.consumablePowerOwed);
        Assert.Equal(RewardWorld.Start.AddHours(2), P.lastDateDailyGift);

        world.Boot(RewardWorld.Start.AddDays(1)); // and tomorrow's comes as usual
        Assert.Equal(2 * DailyGift.PowerCount, P.consumablePowerOwed);
    }
}
