/*
 * Drives an Animator on a headless host and checks its parameters, transitions, layer weights and
 * clip events. Nothing plays until host.Step advances the frames, each 0.05 seconds long. Clips
 * made by Clip record the weight they last received in lastWeight, and fired events collect in the
 * events list, so the tests read both after stepping.
 */
namespace Timberholm.Engine.Tests;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.05f);
    private readonly Animator animator;
    private readonly List<string> events = new();
    private readonly Dictionary<string, float> lastWeight = new();

    public AnimatorTests()
    {
        animator = new GameObject("lumberjack").AddComponent<Animator>();
        animator.OnAnimationEvent += events.Add;
    }

    public void Dispose() => host.Dispose();

    private AnimationClip Clip(string name, float length, bool loop) =>
        new(name, length, loop, (a, t, w) => lastWeight[name] = w);

    [Fact]
    public void Parameters_are_found_by_their_text_whatever_string_holds_it()
    {
        // Builds a new string object each time, so a lookup by reference instead of by text would
        // miss the literals used below.
        string Made(string text) => new(text.ToCharArray());
        animator.SetBool(Made("isNear"), true);
        animator.SetBool("isWalking", true);
        animator.SetBool(Made("isWalking"), false);
        animator.SetFloat(Made("speed"), 2.5f);
        animator.SetTrigger(Made("fight"));
        animator.SetTrigger("jump");
        animator.ResetTrigger(Made("jump"));

        Assert.True(animator.GetBool("isNear"));
        Assert.False(animator.GetBool("isWalking"));
        Assert.False(animator.GetBool("isRunning"));
        Assert.Equal(2.5f, animator.GetFloat("speed"));
        // The name was set as a bool, and reading it as a float still gives 0.
        Assert.Equal(0f, animator.GetFloat("isNear"));
        Assert.True(animator.IsTriggerSet("fight"));
        Assert.False(animator.IsTriggerSet("jump"));
    }

    [Fact]
    public void Bool_and_trigger_transitions_switch_states_and_triggers_are_used_up()
    {
        var idle = animator.AddState("Idle", Clip("idle", 1, true));
        var walk = animator.AddState("Walk", Clip("walk", 1, true));
        var swing = animator.AddState("Swing", Clip("swing", 0.5f, false).AddEvent(0.4f, "Hit"));
        animator.AddBoolTransition(idle, walk, "isWalking", true);
        animator.AddBoolTransition(walk, idle, "isWalking", false);
        // The null source lets the swing start from Walk here, without a transition of Walk's own.
        animator.AddTriggerTransition(null, swing, "fight", fade: 0);
        animator.AddExitTransition(swing, idle, fade: 0);

        animator.SetBool("isWalking", true);
        host.Step();
        Assert.Equal("Walk", animator.CurrentStateName());

        animator.SetTrigger("fight");
        host.Step();
        Assert.Equal("Swing", animator.CurrentStateName());
        Assert.False(animator.IsTriggerSet("fight"));

        // Cleared while the swing plays, or the idle-to-walk transition would leave Idle again
        // within the 12 frames (0.6 s) stepped next, as the swing lasts just 0.5 s.
        animator.SetBool("isWalking", false);
        host.Step(12); // the swing plays to its end, firing its event once, then goes back to idle
        Assert.Equal(new[] { "Hit" }, events);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Fact]
    public void Layer_weight_scales_what_its_clips_receive_and_looping_events_repeat()
    {
        animator.AddState("Base", Clip("base", 1, true));
        animator.AddState("Wave", Clip("wave", 0.5f, true).AddEvent(0.5f, "Tick"), layer: 1);
        animator.SetLayerWeight(1, 0.25f);
        host.Step(20); // one second: the half-second loop passes its event twice
        Assert.Equal(0.25f, lastWeight["wave"], 3);
        Assert.Equal(1f, lastWeight["base"], 3);
        Assert.Equal(2, events.Count);

        // At speed 0 another second of frames passes no event, so the count stays at 2.
        animator.speed = 0f;
        host.Step(20);
        Assert.Equal(2, events.Count);
    }
}
