using System.Numerics;

namespace Timberholm.Engine;

/// <summary>Layer masks: bit n stands for layer n.</summary>
public static class LayerMask
{
    public const int Everything = -1;

    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
            if (l is >= 0 and < 32)
                mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}

/// <summary>
/// The physics world: bodies are moved and resolved against solid colliders, then trigger pairs are
/// found with a uniform grid (cost grows with the number of colliders, not its square) and diffed
/// with the last step's pairs into enter, stay and exit callbacks.
/// </summary>
public static class Physics
{
    private static readonly List<Collider> Colliders = new();
    private static readonly List<Rigidbody> Bodies = new();
    private static HashSet<long> pairsLast = new();
    private static HashSet<long> pairsCurrent = new();
    private static readonly Dictionary<long, (Collider A, Collider B)> PairColliders = new();
    private static readonly Dictionary<long, List<int>> Grid = new();
    private static readonly Stack<List<int>> CellPool = new();
    private static readonly List<int> Live = new();
    private static readonly List<int> Movers = new();
    private static readonly List<int> Solids = new();
    private static readonly List<long> ExitScratch = new();
    private static readonly List<(Collider A, Collider B, int Kind)> Events = new();
    private static readonly uint[] IgnoredLayers = new uint[32];
    private static readonly List<Rigidbody> BodyScratch = new();
    private static readonly List<Collider> OwnScratch = new();
    private static int nextId;

    public static Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Size of a broad-phase grid cell in world units.</summary>
    public static float cellSize { get; set; } = 4f;

    /// <summary>Trigger-pair checks of the last step (for benchmarks).</summary>
    public static int lastPairChecks { get; private set; }

    public static int colliderCount => Colliders.Count(c => c != null);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
            return;
        if (ignore)
        {
            IgnoredLayers[layer1] |= 1u << layer2;
            IgnoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            IgnoredLayers[layer1] &= ~(1u << layer2);
            IgnoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (IgnoredLayers[layer1] & (1u << layer2)) != 0;

    internal static void Register(Collider c)
    {
        shapesReady = false;
        c.physicsId = nextId++;
        Colliders.Add(c);
    }

    internal static void Unregister(Collider c)
    {
        int i = Colliders.IndexOf(c);
        if (i >= 0)
            Colliders[i] = null!;
    }

    internal static void RegisterBody(Rigidbody b) => Bodies.Add(b);

    internal static void UnregisterBody(Rigidbody b) => Bodies.Remove(b);

    internal static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        pairsLast.Clear();
        pairsCurrent.Clear();
        PairColliders.Clear();
        Grid.Clear();
        CellPool.Clear();
        Array.Clear(IgnoredLayers);
        nextId = 0;
        shapesReady = false;
        gravity = new Vector3(0, -9.81f, 0);
        cellSize = 4f;
    }

    // ------------------------------------------------------------------ the step

    /// <summary>One physics step: bodies, contacts, then trigger callbacks.</summary>
    internal static void Step(float dt)
    {
        Compact();
        BodyScratch.Clear();
        BodyScratch.AddRange(Bodies);
        foreach (var b in BodyScratch)
        {
            // Kinematic and sleeping bodies hold no pending force (AddForce ignores or wakes them).
            if (b.isDestroyed || b.isKinematic || b.isSleeping)
                continue;
            if (b.gameObject.activeInHierarchy)
                b.Integrate(dt);
        }

        RefreshShapes();
        ResolveBodies(dt);
        FindTriggerPairs();
        DeliverTriggerEvents();
    }

    private static void Compact()
    {
        if (Colliders.Contains(null!))
        {
            Colliders.RemoveAll(static c => c == null);
            }
    }

    private static bool shapesReady;

