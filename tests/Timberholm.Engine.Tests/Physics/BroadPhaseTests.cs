using System.Numerics;

namespace Timberholm.Engine.Tests;

/// <summary>
/// The cells that narrow down which colliders are tested against each other: pairs across a cell's
/// border and colliders over many cells are found, the shortcuts for a step where only some objects
/// moved give the same contacts in the same order as a step worked out afresh, and bodies meet solids
/// in the order the solids were made.
/// </summary>
public class BroadPhaseTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>Every contact of the world in the order the callbacks came, with the step it came in.</summary>
    private readonly List<string> log = new();

    private int step;

    private GameObject Watch(GameObject go)
    {
        go.AddComponent<Logger>().Attach(log, () => step);
        return go;
    }

    private GameObject Zone(string name, Vector3 position, Vector3 size)
    {
        var go = Watch(new GameObject(name));
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    private GameObject Mover(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = Watch(new GameObject(name));
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    // Cells are 4 units wide; each case puts a zone and a mover so that they meet only just across a border
    // (on each axis, on both sides of zero, touching exactly, or over the far end of a zone three cells long).
    [Theory]
    [InlineData(3.5f, 0f, 0f, 1f, 4.4f, 0f, 0f, 0.45f)]
    [InlineData(-4.5f, 0f, 0f, 1f, -3.6f, 0f, 0f, 0.45f)]
    [InlineData(0f, 3.5f, 0f, 1f, 0f, 4.4f, 0f, 0.45f)]
    [InlineData(0f, 0f, -4.5f, 1f, 0f, 0f, -3.6f, 0.45f)]
    [InlineData(3.5f, 0f, 0f, 1f, 4.5f, 0f, 0f, 0.5f)]
    [InlineData(6f, 2f, 2f, 11.8f, 12.3f, 2f, 2f, 0.5f)]
    public void A_mover_meets_a_zone_across_a_cell_border(float zx, float zy, float zz, float zoneSize, float mx, float my, float mz, float radius)
    {
        Zone("zone", new Vector3(zx, zy, zz), new Vector3(zoneSize, 1f, 1f));
        Mover("mover", new Vector3(mx, my, mz), radius);

        host.Step();

        Assert.Contains("0 zone enter mover", log);
        Assert.Contains("0 mover enter zone", log);
    }

    [Fact]
    public void A_moving_trigger_finds_solids_movers_and_triggers_standing_still()
    {
        // Each standing one alone in its cells (cells are 4 units wide), the sweeper over both.
        Mover("standing", new Vector3(10, 0, 0), 0.5f);
        Mover("standing trigger", new Vector3(10, 0, 4.6f), 0.5f, trigger: true);
        Watch(Solid("plate", new Vector3(10, 0, -0.8f), new Vector3(1, 1, 0.2f)).gameObject);
        var sweeper = Mover("sweeper", new Vector3(10, 30, 0), 3f, trigger: true);
        var walker = Mover("walker", new Vector3(-10, 0, 0), 0.5f);
        host.Step(3);

        step = 1;
        sweeper.transform.position = new Vector3(10, 0, 2f);
        walker.transform.position = new Vector3(10.5f, 0, 5f);
        host.Step();

        Assert.Contains("1 sweeper enter standing", log);
        Assert.Contains("1 sweeper enter standing trigger", log);
        Assert.Contains("1 sweeper enter plate", log);
        Assert.Contains("1 walker enter standing trigger", log);
        Assert.DoesNotContain(log, e => e.StartsWith("1 standing enter walker", StringComparison.Ordinal));
    }

    [Fact]
    public void Colliders_over_more_cells_than_the_grid_keeps_meet_whatever_lies_under_them()
    {
        Zone("wide zone", new Vector3(0, 0, 0), new Vector3(40f, 1f, 1f));
        Mover("far mover", new Vector3(19.8f, 0, 0), 0.5f);
        var wide = Mover("wide mover", new Vector3(0, 10, 0), 0.5f);
        wide.transform.localScale = new Vector3(60f);
        Zone("small zone", new Vector3(-24, 10, 0), new Vector3(1, 1, 1));
        host.Step();
        Assert.Contains("0 wide zone enter far mover", log);
        Assert.Contains("0 small zone enter wide mover", log);

        // The wide mover shrinks back into the grid, away from the small zone, and the pair ends.
        wide.transform.localScale = Vector3.One;
        step = 1;
        host.Step();
        Assert.Contains("1 small zone exit wide mover", log);
    }

    /// <summary>What else happens, far from the field, at every step.</summary>
    public enum Elsewhere
    {
        Nothing,
        // A mover switched on or off: the step walks every collider and the movers' grid takes it out or puts it in.
        Switched,
        // A mover made and the last one destroyed: the colliders shift places, so the grid is built afresh.
        Remade,
    }

    /// <summary>
    /// Movers crossing cells among zones, a moving trigger meeting other movers, a wide zone, a mover that
    /// grows past the grid and back, a zone moved: the contacts of a run, step by step.
    /// </summary>
    private List<string> PlayField(Elsewhere elsewhere)
    {
        for (int i = 0; i < 6; i++)
            Zone("zone " + i, new Vector3(-10 + i * 4.1f, 0, i % 2 == 0 ? 0.3f : -0.3f), new Vector3(1.5f, 1.5f, 1.5f));
        Zone("wide zone", new Vector3(0, 0, 6), new Vector3(30f, 1f, 1f));
        var walkers = new List<GameObject>();
        for (int i = 0; i < 4; i++)
            walkers.Add(Mover("walker " + i, new Vector3(-14 + i, 0, 0), 0.4f));
        var scout = Mover("scout", new Vector3(14, 0, 0), 0.6f, trigger: true);
        var grower = Mover("grower", new Vector3(0, 0, 3), 0.5f);
        var movedZone = Zone("moved zone", new Vector3(5, 0, 3), new Vector3(1, 1, 1));
        // Two movers that come into one cell in the reverse of the order they were made, then a trigger
        // that falls on both at once: it meets them in the order they were made.
        var firstPorter = Mover("first porter", new Vector3(60, 0, 0), 0.4f);
        var secondPorter = Mover("second porter", new Vector3(66, 0, 0), 0.4f);
        secondPorter.SetActive(false); // comes in later (put into the grid), the first one moves in (moved in the grid)
        var sweeper = Mover("sweeper", new Vector3(30, 20, 0), 1.5f, trigger: true);
        var far = Mover("far", new Vector3(500, 500, 500), 0.5f);

        for (step = 0; step < 160; step++)
        {
            for (int i = 0; i < walkers.Count; i++)
            {
                // Each walker waits a while now and then (its pairs carry over), then goes on east.
                if ((step / 10 + i) % 3 != 0)
                    walkers[i].transform.position += new Vector3(0.23f + 0.05f * i, 0, 0);
            }
            scout.transform.position = new Vector3(14 - step * 0.2f, 0, MathF.Sin(step * 0.1f));
            grower.transform.localScale = new Vector3(step is >= 40 and < 60 ? 30f : 1f);
            // A walker leaves the field for a while and comes back further on.
            walkers[2].SetActive(step is < 84 or >= 87);
            if (step == 90)
                movedZone.transform.position = new Vector3(8, 0, 0);
            if (step == 100)
            {
                secondPorter.transform.position = new Vector3(30.9f, 0, 0.5f);
                secondPorter.SetActive(true);
            }
            if (step == 101)
                firstPorter.transform.position = new Vector3(30.3f, 0, 0.5f);
            if (step == 105)
                sweeper.transform.position = new Vector3(30.6f, 0, 0.5f);
            if (elsewhere == Elsewhere.Switched)
                far.GetComponent<SphereCollider>()!.enabled = step % 2 == 0;
            if (elsewhere == Elsewhere.Remade)
            {
                EngineObject.Destroy(far);
                far = Mover("far", new Vector3(500, 500 + step, 500), 0.5f);
            }
            host.Step();
        }
        return new List<string>(log);
    }

    [Theory]
    [InlineData(Elsewhere.Nothing)]
    [InlineData(Elsewhere.Switched)]
    public void A_step_that_updates_what_changed_gives_the_contacts_of_a_step_worked_out_afresh(Elsewhere elsewhere)
    {
        var afresh = PlayField(Elsewhere.Remade);
        World.Reset();
        log.Clear();
        var moved = PlayField(elsewhere);

        Assert.Equal(afresh, moved);
        Assert.Equal(new[] { "105 sweeper enter first porter", "105 sweeper enter second porter" }, moved.Where(e => e.StartsWith("105 sweeper", StringComparison.Ordinal)));
        // The field has every kind of meeting in it.
        foreach (var expected in new[] { " zone 3 enter walker 0", " wide zone enter grower", " scout enter walker 2", " moved zone enter walker", " zone 5 exit walker 3", "84 zone 4 exit walker 2", "87 zone 4 enter walker 2" })
            Assert.Contains(moved, e => e.Contains(expected, StringComparison.Ordinal));
    }

    private static BoxCollider Solid(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    [Fact]
    public void Movers_crowding_one_cell_again_and_again_grow_no_cell_list_once_each_spot_was_crowded_once()
    {
        // Pieces pile up on one spot, scatter one to a cell, pile up on another spot, scatter again...
        var movers = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("piece" + i);
            go.AddComponent<SphereCollider>().radius = 0.3f;
            go.AddComponent<Rigidbody>().isKinematic = true;
            movers.Add(go);
        }
        void Round(Vector3 pile)
        {
            foreach (var m in movers)
                m.transform.position = pile;
            host.Step(2);
            for (int i = 0; i < movers.Count; i++)
                movers[i].transform.position = new Vector3(10f * i, 0f, 50f);
            host.Step(2);
        }
        var piles = new[] { new Vector3(1f, 0f, 1f), new Vector3(-21f, 0f, 5f), new Vector3(9f, 0f, -13f) };
        foreach (var pile in piles)
            Round(pile);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 6; k++)
            Round(piles[k % piles.Length]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_touching_two_solids_meets_the_one_made_first_wherever_they_lie()
    {
        // The plate made first lies east, in a cell after the other's.
        Solid("east plate", new Vector3(4.5f, -0.5f, 0), new Vector3(1, 1, 4));
        Solid("west plate", new Vector3(3.5f, -0.5f, 0), new Vector3(1, 1, 4));
        var log = new GameObject("log");
        log.transform.position = new Vector3(4f, 0.2f, 0);
        log.AddComponent<SphereCollider>().radius = 0.25f;
        log.AddComponent<Rigidbody>();
        var touches = log.AddComponent<Touches>();

        host.Step();

        Assert.Equal(new[] { "east plate" }, touches.names);
    }

    [Fact]
    public void A_body_woken_by_another_s_contact_is_moved_in_the_same_step()
    {
        Solid("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // Made first, so it comes first in a step; kept out of the way until it lands.
        var waker = new GameObject("waker");
        waker.transform.position = new Vector3(-5, 5, 0);
        waker.AddComponent<SphereCollider>().radius = 0.25f;
        var wakerBody = waker.AddComponent<Rigidbody>();
        wakerBody.isKinematic = true;
        var resting = new GameObject("resting");
        resting.transform.position = new Vector3(5, 0.25f, 0);
        resting.AddComponent<SphereCollider>().radius = 0.25f;
        var restingBody = resting.AddComponent<Rigidbody>();
        host.StepSeconds(2f);
        Assert.True(restingBody.isSleeping);

        // The waker lands and its contact wakes the resting body, which meanwhile was put half into the ground.
        waker.AddComponent<Touches>().onTouch = restingBody.WakeUp;
        waker.transform.position = new Vector3(-5, 0.2f, 0);
        wakerBody.isKinematic = false;
        resting.transform.position = new Vector3(5, 0.1f, 0);

        host.Step();

        Assert.False(restingBody.isSleeping);
        Assert.InRange(resting.transform.position.Y, 0.24f, 0.26f);
    }

    // A 2x2x2 box at the origin turned 45 degrees about y (its corners reach x = ±1.414), a sphere of
    // radius 1 at x = 10: rays that graze them, hit them at a long range, and just miss them.
    [Theory]
    [InlineData(1.41f, 5f, 0f, 0f, -1f, 0f, 10f, true)]
    [InlineData(1.43f, 5f, 0f, 0f, -1f, 0f, 10f, false)]
    [InlineData(0f, 5f, 0.99f, 0f, -1f, 0f, float.PositiveInfinity, true)]
    [InlineData(-30f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity, true)]
    [InlineData(-30f, 0f, 0f, 1f, 0f, 0f, 28.5f, false)]
    [InlineData(10f, 5f, 1f, 0f, -1f, 0f, 10f, true)]
    [InlineData(10f, 5f, 1.01f, 0f, -1f, 0f, 10f, false)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 1f, true)]
    public void Rays_hit_what_they_graze_and_miss_what_they_pass(float ox, float oy, float oz, float dx, float dy, float dz, float range, bool hits)
    {
        var box = Solid("box", Vector3.Zero, new Vector3(2, 2, 2));
        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(10, 0, 0);
        ball.AddComponent<SphereCollider>().radius = 1f;
        host.Step();

        Assert.Equal(hits, Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _, range));
    }

    [Theory]
    [InlineData("put on the ray's layer", true)]
    [InlineData("taken off the ray's layer", false)]
    [InlineData("made a trigger", false)]
    [InlineData("made solid", true)]
    [InlineData("moved away", false)]
    [InlineData("moved under the ray", true)]
    public void A_ray_on_one_layer_sees_what_changed_since_the_last_step(string change, bool hitsAfter)
    {
        var plate = Solid("plate", Vector3.Zero, new Vector3(2, 1, 2));
        plate.gameObject.layer = 14;
        Solid("other layer", new Vector3(0, -3, 0), new Vector3(2, 1, 2)).gameObject.layer = 9;
        switch (change)
        {
            case "put on the ray's layer": plate.gameObject.layer = 9; break;
            case "made solid": plate.isTrigger = true; break;
            case "moved under the ray": plate.transform.position = new Vector3(30, 0, 0); break;
        }
        host.Step(2);
        int mask = LayerMask.GetMask(14);
        var from = new Vector3(0, 5, 0);
        Assert.Equal(!hitsAfter, Physics.Raycast(from, -Vector3.UnitY, out _, 100f, mask, queryTriggers: false));

        switch (change)
        {
            case "put on the ray's layer": plate.gameObject.layer = 14; break;
            case "taken off the ray's layer": plate.gameObject.layer = 9; break;
            case "made a trigger": plate.isTrigger = true; break;
            case "made solid": plate.isTrigger = false; break;
            case "moved away": plate.transform.position = new Vector3(30, 0, 0); break;
            case "moved under the ray": plate.transform.position = Vector3.Zero; break;
        }
        Assert.Equal(hitsAfter, Physics.Raycast(from, -Vector3.UnitY, out var hit, 100f, mask, queryTriggers: false));
        if (hitsAfter)
            Assert.Same(plate, hit.collider);
        var hits = new List<RaycastHit>();
        Assert.Equal(hitsAfter ? 1 : 0, Physics.RaycastNonAlloc(from, -Vector3.UnitY, hits, 100f, mask, queryTriggers: false));
        Assert.Equal(hitsAfter ? 1 : 0, Physics.OverlapSphere(Vector3.Zero, 0.5f, mask, queryTriggers: false).Length);
    }

    private sealed class Logger : Behaviour
    {
        private List<string> log = null!;
        private Func<int> step = null!;

        public void Attach(List<string> into, Func<int> at)
        {
            log = into;
            step = at;
        }

        protected internal override void OnTriggerEnter(Collider other) => Add("enter", other);
        protected internal override void OnTriggerStay(Collider other) => Add("stay", other);
        protected internal override void OnTriggerExit(Collider other) => Add("exit", other);

        private void Add(string kind, Collider other) => log.Add($"{step()} {gameObject.name} {kind} {other.gameObject.name}");
    }

    private sealed class Touches : Behaviour
    {
        public readonly List<string> names = new();
        public Action? onTouch;

        protected internal override void OnCollisionEnter(Collider other)
        {
            names.Add(other.gameObject.name);
            onTouch?.Invoke();
        }
    }
}
