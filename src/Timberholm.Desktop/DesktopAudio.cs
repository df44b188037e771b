using Microsoft.Xna.Framework.Audio;
using Timberholm.Engine;

namespace Timberholm.Desktop;

/// <summary>
/// Plays the game's clips through MonoGame's sound effects (16-bit mono PCM). Without a working
/// audio device it goes silent after one warning; the game runs on unchanged.
/// </summary>
public sealed class DesktopAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, SoundEffect> effects = new(StringComparer.Ordinal);
    private bool silent;

    public bool isSilent => silent;

    public void RegisterClip(string name, float[] samples, int sampleRate)
    {
        if (silent)
            return;
        try
        {
            var effect = new SoundEffect(ToPcm16(samples), sampleRate, AudioChannels.Mono);
            if (effects.Remove(name, out var old))
                old.Dispose();
            effects[name] = effect;
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    public void Play(string name, float volume, float pitch)
    {
        if (silent || !effects.TryGetValue(name, out var effect))
            return;
        float v = Math.Clamp(volume * Timberholm.Engine.AudioListener.volume, 0f, 1f);
        if (v <= 0f)
            return;
        // The clip's pitch is a speed factor; MonoGame wants octaves in -1..1.
        float octaves = pitch > 0f ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : 0f;
        try
        {
            effect.Play(v, octaves, 0f);
        }
        catch (Exception e) when (e.GetType().Name == "InstanceLimitExceededException")
        {
            // Too many sounds at once: this one is dropped.
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    public void Dispose()
    {
        foreach (var effect in effects.Values)
            effect.Dispose();
        effects.Clear();
    }

    private void GoSilent(Exception e)
    {
        if (silent)
            return;
        silent = true;
        Log.Warning($"No usable audio device ({e.GetType().Name}: {e.Message}); the game runs without sound.");
        Dispose();
    }

    private static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            short v = (short)MathF.Round(s * short.MaxValue);
            bytes[2 * i] = (byte)(v & 0xFF);
            bytes[2 * i + 1] = (byte)((v >> 8) & 0xFF);
        }
        return bytes;
    }
}
