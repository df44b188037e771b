/*
 * Follows single drops from the pools and checks when they are attracted, by whom, and what they
 * give. Log() prepares a drop, PlayResourceControllerDrop sets it going, and the test then steps
 * time and reads the drop's flags and the wood count. Some tests write the player's
 * attractedDropCount directly to imitate other drops in flight. Lumberjack() builds a rival
 * collector whose FakeLumberjack records what it receives.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.CoreLoop;

public class DropTests : IDisposable
{
    private readonly CoreLoopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Takes a log from the wood pool and gives it its place, gain and plate. It does not start the
    /// log; the caller does so with PlayResourceControllerDrop.
    /// </summary>
    private ResourceDrop Log(Vector3 at, int gain = 1)
    {
        var drop = (ResourceDrop)PoolManager.Instance!.GetFromPool(EconomyContent.DropWoodPool)!;
        drop.transform.position = at;
        drop.gain = gain;
        drop.SetPlatform(GameObject.Find("Plate[0,0]")!.GetComponent<Timberholm.Game.Island.Platform>());
        return drop;
    }

    [Fact]
    public void A_log_thrown_next_to_the_player_waits_a_second_then_flies_in()
    {
        var drop = Log(world.Player.transform.position + new Vector3(0.5f, 1f, 0));
        long wood = world.Wood;
        drop.PlayResourceControllerDrop();
        // The two waits bracket the one-second delay: nothing at 0.95 s, in flight by 1.05 s.
        world.Host.StepSeconds(0.95f);
        Assert.False(drop.isAttracted);
        world.Host.StepSeconds(0.1f);
        Assert.True(drop.isFlyingToTarget);
        world.Host.StepSeconds(0.6f);
        // A gain of 1 is worth two wood to the player. The count of drops in flight is back at 0,
        // so the landed log has given up its place.
        Assert.Equal(wood + 2, world.Wood);
        Assert.Equal(0, world.Player.attractedDropCount);
    }

    [Fact]
    public void At_most_one_more_than_the_limit_flies_and_a_refused_log_waits_for_the_next_entry()
    {
        int max = GameManager.Instance!.gameBalancing.maxAttractedDropOnPlayer;
        // One above the limit is the first count that refuses a log. At exactly the limit a log is
        // still accepted and brings the count to max + 1, as the end of the test shows.
        world.Player.attractedDropCount = max + 1;
        var drop = Log(world.Player.transform.position + new Vector3(0.5f, 0.3f, 0));
        drop.PlayResourceControllerDrop();
        world.Host.StepSeconds(2f);
        Assert.False(drop.isAttracted);

        // Fewer in flight now, but the log stays until it enters the trigger again.
        world.Player.attractedDropCount = max;
        world.Host.StepSeconds(0.5f);
        Assert.False(drop.isAttracted);
        var home = world.Player.transform.position;
        // Moves the player far enough for the log to leave the trigger. The steps after each move
        // let the physics see first the exit and then the new entry.
        world.Player.transform.position = home + new Vector3(0, 0, 3.9f);
        world.Host.Step(2);
        world.Player.transform.position = home;
        world.Host.Step(2);
        Assert.True(drop.isFlyingToTarget);
        Assert.Equal(max + 1, world.Player.attractedDropCount);
    }

    [Fact]
    public void A_log_nobody_collects_vanishes_after_a_minute_on_the_ground_without_giving_wood()
    {
        // Lies out of the player's reach, otherwise it would be collected long before the minute
        // is over.
        var drop = Log(new Vector3(-3f, 1f, -3f));
        long wood = world.Wood;
        drop.PlayResourceControllerDrop();
        world.Host.StepSeconds(59f);
        Assert.True(drop.gameObject.activeSelf);
        world.Host.StepSeconds(1.5f);
        Assert.False(drop.gameObject.activeSelf);
        Assert.Equal(wood, world.Wood);
    }

    [Fact]
    public void A_log_off_the_edge_of_the_island_is_put_back_on_the_ground()
    {
        // The plate (0,0) ends at x = -4; (-1,0) continues to -12. Past the plate (0,-1), z < -12 is water.
        var drop = Log(new Vector3(0.5f, 0.2f, -12.6f));
        // The log starts 0.6 past the edge of this plate, which covers z from -12 to -8, the range
        // it must be back in.
        drop.SetPlatform(GameObject.Find("Plate[0,-1]")!.GetComponent<Timberholm.Game.Island.Platform>());
        drop.PlayResourceControllerDrop();
        // Clears the speed given by the throw, so that the log cannot drift back over the plate by
        // itself.
        drop.rb!.velocity = Vector3.Zero;
        world.Host.Step(3);
        Assert.InRange(drop.transform.position.Z, -12f, -8f);
        Assert.InRange(drop.transform.position.Y, 0f, 0.2f);
    }

    [Fact]
    public void A_visual_coin_flies_to_the_player_but_gives_nothing_and_is_not_counted()
    {
        var coin = (ResourceDrop)PoolManager.Instance!.GetFromPool(EconomyContent.DropCoinPool)!;
        coin.transform.position = new Vector3(3, 1, 3);
        coin.giveResource = false;
        long coins = ResourceManager.Instance!.coinCount;
        // The count must still be 100 once the coin is in flight: a coin that gives nothing
        // neither takes a place nor is held back by the number already flying.
        world.Player.attractedDropCount = 100;
        coin.PlayPlayerAttraction(0f);
        Assert.True(coin.isFlyingToTarget);
        Assert.Equal(100, world.Player.attractedDropCount);
        world.Host.StepSeconds(1f);
        Assert.Equal(coins, ResourceManager.Instance.coinCount);
        Assert.False(coin.gameObject.activeSelf);
    }

    [Fact]
    public void A_lumberjack_with_a_full_load_does_not_attract_logs()
    {
        // Stands at the same spot as the log, so only the refusal in CanPickUpResource keeps the
        // log from being caught.
        var full = Lumberjack(new Vector3(-2.5f, 0, 2.5f), canTake: false);
        var drop = Log(new Vector3(-2.5f, 0.3f, 2.5f));
        drop.PlayResourceControllerDrop();
        world.Host.StepSeconds(1.5f);
        Assert.False(drop.isAttracted);
        Assert.Equal(0, full.received);
    }

    [Fact]
    public void A_lumberjack_with_room_catches_a_log_and_gets_its_wood()
    {
        var lumber = Lumberjack(new Vector3(-2.5f, 0, 2.5f), canTake: true);
        var drop = Log(new Vector3(-2.5f, 0.3f, 2.5f), gain: 3);
        long wood = world.Wood;
        drop.PlayResourceControllerDrop();
        world.Host.StepSeconds(1.5f);
        // The lumberjack receives the plain gain of 3, not doubled as for the player, and the
        // player's wood does not change.
        Assert.Equal(3, lumber.received);
        Assert.Equal(wood, world.Wood);
    }

    /// <summary>
    /// Builds a collector that carries the lumberjack tag and a trigger capsule for the log to
    /// meet. The body is kinematic, so it stays where it is put.
    /// </summary>
    private FakeLumberjack Lumberjack(Vector3 at, bool canTake)
    {
        var go = new GameObject("Lumber") { tag = ResourceDrop.LumberTag };
        go.transform.position = at;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var c = go.AddComponent<CapsuleCollider>();
        c.isTrigger = true;
        c.center = new Vector3(0, 1, 0);
        var l = go.AddComponent<FakeLumberjack>();
        l.canTake = canTake;
        return l;
    }

    /// <summary>
    /// Accepts or refuses by a flag the test sets, and adds up the gains, so 0 means that nothing
    /// was delivered.
    /// </summary>
    private sealed class FakeLumberjack : Behaviour, IDropCollector
    {
        public bool canTake;
        public long received;
        public bool CanPickUpResource => canTake;
        public void PickUpResource(long gain) => received += gain;
    }
}
