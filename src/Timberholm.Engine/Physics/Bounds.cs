/*
 * Holds an axis-aligned box as its two corners and works out centre, size and half-size from them
 * on each read.
 */
using System.Numerics;

namespace Timberholm.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 min;
    public Vector3 max;

    public Bounds(Vector3 center, Vector3 size)
    {
        min = center - size / 2f;
        max = center + size / 2f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new() { min = min, max = max };

    public Vector3 center => (min + max) / 2f;
    public Vector3 size => max - min;
    public Vector3 extents => (max - min) / 2f;

    /// <summary>
    /// A gap on one axis is enough to fail; boxes that only share a face still count as meeting.
    /// </summary>
    public bool Intersects(in Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Only ever grows the box. A default box has both corners at zero, so growing one keeps the
    /// origin inside.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }

    public override string ToString() => $"Bounds({center}, size {size})";
}
