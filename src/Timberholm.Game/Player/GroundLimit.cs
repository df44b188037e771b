using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>A walkable rectangle centred on its object: full width along x, depth along z.</summary>
public sealed class GroundLimit : Behaviour
{
    public float xLimit = 10f;
    public float zLimit = 10f;

    /// <summary>The rectangle's upper (positive) or lower x edge in world space.</summary>
    public float GetLimitX(bool positive) => transform.position.X + xLimit * (positive ? 0.5f : -0.5f);

    /// <summary>The rectangle's upper (positive) or lower z edge in world space.</summary>
    public float GetLimitZ(bool positive) => transform.position.Z + zLimit * (positive ? 0.5f : -0.5f);
}
