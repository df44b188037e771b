/*
 * Checks that pooled objects are lent, taken back and made on demand. The constructor registers
 * two templates, lists a pool for each and steps once; xUnit builds the class anew for each test,
 * so no test sees objects another one took. The "Log" pool starts empty and the "Sparkle" pool
 * with one object.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Pools;

namespace Timberholm.Game.Tests.Framework;

public class PoolTests : IDisposable
{
    private readonly TestGame game;
    private readonly HeadlessHost host;
    private readonly PoolManager manager;

    public PoolTests()
    {
        game = TestGame.Create().Bare();
        host = game.Host;
        // The template's name and the pool's name differ on purpose: the settings find the prefab
        // as "Log", while callers ask for "DropWood", which comes from the PoolObject on it.
        Templates.Register("Log", () =>
        {
            var go = new GameObject("Log");
            go.AddComponent<PoolObject>().poolName = "DropWood";
            return go;
        });
        Templates.Register("Sparkle", () =>
        {
            var go = new GameObject("Sparkle");
            go.AddComponent<PoolParticle>().poolName = "Sparkle";
            var ps = go.AddComponent<ParticleSystem>();
            ps.burstCount = 3;
            ps.startLifetime = 0.2f;
            return go;
        });
        manager = new GameObject("PoolManager").AddComponent<PoolManager>();
        manager.poolSettings.pools.Add(new Pool { poolPrefab = "Log", startPoolQuantity = 0 });
        manager.poolSettings.pools.Add(new Pool { poolPrefab = "Sparkle", startPoolQuantity = 1 });
        // The pools are read from the settings during this frame, so these must be complete before
        // it.
        host.Step();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_empty_pool_grows_on_demand_and_takes_its_objects_back()
    {
        var pool = manager.pools[0];
        Assert.Equal("DropWood", pool.poolName);
        Assert.Empty(pool.poolAvailable);

        var a = manager.GetFromPool("DropWood")!;
        var b = manager.GetFromPool("DropWood")!;
        Assert.NotSame(a, b);
        Assert.True(a.gameObject.activeSelf);
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal(2, pool.poolUnAvailable.Count);

        // An odd scale, to show that going back to the pool resets it to one.
        a.transform.localScale = new System.Numerics.Vector3(3);
        manager.SendBackToPool(a);
        manager.SendBackToPool(a); // twice: nothing more happens
        manager.SendBackToPool(b);
        Assert.Equal(2, pool.poolAvailable.Count);
        Assert.Empty(pool.poolUnAvailable);
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal(System.Numerics.Vector3.One, a.transform.localScale);
        Assert.Same(pool.poolParent, a.transform.parent);
        // The object returned first is lent first: a went back before b.
        Assert.Same(a, manager.GetFromPool("DropWood"));

        Assert.Null(manager.GetFromPool("Nothing"));
    }

    [Fact]
    public void A_particle_goes_back_by_itself_once_its_effect_stops()
    {
        var pool = manager.pools[1];
        var p = manager.GetFromPool("Sparkle")!;
        Assert.Single(pool.poolUnAvailable);
        // The particles live 0.2 seconds, so 1.5 is ample for the effect to stop; the test itself
        // never sends the object back.
        host.StepSeconds(1.5f);
        Assert.Empty(pool.poolUnAvailable);
        Assert.False(p.gameObject.activeSelf);
    }
}
