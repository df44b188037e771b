/*
 * Drives a dropped special item through the core loop in a small world: taken from its pool, laid
 * beside the player, then picked up or left to expire. Coin bags cover two pickups, one with no
 * offer screen hooked up and one while an earlier offer is still open; a great axe covers the
 * timeout. Time moves only when a test steps the host, so each check depends on how many seconds
 * were stepped before it. The static hook showSpecialItemScreen decides which pickup path runs, so
 * a test sets it before the player reaches the item.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.CoreLoop;

public class SpecialItemWithoutScreenTests : IDisposable
{
    private readonly CoreLoopWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Without_an_offer_screen_a_coin_bag_pays_its_current_plain_value_and_goes()
    {
        // The bag's value: the balancing minimum + 15 % of the best balance ever held (1,000 coins gives 150 more).
        SaveManager.saveContainer.progression.maxCoins = 1000;
        long value = GameManager.Instance!.gameBalancing.minimumCoinsOnCoinBag + 150;
        var bag = (Timberholm.Game.Character.ResourceDrop)PoolManager.Instance!.GetFromPool(Timberholm.Game.Island.EconomyContent.CoinBagPool)!;
        bag.transform.position = world.Player.transform.position + new Vector3(0.5f, 0.3f, 0);
        bag.SetPlatform(GameObject.Find("Plate[0,0]")!.GetComponent<Timberholm.Game.Island.Platform>());
        bag.PlayResourceControllerDrop();
        bag.rb!.velocity = Vector3.Zero;
        // Read before the player reaches the bag, so the final comparison measures this pickup
        // alone.
        long coins = SaveManager.saveContainer.progression.coins;
        Timberholm.Game.Character.ResourceDrop.showSpecialItemScreen = null; // a build without the offer screens
        world.Host.StepSeconds(2f);
        // Read only after the two seconds, because the drop may have moved since it was placed;
        // the player keeps his own height and takes just X and Z.
        var p = bag.transform.position;
        world.Player.transform.position = new Vector3(p.X, world.Player.transform.position.Y, p.Z); // the player walks onto it
        world.Host.StepSeconds(2f);
        Assert.Equal(coins + value, SaveManager.saveContainer.progression.coins);
        Assert.False(bag.gameObject.activeSelf);
    }

    [Fact]
    public void A_special_item_left_on_the_ground_throbs_through_its_last_seconds_before_it_vanishes()
    {
        var axe = (Timberholm.Game.Character.ResourceDrop)PoolManager.Instance!.GetFromPool(Timberholm.Game.Island.EconomyContent.GreatAxePool)!;
        axe.transform.position = world.Player.transform.position + new Vector3(0.5f, 0.3f, 0f);
        axe.SetPlatform(GameObject.Find("Plate[0,0]")!.GetComponent<Timberholm.Game.Island.Platform>());
        axe.PlayResourceControllerDrop();
        axe.rb!.velocity = Vector3.Zero;
        world.Player.transform.position += new Vector3(12f, 0f, 12f); // the player walks away and never comes back
        world.Host.StepSeconds(5f);
        Assert.False(axe.isWarning);
        float rest = axe.transform.localScale.X;

        // Together with the 5 seconds above this comes to dropDurationOnGround - WarningSeconds +
        // 1, about one second into the warning.
        world.Host.StepSeconds(axe.dropDurationOnGround - 5f - Timberholm.Game.Character.ResourceDrop.WarningSeconds + 1f);
        Assert.True(axe.isWarning, $"active {axe.gameObject.activeSelf} attracted {axe.isAttracted} screen {axe.onSpecialItemScreen} at {axe.transform.position} player {world.Player.transform.position}");
        float widest = 0f;
        // The throb goes up and down, so a single sample could hit a low point; the widest of 60
        // frames is compared with the resting scale instead.
        for (int i = 0; i < 60; i++)
        {
            world.Host.Step();
            widest = MathF.Max(widest, axe.transform.localScale.X);
        }
        Assert.True(widest > rest * 1.15f, $"{widest} against {rest}");

        // The warning has already run for a while, so one more full warning length is sure to pass
        // its end.
        world.Host.StepSeconds(Timberholm.Game.Character.ResourceDrop.WarningSeconds);
        Assert.False(axe.gameObject.activeSelf);
    }

    /// <summary>
    /// Lays a coin bag on the first plate, half a unit to the side of the player's current
    /// position. The velocity is cleared after the drop starts, so the bag stays near instead of
    /// being thrown away.
    /// </summary>
    private Timberholm.Game.Character.ResourceDrop DropBagBesideThePlayer()
    {
        var bag = (Timberholm.Game.Character.ResourceDrop)PoolManager.Instance!.GetFromPool(Timberholm.Game.Island.EconomyContent.CoinBagPool)!;
        bag.transform.position = world.Player.transform.position + new Vector3(0.5f, 0.3f, 0);
        bag.SetPlatform(GameObject.Find("Plate[0,0]")!.GetComponent<Timberholm.Game.Island.Platform>());
        bag.PlayResourceControllerDrop();
        bag.rb!.velocity = Vector3.Zero;
        return bag;
    }

    /// <summary>
    /// Moves the player onto the drop in one jump: two seconds for the drop to come to rest, then
    /// two for the pickup to play out. Another bag must be dropped after this returns, since its
    /// place is taken from where the player now stands.
    /// </summary>
    private void WalkOnto(Timberholm.Game.Character.ResourceDrop drop)
    {
        world.Host.StepSeconds(2f);
        var p = drop.transform.position;
        world.Player.transform.position = new Vector3(p.X, world.Player.transform.position.Y, p.Z);
        world.Host.StepSeconds(2f);
    }

    [Fact]
    public void An_item_picked_up_while_another_waits_for_its_offer_is_taken_at_once_and_leaves_the_ground()
    {
        SaveManager.saveContainer.progression.maxCoins = 1000;
        long value = GameManager.Instance!.gameBalancing.minimumCoinsOnCoinBag + 150;
        var offers = new List<string>();
        // The hook only records the call and never answers it, so the first bag stays the player's
        // current drop for the rest of the test.
        Timberholm.Game.Character.ResourceDrop.showSpecialItemScreen = offers.Add; // an offer that waits (the player walks on)
        var first = DropBagBesideThePlayer();
        WalkOnto(first);
        Assert.Single(offers);
        Assert.Same(first, world.Player.currentResourceDrop);
        // Taken after the first bag was reached, so only the second bag's value can make up the
        // difference.
        long coins = SaveManager.saveContainer.progression.coins;

        var second = DropBagBesideThePlayer();
        WalkOnto(second);

        Assert.Single(offers); // no second offer behind the first
        Assert.Same(first, world.Player.currentResourceDrop); // the first still waits for its offer
        Assert.Equal(coins + value, SaveManager.saveContainer.progression.coins);
        Assert.False(second.gameObject.activeSelf); // back in its pool, not frozen on the ground
        Assert.True(first.gameObject.activeSelf);
    }
}