    private static void RefreshShapes()
    {
        shapesReady = true;
        Live.Clear();
        Movers.Clear();
        Solids.Clear();
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c == null || !c.isLive)
                continue;
            c.shape = c.ComputeShape();
            c.stepBody = c.attachedRigidbody;
            c.stepMover = c is CharacterController || c.stepBody != null;
            Live.Add(i);
            if (c.stepMover)
                Movers.Add(i);
            else if (!c.isTrigger)
                Solids.Add(i);
        }
        BuildGrid();
    }

    private static long CellKey(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private static void BuildGrid()
    {
        foreach (var list in Grid.Values)
        {
            list.Clear();
            CellPool.Push(list);
        }
        Grid.Clear();
        float inv = 1f / cellSize;
        foreach (int i in Live)
        {
            ref var b = ref Colliders[i].shape.bounds;
            CellRange(b, inv, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        long key = CellKey(x, y, z);
                        if (!Grid.TryGetValue(key, out var list))
                        {
                            list = CellPool.Count > 0 ? CellPool.Pop() : new List<int>();
                            Grid[key] = list;
                        }
                        list.Add(i);
                    }
        }
    }

    private static void CellRange(in Bounds b, float inv, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = (int)MathF.Floor(b.min.X * inv);
        y0 = (int)MathF.Floor(b.min.Y * inv);
        z0 = (int)MathF.Floor(b.min.Z * inv);
        x1 = (int)MathF.Floor(b.max.X * inv);
        y1 = (int)MathF.Floor(b.max.Y * inv);
        z1 = (int)MathF.Floor(b.max.Z * inv);
        // A huge collider (a sea plane) must not fill millions of cells.
        const int maxSpan = 64;
        if (x1 - x0 > maxSpan) x1 = x0 + maxSpan;
        if (y1 - y0 > maxSpan) y1 = y0 + maxSpan;
        if (z1 - z0 > maxSpan) z1 = z0 + maxSpan;
    }

    private static bool LayersMeet(Collider a, Collider b) => !GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer);

    private static void ResolveBodies(float dt)
    {
        foreach (var body in Bodies)
        {
            if (body.isDestroyed || body.isKinematic || body.isSleeping || !body.gameObject.activeInHierarchy)
                continue;
            OwnScratch.Clear();
            body.gameObject.CollectComponentsInChildren(OwnScratch);
            var own = OwnScratch;
            Collider? first = null;
            float radius = 0f;
            Vector3 centre = body.transform.position;
            foreach (var c in own)
            {
                if (!c.isLive || c.isTrigger)
                    continue;
                var s = c.ComputeShape();
                var e = s.bounds.extents;
                float r = MathF.Min(e.X, MathF.Min(e.Y, e.Z));
                if (first == null || r > radius)
                {
                    first = c;
                    radius = r;
                    centre = s.bounds.center;
                }
            }
            bool touching = false;
            if (first != null)
            {
                var offset = centre - body.transform.position;
                for (int iter = 0; iter < 3; iter++)
                {
                    bool any = false;
                    var p = body.transform.position + offset;
                    var probe = new Bounds(p, new Vector3(radius * 2f));
                    foreach (int i in Solids)
                    {
                        var solid = Colliders[i];
                        if (!solid.shape.bounds.Intersects(probe) || !LayersMeet(first, solid) || solid.transform.IsChildOf(body.transform))
                            continue;
                        if (Geometry.Penetration(solid.shape, p, radius, out var n, out var depth))
                        {
                            bool wasTouching = touching;
                            body.ResolveContact(n, depth);
                            touching = true;
                            any = true;
                            p = body.transform.position + offset;
                            if (!wasTouching && iter == 0)
                                NotifyCollision(body, solid);
                        }
                    }
                    if (!any)
                        break;
                }
            }
            body.UpdateRest(dt, touching);
        }
    }

    private static void NotifyCollision(Rigidbody body, Collider solid)
    {
        foreach (var c in body.gameObject.ComponentList)
            if (c is Behaviour b && b.enableCalled && !b.isDestroyed)
                World.Call(b, x => x.OnCollisionEnter(solid));
    }

    /// <summary>Pushes a character's capsule out of solid colliders; returns where it touched.</summary>
    internal static CollisionFlags DepenetrateCharacter(CharacterController cc, float slopeLimit)
    {
        // Solid colliders and their shapes as of the last physics step (statics do not move between steps).
        if (!shapesReady)
            RefreshShapes();
        var flags = CollisionFlags.None;
        float minUp = MathF.Cos(slopeLimit * Mathf.Deg2Rad);
        for (int iter = 0; iter < 4; iter++)
        {
            var s = cc.ComputeShape();
            bool any = false;
            foreach (int i in Solids)
            {
                var c = Colliders[i];
                if (c == null || !c.shape.bounds.Intersects(s.bounds) || !c.isLive || !LayersMeet(cc, c))
                    continue;
                ref var other = ref c.shape;
                // Test the capsule's segment point nearest to the solid.
                Vector3 probe = other.kind == ShapeKind.Box
                    ? Geometry.ClosestOnSegment(Geometry.ClosestOnBox(s.center, other), s.a, s.b)
                    : ClosestOnSegmentToSegment(s, other);
                if (!Geometry.Penetration(other, probe, s.radius, out var n, out var depth))
                    continue;
                any = true;
                if (n.Y >= minUp)
                {
                    flags |= CollisionFlags.Below;
                    cc.transform.position += new Vector3(0, depth / MathF.Max(n.Y, 0.1f), 0);
                }
                else if (n.Y < -0.7f)
                {
                    flags |= CollisionFlags.Above;
                    cc.transform.position += n * depth;
                }
                else
                {
                    flags |= CollisionFlags.Sides;
                    var push = new Vector3(n.X, 0, n.Z);
                    push = push.LengthSquared() > 1e-8f ? Vector3.Normalize(push) : n;
                    cc.transform.position += push * depth / MathF.Max(0.2f, push.Length());
                }
                s = cc.ComputeShape();
            }
            if (!any)
                break;
        }
        return flags;
    }

    private static Vector3 ClosestOnSegmentToSegment(in WorldShape s, in WorldShape other)
    {
        Geometry.ClosestSegmentSegment(s.a, s.b, other.a, other.b, out var onSelf, out _);
        return onSelf;
    }

    // ------------------------------------------------------------------ triggers

    private static long PairKey(Collider a, Collider b)
    {
        int x = Math.Min(a.physicsId, b.physicsId);
        int y = Math.Max(a.physicsId, b.physicsId);
        return ((long)x << 32) | (uint)y;
    }

    private static void FindTriggerPairs()
    {
        (pairsLast, pairsCurrent) = (pairsCurrent, pairsLast);
        pairsCurrent.Clear();
        int checks = 0;
        float inv = 1f / cellSize;
        foreach (int mi in Movers)
        {
            var m = Colliders[mi];
            ref var mb = ref m.shape.bounds;
            CellRange(mb, inv, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!Grid.TryGetValue(CellKey(x, y, z), out var cell))
                            continue;
                        foreach (int oi in cell)
                        {
                            if (oi == mi)
                                continue;
                            var o = Colliders[oi];
                            if (!m.isTrigger && !o.isTrigger)
                                continue;
                            if (!LayersMeet(m, o))
                                continue;
                            // Two movers meet once: from the one with the lower index.
                            if (o.stepMover && oi < mi)
                                continue;
                            if (SameBody(m, o))
                                continue;
                            long key = PairKey(m, o);
                            if (pairsCurrent.Contains(key))
                                continue;
                            checks++;
                            if (Geometry.Overlap(m.shape, o.shape))
                            {
                                pairsCurrent.Add(key);
                                PairColliders[key] = (m, o);
                            }
                        }
                    }
        }
        lastPairChecks = checks;
    }

    private static bool SameBody(Collider a, Collider b)
    {
        if (a.gameObject == b.gameObject)
            return true;
        var ra = a.stepBody;
        return ra != null && ra == b.stepBody;
    }

    private const int Enter = 0, Stay = 1, Exit = 2;

    private static void DeliverTriggerEvents()
    {
        Events.Clear();
        foreach (long key in pairsCurrent)
        {
            var (a, b) = PairColliders[key];
            Events.Add((a, b, pairsLast.Contains(key) ? Stay : Enter));
        }
        ExitScratch.Clear();
        foreach (long key in pairsLast)
        {
            if (pairsCurrent.Contains(key))
                continue;
            ExitScratch.Add(key);
            if (PairColliders.TryGetValue(key, out var p))
                Events.Add((p.A, p.B, Exit));
        }
        foreach (long key in ExitScratch)
            PairColliders.Remove(key);

        foreach (var (a, b, kind) in Events)
        {
            Send(a, b, kind);
            Send(b, a, kind);
        }
    }

    private static void Send(Collider self, Collider other, int kind)
    {
        if (self.isDestroyed && kind != Exit)
            return;
        SendTo(self.gameObject, other, kind);
        var body = self.isDestroyed ? null : self.attachedRigidbody;
        if (body != null && body.gameObject != self.gameObject)
            SendTo(body.gameObject, other, kind);
    }

    private static void SendTo(GameObject go, Collider other, int kind)
    {
        if (go.isDestroyed)
            return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.enableCalled || b.isDestroyed)
                continue;
            switch (kind)
            {
                case Enter:
                    World.Call(b, other, static (x, o) => x.OnTriggerEnter(o));
                    break;
                case Stay:
                    World.Call(b, other, static (x, o) => x.OnTriggerStay(o));
                    break;
                default:
                    World.Call(b, other, static (x, o) => x.OnTriggerExit(o));
                    break;
            }
        }
    }

    // ------------------------------------------------------------------ queries

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the masked layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool queryTriggers = true)
    {
        hit = default;
        bool found = false;
        if (!Normalize(direction, out var dir))
            return false;
        foreach (var c in Colliders)
        {
            if (c == null || !c.isLive || !LayerMask.Contains(layerMask, c.gameObject.layer) || (!queryTriggers && c.isTrigger))
                continue;
            if (Geometry.Raycast(c.ComputeShape(), origin, dir, maxDistance, out float d, out var n) && (!found || d < hit.distance))
            {
                hit = new RaycastHit { collider = c, distance = d, normal = n, point = origin + dir * d };
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool queryTriggers = true)
    {
        var hits = new List<RaycastHit>();
        RaycastNonAlloc(origin, direction, hits, maxDistance, layerMask, queryTriggers);
        return hits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool queryTriggers = true)
    {
        results.Clear();
        if (!Normalize(direction, out var dir))
            return 0;
        foreach (var c in Colliders)
        {
            if (c == null || !c.isLive || !LayerMask.Contains(layerMask, c.gameObject.layer) || (!queryTriggers && c.isTrigger))
                continue;
            if (Geometry.Raycast(c.ComputeShape(), origin, dir, maxDistance, out float d, out var n))
                results.Add(new RaycastHit { collider = c, distance = d, normal = n, point = origin + dir * d });
        }
        results.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return results.Count;
    }

    /// <summary>Every live collider on the masked layers that overlaps the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool queryTriggers = true)
    {
        var probe = WorldShape.Sphere(center, radius);
        var list = new List<Collider>();
        foreach (var c in Colliders)
        {
            if (c == null || !c.isLive || !LayerMask.Contains(layerMask, c.gameObject.layer) || (!queryTriggers && c.isTrigger))
                continue;
            if (Geometry.Overlap(probe, c.ComputeShape()))
                list.Add(c);
        }
        return list.ToArray();
    }

    private static bool Normalize(Vector3 d, out Vector3 dir)
    {
        float len = d.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len))
        {
            dir = default;
            return false;
        }
        dir = d / len;
        return true;
    }
}
