/*
 * Exercises CameraController, which moves and turns a rig smoothly or at once, and GameCamera,
 * which trails a target. HeadlessHost supplies the frames, so time passes only when a test steps
 * it and positions can be checked at a chosen moment. The engine state is static, so it is reset
 * both before and after each test.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Cameras;

namespace Timberholm.Game.Tests.Framework;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CameraTests()
    {
        Log.ToConsole = false;
        GameStatics.Reset();
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// The camera child is created before the controller is added, because the controller searches
    /// its children while it is being added; the tests read cam without stepping a frame.
    /// </summary>
    private static CameraController Rig(bool withCamera)
    {
        var rig = new GameObject("Rig");
        if (withCamera)
            new GameObject("Cam", rig.transform).AddComponent<Camera>();
        return rig.AddComponent<CameraController>();
    }

    [Fact]
    public void A_rig_without_a_camera_logs_both_errors_and_keeps_none()
    {
        using var log = Log.Capture();
        var rig = Rig(withCamera: false);
        Assert.Null(rig.cam);
        Assert.Equal(new[] { "Please serialize your cameras for performance", "No camera found in children to bypass missing serialization" }, log.Errors);

        // The second capture starts after the first rig has logged, so it holds one error: the
        // missing reference is still reported, but the search then finds a camera.
        using var log2 = Log.Capture();
        Assert.NotNull(Rig(withCamera: true).cam);
        Assert.Single(log2.Errors);
    }

    [Fact]
    public void A_smooth_move_eases_toward_the_target_and_an_instant_move_wins_meanwhile()
    {
        var rig = Rig(true);
        var target = new Vector3(10, 0, 0);
        rig.MoveCamera(target, isLerp: true, duration: 1f, overrideLerp: false, isIgnoreTimeScale: false);
        // Half of the one-second move has run. The wide range accepts any easing curve as long as
        // the rig has left the start and not arrived.
        host.StepSeconds(0.5f);
        Assert.InRange(rig.transform.position.X, 1f, 9.9999f); // eases in, not there yet

        // A second smooth move without override is dropped; an instant one moves at once.
        rig.MoveCamera(new Vector3(-50, 0, 0), true, 1f, overrideLerp: false, isIgnoreTimeScale: false);
        rig.MoveCamera(new Vector3(0, 5, 0), isLerp: false, 0f, false, false);
        Assert.Equal(new Vector3(0, 5, 0), rig.transform.position);
        // The instant move did not cancel the running one. After 0.5 + 0.6 = 1.1 seconds the first
        // move has passed its duration, so the rig ends at the first target and not at (0, 5, 0).
        host.StepSeconds(0.6f);
        Assert.Equal(target, rig.transform.position);
        Assert.False(rig.positionLerp!.isRunning);
    }

    [Fact]
    public void A_zero_duration_lands_on_the_first_step_and_unscaled_moves_run_while_time_is_stopped()
    {
        var rig = Rig(true);
        Time.timeScale = 0f;
        rig.MoveCamera(new Vector3(3, 0, 0), true, 0f, false, isIgnoreTimeScale: true);
        // No frame is stepped before this check, so a zero duration has to land inside the
        // MoveCamera call itself.
        Assert.Equal(new Vector3(3, 0, 0), rig.transform.position);

        var turn = Mathf.Euler(0, 90, 0);
        rig.RotateCamera(turn, true, 0.5f, false, isIgnoreTimeScale: true);
        host.StepSeconds(0.6f);
        AssertOrder.Below(Mathf.Angle(turn, rig.transform.rotation), 0.01f);
        rig.ResetCamera();
        Assert.Equal(Vector3.Zero, rig.transform.position);
    }

    [Fact]
    public void A_follow_camera_finds_its_own_node_its_child_and_grandchild_and_trails_the_target()
    {
        var root = new GameObject("FollowCam");
        var child = new GameObject("Pitch", root.transform);
        var grandchild = new GameObject("Holder", child.transform);
        var follow = root.AddComponent<GameCamera>();
        // The three nodes are found as the component is added, so the child and grandchild must
        // exist by then.
        Assert.Same(root.transform, follow.hor);
        Assert.Same(child.transform, follow.vert);
        Assert.Same(grandchild.transform, follow.parent);

        var target = new GameObject("Target");
        target.transform.position = new Vector3(2, 0, 3);
        follow.target = target.transform;
        follow.defaultPositionOffset = new Vector3(0, 12, -14);
        host.Step();
        // Target plus offset gives (2+0, 0+12, 3-14) = (2, 12, -11), reached in a single frame
        // without smoothing.
        Assert.Equal(new Vector3(2, 12, -11), root.transform.position);
    }
}
