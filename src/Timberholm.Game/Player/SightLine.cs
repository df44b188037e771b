using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>
/// The line of sight from the main camera to the lumberjack's chest, worked out once per frame and
/// tested against boxes of scenery in their own space.
/// </summary>
public static class SightLine
{
    /// <summary>Height of the aimed point above the character's feet.</summary>
    public const float ChestHeight = 1f;

    private static int frame = -1;
    private static bool valid;
    private static Vector3 eye;
    private static Vector3 chest;

    /// <summary>The camera and the aimed point of this frame; false when there is no camera or no player.</summary>
    public static bool TryGet(out Vector3 from, out Vector3 to)
    {
        if (frame != Time.frameCount)
        {
            frame = Time.frameCount;
            var camera = Camera.main;
            var player = Player.Instance;
            valid = camera != null && player != null && !player.isDestroyed;
            if (valid)
            {
                eye = camera!.transform.position;
                chest = player!.transform.position + new Vector3(0f, ChestHeight * player.transform.localScale.Y, 0f);
            }
        }
        from = eye;
        to = chest;
        return valid;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> crosses the box (slab test).</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float origin, float dir, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(dir) < 1e-7f)
            return origin >= min && origin <= max;
        float inv = 1f / dir;
        float near = (min - origin) * inv;
        float far = (max - origin) * inv;
        if (near > far)
            (near, far) = (far, near);
        if (near > t0) t0 = near;
        if (far < t1) t1 = far;
        return t0 <= t1;
    }

    internal static void ResetStatics()
    {
        frame = -1;
        valid = false;
        eye = default;
        chest = default;
    }
}
