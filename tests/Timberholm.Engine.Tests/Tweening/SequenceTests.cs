using Timberholm.Engine;

namespace Timberholm.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Each tween animates a private variable, so that the tweens in a sequence can overlap without
    /// disturbing one another; only the logged name matters.
    /// </summary>
    private static Tweener<float> Named(List<string> log, string name, float duration)
    {
        float value = 0f;
        return Tweens.To(() => value, v => value = v, 1f, duration).OnComplete(() => log.Add(name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completions_come_in_timeline_order(bool completeAtOnce)
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f);
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Named(log, "a", 1f))         // 0 .. 1
            .Join(Named(log, "b", 0.5f))         // 0 .. 0.5
            .AppendInterval(0.25f)               // 1 .. 1.25
            .AppendCallback(() => log.Add("c"))  // 1.25
            .Insert(0.2f, Named(log, "d", 0.1f)) // 0.2 .. 0.3
            .Append(Named(log, "e", 0.5f))       // 1.25 .. 1.75
            .Join(Named(log, "f", 0.25f))        // 1.25 .. 1.5
            .OnComplete(() => log.Add("sequence"));
        // 1 + 0.25 + 0.5: the joined and inserted tweens end earlier and add nothing.
        Assert.Equal(1.75f, seq.duration, 5);

        if (completeAtOnce)
        {
            host.Step(1);
            // One frame in, nearly all of the timeline is still ahead. Complete has to run through
            // it in order of time, not in the order the items were added, to give the same log as
            // normal play.
            seq.Complete();
        }
        else
        {
            host.StepSeconds(2f);
        }

        Assert.Equal(new[] { "d", "b", "a", "c", "f", "e", "sequence" }, log);
        Assert.False(seq.isActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_in_a_sequence_are_driven_by_it_and_read_their_start_when_reached()
    {
        using var host = new HeadlessHost(frameStep: 0.25f);
        var t = new GameObject("panel").transform;
        var first = t.TweenLocalPositionX(2f, 1f).SetEase(Ease.Linear);
        var second = t.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear).SetRelative();
        var seq = Tweens.Sequence().Append(first).Append(second);

        Assert.True(first.isNested);
        // The two nested tweens are not counted, only the sequence.
        Assert.Equal(1, Tweens.ActiveCount);
        first.Pause(); // ignored: the sequence drives it
        host.StepSeconds(1.5f);
        // Had the second tween read its start when it was created, at 0, it would stand at 0.5
        // here.
        Assert.Equal(2.5f, t.localPosition.X, 5); // second started from 2, where first ended

        seq.Pause();
        host.StepSeconds(1f);
        Assert.Equal(2.5f, t.localPosition.X, 5);
        seq.Play();
        host.StepSeconds(0.5f);
        Assert.Equal(3f, t.localPosition.X, 5);
        Assert.False(first.isActive);
    }

    /// <summary>
    /// One pass takes 2 s: scale 1 to 0.5, the callback at 1 s, then 0.5 to 2. With Restart, 2.5 s
    /// is 0.5 s into the second pass, so 0.75. With Yoyo it is 0.5 s back from the end, so position
    /// 1.5 s and 1.25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 0.75f)]
    [InlineData(LoopType.Restart, 1.5f, 1.25f)]
    [InlineData(LoopType.Restart, 2.5f, 0.75f)]
    [InlineData(LoopType.Restart, 4f, 2f)]
    [InlineData(LoopType.Yoyo, 2.5f, 1.25f)]
    [InlineData(LoopType.Yoyo, 3.5f, 0.75f)]
    [InlineData(LoopType.Yoyo, 4f, 1f)]
    public void Sequence_loops_replay_the_timeline(LoopType type, float seconds, float expectedScale)
    {
        using var host = new HeadlessHost(frameStep: 0.25f);
        var t = new GameObject("button").transform;
        int calls = 0;
        Tweens.Sequence()
            .Append(t.TweenScale(0.5f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(t.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, type);

        host.StepSeconds(seconds);

        Assert.Equal(expectedScale, t.localScale.X, 5);
        // The callback sits at 1 s, so a restarted pass reaches it again at 3 s. The backward pass
        // of a yoyo crosses it at 3 s too but does not call it.
        int expectedCalls = type == LoopType.Restart ? (seconds >= 3f ? 2 : seconds >= 1f ? 1 : 0) : (seconds >= 1f ? 1 : 0);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void Endless_pulse_sequence_starts_each_loop_from_the_first_value()
    {
        using var host = new HeadlessHost(frameStep: 0.1f);
        var button = new GameObject("rewards").transform;
        var pulse = Tweens.Sequence()
            .Append(button.TweenScale(0.9f, 0.2f).SetEase(Ease.OutBack))
            .Append(button.TweenScale(1f, 0.2f).SetEase(Ease.OutBack))
            .Append(button.TweenScale(0.9f, 0.2f).SetEase(Ease.OutBack))
            .Append(button.TweenScale(1f, 0.2f).SetEase(Ease.OutBack))
            .Append(button.TweenScale(1f, 1f))
            .SetLoops(-1);

        for (int loop = 0; loop < 3; loop++)
        {
            // A loop lasts 4 * 0.2 + 1 = 1.8 s, matching the two steps here. Each round therefore
            // begins on a loop boundary, and drift from one loop to the next would show in the
            // later rounds.
            host.StepSeconds(0.2f);
            Assert.Equal(0.9f, button.localScale.X, 4);
            host.StepSeconds(1.6f);
            Assert.Equal(1f, button.localScale.X, 4);
        }
        Assert.True(pulse.isPlaying);
        pulse.Kill();
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Restarted_sequence_calls_its_callbacks_again_from_the_start()
    {
        using var host = new HeadlessHost(frameStep: 0.25f);
        var log = new List<string>();
        float value = 0f;
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Tweens.To(() => value, v => value = v, 1f, 1f))
            .AppendCallback(() => log.Add("end"));

        host.StepSeconds(0.5f);
        seq.Restart();
        // Restart puts the value back at once, without waiting for a frame.
        Assert.Equal(0f, value);
        host.StepSeconds(1.5f);

        // The first run was stopped at 0.5 s, before its end callback, so "end" appears once.
        Assert.Equal(new[] { "start", "start", "end" }, log);
        Assert.Equal(1f, value);
    }
}
