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

    // Taken once per physics step for the live colliders, so the pair search walks no hierarchy.
    internal Rigidbody? stepBody;
    internal bool stepMover;

    public bool enabled
    {
        get => enabledValue;
        set => enabledValue = value;
    }

    public bool isTrigger { get; set; }

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The rigid body on this object or its nearest parent.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>Whether this collider moves by physics (it has a body or is a character controller).</summary>
    internal bool isMover => this is CharacterController || attachedRigidbody != null;

    public bool isLive => enabledValue && !isDestroyed && gameObject.activeInHierarchy;

    /// <summary>World-space bounding box as of now.</summary>
    public Bounds bounds => ComputeShape().bounds;

    internal abstract WorldShape ComputeShape();

    /// <summary>The point of this collider nearest to <paramref name="p"/> (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var s = ComputeShape();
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
        if (!Geometry.Raycast(ComputeShape(), ray.origin, dir, maxDistance, out float d, out var n))
            return false;
        hit = new RaycastHit { collider = this, distance = d, normal = n, point = ray.origin + dir * d };
        return true;
    }

    internal override void OnAttached() => Physics.Register(this);

    internal override void OnDestroyInternal() => Physics.Unregister(this);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        return WorldShape.Sphere(t.TransformPoint(center), radius * MaxAbs(t.lossyScale));
    }
}

/// <summary>A capsule along one of the object's axes: 0 = X, 1 = Y, 2 = Z.</summary>
public class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    /// <summary>Full height, end caps included.</summary>
    public float height { get; set; } = 2f;

    public int direction { get; set; } = 1;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var scale = t.lossyScale;
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float axisScale = MathF.Abs(direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y });
        float radialScale = direction switch
        {
            0 => MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)),
            2 => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)),
        };
        float r = radius * radialScale;
        float halfSegment = MathF.Max(0f, height * axisScale / 2f - r);
        var c = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, t.rotation);
        return WorldShape.Capsule(c - worldAxis * halfSegment, c + worldAxis * halfSegment, r);
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        return WorldShape.Box(t.TransformPoint(center), t.rotation, Vector3.Abs(size * t.lossyScale) / 2f);
    }
}
