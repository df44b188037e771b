namespace Timberholm.Engine;

/// <summary>
/// The opaque renderers of one material, split by how they move: <see cref="still"/> ones (unchanged for
/// <see cref="SceneDrawList.StillFrames"/> frames) that a host can merge once and draw in one call until the
/// set changes (<see cref="stillSignature"/>), small <see cref="moving"/> ones it can merge every frame, and
/// <see cref="large"/> moving ones drawn one by one.
/// </summary>
public sealed class SceneDrawGroup
{
    internal SceneDrawGroup(Material material) => this.material = material;

    public Material material { get; private set; }

    /// <summary>A forgotten group taken again for another material, with the room its lists had.</summary>
    internal void Reuse(Material other)
    {
        material = other;
        forgotten = false;
        frame = -1;
        hostData = null;
    }
    public int renderQueue { get; internal set; }

    /// <summary>Position of the group's first renderer in this frame's walk (keeps the order stable).</summary>
    public int order { get; internal set; }

    public List<SceneDrawItem> still { get; } = new();
    public List<SceneDrawItem> moving { get; } = new();
    public List<SceneDrawItem> large { get; } = new();

    /// <summary>Room in each list for <paramref name="renderers"/> items (the material's renderers), so none grows while drawing.</summary>
    internal void MakeRoom(int renderers)
    {
        still.EnsureCapacity(renderers);
        moving.EnsureCapacity(renderers);
        large.EnsureCapacity(renderers);
    }

    /// <summary>Changes whenever the set of still renderers (or any of their meshes) changes.</summary>
    public long stillSignature { get; internal set; }

    /// <summary>Vertices of the still and the small moving renderers.</summary>
    public int stillVertexCount { get; internal set; }
    public int movingVertexCount { get; internal set; }

    /// <summary>Free for the host (its GPU buffers for the group).</summary>
    public object? hostData { get; set; }

    internal int frame = -1;
    internal int lastUsed;
    internal bool forgotten;
}
