/*
 * Drives the player with a scripted finger, or by setting his fields directly, and checks walking,
 * gliding, turning and the limits of the ground. The constructor starts play in a freshly booted
 * game for each test case, and Dispose closes it. Tests that use the stick go through HoldStick,
 * which leaves the finger down until the test lifts it.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Character;

public class PlayerMovementTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();
    private Player player => Player.Instance!;
    private static readonly Vector2 Centre = new(540, 960);

    public PlayerMovementTests() => GameManager.Instance!.StartGame();

    public void Dispose() => game.Dispose();

    private void HoldStick(Vector2 towards, int frames)
    {
        // The drag starts at the anchor and ends at the offset, so the offset gives the walking
        // direction. The frames are stepped after the drag's own.
        game.Host.Drag(Centre, Centre + towards, 5);
        game.Step(frames);
    }

    [Fact]
    public void Dragging_up_walks_toward_world_forward_and_the_camera_rig_follows()
    {
        var start = player.transform.position;
        HoldStick(new Vector2(0, 300), 60);
        var p = player.transform.position;
        Assert.True(p.Z - start.Z > 1.5f, $"moved to {p}");
        AssertOrder.Below(MathF.Abs(p.X - start.X), 0.3f);
        AssertOrder.Above(player.transform.forward.Z, 0.95f);

        var rig = player.mainCameraTransform!;
        AssertOrder.Below(Vector3.Distance(rig.position, p + player.offsetCamera), 1f);
    }

    [Fact]
    public void After_release_the_character_glides_to_a_stop()
    {
        HoldStick(new Vector2(300, 0), 30);
        game.Host.TouchUp();
        game.Step();
        float first = player.curSpeed;
        Assert.InRange(first, 0.01f, player.maxSpeed);
        game.Step();
        // Each frame at 60 a second keeps 1 - 10/60, or five sixths, of the speed: 3 would become
        // 2.5. After 60 more frames less than a ten-thousandth is left.
        Assert.Equal(first * (1f - 10f / 60f), player.curSpeed, 3);
        game.Step(60);
        AssertOrder.Below(player.curSpeed, 0.01f);
    }

    [Fact]
    public void A_drag_that_never_leaves_the_anchor_keeps_the_last_direction()
    {
        HoldStick(new Vector2(-300, 0), 20);
        var before = player.direction;
        game.Host.TouchUp();
        game.Step(2);
        // The new touch lands on the anchor and does not move, so it gives no direction and the
        // old one must stand.
        game.Host.TouchDown(Centre);
        game.Step(5);
        Assert.Equal(before, player.direction);
    }

    [Fact]
    public void Walking_off_the_island_is_not_possible()
    {
        // Walk left for a long while: the plate (-1, 0) is the last one on that side.
        HoldStick(new Vector2(-400, 0), 900);
        // The centre of plate -1 lies one plate size to the left, and its ground reaches half of
        // the size plus 0.2 further. With a size of 10 the edge would be -10 - 5.1 = -15.1.
        float edge = -IslandModels.PlateSize - (IslandModels.PlateSize + 0.2f) / 2f;
        Assert.InRange(player.transform.position.X, edge - 0.01f, edge + 0.5f);
        AssertOrder.Above(player.transform.position.Y, -1f);
    }

    [Fact]
    public void Overlapping_limits_let_the_character_cross_and_only_leaving_all_of_them_clamps()
    {
        // Limit a covers x from -2 to 2 and b, centred on 3, from 1 to 5, so they overlap between
        // 1 and 2.
        var a = new GameObject("A").AddComponent<GroundLimit>();
        a.xLimit = 4;
        a.zLimit = 4;
        var b = new GameObject("B").AddComponent<GroundLimit>();
        b.transform.position = new Vector3(3, 0, 0);
        b.xLimit = 4;
        b.zLimit = 4;
        // The island's own limits have to go, or they could hold the player as well. The order
        // matters too: a comes first and is the one he is put back on.
        player.currentGroundLimits.Clear();
        player.currentGroundLimits.AddRange(new[] { a, b });

        // Inside b only: not moved.
        player.transform.position = new Vector3(4.5f, player.transform.position.Y, 0);
        InvokeClamp();
        Assert.Equal(4.5f, player.transform.position.X, 3);
        // Past the upper x edge of both: back on the first limit's edge (a: x = 2).
        player.transform.position = new Vector3(6f, player.transform.position.Y, 3f);
        InvokeClamp();
        Assert.Equal(2f, player.transform.position.X, 3);
        Assert.Equal(2f, player.transform.position.Z, 3);
    }

    [Fact]
    public void Falling_below_the_world_puts_the_character_back_at_its_start()
    {
        var start = player.startPosition;
        player.transform.position = new Vector3(50, -5, 50);
        game.Step();
        Assert.Equal(start, player.transform.position);
    }

    [Fact]
    public void A_half_turn_takes_well_under_half_a_second()
    {
        HoldStick(new Vector2(0, 300), 30); // facing forward
        AssertOrder.Above(player.transform.forward.Z, 0.95f);
        game.Host.Drag(Centre, Centre + new Vector2(0, -300), 5);
        game.Step(16); // 0.35 s after the stick turned round (the drag took 6 frames)
        // A forward Z below -0.98 means he is within about 11.5 degrees of facing straight back.
        Assert.True(player.transform.forward.Z < -0.98f, $"facing {player.transform.forward}");
    }

    [Fact]
    public void Zero_rotation_speed_turns_at_once_and_a_frozen_player_neither_turns_nor_strokes()
    {
        player.rotationSpeed = 0f;
        player.direction = new Vector3(1, 0, 0);
        game.Step();
        AssertOrder.Above(player.transform.forward.X, 0.999f);

        player.SetModeVoid();
        // Asks for the opposite direction, so that a player who still turned would fail the next
        // check at once.
        player.direction = new Vector3(-1, 0, 0);
        game.Step();
        AssertOrder.Above(player.transform.forward.X, 0.999f);
        player.DoStroke();
        // A stroke that is still available is taken as the sign that DoStroke did nothing.
        Assert.True(player.canStroke);
    }

    /// <summary>
    /// Runs the non-public method by its name, without a game step that could move the player too.
    /// Renaming ClampToGround still compiles, but the lookup then gives null and the test fails
    /// here.
    /// </summary>
    private void InvokeClamp() =>
        typeof(Player).GetMethod("ClampToGround", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(player, null);
}
