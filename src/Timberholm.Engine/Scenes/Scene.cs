namespace Timberholm.Engine;

/// <summary>A loaded scene: a name, a build index and the objects created while it is current.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Index in the build list; -1 for the persistent scene.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    internal readonly List<GameObject> objects = new();

    public override string ToString() => $"Scene '{name}' ({buildIndex})";
}
