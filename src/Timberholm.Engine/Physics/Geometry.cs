/*
 * Answers whether two world shapes overlap, how far a ball must be pushed to leave a solid, and
 * where a ray enters a shape. Overlap and Raycast first reject by bounding box, then choose a test
 * by shape kind. Overlap and push-out treat spheres and capsules alike, as a segment a-b with a
 * radius, and rest on the closest-point helpers. Points and rays are taken into a box's own frame
 * with the conjugate of its rotation, which is the inverse only for a unit quaternion. Nothing is
 * kept between calls.
 */
using System.Numerics;

namespace Timberholm.Engine;

/// <summary>Closest points, overlaps and ray tests of the three shapes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short counts as the point a, which avoids dividing by a length near zero.
        if (len2 < 1e-12f)
            return a;
        // t is the share of the way from a to b, held to the ends. With a at 0, b at 2 on X and p
        // at 3, it is 6 / 4 = 1.5, clamped to 1, giving b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        // A sphere arrives here as a segment of no length, so the point cases are split off before
        // anything divides by a or e.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float bb = Vector3.Dot(d1, d2);
                float denom = a * e - bb * bb;
                // Parallel segments give a zero denom. Many pairs are then equally near, so s
                // starts at 0 and t is worked out from it.
                s = denom != 0f ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                // When t falls off the second segment it is pinned to that end, and s must be
                // solved again for the end point; the earlier s belonged to the unpinned t.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((bb - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        var inv = Quaternion.Conjugate(box.rotation);
        var local = Vector3.Transform(p - box.center, inv);
        // A point inside the box is left where it is, so its distance to the result is about zero
        // and BoxRound reports an overlap.
        local = Vector3.Clamp(local, -box.half, box.half);
        return box.center + Vector3.Transform(local, box.rotation);
    }

    /// <summary>Closest point of a box to a segment (a few refinement rounds, good enough for game zones).</summary>
    private static void ClosestBoxSegment(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onBox, out Vector3 onSeg)
    {
        onSeg = ClosestOnSegment(box.center, a, b);
        onBox = ClosestOnBox(onSeg, box);
        // Each half-step takes the point nearest to the other shape's last one, so apart from
        // rounding the gap can shrink but not grow. For a sphere the segment point is fixed and
        // the first pass already gives the answer.
        for (int i = 0; i < 4; i++)
        {
            onSeg = ClosestOnSegment(onBox, a, b);
            onBox = ClosestOnBox(onSeg, box);
        }
    }

    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        // A cheap way out before the exact tests; it relies on bounds enclosing the whole shape.
        if (!x.bounds.Intersects(y.bounds))
            return false;
        if (x.kind == ShapeKind.Box && y.kind == ShapeKind.Box)
            return BoxBox(x, y);
        if (x.kind == ShapeKind.Box)
            return BoxRound(x, y);
        // Swapped because BoxRound takes the box first; the answer is the same either way round.
        if (y.kind == ShapeKind.Box)
            return BoxRound(y, x);
        // Spheres are capsules with a zero-length segment.
        ClosestSegmentSegment(x.a, x.b, y.a, y.b, out var c1, out var c2);
        float r = x.radius + y.radius;
        // Compares squares to spare a root. Shapes that just touch count as overlapping.
        return Vector3.DistanceSquared(c1, c2) <= r * r;
    }

    private static bool BoxRound(in WorldShape box, in WorldShape round)
    {
        ClosestBoxSegment(box, round.a, round.b, out var onBox, out var onSeg);
        return Vector3.DistanceSquared(onBox, onSeg) <= round.radius * round.radius;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when their projections are apart on one of
    /// 15 axes, the three face directions of each box and the nine cross products of their edges.
    /// One such axis ends the search.
    /// </summary>
    private static bool BoxBox(in WorldShape x, in WorldShape y)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        Axes(x.rotation, ax);
        Axes(y.rotation, ay);
        var d = y.center - x.center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], x, ax, y, ay, d) || Separated(ay[i], x, ax, y, ay, d))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], ay[j]);
                // Nearly parallel edges give a cross product too short to hold a direction, so it
                // is skipped; the face axes cover that case.
                if (axis.LengthSquared() > 1e-8f && Separated(axis, x, ax, y, ay, d))
                    return false;
            }
        }
        return true;
    }

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>
    /// Compares the centre distance along the axis with the two projected half-widths. Axis length
    /// scales both sides alike, so cross products need no normalising. Half extents of 0.5 with
    /// centres 1.2 apart on X give 1.2 &gt; 1, separated.
    /// </summary>
    private static bool Separated(Vector3 axis, in WorldShape x, Span<Vector3> ax, in WorldShape y, Span<Vector3> ay, Vector3 d)
    {
        float rx = x.half.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + x.half.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + x.half.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float ry = y.half.X * MathF.Abs(Vector3.Dot(ay[0], axis)) + y.half.Y * MathF.Abs(Vector3.Dot(ay[1], axis)) + y.half.Z * MathF.Abs(Vector3.Dot(ay[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > rx + ry;
    }

    /// <summary>Point on the shape's surface nearest to <paramref name="p"/> and the outward normal there (for pushing bodies out).</summary>
    public static bool Penetration(in WorldShape solid, Vector3 p, float radius, out Vector3 normal, out float depth)
    {
        // These values stand when the result is false: an upward normal and no depth.
        normal = Vector3.UnitY;
        depth = 0f;
        if (solid.kind == ShapeKind.Box)
        {
            var inv = Quaternion.Conjugate(solid.rotation);
            var local = Vector3.Transform(p - solid.center, inv);
            var clamped = Vector3.Clamp(local, -solid.half, solid.half);
            var diff = local - clamped;
            float dist = diff.Length();
            if (dist > 1e-6f)
            {
                // Just touching is not penetration here, while Overlap does count it.
                if (dist >= radius)
                    return false;
                normal = Vector3.Transform(diff / dist, solid.rotation);
                // A ball of radius 0.5 whose centre is 0.3 from the box sinks in by 0.2.
                depth = radius - dist;
                return true;
            }
            // Centre inside the box: leave through the nearest face.
            var gap = solid.half - Vector3.Abs(local);
            Vector3 n;
            float g;
            // The smallest gap picks the face, with ties going to X, then Y. Half extents of 1 and
            // a local point (0.8, 0, 0) give gaps 0.2, 1 and 1, so the way out is +X.
            if (gap.X <= gap.Y && gap.X <= gap.Z)
            {
                // Sign is 0 on the middle plane, which would make a zero normal, so the positive
                // side is taken.
                n = new Vector3(MathF.Sign(local.X) == 0 ? 1 : MathF.Sign(local.X), 0, 0);
                g = gap.X;
            }
            else if (gap.Y <= gap.Z)
            {
                n = new Vector3(0, MathF.Sign(local.Y) == 0 ? 1 : MathF.Sign(local.Y), 0);
                g = gap.Y;
            }
            else
            {
                n = new Vector3(0, 0, MathF.Sign(local.Z) == 0 ? 1 : MathF.Sign(local.Z));
                g = gap.Z;
            }
            normal = Vector3.Transform(n, solid.rotation);
            // The centre must first reach the face and the ball then clear it by its radius: gap
            // 0.2 and radius 0.5 make 0.7.
            depth = g + radius;
            return true;
        }
        var c = ClosestOnSegment(p, solid.a, solid.b);
        var dv = p - c;
        float d = dv.Length();
        float r = solid.radius + radius;
        if (d >= r)
            return false;
        // A centre on the segment itself has no outward direction, so up is used.
        normal = d > 1e-6f ? dv / d : Vector3.UnitY;
        depth = r - d;
        return true;
    }

    /// <summary>Ray against a shape: the entry distance and normal, or false.</summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0f;
        normal = Vector3.Zero;
        if (PassesBy(s.bounds, o, dir, maxDist))
            return false;
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(o, dir, s.center, s.radius, maxDist, out dist, out normal);
            case ShapeKind.Box:
                return RayBox(s, o, dir, maxDist, out dist, out normal);
            default:
                return RayCapsule(s, o, dir, maxDist, out dist, out normal);
        }
    }

    /// <summary>
    /// Whether the stretch of ray that counts (0 to <paramref name="maxDist"/>) lies clear of the box around a
    /// shape on some axis, by more than rounding could bridge: then the ray misses the shape too.
    /// </summary>
    private static bool PassesBy(in Bounds b, Vector3 o, Vector3 dir, float maxDist) =>
        Apart(o.X, dir.X, maxDist, b.min.X, b.max.X) || Apart(o.Y, dir.Y, maxDist, b.min.Y, b.max.Y) || Apart(o.Z, dir.Z, maxDist, b.min.Z, b.max.Z);

    private static bool Apart(float o, float d, float maxDist, float min, float max)
    {
        float lo = o, hi = o;
        // A ray with no movement on this axis stays at o. Without this check an infinite maxDist
        // would send end to minus infinity.
        if (d != 0f)
        {
            float end = float.IsFinite(maxDist) ? o + d * maxDist : d > 0f ? float.PositiveInfinity : float.NegativeInfinity;
            lo = MathF.Min(o, end);
            hi = MathF.Max(o, end);
        }
        // The margin grows with the coordinates, as float rounding does: about 0.011 at 1000.
        float slack = 1e-3f + 1e-5f * MathF.Max(MathF.Abs(min), MathF.Abs(max));
        // Written so that anything not a number counts as not apart.
        return hi < min - slack || lo > max + slack;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0. The factor of t² is taken as 1, so dir must have unit length;
    /// Collider.Raycast normalises it before calling in.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 dir, Vector3 c, float r, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0f;
        normal = Vector3.Zero;
        var m = o - c;
        float b = Vector3.Dot(m, dir);
        float cc = m.LengthSquared() - r * r;
        // The origin is outside and the ray heads away from the centre.
        if (cc > 0f && b > 0f)
            return false;
        float disc = b * b - cc;
        if (disc < 0f)
            return false;
        // The smaller root is the entry. From 5 units away, straight at a sphere of radius 1: b =
        // -5, cc = 24, disc = 1, so t = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f)
            t = 0f; // origin inside
        if (t > maxDist)
            return false;
        dist = t;
        var p = o + dir * t;
        // An origin exactly at the centre gives nothing to normalise, so the normal faces back
        // along the ray.
        normal = Vector3.Normalize(p - c == Vector3.Zero ? -dir : p - c);
        return true;
    }

    /// <summary>
    /// Slab test: tmin to tmax is the stretch of ray inside the slabs checked so far, cut down axis
    /// by axis. As tmax starts at maxDist, a box beyond reach empties the stretch and misses.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0f;
        normal = Vector3.Zero;
        var inv = Quaternion.Conjugate(s.rotation);
        var lo = Vector3.Transform(o - s.center, inv);
        var ld = Vector3.Transform(dir, inv);
        float tmin = 0f, tmax = maxDist;
        // Stays -1 when no slab is entered after the start, as when the origin is inside; the
        // distance is then 0 and the normal faces back along the ray.
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? s.half.X : i == 1 ? s.half.Y : s.half.Z;
            // A ray parallel to the slab never crosses its faces, so only the origin's place
            // matters, and the division below is avoided.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                    return false;
                continue;
            }
            float t1 = (-hi - oi) / di;
            float t2 = (hi - oi) / di;
            // Moving towards plus, the ray enters by the low face, whose normal is negative; the
            // swap below marks the opposite direction.
            float sg = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sg = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = sg;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
                return false;
        }
        dist = tmin;
        var ln = axis switch
        {
            0 => new Vector3(sign, 0, 0),
            1 => new Vector3(0, sign, 0),
            2 => new Vector3(0, 0, sign),
            _ => -ld,
        };
        normal = Vector3.Normalize(Vector3.Transform(ln, s.rotation));
        return true;
    }

    /// <summary>
    /// A miss leaves dist at float.MaxValue, so read it only when the result is true.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        // Nearest of the two end spheres and the side cylinder.
        dist = float.MaxValue;
        normal = Vector3.Zero;
        bool hit = false;
        if (RaySphere(o, dir, s.a, s.radius, maxDist, out var d1, out var n1) && d1 < dist)
        {
            dist = d1;
            normal = n1;
            hit = true;
        }
        if (RaySphere(o, dir, s.b, s.radius, maxDist, out var d2, out var n2) && d2 < dist)
        {
            dist = d2;
            normal = n2;
            hit = true;
        }
        var axis = s.b - s.a;
        float len = axis.Length();
        // With no length between the ends, the sphere tests above are the whole answer.
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = o - s.a;
            // Dropping the parts along the axis turns the side cylinder into a flat circle test.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            float a = dPerp.LengthSquared();
            float b = 2f * Vector3.Dot(dPerp, mPerp);
            float c = mPerp.LengthSquared() - s.radius * s.radius;
            // A ray running along the axis can enter only through an end, which the spheres cover.
            if (a > 1e-9f)
            {
                float disc = b * b - 4f * a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / (2f * a);
                    // The origin is already within the endless cylinder; the check on along
                    // decides whether it is also between the ends.
                    if (c < 0f)
                        t = 0f;
                    if (t >= 0f && t <= maxDist && t < dist)
                    {
                        var p = o + dir * t;
                        float along = Vector3.Dot(p - s.a, u);
                        // Past either end the cylinder does not exist, and any sphere hit found
                        // earlier stands.
                        if (along >= 0f && along <= len)
                        {
                            dist = t;
                            var onAxis = s.a + u * along;
                            normal = p == onAxis ? -dir : Vector3.Normalize(p - onAxis);
                            hit = true;
                        }
                    }
                }
            }
        }
        return hit;
    }
}
