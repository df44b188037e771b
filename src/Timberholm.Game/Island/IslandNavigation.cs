using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>
/// Where the hired lumberjacks can walk on the current island: a grid of half-unit cells over the
/// island, open where the ground of a bought plate lies under the whole body of a lumberjack and no
/// standing building or tree is in the way. Paths are found on it with A* and straightened into a few
/// corners. The grid follows the island: once a plate or a building is bought it is worked out again
/// at the next request. Searches are limited per frame, so many lumberjacks asking at once spread
/// their searches over a few frames; nothing is allocated once the grid exists.
/// </summary>
public sealed class IslandNavigation
{
    public const float CellSize = 0.5f;

    /// <summary>Radius of a lumberjack's body kept clear of edges and obstacles.</summary>
    public const float AgentRadius = 0.35f;

    /// <summary>Radius of a tree's trunk.</summary>
    public const float TreeRadius = 0.45f;

    /// <summary>Path searches allowed in one frame; later requests wait for the next frame.</summary>
    public static int maxSearchesPerFrame = 2;

    private const float HeuristicWeight = 1.6f;

    private static IslandNavigation? current;

    private Level? level;
    private int signature = -1;
    private int version;
    private int width, height;
    private Vector2 origin;
    private bool[] open = Array.Empty<bool>();

    // Plates by grid position, for the ground test.
    private int plateMinX, plateMinY, plateW, plateH;
    private bool[] plateBuilt = Array.Empty<bool>();
    private Vector2 plateOrigin;

    // A* scratch, reused by every search.
    private int[] parent = Array.Empty<int>();
    private float[] cost = Array.Empty<float>();
    private int[] stamp = Array.Empty<int>();
    private int[] closedStamp = Array.Empty<int>();
    private int searchId;
    private int[] heap = Array.Empty<int>();
    private float[] heapKey = Array.Empty<float>();
    private int heapCount;
    private int[] trail = Array.Empty<int>();

    private int searchFrame = -1;
    private int refreshFrame = -1;
    private int searchesThisFrame;

    /// <summary>Searches run so far (tests and benchmarks look at it).</summary>
    public int searchCount { get; private set; }

    /// <summary>Grows each time the grid is worked out again; paths from an older grid are asked again.</summary>
    public int gridVersion => version;

    /// <summary>The grid of the current island, brought up to date.</summary>
    public static IslandNavigation? ForCurrentLevel()
    {
        var level = Level.Instance;
        if (level == null)
            return null;
        current ??= new IslandNavigation();
        // Once a frame is enough: a whole crew asks every frame.
        if (current.refreshFrame != Time.frameCount || current.level != level)
        {
            current.refreshFrame = Time.frameCount;
            current.Refresh(level);
        }
        return current;
    }

    internal static void ResetStatics()
    {
        if (current != null)
            NavMesh.RemoveAreas(current);
        current = null;
        maxSearchesPerFrame = 2;
    }

    // ------------------------------------------------------------------ grid

    /// <summary>Works the grid out again when the island or what stands on it changed.</summary>
    public void Refresh(Level island)
    {
        int sig = Signature(island);
        if (island == level && sig == signature)
            return;
        level = island;
        signature = sig;
        Rebuild(island);
    }

    private static int Signature(Level island)
    {
        int built = 0;
        var builds = island.buildList;
        for (int i = 0; i < builds.Count; i++)
            if (builds[i] != null && builds[i].state == Build.eState.Built)
                built++;
        return built * 31 + builds.Count;
    }

    private void Rebuild(Level island)
    {
        version++;
        float size = IslandModels.PlateSize;
        var plates = island.platformList;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var p in plates)
        {
            minX = Math.Min(minX, p.gridX);
            minY = Math.Min(minY, p.gridY);
            maxX = Math.Max(maxX, p.gridX);
            maxY = Math.Max(maxY, p.gridY);
        }
        if (plates.Count == 0)
            minX = minY = maxX = maxY = 0;
        var levelOrigin = island.transform.position;
        plateMinX = minX;
        plateMinY = minY;
        plateW = maxX - minX + 1;
        plateH = maxY - minY + 1;
        plateOrigin = new Vector2(levelOrigin.X, levelOrigin.Z);
        plateBuilt = new bool[plateW * plateH];
        // The bought plates are also the engine's walkable rectangles (the dog's agent keeps to them).
        NavMesh.RemoveAreas(this);
        foreach (var p in plates)
        {
            if (p.state != Build.eState.Built)
                continue;
            plateBuilt[(p.gridY - minY) * plateW + (p.gridX - minX)] = true;
            var c = new Vector2(p.transform.position.X, p.transform.position.Z);
            NavMesh.AddArea(this, c - new Vector2(size / 2f), c + new Vector2(size / 2f));
        }

