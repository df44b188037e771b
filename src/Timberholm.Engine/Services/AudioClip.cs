namespace Timberholm.Engine;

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
