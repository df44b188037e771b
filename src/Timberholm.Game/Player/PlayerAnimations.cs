/*
 * Builds the character's clips as code that poses the joints directly, and wires them into an
 * Animator. Setup runs once per rig; its clips capture the rig and are then driven by normalised
 * time t and weight w. Idle and Walk set the whole body through Pose, while Swing and Power touch
 * only some joints. Every rotation goes through Blend, so a clip starts from whatever pose the
 * joints already hold.
 */
using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>The lumberjack's clips, written in code: idle breathing, walking, the axe swing, the power spin.</summary>
public static class PlayerAnimations
{
    public sealed record Rig(Transform hips, Transform torso, Transform legL, Transform legR, Transform armL, Transform armR, Transform head);

    /// <summary>Arm angle (about x) raised over the head and at the strike, in degrees.</summary>
    public const float ArmRaised = -165f;
    public const float ArmStrike = -55f;

    public static void Setup(Animator a, Rig rig)
    {
        // Read once, before a clip moves the hips: each bob is added to this fixed rest height, so
        // offsets never pile up.
        float hipsY = rig.hips.localPosition.Y;
        var idle = new AnimationClip("Idle", 2f, true, (_, t, w) =>
        {
            float breathe = MathF.Sin(t * MathF.PI * 2f) * 0.015f;
            Pose(rig, hipsY + breathe, 0f, 0f, 3f * MathF.Sin(t * MathF.PI * 2f), w);
        });
        var walk = new AnimationClip("Walk", 0.6f, true, (_, t, w) =>
        {
            float s = MathF.Sin(t * MathF.PI * 2f);
            // Two bobs per cycle: 0.06 up as the legs pass each other (s = 0), 0 at full stride (s
            // = 1 or -1).
            float bob = MathF.Abs(MathF.Cos(t * MathF.PI * 2f)) * 0.06f;
            Pose(rig, hipsY + bob, 32f * s, -26f * s, 0f, w);
        });
        var swing = new AnimationClip("Swing", 0.4f, false, (_, t, w) =>
        {
            // Raise (0..0.45), strike down (0.45..0.6), return (0.6..1).
            float angle = t < 0.45f ? Mathf.LerpUnclamped(0f, ArmRaised, Easing.Evaluate(Ease.OutQuad, t / 0.45f))
                : t < 0.6f ? Mathf.LerpUnclamped(ArmRaised, ArmStrike, Easing.Evaluate(Ease.InQuad, (t - 0.45f) / 0.15f))
                : Mathf.LerpUnclamped(ArmStrike, 0f, Easing.Evaluate(Ease.InOutSine, (t - 0.6f) / 0.4f));
            Blend(rig.armR, Mathf.Euler(angle, 0, 0), w);
            // The torso tips to -8 degrees, switches to 6 at t = 0.5, inside the strike, and is
            // back at 0 when the clip ends.
            Blend(rig.torso, Mathf.Euler(t < 0.5f ? -8f * t * 2f : 12f * (1f - t), 0, 0), w);
        });
        // Writes no joint, so between swings the arms layer leaves the base layer's pose alone.
        var none = new AnimationClip("None", 1f, true);
        var power = new AnimationClip("Power", 0.6f, false, (_, t, w) =>
        {
            Blend(rig.torso, Mathf.Euler(0, 360f * Easing.Evaluate(Ease.OutCubic, t), 0), w);
            Blend(rig.armL, Mathf.Euler(0, 0, -80f * MathF.Sin(t * MathF.PI)), w);
            Blend(rig.armR, Mathf.Euler(0, 0, 80f * MathF.Sin(t * MathF.PI)), w);
        });

        var sIdle = a.AddState("Idle", idle);
        var sWalk = a.AddState("Walk", walk);
        var sPower = a.AddState("Power", power);
        a.AddBoolTransition(sIdle, sWalk, "isWalking", true, 0.1f);
        a.AddBoolTransition(sWalk, sIdle, "isWalking", false, 0.15f);
        a.AddTriggerTransition(null, sPower, "power", 0.05f);
        // Power always leaves through Idle; if isWalking is still true, Idle's own transition then
        // leads on to Walk.
        a.AddExitTransition(sPower, sIdle, 0.1f);

        a.AddLayer("Arms", 1f);
        var sNone = a.AddState("None", none, layer: 1);
        var sSwing = a.AddState("Swing", swing, layer: 1);
        a.AddTriggerTransition(null, sSwing, "fight", 0f, layer: 1);
        a.AddExitTransition(sSwing, sNone, 0f, layer: 1);
    }

    private static void Pose(Rig rig, float hipsY, float legs, float arms, float head, float w)
    {
        var hp = rig.hips.localPosition;
        rig.hips.localPosition = new Vector3(hp.X, Mathf.LerpUnclamped(hp.Y, hipsY, w), hp.Z);
        Blend(rig.legL, Mathf.Euler(legs, 0, 0), w);
        Blend(rig.legR, Mathf.Euler(-legs, 0, 0), w);
        Blend(rig.armL, Mathf.Euler(arms, 0, 0), w);
        Blend(rig.armR, Mathf.Euler(-arms, 0, 0), w);
        Blend(rig.torso, Quaternion.Identity, w);
        Blend(rig.head, Mathf.Euler(0, head, 0), w);
    }

    /// <summary>
    /// Full weight sets the target exactly; a smaller one moves only that share of the way from the
    /// current rotation.
    /// </summary>
    private static void Blend(Transform t, Quaternion target, float w) =>
        t.localRotation = w >= 1f ? target : Quaternion.Slerp(t.localRotation, target, w);
}
