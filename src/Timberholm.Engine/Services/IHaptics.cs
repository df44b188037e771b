namespace Timberholm.Engine;

/// <summary>Vibration feedback: a phone's haptics, a gamepad's rumble, or a recorder.</summary>
public interface IHaptics
{
    /// <summary>One pulse of <paramref name="strength"/> (0..1) lasting <paramref name="duration"/> seconds.</summary>
    void Pulse(float strength, float duration);
}
