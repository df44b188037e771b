/*
 * Checks when coroutines run, wait and end, in frames of 0.1 s. Runner owns the routines, and the
 * iterators at the bottom append to the shared log, which the tests compare after a number of
 * steps. StartCoroutine itself runs a routine to its first yield; after that, host.Step moves it
 * on.
 */
using System.Collections;

namespace Timberholm.Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.1f);
    private readonly Runner runner;
    private readonly List<string> log = new();

    public RoutineTests() => runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Runs_to_first_yield_at_once_then_once_per_frame()
    {
        runner.StartCoroutine(Counter(3));
        Assert.Equal(new[] { "0" }, log);
        host.Step();
        Assert.Equal(new[] { "0", "1" }, log);
        // The first two of these steps add "2" and "end"; the rest show that a finished routine
        // adds nothing more.
        host.Step(5);
        Assert.Equal(new[] { "0", "1", "2", "end" }, log);
    }

    [Fact]
    public void Routine_started_during_update_resumes_next_frame_only()
    {
        runner.onUpdate = () =>
        {
            // Clears itself first, so later frames do not start another routine.
            runner.onUpdate = null;
            runner.StartCoroutine(Counter(2));
        };
        host.Step();
        Assert.Equal(new[] { "0" }, log);
        host.Step();
        Assert.Equal(new[] { "0", "1" }, log);
    }

    [Fact]
    public void Game_time_wait_stops_while_suspended_real_time_wait_does_not()
    {
        runner.StartCoroutine(After(new WaitForSeconds(0.5f), "game"));
        runner.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), "real"));
        Time.timeScale = 0f;
        // Ten frames make 1 s of real time, past the 0.5 s wait, while game time stands still. The
        // six frames after the restart give the game-time wait its 0.6 s.
        host.Step(10);
        Assert.Equal(new[] { "real" }, log);
        Time.timeScale = 1f;
        host.Step(6);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void Waits_on_conditions_nested_routines_and_other_routines()
    {
        bool flag = false;
        var inner = runner.StartCoroutine(Counter(2));
        runner.StartCoroutine(Sequence(inner, () => flag));
        host.Step(4);
        Assert.Contains("after-inner", log);
        Assert.DoesNotContain("after-until", log);
        // The lambda captured the variable, not its value, so WaitUntil sees this change.
        flag = true;
        host.Step(2);
        Assert.Equal("nested-end", log[^1]);
    }

    [Fact]
    public void Ends_when_the_owner_is_deactivated_or_destroyed_and_can_be_stopped()
    {
        // A count of 100 is far more than the steps taken, so a routine that is no longer running
        // was stopped and did not finish by itself.
        var a = runner.StartCoroutine(Counter(100));
        host.Step();
        runner.StopCoroutine(a);
        host.Step();
        Assert.False(a.isRunning);

        var b = runner.StartCoroutine(Counter(100));
        runner.gameObject.SetActive(false);
        host.Step();
        Assert.False(b.isRunning);

        runner.gameObject.SetActive(true);
        var c = runner.StartCoroutine(Counter(100));
        EngineObject.Destroy(runner.gameObject);
        host.Step(2);
        Assert.False(c.isRunning);
    }

    [Fact]
    public void Invoke_calls_after_the_delay()
    {
        runner.Invoke(() => log.Add("called"), 0.3f);
        // Two frames reach 0.2 s and four reach 0.4 s, on either side of the 0.3 s delay, so
        // rounding at the exact moment does not matter.
        host.Step(2);
        Assert.Empty(log);
        host.Step(2);
        Assert.Equal(new[] { "called" }, log);
    }

    private IEnumerator Counter(int n)
    {
        for (int i = 0; i < n; i++)
        {
            log.Add(i.ToString());
            yield return null;
        }
        log.Add("end");
    }

    private IEnumerator After(YieldInstruction wait, string label)
    {
        yield return wait;
        log.Add(label);
    }

    private IEnumerator Sequence(Coroutine inner, Func<bool> flag)
    {
        yield return inner;
        log.Add("after-inner");
        yield return new WaitUntil(flag);
        log.Add("after-until");
        // Yields a bare iterator, which runs as a nested routine without its own StartCoroutine.
        yield return Nested();
    }

    private IEnumerator Nested()
    {
        // The condition is false from the outset, so the wait ends as soon as it is checked.
        yield return new WaitWhile(() => false);
        log.Add("nested-end");
    }

    private sealed class Runner : Behaviour
    {
        public Action? onUpdate;

        protected internal override void Update() => onUpdate?.Invoke();
    }
}
