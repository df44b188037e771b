namespace Timberholm.Engine;

/// <summary>The audio output without a device: it remembers clips and plays so tests can look at them.</summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    /// <summary>Plays kept at most: a long headless run (the bot, a soak) keeps only the latest.</summary>
    public const int MaxRecorded = 1024;

    // Made large enough at once for every clip of the game, so a clip heard for the first time in play adds no room.
    private readonly Dictionary<string, (int Samples, int SampleRate)> registered = new(128, StringComparer.Ordinal);
    private readonly RecentPlays recorded = new(MaxRecorded);

    /// <summary>Registered clips: sample count and rate by name.</summary>
    public IReadOnlyDictionary<string, (int Samples, int SampleRate)> clips => registered;

    /// <summary>Plays in order, oldest first (past <see cref="MaxRecorded"/> the oldest are dropped).</summary>
    public IReadOnlyList<AudioPlay> plays => recorded;

    /// <summary>Every play since the start or the last <see cref="Clear"/>, the dropped ones included.</summary>
    public long playCount { get; private set; }

    public void RegisterClip(string name, float[] samples, int sampleRate) => registered[name] = (samples.Length, sampleRate);

    public void Play(string name, float volume, float pitch)
    {
        if (!registered.ContainsKey(name))
        {
            Log.Warning($"Audio clip '{name}' was played before it was registered.");
            return;
        }
        recorded.Add(new AudioPlay(name, volume, pitch, AudioListener.volume));
        playCount++;
    }

    public void Clear()
    {
        recorded.Clear();
        playCount = 0;
    }
}
