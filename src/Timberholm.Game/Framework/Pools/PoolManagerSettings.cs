namespace Timberholm.Game.Framework.Pools;

/// <summary>The pools the game builds at start.</summary>
public sealed class PoolManagerSettings
{
    public List<Pool> pools = new();
}
