namespace Timberholm.Engine;

/// <summary>The audio output without a device: it remembers clips and plays so tests can look at them.</summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private const int MaxRecorded = 4096;
    private readonly Dictionary<string, (int Samples, int SampleRate)> registered = new(StringComparer.Ordinal);
    private readonly List<AudioPlay> recorded = new();

    /// <summary>Registered clips: sample count and rate by name.</summary>
    public IReadOnlyDictionary<string, (int Samples, int SampleRate)> clips => registered;

    /// <summary>Plays in order (the oldest are dropped past a few thousand).</summary>
    public IReadOnlyList<AudioPlay> plays => recorded;

    public void RegisterClip(string name, float[] samples, int sampleRate) => registered[name] = (samples.Length, sampleRate);

    public void Play(string name, float volume, float pitch)
    {
        if (!registered.ContainsKey(name))
        {
            Log.Warning($"Audio clip '{name}' was played before it was registered.");
            return;
        }
        if (recorded.Count >= MaxRecorded)
            recorded.RemoveAt(0);
        recorded.Add(new AudioPlay(name, volume, pitch, AudioListener.volume));
    }

    public void Clear() => recorded.Clear();
}
