/*
 * Checks World.PendingStartCount against the calls that each Counter records. Every Counter has
 * its own list, so a behaviour that woke can be compared with one that stayed hidden.
 */
namespace Timberholm.Engine.Tests;

/// <summary>Behaviours waiting for Start on inactive objects are not looked at every frame, and still start before their first Update.</summary>
public class PendingStartTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Counter : Behaviour
    {
        public readonly List<string> calls = new();

        protected internal override void Start() => calls.Add("Start");

        protected internal override void Update() => calls.Add("Update");
    }

    [Fact]
    public void Inactive_and_disabled_behaviours_leave_the_waiting_list_and_start_when_they_wake()
    {
        var hidden = new List<Counter>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("hidden" + i);
            hidden.Add(go.AddComponent<Counter>());
            // Hidden only after AddComponent on an active object, so the behaviour is already
            // enabled and due for Start when it goes inactive.
            go.SetActive(false);
        }
        var off = new GameObject("off").AddComponent<Counter>();
        off.enabled = false;
        var live = new GameObject("live").AddComponent<Counter>();

        host.Step(2);
        Assert.Equal(0, World.PendingStartCount);
        Assert.Equal(["Start", "Update", "Update"], live.calls);

        hidden[3].gameObject.SetActive(true);
        off.enabled = true;
        // Waking puts both behaviours back on the waiting list at once, before any frame; the next
        // step starts them and empties it.
        Assert.Equal(2, World.PendingStartCount);
        host.Step();
        Assert.Equal(["Start", "Update"], hidden[3].calls);
        Assert.Equal(["Start", "Update"], off.calls);
        Assert.Empty(hidden[4].calls);
        Assert.Equal(0, World.PendingStartCount);
    }

    [Fact]
    public void A_behaviour_enabled_and_disabled_again_before_the_frame_starts_once_it_stays_enabled()
    {
        var b = new GameObject("b").AddComponent<Counter>();
        b.enabled = false;
        b.enabled = true;
        b.enabled = false;
        host.Step();
        Assert.Empty(b.calls);
        // Several flips before one frame may queue the behaviour more than once, but it must still
        // get a single Start.
        b.enabled = true;
        b.enabled = false;
        b.enabled = true;
        host.Step();
        Assert.Equal(["Start", "Update"], b.calls);
    }
}
