namespace Timberholm.Engine;

/// <summary>
/// Scenes registered by name and build index, each built by code. A load asked for during a
/// frame takes effect at the start of the next frame, in the order asked.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(string Name, int BuildIndex, Action<Scene> Build);

    private static readonly List<Entry> Registered = new();
    private static readonly List<(Entry Entry, LoadSceneMode Mode)> Pending = new();
    private static readonly List<Scene> Loaded = new();
    private static Scene? active;

    /// <summary>Raised after a scene was built and its objects awoken.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>The scene opened last in single mode (objects created outside a build land in it).</summary>
    public static Scene GetActiveScene() => active ?? World.DefaultScene;

    public static int sceneCount => Loaded.Count;
    public static IReadOnlyList<Scene> loadedScenes => Loaded;

    public static bool IsRegistered(string name) => Registered.Exists(e => e.Name == name);

    /// <summary>Registers a scene; build indices follow the order of registration (the first is index 0).</summary>
    public static void Register(string name, Action<Scene> build)
    {
        if (Registered.Any(e => e.Name == name))
            throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        Registered.Add(new Entry(name, Registered.Count, build));
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var entry = Registered.FirstOrDefault(e => e.Name == name);
        if (entry == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        Pending.Add((entry, mode));
    }

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= Registered.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: {Registered.Count} scenes are registered.");
            return;
        }
        Pending.Add((Registered[buildIndex], mode));
    }

    public static Scene? GetSceneByName(string name) => Loaded.FirstOrDefault(s => s.name == name);

    internal static bool HasPending => Pending.Count > 0;

    /// <summary>Opens the scenes asked for since the last call (frame phase 2).</summary>
    internal static void ProcessPending()
    {
        while (Pending.Count > 0)
        {
            var (entry, mode) = Pending[0];
            Pending.RemoveAt(0);
            Open(entry, mode);
        }
    }

    private static void Open(Entry entry, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in Loaded.ToArray())
                World.UnloadScene(s);
            Loaded.Clear();
        }
        var scene = new Scene(entry.Name, entry.BuildIndex);
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active == null)
            active = scene;
        if (mode == LoadSceneMode.Single)
            Time.MarkLevelLoaded();
        using (World.BeginBuild(scene))
            entry.Build(scene);
        scene.isLoaded = true;
        sceneLoaded?.Invoke(scene, mode);
    }

    internal static void Reset()
    {
        Registered.Clear();
        Pending.Clear();
        Loaded.Clear();
        active = null;
        sceneLoaded = null;
    }
}
