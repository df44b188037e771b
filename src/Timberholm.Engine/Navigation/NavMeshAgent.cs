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

/// <summary>An agent that walks its object to a destination on the walkable area.</summary>
public sealed class NavMeshAgent : Behaviour
{
    private Vector3 destinationValue;
    private Vector3 currentVelocity;

    public float speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float angularSpeed { get; set; } = 720f;

    public float acceleration { get; set; } = 16f;

    public float stoppingDistance { get; set; }

    /// <summary>Turn the object toward its walking direction.</summary>
    public bool updateRotation { get; set; } = true;

    public bool isStopped { get; set; }

    public bool hasPath { get; private set; }

    public Vector3 velocity => currentVelocity;

    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    /// <summary>Flat distance left to the destination (0 without a path).</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
                return 0f;
            var d = destinationValue - transform.position;
            return new Vector2(d.X, d.Z).Length();
        }
    }

    /// <summary>Sets where to walk; the destination is moved onto the walkable area.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            return false;
        destinationValue = NavMesh.ClosestWalkable(target);
        hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        hasPath = false;
        currentVelocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a position at once.</summary>
    public bool Warp(Vector3 position)
    {
        transform.position = NavMesh.ClosestWalkable(position);
        currentVelocity = Vector3.Zero;
        return true;
    }

    protected internal override void OnDisable() => currentVelocity = Vector3.Zero;

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (!hasPath || isStopped || dt <= 0f)
        {
            currentVelocity = Mathf.MoveTowards(currentVelocity, Vector3.Zero, acceleration * dt);
            return;
        }
        var pos = transform.position;
        var to = destinationValue - pos;
        to.Y = 0f;
        float dist = to.Length();
        if (dist <= MathF.Max(stoppingDistance, 0.01f))
        {
            currentVelocity = Vector3.Zero;
            return;
        }
        var dir = to / dist;
        // Slow down on arrival so the agent does not overshoot.
        float wanted = MathF.Min(speed, MathF.Sqrt(2f * acceleration * MathF.Max(0f, dist - stoppingDistance)));
        currentVelocity = Mathf.MoveTowards(currentVelocity, dir * wanted, acceleration * dt);
        var step = currentVelocity * dt;
        if (step.Length() > dist)
            step = to;
        var next = pos + step;
        if (!NavMesh.IsWalkable(next))
            next = NavMesh.ClosestWalkable(next);
        transform.position = next;
        if (updateRotation && step.LengthSquared() > 1e-8f)
            transform.rotation = Mathf.RotateTowards(transform.rotation, Mathf.LookRotation(new Vector3(dir.X, 0, dir.Z)), angularSpeed * dt);
    }
}
