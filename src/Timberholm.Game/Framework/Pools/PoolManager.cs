using Timberholm.Engine;

namespace Timberholm.Game.Framework.Pools;

/// <summary>Hands out pooled objects by pool name and takes them back.</summary>
public sealed class PoolManager : Behaviour
{
    public static PoolManager? Instance { get; private set; }

    public PoolManagerSettings poolSettings = new();

    public List<Pool> pools = new();

    public Transform? poolsParent;

    protected override void Awake() => Instance = this;

    protected override void Start() => BuildPools();

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Builds every pool of the settings (first frame).</summary>
    public void BuildPools()
    {
        pools = new List<Pool>();
        poolsParent = new GameObject("poolsParent").transform;
        foreach (var template in poolSettings.pools)
        {
            var pool = template.Copy();
            pool.poolName = NameOfTemplate(template.poolPrefab);
            pool.poolParent = new GameObject($"Pool {pool.poolName ?? template.poolPrefab}").transform;
            pools.Add(pool);
            for (int i = 0; i < pool.startPoolQuantity; i++)
                CreateOne(pool);
        }
    }

    /// <summary>
    /// Adds a pool of <paramref name="templateName"/> to the settings (a scene built after the pool
    /// manager's, such as the interface, brings its own pooled pieces); once the pools are built, the
    /// new one is built at once. A template already in the settings is not added twice.
    /// </summary>
    public void AddPool(string templateName, int startQuantity)
    {
        if (poolSettings.pools.Exists(p => p.poolPrefab == templateName))
            return;
        var template = new Pool { poolPrefab = templateName, startPoolQuantity = Math.Max(startQuantity, 0) };
        poolSettings.pools.Add(template);
        if (poolsParent == null)
            return; // built with the others at the first frame
        var pool = template.Copy();
        pool.poolName = NameOfTemplate(templateName);
        pool.poolParent = new GameObject($"Pool {pool.poolName ?? templateName}").transform;
        pools.Add(pool);
        for (int i = 0; i < pool.startPoolQuantity; i++)
            CreateOne(pool);
    }

    private static string? NameOfTemplate(string templateName)
    {
        // The name lives on the template's own PoolObject: build one to read it, then throw it away.
        var probe = Templates.Instantiate(templateName);
        if (probe == null)
            return null;
        string? name = probe.GetComponent<PoolObject>()?.poolName;
        DestroyImmediate(probe);
        return name;
    }

    private static PoolObject? CreateOne(Pool pool)
    {
        var go = Templates.Instantiate(pool.poolPrefab, pool.poolParent);
        var po = go?.GetComponent<PoolObject>();
        if (po == null)
        {
            Log.Error($"Pool template '{pool.poolPrefab}' has no pool object.");
            if (go != null)
                Destroy(go);
            return null;
        }
        pool.poolAvailable.Add(po);
        po.Init();
        return po;
    }

    /// <summary>An active object of the named pool (the pool grows by one when empty), or null when no pool has that name.</summary>
    public PoolObject? GetFromPool(string name)
    {
        foreach (var pool in pools)
        {
            if (pool.poolName != name)
                continue;
            if (pool.poolAvailable.Count == 0 && CreateOne(pool) == null)
                return null;
            var po = pool.poolAvailable[0];
            pool.poolAvailable.RemoveAt(0);
            pool.poolUnAvailable.Add(po);
            po.gameObject.SetActive(true);
            po.Active();
            return po;
        }
        return null;
    }

    /// <summary>Takes an object back into the pool that handed it out; anything else is left alone.</summary>
    public void SendBackToPool(PoolObject obj)
    {
        foreach (var pool in pools)
        {
            int i = pool.poolUnAvailable.IndexOf(obj);
            if (i < 0)
                continue;
            obj.Clear();
            obj.transform.SetParent(pool.poolParent, false);
            pool.poolAvailable.Add(obj);
            pool.poolUnAvailable.RemoveAt(i);
            return;
        }
    }

    /// <summary>Drops the pieces that were destroyed while handed out (with an island) from the pools' books.</summary>
    public void ForgetDestroyed()
    {
        foreach (var pool in pools)
        {
            pool.poolUnAvailable.RemoveAll(static o => o == null || o.isDestroyed);
            pool.poolAvailable.RemoveAll(static o => o == null || o.isDestroyed);
        }
    }

    internal static void ResetStatics() => Instance = null;
}
