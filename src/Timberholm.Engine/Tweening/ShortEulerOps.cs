using System.Numerics;

namespace Timberholm.Engine;

/// <summary>Euler angles taking the short way: each angle's change is wrapped into -180..180 degrees.</summary>
internal sealed class ShortEulerOps : Vector3Ops
{
    public static new readonly ShortEulerOps Instance = new();

    public override Vector3 Difference(Vector3 from, Vector3 to, bool negate = false)
    {
        if (negate)
            return -from;
        var d = to - from;
        return new Vector3(Wrap(d.X), Wrap(d.Y), Wrap(d.Z));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg > 180f)
            deg -= 360f;
        else if (deg < -180f)
            deg += 360f;
        return deg;
    }
}
