using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

/// <summary>
/// Buy zones on the shipped first island take coins only when the player means it: standing in a
/// zone or walking into it pays, walking past along a row of offered plates pays nothing.
/// </summary>
public class BuyZoneIntentTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly TestGame game = TestGame.Create().Booted();

    public BuyZoneIntentTests()
    {
        GameManager.Instance!.StartGame();
        var converter = level.FindBuild("ConvertWoodToCoin")!;
        converter.currentPrice = 0;
        converter.StopBuyAction();
        // The camera shows the upgrade board; the player walks again once it is back.
        game.Host.StepUntil(() => !player.canMove, 120);
        game.Host.StepUntil(() => player.canMove && !(UIManager.Instance?.CheckPriorityScreenOnDisplay() ?? false), 900);
        ledger.IncreaseResources(coin, 1000);
    }

    public void Dispose() => game.Dispose();

    private static Level level => Level.Instance!;
    private static ResourceManager ledger => ResourceManager.Instance!;
    private static Player player => Player.Instance!;

    /// <summary>Holds the stick toward <paramref name="stick"/>, then puts the walking player at <paramref name="at"/>, facing that way.</summary>
    private void FaceAndHold(Vector3 at, Vector2 stick)
    {
        game.Host.Drag(Centre, Centre + stick, 3);
        var facing = Vector3.Normalize(new Vector3(stick.X, 0, stick.Y));
        player.transform.rotation = Mathf.LookRotation(facing);
        player.direction = facing;
        player.transform.position = at;
    }

    private static long Paid(params string[] plates) => plates.Sum(n => level.FindBuild(n)!.price - level.FindBuild(n)!.currentPrice);

    [Fact]
    public void Walking_along_a_row_of_offered_plates_pays_nothing_and_stopping_there_pays()
    {
        // The row y = 1 west and east of the clearing is offered; walk the clearing's edge beside it.
        Assert.Equal(Build.eState.Buyable, level.FindBuild("[-1,1]")!.state);
        Assert.Equal(Build.eState.Buyable, level.FindBuild("[1,1]")!.state);
        FaceAndHold(new Vector3(-11.5f, 0.5f, 3.5f), new Vector2(400, 0));
        Assert.True(game.Host.StepUntil(() => player.transform.position.X > 9f, 900), $"walked to {player.transform.position}");
        Assert.Equal(1000, ledger.coinCount);
        Assert.Equal(0, Paid("[-1,1]", "[1,1]"));

        // Letting go inside the zone of [1,1] is meaning it.
        game.Host.TouchUp();
        game.Step(40);
        AssertOrder.Below(ledger.coinCount, 1000);
        AssertOrder.Above(Paid("[1,1]"), 0);
        Assert.Equal(1000 - Paid("[1,1]"), ledger.coinCount);
    }

    [Fact]
    public void Walking_straight_at_a_plate_pays_while_the_stick_is_held_and_walking_away_stops_and_keeps_it()
    {
        var plate = level.FindBuild("[0,2]")!;
        FaceAndHold(new Vector3(0f, 0.5f, 8f), new Vector2(0, 400));
        Assert.True(game.Host.StepUntil(() => plate.buyActionCoroutine != null, 120));
        game.Step(20);
        AssertOrder.Above(Input.touchCount, 0);
        Assert.True(player.isMoving); // the held walk goes on
        long paid = Paid("[0,2]");
        AssertOrder.Above(paid, 0);

        // Turning round: the payment stops within a moment and what was paid stays paid.
        game.Host.Drag(Centre + new Vector2(0, 400), Centre + new Vector2(0, -400), 3);
        Assert.True(game.Host.StepUntil(() => plate.buyActionCoroutine == null, 60));
        long kept = plate.currentPrice;
        game.Step(30);
        Assert.Equal(kept, plate.currentPrice);
        Assert.InRange(kept, 1, plate.price - 1);
        Assert.Equal(kept, SaveManager.saveContainer.GetBuildPrice("[0,2]"));
    }
}
