namespace Timberholm.Game.Framework.Sound;

/// <summary>The list of sound effects the sound manager can play.</summary>
public sealed class SoundSettings
{
    public List<SoundEffect> Li_SoundEffects = new();

    /// <summary>The game's own effects, synthesized at start.</summary>
    public static SoundSettings CreateDefault()
    {
        var settings = new SoundSettings();
        foreach (var (name, volume) in SoundNames.All)
        {
            settings.Li_SoundEffects.Add(new SoundEffect
            {
                s_SoundEffectName = name,
                Audio_Clip = SoundSynth.Create(name),
                volume = volume,
            });
        }
        return settings;
    }
}
