using Timberholm.Engine;

namespace Timberholm.Game.Framework.Sound;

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
