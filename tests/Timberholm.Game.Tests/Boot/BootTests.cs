/*
 * Starts the headless game and checks what the boot sequence leaves behind: loaded scenes,
 * persistent managers, the save, game events, the advertising delay and the render scale. Tests
 * that call Booted() begin with a game already running, while those that end in Bare() load a
 * scene themselves and step frames to watch the boot happen. Results are read from static state
 * such as GameManager.Instance and SaveManager.saveContainer, so each game is held in a using and
 * ends with its test.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Display;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.Boot;

public class BootTests
{
    [Fact]
    public void Boot_loads_the_save_then_opens_gameplay_and_ui_with_the_persistent_managers()
    {
        using var game = TestGame.Create().Booted();

        Assert.NotNull(SaveManager.saveContainer);
        Assert.Equal(new[] { GameSetup.GameplayScene, GameSetup.UIScene }, SceneManager.loadedScenes.Select(s => s.name));
        Assert.Equal(60, Time.targetFrameRate);
        foreach (var name in new[] { "Loader", "SaveManager", "GameManager" })
            Assert.Same(World.PersistentScene, GameObject.Find(name)!.scene);
        Assert.Equal(DynamicResolutionManager.RenderScale, ScalableBuffers.widthScaleFactor);
        Assert.Equal(DynamicResolutionManager.RenderScale, ScalableBuffers.heightScaleFactor);
    }

    [Fact]
    public void Opening_gameplay_directly_goes_through_the_boot_scene_first()
    {
        using var game = TestGame.Create().WithScenes().Bare();
        SceneManager.LoadScene(GameSetup.GameplayScene);
        game.Step();
        Assert.Null(GameManager.Instance);

        Assert.True(game.Host.StepUntil(() => GameManager.Instance != null, 10));
        Assert.NotNull(SaveManager.saveContainer);
        // Two further steps give a second GameManager the chance to appear before they are
        // counted.
        game.Step(2);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void A_second_load_request_and_a_duplicate_game_manager_change_nothing()
    {
        using var game = TestGame.Create().Booted();
        var first = GameManager.Instance!;
        int started = 0;
        // Subscribed after the boot, so the count covers only what follows: the repeated load and
        // the extra manager must add nothing, and the one StartGame call adds 1.
        GameManager.OnGameStart += () => started++;

        GameObject.Find("Loader")!.GetComponent<Loader>()!.LoadGame();
        new GameObject("Another").AddComponent<GameManager>();
        game.Step(3);

        Assert.Same(first, GameManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Equal(GameSetup.GameplayScene, SceneManager.GetActiveScene().name);
        first.StartGame();
        Assert.Equal(1, started);
    }

    [Fact]
    public void Events_call_subscribers_in_order_and_tolerate_none()
    {
        using var game = TestGame.Create().Booted();
        var gm = GameManager.Instance!;
        // Both calls come before this test subscribes anything, so an event that cannot be raised
        // without subscribers would throw here.
        gm.LevelCreated();
        gm.EndGame(true);

        var calls = new List<string>();
        // Kept in a variable because unsubscribing needs an equal delegate. ResetGame(false)
        // reaches both handlers, ResetGame(true) only the first, which gives aFalse, bFalse,
        // aTrue.
        Action<bool> second = s => calls.Add($"b{s}");
        GameManager.OnGameReset += s => calls.Add($"a{s}");
        GameManager.OnGameReset += second;
        gm.ResetGame(false);
        GameManager.OnGameReset -= second;
        gm.ResetGame(true);

        Assert.Equal(new[] { "aFalse", "bFalse", "aTrue" }, calls);
    }

    [Fact]
    public void Advertising_starts_after_a_tenth_of_a_second_of_game_time()
    {
        using var game = TestGame.Create().WithScenes().Bare();
        int inits = 0;
        GameManager.OnAdvertisingInitialised += () => inits++;
        SceneManager.LoadScene(0);
        game.Step(2);
        // With the time scale at 0, sixty steps add no game time, so a delay measured in real time
        // or in frames would fire here and fail the test.
        Time.timeScale = 0f;
        game.Step(60);
        Assert.Equal(0, inits);
        Time.timeScale = 1f;
        game.Step(10);
        Assert.Equal(1, inits);
        game.Step(60);
        Assert.Equal(1, inits);
    }

    [Fact]
    public void The_scene_renders_at_half_scale_and_at_full_scale_while_dynamic_resolution_is_switched_off_also_after_a_restart()
    {
        // A folder with a unique name, shared by both boots so that the second one reads the save
        // the first one wrote.
        string dir = Path.Combine(Path.GetTempPath(), "timberholm-scale-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = TestGame.Create().InFolder(dir).Booted())
            {
                Assert.Equal(0.5f, ScalableBuffers.widthScaleFactor);
                // The flag in the save is what the next boot goes by; the call on the manager
                // changes the scale of the running game.
                SaveManager.saveContainer.debugInfo.disableDynamicResolution = true;
                DynamicResolutionManager.Instance!.DisableDynamicResolution(true);
                game.Step();
                Assert.Equal(1f, ScalableBuffers.widthScaleFactor);
                SaveManager.Save(true);
            }
            using (TestGame.Create().InFolder(dir).Booted())
                Assert.Equal(1f, ScalableBuffers.widthScaleFactor);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
