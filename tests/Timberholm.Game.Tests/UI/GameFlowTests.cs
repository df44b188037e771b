/*
 * Drives the booted game through touches, screen calls and stepped frames, and records starts and
 * resets in one list so their number and order can be checked. The tests follow a session: the
 * start screen, the first tap or countdown, touches during play, the gift for an old save, and the
 * end screen with its fade back to the start. The clock moves only when a test steps the host, at
 * 60 frames a second, so durations can be worked out from frame counts.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Controls;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The booted game's interface: tap to play, the countdown, buttons against walking, the end hand-over.</summary>
public class GameFlowTests : IDisposable
{
    private readonly TestGame game;
    private readonly List<string> events = new();
    /// <summary>
    /// The middle of the default 1080 by 1920 screen.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    public GameFlowTests()
    {
        // Set before the boot, so the texts compared below come out in English on a machine of any
        // language.
        LanguageManager.deviceLanguage = "English";
        game = TestGame.Create().Booted();
        GameManager.OnGameStart += () => events.Add("start");
        GameManager.OnGameReset += success => events.Add($"reset:{success}");
    }

    public void Dispose()
    {
        game.Dispose();
        // The interface statics are put back after the game is gone, so the next test does not
        // inherit them.
        UIManager.ResetStatics();
        InterfaceScene.startWithCountdown = false;
    }

    private static UIManager manager => UIManager.Instance!;

    /// <summary>Same place on the ground (the height settles on its own at the start).</summary>
    private static void AssertSameGroundPlace(Vector3 expected, Vector3 actual)
    {
        // Y is left out on purpose; four decimals absorb float noise in the other two.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
    private static StartScreen start => manager.startScreen!;

    [Fact]
    public void The_start_screen_shows_the_title_and_tap_to_play_over_the_lower_HUD()
    {
        Assert.True(start.isShown);
        Assert.True(manager.hudLowScreen!.isShown);
        Assert.Equal("Timberholm", start.gameTitle!.text);
        Assert.Equal("Tap to play", start.tapToPlayMessage!.text);
        Assert.True(start.tapToPlayMessage.gameObject.activeInHierarchy);
        Assert.False(start.startTimerText!.gameObject.activeSelf);
        Assert.Equal("World 1", manager.hudLowScreen.worldText!.text);
    }

    [Fact]
    public void A_tap_starts_the_game_within_the_tap_and_does_not_walk_the_lumberjack()
    {
        var player = Player.Instance!;
        var before = player.transform.position;
        game.Host.TouchDown(Centre);
        // A frame passes between finger down and finger up, so the game sees them as separate
        // steps. The start must come from this one touch, and the same touch must not reach the
        // walking controls.
        game.Step();
        game.Host.TouchUp();
        game.Step();
        Assert.Equal(new[] { "start" }, events);
        Assert.False(start.isShown);
        Assert.False(player.isMoving);
        game.Step(30);
        AssertSameGroundPlace(before, player.transform.position);

        // The next touch is the game's.
        game.Host.Drag(Centre, Centre + new Vector2(0, 300), 5);
        game.Step(30);
        Assert.True(player.isMoving);
    }

    [Fact]
    public void Holding_a_button_during_play_does_not_walk_the_lumberjack()
    {
        GameManager.Instance!.StartGame();
        var canvas = manager.canvas!;
        // Placed over the middle of the canvas, where the drag begins, so the button takes the
        // finger first.
        var image = UIFactory.CreatePanel(canvas.transform, "SomeButton", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        int clicks = 0;
        image.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var player = Player.Instance!;
        var before = player.transform.position;

        game.Host.Drag(Centre, Centre + new Vector2(0, 150), 10); // stays on the 400x400 button
        // Checked while the finger is still down; after the release the hold must be gone again.
        Assert.True(InterfaceFocus.HoldsFinger());
        Assert.False(Controller.Instance!.isInputStarted); // the touch controller never saw the finger
        game.Step(30);
        game.Host.TouchUp();
        game.Step();
        // The finger moved but was let go on the same button, which still counts as one click.
        Assert.Equal(1, clicks);
        Assert.False(player.isMoving);
        AssertSameGroundPlace(before, player.transform.position);
        Assert.False(InterfaceFocus.HoldsFinger());
    }

    [Fact]
    public void The_countdown_shows_three_two_one_and_GO_then_starts_the_game()
    {
        start.hasTimer = true;
        start.startTimerDuration = 3;
        var shown = new List<string>();
        manager.OnClickStartGame();
        manager.OnClickStartGame(); // a second tap during the countdown starts nothing more
        int frames = 0;
        // At most 600 frames, so a countdown that never ends fails the checks below instead of
        // hanging the test.
        while (events.Count == 0 && frames++ < 600)
        {
            string t = start.startTimerText!.gameObject.activeSelf ? start.startTimerText.text : "";
            // A text is noted only when it differs from the last one, so the many frames showing
            // "3" give one entry.
            if (t.Length > 0 && (shown.Count == 0 || shown[^1] != t))
                shown.Add(t);
            Assert.False(start.tapToPlayMessage!.gameObject.activeSelf);
            game.Step();
        }
        Assert.Equal(new[] { "3", "2", "1", "GO !" }, shown);
        // Three seconds of numbers and one of GO make 4 s, about 240 frames; the range allows a
        // few frames either side.
        Assert.InRange(frames / 60f, 3.95f, 4.1f);
        Assert.Equal(new[] { "start" }, events);
        Assert.True(start.tapToPlayMessage!.gameObject.activeSelf);
        Assert.False(start.startTimerText!.gameObject.activeSelf);
    }

    [Fact]
    public void A_countdown_of_zero_shows_GO_at_once_and_starts_after_one_second()
    {
        start.hasTimer = true;
        start.startTimerDuration = 0;
        manager.OnClickStartGame();
        Assert.Equal(StartScreen.GoText, start.startTimerText!.text);
        // The two waits bracket the one second of GO: nothing at 0.95 s, started by 1.05 s.
        game.Host.StepSeconds(0.95f);
        Assert.Empty(events);
        game.Host.StepSeconds(0.1f);
        Assert.Equal(new[] { "start" }, events);
    }

    /// <summary>
    /// The virtual stick hint has no object among the three looked at here, so it gives an empty
    /// result just as None does.
    /// </summary>
    [Theory]
    [InlineData(GameBalancing.eTutoOnScreen.None, "")]
    [InlineData(GameBalancing.eTutoOnScreen.TapSwerve, "TutoTapSwerve")]
    [InlineData(GameBalancing.eTutoOnScreen.TapHold, "TutoTapHold")]
    [InlineData(GameBalancing.eTutoOnScreen.TapSlide, "TutoTapSlide")]
    [InlineData(GameBalancing.eTutoOnScreen.VirtualStickTuto, "")]
    public void The_start_screen_shows_at_most_the_one_hint_asked_for(GameBalancing.eTutoOnScreen tuto, string expected)
    {
        start.SetVisualTutoOnScreen(tuto);
        var shown = new[] { start.tutoTapSwerve!, start.tutoTapHold!, start.tutoTapSlide! }.Where(g => g.activeSelf).Select(g => g.name);
        Assert.Equal(expected, string.Join(",", shown));
    }

    [Fact]
    public void The_old_save_gift_is_offered_once_and_only_for_a_positive_count()
    {
        var balancing = GameManager.Instance!.gameBalancing;
        SaveManager.doOldVersionAdConsumablePowerByLevel = true;
        SaveManager.saveContainer.progression.playerLevel = 40;
        int owed = balancing.GetConsumablePowerByOldVersion();
        // Guards the test itself: with nothing owed, the equality below could hold without any
        // gift being made.
        AssertOrder.Above(owed, 0);
        manager.OnClickStartGame();
        game.Step();
        Assert.Equal(owed, manager.giftScreen!.lastPowerCount);
        Assert.False(SaveManager.doOldVersionAdConsumablePowerByLevel);
        // Cleared by hand, so that a second offer would show up as a number other than 0.
        manager.giftScreen.lastPowerCount = 0;
        manager.OnClickStartGame();
        game.Step();
        Assert.Equal(0, manager.giftScreen.lastPowerCount);
    }

    [Theory]
    [InlineData(true, "Level complete!", "Collect")]
    [InlineData(false, "Level failed", "Try again")]
    public void The_end_hand_over_counts_the_bonus_covers_the_picture_resets_and_uncovers(bool success, string title, string caption)
    {
        var end = manager.endScreen!;
        var hud = manager.hudLowScreen!;
        var fade = manager.fadeScreen!;
        long coinsBefore = SaveManager.saveContainer.progression.coins;
        var atReset = new List<string>();
        // The state is noted inside the reset event, because the fade goes on afterwards and the
        // values would be different by the time the test could read them.
        GameManager.OnGameReset += _ =>
        {
            atReset.Add($"fade:{fade.fadeImage!.color.a}");
            atReset.Add($"fadeShown:{fade.parentGO!.activeSelf}");
            atReset.Add($"bonusLeft:{end.collectedCoins}");
            atReset.Add($"hud:{hud.totalCoinsText}");
        };

        GameManager.Instance!.EndGame(success);
        Assert.True(end.isShown);
        Assert.False(manager.hudHighScreen!.isShown);
        Assert.Equal(title, end.titleText!.text);
        Assert.Equal(caption, end.buttonText!.text);
        long bonus = end.collectedCoins;
        Assert.InRange(bonus, 30, 98);
        Assert.Equal(bonus.ToString(), end.collectedCoinsText!.text);

        end.OnClickCollectEndScreen();
        Assert.False(end.collectBtn!.gameObject.activeSelf);
        // The save already holds the full sum while the coins are still flying, so the total does
        // not depend on the animation finishing.
        Assert.Equal(coinsBefore + bonus, SaveManager.saveContainer.progression.coins); // the bonus enters at once
        Assert.Contains(hud.liCurrentCoin, c => c.CoinRect!.gameObject.activeSelf); // the burst is flying
        Assert.Empty(events);

        // Up to 600 frames, 10 s of game time, for the count and the fade to reach the reset.
        Assert.True(game.Host.StepUntil(() => events.Count > 0, 600));
        Assert.Equal(new[] { $"reset:{success}" }, events);
        long total = coinsBefore + bonus;
        // At the moment of the reset the picture is fully covered, the bonus has been counted down
        // to 0 and the HUD agrees with the save. With 100 coins and a bonus of 40 it would read
        // "hud:140".
        Assert.Equal(new[] { "fade:1", "fadeShown:True", "bonusLeft:0", $"hud:{total}" }, atReset);
        Assert.False(end.isShown);
        Assert.True(start.isShown);
        Assert.True(hud.isShown);
        Assert.True(manager.hudHighScreen.isShown);

        // Long enough for the fade to clear; the cover must then be switched off as well as
        // transparent.
        game.Host.StepSeconds(0.7f);
        Assert.False(fade.parentGO!.activeSelf);
        Assert.Equal(0f, fade.fadeImage!.color.a);
        Assert.Equal("0", end.collectedCoinsText.text);
    }
}
