/*
 * Gives spheres, capsules and boxes one common value form, built by three factory methods that
 * also work out the axis-aligned bounds. The kind field tells which other fields carry meaning: a
 * box leaves radius at zero, and the round shapes leave half at zero. All three set center, a and
 * b, which coincide except in a capsule.
 */
using System.Numerics;

namespace Timberholm.Engine;

/// <summary>A collider's shape in world space for one physics step.</summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;      // sphere centre, box centre, capsule segment midpoint
    public Vector3 a, b;        // capsule segment ends
    public float radius;        // sphere / capsule radius
    public Quaternion rotation; // box orientation
    public Vector3 half;        // box half extents
    public Bounds bounds;

    public static WorldShape Sphere(Vector3 c, float r) => new()
    {
        kind = ShapeKind.Sphere,
        center = c,
        a = c,
        b = c,
        radius = r,
        rotation = Quaternion.Identity,
        bounds = Bounds.FromMinMax(c - new Vector3(r), c + new Vector3(r)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float r) => new()
    {
        kind = ShapeKind.Capsule,
        center = (a + b) / 2f,
        a = a,
        b = b,
        radius = r,
        rotation = Quaternion.Identity,
        bounds = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r)),
    };

    public static WorldShape Box(Vector3 c, Quaternion rot, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rot);
        // Each matrix row is a local axis in world space, so a column's absolute values, weighted
        // by half, sum the box's reach along one world axis. For example, half (2, 1, 1) turned 90
        // degrees about Y gives (1, 1, 2).
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new WorldShape
        {
            kind = ShapeKind.Box,
            center = c,
            a = c,
            b = c,
            rotation = rot,
            half = half,
            bounds = Bounds.FromMinMax(c - ext, c + ext),
        };
    }
}
