using Timberholm.Engine;

namespace Timberholm.Game.Framework.Sound;

/// <summary>
/// Builds the game's short sound effects from simple waves and noise, so no audio files ship.
/// The same name always gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The clip of a shipped effect name; an unknown name gives a short click.</summary>
    public static AudioClip Create(string name) => AudioClip.Create(name, Made.GetOrAdd(name, Samples), SampleRate);

    // The samples of each name, made once per process: a clip never changes its samples, and every boot
    // (each test's, each world's) asks for the same few.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, float[]> Made = new(StringComparer.Ordinal);

    public static float[] Samples(string name) => name switch
    {
        SoundNames.Button => Button(),
        SoundNames.Chop => Chop(),
        SoundNames.LogPickup => LogPickup(),
        SoundNames.Coin => Coin(),
        SoundNames.BuildComplete => BuildComplete(),
        SoundNames.LevelUp => LevelUp(),
        _ => Button(),
    };

    // A bright, very short tick.
    private static float[] Button()
    {
        var s = Buffer(0.06f);
        AddTone(s, 0f, 0.06f, 1400f, 1100f, 0.7f, decay: 60f, Wave.Sine);
        AddTone(s, 0f, 0.02f, 2800f, 2800f, 0.2f, decay: 150f, Wave.Sine);
        return Finish(s);
    }

    // An axe in wood: a low thump under a burst of dark noise.
    private static float[] Chop()
    {
        var s = Buffer(0.18f);
        AddTone(s, 0f, 0.18f, 190f, 90f, 0.9f, decay: 22f, Wave.Sine);
        AddNoise(s, 0f, 0.12f, 0.6f, decay: 35f, smoothing: 0.25f, seed: 11);
        AddNoise(s, 0f, 0.015f, 0.4f, decay: 200f, smoothing: 0.8f, seed: 12);
        return Finish(s);
    }

    // A soft hollow knock that rises a little.
    private static float[] LogPickup()
    {
        var s = Buffer(0.1f);
        AddTone(s, 0f, 0.1f, 320f, 560f, 0.8f, decay: 35f, Wave.Triangle);
        AddNoise(s, 0f, 0.02f, 0.15f, decay: 150f, smoothing: 0.4f, seed: 21);
        return Finish(s);
    }

    // Two quick metallic notes.
    private static float[] Coin()
    {
        var s = Buffer(0.34f);
        AddTone(s, 0f, 0.08f, 988f, 988f, 0.5f, decay: 18f, Wave.Square);
        AddTone(s, 0.07f, 0.27f, 1319f, 1319f, 0.5f, decay: 9f, Wave.Square);
        AddTone(s, 0.07f, 0.27f, 2638f, 2638f, 0.15f, decay: 14f, Wave.Sine);
        return Finish(s);
    }

    // A rising major arpeggio with a held chord at the end.
    private static float[] BuildComplete()
    {
        var s = Buffer(0.75f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
            AddTone(s, i * 0.09f, 0.75f - i * 0.09f, notes[i], notes[i], 0.45f, decay: i == notes.Length - 1 ? 4f : 7f, Wave.Triangle);
        AddNoise(s, 0f, 0.05f, 0.2f, decay: 60f, smoothing: 0.3f, seed: 31);
        return Finish(s);
    }

    // A sweep up into a bright fanfare chord.
    private static float[] LevelUp()
    {
        var s = Buffer(0.9f);
        AddTone(s, 0f, 0.25f, 300f, 900f, 0.35f, decay: 3f, Wave.Square);
        float[] chord = { 587.33f, 739.99f, 880f, 1174.66f };
        for (int i = 0; i < chord.Length; i++)
            AddTone(s, 0.22f + i * 0.05f, 0.68f - i * 0.05f, chord[i], chord[i] * 1.003f, 0.35f, decay: 4.5f, Wave.Triangle);
        return Finish(s);
    }

    private enum Wave
    {
        Sine,
        Triangle,
        Square,
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static void AddTone(float[] s, float start, float length, float freqFrom, float freqTo, float amplitude, float decay, Wave wave)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), s.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = Mathf.LerpUnclamped(freqFrom, freqTo, count > 1 ? i / (float)(count - 1) : 0f);
            phase += f / SampleRate;
            double p = phase - Math.Floor(phase);
            float v = wave switch
            {
                Wave.Triangle => (float)(4 * Math.Abs(p - 0.5) - 1),
                // A softened square: a sine pushed toward its peaks.
                Wave.Square => MathF.Tanh(3f * MathF.Sin((float)(p * 2 * Math.PI))) * 0.8f,
                _ => MathF.Sin((float)(p * 2 * Math.PI)),
            };
            float attack = MathF.Min(1f, i / (0.003f * SampleRate));
            s[first + i] += v * amplitude * attack * MathF.Exp(-decay * t);
        }
    }

    private static void AddNoise(float[] s, float start, float length, float amplitude, float decay, float smoothing, int seed)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), s.Length - first);
        uint state = (uint)seed * 2654435761u + 1u;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            low += (white - low) * smoothing;
            float t = i / (float)SampleRate;
            s[first + i] += low * amplitude * MathF.Exp(-decay * t);
        }
    }

    // Peak to 0.9 and short fades at both ends so nothing clicks.
    private static float[] Finish(float[] s)
    {
        float peak = 0f;
        foreach (float v in s)
            peak = MathF.Max(peak, MathF.Abs(v));
        float gain = peak > 0f ? 0.9f / peak : 0f;
        int fade = Math.Min(s.Length / 2, (int)(0.004f * SampleRate));
        for (int i = 0; i < s.Length; i++)
        {
            float g = gain;
            if (i < fade)
                g *= i / (float)fade;
            int fromEnd = s.Length - 1 - i;
            if (fromEnd < fade)
                g *= fromEnd / (float)fade;
            s[i] *= g;
        }
        return s;
    }
}
