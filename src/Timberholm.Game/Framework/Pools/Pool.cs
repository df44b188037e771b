using Timberholm.Engine;

namespace Timberholm.Game.Framework.Pools;

/// <summary>One pool: a template, how many to make at start, and its idle and handed-out objects.</summary>
public sealed class Pool
{
    /// <summary>Name of the template (see <see cref="Templates"/>) the pool creates; it carries a <see cref="PoolObject"/>.</summary>
    public string poolPrefab = "";

    public int startPoolQuantity;

    public string? poolName;

    public List<PoolObject> poolAvailable = new();

    public List<PoolObject> poolUnAvailable = new();

    public Transform? poolParent;

    public Pool Copy() => new() { poolPrefab = poolPrefab, startPoolQuantity = startPoolQuantity, poolName = poolName };
}
