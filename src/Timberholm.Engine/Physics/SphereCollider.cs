/*
 * Turns a local centre and radius into a world sphere, scaling the radius by MaxAbs of lossyScale
 * so it stays round.
 */
namespace Timberholm.Engine;

public sealed class SphereCollider : Collider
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

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        return WorldShape.Sphere(t.TransformPoint(center), radius * MaxAbs(t.lossyScale));
    }
}
