using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A simple rigid body: gravity, velocity, spin, drag, and contact with solid colliders that do not
/// move by physics (ground plates, building bodies), good enough for pieces to bounce and settle.
/// The body's collision volume is a sphere around its colliders.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 pendingAcceleration;
    private float restTimer;

    public Vector3 velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity { get; set; }

    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by code only and ignores forces.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
                return;
            kinematic = value;
            Physics.BodiesChanged(grew: !value);
        }
    }

    private bool kinematic;

    /// <summary>Bounciness of contacts, 0..1.</summary>
    public float bounciness { get; set; } = 0.3f;

    /// <summary>Fraction of sliding speed lost per contact step, 0..1.</summary>
    public float friction { get; set; } = 0.2f;

    public bool isSleeping
    {
        get => sleeping;
        private set
        {
            if (sleeping == value)
                return;
            sleeping = value;
            Physics.BodiesChanged(grew: !value);
        }
    }

    private bool sleeping;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public void WakeUp()
    {
        isSleeping = false;
        restTimer = 0f;
    }

    public void Sleep()
    {
        isSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
            return;
        WakeUp();
        float m = MathF.Max(mass, 1e-4f);
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / m;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / m;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Impulse)
    {
        if (isKinematic || !IsFinite(torque))
            return;
        WakeUp();
        angularVelocity += mode is ForceMode.VelocityChange or ForceMode.Acceleration ? torque : torque / MathF.Max(mass, 1e-4f);
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, fading linearly to nothing at
    /// <paramref name="explosionRadius"/>; <paramref name="upwardsModifier"/> moves the explosion's
    /// apparent centre down, so the push lifts. Applied as an impulse by default.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        if (isKinematic)
            return;
        var pos = transform.position;
        var origin = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var dir = pos - origin;
        float dist = Vector3.Distance(pos, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius)
            return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * explosionForce * falloff, mode);
        var spin = Vector3.Cross(Vector3.UnitY, dir);
        if (spin.LengthSquared() > 1e-6f)
            AddTorque(Vector3.Normalize(spin) * explosionForce * falloff * 0.5f, ForceMode.VelocityChange);
    }

    /// <summary>Moves a body (kinematic ones especially) to a position at this step.</summary>
    public void MovePosition(Vector3 p) => transform.position = p;

    public void MoveRotation(Quaternion q) => transform.rotation = q;

    internal void Integrate(float dt)
    {
        if (isKinematic || isSleeping)
        {
            pendingAcceleration = Vector3.Zero;
            return;
        }
        var acc = pendingAcceleration + (useGravity ? Physics.gravity : Vector3.Zero);
        pendingAcceleration = Vector3.Zero;
        var v = velocity + acc * dt;
        if (drag > 0f)
            v *= MathF.Max(0f, 1f - drag * dt);
        velocity = v;
        var w = angularVelocity;
        if (angularDrag > 0f)
            w *= MathF.Max(0f, 1f - angularDrag * dt);
        angularVelocity = w;

        var t = transform;
        t.position += v * dt;
        float angle = w.Length() * dt;
        if (angle > 1e-6f)
            t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.rotation);
    }

    /// <summary>After contacts: bodies that barely move for half a second fall asleep.</summary>
    internal void UpdateRest(float dt, bool touching)
    {
        if (isKinematic || isSleeping)
            return;
        if (touching && velocity.LengthSquared() < 0.05f && angularVelocity.LengthSquared() < 0.1f)
        {
            restTimer += dt;
            if (restTimer > 0.5f)
                Sleep();
        }
        else
        {
            restTimer = 0f;
        }
    }

    internal void ResolveContact(Vector3 normal, float depth)
    {
        transform.position += normal * depth;
        var v = velocity;
        float vn = Vector3.Dot(v, normal);
        if (vn < 0f)
        {
            var tangent = v - normal * vn;
            float bounce = -vn > 1.5f ? bounciness : 0f;
            v = tangent * (1f - friction) - normal * vn * bounce;
            velocity = v;
            angularVelocity *= 1f - friction;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // The colliders on this body's object and below, kept while no component came or went and nothing switched.
    // Made with room for a few: a body first woken in play (a tree piece at its first knock) grows nothing.
    private readonly List<Collider> ownColliders = new(4);
    private int ownHierarchyStamp = -1, ownActiveStamp = -1;

    /// <summary>The active colliders on this body's object and its children (taken again only after the hierarchy or an activity changed).</summary>
    internal List<Collider> OwnColliders()
    {
        if (ownHierarchyStamp != Transform.hierarchyStamp || ownActiveStamp != GameObject.activeStamp)
        {
            ownColliders.Clear();
            gameObject.CollectComponentsInChildren(ownColliders);
            ownHierarchyStamp = Transform.hierarchyStamp;
            ownActiveStamp = GameObject.activeStamp;
        }
        return ownColliders;
    }

    internal override void OnAttached() => Physics.RegisterBody(this);

    internal override void OnDestroyInternal() => Physics.UnregisterBody(this);
}
