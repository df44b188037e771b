/*
 * Feeds simulated touches to Controller and records its enter, drag, release and anchor events as
 * text in one list, so a test can check both their content and their order. Touches are given in
 * pixels on a 1000 by 1000 screen and come out as fractions, so 250 becomes 0.25. A touch takes
 * effect when the host steps a frame, and input must first be switched on with ToggleInput.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Controls;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.Framework;

public class ControllerTests : IDisposable
{
    private readonly TestGame game;
    private readonly HeadlessHost host;
    private readonly Controller controller;
    private readonly List<string> events = new();

    public ControllerTests()
    {
        game = TestGame.Create().WithScreen(1000, 1000).Bare();
        host = game.Host;
        controller = new GameObject("Controller").AddComponent<Controller>();
        // This is the distance, as a fraction of the screen, that the finger may be from the
        // anchor before the anchor is pulled along.
        controller.maxDistanceStartToDrag = 0.1f;
        // Two decimals at most hide float noise, so the recorded texts can be compared exactly.
        Controller.OnTouchEnter += p => events.Add($"enter {p.X:0.##},{p.Y:0.##}");
        Controller.OnTouchDrag += p => events.Add($"drag {p.X:0.##},{p.Y:0.##}");
        Controller.OnTouchRelease += p => events.Add($"release {p.X:0.##},{p.Y:0.##}");
        Controller.OnStartPosChanged += p => events.Add($"anchor {p.X:0.##},{p.Y:0.##}");
        host.Step();
        controller.ToggleInput(true);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_tap_gives_enter_then_release_without_drag()
    {
        host.Tap(new Vector2(250, 750));
        Assert.Equal(new[] { "enter 0.25,0.75", "release 0.25,0.75" }, events);
    }

    [Fact]
    public void The_anchor_trails_the_finger_and_moves_before_the_drag_event()
    {
        host.TouchDown(new Vector2(500, 500));
        host.Step();
        host.TouchDown(new Vector2(500, 1000));
        host.Step();
        // The finger jumps 0.5 away, so the anchor follows to 1 - 0.1 = 0.9. Its event comes
        // first, so a drag handler that reads startMousePos already sees the new anchor.
        Assert.Equal(new[] { "enter 0.5,0.5", "anchor 0.5,0.9", "drag 0.5,1" }, events);
        Assert.Equal(new Vector2(0.5f, 0.9f), controller.startMousePos, new Vec2Comparer());

        events.Clear();
        host.Step(2); // held still: a drag every frame with the same position
        // Filtering on drag means that an extra anchor event caused by rounding would not fail the
        // test.
        Assert.Equal(new[] { "drag 0.5,1", "drag 0.5,1" }, events.Where(e => e.StartsWith("drag")));
    }

    [Fact]
    public void A_second_finger_changes_nothing_and_only_the_first_releases()
    {
        host.TouchDown(new Vector2(100, 100), id: 0);
        host.Step();
        host.TouchDown(new Vector2(900, 900), id: 1);
        host.Step();
        host.TouchUp(id: 1);
        host.Step(2);
        // The second finger rests at 0.9,0.9, so any event that used it would contain this text.
        Assert.DoesNotContain(events, e => e.Contains("0.9"));
        Assert.DoesNotContain(events, e => e.StartsWith("release"));
        host.TouchUp(id: 0);
        host.Step();
        Assert.Equal("release 0.1,0.1", events[^1]);
    }

    [Fact]
    public void Touches_vanishing_without_an_end_release_the_finger()
    {
        host.TouchDown(new Vector2(100, 100));
        host.Step();
        // No touch end is sent here. The controller has to notice that its finger is gone and
        // release at the last known position.
        host.LoseAllTouches();
        host.Step();
        Assert.Equal("release 0.1,0.1", events[^1]);
        Assert.False(controller.isInputStarted);
    }

    [Fact]
    public void A_game_end_during_a_drag_releases_at_once_and_refuses_touches_until_the_next_start()
    {
        host.TouchDown(new Vector2(100, 100));
        host.Step();
        controller.enabled = false; // the game-end handler stays subscribed while disabled
        RaiseGameEnd();
        // No frame passes after the game end, so the release must be raised within that call.
        Assert.Equal("release 0.1,0.1", events[^1]);
        controller.enabled = true;

        events.Clear();
        host.TouchUp();
        host.Step();
        // The old finger has been lifted and a new tap made, yet nothing is recorded: enabling the
        // component again does not switch input back on.
        host.Tap(new Vector2(300, 300));
        Assert.Empty(events);
        Assert.False(controller.isInputEnabled);
    }

    private static void RaiseGameEnd()
    {
        var gm = new GameObject("gm");
        // A game manager without a save container would reopen the boot scene; raise through a bare one.
        SaveManager.saveContainer = new SaveContainer();
        var manager = gm.AddComponent<GameManager>();
        manager.EndGame(false);
    }

    private sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and a constant guarantees that for a
        /// comparison with a tolerance.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
