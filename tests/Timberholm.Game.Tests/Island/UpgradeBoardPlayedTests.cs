/*
 * Plays one visit to the upgrade board through simulated touches only, from the walk up to it to
 * the walk away. The steps build on each other: the drag opens the screen, the tap buys, the list
 * is scrolled, and a last drag closes the screen. Each wait steps the host's frames until a
 * condition holds or a frame limit runs out.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

/// <summary>The board played with fingers: walk to it, tap a price, walk away.</summary>
public class UpgradeBoardPlayedTests : IDisposable
{
    private readonly ProductionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Walking_up_to_the_board_and_tapping_a_price_buys_the_upgrade()
    {
        var screen = ScreenUpgrade.Instance!;
        var balancing = GameManager.Instance!.gameBalancing;
        long price = balancing.GetUpgradeCurrentPrice(GameBalancing.PlayerPullRange);
        // Exactly the price is added, so the zero balance checked after the tap shows that the
        // whole price was taken.
        world.ledger.IncreaseResources(coin, price);
        world.player.transform.position = new Vector3(-0.6f, 0f, 3.2f);
        world.host.Step(2);

        // Hold and push up: the character walks north until it stands at the board.
        var centre = new Vector2(540f, 700f);
        world.host.Drag(centre, centre + new Vector2(-30f, 220f), 20);
        Assert.True(world.host.StepUntil(() => screen.isShown, 600), $"the screen did not open; the player is at {world.player.transform.position}");
        world.host.TouchUp();
        // The button's rectangle is read only after this extra time, so the tap aims at where the
        // button stands by then.
        world.host.StepSeconds(0.6f);

        var row = screen.upgradeButtons.Single(r => r.upgradeName == GameBalancing.PlayerPullRange);
        var rect = row.upgradeUnlockedButton!.GetComponent<RectTransform>()!.GetScreenRect();
        world.host.Tap(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
        Assert.Equal(2, SaveManager.saveContainer.progression.playerPullDropLevel);
        Assert.Equal(0, world.ledger.coinCount);
        // The radius of the real collider is compared, not just the saved level, so the purchase
        // must have reached the character.
        Assert.Equal(balancing.GetStatPullRange(false), ((CapsuleCollider)world.player.resourceDropTrigger!).radius, 3);

        // A finger on the list scrolls it and leaves the lumberjack where it stands.
        var standing = world.player.transform.position;
        var list = screen.scrollRect!.GetComponent<RectTransform>()!.GetScreenRect();
        var onList = new Vector2(list.x + list.width * 0.3f, list.y + list.height * 0.3f);
        world.host.Drag(onList, onList + new Vector2(0f, 300f), 15);
        world.host.TouchUp();
        world.host.Step(2);
        Assert.True(screen.scrollRect.verticalNormalizedPosition < 0.9f, "the list scrolled");
        Assert.True(screen.isShown);
        Assert.True(Vector3.Distance(standing, world.player.transform.position) < 0.05f, "the lumberjack stayed");

        // Walking off (a finger below the panel) closes it.
        var below = new Vector2(540f, 400f);
        world.host.Drag(below, below + new Vector2(0f, -240f), 20);
        // The finger stays down until the screen has closed and is lifted only then, as the walk
        // needs it held.
        Assert.True(world.host.StepUntil(() => !screen.isShown, 600));
        world.host.TouchUp();
    }
}
