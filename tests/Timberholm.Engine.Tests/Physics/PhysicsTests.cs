/*
 * Checks trigger events, ray and overlap queries, rigid body motion and the character controller
 * on a headless host with a frame step of 0.02 s. Ground, Mover and Zone build the usual objects,
 * and the Recorders they attach to movers and zones log what the engine reports. Trigger changes
 * are read after host.Step has run, while rays and overlaps are asked directly, often with no step
 * in between. The exact event lists depend on the number of steps, so adding or removing a Step
 * call changes what a test must expect.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests;

public class PhysicsTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a solid box with no Rigidbody. The size is the full extent, so a box of height 1
    /// centred at y = -0.5 has its top at y = 0. The default layer 14 is the one that the ray cast
    /// masks ask for.
    /// </summary>
    private static BoxCollider Ground(Vector3 size, Vector3 position, int layer = 14)
    {
        var go = new GameObject("ground") { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// The body is kinematic, so gravity does not pull it and it stays wherever the test puts it.
    /// </summary>
    private static (GameObject Go, Recorder Rec) Mover(Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject("mover");
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return (go, go.AddComponent<Recorder>());
    }

    /// <summary>
    /// Returns the Recorder instead of the collider; tests reach the object through its gameObject
    /// and transform. With no Rigidbody, a zone needs a mover to produce events.
    /// </summary>
    private static Recorder Zone(Vector3 position, Vector3 size)
    {
        var go = new GameObject("zone");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void A_body_passing_through_a_zone_gets_enter_stay_exit_on_both_sides()
    {
        var zone = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var (mover, rec) = Mover(new Vector3(-3, 0, 0));
        // The zone spans -1 to 1 and the mover's radius is 0.5, so they touch while x is between
        // about -1.5 and 1.5. Thirty moves of 0.2 carry the mover from -3 to 3, which leaves room
        // for the exit before the loop ends.
        for (int i = 0; i < 30; i++)
        {
            mover.transform.position += new Vector3(0.2f, 0, 0);
            host.Step();
        }
        Assert.Equal("enter", rec.events[0]);
        Assert.Equal("exit", rec.events[^1]);
        // A second "enter" would mean that contact was lost and found again during the pass.
        Assert.Single(rec.events, e => e == "enter");
        Assert.Contains("stay", rec.events);
        Assert.Equal(rec.events, zone.events);
        Assert.Equal("mover", zone.others[0]);
    }

    [Fact]
    public void Static_colliders_never_meet_and_ignored_layers_do_not_either()
    {
        var zone = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        // This box overlaps the zone fully, but neither object has a Rigidbody, so three steps
        // must report nothing.
        Ground(new Vector3(4, 1, 4), Vector3.Zero);
        host.Step(3);
        Assert.Empty(zone.events);

        var (mover, rec) = Mover(Vector3.Zero);
        mover.layer = 11;
        zone.gameObject.layer = 9;
        // The layers and the rule are set before the mover's first step, so no "enter" can come in
        // early. The mover also overlaps the ground box, but neither of those two is a trigger.
        Physics.IgnoreLayerCollision(9, 11);
        host.Step(3);
        Assert.Empty(rec.events);
        // Passing false lifts the rule. The next step must then find an overlap that was there all
        // along, though nothing has moved.
        Physics.IgnoreLayerCollision(9, 11, false);
        host.Step();
        Assert.Equal(new[] { "enter" }, rec.events);
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_inside_a_zone_reports_exit()
    {
        var zone = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var (mover, rec) = Mover(Vector3.Zero);
        host.Step();
        mover.GetComponent<SphereCollider>()!.enabled = false;
        host.Step();
        Assert.Equal(new[] { "enter", "exit" }, rec.events);

        // The first mover's collider is still disabled, so the zone's later events come from this
        // second mover.
        var (second, _) = Mover(Vector3.Zero);
        host.Step();
        EngineObject.Destroy(second);
        host.Step(2);
        // The destruction takes effect at the end of the frame, after that frame's stay.
        Assert.Equal(new[] { "enter", "exit", "enter", "stay", "exit" }, zone.events);
    }

    [Fact]
    public void Resting_pairs_keep_reporting_stay_and_changes_around_a_resting_body_are_seen()
    {
        var zone = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var (mover, rec) = Mover(Vector3.Zero);
        // Five steps give one "enter" on the first and a "stay" on each of the other four.
        host.Step(5);
        Assert.Equal(new[] { "enter", "stay", "stay", "stay", "stay" }, rec.events);

        // A zone that appears, or a layer that changes, around a body that does not move.
        rec.events.Clear();
        // The new zone covers x from 0 to 1 and the resting sphere reaches from -0.5 to 0.5, so
        // they overlap without the body moving.
        var second = Zone(new Vector3(0.5f, 0, 0), new Vector3(1, 1, 1));
        host.Step();
        Assert.Equal(new[] { "enter" }, second.events);
        zone.gameObject.layer = 9;
        // Ignoring a layer pair must also end a contact that is already running, and report it as
        // an exit.
        Physics.IgnoreLayerCollision(9, mover.layer);
        host.Step();
        Assert.Equal("exit", zone.events[^1]);
        second.transform.position = new Vector3(10, 0, 0);
        host.Step();
        Assert.Equal("exit", second.events[^1]);
    }

    [Fact]
    public void Ray_casts_find_the_nearest_hit_and_all_hits_on_the_mask()
    {
        var low = Ground(new Vector3(10, 1, 10), new Vector3(0, -0.5f, 0));
        // The top is at 2.5 + 0.5 = 3, which is the hit height expected below.
        var high = Ground(new Vector3(2, 1, 2), new Vector3(0, 2.5f, 0));
        var tree = new GameObject("tree") { layer = 9 };
        tree.transform.position = new Vector3(0, 5, 0);
        tree.AddComponent<CapsuleCollider>();

        // The ray passes the tree first, but the mask leaves out layer 9, so the nearest hit is
        // the upper box.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100, LayerMask.GetMask(14)));
        Assert.Same(high, hit.collider);
        Assert.Equal(3f, hit.point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.normal);

        // With layer 9 in the mask, the hits come back nearest first: the tree at y = 6, the upper
        // box at 3 and the ground at 0. An infinite length must be accepted.
        var all = Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, LayerMask.GetMask(14, 9));
        Assert.Equal(new Collider[] { tree.GetComponent<CapsuleCollider>()!, high, low }, all.Select(h => h.collider));
        Assert.Equal(6f, all[0].point.Y, 3);

        // A zero direction counts as a miss and does not throw.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), Vector3.Zero, out _));
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), Vector3.UnitY, out _));
    }

    /// <summary>
    /// Each case runs in two halves. The first switch brings the collider into the state opposite
    /// to the expected one and the host steps; the second switch makes the named change, and the
    /// queries follow with no step between. A query that relied on the last step's picture of the
    /// world would give the old answer.
    /// </summary>
    [Theory]
    [InlineData("collider disabled", false)]
    [InlineData("object deactivated", false)]
    [InlineData("parent deactivated", false)]
    [InlineData("collider destroyed", false)]
    [InlineData("collider enabled", true)]
    [InlineData("object activated", true)]
    [InlineData("moved under an active parent", true)]
    [InlineData("collider added", true)]
    public void Rays_between_two_steps_see_every_collider_switched_since_the_last_step(string change, bool hitsAfter)
    {
        var holder = new GameObject("holder");
        var off = new GameObject("off");
        off.SetActive(false);
        var plate = Ground(new Vector3(2, 1, 2), Vector3.Zero);
        plate.transform.SetParent(holder.transform);
        // Only the cases that end in a hit need preparing, because the plate starts out visible.
        // The other four fall through with no match.
        switch (change)
        {
            case "collider enabled": plate.enabled = false; break;
            case "object activated": plate.gameObject.SetActive(false); break;
            case "moved under an active parent": plate.transform.SetParent(off.transform); break;
            // The plate variable is the collider component, so its object stays in the world
            // without one.
            case "collider added": EngineObject.DestroyImmediate(plate); break;
        }
        host.Step(2);
        var ray = (from: new Vector3(0, 5, 0), dir: -Vector3.UnitY);
        // Proves that the starting state is the opposite one; otherwise a change that did nothing
        // could still pass.
        Assert.Equal(!hitsAfter, Physics.Raycast(ray.from, ray.dir, out _));

        switch (change)
        {
            case "collider disabled": plate.enabled = false; break;
            case "object deactivated": plate.gameObject.SetActive(false); break;
            case "parent deactivated": holder.SetActive(false); break;
            case "collider destroyed": EngineObject.DestroyImmediate(plate); break;
            case "collider enabled": plate.enabled = true; break;
            case "object activated": plate.gameObject.SetActive(true); break;
            case "moved under an active parent": plate.transform.SetParent(holder.transform); break;
            // The new box goes on the holder, which sits at the origin, so the same ray can meet
            // it.
            case "collider added": holder.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2); break;
        }
        Assert.Equal(hitsAfter, Physics.Raycast(ray.from, ray.dir, out _));
        var hits = new List<RaycastHit>();
        // The exact count also catches a collider that is listed twice after being switched.
        Assert.Equal(hitsAfter ? 1 : 0, Physics.RaycastNonAlloc(ray.from, ray.dir, hits));
        Assert.Equal(hitsAfter ? 1 : 0, Physics.OverlapSphere(Vector3.Zero, 0.5f).Length);
    }

    [Fact]
    public void A_collider_follows_its_parent_for_rays_and_triggers()
    {
        var holder = new GameObject("holder");
        var plate = Ground(new Vector3(2, 1, 2), Vector3.Zero);
        plate.transform.SetParent(holder.transform);
        // Querying before the move gives the engine a chance to store the plate's old place, which
        // the next ray must not use.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));

        holder.transform.position = new Vector3(10, 0, 0);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(plate, hit.collider);

        var zoneParent = new GameObject("zoneParent");
        var zone = Zone(new Vector3(-20, 0, 0), new Vector3(1, 1, 1));
        zone.transform.SetParent(zoneParent.transform);
        var (_, rec) = Mover(new Vector3(0, 3, 0));
        // These steps let the body come to rest far from the zone, so the later "enter" must be
        // caused by the zone's parent alone.
        host.Step(2);
        Assert.Empty(rec.events);
        // The zone's offset of (-20, 0, 0) plus the parent's (20, 3, 0) gives (0, 3, 0), exactly
        // where the mover is.
        zoneParent.transform.position = new Vector3(20, 3, 0); // the zone lands on the resting body
        host.Step();
        Assert.Equal(new[] { "enter" }, rec.events);
    }

    [Fact]
    public void A_dropped_body_bounces_and_comes_to_rest_on_the_ground()
    {
        Ground(new Vector3(10, 1, 10), new Vector3(0, -0.5f, 0));
        var log = new GameObject("log");
        log.transform.position = new Vector3(0, 4, 0);
        log.AddComponent<SphereCollider>().radius = 0.25f;
        var body = log.AddComponent<Rigidbody>();
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);

        host.StepSeconds(5f);
        // A sphere of radius 0.25 on ground whose top is at 0 rests with its centre at 0.25; the
        // range allows 0.05 either way.
        Assert.InRange(log.transform.position.Y, 0.2f, 0.3f);
        Assert.True(body.isSleeping);
        // A sideways speed of 1 kept for 5 s would give about 5 units, so the range asks for some
        // travel but no more than that.
        Assert.InRange(log.transform.position.X, 0.2f, 5f);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_and_up_within_its_radius()
    {
        var near = new GameObject("near").AddComponent<Rigidbody>();
        // Gravity is off on both bodies, so the blast is the only source of velocity.
        near.useGravity = false;
        near.transform.position = new Vector3(1, 0, 0);
        var far = new GameObject("far").AddComponent<Rigidbody>();
        far.useGravity = false;
        far.transform.position = new Vector3(5, 0, 0);

        // The body is level with the blast centre, so its upward speed must come from the last
        // argument, 0.5. The radius is 2, which takes in the body at distance 1 and leaves out the
        // one at 5. The velocities are read without a step.
        near.AddExplosionForce(5, Vector3.Zero, 2, 0.5f);
        far.AddExplosionForce(5, Vector3.Zero, 2, 0.5f);
        AssertOrder.Above(near.velocity.X, 0);
        AssertOrder.Above(near.velocity.Y, 0);
        Assert.Equal(Vector3.Zero, far.velocity);

        // With the body kinematic and its speed cleared, the position must equal the starting one
        // exactly, which also shows that the blast itself did not move it.
        near.isKinematic = true;
        near.velocity = Vector3.Zero;
        host.Step(10);
        Assert.Equal(new Vector3(1, 0, 0), near.transform.position);
    }

    [Fact]
    public void A_character_walks_on_the_ground_and_slides_along_a_wall()
    {
        Ground(new Vector3(20, 1, 20), new Vector3(0, -0.5f, 0));
        Ground(new Vector3(1, 4, 20), new Vector3(3, 2, 0));
        var go = new GameObject("player");
        var cc = go.AddComponent<CharacterController>();
        for (int i = 0; i < 100; i++)
        {
            // The downward part presses the character onto the ground on each move. With no wall,
            // a hundred moves of 0.1 would take it to 10 on both X and Z.
            cc.Move(new Vector3(0.1f, -0.2f, 0.1f));
            host.Step();
        }
        var p = go.transform.position;
        Assert.InRange(p.X, 2f, 2.51f);     // stopped by the wall (face at 2.5, radius 0.5)
        Assert.InRange(p.Z, 9f, 11f);       // slid along it
        Assert.InRange(p.Y, -0.05f, 0.05f); // on the ground
        Assert.True(cc.isGrounded);
    }

    /// <summary>
    /// Both lists grow together in Add, so others[i] names the object behind events[i].
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> events = new();
        public readonly List<string> others = new();

        protected internal override void OnTriggerEnter(Collider other) => Add("enter", other);
        protected internal override void OnTriggerStay(Collider other) => Add("stay", other);
        protected internal override void OnTriggerExit(Collider other) => Add("exit", other);

        private void Add(string e, Collider other)
        {
            events.Add(e);
            others.Add(other.gameObject.name);
        }
    }
}
