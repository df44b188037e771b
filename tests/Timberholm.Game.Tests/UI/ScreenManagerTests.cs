/*
 * Checks how UIManager switches screens, using recorders in place of real ones. The constructor
 * builds a bare game with a new save, a GameManager and a UIManager holding five recording screens
 * that write to one shared log. Tests then add what they need, such as a camera or a canvas group,
 * before the first host step, because that step runs the manager's opening sequence. After it they
 * call the managers and read either the log, for order, or the state of the screens.
 */
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The screen manager on its own: recording screens, a save, a game manager and (when asked) a camera.</summary>
public class ScreenManagerTests : IDisposable
{
    private readonly TestGame game;
    private readonly HeadlessHost host;
    private readonly List<string> log = new();
    private readonly UIManager manager;

    public ScreenManagerTests()
    {
        game = TestGame.Create().WithNewSave().Bare();
        host = game.Host;
        new GameObject("GameManager").AddComponent<GameManager>();
        manager = new GameObject("UIManager").AddComponent<UIManager>();
        // The list order matters: the opening sequence hides the screens in this order, and the
        // first test compares the log entry by entry.
        foreach (var name in new[] { "EndScreen", "HUDLow", "OfflineScreen", "StartScreen", "HUDHigh" })
            manager.screens.Add(RecordingScreen.Make(name, log));
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes the first match, so it still finds the constructor's screen when a test adds a second
    /// one of the same name. It throws when no screen has the name.
    /// </summary>
    private RecordingScreen Screen(string name) => (RecordingScreen)manager.screens.First(s => s.screenName == name);

    private static void AddCamera() => new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();

    [Fact]
    public void The_first_frame_hides_every_screen_then_shows_the_lower_HUD_the_start_screen_and_the_upper_HUD()
    {
        AddCamera();
        host.Step();
        Assert.Equal(new[]
        {
            "EndScreen:False", "HUDLow:False", "OfflineScreen:False", "StartScreen:False", "HUDHigh:False",
            "HUDLow:True", "StartScreen:True", "HUDHigh:True",
        }, log);
    }

    [Fact]
    public void Game_start_and_game_end_switch_the_screens_of_play_and_of_the_end()
    {
        AddCamera();
        host.Step();
        // Drops the eight entries of the opening sequence, so that the log holds only what
        // StartGame switches.
        log.Clear();
        GameManager.Instance!.StartGame();
        Assert.Equal(new[] { "StartScreen:False", "HUDLow:True" }, log);
        log.Clear();
        GameManager.Instance.EndGame(false);
        Assert.Equal(new[] { "EndScreen:True", "HUDLow:True", "HUDHigh:False" }, log);
    }

    /// <summary>
    /// Counts the calls instead of running the base step logic, so the test needs none of the real
    /// upper HUD's contents.
    /// </summary>
    private sealed class StepRecordingHUDHigh : ScreenHUDHigh
    {
        public int completed;

        public override void SetCompleteCurrentStep() => completed++;
    }

    /// <summary>
    /// The first and last rows differ only in success, which shows that a lost game completes
    /// nothing. The middle rows have steps on the start screen alone and expect 0, so the gameplay
    /// setting decides.
    /// </summary>
    [Theory]
    [InlineData(LevelProgressionType.None, LevelProgressionType.Step, true, 1)]
    [InlineData(LevelProgressionType.Step, LevelProgressionType.Bar, true, 0)]
    [InlineData(LevelProgressionType.Step, LevelProgressionType.None, true, 0)]
    [InlineData(LevelProgressionType.None, LevelProgressionType.Step, false, 0)]
    public void A_won_game_completes_the_current_step_only_when_play_shows_steps(
        LevelProgressionType onStartScreen, LevelProgressionType onGameplay, bool success, int completed)
    {
        AddCamera();
        var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        levels.levelSettings = new LevelSettings { levelProgressionTypeOnStartScreen = onStartScreen, levelProgressionTypeOnGameplay = onGameplay };
        levels.levelSettings.CheckHasLevels();
        var high = new GameObject("HUDHighSteps").AddComponent<StepRecordingHUDHigh>();
        // The call is expected through this field, not through the listed screen named "HUDHigh",
        // which is a plain recorder.
        manager.hudHighScreen = high;
        host.Step();
        GameManager.Instance!.EndGame(success);
        Assert.Equal(completed, high.completed);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_offline_screen_shows_once_there_is_a_camera_when_a_log_or_more_was_earned_while_away(long stored, bool shown)
    {
        // A generation speed of 0 keeps time away from adding logs, so the stored count alone puts
        // the case just below or just at the threshold of one log.
        SaveManager.saveContainer.generatorInfos.Add(new GeneratorInfo { generatorName = "G", count = stored, speedGeneration = 0f });
        new GameObject("ResourceManager").AddComponent<ResourceManager>();
        var canvas = UIFactory.CreateCanvas();
        manager.canvas = canvas;
        host.Step(3);
        Assert.False(Screen("OfflineScreen").isShown); // no camera yet: the routine waits
        Assert.True(Screen("StartScreen").isShown);
        AddCamera();
        // The waiting routine gets its camera only now. Within two frames it must have set up the
        // canvas in both cases, but shown the offline screen only for a stored count of 1.
        host.Step(2);
        Assert.Equal(shown, Screen("OfflineScreen").isShown);
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.renderMode);
        Assert.Equal(1f, canvas.planeDistance);
    }

    [Fact]
    public void Screens_switch_by_name_the_first_of_two_with_one_name_only_and_unknown_names_do_nothing()
    {
        AddCamera();
        host.Step();
        var twin = RecordingScreen.Make("HUDLow", log);
        manager.screens.Add(twin);
        twin.ShowScreen(true);
        // Making the twin logs nothing, but showing it does; clearing here leaves the next switch
        // as the only entry.
        log.Clear();

        UIManager.StaticShowScreen(false, "HUDLow");
        Assert.Equal(new[] { "HUDLow:False" }, log);
        Assert.False(Screen("HUDLow").isShown);
        Assert.True(twin.isShown);

        UIManager.StaticShowScreen(true, "hudlow");
        UIManager.StaticShowScreen(true, "Nothing");
        // Still the single entry from before: "hudlow" matched nothing because names are compared
        // with case, and "Nothing" raised no error.
        Assert.Single(log);

        manager.ShowScreen("EndScreen");
        Assert.True(Screen("EndScreen").isShown);
        manager.HideScreen("EndScreen");
        Assert.False(Screen("EndScreen").isShown);
    }

    [Fact]
    public void Hiding_all_interface_makes_it_transparent_and_leaves_every_screen_as_it_was()
    {
        AddCamera();
        var group = new GameObject("Canvas").AddComponent<CanvasGroup>();
        manager.canvasGroups.Add(group);
        host.Step();
        // ToArray takes the values now. A lazy query would be read again after the hiding and
        // would compare the later state with itself.
        var before = manager.screens.Select(s => s.isShown).ToArray();
        manager.HideAllUI(true);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(before, manager.screens.Select(s => s.isShown).ToArray());
        manager.HideAllUI(false);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(before, manager.screens.Select(s => s.isShown).ToArray());
    }

    [Fact]
    public void The_debug_switch_makes_the_interface_transparent_from_the_start()
    {
        // The manager already exists at this point, so the flag has to be read no earlier than the
        // first step for this to work.
        SaveManager.saveContainer.debugInfo.disableUI = true;
        var group = new GameObject("Canvas").AddComponent<CanvasGroup>();
        manager.canvasGroups.Add(group);
        AddCamera();
        host.Step();
        Assert.Equal(0f, group.alpha);
        // Transparency is separate from the screens' own state: the lower HUD counts as shown
        // although its canvas group has alpha 0.
        Assert.True(Screen("HUDLow").isShown);
    }

    [Fact]
    public void A_priority_screen_is_on_display_while_its_first_child_is_active()
    {
        Assert.False(manager.CheckPriorityScreenOnDisplay()); // empty list
        var popup = RecordingScreen.Make("Popup", log);
        manager.priorityScreens.Add(popup);
        // Make never calls ShowScreen, but a new object starts active, so the popup's content
        // counts as on display at once.
        Assert.True(manager.CheckPriorityScreenOnDisplay());
        popup.ShowScreen(false);
        Assert.False(manager.CheckPriorityScreenOnDisplay());
        popup.ShowScreen(true);
        popup.gameObject.SetActive(false); // its root inactive: the content is not in the scene either
        Assert.False(manager.CheckPriorityScreenOnDisplay());
    }

    [Fact]
    public void Without_a_save_the_manager_sends_the_player_to_the_boot_scene()
    {
        GameSetup.RegisterScenes();
        SaveManager.saveContainer = null!;
        // Empties the singleton before the new manager is added, so that the null check below
        // speaks of this one and not of the constructor's manager.
        UIManager.ResetStatics();
        var lone = new GameObject("UIManager2").AddComponent<UIManager>();
        Assert.Null(UIManager.Instance);
        host.Step();
        Assert.NotNull(SceneManager.GetSceneByName(GameSetup.BootScene));
        Assert.NotNull(lone);
    }

    [Fact]
    public void The_gift_screen_gets_its_powers_after_the_delay_in_game_time()
    {
        AddCamera();
        var gift = new GameObject("Gift").AddComponent<ScreenGift>();
        manager.giftScreen = gift;
        host.Step();
        manager.SetGiftScreen(1f, 3);
        host.StepSeconds(0.9f);
        // The count starts at 0, so 0 at 0.9 s means the powers have not arrived; at 1.1 s the
        // delay of 1 s has passed.
        Assert.Equal(0, gift.lastPowerCount);
        host.StepSeconds(0.2f);
        Assert.Equal(3, gift.lastPowerCount);
    }

    [Fact]
    public void A_pop_in_ends_at_scale_exactly_one_whatever_its_curve_ends_at()
    {
        var element = UIFactory.CreateRect(UIFactory.CreateCanvas().transform, "Button");
        // The curve overshoots to 1.4 on purpose: ending on the curve's last value would leave the
        // button too large.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1.4f);
        Routines.Start(null, UIManager.ObjectPop(0.3f, element, curve));
        // No frame has been stepped yet, so the routine must set its first scale as soon as it
        // starts; otherwise the button would flash at full size.
        Assert.Equal(0f, element.transform.localScale.X, 3);
        host.StepSeconds(0.2f);
        // At 0.2 s of 0.3 s the curve gives about 0.93 (1.4 × 2/3); the wide range leaves room for
        // frame timing.
        Assert.InRange(element.transform.localScale.X, 0.6f, 1.2f);
        host.StepSeconds(0.2f);
        Assert.Equal(System.Numerics.Vector3.One, element.transform.localScale);
    }
}
