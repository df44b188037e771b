using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A capsule that moves where it is told and slides along solid colliders that do not move by
/// physics. Gravity is the caller's: add it to the motion, as with any character controller.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    public CharacterController()
    {
        height = 2f;
        radius = 0.5f;
        center = new Vector3(0, 1, 0);
    }

    /// <summary>Highest step the character climbs without jumping.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Slopes steeper than this (degrees) count as walls.</summary>
    public float slopeLimit { get; set; } = 50f;

    public bool isGrounded { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Velocity of the last move, in units per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/>, sliding along what it meets; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            motion = Vector3.Zero;
        var t = transform;
        var start = t.position;
        var flags = CollisionFlags.None;

        // Move in small pieces so thin walls are not skipped.
        float len = motion.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / MathF.Max(0.05f, radius * 0.5f)));
        steps = Math.Min(steps, 32);
        var piece = motion / steps;
        for (int i = 0; i < steps; i++)
        {
            t.position += piece;
            flags |= Physics.DepenetrateCharacter(this, slopeLimit);
        }

        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (t.position - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> units per second horizontally, with gravity.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        fallSpeed = isGrounded ? -1f : fallSpeed + Physics.gravity.Y * dt;
        Move(new Vector3(speed.X, 0, speed.Z) * dt + new Vector3(0, fallSpeed * dt, 0));
        return isGrounded;
    }

    private float fallSpeed;
}
