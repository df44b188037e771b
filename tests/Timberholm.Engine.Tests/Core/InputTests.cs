/*
 * Drives touch input through a headless host and checks what a behaviour sees of it in Update. The
 * tests report touches to the host, Step runs frames, and Reader copies each touch it finds into
 * the list it shares with the test. So `seen` gains one entry per touch per frame.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests;

public class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<Touch> seen = new();

    public InputTests() => new GameObject("reader").AddComponent<Reader>().sink = seen;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_drag_goes_through_began_moved_stationary_ended()
    {
        host.TouchDown(new Vector2(100, 100));
        host.Step();
        // A second TouchDown with the finger still down counts as a move: (130, 90) minus (100,
        // 100) gives the delta (30, -10) checked below.
        host.TouchDown(new Vector2(130, 90));
        host.Step();
        host.Step();
        host.TouchUp();
        host.Step();
        // The frame after Ended adds no entry and leaves touchCount at 0.
        host.Step();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, seen.Select(t => t.phase));
        Assert.Equal(new Vector2(30, -10), seen[1].deltaPosition);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_tap_within_one_frame_still_reports_began_then_ended()
    {
        host.TouchDown(new Vector2(5, 5));
        host.TouchUp();
        host.Step(3);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, seen.Select(t => t.phase));
    }

    [Fact]
    public void Wild_positions_are_kept_finite()
    {
        host.TouchDown(new Vector2(float.NaN, float.PositiveInfinity));
        host.Step();
        Assert.True(float.IsFinite(seen[0].position.X));
        Assert.True(float.IsFinite(seen[0].position.Y));
    }

    private sealed class Reader : Behaviour
    {
        public List<Touch> sink = null!;

        protected internal override void Update()
        {
            for (int i = 0; i < Input.touchCount; i++)
                sink.Add(Input.GetTouch(i));
        }
    }
}
