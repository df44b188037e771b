namespace Timberholm.Engine;

/// <summary>Where sound goes: the desktop's speakers, or a recorder when there is no window.</summary>
public interface IAudioOutput
{
    /// <summary>Makes mono PCM samples (-1..1) at <paramref name="sampleRate"/> playable under <paramref name="name"/>; a later clip of the same name replaces it.</summary>
    void RegisterClip(string name, float[] samples, int sampleRate);

    /// <summary>Plays a registered clip once, overlapping anything already playing. Pitch 1 is the clip's own speed.</summary>
    void Play(string name, float volume, float pitch);
}