        origin = plateOrigin + new Vector2((minX - 0.5f) * size, (minY - 0.5f) * size);
        width = (int)MathF.Ceiling(plateW * size / CellSize);
        height = (int)MathF.Ceiling(plateH * size / CellSize);
        int n = width * height;
        if (open.Length != n)
        {
            open = new bool[n];
            parent = new int[n];
            cost = new float[n];
            stamp = new int[n];
            closedStamp = new int[n];
            // A cell may wait in the heap once per neighbour that reached it.
            heap = new int[n * 8 + 1];
            heapKey = new float[n * 8 + 1];
            trail = new int[n];
            searchId = 0;
        }
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = CellCentre(x, y);
                open[y * width + x] = OnGround(c.X - AgentRadius, c.Y - AgentRadius) && OnGround(c.X + AgentRadius, c.Y - AgentRadius)
                    && OnGround(c.X - AgentRadius, c.Y + AgentRadius) && OnGround(c.X + AgentRadius, c.Y + AgentRadius);
            }
        }

        // Trees standing on bought ground.
        foreach (var tree in island.resourceControllerList)
        {
            if (tree == null || !tree.gameObject.activeInHierarchy)
                continue;
            var p = tree.transform.position;
            BlockDisc(new Vector2(p.X, p.Z), TreeRadius + AgentRadius);
        }
        // Standing buildings.
        foreach (var b in island.buildList)
        {
            if (b == null || b is Platform || b.state != Build.eState.Built || !b.gameObject.activeInHierarchy)
                continue;
            var half = Footprint(b);
            BlockBox(b.transform, half + new Vector2(AgentRadius));
        }
    }

    /// <summary>Half the size of a building's solid base (x across, z deep).</summary>
    public static Vector2 Footprint(Build b) => b switch
    {
        BuildUpgrade => new Vector2(1.35f, 0.35f),
        BuildGenerator => new Vector2(1.8f, 1.7f),
        BuildResourceStockAI => new Vector2(1.7f, 1.5f),
        ConvertWoodToCoin => new Vector2(1.6f, 1.5f),
        _ => new Vector2(1.5f, 1.5f),
    };

    private bool OnGround(float x, float z)
    {
        float size = IslandModels.PlateSize;
        int px = (int)MathF.Floor((x - plateOrigin.X) / size + 0.5f) - plateMinX;
        int py = (int)MathF.Floor((z - plateOrigin.Y) / size + 0.5f) - plateMinY;
        if (px < 0 || py < 0 || px >= plateW || py >= plateH)
            return false;
        return plateBuilt[py * plateW + px];
    }

    private void BlockDisc(Vector2 centre, float radius)
    {
        var (x0, y0) = CellOf(centre - new Vector2(radius));
        var (x1, y1) = CellOf(centre + new Vector2(radius));
        for (int y = Math.Max(y0, 0); y <= Math.Min(y1, height - 1); y++)
            for (int x = Math.Max(x0, 0); x <= Math.Min(x1, width - 1); x++)
                if (Vector2.DistanceSquared(CellCentre(x, y), centre) < radius * radius)
                    open[y * width + x] = false;
    }

    private void BlockBox(Transform t, Vector2 half)
    {
        var pos = t.position;
        var centre = new Vector2(pos.X, pos.Z);
        var right = Vector3.Transform(Vector3.UnitX, t.rotation);
        var ax = Vector2.Normalize(new Vector2(right.X, right.Z) + new Vector2(1e-6f, 0));
        var az = new Vector2(-ax.Y, ax.X);
        float reach = half.Length();
        var (x0, y0) = CellOf(centre - new Vector2(reach));
        var (x1, y1) = CellOf(centre + new Vector2(reach));
        for (int y = Math.Max(y0, 0); y <= Math.Min(y1, height - 1); y++)
        {
            for (int x = Math.Max(x0, 0); x <= Math.Min(x1, width - 1); x++)
            {
                var d = CellCentre(x, y) - centre;
                if (MathF.Abs(Vector2.Dot(d, ax)) < half.X && MathF.Abs(Vector2.Dot(d, az)) < half.Y)
                    open[y * width + x] = false;
            }
        }
    }

    private Vector2 CellCentre(int x, int y) => origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    private (int x, int y) CellOf(Vector2 p) => ((int)MathF.Floor((p.X - origin.X) / CellSize), (int)MathF.Floor((p.Y - origin.Y) / CellSize));

    private bool IsOpen(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && open[y * width + x];

    /// <summary>True when a lumberjack may stand at the point.</summary>
    public bool IsWalkable(Vector3 p)
    {
        var (x, y) = CellOf(new Vector2(p.X, p.Z));
        return IsOpen(x, y);
    }

    /// <summary>The open cell nearest to the point, within eight units; false when there is none.</summary>
    private bool NearestOpen(Vector2 p, out int cx, out int cy)
    {
        var (x, y) = CellOf(p);
        cx = x;
        cy = y;
        if (IsOpen(x, y))
            return true;
        float best = float.MaxValue;
        bool found = false;
        for (int r = 1; r <= 16 && !found; r++)
        {
            for (int dy = -r; dy <= r; dy++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dy) != r)
                        continue;
                    if (!IsOpen(x + dx, y + dy))
                        continue;
                    float d = Vector2.DistanceSquared(CellCentre(x + dx, y + dy), p);
                    if (d < best)
                    {
                        best = d;
                        cx = x + dx;
                        cy = y + dy;
                        found = true;
                    }
                }
            }
        }
        return found;
    }

    // ------------------------------------------------------------------ paths

    /// <summary>Whether another search may run in this frame.</summary>
    public bool CanSearchNow()
    {
        if (searchFrame != Time.frameCount)
        {
            searchFrame = Time.frameCount;
            searchesThisFrame = 0;
        }
        return searchesThisFrame < maxSearchesPerFrame;
    }

    /// <summary>
    /// Finds a walkable way from <paramref name="from"/> to (near) <paramref name="to"/> and writes its
    /// corners into <paramref name="corners"/> (the last one is the goal's nearest open point). False
    /// when no way exists; call <see cref="CanSearchNow"/> first to stay within the frame's budget.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (searchFrame != Time.frameCount)
        {
            searchFrame = Time.frameCount;
            searchesThisFrame = 0;
        }
        searchesThisFrame++;
        searchCount++;
        if (width == 0 || !NearestOpen(new Vector2(from.X, from.Z), out int sx, out int sy) || !NearestOpen(new Vector2(to.X, to.Z), out int gx, out int gy))
            return false;
        int start = sy * width + sx;
        int goal = gy * width + gx;
        if (!Search(start, goal, gx, gy))
            return false;

        // Walk back from the goal, then keep only the corners that a straight line cannot skip.
        int count = 0;
        for (int c = goal; ; c = parent[c])
        {
            trail[count++] = c;
            if (c == start)
                break;
        }
        float y = from.Y;
        int anchor = count - 1;
        while (anchor > 0)
        {
            int next = anchor - 1;
            while (next > 0 && LineOpen(trail[anchor], trail[next - 1]))
                next--;
            var cell = trail[next];
            var p = CellCentre(cell % width, cell / width);
            corners.Add(new Vector3(p.X, y, p.Y));
            anchor = next;
        }
        if (corners.Count == 0)
        {
            var p = CellCentre(gx, gy);
            corners.Add(new Vector3(p.X, y, p.Y));
        }
        return true;
    }

    private bool Search(int start, int goal, int gx, int gy)
    {
        searchId++;
        if (searchId == int.MaxValue)
        {
            Array.Clear(stamp);
            Array.Clear(closedStamp);
            searchId = 1;
        }
        heapCount = 0;
        stamp[start] = searchId;
        cost[start] = 0f;
        parent[start] = start;
        Push(start, Heuristic(start, gx, gy));
        while (heapCount > 0)
        {
            int c = Pop();
            if (closedStamp[c] == searchId)
                continue;
            closedStamp[c] = searchId;
            if (c == goal)
                return true;
            int cx = c % width, cy = c / width;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0)
                        continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (!IsOpen(nx, ny))
                        continue;
                    // No cutting corners past an obstacle.
                    if (dx != 0 && dy != 0 && (!IsOpen(cx + dx, cy) || !IsOpen(cx, cy + dy)))
                        continue;
                    int n = ny * width + nx;
                    if (closedStamp[n] == searchId)
                        continue;
                    float g = cost[c] + (dx != 0 && dy != 0 ? 1.41421356f : 1f);
                    if (stamp[n] == searchId && g >= cost[n])
                        continue;
                    stamp[n] = searchId;
                    cost[n] = g;
                    parent[n] = c;
                    Push(n, g + Heuristic(n, gx, gy));
                }
            }
        }
        return false;
    }

    private float Heuristic(int cell, int gx, int gy)
    {
        int dx = Math.Abs(cell % width - gx), dy = Math.Abs(cell / width - gy);
        // Weighted toward the goal: a little longer ways at times, far fewer cells looked at in a forest.
        return HeuristicWeight * (Math.Max(dx, dy) + 0.41421356f * Math.Min(dx, dy));
    }

    /// <summary>True when every cell on the straight line between the two cells is open (looked at every quarter cell).</summary>
    private bool LineOpen(int a, int b)
    {
        var pa = CellCentre(a % width, a / width);
        var pb = CellCentre(b % width, b / width);
        float length = Vector2.Distance(pa, pb);
        int steps = (int)MathF.Ceiling(length / (CellSize * 0.25f));
        for (int i = 1; i < steps; i++)
        {
            var p = Vector2.Lerp(pa, pb, i / (float)steps);
            var (x, y) = CellOf(p);
            if (!IsOpen(x, y))
                return false;
        }
        return true;
    }

    private void Push(int cell, float key)
    {
        if (heapCount >= heap.Length)
            return;
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key)
                break;
            heap[i] = heap[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heap[i] = cell;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heap[0];
        int last = heap[--heapCount];
        float key = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child])
                child++;
            if (heapKey[child] >= key)
                break;
            heap[i] = heap[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heap[i] = last;
            heapKey[i] = key;
        }
        return top;
    }
}
