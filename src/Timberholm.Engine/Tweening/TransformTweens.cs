using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Tweens of a transform's position, rotation and scale, plus jumps, punches and shakes. Each tween
/// has the transform as its target, so <c>transform.KillTweens()</c> (or <see cref="Tweens.Kill"/>)
/// stops them, and destroying the object kills them silently.
/// </summary>
public static class TransformTweens
{
    // ------------------------------------------------------------------ position

    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 to, float duration) =>
        Make(t, () => t.position, v => t.position = v, to, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Make(t, () => t.localPosition, v => t.localPosition = v, to, duration);

    /// <summary>Moves the world X coordinate only.</summary>
    public static Tweener<float> TweenPositionX(this Transform t, float to, float duration) =>
        Make(t, () => t.position.X, x => t.position = t.position with { X = x }, to, duration);

    /// <summary>Moves the world Y coordinate only.</summary>
    public static Tweener<float> TweenPositionY(this Transform t, float to, float duration) =>
        Make(t, () => t.position.Y, y => t.position = t.position with { Y = y }, to, duration);

    /// <summary>Moves the world Z coordinate only.</summary>
    public static Tweener<float> TweenPositionZ(this Transform t, float to, float duration) =>
        Make(t, () => t.position.Z, z => t.position = t.position with { Z = z }, to, duration);

    /// <summary>Moves the local X coordinate only.</summary>
    public static Tweener<float> TweenLocalPositionX(this Transform t, float to, float duration) =>
        Make(t, () => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, to, duration);

    /// <summary>Moves the local Y coordinate only.</summary>
    public static Tweener<float> TweenLocalPositionY(this Transform t, float to, float duration) =>
        Make(t, () => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, to, duration);

    /// <summary>Moves the local Z coordinate only.</summary>
    public static Tweener<float> TweenLocalPositionZ(this Transform t, float to, float duration) =>
        Make(t, () => t.localPosition.Z, z => t.localPosition = t.localPosition with { Z = z }, to, duration);

    // ------------------------------------------------------------------ scale

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Make(t, () => t.localScale, v => t.localScale = v, to, duration);

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis; <c>From(0)</c> pops it up from nothing.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) =>
        TweenScale(t, new Vector3(to), duration);

    // ------------------------------------------------------------------ rotation

    /// <summary>
    /// Turns to world Euler angles (degrees). <see cref="RotateMode.Fast"/> takes each angle the short way;
    /// with <c>SetRelative()</c> the angles are an amount to turn by, full turns included.
    /// </summary>
    public static Tweener<Vector3> TweenRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Make(t, () => t.eulerAngles, v => t.eulerAngles = v, euler, duration, EulerOps(mode));

    /// <summary>Turns to local Euler angles (degrees); see <see cref="TweenRotation(Transform, Vector3, float, RotateMode)"/>.</summary>
    public static Tweener<Vector3> TweenLocalRotation(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Make(t, () => t.localEulerAngles, v => t.localEulerAngles = v, euler, duration, EulerOps(mode));

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.Register(new Tweener<Quaternion>(() => t.rotation, q => t.rotation = q, to, duration, QuaternionOps.Instance) { target = t });

    /// <summary>Turns to a local rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.Register(new Tweener<Quaternion>(() => t.localRotation, q => t.localRotation = q, to, duration, QuaternionOps.Instance) { target = t });

    private static TweenValueOps<Vector3> EulerOps(RotateMode mode) =>
        mode == RotateMode.Fast ? ShortEulerOps.Instance : Vector3Ops.Instance;

    // ------------------------------------------------------------------ jumps

    /// <summary>
    /// Jumps to a world position: the object travels straight to <paramref name="endPosition"/> and
    /// hops <paramref name="numJumps"/> times, <paramref name="jumpPower"/> units high (+Y), on the way.
    /// </summary>
    public static Tweener<Vector3> TweenJump(this Transform t, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        Tweens.Register(new JumpTweener(() => t.position, v => t.position = v, endPosition, jumpPower, numJumps, duration) { target = t });

    /// <summary>Jumps to a local position (hops along the parent's +Y).</summary>
    public static Tweener<Vector3> TweenLocalJump(this Transform t, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        Tweens.Register(new JumpTweener(() => t.localPosition, v => t.localPosition = v, endPosition, jumpPower, numJumps, duration) { target = t });

    // ------------------------------------------------------------------ punches

    /// <summary>
    /// Pushes the local position by <paramref name="punch"/> and lets it swing back <paramref name="vibrato"/>
    /// times, dying out; <paramref name="elasticity"/> (0..1) is how far it swings past the start. Ends where it began.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Register(new PunchTween(t, TransformChannel.Position, punch, duration, vibrato, elasticity));

    /// <summary>A punch of the local scale (see <see cref="TweenPunchPosition"/>).</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Register(new PunchTween(t, TransformChannel.Scale, punch, duration, vibrato, elasticity));

    /// <summary>A punch of the local rotation by Euler angles in degrees (see <see cref="TweenPunchPosition"/>).</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Register(new PunchTween(t, TransformChannel.Rotation, punch, duration, vibrato, elasticity));

    // ------------------------------------------------------------------ shakes

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> random offsets a second, each at most
    /// <paramref name="strength"/> away and turned up to <paramref name="randomness"/> degrees (0..180) off
    /// the straight reversal of the previous one, shrinking to nothing by the end when
    /// <paramref name="fadeOut"/>. Ends where it began. Repeatable with <see cref="Tweens.randomSeed"/>.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Register(new ShakeTween(t, TransformChannel.Position, duration, new Vector3(strength), vibrato, randomness, fadeOut));

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees (see <see cref="TweenShakePosition"/>).</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Register(new ShakeTween(t, TransformChannel.Rotation, duration, new Vector3(strength), vibrato, randomness, fadeOut));

    /// <summary>Shakes the local scale (see <see cref="TweenShakePosition"/>).</summary>
    public static Tween TweenShakeScale(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Register(new ShakeTween(t, TransformChannel.Scale, duration, new Vector3(strength), vibrato, randomness, fadeOut));

    // ------------------------------------------------------------------ control

    /// <summary>Kills every tween targeting this transform (completing them first when asked); returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    private static Tweener<Vector3> Make(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, TweenValueOps<Vector3>? ops = null) =>
        Tweens.Register(new Tweener<Vector3>(get, set, to, duration, ops ?? Vector3Ops.Instance) { target = t });

    private static Tweener<float> Make(Transform t, Func<float> get, Action<float> set, float to, float duration) =>
        Tweens.Register(new Tweener<float>(get, set, to, duration, FloatOps.Instance) { target = t });
}
