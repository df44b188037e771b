namespace Timberholm.Engine;

/// <summary>
/// The engine's live state and its frame. One world per process: the host resets it before a run.
/// Frame order (<see cref="RunFrame"/>): the frame's touches from the fingers the host reported, time, scene loads asked last frame, pending Starts,
/// the interface's touches (<see cref="EventSystem"/>),
/// fixed steps (FixedUpdate, then physics and its trigger callbacks), Update, routines, tweens,
/// animators, LateUpdate, then the destruction queue.
/// </summary>
public static class World
{
    private static readonly List<GameObject> Objects = new();
    private static readonly List<Behaviour> Behaviours = new();
    private static readonly List<Behaviour> PendingStart = new();
    private static readonly List<(EngineObject Target, float At)> DestroyQueue = new();
    private static readonly List<Behaviour> AwakeQueue = new();
    private static readonly Stack<Scene?> BuildStack = new();
    private static int creationCounter;
    private static long behaviourCounter;

    // The behaviours that get each frame callback, in the order they were added.
    private static readonly FrameCallbackList FixedUpdates = new(Behaviour.HasFixedUpdate);
    private static readonly FrameCallbackList Updates = new(Behaviour.HasUpdate);
    private static readonly FrameCallbackList LateUpdates = new(Behaviour.HasLateUpdate);
    private static float fixedAccumulator;
    private static bool needsCompaction;
    private static bool needsListCompaction;
    private static int staleFrameEntries;

    internal static Scene DefaultScene { get; private set; } = new("Untitled", -1);

    /// <summary>Objects kept across single loads.</summary>
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", -1);

    /// <summary>Rethrow exceptions of game callbacks after logging them (tests); otherwise log and go on.</summary>
    public static bool RethrowExceptions { get; set; }

    /// <summary>Exceptions caught in game callbacks since the last reset.</summary>
    public static int ExceptionCount { get; private set; }

    /// <summary>Called once per fixed step, after every FixedUpdate: physics hooks in here.</summary>
    public static event Action? PhysicsStep;

    /// <summary>Called once per frame after routines, before LateUpdate: tweens and animation hook in here.</summary>
    public static event Action? AnimationStep;

    /// <summary>Called by <see cref="Reset"/> so engine and game statics start clean.</summary>
    public static event Action? Resetting;

    public static int ObjectCount => Objects.Count(o => !o.isDestroyed);

    /// <summary>Behaviours waiting for their Start (enabled and active ones only).</summary>
    internal static int PendingStartCount => PendingStart.Count;

