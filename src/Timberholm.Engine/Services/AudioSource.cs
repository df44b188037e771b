namespace Timberholm.Engine;

/// <summary>A component that plays clips through <see cref="PlatformServices.audio"/>.</summary>
public sealed class AudioSource : Component
{
    /// <summary>Volume of this source, multiplied with each one-shot's own scale.</summary>
    public float volume { get; set; } = 1f;

    public float pitch { get; set; } = 1f;

    public bool mute { get; set; }

    /// <summary>Plays <paramref name="clip"/> once without interrupting anything this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || mute)
            return;
        var output = PlatformServices.audio;
        clip.EnsureRegistered(output);
        output.Play(clip.name, Mathf.Clamp01(volume * volumeScale), pitch);
    }
}
