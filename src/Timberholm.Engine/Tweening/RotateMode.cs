namespace Timberholm.Engine;

/// <summary>How an Euler-angle rotation tween travels.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the short way round (at most 180 degrees).</summary>
    Fast,
    /// <summary>The angles are interpolated as given, so 360 or more makes full turns.</summary>
    Beyond360,
}