    /// <summary>Clears every object, scene, routine, template, the clock, the services and every other static of the engine (and, through <see cref="Resetting"/>, of the game).</summary>
    public static void Reset()
    {
        Resetting?.Invoke();
        Objects.Clear();
        Found.Clear();
        structureStamp = 0;
        Behaviours.Clear();
        PendingStart.Clear();
        DestroyQueue.Clear();
        AwakeQueue.Clear();
        BuildStack.Clear();
        creationCounter = 0;
        behaviourCounter = 0;
        FixedUpdates.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        fixedAccumulator = 0;
        needsCompaction = false;
        needsListCompaction = false;
        staleFrameEntries = 0;
        DefaultScene = new Scene("Untitled", -1) { isLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        ExceptionCount = 0;
        RethrowExceptions = false;
        PhysicsStep = null;
        AnimationStep = null;
        Time.Reset();
        SceneManager.Reset();
        Templates.Reset();
        Routines.Reset();
        Physics.Reset();
        Animator.ResetAll();
        NavMesh.Reset();
        Tweens.Reset();
        Input.Reset();
        ComponentSnapshots.Clear();
        ChildSnapshots.Clear();
        GamePad.Reset();
        KeyInput.Reset();
        EventSystem.Reset();
        ScrollInput.Reset();
        InterfaceLayer.Reset();
        Screen.Reset();
        Application.Reset();
        RenderSettings.Reset();
        ScalableBuffers.Reset();
        Clock.Reset();
        FrameParts.Reset();
        Log.ResetCounts();
        PlatformServices.UseHeadless();
    }

    /// <summary>Resets the world and applies a host's settings (data folder, screen size, headless, exceptions).</summary>
    public static void Start(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Reset();
        Application.isHeadless = options.Headless;
        RethrowExceptions = options.RethrowExceptions;
        if (options.DataDir != null)
            Application.persistentDataPath = options.DataDir;
        Screen.SetSize(options.Width, options.Height);
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="unscaledStep"/> seconds; <paramref name="realtime"/> is seconds since start.</summary>
    public static void RunFrame(float unscaledStep, float realtime)
    {
        Input.BeginFrame();
        GamePad.BeginFrame();
        KeyInput.BeginFrame();
        Time.BeginFrame(unscaledStep, realtime);
        SceneManager.ProcessPending();
        RunPendingStarts();
        RunInterfaceInput();

        fixedAccumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime;
        while (step > 0 && fixedAccumulator >= step - 1e-6f)
        {
            fixedAccumulator -= step;
            Time.BeginFixedStep();
            try
            {
                FixedUpdates.Run(static b => b.FixedUpdate());
                Physics.Step(step);
                Guard(PhysicsStep);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        Updates.Run(static b => b.Update());
        Routines.Tick();
        Tweens.Tick();
        Animator.TickAll();
        Guard(AnimationStep);
        LateUpdates.Run(static b => b.LateUpdate());
        ProcessDestroyQueue();
        Input.EndFrame();
    }

    /// <summary>The interface takes its touches before any Update sees them.</summary>
    private static void RunInterfaceInput()
    {
        try
        {
            EventSystem.Process();
        }
        catch (Exception e)
        {
            ReportException(e, "interface input");
            if (RethrowExceptions)
                throw;
        }
    }

    /// <summary>Tells every behaviour that the application lost (true) or regained (false) the focus.</summary>
    public static void SetApplicationPause(bool paused)
    {
        Application.isFocused = !paused;
        ForEachActive(-1, b => b.OnApplicationPause(paused));
    }

    /// <summary>Tells every behaviour that the application is about to close.</summary>
    public static void NotifyQuit() => ForEachActive(-1, static b => b.OnApplicationQuit());

    /// <summary>A behaviour that became enabled and active before its Start waits for the next update phase.</summary>
    private static void QueueStart(Behaviour b)
    {
        if (b.started || b.queuedForStart)
            return;
        b.queuedForStart = true;
        PendingStart.Add(b);
    }

    /// <summary>
    /// Starts the behaviours waiting for their first frame, in the order they became enabled. One that was
    /// disabled or deactivated meanwhile leaves the list and joins it again when it is next enabled, so
    /// inactive objects cost nothing here.
    /// </summary>
    private static void RunPendingStarts()
    {
        int count = PendingStart.Count;
        if (count == 0)
            return;
        for (int i = 0; i < count; i++)
        {
            var b = PendingStart[i];
            b.queuedForStart = false;
            if (b.isDestroyed || b.started)
                continue;
            if (b.awoken && b.enableCalled && b.isActiveAndEnabled)
            {
                b.started = true;
                AddToFrameLists(b);
                if ((b.callbackMask & Behaviour.HasStart) != 0)
                    Call(b, static x => x.Start());
            }
        }
        // Behaviours enabled by the Starts above wait for the next frame.
        PendingStart.RemoveRange(0, count);
    }

    /// <summary>A started behaviour that is enabled and active joins the lists of the frame callbacks its class has.</summary>
    private static void AddToFrameLists(Behaviour b)
    {
        if (!b.started)
            return;
        FixedUpdates.Add(b);
        Updates.Add(b);
        LateUpdates.Add(b);
    }

    /// <summary>A behaviour that stopped being called is left in its lists until there are enough such entries to drop.</summary>
    private static void NoteNoLongerCalled(Behaviour b)
    {
        if (b.listedMask == 0)
            return;
        staleFrameEntries++;
        if (staleFrameEntries > 64 && staleFrameEntries > Behaviours.Count / 16)
            needsListCompaction = true;
    }

    /// <summary>Calls every started, enabled behaviour that has the callback (by its mask bit; -1 for all).</summary>
    private static void ForEachActive(int bit, Action<Behaviour> callback)
    {
        int count = Behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = Behaviours[i];
            if ((b.callbackMask & bit) != 0 && b.started && b.enableCalled && !b.isDestroyed)
                Call(b, callback);
        }
    }

    internal static void Call(Behaviour b, Action<Behaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            ReportException(e, $"{b.GetType().Name} on '{SafeName(b)}'");
            if (RethrowExceptions)
                throw;
        }
    }

    /// <summary>A callback with an argument, without a closure per call.</summary>
    internal static void Call<T>(Behaviour b, T arg, Action<Behaviour, T> callback)
    {
        try
        {
            callback(b, arg);
        }
        catch (Exception e)
        {
            ReportException(e, $"{b.GetType().Name} on '{SafeName(b)}'");
            if (RethrowExceptions)
                throw;
        }
    }

    private static void Guard(Action? hook)
    {
        if (hook == null)
            return;
        try
        {
            hook();
        }
        catch (Exception e)
        {
            ReportException(e, "engine step");
            if (RethrowExceptions)
                throw;
        }
    }

    internal static void ReportException(Exception e, string where)
    {
        ExceptionCount++;
        Log.Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.gameObject.name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    // ---------------------------------------------------------------- objects

    internal static Scene SceneForNewObject()
    {
        foreach (var s in BuildStack)
            if (s != null)
                return s;
        return SceneManager.GetActiveScene();
    }

    internal static void Register(GameObject go)
    {
        go.creationOrder = creationCounter++;
        Objects.Add(go);
        structureStamp++;
        go.scene.objects.Add(go);
    }

    internal static void MoveToScene(GameObject go, Scene scene)
    {
        go.scene.objects.Remove(go);
        go.scene = scene;
        scene.objects.Add(go);
        foreach (var child in go.transform.children)
            MoveToScene(child.gameObject, scene);
    }

    internal static void MarkPersistent(GameObject root)
    {
        if (root.scene != PersistentScene)
            MoveToScene(root, PersistentScene);
    }

    internal static void UnloadScene(Scene scene)
    {
        foreach (var go in scene.objects.ToArray())
            if (go.transform.parent == null && !go.isDestroyed)
                DestroyNow(go);
        scene.isLoaded = false;
    }

    /// <summary>While the returned scope is open, new components wait; on closing they are awoken in order.</summary>
    internal static IDisposable BeginBuild(Scene? scene)
    {
        BuildStack.Push(scene);
        return new BuildScope();
    }

    private sealed class BuildScope : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed)
                return;
            closed = true;
            BuildStack.Pop();
            if (BuildStack.Count == 0)
                FlushAwakeQueue();
        }
    }

