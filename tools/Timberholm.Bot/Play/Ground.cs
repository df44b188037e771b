using System.Numerics;
using Timberholm.Game.Character;

namespace Timberholm.Bot.Play;

/// <summary>
/// The walkable ground as the player sees it: the rectangles of built plates (and of anything else
/// that carries a walkable rectangle, such as a bridge). Plans a way over them from one point to
/// another through the edges that two rectangles share.
/// </summary>
public sealed class Ground
{
    /// <summary>How far inside a rectangle's edge the bot keeps the lumberjack.</summary>
    public const float Margin = 0.45f;

    private readonly record struct Area(Vector2 centre, Vector2 half);

    private readonly List<Area> areas = new();

    public int count => areas.Count;

    /// <summary>Reads the walkable rectangles standing now (the last ground read, while they are the same).</summary>
    public static Ground Look()
    {
        var g = new Ground();
        // Inactive ones too (skipped below): that search is answered again while nothing comes or goes, whatever switches.
        foreach (var limit in Timberholm.Engine.GameObject.FindObjectsOfType<GroundLimit>(includeInactive: true))
        {
            if (limit.isDestroyed || !limit.gameObject.activeInHierarchy)
                continue;
            var p = limit.transform.position;
            g.areas.Add(new Area(new Vector2(p.X, p.Z), new Vector2(limit.xLimit * 0.5f, limit.zLimit * 0.5f)));
        }
        // The same rectangles as the last look: that ground keeps the ways it already searched.
        if (lastLook != null && lastLook.areas.SequenceEqual(g.areas))
            return lastLook;
        lastLook = g;
        return g;
    }

    [ThreadStatic]
    private static Ground? lastLook;

    // For each rectangle searched from, the rectangles a walk reaches, in the order the search met them.
    private readonly Dictionary<int, List<int>> reachedFrom = new();

    /// <summary>Adds a rectangle (tests and tools).</summary>
    public void Add(Vector2 centre, Vector2 halfSize)
    {
        areas.Add(new Area(centre, halfSize));
        reachedFrom.Clear();
    }

    /// <summary>Whether a point is on the ground with <paramref name="margin"/> to spare on every side (across the seams between plates too).</summary>
    public bool IsWalkable(Vector2 p, float margin = Margin) =>
        Inside(p) && Inside(p + new Vector2(margin, 0)) && Inside(p - new Vector2(margin, 0))
        && Inside(p + new Vector2(0, margin)) && Inside(p - new Vector2(0, margin));

    private bool Inside(Vector2 p)
    {
        foreach (var a in areas)
            if (MathF.Abs(p.X - a.centre.X) <= a.half.X && MathF.Abs(p.Y - a.centre.Y) <= a.half.Y)
                return true;
        return false;
    }

