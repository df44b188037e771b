using System.Numerics;

namespace Timberholm.Engine.Tests.Tweening;

public class EffectTests
{
    /// <summary>
    /// Away from the origin, so an effect that ended at zero instead of its starting point would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 Start = new(1f, 2f, 3f);

    public static TheoryData<string> Effects() => new()
    {
        "punch position", "punch scale", "punch rotation", "shake position", "shake scale", "shake rotation",
    };

    /// <summary>
    /// Covers both default and explicit settings; the shake without fade-out is the case where the
    /// last sample before the end is not already close to the start.
    /// </summary>
    private static Tween Play(string effect, Transform t) => effect switch
    {
        "punch position" => t.TweenPunchPosition(new Vector3(0, 1, 0), 1f),
        "punch scale" => t.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 4, elasticity: 0.5f),
        "punch rotation" => t.TweenPunchRotation(new Vector3(0, 0, 30), 1f),
        "shake position" => t.TweenShakePosition(1f, 0.3f),
        "shake scale" => t.TweenShakeScale(1f, 0.3f, vibrato: 20, randomness: 180, fadeOut: false),
        "shake rotation" => t.TweenShakeRotation(1f, 15f),
        _ => throw new ArgumentException(effect),
    };

    private static (Vector3 pos, Vector3 scale, Quaternion rot) State(Transform t) => (t.localPosition, t.localScale, t.localRotation);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Punches_and_shakes_move_and_end_where_they_began(string effect)
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f);
        var t = new GameObject("fx").transform;
        t.localPosition = Start;
        t.localScale = Vector3.One;
        t.localRotation = Mathf.Euler(0, 45, 0);
        var before = State(t);
        var tween = Play(effect, t);
        bool moved = false;

        // 70 frames of 1/60 s are about 1.17 s, enough to pass the 1 s duration of the effects.
        for (int i = 0; i < 70; i++)
        {
            host.Step(1);
            moved |= State(t) != before;
        }

        Assert.True(moved);
        Assert.False(tween.isActive);
        // Exact comparison: the effect has to put the stored start back, as adding and removing
        // offsets would leave float error behind.
        Assert.Equal(before.pos, t.localPosition);
        Assert.Equal(before.scale, t.localScale);
        Assert.Equal(before.rot, t.localRotation);
    }

    private static List<Vector3> ShakeSamples(int seed)
    {
        using var host = new HeadlessHost(frameStep: 0.05f);
        Tweens.randomSeed = seed;
        var t = new GameObject("camera").transform;
        t.TweenShakePosition(1f, 0.3f);
        var samples = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            host.Step(1);
            samples.Add(t.localPosition);
            AssertOrder.AtMost(t.localPosition.Length(), 0.3f * MathF.Sqrt(3f) + 1e-4f);
        }
        return samples;
    }

    [Fact]
    public void Seeded_shakes_repeat_exactly()
    {
        Assert.Equal(ShakeSamples(7), ShakeSamples(7));
        Assert.NotEqual(ShakeSamples(7), ShakeSamples(8));
    }

    [Fact]
    public void Jump_hops_above_the_straight_line_and_lands_on_the_end()
    {
        using var host = new HeadlessHost(frameStep: 0.05f);
        var player = new GameObject("player").transform;
        var end = new Vector3(4, 0, 2);
        // Two hops in 1 s take 0.5 s each and peak at 1.2. With linear ease x is 4 * 0.25 = 1 at
        // the first peak.
        player.TweenJump(end, 1.2f, 2, 1f).SetEase(Ease.Linear);

        host.StepSeconds(0.25f); // top of the first hop
        Assert.Equal(1.2f, player.position.Y, 4);
        Assert.Equal(1f, player.position.X, 4);
        host.StepSeconds(0.25f); // between hops: back on the line
        Assert.Equal(0f, player.position.Y, 4);
        host.StepSeconds(0.5f);
        Assert.Equal(end, player.position);
    }

    [Fact]
    public void Euler_rotations_go_the_short_way_or_spin_full_turns_when_asked()
    {
        using var host = new HeadlessHost(frameStep: 0.25f);
        var a = new GameObject("a").transform;
        var spinner = new GameObject("spinner").transform;
        a.localEulerAngles = new Vector3(0, 350, 0);
        a.TweenLocalRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        spinner.TweenLocalRotation(new Vector3(0, -360, 0), 1f, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear);

        host.StepSeconds(0.5f);
        Assert.True(Mathf.Angle(a.localRotation, Quaternion.Identity) < 0.01f, "half way from 350 to 10 is 0");
        Assert.Equal(180f, Mathf.Angle(spinner.localRotation, Quaternion.Identity), 2);

        host.StepSeconds(0.5f);
        Assert.Equal(10f, a.localEulerAngles.Y, 3);
        AssertOrder.Below(Mathf.Angle(spinner.localRotation, Quaternion.Identity), 0.01f);
    }

    [Fact]
    public void Alpha_tween_changes_only_the_alpha()
    {
        using var host = new HeadlessHost(frameStep: 0.25f);
        var colour = Color.white;
        // The first pass lasts 0.7 s, so both checks fall before the yoyo turns back.
        Tweens.ToAlpha(() => colour, c => colour = c, 0.4f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

        host.StepSeconds(0.25f);
        colour.r = 0.5f; // someone else tints meanwhile
        host.StepSeconds(0.25f);

        // The tween must read the current colour on each update and replace only its alpha;
        // writing back a colour stored at the start would undo the tint.
        Assert.Equal(0.5f, colour.r);
        // After 0.5 of 0.7 s the alpha has covered that share of the way from 1 to 0.4, about
        // 0.571.
        Assert.Equal(1f - 0.6f * 0.5f / 0.7f, colour.a, 4);
    }
}
