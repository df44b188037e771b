/*
 * Plays a booted game through simulated keys, gamepad states and touches, and checks walking,
 * panels, keyboard focus and zoom. Pad and Key put one press into the engine's input and step
 * frames, so the game handles it in its normal update. The tests then read the result from the
 * static managers, the screens, the player or the save. Most focus tests depend on the order of
 * presses, because the first Tab, Enter or A only brings up the focus and a later one acts on it.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The booted game played from the keys and a gamepad, through the engine's key and gamepad input as the window feeds it.</summary>
public sealed class KeysAndGamepadTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the walking test disposes of its first game and boots a second;
    /// Dispose then takes down whichever is current.
    /// </summary>
    private TestGame game;

    public KeysAndGamepadTests()
    {
        LanguageManager.deviceLanguage = "English";
        game = TestGame.Create().Booted();
    }

    public void Dispose() => game.Dispose();

    private static UIManager manager => UIManager.Instance!;
    private static ScreenNavigation navigation => ScreenNavigation.Instance!;
    private static Settings settings => SaveManager.saveContainer!.settings;

    /// <summary>
    /// Throws when no screen has that name, so a renamed screen fails here and not in a later
    /// assertion.
    /// </summary>
    private static ScreenUI ScreenNamed(string name) => manager.screens.First(s => s.screenName == name);

    /// <summary>A gamepad button pressed for a frame and let go.</summary>
    private void Pad(GamePadButtons button, Vector2 stick = default)
    {
        // The second frame without the button lets the next Pad call count as a new press. The
        // stick keeps its lean through both frames and stays there until the next SetState; a Pad
        // call without a stick centres it.
        GamePad.SetState(true, stick, button);
        game.Step();
        GamePad.SetState(true, stick, GamePadButtons.None);
        game.Step();
    }

    private void Key(KeyCode key, bool shift = false, bool alt = false)
    {
        // One press lasts for one frame here; unlike a gamepad button, a key needs no separate
        // release.
        KeyInput.Press(key, shift, alt);
        game.Step();
    }

    /// <summary>
    /// Compares X and Z to two decimals and leaves out Y, the height.
    /// </summary>
    private static void AssertSameGroundPlace(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
    }

    // ------------------------------------------------------------------ walking

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, -0.6f)]
    public void The_left_stick_walks_the_lumberjack_as_a_finger_leaning_the_same_way_from_the_stick_does(float x, float y)
    {
        var stick = new Vector2(x, y);
        // The resting point scales with each side of the 1080 by 1920 screen, but the lean uses
        // the width for both axes, so an equal tilt gives an equal reach in pixels in every
        // direction.
        var rest = new Vector2(1080 * GamePadWalk.RestPoint.X, 1920 * GamePadWalk.RestPoint.Y);
        var lean = stick * 1080 * GamePadWalk.Reach;

        // By finger: down at the stick's resting point, then leaning.
        GameManager.Instance!.StartGame();
        var player = Player.Instance!;
        var start = player.transform.position;
        game.Host.TouchDown(rest);
        game.Step();
        // One frame for the touch and 40 for the lean make 41; the gamepad run below steps 42 to
        // make up for its finger coming down a frame later.
        for (int i = 0; i < 40; i++)
        {
            game.Host.TouchDown(rest + lean);
            game.Step();
        }
        var byFinger = player.transform.position;
        // Guards the comparison: if neither input moved the player, the two end positions would
        // match and prove nothing.
        Assert.True(Vector3.Distance(start, byFinger) > 1f, "the finger walked the lumberjack");

        // By gamepad, in a fresh game: the stick's finger comes down one frame later.
        game.Dispose();
        // The singletons belong to the booted game, so the player has to be fetched again after
        // this.
        game = TestGame.Create().Booted();
        GameManager.Instance!.StartGame();
        player = Player.Instance!;
        GamePad.SetState(true, stick, GamePadButtons.None);
        game.Step(42);
        Assert.True(player.isMoving);
        AssertSameGroundPlace(byFinger, player.transform.position);

        // Let go: the lumberjack stops.
        GamePad.SetState(true, Vector2.Zero, GamePadButtons.None);
        game.Step(2);
        Assert.False(player.isMoving);
    }

    [Fact]
    public void A_gamepad_unplugged_while_walking_lets_go_and_the_on_screen_stick_comes_back_at_the_next_touch()
    {
        GameManager.Instance!.StartGame();
        var player = Player.Instance!;
        var hud = ScreenHUDHigh.Instance!;
        Assert.True(hud.virtualStick.virtualStick!.activeSelf);

        GamePad.SetState(true, new Vector2(0f, 1f), GamePadButtons.None);
        game.Step(10);
        Assert.True(player.isMoving);
        Assert.True(GamePad.inUse);
        Assert.False(hud.virtualStick.virtualStick.activeSelf); // hidden while the gamepad is used

        GamePad.SetState(false, Vector2.Zero, GamePadButtons.None);
        game.Step(3);
        Assert.False(player.isMoving);
        Assert.False(GamePad.connected);

        // Unplugging alone is not what is checked here: the on-screen stick is looked at only
        // after a real touch has shown that the player uses the screen again.
        game.Host.Tap(new Vector2(540, 700));
        Assert.True(hud.virtualStick.virtualStick.activeSelf);

        // Plugged in again, it walks at once.
        GamePad.SetState(true, new Vector2(1f, 0f), GamePadButtons.None);
        game.Step(5);
        Assert.True(player.isMoving);
    }

    [Fact]
    public void A_on_the_start_screen_starts_the_game()
    {
        var events = new List<string>();
        // Subscribed before the press; the list must then hold exactly one entry, so one press
        // starts the game once.
        GameManager.OnGameStart += () => events.Add("start");
        Pad(GamePadButtons.A);
        Assert.Equal(new[] { "start" }, events);
        Assert.False(manager.startScreen!.isShown);
    }

    // ------------------------------------------------------------------ settings, back and the focus

    [Fact]
    public void Start_opens_the_settings_B_closes_them_and_B_on_the_bare_game_opens_them()
    {
        GameManager.Instance!.StartGame();
        var settingsScreen = ScreenNamed(ScreenSettings.ScreenName);
        Pad(GamePadButtons.Start);
        Assert.True(settingsScreen.isShown);
        Assert.False(Player.Instance!.canMove); // the settings freeze the player as with a click
        Pad(GamePadButtons.B);
        Assert.False(settingsScreen.isShown);
        Assert.True(Player.Instance.canMove);
        // With no panel open, B does the work of Start and opens the settings; Start then closes
        // them, so it works as a toggle whichever button opened them.
        Pad(GamePadButtons.B);
        Assert.True(settingsScreen.isShown);
        Pad(GamePadButtons.Start);
        Assert.False(settingsScreen.isShown);
    }

    [Fact]
    public void A_shows_the_ring_on_the_first_control_then_presses_it_and_the_D_pad_moves_the_ring()
    {
        Pad(GamePadButtons.Start);
        var screen = (ScreenSettings)ScreenNamed(ScreenSettings.ScreenName);
        // The first A only gives the focus a place. It must not press the control it lands on.
        Pad(GamePadButtons.A);
        Assert.Same(screen.volumeSlider, navigation.focused); // the first control in reading order
        // The ring sits beneath the control it marks, and Single fails if there is none or more
        // than one.
        var ring = screen.volumeSlider!.GetComponentsInChildren<FocusRing>().Single();
        Assert.True(ring.gameObject.activeInHierarchy);
        Pad(GamePadButtons.DPadRight); // on a slider, right turns it up one step... it is at the top already
        // The volume is at 1 and cannot go higher, so the press to the right changes nothing and
        // one step of 0.1 down gives 0.9.
        Pad(GamePadButtons.DPadLeft);
        Assert.Equal(0.9f, settings.soundVolume, 4);

        Pad(GamePadButtons.DPadDown);
        Assert.Same(screen.toggleVibration, navigation.focused);
        Assert.True(screen.toggleVibration!.GetComponentsInChildren<FocusRing>().Single().gameObject.activeInHierarchy);
        Pad(GamePadButtons.None, new Vector2(0f, 0.9f)); // a flick of the stick up: back to the sound row, on its switch
        // The sound row holds both the slider and the switch; going up from the vibration switch
        // lands on the switch, not back on the slider.
        Assert.Same(screen.toggleSound, navigation.focused);
        Assert.True(settings.isSoundsOn);
        Pad(GamePadButtons.A);
        Assert.False(settings.isSoundsOn);
        // Switching sounds off silences the listener itself, on top of changing the saved setting.
        Assert.Equal(0f, AudioListener.volume);

        // A click hides the ring.
        game.Host.Tap(new Vector2(5, 5));
        Assert.False(navigation.navigating);
        Assert.Empty(screen.GetComponentsInChildren<FocusRing>());
    }

    [Fact]
    public void Tab_and_Enter_buy_an_upgrade_on_the_upgrade_screen()
    {
        // Coins come first, so that the upgrade can be paid for by the time the rows are refreshed
        // and the button is pressed.
        ResourceManager.Instance!.IncreaseResources(ResourceManager.eResourceType.coin, 100_000);
        UIManager.StaticShowScreen(true, ScreenNames.UpgradeScreen);
        game.Step(30);
        var screen = ScreenUpgrade.Instance!;
        screen.UpdateInfo();
        int before = SaveManager.saveContainer!.progression.playerForceLevel;
        var forceRow = screen.upgradeButtons.Single(r => r.upgradeName == GameBalancing.PlayerForce);

        Key(KeyCode.Tab); // shows the ring
        // The limit of 20 presses keeps a button that cannot be reached from looping forever; the
        // assertion below then fails instead.
        for (int i = 0; i < 20 && navigation.focused != forceRow.upgradeUnlockedButton; i++)
            Key(KeyCode.Tab);
        Assert.Same(forceRow.upgradeUnlockedButton, navigation.focused);
        Key(KeyCode.Enter);
        // Checked in the save against the level read before the purchase, so the starting level
        // does not matter.
        Assert.Equal(before + 1, SaveManager.saveContainer.progression.playerForceLevel);
    }

    [Fact]
    public void During_play_Tab_goes_round_the_HUD_buttons_and_Enter_opens_the_skins_from_there()
    {
        Key(KeyCode.Tab); // on the start screen: nothing to go round yet
        Assert.Null(navigation.focused);
        GameManager.Instance!.StartGame();
        game.Step();
        var skins = ScreenSkins.Instance!;
        Key(KeyCode.Tab);
        for (int i = 0; i < 20 && navigation.focused != skins.skinButton; i++)
            Key(KeyCode.Tab);
        Assert.Same(skins.skinButton, navigation.focused);
        Key(KeyCode.Enter);
        game.Step(20);
        Assert.True(skins.isShown);
        Assert.Same(skins, ScreenNavigation.TopPanel());
        // No key is pressed between the opening and this check: the focus has to move into the new
        // panel by itself.
        Assert.True(navigation.focused!.transform.IsChildOf(skins.parentGO!.transform));
        Pad(GamePadButtons.B);
        game.Step(20);
        Assert.False(skins.isShown);
        // The HUD's focus is remembered while the panel is open and restored on closing, without
        // another Tab.
        Assert.Same(skins.skinButton, navigation.focused); // back where it was on the HUD
    }

    [Fact]
    public void Shift_Tab_goes_back_and_the_focus_wraps_round_the_panel()
    {
        Key(KeyCode.Escape);
        var screen = (ScreenSettings)ScreenNamed(ScreenSettings.ScreenName);
        Assert.True(screen.isShown);
        Key(KeyCode.Tab);
        var first = navigation.focused;
        // From the first control, going back wraps to the last one, and the next Tab wraps forward
        // to the first again. The NotSame check needs a panel with at least two controls.
        Key(KeyCode.Tab, shift: true);
        Assert.NotSame(first, navigation.focused);
        Key(KeyCode.Tab);
        Assert.Same(first, navigation.focused);
    }

    /// <summary>
    /// Each name becomes its own test case below. A new panel that Escape should close has to be
    /// added here to be covered.
    /// </summary>
    public static TheoryData<string> PanelsWithAClose => new()
    {
        ScreenSettings.ScreenName, ScreenNames.UpgradeScreen, ScreenNames.BoatScreen, ScreenSkins.ScreenName,
        ScreenRewards.ScreenName, ScreenNames.NotationScreen, ScreenNames.VoyageScreen, ScreenNames.OfflineScreen,
        RewardScreens.GreatAxeScreenName, RewardScreens.CoinBagScreenName,
    };

    [Theory]
    [MemberData(nameof(PanelsWithAClose))]
    public void Escape_closes_the_open_panel(string name)
    {
        GameManager.Instance!.StartGame();
        UIManager.StaticShowScreen(true, name);
        game.Step(20);
        var screen = ScreenNamed(name);
        Assert.True(screen.isShown);
        Assert.Same(screen, ScreenNavigation.TopPanel());
        Key(KeyCode.Escape);
        game.Step(30);
        Assert.False(screen.isShown);
        // One Escape may do one thing only: on the bare game it opens the settings, so a press
        // handled twice would leave a panel on top here.
        Assert.Null(ScreenNavigation.TopPanel());
    }

    [Fact]
    public void During_a_sponsor_break_back_closes_it_early_and_opens_nothing_else()
    {
        GameManager.Instance!.StartGame();
        var sponsorBreak = new Timberholm.Game.UI.SponsorBreak(5f);
        // Put in place as the game's service before it is shown, so that the game's input handling
        // can find the break that is running.
        Timberholm.Game.Services.MonetizationManager.service = sponsorBreak;
        sponsorBreak.ShowRewardedVideo("Test");
        game.Step(2);
        Assert.True(sponsorBreak.isShowingOne);
        Pad(GamePadButtons.Start); // the settings stay shut behind the break
        Assert.False(ScreenNamed(ScreenSettings.ScreenName).isShown);
        Key(KeyCode.Escape);
        game.Step();
        Assert.False(sponsorBreak.isShowingOne);
        // The press that ended the break must not also reach the game behind it, where Escape
        // would open the settings.
        Assert.False(ScreenNamed(ScreenSettings.ScreenName).isShown);
    }

    [Fact]
    public void Escape_leaves_the_end_screen_to_its_collect_button_which_Enter_presses()
    {
        GameManager.Instance!.StartGame();
        GameManager.Instance.EndGame(true);
        game.Step();
        var end = manager.endScreen!;
        Assert.True(end.isShown);
        Key(KeyCode.Escape);
        Assert.True(end.isShown);
        // This Enter only puts the focus on the collect button; the next one presses it, and the
        // four seconds leave time for the collecting to finish and the screen to close.
        Key(KeyCode.Enter);
        Assert.Same(end.collectBtn, navigation.focused);
        Key(KeyCode.Enter);
        game.Host.StepSeconds(4f);
        Assert.False(end.isShown);
    }

    [Fact]
    public void Back_closes_the_privacy_panel_before_the_settings_and_the_focus_stays_inside_it()
    {
        Key(KeyCode.Escape);
        var screen = (ScreenSettings)ScreenNamed(ScreenSettings.ScreenName);
        screen.CallPrivacySetting();
        game.Step();
        Key(KeyCode.Tab);
        Assert.True(navigation.focused!.transform.IsChildOf(screen.privacyPanel!.transform));
        // Four more Tabs give the focus the chance to leave the privacy panel for the settings
        // beneath; after each it must still be inside.
        for (int i = 0; i < 4; i++)
        {
            Key(KeyCode.Tab);
            Assert.True(navigation.focused!.transform.IsChildOf(screen.privacyPanel.transform));
        }
        // Each Escape takes away one layer, the privacy panel first and the settings second.
        Key(KeyCode.Escape);
        Assert.False(screen.privacyPanel.activeSelf);
        Assert.True(screen.isShown);
        Key(KeyCode.Escape);
        Assert.False(screen.isShown);
    }

    [Fact]
    public void The_controls_panel_lists_the_keys_and_buttons_and_closes_with_back()
    {
        Key(KeyCode.Escape);
        var screen = (ScreenSettings)ScreenNamed(ScreenSettings.ScreenName);
        screen.ShowControls(true);
        game.Step();
        var texts = screen.controlsPanel!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        // Contains on a list compares whole texts, so "B" must be a label of its own and is not
        // satisfied by a longer text with that letter in it.
        foreach (var expected in new[] { "Walk", "Left stick", "Tab · arrow keys", "Esc", "B", "Start", "LB · RB", "F11 · Alt+Enter" })
            Assert.Contains(expected, texts);
        Pad(GamePadButtons.B);
        Assert.False(screen.controlsPanel.activeSelf);
        Assert.True(screen.isShown);
    }

    [Fact]
    public void While_a_panel_is_open_the_stick_moves_the_focus_and_does_not_walk()
    {
        GameManager.Instance!.StartGame();
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        game.Step();
        var player = Player.Instance!;
        var before = player.transform.position;
        GamePad.SetState(true, new Vector2(0f, -1f), GamePadButtons.None);
        game.Step(30);
        // The stick walks by holding down a simulated finger, so while a panel is open that finger
        // must not be down at all, besides the player staying in place.
        Assert.False(Input.IsFingerDown(GamePadWalk.Finger));
        AssertSameGroundPlace(before, player.transform.position);
    }

    // ------------------------------------------------------------------ zoom

    [Fact]
    public void The_right_shoulder_zooms_in_and_the_left_one_out()
    {
        var zoom = CameraZoom.Instance!;
        float start = zoom.target;
        Pad(GamePadButtons.LeftShoulder);
        // A larger target is further out, with 1 as the limit. The way back to start below holds
        // only if this step was not cut short at 1.
        Assert.Equal(Math.Min(1f, start + CameraZoom.Step), zoom.target, 4);
        Pad(GamePadButtons.RightShoulder);
        Assert.Equal(start, zoom.target, 4);
    }
}
