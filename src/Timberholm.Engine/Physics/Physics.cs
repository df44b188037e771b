using System.Numerics;

namespace Timberholm.Engine;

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
    private static readonly Dictionary<long, List<int>> StaticGrid = new();
    private static readonly List<int> StaticLive = new();
    // Colliders too large (or too far out) for the grid: every mover checks them directly.
    private static readonly List<int> LargeStatics = new();
    private static readonly List<int> LargeMovers = new();
    private static bool staticsChanged = true;
    private static int staticCountLast = -1;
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

    private static float cell = 4f;

    /// <summary>Size of a broad-phase grid cell in world units (a value that is not a positive number keeps the last one).</summary>
    public static float cellSize
    {
        get => cell;
        set
        {
            if (float.IsFinite(value) && value > 1e-3f)
                cell = value;
        }
    }

    /// <summary>Trigger-pair checks of the last step (for benchmarks).</summary>
    public static int lastPairChecks { get; private set; }

    public static int colliderCount => Colliders.Count(c => c != null);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
            return;
        staticsChanged = true;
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

    /// <summary>A layer or the layer matrix changed: the next step searches every pair afresh.</summary>
    internal static void MarkLayersChanged() => staticsChanged = true;

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (IgnoredLayers[layer1] & (1u << layer2)) != 0;

    /// <summary>Bumped when a collider is added, removed, enabled or disabled (with <see cref="GameObject.activeStamp"/>, this tells whether <see cref="Live"/> still holds).</summary>
    internal static int liveVersion;
    private static int liveVersionAtRefresh = -1;
    private static int liveActiveStampAtRefresh = -1;

    /// <summary>
    /// The indices of the live colliders when the list taken at the last step still holds (no collider
    /// switched, added or removed, no object switched or moved to another parent since), else null:
    /// queries then walk only the few live colliders instead of every one there is.
    /// </summary>
    private static List<int>? LiveIfCurrent() =>
        shapesReady && liveVersionAtRefresh == liveVersion && liveActiveStampAtRefresh == GameObject.activeStamp ? Live : null;

    internal static void Register(Collider c)
    {
        liveVersion++;
        shapesReady = false;
        c.physicsId = nextId++;
        Colliders.Add(c);
    }

    internal static void Unregister(Collider c)
    {
        liveVersion++;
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
        StaticGrid.Clear();
        StaticLive.Clear();
        LargeStatics.Clear();
        LargeMovers.Clear();
        Live.Clear();
        Movers.Clear();
        Solids.Clear();
        ExitScratch.Clear();
        Events.Clear();
        BodyScratch.Clear();
        OwnScratch.Clear();
        lastPairChecks = 0;
        staticsChanged = true;
        staticCountLast = -1;
        CellPool.Clear();
        Array.Clear(IgnoredLayers);
        nextId = 0;
        shapesReady = false;
        liveVersion = 0;
        liveVersionAtRefresh = liveActiveStampAtRefresh = -1;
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
        StaticLive.Clear();
        staticsChanged |= staticCountLast < 0;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c == null)
                continue;
            bool live = c.isLive;
            if (!live)
            {
                if (c.wasLive && !c.stepMover)
                    staticsChanged = true;
                c.wasLive = false;
                continue;
            }
            c.shape = c.CurrentShape();
            c.stepBody = c.attachedRigidbody;
            bool mover = c is CharacterController || c.stepBody != null;
            int stamp = c.transform.worldStamp;
            c.stepStill = c.wasLive && mover == c.stepMover && stamp == c.lastStepStamp && c.paramsVersion == c.lastStepParams;
            if (!c.stepStill && !mover)
                staticsChanged = true;
            if (c.wasLive && mover != c.stepMover)
                staticsChanged = true;
            c.stepMover = mover;
            c.wasLive = true;
            c.lastStepStamp = stamp;
            c.lastStepParams = c.paramsVersion;
            Live.Add(i);
            if (mover)
                Movers.Add(i);
            else
            {
                StaticLive.Add(i);
                if (!c.isTrigger)
                    Solids.Add(i);
            }
        }
        liveVersionAtRefresh = liveVersion;
        liveActiveStampAtRefresh = GameObject.activeStamp;
        if (StaticLive.Count != staticCountLast)
            staticsChanged = true;
        staticCountLast = StaticLive.Count;
        if (staticsChanged)
            BuildGrid(StaticGrid, StaticLive, LargeStatics);
        BuildGrid(Grid, Movers, LargeMovers);
    }

    private static long CellKey(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private static void BuildGrid(Dictionary<long, List<int>> grid, List<int> members, List<int> large)
    {
        foreach (var list in grid.Values)
        {
            list.Clear();
            CellPool.Push(list);
        }
        grid.Clear();
        large.Clear();
        float inv = 1f / cellSize;
        foreach (int i in members)
        {
            ref var b = ref Colliders[i].shape.bounds;
            if (!TryCellRange(b, inv, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1))
            {
                large.Add(i);
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        long key = CellKey(x, y, z);
                        if (!grid.TryGetValue(key, out var list))
                        {
                            list = CellPool.Count > 0 ? CellPool.Pop() : new List<int>();
                            grid[key] = list;
                        }
                        list.Add(i);
                    }
        }
    }

    /// <summary>Cells a collider spans on each axis at most; a larger one is kept out of the grid.</summary>
    internal const int MaxCellSpan = 4;

    // Cell coordinates must fit the 21 bits of a cell key.
    private const double CellLimit = (1 << 20) - 1;

    /// <summary>
    /// The cells a box covers, worked out in doubles so nothing overflows; false when the box is not finite,
    /// spans more than <see cref="MaxCellSpan"/> cells on an axis or lies beyond the grid's reach.
    /// </summary>
    private static bool TryCellRange(in Bounds b, float inv, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = y0 = z0 = x1 = y1 = z1 = 0;
        double ax = Math.Floor((double)b.min.X * inv), ay = Math.Floor((double)b.min.Y * inv), az = Math.Floor((double)b.min.Z * inv);
        double bx = Math.Floor((double)b.max.X * inv), by = Math.Floor((double)b.max.Y * inv), bz = Math.Floor((double)b.max.Z * inv);
        if (!(bx - ax <= MaxCellSpan && by - ay <= MaxCellSpan && bz - az <= MaxCellSpan)) // NaN fails too
            return false;
        if (!(Math.Abs(ax) <= CellLimit && Math.Abs(ay) <= CellLimit && Math.Abs(az) <= CellLimit
              && Math.Abs(bx) <= CellLimit && Math.Abs(by) <= CellLimit && Math.Abs(bz) <= CellLimit))
            return false;
        x0 = (int)ax;
        y0 = (int)ay;
        z0 = (int)az;
        x1 = (int)bx;
        y1 = (int)by;
        z1 = (int)bz;
        return true;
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
                var s = c.CurrentShape();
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
                World.Call(b, solid, static (x, s) => x.OnCollisionEnter(s));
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

    /// <summary>
    /// Pairs of this step. A pair whose two colliders are both still (live with the same shape as at
    /// the last step, and no static collider changed) carries over; every other mover searches the
    /// grids of static colliders and of movers around it.
    /// </summary>
    private static void FindTriggerPairs()
    {
        (pairsLast, pairsCurrent) = (pairsCurrent, pairsLast);
        pairsCurrent.Clear();
        bool carry = !staticsChanged;
        if (carry)
        {
            foreach (long key in pairsLast)
            {
                var (a, b) = PairColliders[key];
                if (a.stepStill && b.stepStill && !a.isDestroyed && !b.isDestroyed && a.wasLive && b.wasLive)
                    pairsCurrent.Add(key);
            }
        }
        staticsChanged = false;
        int checks = 0;
        float inv = 1f / cellSize;
        foreach (int mi in Movers)
        {
            var m = Colliders[mi];
            if (carry && m.stepStill)
                continue;
            ref var mb = ref m.shape.bounds;
            checks += Search(m, mi, LargeStatics) + Search(m, mi, LargeMovers);
            if (!TryCellRange(mb, inv, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1))
            {
                // A mover too large for the grid meets every collider directly.
                checks += Search(m, mi, StaticLive) + Search(m, mi, Movers);
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        long cellKey = CellKey(x, y, z);
                        if (StaticGrid.TryGetValue(cellKey, out var statics))
                            checks += Search(m, mi, statics);
                        if (Grid.TryGetValue(cellKey, out var movers))
                            checks += Search(m, mi, movers);
                    }
        }
        lastPairChecks = checks;
    }

    private static int Search(Collider m, int mi, List<int> cell)
    {
        int checks = 0;
        foreach (int oi in cell)
        {
            if (oi == mi)
                continue;
            var o = Colliders[oi];
            if (!m.isTrigger && !o.isTrigger)
                continue;
            if (!LayersMeet(m, o))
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
        return checks;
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
        var live = LiveIfCurrent();
        int count = live?.Count ?? Colliders.Count;
        for (int k = 0; k < count; k++)
        {
            var c = Colliders[live != null ? live[k] : k];
            if (c == null || !c.isLive || !LayerMask.Contains(layerMask, c.gameObject.layer) || (!queryTriggers && c.isTrigger))
                continue;
            if (Geometry.Raycast(c.CurrentShape(), origin, dir, maxDistance, out float d, out var n) && (!found || d < hit.distance))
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
        var live = LiveIfCurrent();
        int count = live?.Count ?? Colliders.Count;
        for (int k = 0; k < count; k++)
        {
            var c = Colliders[live != null ? live[k] : k];
            if (c == null || !c.isLive || !LayerMask.Contains(layerMask, c.gameObject.layer) || (!queryTriggers && c.isTrigger))
                continue;
            if (Geometry.Raycast(c.CurrentShape(), origin, dir, maxDistance, out float d, out var n))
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
        var live = LiveIfCurrent();
        int count = live?.Count ?? Colliders.Count;
        for (int k = 0; k < count; k++)
        {
            var c = Colliders[live != null ? live[k] : k];
            if (c == null || !c.isLive || !LayerMask.Contains(layerMask, c.gameObject.layer) || (!queryTriggers && c.isTrigger))
                continue;
            if (Geometry.Overlap(probe, c.CurrentShape()))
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
