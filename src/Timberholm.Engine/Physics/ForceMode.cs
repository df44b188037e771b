namespace Timberholm.Engine;

public enum ForceMode
{
    /// <summary>A continuous force over the step (mass-dependent).</summary>
    Force,
    /// <summary>A continuous acceleration over the step.</summary>
    Acceleration,
    /// <summary>An instant push (mass-dependent).</summary>
    Impulse,
    /// <summary>An instant change of velocity.</summary>
    VelocityChange,
}