    private static void FlushAwakeQueue()
    {
        // Awake may create further objects; those join the queue and are handled in turn.
        for (int i = 0; i < AwakeQueue.Count; i++)
        {
            var b = AwakeQueue[i];
            if (!b.isDestroyed && !b.awoken && b.gameObject.activeInHierarchy)
                Awaken(b);
        }
        AwakeQueue.Clear();
    }

    internal static void OnBehaviourAdded(Behaviour b)
    {
        b.order = behaviourCounter++;
        Behaviours.Add(b);
        b.callbackMask = Behaviour.MaskOf(b.GetType());
        if (BuildStack.Count > 0)
            AwakeQueue.Add(b);
        else if (b.gameObject.activeInHierarchy)
            Awaken(b);
    }

    private static void Awaken(Behaviour b)
    {
        b.awoken = true;
        Call(b, static x => x.Awake());
        if (b.enabled && !b.isDestroyed && b.gameObject.activeInHierarchy && !b.enableCalled)
        {
            b.enableCalled = true;
            AddToFrameLists(b);
            QueueStart(b);
            Call(b, static x => x.OnEnable());
        }
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.isDestroyed || !b.gameObject.activeInHierarchy)
            return;
        if (b.enabled && !b.enableCalled)
        {
            b.enableCalled = true;
            AddToFrameLists(b);
            QueueStart(b);
            Call(b, static x => x.OnEnable());
        }
        else if (!b.enabled && b.enableCalled)
        {
            b.enableCalled = false;
            NoteNoLongerCalled(b);
            Call(b, static x => x.OnDisable());
        }
    }

    internal static void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive)
            Activate(go);
        else
            Deactivate(go);
    }

    private static void Activate(GameObject go)
    {
        if (!go.activeInHierarchy)
            return;
        var components = RentSnapshot(go);
        foreach (var c in components)
        {
            if (c is not Behaviour b || b.isDestroyed)
                continue;
            if (!b.awoken)
            {
                if (BuildStack.Count > 0)
                {
                    if (!AwakeQueue.Contains(b))
                        AwakeQueue.Add(b);
                }
                else
                {
                    Awaken(b);
                }
            }
            else if (b.enabled && !b.enableCalled)
            {
                b.enableCalled = true;
                AddToFrameLists(b);
                QueueStart(b);
                Call(b, static x => x.OnEnable());
            }
        }
        ReturnSnapshot(components);
        var children = RentSnapshot(go.transform);
        foreach (var child in children)
            if (child.gameObject.activeSelf)
                Activate(child.gameObject);
        ReturnSnapshot(children);
    }

    private static void Deactivate(GameObject go)
    {
        var components = RentSnapshot(go);
        foreach (var c in components)
        {
            if (c is not Behaviour b || b.isDestroyed)
                continue;
            Routines.StopAll(b);
            if (b.enableCalled)
            {
                b.enableCalled = false;
                NoteNoLongerCalled(b);
                Call(b, static x => x.OnDisable());
            }
        }
        ReturnSnapshot(components);
        var children = RentSnapshot(go.transform);
        foreach (var child in children)
            if (child.gameObject.activeSelf)
                Deactivate(child.gameObject);
        ReturnSnapshot(children);
    }

    // Copies of component and child lists taken before calling out (the callbacks may change them),
    // kept for reuse so that turning objects on and off allocates nothing.
    private static readonly Stack<List<Component>> ComponentSnapshots = new();
    private static readonly Stack<List<Transform>> ChildSnapshots = new();

    private static List<Component> RentSnapshot(GameObject go)
    {
        var list = ComponentSnapshots.Count > 0 ? ComponentSnapshots.Pop() : new List<Component>();
        foreach (var c in go.ComponentList)
            list.Add(c);
        return list;
    }

    private static List<Transform> RentSnapshot(Transform t)
    {
        var list = ChildSnapshots.Count > 0 ? ChildSnapshots.Pop() : new List<Transform>();
        foreach (var c in t.children)
            list.Add(c);
        return list;
    }

    private static void ReturnSnapshot(List<Component> list)
    {
        list.Clear();
        ComponentSnapshots.Push(list);
    }

    private static void ReturnSnapshot(List<Transform> list)
    {
        list.Clear();
        ChildSnapshots.Push(list);
    }

    // ---------------------------------------------------------------- destruction

    internal static void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj.isDestroyed)
            return;
        if (obj is Transform)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its object.");
            return;
        }
        DestroyQueue.Add((obj, Time.time + MathF.Max(0f, delay)));
    }

    private static void ProcessDestroyQueue()
    {
        if (DestroyQueue.Count > 0)
        {
            float now = Time.time;
            var due = new List<EngineObject>();
            for (int i = DestroyQueue.Count - 1; i >= 0; i--)
            {
                if (DestroyQueue[i].At <= now)
                {
                    due.Add(DestroyQueue[i].Target);
                    DestroyQueue.RemoveAt(i);
                }
            }
            due.Reverse();
            foreach (var obj in due)
                DestroyNow(obj);
        }
        if (needsCompaction)
        {
            Behaviours.RemoveAll(static b => b.isDestroyed);
            Objects.RemoveAll(static o => o.isDestroyed);
            FixedUpdates.DropDestroyed();
            Updates.DropDestroyed();
            LateUpdates.DropDestroyed();
            structureStamp++;
            needsCompaction = false;
        }
        if (needsListCompaction)
        {
            FixedUpdates.Compact();
            Updates.Compact();
            LateUpdates.Compact();
            needsListCompaction = false;
            staleFrameEntries = 0;
        }
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.isDestroyed)
            return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                go.transform.DetachFromParent();
                break;
            case Transform:
                Log.Error("A transform cannot be destroyed on its own; destroy its object.");
                break;
            case Component c:
                DestroyComponent(c);
                c.gameObject.RemoveComponent(c);
                break;
        }
        needsCompaction = true;
    }

    private static void DestroyObject(GameObject go)
    {
        foreach (var child in go.transform.children.ToArray())
            DestroyObject(child.gameObject);
        foreach (var c in go.ComponentList.ToArray())
            DestroyComponent(c);
        go.isDestroyed = true;
        structureStamp++;
        go.scene.objects.Remove(go);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.isDestroyed)
            return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            if (b.enableCalled)
            {
                b.enableCalled = false;
                NoteNoLongerCalled(b);
                Call(b, static x => x.OnDisable());
            }
            if (b.awoken)
                Call(b, static x => x.OnDestroy());
        }
        c.OnDestroyInternal();
        c.isDestroyed = true;
        structureStamp++;
    }

    // ---------------------------------------------------------------- lookups

    internal static GameObject? FindObject(string name)
    {
        foreach (var go in Objects)
            if (!go.isDestroyed && go.name == name && go.activeInHierarchy)
                return go;
        return null;
    }

    internal static GameObject? FindObjectWithTag(string tag)
    {
        foreach (var go in Objects)
            if (!go.isDestroyed && go.tag == tag && go.activeInHierarchy)
                return go;
        return null;
    }

    /// <summary>Bumped when an object is made or destroyed, or a component added, removed or destroyed (with the activity stamp, this tells whether a search still holds).</summary>
    private static int structureStamp;

    /// <summary>A component was added to an object or taken off one.</summary>
    internal static void NoteComponentsChanged() => structureStamp++;

    private sealed record FoundComponents(int structure, int active, Array found);

    private static readonly Dictionary<(Type, bool), FoundComponents> Found = new();

    /// <summary>
    /// The components of a type on the live objects, in the order of the objects; the last answer is given
    /// again (as a copy) while no object or component came or went (and, for active ones only, nothing switched
    /// or moved to another parent).
    /// </summary>
    internal static T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var key = (typeof(T), includeInactive);
        int active = includeInactive ? 0 : GameObject.activeStamp;
        if (Found.TryGetValue(key, out var last) && last.structure == structureStamp && last.active == active)
            return (T[])((T[])last.found).Clone();
        var array = SearchComponents<T>(includeInactive);
        Found[key] = new FoundComponents(structureStamp, active, (T[])array.Clone());
        return array;
    }

    private static T[] SearchComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in Objects)
        {
            if (go.isDestroyed || (!includeInactive && !go.activeInHierarchy))
                continue;
            foreach (var c in go.ComponentList)
                if (c is T t && !c.isDestroyed)
                    list.Add(t);
        }
        return list.ToArray();
    }
}
