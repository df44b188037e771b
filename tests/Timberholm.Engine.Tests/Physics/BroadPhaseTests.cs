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

    /// <summary>
    /// Movers crossing cells among zones, a moving trigger meeting other movers, a wide zone, a mover that
    /// grows past the grid and back, a zone moved: the contacts of a run, step by step.
    /// </summary>
    private List<string> PlayField(bool switchSomethingEveryStep)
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
        var sweeper = Mover("sweeper", new Vector3(30, 20, 0), 1.5f, trigger: true);
        // Far from everything: switched on and off every step, so every step is worked out afresh.
        var switcher = Mover("switcher", new Vector3(500, 500, 500), 0.5f);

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
            if (step == 90)
                movedZone.transform.position = new Vector3(8, 0, 0);
            if (step == 100)
                secondPorter.transform.position = new Vector3(30.9f, 0, 0.5f);
            if (step == 101)
                firstPorter.transform.position = new Vector3(30.3f, 0, 0.5f);
            if (step == 105)
                sweeper.transform.position = new Vector3(30.6f, 0, 0.5f);
            if (switchSomethingEveryStep)
                switcher.GetComponent<SphereCollider>()!.enabled = step % 2 == 0;
            host.Step();
        }
        return new List<string>(log);
    }

    [Fact]
    public void A_step_where_only_some_objects_moved_gives_the_contacts_of_a_step_worked_out_afresh()
    {
        var afresh = PlayField(switchSomethingEveryStep: true);
        World.Reset();
        log.Clear();
        var moved = PlayField(switchSomethingEveryStep: false);

        Assert.Equal(afresh, moved);
        Assert.Equal(new[] { "105 sweeper enter first porter", "105 sweeper enter second porter" }, moved.Where(e => e.StartsWith("105 sweeper", StringComparison.Ordinal)));
        // The field has every kind of meeting in it.
        foreach (var expected in new[] { " zone 3 enter walker 0", " wide zone enter grower", " scout enter walker 2", " moved zone enter walker", " zone 5 exit walker 3" })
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
