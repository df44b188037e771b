namespace Timberholm.Engine;

/// <summary>Haptics without hardware: it records every pulse.</summary>
public sealed class HeadlessHaptics : IHaptics
{
    private const int MaxRecorded = 4096;
    private readonly List<HapticPulse> recorded = new(MaxRecorded); // its full size at once: it never grows in play

    public IReadOnlyList<HapticPulse> pulses => recorded;

    public void Pulse(float strength, float duration)
    {
        if (recorded.Count >= MaxRecorded)
            recorded.RemoveAt(0);
        recorded.Add(new HapticPulse(Mathf.Clamp01(strength), MathF.Max(0f, duration)));
    }

    public void Clear() => recorded.Clear();
}
