namespace Timberholm.Engine;

/// <summary>
/// Named factories that build a fresh object tree: the engine's prefabs. The tree is built
/// whole before any of its components is awoken.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<GameObject>> Factories = new(StringComparer.Ordinal);

    public static void Register(string name, Func<GameObject> factory) => Factories[name] = factory;

    public static bool Exists(string name) => Factories.ContainsKey(name);

    /// <summary>Builds the template <paramref name="name"/> under <paramref name="parent"/>, or null (with an error) when unknown.</summary>
    public static GameObject? Instantiate(string name, Transform? parent = null)
    {
        if (!Factories.TryGetValue(name, out var factory))
        {
            Log.Error($"No template named '{name}'.");
            return null;
        }
        return Instantiate(factory, parent);
    }

    /// <summary>Builds a tree from any factory, then awakens it as one piece.</summary>
    public static GameObject Instantiate(Func<GameObject> factory, Transform? parent = null)
    {
        GameObject go;
        using (World.BeginBuild(null))
        {
            go = factory();
            if (parent != null)
                go.transform.SetParent(parent, false);
        }
        return go;
    }

    internal static void Reset() => Factories.Clear();
}
