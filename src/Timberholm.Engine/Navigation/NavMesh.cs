using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// The walkable area: a set of rectangles on the ground (islands, plates, bridges). Agents walk
/// straight toward their destination and are kept inside the union of the rectangles.
/// </summary>
public static class NavMesh
{
    private static readonly List<(object Owner, Vector2 Min, Vector2 Max)> Areas = new();

    /// <summary>Adds a walkable rectangle (X/Z) owned by <paramref name="owner"/>.</summary>
    public static void AddArea(object owner, Vector2 min, Vector2 max) => Areas.Add((owner, Vector2.Min(min, max), Vector2.Max(min, max)));

    public static void RemoveAreas(object owner) => Areas.RemoveAll(a => ReferenceEquals(a.Owner, owner));

    public static int areaCount => Areas.Count;

    /// <summary>True when the point is on a walkable rectangle, or when none is defined.</summary>
    public static bool IsWalkable(Vector3 p)
    {
        if (Areas.Count == 0)
            return true;
        foreach (var a in Areas)
            if (p.X >= a.Min.X && p.X <= a.Max.X && p.Z >= a.Min.Y && p.Z <= a.Max.Y)
                return true;
        return false;
    }

    /// <summary>The walkable point nearest to <paramref name="p"/> (p itself when walkable).</summary>
    public static Vector3 ClosestWalkable(Vector3 p)
    {
        if (IsWalkable(p))
            return p;
        Vector3 best = p;
        float bestD = float.MaxValue;
        foreach (var a in Areas)
        {
            var c = new Vector3(Math.Clamp(p.X, a.Min.X, a.Max.X), p.Y, Math.Clamp(p.Z, a.Min.Y, a.Max.Y));
            float d = Vector3.DistanceSquared(c, p);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    internal static void Reset() => Areas.Clear();
}
