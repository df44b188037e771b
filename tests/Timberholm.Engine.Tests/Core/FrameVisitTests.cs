/*
 * Checks which behaviours a frame updates and in what order, while they are switched, moved and
 * destroyed. Probes and the Switcher write to the shared Probe.Journal, and Updates filters out
 * the update calls. A test therefore steps the host to settle its changes, clears the journal,
 * steps one more frame and compares the entries with the order in which the behaviours were added.
 */
using System.Runtime.CompilerServices;

namespace Timberholm.Engine.Tests;

/// <summary>Which behaviours a frame calls, and in which order, as behaviours are switched off and on.</summary>
public class FrameVisitTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.02f);

    /// <summary>
    /// The journal is static, so entries from an earlier test would otherwise still be in it.
    /// </summary>
    public FrameVisitTests() => Probe.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>Switches another behaviour on and a third one off from its own Update.</summary>
    private sealed class Switcher : Behaviour
    {
        public Behaviour? switchOn;
        public Behaviour? switchOff;

        protected internal override void Update()
        {
            // Written before the switching, so the journal shows this call ahead of whatever it
            // switches on.
            Probe.Journal.Add("s.Update");
            if (switchOn != null)
                switchOn.enabled = true;
            if (switchOff != null)
                switchOff.enabled = false;
        }
    }

    private static List<string> Updates() => Probe.Journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(3)]   // a few: the switched-off ones keep their places
    [InlineData(300)] // many: enough switched off for the frame's lists to be compacted in between
    public void Behaviours_switched_off_and_on_again_in_any_order_run_in_the_order_they_were_added(int count)
    {
        var probes = new List<Probe>();
        for (int i = 0; i < count; i++)
        {
            var p = new GameObject("o" + i).AddComponent<Probe>();
            // Three digits keep the labels distinct and of equal length: 7 becomes "007".
            p.label = i.ToString("D3");
            probes.Add(p);
        }
        host.Step();
        foreach (var p in probes)
            p.enabled = false;
        // Gives the frame time to notice the switched-off probes, and with 300 of them to drop
        // them from its lists.
        host.Step(2);
        // Back on in reverse order, every other one by activating its object instead.
        for (int i = count - 1; i >= 0; i--)
        {
            if (i % 2 == 0)
            {
                // The object goes inactive first, so setting enabled does not bring the probe back
                // yet; the activation that follows does.
                probes[i].gameObject.SetActive(false);
                probes[i].enabled = true;
                probes[i].gameObject.SetActive(true);
            }
            else
            {
                probes[i].enabled = true;
            }
        }
        Probe.Clear();
        host.Step();

        Assert.Equal(probes.Select(p => p.label + ".Update"), Updates());
    }

    [Fact]
    public void A_behaviour_switched_on_during_the_updates_runs_this_frame_only_if_it_comes_later()
    {
        // The order of creation matters here: before, switcher, after, victim. The switcher's
        // update can thus reach one behaviour whose turn has passed and two whose turn is still to
        // come.
        var before = new GameObject("before").AddComponent<Probe>();
        before.label = "before";
        var switcher = new GameObject("switcher").AddComponent<Switcher>();
        var after = new GameObject("after").AddComponent<Probe>();
        after.label = "after";
        var victim = new GameObject("victim").AddComponent<Probe>();
        victim.label = "victim";
        // Enough others switched off with them for the frame's lists to drop them all, so that switching
        // one back on puts it in again, before or after the behaviour being called.
        var others = Enumerable.Range(0, 100).Select(i => new GameObject("other" + i).AddComponent<Probe>()).ToList();
        host.Step();
        before.enabled = false;
        after.enabled = false;
        others.ForEach(o => o.enabled = false);
        host.Step();
        switcher.switchOn = before;
        Probe.Clear();
        host.Step();
        Assert.Equal(new[] { "s.Update", "victim.Update" }, Updates()); // before comes earlier: from the next frame on

        switcher.switchOn = after;
        switcher.switchOff = victim;
        // The previous round switched it on, and it would otherwise appear ahead of the switcher
        // in the journal.
        before.enabled = false;

        Probe.Clear();
        host.Step();
        // Both targets come later than the switcher, so in this same frame after already runs and
        // victim no longer does.
        Assert.Equal(new[] { "s.Update", "after.Update" }, Updates());

        // With switchOff still set, the switcher would turn victim off again before its turn.
        switcher.switchOn = switcher.switchOff = null;
        victim.enabled = true;
        Probe.Clear();
        host.Step();
        Assert.Equal(new[] { "s.Update", "after.Update", "victim.Update" }, Updates());
    }

    [Fact]
    public void Whether_an_object_is_active_in_the_hierarchy_follows_every_switch_and_move_of_its_parents()
    {
        var grand = new GameObject("grand");
        var parent = new GameObject("parent", grand.transform);
        var child = new GameObject("child", parent.transform);
        var elsewhere = new GameObject("elsewhere");
        Assert.True(child.activeInHierarchy);

        grand.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.False(parent.activeInHierarchy);
        grand.SetActive(true);
        Assert.True(child.activeInHierarchy);

        elsewhere.SetActive(false);
        // The child's own switch is untouched; moving it under an inactive parent is enough to
        // make it inactive, and detaching it brings it back.
        child.transform.SetParent(elsewhere.transform);
        Assert.False(child.activeInHierarchy);
        child.transform.SetParent(null);
        Assert.True(child.activeInHierarchy);

        EngineObject.Destroy(child);
        host.Step();
        Assert.False(child.activeInHierarchy);
    }

    public enum Ending { DestroyedWhileOn, DestroyedAfterSwitchedOff, DestroyedAtOnce }

    /// <summary>Adds a probe and ends it as asked; only a weak reference to it is kept.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference EndOneAfter(Ending ending)
    {
        // NoInlining keeps this local in a stack frame of its own, so the caller holds no hidden
        // strong reference when it collects garbage.
        var middle = new GameObject("middle").AddComponent<Probe>();
        middle.label = "middle";
        host.Step();
        // Proves that the frame had really taken the probe up before it is ended.
        Assert.Contains("middle.Update", Probe.Journal);
        switch (ending)
        {
            case Ending.DestroyedWhileOn:
                EngineObject.Destroy(middle.gameObject);
                break;
            case Ending.DestroyedAfterSwitchedOff:
                middle.gameObject.SetActive(false);
                // A frame between switching off and destroying lets the probe leave the frame's
                // lists by the first route, not the second.
                host.Step();
                EngineObject.Destroy(middle.gameObject);
                break;
            case Ending.DestroyedAtOnce:
                EngineObject.DestroyImmediate(middle.gameObject);
                break;
        }
        return new WeakReference(middle);
    }

    [Theory]
    [InlineData(Ending.DestroyedWhileOn)]
    [InlineData(Ending.DestroyedAfterSwitchedOff)]
    [InlineData(Ending.DestroyedAtOnce)]
    public void A_destroyed_behaviour_is_let_go_by_the_frame_and_the_others_keep_their_order(Ending ending)
    {
        var first = new GameObject("first").AddComponent<Probe>();
        first.label = "first";
        host.Step();
        var weak = EndOneAfter(ending);
        // Added after the middle one has ended, so the test also covers adding to lists that have
        // just lost an entry.
        var last = new GameObject("last").AddComponent<Probe>();
        last.label = "last";
        host.Step(2);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees what finalizers kept alive through the first.
        GC.Collect();
        Assert.False(weak.IsAlive, "a destroyed behaviour is still held after its frame");
        Probe.Clear();
        host.Step();
        Assert.Equal(new[] { "first.Update", "last.Update" }, Updates());
    }
}
