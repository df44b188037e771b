namespace Timberholm.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sector about the centre, a full turn at fill 1.</summary>
    Radial360,
}
