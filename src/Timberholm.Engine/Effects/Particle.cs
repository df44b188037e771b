/*
 * Carries the state that ParticleSystem copies out, updates and stores back each LateUpdate.
 */
using System.Numerics;

namespace Timberholm.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color color;

    /// <summary>
    /// A lifetime of zero or less counts as fully aged, avoiding a division by zero.
    /// </summary>
    public float normalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
