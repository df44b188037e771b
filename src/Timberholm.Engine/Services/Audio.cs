namespace Timberholm.Engine;

/// <summary>Where sound goes: the desktop's speakers, or a recorder when there is no window.</summary>
public interface IAudioOutput
{
    /// <summary>Makes mono PCM samples (-1..1) at <paramref name="sampleRate"/> playable under <paramref name="name"/>; a later clip of the same name replaces it.</summary>
    void RegisterClip(string name, float[] samples, int sampleRate);

    /// <summary>Plays a registered clip once, overlapping anything already playing. Pitch 1 is the clip's own speed.</summary>
    void Play(string name, float volume, float pitch);
}

/// <summary>One recorded play of <see cref="HeadlessAudioOutput"/>.</summary>
public readonly record struct AudioPlay(string clip, float volume, float pitch, float listenerVolume);

/// <summary>The audio output without a device: it remembers clips and plays so tests can look at them.</summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    /// <summary>Plays kept at most: a long headless run (the bot, a soak) keeps only the latest.</summary>
    public const int MaxRecorded = 1024;

    private readonly Dictionary<string, (int Samples, int SampleRate)> registered = new(StringComparer.Ordinal);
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

/// <summary>The global audio volume, like the ears of the scene: every play is scaled by it.</summary>
public static class AudioListener
{
    private static float globalVolume = 1f;

    /// <summary>0 (silent) to 1 (full).</summary>
    public static float volume
    {
        get => globalVolume;
        set => globalVolume = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    public static void Reset() => globalVolume = 1f;
}

/// <summary>A sound clip: mono samples in -1..1 and their rate.</summary>
public sealed class AudioClip
{
    private IAudioOutput? registeredOn;

    private AudioClip(string name, float[] samples, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
    }

    public string name { get; }

    public float[] samples { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? samples.Length / (float)frequency : 0f;

    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), "A sample rate must be positive.");
        return new AudioClip(name, samples, frequency);
    }

    /// <summary>Registers the clip with the current output the first time it plays there.</summary>
    internal void EnsureRegistered(IAudioOutput output)
    {
        if (ReferenceEquals(registeredOn, output))
            return;
        output.RegisterClip(name, samples, frequency);
        registeredOn = output;
    }
}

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
