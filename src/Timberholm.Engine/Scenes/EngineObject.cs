namespace Timberholm.Engine;

/// <summary>Base of everything that lives in a scene: a name and a destroyed flag.</summary>
public abstract class EngineObject
{
    private string nameValue = "";

    public virtual string name
    {
        get => nameValue;
        set => nameValue = value ?? "";
    }

    /// <summary>True once the object's destruction has taken effect.</summary>
    public bool isDestroyed { get; internal set; }

    /// <summary>Schedules destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj != null)
            World.QueueDestroy(obj, 0f);
    }

    /// <summary>Schedules destruction after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj != null)
            World.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once (tools and tests; the game uses <see cref="Destroy(EngineObject?)"/>).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj != null)
            World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null)
            return;
        var root = go.transform.root.gameObject;
        World.MarkPersistent(root);
    }

    public override string ToString() => $"{GetType().Name} '{name}'";
}
