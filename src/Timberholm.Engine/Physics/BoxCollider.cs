/*
 * Builds an oriented world box from size, centre and transform; a new size goes through
 * ParamsChanged so the kept shape is recomputed.
 */
using System.Numerics;

namespace Timberholm.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            ParamsChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        // Abs keeps the half extents non-negative under mirroring: size 2 at scale -3 gives 3.
        return WorldShape.Box(t.TransformPoint(center), t.rotation, Vector3.Abs(size * t.lossyScale) / 2f);
    }
}
