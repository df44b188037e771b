namespace Timberholm.Engine;

/// <summary>Where text sits in its rectangle (or around its anchor point, for world texts).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
