namespace Timberholm.Game.Framework;

/// <summary>The pools the game builds at start.</summary>
public sealed class PoolManagerSettings
{
    public List<Pool> pools = new();
}
