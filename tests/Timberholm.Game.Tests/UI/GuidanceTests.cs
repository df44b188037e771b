/*
 * Boots the whole game into a throwaway folder and drives it through its own entry points
 * (screens, simulated touches, stepped frames), then checks the state of the interface, the save
 * and the analytics file. xUnit builds a new instance for every test case, so a test starts from
 * an empty save. Tests about persistence call Restart, which quits the running game and boots
 * another on the same folder. The static accessors look up the current instances at each use, so
 * they stay valid across a restart, while objects held in locals belong to the game they were
 * taken from. Frames advance only when a test steps or drags, so checks right after a call see its
 * immediate effect.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Debugging;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Cameras;
using Timberholm.Game.Framework.Haptics;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The booted game's upper HUD, settings, rating pop-up and first-island guidance.</summary>
public class GuidanceTests : IDisposable
{
    /// <summary>
    /// The GUID gives parallel or repeated runs separate folders; within one test the path stays
    /// the same, which is what lets a second boot find the first one's save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "timberholm-guidance-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly because Restart replaces it; Dispose therefore ends whichever game is running
    /// last.
    /// </summary>
    private TestGame game;

    public GuidanceTests()
    {
        // Set ahead of the boot so that the texts do not depend on the language of the machine
        // running the tests.
        LanguageManager.deviceLanguage = "English";
        Directory.CreateDirectory(dataDir);
        game = TestGame.Create().InFolder(dataDir).Booted();
    }

    /// <summary>
    /// The game goes first, since deleting the folder can fail while files in it are still open.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, true);
    }

    private static ScreenHUDHigh hud => ScreenHUDHigh.Instance!;
    private static SaveContainer save => SaveManager.saveContainer;

    /// <summary>
    /// Simulates closing and reopening the app. The quit notice comes first, while the old game can
    /// still react to it; then the new game boots on the folder the old one left behind. Re-read
    /// components afterwards instead of reusing references taken before the call.
    /// </summary>
    private void Restart()
    {
        World.NotifyQuit();
        game.Dispose();
        game = TestGame.Create().InFolder(dataDir).Booted();
    }

    // ------------------------------------------------------------------ upper HUD: steps

    /// <summary>Level settings of one world with <paramref name="steps"/> step levels, the second a bonus and the last a boss.</summary>
    private static void UseStepWorld(int steps, int savedLevel)
    {
        var world = new WorldLevel();
        // The boss check precedes the bonus check, so with five steps the types are Normal, Bonus,
        // Normal, Normal, Boss, and with two steps the second would be a boss, not a bonus.
        for (int i = 0; i < steps; i++)
            world.subLevels.Add(new SubLevel { level = "Island1", levelType = i == steps - 1 ? LevelType.Boss : i == 1 ? LevelType.Bonus : LevelType.Normal });
        var levels = LevelManager.Instance!;
        levels.levelSettings = new LevelSettings
        {
            levelProgressionTypeOnStartScreen = LevelProgressionType.Step,
            levelProgressionTypeOnGameplay = LevelProgressionType.Step,
            worldLevels = { world },
            worldEnvironmentSprites = { "Meadow", "Beach" },
        };
        levels.levelSettings.CheckHasLevels();
        // The saved level has to be in place before the lookups below, which work out the world
        // and step from it. Without them the manager would keep the values it had under the
        // previous settings.
        save.progression.level = savedLevel;
        levels.currentWorldNumber = levels.levelSettings.GetCurrentWorldNumber();
        levels.currentWorldIndex = levels.levelSettings.GetCurrentWorldIndex();
        levels.currentStepLevelWorldIndex = levels.levelSettings.GetCurrentStepLevelWorldIndex();
    }

    /// <summary>
    /// Encodes the row as one letter per slot: "-" hidden, "C" current, "F" finished, "e" still
    /// empty. Hidden is tested first and current before complete, so a slot with both flags reads
    /// "C".
    /// </summary>
    private static string States() => string.Concat(hud.progressionSteps.stepLevelList.Select(s =>
        !s.gameObject.activeSelf ? "-" : s.isCurrent ? "C" : s.isComplete ? "F" : "e"));

    /// <summary>
    /// The row has eight slots. With five steps and saved level 3, steps 1 and 2 are finished, step
    /// 3 is current, two are empty and the three spare slots are hidden: "FFCee---". The last case
    /// fills the row completely, leaving no slot to hide.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "Ceeee---")]
    [InlineData(5, 3, "FFCee---")]
    [InlineData(8, 8, "FFFFFFFC")]
    public void The_step_row_fills_the_steps_done_marks_the_current_one_and_hides_the_rest(int steps, int savedLevel, string expected)
    {
        UseStepWorld(steps, savedLevel);
        hud.ShowScreen(true);
        Assert.True(hud.progressionSteps.progressStep!.activeSelf);
        Assert.False(hud.progressionBar.progressBar!.activeSelf);
        Assert.Equal(expected, States());
        // The connecting line grows with the number of steps in the world, not with the number of
        // slots, so it ends with the visible part of the row.
        Assert.Equal(steps * ScreenHUDHigh.StepLineWidthPerStep, hud.progressionSteps.lineTransform!.sizeDelta.X);
        var pins = hud.progressionSteps.stepLevelList;
        Assert.Equal(savedLevel <= 2, pins[1].bonusPinObject!.activeSelf); // a passed step loses its pin
        // Unlike the bonus pin, the boss pin is still expected when its step is the current one,
        // as in the case 8 of 8.
        Assert.True(pins[steps - 1].bossPinObject!.activeSelf);
    }

    [Fact]
    public void A_won_step_is_completed_and_the_next_game_shows_the_following_step_as_current()
    {
        UseStepWorld(5, 2);
        hud.ShowScreen(true);
        Assert.Equal("FCeee---", States());
        GameManager.Instance!.StartGame();
        GameManager.Instance.EndGame(true); // the level manager moves on to level 3
        // Between the win and the next display no step is current: step 2 has turned from "C" to
        // "F" and step 3 is still "e", although the saved level is already 3.
        Assert.Equal("FFeee---", States());
        Assert.Equal(3, save.progression.level);

        // The row takes its current step from this index, so it is computed again from the new
        // saved level before the HUD is shown.
        LevelManager.Instance!.currentStepLevelWorldIndex = LevelManager.Instance.levelSettings.GetCurrentStepLevelWorldIndex();
        hud.ShowScreen(true);
        Assert.Equal("FFCee---", States());
    }

    [Fact]
    public void A_world_with_more_steps_than_the_row_holds_logs_the_error_and_leaves_the_row_as_it_was()
    {
        // One step more than the row has slots is the smallest world that must be refused.
        UseStepWorld(ScreenHUDHighLayout.StepSlots + 1, 1);
        using var log = Log.Capture();
        hud.ShowScreen(true);
        Assert.Contains(log.Entries, e => e.Message == $"World 0 has more step levels ({ScreenHUDHighLayout.StepSlots + 1}) than can be displayed on UI Screen HUD HIGH ({ScreenHUDHighLayout.StepSlots})");
        Assert.True(hud.progressionSteps.progressStep!.activeSelf);
    }

    [Fact]
    public void The_level_bar_shows_this_level_and_the_next_and_its_head_travels_with_the_progression()
    {
        var levels = LevelManager.Instance!;
        // Only the start-screen type is changed, because the game has not been started and that is
        // the type the HUD goes by here.
        levels.levelSettings.levelProgressionTypeOnStartScreen = LevelProgressionType.Bar;
        save.progression.level = 4;
        hud.ShowScreen(true);
        var bar = hud.progressionBar;
        Assert.True(bar.progressBar!.activeSelf);
        Assert.False(hud.progressionSteps.progressStep!.activeSelf);
        Assert.Equal(("4", "5"), (bar.currentLevel!.text, bar.nextLevel!.text));
        Assert.Equal(0f, bar.progressBarImage!.fillAmount);

        hud.SetProgression(0.25f);
        var a = bar.startTransform!.anchoredPosition;
        var b = bar.endTransform!.anchoredPosition;
        Assert.Equal(0.25f, bar.progressBarImage.fillAmount);
        // The head lies on the straight line between the two end markers: at 0.25 it has covered a
        // quarter of the way from start to end.
        Assert.Equal(a + (b - a) * 0.25f, bar.playerHeadImage!.rectTransform.anchoredPosition);
        // Progress above 1 is clamped for the head, which stops at the end marker instead of
        // running off the bar.
        hud.SetProgression(3f);
        Assert.Equal(b, bar.playerHeadImage.rectTransform.anchoredPosition);
    }

    /// <summary>
    /// Changes no setting before checking, so it guards the level settings the game boots with; the
    /// tests above have to switch a progression type on themselves.
    /// </summary>
    [Fact]
    public void The_shipped_settings_show_neither_bar_nor_steps()
    {
        Assert.False(hud.progressionSteps.progressStep!.activeSelf);
        Assert.False(hud.progressionBar.progressBar!.activeSelf);
    }

    // ------------------------------------------------------------------ upper HUD: the stick

    private static Vector2 Knob => hud.virtualStick.stickTransform!.anchoredPosition;
    private static Vector2 Base => hud.virtualStick.virtualStickTransform!.anchoredPosition;

    [Fact]
    public void The_stick_rests_low_in_the_middle_with_the_hand_hint_until_the_game_starts()
    {
        var stick = hud.virtualStick;
        Assert.True(stick.virtualStick!.activeInHierarchy);
        Assert.True(stick.handTuto!.activeSelf);
        Assert.Equal(stick.ToInterface(ScreenHUDHigh.VirtualStick.ParkedPosition), Base);
        // Checks the conversion by hand: the parked position is a fraction of the screen, so its
        // height is multiplied by the screen height and divided by the canvas scale to get
        // interface units.
        Assert.Equal(ScreenHUDHigh.VirtualStick.ParkedPosition.Y * Screen.height / hud.virtualStick.unitsScale(), Base.Y, 2);

        GameManager.Instance!.StartGame();
        Assert.False(stick.handTuto.activeSelf);
        // Half opacity is the idle look during play; a touch raises it to 1 and lifting the finger
        // brings it back.
        Assert.Equal(0.5f, stick.canvasGroup!.alpha);
    }

    [Fact]
    public void A_drag_puts_the_base_under_the_finger_and_keeps_the_knob_on_the_rim_in_the_drag_direction()
    {
        GameManager.Instance!.StartGame();
        // The finger moves level from 50% to 90% of the width and stays down afterwards, so the
        // checks that follow see a stick in use until TouchUp.
        game.Host.Drag(new Vector2(0.5f * Screen.width, 0.4f * Screen.height), new Vector2(0.9f * Screen.width, 0.4f * Screen.height), frames: 20);
        var stick = hud.virtualStick;
        Assert.Equal(1f, stick.canvasGroup!.alpha);
        AssertOrder.Above(Base.X, stick.ToInterface(new Vector2(0.5f, 0.4f)).X); // the base is dragged along behind the finger
        AssertOrder.Above(Knob.X, 0f);
        AssertOrder.Below(MathF.Abs(Knob.Y), 1f);

        // Far from the base, the knob stays on the rim, in the direction of the finger.
        hud.ActiveVirtualStick(new Vector2(0.5f, 0.4f));
        // Straight up from the base and far beyond its radius: the knob's offset is cut to the
        // rim's length while its direction is kept, so X stays near zero.
        hud.MoveVirtualStick(new Vector2(0.5f, 0.95f));
        float rim = stick.virtualStickTransform!.sizeDelta.X / 2f;
        Assert.Equal(rim, Knob.Length(), 1);
        AssertOrder.Above(Knob.Y, 0f);
        AssertOrder.Below(MathF.Abs(Knob.X), 0.01f);
        // A small offset of 2% of the width and 1% of the height stays inside the radius, so the
        // knob is not pushed out to the rim.
        hud.MoveVirtualStick(new Vector2(0.52f, 0.41f));
        AssertOrder.Below(Knob.Length(), rim);

        game.Host.TouchUp();
        game.Step(2);
        Assert.Equal(Vector2.Zero, Knob);
        Assert.Equal(0.5f, stick.canvasGroup.alpha);
    }

    // ------------------------------------------------------------------ settings

    private static ScreenSettings settingsScreen => UIManager.Instance!.screens.OfType<ScreenSettings>().Single();

    [Fact]
    public void The_settings_control_opens_the_screen_and_freezes_the_player_until_it_closes()
    {
        GameManager.Instance!.StartGame();
        var gear = GameObject.Find("SettingsButton")!.GetComponent<Button>()!;
        gear.Click();
        Assert.True(settingsScreen.isShown);
        Assert.False(Player.Instance!.canMove);
        settingsScreen.Close();
        Assert.False(settingsScreen.isShown);
        Assert.True(Player.Instance.canMove);
    }

    /// <summary>
    /// Closing the screen gives control back only in a running game. StartGame is left out on
    /// purpose here, as an unconditional release would let the player walk before the start.
    /// </summary>
    [Fact]
    public void Closing_the_settings_before_the_game_starts_gives_no_movement()
    {
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        UIManager.StaticShowScreen(false, ScreenSettings.ScreenName);
        Assert.False(Player.Instance!.canMove);
    }

    [Fact]
    public void The_switches_take_effect_at_once_and_are_still_set_after_a_restart()
    {
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        settingsScreen.toggleSound!.isOn = false;
        settingsScreen.toggleVibration!.isOn = false;
        settingsScreen.toggleStick!.isOn = false;
        // Checked without a step in between: the switches act inside their setters, not on the
        // next frame or when the screen closes.
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(hud.virtualStick.virtualStick!.activeSelf);
        HapticManager.CallHaptic(HapticTypes.HeavyImpact);
        Assert.Empty(((HeadlessHaptics)PlatformServices.haptics).pulses);

        Restart();
        Assert.False(save.settings.isSoundsOn);
        Assert.False(save.settings.isVibrationsOn);
        Assert.False(save.settings.isStickOn);
        // The restored setting must also be applied during the boot; reading it back from the save
        // alone would leave the game audible.
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(settingsScreen.toggleSound!.isOn);
        Assert.False(hud.virtualStick.virtualStick!.activeSelf);
        GameManager.Instance!.StartGame();
        // Dragging is what normally brings the stick up, so this shows that touch input respects
        // the switch too.
        game.Host.Drag(new Vector2(100, 400), new Vector2(300, 400), frames: 10);
        game.Host.TouchUp();
        game.Step();
        Assert.False(hud.virtualStick.virtualStick.activeSelf);

        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        settingsScreen.toggleSound.isOn = true;
        settingsScreen.toggleStick!.isOn = true;
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(hud.virtualStick.virtualStick.activeSelf);
        // The hand hint belongs to the time before the start, so switching the stick back on in a
        // running game must not bring it back.
        Assert.False(hud.virtualStick.handTuto!.activeSelf);
    }

    [Fact]
    public void Turning_statistics_off_in_the_privacy_panel_stops_the_events_and_is_kept()
    {
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        settingsScreen.CallPrivacySetting();
        Assert.True(settingsScreen.privacyPanel!.activeSelf);
        settingsScreen.toggleConsent!.isOn = false;
        // Clears what was recorded while statistics were on; otherwise earlier design events would
        // still be found and the check below would fail.
        File.Delete(AnalyticsFileSink.filePath);
        AnalyticsManager.NewDesignEvent("Build:FirstBuild:Test", 1f);
        Assert.DoesNotContain(AnalyticsFileSink.ReadAll(), e => e.kind == "design");

        Restart();
        Assert.False(save.isGdprAccepted);
        settingsScreen.CallPrivacySetting();
        Assert.False(settingsScreen.toggleConsent!.isOn);
    }

    [Fact]
    public void Five_quick_taps_on_the_settings_title_open_the_debug_console()
    {
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        // No frame is stepped between the taps, so they count as quick. Four must not be enough;
        // the fifth opens the console.
        for (int i = 0; i < 4; i++)
            settingsScreen.OnTitlePressed();
        Assert.False(DebugConsole.isOpen);
        settingsScreen.OnTitlePressed();
        Assert.True(DebugConsole.isOpen);
    }

    // ------------------------------------------------------------------ tutorial

    private static List<ResourceController> GuidedTrees() => Level.Instance!.GetComponentInChildren<TutoArrowTrees>()!.trees;

    private static GameObject TutorialRoot => Level.Instance!.transform.Find("Tutorial")!.gameObject;

    /// <summary>
    /// Reads the steps back from the analytics file in the order they were written. The StartGame
    /// event is dropped because starting the game is part of the setup, not of the guidance under
    /// test.
    /// </summary>
    private static List<string> OnboardingSteps() =>
        AnalyticsFileSink.ReadAll().Where(e => e.kind == "design" && e.id.StartsWith("OnBoarding:", StringComparison.Ordinal) && e.id != "OnBoarding:StartGame").Select(e => e.id).ToList();

    /// <summary>
    /// Walks through the stages in order: arrows over three trees, the shop arrow once the three
    /// are down together, the arrow path once the converter is built, and the end of the path with
    /// the upgrade build. At each stage the next one's marker is first checked to be off.
    /// </summary>
    [Fact]
    public void A_new_save_leads_from_the_trees_to_the_converter_then_along_the_path_to_the_upgrade_board()
    {
        GameManager.Instance!.StartGame();
        game.Step();
        var trees = GuidedTrees();
        var treeStage = TutorialRoot.GetComponent<TutoArrowTrees>()!;
        var shop = TutorialRoot.GetComponent<TutoArrowShop>()!;
        Assert.Equal(3, trees.Count);
        // A close group next to the start: all three can be down before the first grows back.
        Assert.All(trees, a => Assert.All(trees, b => Assert.True(Vector3.Distance(a.transform.position, b.transform.position) < 6f)));
        Assert.All(treeStage.arrows, a => Assert.True(a.activeSelf));
        Assert.False(shop.shopArrow!.activeSelf);

        trees[0].DoBreak(false);
        game.Step();
        Assert.False(treeStage.arrows[0].activeSelf);
        trees[1].DoBreak(false);
        game.Step();
        trees[1].DoRespawn(); // a guided tree that grows back shows its arrow again
        game.Step();
        Assert.True(treeStage.arrows[1].activeSelf);
        // Two trees have fallen and one has grown back, yet the first step is reported just once,
        // and the second is not reported while a guided tree stands.
        Assert.Equal(new[] { "OnBoarding:CutFirstTree" }, OnboardingSteps());
        Assert.False(shop.shopArrow.activeSelf);

        // Breaks the whole group again, including the first tree, which is already down, so that
        // the three are down at the same moment.
        foreach (var t in trees)
            t.DoBreak(false);
        game.Step(2);
        Assert.All(treeStage.arrows, a => Assert.False(a.activeSelf));
        Assert.True(shop.shopArrow.activeSelf);
        Assert.Equal(new[] { "OnBoarding:CutFirstTree", "OnBoarding:EnoughWoodForWoodToCoin" }, OnboardingSteps());

        var path = TutorialRoot.GetComponentInChildren<ArrowPathSystem>()!;
        Assert.False(path.isRunning);
        Level.Instance!.FindBuild(Build.ConverterName)!.DoShowBuild(true);
        game.Step(30);
        Assert.False(shop.shopArrow.activeSelf);
        Assert.True(path.isRunning);
        Assert.Contains(path.sprites, s => s.enabled);

        SingleBuilds.Instance!.singleBuildUpgrade!.DoShowBuild(true);
        game.Step();
        // The path is removed for good, not merely paused, once the upgrade is built.
        Assert.True(path.isDestroyed);
    }

    [Fact]
    public void A_save_with_the_converter_built_shows_no_tree_arrow_sends_no_step_and_runs_the_path_until_home_is_built()
    {
        GameManager.Instance!.StartGame();
        Level.Instance!.FindBuild(Build.ConverterName)!.DoShowBuild(false);
        SaveManager.Save(true);
        // Removes the first session's events, so an onboarding step found after the restart can
        // only come from the second boot.
        File.Delete(AnalyticsFileSink.filePath);
        Restart();
        game.Step(3);
        Assert.Null(TutorialRoot.GetComponent<TutoArrowTrees>());
        // The search includes inactive objects and then looks at their own active flag, so an
        // arrow that is switched on under a hidden parent would be caught as well.
        Assert.DoesNotContain(TutorialRoot.GetComponentsInChildren<ArrowBob>(true), a => a.gameObject.activeSelf);
        Assert.Empty(OnboardingSteps());
        Assert.True(TutorialRoot.GetComponentInChildren<ArrowPathSystem>()!.isRunning);

        // This build is what ends the path. After saving and booting again the path component is
        // expected to be absent, not just stopped.
        SingleBuilds.Instance!.singleBuildUpgrade!.DoShowBuild(false);
        SaveManager.Save(true);
        Restart();
        game.Step(2);
        Assert.Null(TutorialRoot.GetComponentInChildren<ArrowPathSystem>());
    }

    // ------------------------------------------------------------------ first-person debug view

    [Fact]
    public void In_the_first_person_view_the_left_stick_walks_forward_and_the_camera_sits_in_the_head()
    {
        GameManager.Instance!.StartGame();
        var console = DebugConsole.Instance!;
        console.commands.SetSwitch("fps", true);
        // Closes the console again so that it does not cover the stick; the switch stays on.
        console.Show(false);
        var player = Player.Instance!;
        Assert.Equal(75f, Camera.main!.fieldOfView);
        var left = hud.joystickL!;
        Assert.True(left.gameObject.activeInHierarchy);
        Assert.False(hud.virtualStick.virtualStick!.activeSelf);

        // Position and facing are taken before the touch, so the distance walked is measured along
        // the direction the player faced at the start.
        var start = player.transform.position;
        var forward = player.transform.forward;
        var rect = RectTransform.Ensure(left.gameObject).GetScreenRect();
        var centre = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        // Screen Y grows upwards, so this touches above the centre. At 45% of the height the point
        // is still inside the stick's area, whose edge lies at 50%, and close to full deflection.
        game.Host.TouchDown(centre + new Vector2(0f, rect.height * 0.45f));
        game.Step(40);
        AssertOrder.Above(left.Vertical, 0.5f);
        var moved = player.transform.position - start;
        Assert.True(Vector3.Dot(moved, forward) > 1f, $"moved {moved}");
        // The camera's parent, not the camera itself, is held exactly two units above the player's
        // position.
        Assert.Equal(player.transform.position + new Vector3(0f, 2f, 0f), Camera.main.transform.parent!.position);

        game.Host.TouchUp();
        console.commands.SetSwitch("fps", false);
        // Switching off restores the normal 60 degree view and the virtual stick at once, with no
        // frame stepped.
        Assert.Equal(60f, Camera.main.fieldOfView);
        Assert.False(left.gameObject.activeInHierarchy);
        Assert.True(hud.virtualStick.virtualStick.activeSelf);
    }

    // ------------------------------------------------------------------ world texts and cameras

    [Fact]
    public void A_gain_pop_up_above_the_player_draws_its_resource_icon_at_a_readable_size()
    {
        GameManager.Instance!.StartGame();
        Player.Instance!.PickUpResource(12, ResourceManager.eResourceType.wood);
        // Gives the pop-up a few frames to appear and grow before its size is read.
        game.Step(15);
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, Camera.main);
        // Looks at the collected draw commands rather than the component, so it covers what would
        // be drawn. The tag's 0 is the index into the command's inline sprites, which is why entry
        // 0 must be the log. Single also fails if the pop-up is drawn twice.
        var pop = list.Commands.Single(c => c.text == "+12<sprite=0>");
        Assert.Same(UISprites.Log, pop.inlineSprites![0]);
        Assert.True(pop.fontSize > 20f, $"the pop-up is {pop.fontSize} px tall");
    }

    [Fact]
    public void The_camera_rig_is_the_current_camera_controller()
    {
        var current = CameraManager.CurrentCameraController;
        Assert.NotNull(current);
        Assert.Same(Camera.main, current!.cam);
    }
}
