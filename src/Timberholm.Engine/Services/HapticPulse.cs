/*
 * Carries one pulse's strength and seconds, unchecked; HeadlessHaptics clamps both before storing.
 */
namespace Timberholm.Engine;

public readonly record struct HapticPulse(float strength, float duration);