    /// <summary>Whether the straight line between two points stays on the ground.</summary>
    public bool IsClear(Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 0.4f));
        for (int i = 0; i <= steps; i++)
            if (!IsWalkable(Vector2.Lerp(from, to, i / (float)steps), Margin * 0.6f))
                return false;
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="goal"/> (the goal itself when it is on the ground).</summary>
    public Vector2 NearestWalkable(Vector2 goal)
    {
        if (IsWalkable(goal))
            return goal;
        Vector2 best = goal;
        float bestDistance = float.MaxValue;
        foreach (var a in areas)
        {
            var inner = a.half - new Vector2(Margin + 0.05f);
            if (inner.X <= 0 || inner.Y <= 0)
                continue;
            var p = Vector2.Clamp(goal, a.centre - inner, a.centre + inner);
            float d = Vector2.DistanceSquared(p, goal);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="goal"/> on the ground that a walk from
    /// <paramref name="from"/> can reach (a dock or the far part of an island across the water is
    /// not); null when there is no ground.
    /// </summary>
    public Vector2? NearestReachable(Vector2 from, Vector2 goal)
    {
        int start = AreaOf(from);
        if (start < 0)
            return null;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (int i in Reached(start))
        {
            var a = areas[i];
            var inner = Vector2.Max(a.half - new Vector2(Margin + 0.05f), Vector2.Zero);
            var p = Vector2.Clamp(goal, a.centre - inner, a.centre + inner);
            float d = Vector2.DistanceSquared(p, goal);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>The rectangles a walk from rectangle <paramref name="start"/> reaches, nearest steps first (searched once per ground).</summary>
    private List<int> Reached(int start)
    {
        if (reachedFrom.TryGetValue(start, out var order))
            return order;
        order = new List<int>();
        var reached = new bool[areas.Count];
        reached[start] = true;
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            order.Add(i);
            var a = areas[i];
            for (int j = 0; j < areas.Count; j++)
            {
                if (reached[j] || Crossing(a, areas[j]) == null)
                    continue;
                reached[j] = true;
                queue.Enqueue(j);
            }
        }
        reachedFrom[start] = order;
        return order;
    }

    private int AreaOf(Vector2 p)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            var d = Vector2.Abs(p - a.centre) - a.half;
            float outside = MathF.Max(MathF.Max(d.X, d.Y), 0f);
            float score = outside * 1000f + Vector2.DistanceSquared(p, a.centre) * 0.001f;
            if (score < bestDistance)
            {
                bestDistance = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Where two rectangles meet along an edge at least a metre long, or null.</summary>
    private Vector2? Crossing(Area a, Area b)
    {
        var lo = Vector2.Max(a.centre - a.half, b.centre - b.half);
        var hi = Vector2.Min(a.centre + a.half, b.centre + b.half);
        var size = hi - lo;
        if (size.X < -0.05f || size.Y < -0.05f)
            return null;
        if (MathF.Max(size.X, size.Y) < 1f)
            return null;
        return (lo + hi) * 0.5f;
    }

    /// <summary>Points to walk through from <paramref name="from"/> to <paramref name="to"/>, the last one being <paramref name="to"/>; null when no way is known.</summary>
    public List<Vector2>? Plan(Vector2 from, Vector2 to)
    {
        if (IsClear(from, to) || areas.Count == 0)
            return new List<Vector2> { to };
        int start = AreaOf(from), goal = AreaOf(to);
        if (start < 0 || goal < 0)
            return null;
        var previous = new int[areas.Count];
        Array.Fill(previous, -2);
        previous[start] = -1;
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            if (i == goal)
                break;
            for (int j = 0; j < areas.Count; j++)
            {
                if (previous[j] != -2 || Crossing(areas[i], areas[j]) == null)
                    continue;
                previous[j] = i;
                queue.Enqueue(j);
            }
        }
        if (previous[goal] == -2)
            return null;
        var chain = new List<int>();
        for (int i = goal; i != -1; i = previous[i])
            chain.Add(i);
        chain.Reverse();
        var points = new List<Vector2>();
        for (int k = 1; k < chain.Count; k++)
        {
            var a = areas[chain[k - 1]];
            var b = areas[chain[k]];
            var c = Crossing(a, b)!.Value;
            // Step through the middle of the shared edge, a little inside each side.
            points.Add(Vector2.Clamp(c, a.centre - a.half + new Vector2(Margin), a.centre + a.half - new Vector2(Margin)));
            points.Add(Vector2.Clamp(c, b.centre - b.half + new Vector2(Margin), b.centre + b.half - new Vector2(Margin)));
        }
        points.Add(to);
        return Shorten(from, points);
    }

    /// <summary>Skips the points that a straight walk can cut.</summary>
    private List<Vector2> Shorten(Vector2 from, List<Vector2> points)
    {
        var result = new List<Vector2>();
        var at = from;
        int i = 0;
        while (i < points.Count)
        {
            int far = i;
            for (int j = points.Count - 1; j > i; j--)
            {
                if (IsClear(at, points[j]))
                {
                    far = j;
                    break;
                }
            }
            result.Add(points[far]);
            at = points[far];
            i = far + 1;
        }
        return result;
    }
}
