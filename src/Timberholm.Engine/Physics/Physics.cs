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
    // The pairs of the last step and of this one with their two colliders, in the order they were found
    // (the order the sets above give them back in, as pairs are only ever added to a set cleared first).
    private static List<(long Key, Collider A, Collider B)> pairListLast = new();
    private static List<(long Key, Collider A, Collider B)> pairListCurrent = new();
    private static readonly Dictionary<long, GridCell> Grid = new();
    private static readonly Dictionary<long, GridCell> StaticGrid = new();
    private static readonly List<int> StaticLive = new();
    // Colliders too large (or too far out) for the grid: every mover checks them directly.
    private static readonly List<int> LargeStatics = new();
    private static readonly List<int> LargeMovers = new();
    private static bool staticsChanged = true;
    private static int staticCountLast = -1;
    private static List<int> liveNow = new();
    private static readonly List<int> Movers = new();
    private static readonly List<int> Solids = new();
    private static readonly List<(Collider A, Collider B, int Kind)> Events = new();
    private static readonly uint[] IgnoredLayers = new uint[32];
    // Indices (in Bodies) of the bodies neither kinematic nor asleep, as of bodiesVersion.
    private static readonly List<int> AwakeBodies = new();
    private static int awakeBuiltAt = -1;
    // The live colliders of the step before, walked again while no collider or object switched.
    private static List<int> livePrevious = new();
    // The movers the mover grid was built from (indices and colliders), to tell whether it can be updated in place.
    private static readonly List<int> GridMoverIndices = new();
    private static readonly List<Collider> GridMovers = new();
    private static float gridCellSize = -1f;
    // What a pair test asks of each live collider, by its index in Colliders, kept side by side.
    private static StepEntry[] entries = new StepEntry[64];
    private static int paramsStampAtFill = -1;
    private static int nextId;

    public static Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    private static float cell = 4f;

    /// <summary>Size of a broad-phase grid cell in world units (a value that is not a positive number keeps the last one).</summary>
    public static float cellSize
    {
        get => cell;
        set
        {
            if (float.IsFinite(value) && value > 1e-3f && value != cell)
            {
                cell = value;
                staticsChanged = true; // the static grid is keyed by the old cells
            }
        }
    }

    /// <summary>Trigger-pair checks of the last step (for benchmarks).</summary>
    public static int lastPairChecks { get; private set; }

    /// <summary>
    /// Counts disabled and inactive colliders too, but not the null holes that Unregister leaves.
    /// </summary>
    public static int colliderCount => Colliders.Count(c => c != null);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
            return;
        staticsChanged = true;
        paramsStamp++;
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
    internal static void MarkLayersChanged()
    {
        staticsChanged = true;
        paramsStamp++;
    }

    /// <summary>Bumped when a layer or a collider's trigger flag changes (the pair tests' copies are then taken again).</summary>
    internal static int paramsStamp;

    /// <summary>Bumped when a body is added or removed, wakes, sleeps or turns kinematic or not.</summary>
    internal static int bodiesVersion;

    /// <summary>Bumped when the set of bodies that may move can have grown (a body added, removed, woken or made non-kinematic).</summary>
    internal static int bodiesWokenVersion;

    /// <summary>
    /// A layer outside 0 to 31 is reported as not ignored, so LayersMeet lets it collide.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (IgnoredLayers[layer1] & (1u << layer2)) != 0;

    /// <summary>Bumped when a collider is added, removed, enabled or disabled (with <see cref="GameObject.activeStamp"/>, this tells whether <see cref="liveNow"/> still holds).</summary>
    internal static int liveVersion;
    private static int liveVersionAtRefresh = -1;
    private static int liveActiveStampAtRefresh = -1;

    /// <summary>
    /// The indices of the live colliders when the list taken at the last step still holds (no collider
    /// switched, added or removed, no object switched or moved to another parent since), else null:
    /// queries then walk only the few live colliders instead of every one there is.
    /// </summary>
    private static List<int>? LiveIfCurrent() =>
        shapesReady && liveVersionAtRefresh == liveVersion && liveActiveStampAtRefresh == GameObject.activeStamp ? liveNow : null;

    /// <summary>
    /// Whether the copies in <see cref="entries"/> still give each live collider's layer and trigger flag
    /// (no layer, trigger flag or layer pair changed since they were taken), so a query can pass over
    /// colliders on other layers without reading them.
    /// </summary>
    private static bool LayersCurrent(List<int>? live) => live != null && paramsStampAtFill == paramsStamp;

    /// <summary>Whether a query on these layers (and triggers or not) passes the collider at <paramref name="index"/> by, read from its copy.</summary>
    private static bool Skips(int index, int layerMask, bool queryTriggers)
    {
        ref var e = ref entries[index];
        return !LayerMask.Contains(layerMask, e.layer) || (!queryTriggers && e.isTrigger);
    }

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
        {
            Colliders[i] = null!;
            removedColliders++;
        }
    }

    internal static void RegisterBody(Rigidbody b)
    {
        Bodies.Add(b);
        BodiesChanged(true);
    }

    internal static void UnregisterBody(Rigidbody b)
    {
        Bodies.Remove(b);
        BodiesChanged(true);
    }

    internal static void BodiesChanged(bool grew)
    {
        bodiesVersion++;
        if (grew)
            bodiesWokenVersion++;
    }

    internal static void Reset()
    {
        Colliders.Clear();
        removedColliders = 0;
        Bodies.Clear();
        pairsLast.Clear();
        pairsCurrent.Clear();
        pairListLast.Clear();
        pairListCurrent.Clear();
        Grid.Clear();
        StaticGrid.Clear();
        StaticLive.Clear();
        LargeStatics.Clear();
        LargeMovers.Clear();
        liveNow.Clear();
        Movers.Clear();
        Solids.Clear();
        Events.Clear();
        AwakeBodies.Clear();
        awakeBuiltAt = -1;
        livePrevious.Clear();
        GridMoverIndices.Clear();
        GridMovers.Clear();
        gridCellSize = -1f;
        compactions = 0;
        gridCompactions = -1;
        gridParamsStamp = -1;
        entries = new StepEntry[64];
        foreach (var list in OnLayer)
            list.Clear();
        paramsStampAtFill = -1;
        paramsStamp = 0;
        bodiesVersion = bodiesWokenVersion = 0;
        ClearMoved();
        NotStill.Clear();
        hierarchyStampAtRefresh = paramsStampAtRefresh = -1;
        lastPairChecks = 0;
        staticsChanged = true;
        staticCountLast = -1;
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
        RefreshAwakeBodies();
        foreach (int k in AwakeBodies)
        {
            // Kinematic and sleeping bodies hold no pending force (AddForce ignores or wakes them).
            var b = Bodies[k];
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
        if (removedColliders > 0)
        {
            Colliders.RemoveAll(static c => c == null);
            removedColliders = 0;
            compactions++;
            // The copies of the colliders that went would keep their objects alive: the live ones are copied again.
            Array.Clear(entries);
        }
    }

    // Colliders unregistered since the list was last compacted (their places hold null).
    private static int removedColliders;

    /// <summary>The bodies that may move, in the order of <see cref="Bodies"/>, taken again only after one woke, slept, came or went.</summary>
    private static void RefreshAwakeBodies()
    {
        if (awakeBuiltAt == bodiesVersion)
            return;
        AwakeBodies.Clear();
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.isKinematic && !b.isSleeping)
                AwakeBodies.Add(i);
        }
        awakeBuiltAt = bodiesVersion;
    }

    private static bool shapesReady;

    private static void RefreshShapes()
    {
        // While no collider was added, removed or switched and no object switched or moved to another
        // parent, the live colliders are those of the last step: only they are walked again; and when
        // no component came or went and no layer or collider setting changed either, only the colliders
        // whose objects moved are.
        bool sameLive = shapesReady && liveVersionAtRefresh == liveVersion && liveActiveStampAtRefresh == GameObject.activeStamp;
        if (sameLive && hierarchyStampAtRefresh == Transform.hierarchyStamp && paramsStampAtRefresh == paramsStamp && gridCellSize == cellSize)
        {
            RefreshMoved();
            return;
        }
        shapesReady = true;
        NotStill.Clear();
        (livePrevious, liveNow) = (liveNow, livePrevious);
        liveNow.Clear();
        Movers.Clear();
        Solids.Clear();
        StaticLive.Clear();
        staticsChanged |= staticCountLast < 0;
        int count = sameLive ? livePrevious.Count : Colliders.Count;
        for (int k = 0; k < count; k++)
        {
            int i = sameLive ? livePrevious[k] : k;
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
            c.stepIndex = i;
            liveNow.Add(i);
            if (!c.stepStill)
                NotStill.Add(i);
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
        hierarchyStampAtRefresh = Transform.hierarchyStamp;
        paramsStampAtRefresh = paramsStamp;
        ClearMoved();
        if (StaticLive.Count != staticCountLast)
            staticsChanged = true;
        staticCountLast = StaticLive.Count;
        FillEntries();
        if (staticsChanged)
            BuildGrid(StaticGrid, StaticLive, LargeStatics);
        UpdateMoverGrid();
    }

    /// <summary>
    /// The step when only objects moved since the last one: the colliders that moved then are still now,
    /// those that moved since take their new shapes (and cells), every list stays as it was.
    /// </summary>
    private static void RefreshMoved()
    {
        foreach (int i in NotStill)
            Colliders[i].stepStill = true;
        NotStill.Clear();
        foreach (var c in Moved)
        {
            c.noted = false;
            if (!c.wasLive)
                continue;
            c.shape = c.CurrentShape();
            c.stepStill = false;
            c.lastStepStamp = c.transform.worldStamp;
            if (!c.stepMover)
                staticsChanged = true;
            int i = c.stepIndex;
            NotStill.Add(i);
            ref var e = ref entries[i];
            e = new StepEntry(c.shape.bounds, e.owner, e.body, e.ignores, e.layer, e.isTrigger);
        }
        Moved.Clear();
        NotStill.Sort();
        if (staticsChanged)
            BuildGrid(StaticGrid, StaticLive, LargeStatics);
        float inv = 1f / cellSize;
        foreach (int i in NotStill)
        {
            var c = Colliders[i];
            if (c.stepMover)
                MoveInGrid(c, i, inv);
        }
    }

    /// <summary>Colliders whose objects moved since the last step (each once).</summary>
    private static readonly List<Collider> Moved = new();

    // The live colliders that are not still at this step, in collider order.
    private static readonly List<int> NotStill = new();
    private static int hierarchyStampAtRefresh = -1;
    private static int paramsStampAtRefresh = -1;

    /// <summary>The object of these colliders moved (or its parent did).</summary>
    internal static void NoteMoved(List<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            if (c.noted)
                continue;
            c.noted = true;
            Moved.Add(c);
        }
    }

    private static void ClearMoved()
    {
        foreach (var c in Moved)
            c.noted = false;
        Moved.Clear();
    }

    /// <summary>
    /// The movers' grid: built afresh when the movers are not those of the last step, else only the
    /// movers that changed cells are taken out of their old cells and put into their new ones, each
    /// cell kept in collider order, so the grid is the same as one built afresh.
    /// </summary>
    private static void UpdateMoverGrid()
    {
        float inv = 1f / cellSize;
        if (gridCellSize != cellSize || gridCompactions != compactions)
        {
            // New cells, or colliders at new places in the list: built afresh.
            BuildGrid(Grid, Movers, LargeMovers);
            GridMoverIndices.Clear();
            GridMovers.Clear();
            foreach (int i in Movers)
            {
                var c = Colliders[i];
                GridMoverIndices.Add(i);
                GridMovers.Add(c);
                c.gridLarge = !TryCellRange(c.shape.bounds, inv, out c.gridX0, out c.gridY0, out c.gridZ0, out c.gridX1, out c.gridY1, out c.gridZ1);
            }
            gridCellSize = cellSize;
            gridCompactions = compactions;
            gridParamsStamp = paramsStamp;
            return;
        }
        if (gridParamsStamp != paramsStamp)
        {
            // A layer or a trigger flag changed: the cells count their layers again.
            foreach (var cell in Grid.Values)
                cell.Recount(entries);
            gridParamsStamp = paramsStamp;
        }
        // Both lists are in collider order: walk them side by side, taking out the movers that went,
        // putting in those that came and moving those that changed cells.
        int g = 0, m = 0;
        while (g < GridMoverIndices.Count || m < Movers.Count)
        {
            int gone = g < GridMoverIndices.Count ? GridMoverIndices[g] : int.MaxValue;
            int here = m < Movers.Count ? Movers[m] : int.MaxValue;
            if (gone < here)
            {
                TakeOut(GridMovers[g], gone);
                g++;
            }
            else if (here < gone)
            {
                PutIn(Colliders[here], here, inv);
                m++;
            }
            else
            {
                var c = Colliders[here];
                if (!c.stepStill) // else the same shape as at the last step: the same cells
                    MoveInGrid(c, here, inv);
                g++;
                m++;
            }
        }
        GridMoverIndices.Clear();
        GridMovers.Clear();
        foreach (int i in Movers)
        {
            GridMoverIndices.Add(i);
            GridMovers.Add(Colliders[i]);
        }
    }

    private static void TakeOut(Collider c, int i)
    {
        if (c.gridLarge)
            LargeMovers.Remove(i);
        else
            ForCells(c.gridX0, c.gridY0, c.gridZ0, c.gridX1, c.gridY1, c.gridZ1, i, remove: true);
    }

    private static void PutIn(Collider c, int i, float inv)
    {
        c.gridLarge = !TryCellRange(c.shape.bounds, inv, out c.gridX0, out c.gridY0, out c.gridZ0, out c.gridX1, out c.gridY1, out c.gridZ1);
        if (c.gridLarge)
            InsertInOrder(LargeMovers, i);
        else
            ForCells(c.gridX0, c.gridY0, c.gridZ0, c.gridX1, c.gridY1, c.gridZ1, i, remove: false);
    }

    // How often the collider list was compacted (places shifted), and how often when the movers' grid was built.
    private static int compactions;
    private static int gridCompactions = -1;
    private static int gridParamsStamp = -1;

    /// <summary>Takes a mover out of the cells it was in and puts it into those it covers now.</summary>
    private static void MoveInGrid(Collider c, int i, float inv)
    {
        {
            bool large = !TryCellRange(c.shape.bounds, inv, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            if (large == c.gridLarge && (large || (x0 == c.gridX0 && y0 == c.gridY0 && z0 == c.gridZ0 && x1 == c.gridX1 && y1 == c.gridY1 && z1 == c.gridZ1)))
                return;
            if (c.gridLarge)
                LargeMovers.Remove(i);
            else
                ForCells(c.gridX0, c.gridY0, c.gridZ0, c.gridX1, c.gridY1, c.gridZ1, i, remove: true);
            if (large)
                InsertInOrder(LargeMovers, i);
            else
                ForCells(x0, y0, z0, x1, y1, z1, i, remove: false);
            c.gridLarge = large;
            (c.gridX0, c.gridY0, c.gridZ0, c.gridX1, c.gridY1, c.gridZ1) = (x0, y0, z0, x1, y1, z1);
        }
    }

    private static void ForCells(int x0, int y0, int z0, int x1, int y1, int z1, int index, bool remove)
    {
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = CellKey(x, y, z);
                    if (remove)
                    {
                        if (Grid.TryGetValue(key, out var list))
                        {
                            // An emptied cell keeps its list (and its room) for when it is crowded again.
                            list.Remove(index);
                            list.Recount(entries);
                        }
                        continue;
                    }
                    if (!Grid.TryGetValue(key, out var cellList))
                    {
                        cellList = new GridCell();
                        Grid[key] = cellList;
                    }
                    InsertInOrder(cellList, index);
                    cellList.Note(entries[index]);
                }
    }

    private static void InsertInOrder(List<int> list, int index)
    {
        int at = list.BinarySearch(index);
        if (at < 0)
            list.Insert(~at, index);
    }

    /// <summary>Copies what the pair tests ask of each live collider into <see cref="entries"/>, side by side.</summary>
    private static void FillEntries()
    {
        if (entries.Length < Colliders.Count)
            entries = new StepEntry[Math.Max(Colliders.Count, entries.Length * 2)];
        foreach (int i in liveNow)
        {
            var c = Colliders[i];
            int layer = c.gameObject.layer;
            bool known = layer is >= 0 and < 32;
            entries[i] = new StepEntry(c.shape.bounds, c.gameObject, c.stepBody, known ? IgnoredLayers[layer] : 0u, layer, c.isTrigger);
        }
        foreach (var list in OnLayer)
            list.Clear();
        foreach (int i in liveNow)
        {
            int layer = entries[i].layer;
            if (layer is >= 0 and < 32)
                OnLayer[layer].Add(i);
        }
        paramsStampAtFill = paramsStamp;
    }

    // The live colliders on each layer, in collider order (as of the copies in entries).
    private static readonly List<int>[] OnLayer = Enumerable.Range(0, 32).Select(_ => new List<int>()).ToArray();

    /// <summary>
    /// The places of the colliders a query walks: those on the one layer of the mask, or every live one,
    /// or (while the live ones are not known) null for every registered one, always in collider order.
    /// </summary>
    private static List<int>? ToWalk(int layerMask, out bool copies)
    {
        var live = LiveIfCurrent();
        copies = LayersCurrent(live);
        if (copies && layerMask != 0 && (layerMask & (layerMask - 1)) == 0)
            return OnLayer[System.Numerics.BitOperations.TrailingZeroCount(layerMask)];
        return live;
    }

    /// <summary>
    /// Packs three cell coordinates into 21 bits each, negatives in two's complement: -1 becomes
    /// 0x1FFFFF. Coordinates 2^21 apart would share a key, which the limit in TryCellRange rules
    /// out.
    /// </summary>
    private static long CellKey(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private static void BuildGrid(Dictionary<long, GridCell> grid, List<int> members, List<int> large)
    {
        // Each cell keeps its list (and its room) for when it is crowded again.
        foreach (var list in grid.Values)
            list.Empty();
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
                            list = new GridCell();
                            grid[key] = list;
                        }
                        list.Add(i);
                        list.Note(entries[i]);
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
        // The difference of the end cells may be 4, which means up to five cells per axis and 125
        // for one collider. The test is written as a negated <= because each comparison with NaN
        // is false; infinite bounds fail here as well.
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
        // The bodies that may move, in order; should a contact wake a body or add one, every body after the
        // last one done is gone through, as a walk over all of them would.
        RefreshAwakeBodies();
        int woken = bodiesWokenVersion;
        for (int k = 0; k < AwakeBodies.Count; k++)
        {
            int at = AwakeBodies[k];
            ResolveBody(Bodies[at], dt);
            if (bodiesWokenVersion != woken)
            {
                for (int j = at + 1; j < Bodies.Count; j++)
                    ResolveBody(Bodies[j], dt);
                return;
            }
        }
    }

    private static void ResolveBody(Rigidbody body, float dt)
    {
        {
            if (body.isDestroyed || body.isKinematic || body.isSleeping || !body.gameObject.activeInHierarchy)
                return;
            var own = body.OwnColliders();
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
                        if (!entries[i].bounds.Intersects(probe))
                            continue;
                        var solid = Colliders[i];
                        if (!LayersMeet(first, solid) || solid.transform.IsChildOf(body.transform))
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
            if (c.asBehaviour is { } b && b.enableCalled && !b.isDestroyed && (b.callbackMask & Behaviour.HasCollisionEnter) != 0)
                World.Call(b, solid, static (x, s) => x.OnCollisionEnter(s));
    }

    /// <summary>Pushes a character's capsule out of solid colliders; returns where it touched.</summary>
    internal static CollisionFlags DepenetrateCharacter(CharacterController cc, float slopeLimit)
    {
        // Solid colliders and their shapes as of the last physics step (statics do not move between steps).
        if (!shapesReady)
            RefreshShapes();
        var flags = CollisionFlags.None;
        // The upward part of a unit normal is the cosine of the slope, so a limit of 50 degrees
        // accepts normals with Y of about 0.643 or more as ground.
        float minUp = MathF.Cos(slopeLimit * Mathf.Deg2Rad);
        for (int iter = 0; iter < 4; iter++)
        {
            var s = cc.ComputeShape();
            bool any = false;
            foreach (int i in Solids)
            {
                var c = Colliders[i];
                // The snapshot can be older than this call, so colliders destroyed or switched off
                // since then are passed over here.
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
                    // Ground lifts the character straight up, so standing on a slope does not make
                    // it slide down. Clearing a depth along the normal takes depth / n.Y
                    // vertically: 0.1 deep at n.Y = 0.8 lifts by 0.125. The floor of 0.1 bounds
                    // the lift when the slope limit is near 90 degrees.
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
                    // Walls push sideways only, so a leaning wall neither lifts the character nor
                    // presses it down; the full normal is used when it has almost no horizontal
                    // part.
                    var push = new Vector3(n.X, 0, n.Z);
                    push = push.LengthSquared() > 1e-8f ? Vector3.Normalize(push) : n;
                    cc.transform.position += push * depth / MathF.Max(0.2f, push.Length());
                }
                // Later solids in this round must see the capsule where the push left it.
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
        // Sorting the ids gives a pair one key whichever collider found it: ids 3 and 7 give (3 <<
        // 32) | 7 in either order.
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
        (pairListLast, pairListCurrent) = (pairListCurrent, pairListLast);
        pairListCurrent.Clear();
        // The cells' layer counts hold unless a contact's callback changed a layer or a trigger flag.
        bool cellLayers = paramsStampAtFill == paramsStamp;
        if (!cellLayers)
            FillEntries();
        bool carry = !staticsChanged;
        if (carry)
        {
            foreach (var pair in pairListLast)
            {
                var (_, a, b) = pair;
                if (a.stepStill && b.stepStill && !a.isDestroyed && !b.isDestroyed && a.wasLive && b.wasLive)
                {
                    pairsCurrent.Add(pair.Key);
                    pairListCurrent.Add(pair);
                }
            }
        }
        staticsChanged = false;
        int checks = 0;
        float inv = 1f / cellSize;
        // With the pairs carried over, only the movers that are not still search (in collider order).
        var searching = carry ? NotStill : Movers;
        foreach (int mi in searching)
        {
            var m = Colliders[mi];
            if (carry && (m.stepStill || !m.stepMover))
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
                        if (StaticGrid.TryGetValue(cellKey, out var statics) && (!cellLayers || statics.MayMeet(entries[mi])))
                            checks += Search(m, mi, statics);
                        if (Grid.TryGetValue(cellKey, out var movers) && (!cellLayers || movers.MayMeet(entries[mi])))
                            checks += Search(m, mi, movers);
                    }
        }
        lastPairChecks = checks;
    }

    private static int Search(Collider m, int mi, List<int> cell)
    {
        int checks = 0;
        ref var me = ref entries[mi];
        foreach (int oi in cell)
        {
            if (oi == mi)
                continue;
            ref var other = ref entries[oi];
            if (!me.isTrigger && !other.isTrigger)
                continue;
            if ((me.ignores & other.layerBit) != 0)
                continue; // layers that do not meet
            if (me.owner == other.owner || (me.body != null && me.body == other.body))
                continue; // the same object or the same body
            // A pair already found this step overlaps, so boxes apart mean a new pair that does not.
            if (!me.bounds.Intersects(other.bounds))
            {
                checks++;
                continue;
            }
            var o = Colliders[oi];
            long key = PairKey(m, o);
            if (pairsCurrent.Contains(key))
                continue;
            checks++;
            if (Geometry.Overlap(m.shape, o.shape))
            {
                pairsCurrent.Add(key);
                pairListCurrent.Add((key, m, o));
            }
        }
        return checks;
    }

    private const int Enter = 0, Stay = 1, Exit = 2;

    private static void DeliverTriggerEvents()
    {
        Events.Clear();
        foreach (var (key, a, b) in pairListCurrent)
            Events.Add((a, b, pairsLast.Contains(key) ? Stay : Enter));
        foreach (var (key, a, b) in pairListLast)
        {
            if (!pairsCurrent.Contains(key))
                Events.Add((a, b, Exit));
        }

        foreach (var (a, b, kind) in Events)
        {
            Send(a, b, kind);
            Send(b, a, kind);
        }
    }

    /// <summary>
    /// Notifies the collider's own object and, if its rigid body sits on another object, that one
    /// too, so a parent with the body hears of triggers on its children. A destroyed collider gets
    /// only exits, and then without the lookup of its body.
    /// </summary>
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
            var b = list[i].asBehaviour;
            if (b == null || !b.enableCalled || b.isDestroyed)
                continue;
            // A behaviour that does not take this callback is not called (its own would do nothing).
            int bit = kind == Enter ? Behaviour.HasTriggerEnter : kind == Stay ? Behaviour.HasTriggerStay : Behaviour.HasTriggerExit;
            if ((b.callbackMask & bit) == 0)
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
        var walk = ToWalk(layerMask, out bool copies);
        int count = walk?.Count ?? Colliders.Count;
        for (int k = 0; k < count; k++)
        {
            if (copies && Skips(walk![k], layerMask, queryTriggers))
                continue;
            var c = Colliders[walk != null ? walk[k] : k];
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
        var walk = ToWalk(layerMask, out bool copies);
        int count = walk?.Count ?? Colliders.Count;
        for (int k = 0; k < count; k++)
        {
            if (copies && Skips(walk![k], layerMask, queryTriggers))
                continue;
            var c = Colliders[walk != null ? walk[k] : k];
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
        var walk = ToWalk(layerMask, out bool copies);
        int count = walk?.Count ?? Colliders.Count;
        for (int k = 0; k < count; k++)
        {
            if (copies && Skips(walk![k], layerMask, queryTriggers))
                continue;
            var c = Colliders[walk != null ? walk[k] : k];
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
        // The negated comparison also rejects NaN. Very long directions fail too: a component of
        // 1e20 overflows a float when squared, the length becomes infinite, and the query reports
        // no hit.
        if (!(len > 1e-9f) || !float.IsFinite(len))
        {
            dir = default;
            return false;
        }
        dir = d / len;
        return true;
    }
}
