using Timberholm.Engine;

namespace Timberholm.Game.Framework;

/// <summary>One named one-shot effect.</summary>
public sealed class SoundEffect
{
    /// <summary>Lookup name.</summary>
    public string s_SoundEffectName = "";

    public AudioClip? Audio_Clip;

    /// <summary>Volume scale of the one-shot.</summary>
    public float volume = 1f;

    // Kept with the effect for the authoring side; playback does not vary the pitch.
    public bool hasVariablePitch;
    public float pitchMin = 1f;
    public float pitchMax = 1f;
}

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

/// <summary>Names of the shipped sound effects.</summary>
public static class SoundNames
{
    public const string Button = "Button";
    public const string Chop = "Chop";
    public const string LogPickup = "LogPickup";
    public const string Coin = "Coin";
    public const string BuildComplete = "BuildComplete";
    public const string LevelUp = "LevelUp";

    /// <summary>Every shipped effect with its volume scale.</summary>
    public static readonly IReadOnlyList<(string name, float volume)> All = new[]
    {
        (Button, 0.6f),
        (Chop, 0.8f),
        (LogPickup, 0.5f),
        (Coin, 0.5f),
        (BuildComplete, 0.9f),
        (LevelUp, 0.9f),
    };
}
