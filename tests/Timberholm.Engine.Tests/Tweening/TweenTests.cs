using System.Collections;
using System.Numerics;

namespace Timberholm.Engine.Tests.Tweening;

/// <summary>Single tweens on a headless host; a step of 0.25 s keeps the times exact.</summary>
public class TweenTests
{
    private const float Step = 0.25f;

    private static Transform NewTransform(string name = "box") => new GameObject(name).transform;

    [Fact]
    public void Position_tween_waits_for_the_next_frame_then_reaches_its_end_after_its_duration()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f);
        var t = NewTransform();
        t.position = new Vector3(1, 2, 3);
        int completed = 0;
        var tween = t.TweenPosition(new Vector3(5, 2, -1), 0.5f).OnComplete(() => completed++);

        // Nothing moves before the first frame, so code that runs after the tween's creation still
        // sees the old position.
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        // 15 of the 30 frames that make up 0.5 s; the ease is not set here, so only "between the
        // ends" is checked.
        host.Step(15);
        Assert.NotEqual(new Vector3(1, 2, 3), t.position);
        Assert.NotEqual(new Vector3(5, 2, -1), t.position);
        host.Step(15);

        Assert.Equal(new Vector3(5, 2, -1), t.position);
        Assert.Equal(1, completed);
        Assert.False(tween.isActive);
        // Further frames must not call OnComplete again.
        host.Step(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    // Played again after it completed, while it still plays, and on the frame it was made.
    [InlineData(40)]
    [InlineData(10)]
    [InlineData(0)]
    public void A_tween_played_again_moves_exactly_as_a_new_tween_made_that_frame(int framesBefore)
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f);
        var kept = NewTransform("kept");
        var fresh = NewTransform("fresh");
        int keptDone = 0, keptKilled = 0, freshDone = 0;
        var tween = kept.TweenPositionY(3f, 0.4f).SetDelay(0.1f).SetEase(Ease.OutBack)
            .OnComplete(() => keptDone++).OnKill(() => keptKilled++);
        host.Step(framesBefore);
        int killedBefore = keptKilled;

        kept.position = fresh.position = new Vector3(1f, 2f, 0f);
        Assert.Same(tween, tween.Replay(5f, 0.3f).SetDelay(0.2f));
        fresh.TweenPositionY(5f, 0.3f).SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(() => freshDone++);
        // A tween still playing is killed as a new one would replace it: its OnKill is called once.
        Assert.Equal(killedBefore + (framesBefore < 30 ? 1 : 0), keptKilled);
        Assert.True(tween.isActive);
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Assert.Equal(fresh.position, kept.position);
            Assert.Equal(freshDone + (framesBefore >= 30 ? 1 : 0), keptDone);
        }
        Assert.Equal(new Vector3(1f, 5f, 0f), kept.position);
        Assert.False(tween.isActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void From_shows_the_start_value_at_once_and_plays_to_the_given_value()
    {
        using var host = new HeadlessHost(frameStep: Step);
        var t = NewTransform();
        t.TweenScale(1f, 0.5f).From(0).SetEase(Ease.OutBack);

        // From applies its value right away, so the object is not seen at full size for one frame
        // before it grows.
        Assert.Equal(Vector3.Zero, t.localScale);
        host.Step(1);
        Assert.True(t.localScale.X > 1f, "OutBack overshoots half way");
        host.Step(1);
        Assert.Equal(Vector3.One, t.localScale);
    }

    /// <summary>
    /// One loop takes 1 s from 0 to 1. At 1.25 s Restart is at 0.25 and Yoyo, on its way back, at
    /// 0.75. Incremental adds each loop to the last, so 1.5 s gives 1.5. A yoyo with an even number
    /// of loops ends at its start value, with an odd number at its target.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 0.25f, false)]
    [InlineData(LoopType.Restart, 3, 3f, 1f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f, false)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f, true)]
    [InlineData(LoopType.Incremental, 2, 1.5f, 1.5f, false)]
    [InlineData(LoopType.Incremental, 3, 3f, 3f, true)]
    public void Loops_play_the_way_asked(LoopType type, int loops, float seconds, float expected, bool complete)
    {
        using var host = new HeadlessHost(frameStep: Step);
        float value = 0f;
        int steps = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, type)
            .OnStepComplete(() => steps++);

        host.StepSeconds(seconds);

        Assert.Equal(expected, value, 5);
        Assert.Equal(complete, tween.isComplete);
        // With loops of 1 s, the whole seconds played equal the loops finished, so 1.25 s gives
        // one step.
        Assert.Equal(complete ? loops : (int)seconds, steps);
    }

    [Fact]
    public void Endless_loop_plays_until_killed()
    {
        using var host = new HeadlessHost(frameStep: Step);
        var t = NewTransform();
        int steps = 0, killed = 0, completed = 0;
        var tween = t.TweenLocalPositionX(2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnKill(() => killed++).OnComplete(() => completed++);

        host.StepSeconds(10f);
        Assert.True(tween.isPlaying);
        // 10 s hold 20 passes of 0.5 s; an even number brings the yoyo back to 0.
        Assert.Equal(20, steps);
        Assert.Equal(0f, t.localPosition.X, 5);

        host.Step(1);
        tween.Kill();
        host.Step(4);

        Assert.False(tween.isActive);
        // The extra frame was half a pass, so x was 1 when the tween was killed. Kill leaves it
        // there and runs OnKill but not OnComplete.
        Assert.Equal(1f, t.localPosition.X, 5);
        Assert.Equal(1, killed);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        using var host = new HeadlessHost(frameStep: Step);
        float value = 0f;
        bool started = false;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(1f).OnStart(() => started = true);

        host.StepSeconds(0.75f);
        Assert.False(started);
        value = 6f; // changed during the delay: the tween starts from here
        host.StepSeconds(0.25f);
        Assert.True(started);
        // The delay ends exactly on this frame, with no time left over to move the value.
        Assert.Equal(6f, value);
        host.StepSeconds(0.5f);
        // Half way from 6 to 10. A start read at creation would give 5.
        Assert.Equal(8f, value, 5);
        // Elapsed leaves the delay out: 1.5 s have passed, 0.5 s of them in the tween itself.
        Assert.Equal(0.5f, tween.Elapsed, 5);
        host.StepSeconds(0.5f);
        Assert.Equal(10f, value);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Relative_tweens_add_to_the_value_found_at_their_start()
    {
        using var host = new HeadlessHost(frameStep: Step);
        var box = NewTransform();
        box.position = new Vector3(0, 2, 0);
        // Up 1.5, and when that ends 0.5 further.
        box.TweenPositionY(1.5f, 0.5f).SetRelative()
            .OnComplete(() => box.TweenPositionY(0.5f, 0.25f).SetRelative());

        host.StepSeconds(2f);

        Assert.Equal(4f, box.position.Y, 5);
    }

    [Fact]
    public void Unscaled_tween_plays_while_game_time_is_suspended_and_a_game_time_tween_waits()
    {
        using var host = new HeadlessHost(frameStep: Step);
        float unscaledValue = 0f, gameValue = 0f;
        // SetUpdate(true) makes the tween follow real time instead of game time.
        Tweens.To(() => unscaledValue, v => unscaledValue = v, 1f, 1f).SetUpdate(true);
        var frozen = Tweens.To(() => gameValue, v => gameValue = v, 1f, 1f);
        Time.timeScale = 0f;

        host.StepSeconds(2f);
        Assert.Equal(1f, unscaledValue);
        Assert.Equal(0f, gameValue);
        // A tween held by a zero time scale stays active and goes on when the scale returns.
        Assert.True(frozen.isActive);

        Time.timeScale = 1f;
        host.StepSeconds(1f);
        Assert.Equal(1f, gameValue);
    }

    [Fact]
    public void Delayed_call_ignores_the_time_scale_unless_told_otherwise()
    {
        using var host = new HeadlessHost(frameStep: Step);
        int real = 0, game = 0;
        // Ignoring the time scale is the default for delayed calls, the reverse of ordinary
        // tweens.
        Tweens.DelayedCall(0.5f, () => real++);
        Tweens.DelayedCall(0.5f, () => game++, ignoreTimeScale: false);
        Time.timeScale = 0f;

        host.StepSeconds(0.25f);
        Assert.Equal(0, real);
        host.StepSeconds(0.25f);
        Assert.Equal(1, real);
        host.StepSeconds(2f);
        Assert.Equal(1, real);
        Assert.Equal(0, game);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var host = new HeadlessHost(frameStep: Step);
        var a = NewTransform("a");
        var b = NewTransform("b");
        int aCompleted = 0;
        a.TweenLocalPosition(Vector3.One, 1f);
        a.TweenScale(3f, 1f).OnComplete(() => aCompleted++);
        b.TweenLocalPosition(Vector3.One, 1f);
        host.Step(1);

        // The return value is the number of tweens stopped. With complete set, they jump to their
        // end values and run OnComplete first.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(1, aCompleted);
        Assert.Equal(Vector3.One, a.localPosition);
        Assert.Equal(new Vector3(3f), a.localScale);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));

        // Without complete the tweens stop where they are, part of the way.
        Assert.Equal(1, b.KillTweens());
        var stoppedAt = b.localPosition;
        host.StepSeconds(1f);
        Assert.Equal(stoppedAt, b.localPosition);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_on_a_destroyed_object_is_killed_silently()
    {
        using var host = new HeadlessHost(frameStep: Step);
        using var log = Log.Capture();
        var t = NewTransform();
        int callbacks = 0;
        var tween = t.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        // This tween touches no engine object by itself; SetTarget ties it to the game object, so
        // it has to die with it.
        var custom = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(t.gameObject);
        host.Step(1);

        EngineObject.Destroy(t.gameObject);
        host.StepSeconds(2f);

        Assert.False(tween.isActive);
        Assert.False(custom.isActive);
        // Neither OnComplete nor OnKill runs, because a callback could reach for the object that
        // is gone.
        Assert.Equal(0, callbacks);
        Assert.Empty(log.Errors);
        Assert.Equal(0, World.ExceptionCount);
    }

    private sealed class Waiter : Behaviour
    {
        public Tween? tween;
        /// <summary>
        /// Minus one means not resumed yet; it can't be mistaken for a time on the clock.
        /// </summary>
        public float resumedAt = -1f;

        public IEnumerator Wait()
        {
            yield return tween!.WaitForCompletion();
            resumedAt = Time.time;
        }
    }

    [Theory]
    [InlineData(false, 1.25f)]
    [InlineData(true, 0.75f)]
    public void Routine_waits_for_a_tween_to_complete_or_be_killed(bool killEarly, float expectedResume)
    {
        using var host = new HeadlessHost(frameStep: Step);
        var go = new GameObject("waiter");
        var waiter = go.AddComponent<Waiter>();
        waiter.tween = go.transform.TweenScale(2f, 1f);
        waiter.StartCoroutine(waiter.Wait());

        host.StepSeconds(0.5f);
        if (killEarly)
            waiter.tween.Kill();
        host.StepSeconds(0.5f);
        // At 1 s the full tween has just ended but its routine has not run, so the field is still
        // -1. The killed one, stopped after 0.5 s, resumed on the next frame, at 0.75.
        Assert.Equal(killEarly ? expectedResume : -1f, waiter.resumedAt);
        host.StepSeconds(1f);

        // Routines resume before tweens advance, so the wait ends the frame after the tween does.
        Assert.Equal(expectedResume, waiter.resumedAt, 5);
    }

    /// <summary>
    /// The values near 9 * 10^18 are beyond 2^53, where a double can no longer hold each whole
    /// number. The last unit must still come out right, so the end can't be taken from a rounded
    /// product.
    /// </summary>
    [Theory]
    [InlineData(1_234_567_890_123L, 7L)]
    [InlineData(9_000_000_000_000_000_000L, 0L)]
    [InlineData(9_000_000_000_000_000_001L, 3L)]
    [InlineData(100L, 99L)]
    public void Long_tween_counts_down_step_by_step_to_exactly_its_target(long from, long to)
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f);
        long shown = from;
        Tweens.To(() => shown, v => shown = v, to, 1f);
        long previous = shown;

        for (int i = 0; i < 70; i++)
        {
            host.Step(1);
            // The shown number may stand still for a frame but must not go up again or pass below
            // its target.
            Assert.InRange(shown, to, previous);
            previous = shown;
        }

        Assert.Equal(to, shown);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_tween()
    {
        using var host = new HeadlessHost(frameStep: Step);
        // With this off, an exception in a callback is counted and logged and the frame goes on,
        // so the other tween can finish.
        World.RethrowExceptions = false;
        using var log = Log.Capture();
        float other = 0f;
        var bad = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tweens.To(() => other, v => other = v, 1f, 1f);

        host.StepSeconds(1f);

        Assert.False(bad.isActive);
        Assert.Equal(1f, other);
        Assert.Equal(1, World.ExceptionCount);
        Assert.Contains(log.Errors, e => e.Contains("boom"));

        // With it on, the same failure leaves through host.Step, so a test sees it directly.
        World.RethrowExceptions = true;
        Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("again"));
        Assert.Throws<InvalidOperationException>(() => host.Step(1));
    }

    [Fact]
    public void Capacity_is_advisory_and_warns_once()
    {
        using var host = new HeadlessHost(frameStep: Step);
        using var log = Log.Capture();
        Tweens.SetCapacity(2, 1);
        var values = new float[10];
        for (int i = 0; i < values.Length; i++)
        {
            // The lambdas capture the variable, not its value. Sharing i would leave all of them
            // with index 10, outside the array.
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f);
        }
        Tweens.Sequence().AppendInterval(0.1f);
        Tweens.Sequence().AppendInterval(0.1f);

        host.StepSeconds(0.5f);

        Assert.All(values, v => Assert.Equal(1f, v));
        // Ten tweens go past the raised limit of 4 as well, yet one warning is given; tweens and
        // sequences are counted apart, each with its own message.
        Assert.Equal(
            new[] { "Tween capacity (2) exceeded; raised to 4.", "Sequence capacity (1) exceeded; raised to 2." },
            log.Warnings.ToArray());
    }

    [Fact]
    public void Tween_created_during_the_tween_phase_starts_on_the_next_frame()
    {
        using var host = new HeadlessHost(frameStep: Step);
        float value = 0f;
        Tween? second = null;
        // A delay of 0 fires during the first step, so the new tween is made while tweens are
        // being advanced.
        Tweens.DelayedCall(0f, () => second = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear));

        host.Step(1);
        Assert.NotNull(second);
        // The new tween must not also be advanced in the frame that created it; it moves by its
        // first 0.25 a frame later.
        Assert.Equal(0f, value);
        host.Step(1);
        Assert.Equal(0.25f, value, 5);
    }

    [Fact]
    public void Goto_complete_and_restart_move_the_play_head()
    {
        using var host = new HeadlessHost(frameStep: Step);
        float value = 0f;
        int completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 4f, 2f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Goto moves to 1 s of 2, applies the value there at once and leaves the tween paused,
        // which is why the two frames below change nothing.
        tween.Goto(1f);
        Assert.Equal(2f, value, 5);
        Assert.False(tween.isPlaying);
        host.Step(2);
        Assert.Equal(2f, value, 5);

        // Restart goes back to 0 and also sets the tween playing again after the pause left by
        // Goto.
        tween.Restart();
        Assert.Equal(0f, value);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, value, 5);

        tween.Complete();
        Assert.Equal(4f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Ticking_running_tweens_allocates_nothing()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f);
        // A mix of value types, eases and loop kinds, plus a sequence with a callback, so that
        // each of these paths is measured.
        for (int i = 0; i < 50; i++)
        {
            var t = NewTransform("t" + i);
            t.TweenPosition(new Vector3(i, 1, 0), 100f).SetLoops(-1, LoopType.Yoyo);
            t.TweenScale(2f, 3f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Incremental);
        }
        long counter = 0;
        Tweens.To(() => counter, v => counter = v, long.MaxValue, 1000f);
        var seqTarget = NewTransform("seq");
        Tweens.Sequence().Append(seqTarget.TweenLocalPositionY(1f, 0.1f)).AppendCallback(() => { }).AppendInterval(0.05f).SetLoops(-1);
        // Run first so that one-time allocations, made when the tweens start and their code is
        // first used, fall outside the measurement.
        host.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Tick is called directly, which keeps the rest of the host's frame out of the count.
        for (int i = 0; i < 200; i++)
            Tweens.Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
