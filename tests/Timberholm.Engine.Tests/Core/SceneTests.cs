/*
 * Checks loading scenes by name and by build index, using three scenes whose builders make one
 * object each. Registration order gives the index, so Boot is scene 0. LoadScene only asks for a
 * load and host.Step carries it out, so a step must come before the result is checked. Keeper
 * moves its object to the persistent scene in Awake.
 */
namespace Timberholm.Engine.Tests;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SceneTests()
    {
        Probe.Clear();
        SceneManager.Register("Boot", s => new GameObject("keeper").AddComponent<Keeper>());
        SceneManager.Register("Gameplay", s => new GameObject("ground").AddComponent<Probe>().label = "ground");
        SceneManager.Register("UI", s => new GameObject("canvas").AddComponent<Probe>().label = "canvas");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Loads_take_effect_on_the_next_frame_in_the_order_asked()
    {
        SceneManager.LoadScene(0);
        Assert.Null(GameObject.Find("keeper"));
        host.Step();
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);

        SceneManager.LoadScene("Gameplay");
        SceneManager.LoadScene("UI", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(new[] { "Gameplay", "UI" }, SceneManager.loadedScenes.Select(s => s.name));
        Assert.Equal("Gameplay", SceneManager.GetActiveScene().name);
        Assert.Equal("ground.Awake", Probe.Journal[0]);
        // Each Probe notes Awake and OnEnable, so ground fills entries 0 and 1 and canvas begins
        // at 2.
        Assert.Equal("canvas.Awake", Probe.Journal[2]);
    }

    [Fact]
    public void Single_load_removes_scene_objects_but_keeps_persistent_ones()
    {
        SceneManager.LoadScene(0);
        host.Step();
        _ = new GameObject("temporary");
        SceneManager.LoadScene("Gameplay");
        host.Step();

        var keeper = GameObject.Find("keeper");
        Assert.NotNull(keeper);
        Assert.Same(World.PersistentScene, keeper!.scene);
        Assert.Null(GameObject.Find("temporary"));
        // The last argument is a number of decimal places. The level time has just begun again
        // with this load.
        Assert.Equal(0f, Time.timeSinceLevelLoad, 3);

        // Loading the same scene again destroys the old ground once, while the keeper stays single
        // because Boot's builder does not run again.
        SceneManager.LoadScene("Gameplay");
        host.Step();
        Assert.Equal(1, Probe.Journal.Count(e => e == "ground.OnDestroy"));
        Assert.Single(GameObject.FindObjectsOfType<Keeper>());
    }

    [Fact]
    public void Unknown_scene_logs_an_error_and_changes_nothing()
    {
        using var log = Log.Capture();
        SceneManager.LoadScene("Nowhere");
        // Only indices 0 to 2 are registered, so this adds the second error.
        SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(0, SceneManager.sceneCount);
    }

    private sealed class Keeper : Behaviour
    {
        protected internal override void Awake() => DontDestroyOnLoad(gameObject);
    }
}
