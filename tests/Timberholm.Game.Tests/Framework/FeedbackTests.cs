/*
 * Checks which sounds and vibrations reach the device layer. ServicesFixture stands in for that
 * layer and records plays and pulses, which the tests count and compare. Each test creates the
 * fixture first, then the sound manager or haptic calls that depend on it. The on and off switches
 * live in the static save's settings and are read at the time of each call.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Haptics;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.Tests.Services;

namespace Timberholm.Game.Tests.Framework;

public class FeedbackTests
{
    /// <summary>
    /// The settings are assigned inside the template callback, so they are in place before
    /// Instantiate returns. With null, the manager fills in its own synthesised set.
    /// </summary>
    private static SoundManager CreateSoundManager(SoundSettings? settings = null)
    {
        SoundManager? manager = null;
        Templates.Instantiate(() =>
        {
            var go = new GameObject("SoundManager");
            manager = go.AddComponent<SoundManager>();
            manager.soundSettings = settings;
            return go;
        });
        return manager!;
    }

    [Fact]
    public void Every_matching_effect_plays_once_at_its_volume_and_sounds_off_plays_nothing()
    {
        using var fx = new ServicesFixture();
        // The effects share one clip, so the differing volumes are what tell the recorded plays
        // apart.
        var clip = AudioClip.Create("beep", new float[100], 22050);
        var settings = new SoundSettings();
        settings.Li_SoundEffects.Add(new SoundEffect { s_SoundEffectName = "Hit", Audio_Clip = clip, volume = 0.5f });
        settings.Li_SoundEffects.Add(new SoundEffect { s_SoundEffectName = "Other", Audio_Clip = clip });
        settings.Li_SoundEffects.Add(new SoundEffect { s_SoundEffectName = "Hit", Audio_Clip = clip, volume = 0.25f });
        var manager = CreateSoundManager(settings);
        using var log = Log.Capture();

        manager.PlaySoundEffect("Hit");
        manager.PlaySoundEffect("hit");
        manager.PlaySoundEffect("Nothing");
        // The first call plays both "Hit" entries in list order. Names are case-sensitive, so
        // "hit" matches nothing, and an unmatched name is ignored without a log entry.
        Assert.Equal(new[] { 0.5f, 0.25f }, fx.Audio.plays.Select(p => p.volume));
        Assert.Empty(log.Entries);

        SaveManager.saveContainer.settings.isSoundsOn = false;
        manager.PlaySoundEffect("Hit");
        manager.PlaySoundUIButton();
        // The count is still the two plays from before the switch, so neither the named effect nor
        // the button sound got through.
        Assert.Equal(2, fx.Audio.plays.Count);
    }

    [Fact]
    public void The_shipped_effects_are_synthesized_and_the_button_sound_plays()
    {
        using var fx = new ServicesFixture();
        var manager = CreateSoundManager();

        foreach (var (name, _) in SoundNames.All)
        {
            // Single also fails on a duplicate name, which would make the effect play twice.
            var effect = Assert.Single(manager.soundSettings!.Li_SoundEffects, e => e.s_SoundEffectName == name);
            var samples = effect.Audio_Clip!.samples;
            Assert.InRange(effect.Audio_Clip.length, 0.03f, 1.5f);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            // A buffer of zeros would pass the range check above, so the peak must also exceed
            // half of full scale.
            Assert.True(samples.Max(MathF.Abs) > 0.5f, $"{name} is nearly silent");
        }
        manager.PlaySoundUIButton();

        Assert.Equal("Button", Assert.Single(fx.Audio.plays).clip);
        Assert.True(fx.Audio.clips.ContainsKey("Button"));
    }

    [Fact]
    public void A_second_sound_manager_removes_itself()
    {
        using var fx = new ServicesFixture();
        var first = CreateSoundManager();
        var second = CreateSoundManager();
        // The step gives the duplicate a frame in which to be removed; the first manager must
        // remain the shared instance.
        fx.Host.Step();

        Assert.Same(first, SoundManager.Instance);
        Assert.True(second.isDestroyed);
    }

    [Fact]
    public void Repeated_haptics_at_60_fps_pulse_about_every_fifth_of_a_second()
    {
        using var fx = new ServicesFixture();
        var pulser = new GameObject("Pulser").AddComponent<RepeatPulser>();
        fx.Host.Step(60);

        // One second holds five intervals of 0.2 seconds. Pulses can fall only on frames, so
        // rounding may delay them and leave four.
        Assert.InRange(fx.Haptics.pulses.Count, 4, 5);
        Assert.InRange(HapticManager.lastTimeUsed, 0.8f, 1f);
    }

    [Fact]
    public void With_vibrations_off_nothing_pulses_but_the_repeat_clock_still_advances()
    {
        using var fx = new ServicesFixture();
        SaveManager.saveContainer.settings.isVibrationsOn = false;
        new GameObject("Pulser").AddComponent<RepeatPulser>();
        fx.Host.Step(60);
        HapticManager.CallHaptic(HapticTypes.Success);

        Assert.Empty(fx.Haptics.pulses);
        // The switch suppresses the pulse but not the timing, so lastTimeUsed advances as it does
        // with vibrations on.
        Assert.InRange(HapticManager.lastTimeUsed, 0.8f, 1f);
    }

    [Fact]
    public void Selection_and_light_impacts_are_shorter_and_lighter_than_the_other_kinds()
    {
        using var fx = new ServicesFixture();
        // GetValues returns the kinds in ascending order, so a pulse's index matches its kind's
        // number as long as the numbers run from 0 without gaps. The lookups below rely on this,
        // and a new kind also changes the expected count of 7.
        foreach (HapticTypes kind in Enum.GetValues<HapticTypes>())
            HapticManager.CallHaptic(kind);

        var pulses = fx.Haptics.pulses;
        Assert.Equal(7, pulses.Count);
        var light = new[] { pulses[(int)HapticTypes.Selection], pulses[(int)HapticTypes.LightImpact] };
        var strong = pulses.Where((_, i) => i != (int)HapticTypes.Selection && i != (int)HapticTypes.LightImpact).ToList();
        // The strongest light pulse is compared with the weakest of the others, so the two groups
        // may not overlap or touch.
        AssertOrder.Below(light.Max(p => p.strength), strong.Min(p => p.strength));
        AssertOrder.Below(light.Max(p => p.duration), strong.Min(p => p.duration));
    }

    /// <summary>
    /// Asks for a pulse on every frame, which leaves the spacing entirely to CallHapticOnRepeat.
    /// </summary>
    private sealed class RepeatPulser : Behaviour
    {
        protected override void Update() => HapticManager.CallHapticOnRepeat(HapticTypes.Selection, 0.2f);
    }
}
