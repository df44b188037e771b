namespace Timberholm.Engine;

/// <summary>Vibration feedback: a phone's haptics, a gamepad's rumble, or a recorder.</summary>
public interface IHaptics
{
    /// <summary>One pulse of <paramref name="strength"/> (0..1) lasting <paramref name="duration"/> seconds.</summary>
    void Pulse(float strength, float duration);
}

public readonly record struct HapticPulse(float strength, float duration);

/// <summary>Haptics without hardware: it records every pulse.</summary>
public sealed class HeadlessHaptics : IHaptics
{
    private const int MaxRecorded = 4096;
    private readonly List<HapticPulse> recorded = new();

    public IReadOnlyList<HapticPulse> pulses => recorded;

    public void Pulse(float strength, float duration)
    {
        if (recorded.Count >= MaxRecorded)
            recorded.RemoveAt(0);
        recorded.Add(new HapticPulse(Mathf.Clamp01(strength), MathF.Max(0f, duration)));
    }

    public void Clear() => recorded.Clear();
}
