/*
 * Checks how world and local placement follow from each other through a hierarchy, and the
 * rotation helpers of Mathf. Positions are compared by distance and rotations by the angle between
 * them, with a small tolerance for floating-point rounding.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A NaN in either vector fails too, since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_composes_parent_scale_rotation_and_translation()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Mathf.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        // Scale comes first, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), then
        // (2, 0, 0), then (12, 0, 0).
        child.localPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +Z toward +X.
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);

        // The way back: less the parent's position this is (0, 4, 0), the yaw leaves Y alone, and
        // dividing by the scale of 2 gives (0, 2, 0).
        child.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.localPosition);
    }

    [Fact]
    public void Cached_world_placement_follows_every_change_up_the_hierarchy()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid", root).transform;
        var leaf = new GameObject("leaf", mid).transform;
        leaf.localPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 1), leaf.position); // computed and cached

        // From here on only ancestors change, after leaf's position was read, so a cache that
        // missed a change would return the old value.
        root.position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 0, 1), leaf.position);
        mid.localRotation = Mathf.Euler(0, 90, 0);
        Near(new Vector3(6, 0, 0), leaf.position);
        // The yaw on mid turned leaf's offset to (1, 0, 0); doubled, it gives 5 + 2 = 7.
        root.localScale = new Vector3(2, 2, 2);
        Near(new Vector3(7, 0, 0), leaf.position);
        Near(new Vector3(2, 2, 2), leaf.lossyScale);

        var other = new GameObject("other").transform;
        other.position = new Vector3(0, 10, 0);
        // Keeps mid's local placement, so leaf leaves root's scale and shift behind and lies at
        // (0, 10, 0) + (1, 0, 0).
        mid.SetParent(other, worldPositionStays: false);
        Near(new Vector3(1, 10, 0), leaf.position);
        AssertOrder.Below(Mathf.Angle(Mathf.Euler(0, 90, 0), leaf.rotation), 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_by_default()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        a.rotation = Mathf.Euler(0, 45, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(-5, 0, 0);
        b.rotation = Mathf.Euler(30, 0, 0);

        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.position);
        AssertOrder.Below(Mathf.Angle(Mathf.Euler(0, 45, 0), a.rotation), 0.01f);

        a.SetParent(null, worldPositionStays: false);
        Assert.Throws<InvalidOperationException>(() => b.SetParent(b));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 5)]
    [InlineData(10, 359, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        // Compared as rotations and not number by number, because different angles can describe
        // the same rotation, such as 200 and -160 degrees.
        var back = Mathf.Euler(Mathf.ToEuler(q));
        AssertOrder.Below(Mathf.Angle(q, back), 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var t = new GameObject("cam").transform;
        t.position = new Vector3(0, 12, -14);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -12, 14)), t.forward);
        // A right axis close to +X shows that the camera is not rolled or turned over.
        AssertOrder.Above(t.right.X, 0.99f);
    }
}
