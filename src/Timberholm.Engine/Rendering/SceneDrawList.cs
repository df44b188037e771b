using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Each frame's drawing work from the active mesh renderers, without allocating once warmed up: opaque
/// renderers grouped by material (in render-queue order, then in order of appearance) and transparent ones
/// from far to near. Every renderer's mesh filter, last world matrix and stillness are kept on the renderer,
/// so there is no component lookup per frame. Each group keeps room for every renderer of its material
/// (switched on or not), so no list grows when pooled pieces show.
/// </summary>
public sealed class SceneDrawList
{
    /// <summary>Frames a renderer must stay unchanged before it counts as still.</summary>
    public const int StillFrames = 8;

    /// <summary>Largest mesh (vertices) a host merges every frame while it moves.</summary>
    public const int MovingVertexLimit = 700;

    /// <summary>Groups not used for this many frames are dropped.</summary>
    public const int ForgetAfterFrames = 600;

    private static readonly Comparison<SceneDrawGroup> GroupOrder = static (a, b) =>
        a.renderQueue != b.renderQueue ? a.renderQueue.CompareTo(b.renderQueue) : a.order.CompareTo(b.order);

    private static readonly Comparison<SceneDrawItem> FarToNear = static (a, b) => b.distance.CompareTo(a.distance);

    private readonly Dictionary<Material, SceneDrawGroup> byMaterial = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneDrawGroup> forget = new();
    private readonly Stack<SceneDrawGroup> spare = new();
    private int frame;
    private long nextId = 1;

    /// <summary>This frame's opaque groups, in drawing order.</summary>
    public List<SceneDrawGroup> groups { get; } = new();

    /// <summary>This frame's transparent and textured items (drawn one by one), far to near.</summary>
    public List<SceneDrawItem> transparent { get; } = new();

    /// <summary>Renderers skipped because their mesh has inconsistent arrays (the host decides whether to warn).</summary>
    public Func<Mesh, bool>? isDrawable { get; set; }

    public void Collect(Vector3 eye)
    {
        frame++;
        groups.Clear();
        transparent.Clear();
        // Room for every renderer there is, switched on or not, so showing pooled or hidden pieces never grows a list.
        transparent.EnsureCapacity(ActiveSet<MeshRenderer>.existingCount);
        var items = ActiveSet<MeshRenderer>.items;
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            var material = r.sharedMaterial;
            if (material == null)
                continue;
            var filter = r.drawFilter;
            if (filter == null || filter.isDestroyed || !ReferenceEquals(filter.gameObject, r.gameObject))
                filter = r.drawFilter = r.GetComponent<MeshFilter>();
            var mesh = filter?.sharedMesh;
            if (mesh == null || mesh.triangleCount == 0)
                continue;
            bool sameMesh = ReferenceEquals(mesh, r.drawMesh) && mesh.version == r.drawMeshVersion;
            if (!sameMesh)
                r.drawDrawable = isDrawable == null || isDrawable(mesh); // asked again only when the mesh changes
            if (!r.drawDrawable)
            {
                r.drawMesh = mesh;
                r.drawMeshVersion = mesh.version;
                continue;
            }
            var world = r.transform.localToWorldMatrix;
            if (r.drawId == 0)
                r.drawId = nextId++;
            if (!sameMesh || world != r.drawWorld)
            {
                r.drawMesh = mesh;
                r.drawMeshVersion = mesh.version;
                r.drawWorld = world;
                r.drawStill = 0;
            }
            else if (r.drawStill < StillFrames)
            {
                r.drawStill++;
                if (r.drawStill == StillFrames)
                    r.drawSettled = frame; // a piece that settles again (somewhere else) changes the signature
            }

            if (material.isTransparent || material.mainTexture != null)
            {
                var centre = Vector3.Transform(mesh.bounds.center, world);
                transparent.Add(new SceneDrawItem(r, mesh, material, world, Vector3.DistanceSquared(centre, eye)));
                continue;
            }
            var group = r.drawGroup != null && !r.drawGroup.forgotten && ReferenceEquals(r.drawGroup.material, material) && r.drawGroupOwner == this ? FrameGroup(r.drawGroup) : GroupOf(material);
            r.drawGroup = group;
            r.drawGroupOwner = this;
            var item = new SceneDrawItem(r, mesh, material, world, 0f);
            if (r.drawStill >= StillFrames)
            {
                group.still.Add(item);
                group.stillVertexCount += mesh.vertexCount;
                group.stillSignature = unchecked((group.stillSignature ^ (r.drawId * unchecked((long)0x9E3779B97F4A7C15UL) + mesh.version + r.drawSettled * 0x632BE59BD9B4E019L)) * 1099511628211L);
            }
            else if (mesh.vertexCount <= MovingVertexLimit)
            {
                group.moving.Add(item);
                group.movingVertexCount += mesh.vertexCount;
            }
            else
            {
                group.large.Add(item);
            }
        }
        groups.Sort(GroupOrder);
        if (transparent.Count > 1)
            transparent.Sort(FarToNear);
        if ((frame & 255) == 0)
            ForgetUnused();
    }

    private SceneDrawGroup GroupOf(Material material)
    {
        if (!byMaterial.TryGetValue(material, out var group))
        {
            // A material seen again after its group was forgotten (a golden tree now and then) takes a
            // forgotten group back rather than a new one.
            if (spare.TryPop(out var reused))
            {
                reused.Reuse(material);
                group = reused;
            }
            else
            {
                group = new SceneDrawGroup(material);
            }
            byMaterial[material] = group;
        }
        return FrameGroup(group);
    }

    /// <summary>The group, made ready for this frame on its first use in it.</summary>
    private SceneDrawGroup FrameGroup(SceneDrawGroup group)
    {
        var material = group.material;
        if (group.frame != frame)
        {
            group.frame = frame;
            group.lastUsed = frame;
            group.renderQueue = material.renderQueue;
            group.order = groups.Count;
            group.still.Clear();
            group.moving.Clear();
            group.large.Clear();
            group.stillSignature = unchecked((long)0xCBF29CE484222325UL);
            group.stillVertexCount = 0;
            group.movingVertexCount = 0;
            group.MakeRoom(material.rendererCount);
            groups.Add(group);
        }
        return group;
    }

    /// <summary>Groups of materials no longer drawn, with whatever the host keeps on them.</summary>
    public event Action<SceneDrawGroup>? GroupForgotten;

    private void ForgetUnused()
    {
        forget.Clear();
        foreach (var g in byMaterial.Values)
            if (frame - g.lastUsed > ForgetAfterFrames)
                forget.Add(g);
        foreach (var g in forget)
        {
            byMaterial.Remove(g.material);
            g.forgotten = true;
            GroupForgotten?.Invoke(g);
            g.hostData = null;
            g.still.Clear();
            g.moving.Clear();
            g.large.Clear();
            spare.Push(g);
        }
    }
}
