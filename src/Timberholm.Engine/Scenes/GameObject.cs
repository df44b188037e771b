namespace Timberholm.Engine;

/// <summary>A scene object: a name, tag, layer, active state, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelfValue = true;

    public const string Untagged = "Untagged";

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        // Added directly instead of through AddComponent, so the transform is first in the list
        // and gets no OnAttached call.
        components.Add(transform);
        scene = World.SceneForNewObject();
        World.Register(this);
        if (parent != null)
            transform.SetParent(parent, false);
    }

    public Transform transform { get; }

    public string tag { get; set; } = Untagged;

    /// <summary>Physics layer number, 0..31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            // Assigning the same layer again returns here, so physics is told only of real
            // changes.
            if (layerValue == value)
                return;
            layerValue = value;
            Physics.MarkLayersChanged();
        }
    }

    private int layerValue;

    /// <summary>The scene this object belongs to (the persistent scene once kept across loads).</summary>
    public Scene scene { get; internal set; }

    internal int creationOrder;

    public bool activeSelf => activeSelfValue;

    /// <summary>Active itself and every parent active too.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (isDestroyed)
                return false;
            return ChainActive();
        }
    }

    /// <summary>Whether this object and every parent are switched on; a parent's answer is remembered too, so its children share it.</summary>
    private bool ChainActive()
    {
        if (activeCheckedAt == activeStamp)
            return activeCached;
        var parent = transform.parent;
        bool active = activeSelfValue && (parent == null || parent.gameObject.ChainActive());
        activeCached = active;
        activeCheckedAt = activeStamp;
        return active;
    }

    /// <summary>
    /// Bumped whenever any object is switched on or off or moved to another parent: an object's
    /// <see cref="activeInHierarchy"/> is worked out again only after that (it is asked many times a frame).
    /// </summary>
    internal static int activeStamp = 1;

    private int activeCheckedAt;
    private bool activeCached;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value || isDestroyed)
            return;
        bool wasActive = activeInHierarchy;
        activeSelfValue = value;
        activeStamp++;
        if (wasActive != activeInHierarchy)
            World.OnHierarchyActiveChanged(this, !wasActive);
    }

    internal ReadOnlyListView<Component> ComponentList => new(components);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Makes room for <paramref name="more"/> components still to come, so adding them in play does not grow the object's list.</summary>
    public void ReserveComponents(int more) => components.EnsureCapacity(components.Count + Math.Max(0, more));

    /// <summary>Attaches a component built elsewhere (one that needs constructor arguments, or one made ahead of time).</summary>
    public Component AddComponent(Component component)
    {
        if (isDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'.");
        component.Attach(this);
        components.Add(component);
        Transform.hierarchyStamp++;
        World.NoteComponentsChanged();
        component.OnAttached();
        if (component is Behaviour b)
            World.OnBehaviourAdded(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface, since the test is a type check on each component. With several
        // matches, the one attached first wins.
        foreach (var c in components)
            if (c is T t && !c.isDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.isDestroyed)
                list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in transform.children)
        {
            // Skips an inactive child with its whole subtree. Its own flag suffices, because the
            // check at the top has already shown that this object and its ancestors are active.
            if (!includeInactive && !child.gameObject.activeSelf)
                continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of the type here and below, without making a list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>Appends the active components of the type here and below to <paramref name="list"/> (no allocation).</summary>
    internal void CollectComponentsInChildren<T>(List<T> list) where T : class => CollectInChildren(list, false);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Repeated at each level of the recursion, so an inactive child adds nothing from itself
        // or from below it.
        if (!includeInactive && !activeInHierarchy)
            return;
        foreach (var c in components)
            if (c is T t && !c.isDestroyed)
                list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            // Goes on upwards instead of stopping, because an inactive object can have an active
            // parent: the search then passes over the child and still looks at the parent.
            if (!includeInactive && !t.gameObject.activeInHierarchy)
                continue;
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Transform.hierarchyStamp++;
        World.NoteComponentsChanged();
    }

    /// <summary>The first live, active object with this name in any loaded scene.</summary>
    public static GameObject? Find(string name) => World.FindObject(name);

    public static GameObject? FindWithTag(string tag) => World.FindObjectWithTag(tag);

    /// <summary>Every live component of the type on active objects, in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindComponents<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Gathers all matches just to return the first, so it costs as much as FindObjectsOfType.
        var all = World.FindComponents<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }
}
