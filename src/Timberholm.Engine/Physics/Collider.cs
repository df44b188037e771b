using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A shape on an object, solid or a trigger. A collider takes part while it is enabled and its
/// object is active. Trigger events fire for a pair of overlapping colliders when at least one is a
/// trigger and at least one moves by physics (a <see cref="Rigidbody"/>, kinematic or not, or a
/// <see cref="CharacterController"/>) and their layers may meet.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;

    internal int physicsId = -1;
    internal WorldShape shape;

    // Whether the collider was live with the same shape at the last step (its pairs then carry over).
    internal bool stepStill;
    internal bool wasLive;
    internal int lastStepStamp = -1;
    internal int lastStepParams = -1;

    // Taken once per physics step for the live colliders, so the pair search walks no hierarchy.
    internal Rigidbody? stepBody;
    internal bool stepMover;

    // The cells of the movers' grid this collider is in (or whether it is too large for the grid).
    internal int gridX0, gridY0, gridZ0, gridX1, gridY1, gridZ1;
    internal bool gridLarge;

    // Its place in the physics step's list, and whether it is noted as moved since the last step.
    internal int stepIndex;
    internal bool noted;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
                return;
            enabledValue = value;
            Physics.liveVersion++;
        }
    }

    private bool isTriggerValue;

    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            isTriggerValue = value;
            ParamsChanged();
        }
    }

    private Vector3 centerValue;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            ParamsChanged();
        }
    }

    // The world shape is kept until the transform or a shape parameter changes.
    internal int paramsVersion;
    private int cachedStamp = -1;
    private int cachedParams = -1;
    private WorldShape cachedShape;

    /// <summary>The world shape as of now, recomputed only when something it depends on changed.</summary>
    internal WorldShape CurrentShape()
    {
        var t = transform;
        int stamp = t.worldStamp;
        if (stamp != cachedStamp || paramsVersion != cachedParams)
        {
            cachedShape = ComputeShape();
            cachedStamp = stamp;
            cachedParams = paramsVersion;
        }
        return cachedShape;
    }

    private int bodyStamp = -1;
    private Rigidbody? bodyCache;

    /// <summary>The rigid body on this object or its nearest parent.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (bodyStamp != Transform.hierarchyStamp)
            {
                bodyCache = gameObject.GetComponentInParent<Rigidbody>(includeInactive: true);
                bodyStamp = Transform.hierarchyStamp;
            }
            return bodyCache;
        }
    }

    /// <summary>Whether this collider moves by physics (it has a body or is a character controller).</summary>
    internal bool isMover => this is CharacterController || attachedRigidbody != null;

    public bool isLive => enabledValue && !isDestroyed && gameObject.activeInHierarchy;

    /// <summary>World-space bounding box as of now.</summary>
    public Bounds bounds => CurrentShape().bounds;

    internal abstract WorldShape ComputeShape();

    /// <summary>The point of this collider nearest to <paramref name="p"/> (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var s = CurrentShape();
        if (s.kind == ShapeKind.Box)
            return Geometry.ClosestOnBox(p, s);
        var c = Geometry.ClosestOnSegment(p, s.a, s.b);
        var d = p - c;
        float len = d.Length();
        return len <= s.radius ? p : c + d / len * s.radius;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var dir = ray.direction.LengthSquared() > 0 ? Vector3.Normalize(ray.direction) : Vector3.UnitZ;
        if (!Geometry.Raycast(CurrentShape(), ray.origin, dir, maxDistance, out float d, out var n))
            return false;
        hit = new RaycastHit { collider = this, distance = d, normal = n, point = ray.origin + dir * d };
        return true;
    }

    internal override void OnAttached()
    {
        Physics.Register(this);
        transform.AddCollider(this);
    }

    internal override void OnDestroyInternal()
    {
        Physics.Unregister(this);
        transform.RemoveCollider(this);
    }

    /// <summary>A shape setting changed: the world shape is worked out again.</summary>
    private protected void ParamsChanged()
    {
        paramsVersion++;
        Physics.paramsStamp++;
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
