/*
 * Turns radius, height, direction and the object's transform into a world capsule, given as a
 * segment and a radius. Each setter calls ParamsChanged, which raises the version CurrentShape
 * compares before it reuses its kept shape.
 */
using System.Numerics;

namespace Timberholm.Engine;

/// <summary>A capsule along one of the object's axes: 0 = X, 1 = Y, 2 = Z.</summary>
public class CapsuleCollider : Collider
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            ParamsChanged();
        }
    }

    /// <summary>Full height, end caps included.</summary>
    private float heightValue = 2f;

    public float height
    {
        get => heightValue;
        set
        {
            heightValue = value;
            ParamsChanged();
        }
    }

    private int directionValue = 1;

    public int direction
    {
        get => directionValue;
        set
        {
            directionValue = value;
            ParamsChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var scale = t.lossyScale;
        // Values other than 0 and 2 mean Y, here and in both switches below; the three must agree.
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float axisScale = MathF.Abs(direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y });
        // The larger cross scale wins, so the capsule stays round under uneven scale.
        float radialScale = direction switch
        {
            0 => MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)),
            2 => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)),
        };
        float r = radius * radialScale;
        // The caps come off the half height: height 2 and radius 0.5 at scale 1 leave 0.5 each
        // way. When the caps use up the height, the segment shrinks to a point.
        float halfSegment = MathF.Max(0f, height * axisScale / 2f - r);
        var c = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, t.rotation);
        return WorldShape.Capsule(c - worldAxis * halfSegment, c + worldAxis * halfSegment, r);
    }
}
