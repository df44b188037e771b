using System.Numerics;

namespace Timberholm.Engine;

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
