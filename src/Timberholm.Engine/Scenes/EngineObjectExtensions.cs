namespace Timberholm.Engine;

public static class EngineObjectExtensions
{
    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is { isDestroyed: false };
}
