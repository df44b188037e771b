/*
 * Checks when the engine calls a behaviour's callbacks, from creation through frames to
 * destruction, and how templates, pausing and exceptions affect them. Most tests attach a Probe,
 * step the host and compare Probe.Journal. The journal is static and outlives a test, so the
 * constructor clears it, and tests clear it again to drop the entries of their own set-up. The
 * frame step of 0.02 s makes a frame as long as a fixed step unless a test changes it.
 */
namespace Timberholm.Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.02f);

    public LifecycleTests() => Probe.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Callbacks_come_in_the_documented_order_within_a_frame()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);

        Probe.Clear();
        host.Step();
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_at_fifty_hertz()
    {
        new GameObject("a").AddComponent<Probe>();
        // A frame of 0.05 s holds two and a half fixed steps of 0.02 s, so the remainder has to
        // carry over between frames for four of them to give exactly ten.
        host.FrameStep = 0.05f;
        host.Step(4); // 0.2 s of game time
        Assert.Equal(10, Probe.Journal.Count(e => e == "p.FixedUpdate"));

        Probe.Clear();
        Time.timeScale = 0f;
        host.Step(10);
        Assert.DoesNotContain("p.FixedUpdate", Probe.Journal);
        Assert.Equal(10, Probe.Journal.Count(e => e == "p.Update"));
    }

    [Fact]
    public void Disabled_component_is_awoken_but_gets_no_frames_until_enabled()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        p.enabled = false;
        // Drops Awake and OnEnable, which ran inside AddComponent, and the OnDisable of the line
        // above. Start has not run yet, so it appears after the later OnEnable.
        Probe.Clear();
        host.Step(3);
        Assert.Empty(Probe.Journal);

        p.enabled = true;
        host.Step();
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activated_and_deactivation_disables_children()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        // The label is set after AddComponent, yet Awake is noted under "c", because the inactive
        // parent holds Awake back until SetActive(true).
        child.AddComponent<Probe>().label = "c";
        Assert.Empty(Probe.Journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Probe.Journal);

        Probe.Clear();
        parent.SetActive(false);
        // The step shows that a deactivated child gets no frame callbacks: OnDisable stays the
        // only entry.
        host.Step();
        Assert.Equal(new[] { "c.OnDisable" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_with_children()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>().label = "a";
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>().label = "b";
        host.Step();
        Probe.Clear();

        // Destroy only asks for the destruction, so isDestroyed is still false here and turns true
        // at the end of the next step.
        EngineObject.Destroy(parent);
        Assert.False(parent.isDestroyed);
        host.Step();
        Assert.True(parent.isDestroyed);
        Assert.True(child.isDestroyed);
        Assert.Contains("b.OnDestroy", Probe.Journal);
        // The frame ran in full before the destruction took effect.
        AssertOrder.Below(Probe.Journal.IndexOf("b.LateUpdate"), Probe.Journal.IndexOf("a.OnDisable"));
        Assert.Null(GameObject.Find("child"));

        host.Step();
        // The journal still holds a.Update from the frame that ended in destruction, so only
        // entries from a.OnDestroy onward are searched. If that entry were missing, IndexOf would
        // give -1, Skip would keep the whole list and the assertion would fail.
        Assert.DoesNotContain("a.Update", Probe.Journal.Skip(Probe.Journal.IndexOf("a.OnDestroy")));
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // 0.4 s falls short of the 0.5 s delay; the further 0.2 s makes 0.6 s and passes it.
        host.StepSeconds(0.4f);
        Assert.False(go.isDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(go.isDestroyed);
    }

    [Fact]
    public void Template_tree_is_built_whole_before_awake()
    {
        Templates.Register("Pair", () =>
        {
            var root = new GameObject("root");
            // Added before "kid" exists, so its Awake can find the child only if callbacks wait
            // until the builder has returned the whole tree.
            root.AddComponent<FindsChild>();
            _ = new GameObject("kid", root.transform);
            return root;
        });
        var made = Templates.Instantiate("Pair")!;
        Assert.True(made.GetComponent<FindsChild>()!.foundChild);

        using var log = Log.Capture();
        Assert.Null(Templates.Instantiate("Nope"));
        Assert.Contains("No template named 'Nope'.", log.Errors);
    }

    [Fact]
    public void Pause_reaches_active_behaviours()
    {
        new GameObject("a").AddComponent<Probe>();
        host.Step();
        Probe.Clear();
        host.Pause(true);
        host.Pause(false);
        Assert.Equal(new[] { "p.Pause(True)", "p.Pause(False)" }, Probe.Journal);
        Assert.True(Application.isFocused);
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        World.RethrowExceptions = false;
        new GameObject("bad").AddComponent<Throws>();
        // Made after "bad", so a frame that broke off at the exception would not reach this
        // object's Update.
        new GameObject("good").AddComponent<Probe>();
        using var log = Log.Capture();
        host.Step();
        Assert.Contains("p.Update", Probe.Journal);
        Assert.Single(log.Errors, e => e.Contains("InvalidOperationException") && e.Contains("'bad'"));
    }

    [Fact]
    public void Component_lookups_search_self_children_and_parents()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.transform);
        var leaf = new GameObject("leaf", mid.transform);
        var p = leaf.AddComponent<Probe>();
        var q = root.AddComponent<Probe>();

        // The search begins at the object itself: root finds its own q before the deeper p, while
        // mid has no Probe and must look down for p and up for q.
        Assert.Same(q, root.GetComponentInChildren<Probe>());
        Assert.Same(p, mid.GetComponentInChildren<Probe>());
        Assert.Same(q, mid.GetComponentInParent<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>().Length);

        // Deactivating mid hides leaf as well, leaving only q in the default search. Find by path
        // still reaches leaf.
        mid.SetActive(false);
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        Assert.Same(leaf.transform, root.transform.Find("mid/leaf"));
    }

    private sealed class FindsChild : Behaviour
    {
        public bool foundChild;

        protected internal override void Awake() => foundChild = transform.Find("kid") != null;
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
