/*
 * Puts colliders of extreme size or position through the trigger step and checks that the step
 * ends and the overlap is still reported. Each test builds a trigger zone with a Recorder and a
 * kinematic mover that overlap from the start, steps the host, and looks for "enter" in the
 * recorder's list. The two theories swap which side is huge, as the zone and the mover may take
 * different paths through the step. xUnit makes a new instance for each case, so no case sees
 * another's host field.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests;

/// <summary>Colliders far too large for the grid (a scale of 2e9, 9e18, 1e30) neither freeze the step nor lose their pairs.</summary>
public class HugeColliderTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.02f);

    public void Dispose() => host.Dispose();

    public static TheoryData<float> Scales() => new() { 100f, 2e9f, 9e18f, 1e30f };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_huge_trigger_still_meets_a_small_mover(float scale)
    {
        var zone = new GameObject("zone");
        // At scale 100 the sphere's radius of 1 grows to 100 and covers the mover at x = 3.
        // Unscaled, the radii 1 and 0.5 reach only 1.5, so an "enter" also shows that the scale
        // counts.
        zone.transform.localScale = new Vector3(scale);
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.radius = 1f;
        sphere.isTrigger = true;
        var zoneEvents = zone.AddComponent<Recorder>();

        var mover = new GameObject("mover");
        mover.transform.position = new Vector3(3, 0, 0);
        mover.AddComponent<SphereCollider>().radius = 0.5f;
        mover.AddComponent<Rigidbody>().isKinematic = true;

        host.Step(3);

        Assert.Contains("enter", zoneEvents.events);
    }

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_huge_mover_still_meets_a_small_trigger(float scale)
    {
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(5, 0, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var zoneEvents = zone.AddComponent<Recorder>();

        var mover = new GameObject("mover");
        // Even the smallest scale, 100, turns the radius of 0.5 into 50, well past the zone at x =
        // 5.
        mover.transform.localScale = new Vector3(scale);
        mover.AddComponent<SphereCollider>().radius = 0.5f;
        mover.AddComponent<Rigidbody>().isKinematic = true;

        host.Step(3);

        Assert.Contains("enter", zoneEvents.events);
    }

    [Fact]
    public void Far_away_colliders_beyond_the_grid_still_meet()
    {
        // Floats near 1e9 are 64 apart, so adding the box's half size of 2 or the radius of 0.5
        // rounds back to 1e9. Both objects share this vector, which makes the distance between
        // them exactly zero.
        var far = new Vector3(1e9f, 0, 0);
        var zone = new GameObject("zone");
        zone.transform.position = far;
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 4, 4);
        box.isTrigger = true;
        var zoneEvents = zone.AddComponent<Recorder>();
        var mover = new GameObject("mover");
        mover.transform.position = far;
        mover.AddComponent<SphereCollider>().radius = 0.5f;
        mover.AddComponent<Rigidbody>().isKinematic = true;

        host.Step(2);

        Assert.Contains("enter", zoneEvents.events);
    }

    [Fact]
    public void An_infinite_or_undefined_scale_does_not_stop_the_step()
    {
        // These two colliders stay in the world while the ordinary pair below is stepped, so they
        // must not spoil that pair's result either.
        foreach (float scale in new[] { float.PositiveInfinity, float.NaN })
        {
            var go = new GameObject("odd");
            go.transform.localScale = new Vector3(scale);
            go.AddComponent<SphereCollider>().isTrigger = true;
        }
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(2, 0, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var zoneEvents = zone.AddComponent<Recorder>();
        var mover = new GameObject("mover");
        mover.transform.position = new Vector3(2, 0, 0);
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>().isKinematic = true;
        // Read before stepping, so the difference of 3 proves that each requested frame was
        // completed.
        int before = Time.frameCount;

        host.Step(3);

        Assert.Equal(before + 3, Time.frameCount);
        Assert.Contains("enter", zoneEvents.events);
    }

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> events = new();

        protected internal override void OnTriggerEnter(Collider other) => events.Add("enter");
    }
}
