using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>Pop-ups in the booted game wait for a pause: they never open under a held walk, and the rating waits for its moment.</summary>
public class PopUpTimingTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly TestGame game = TestGame.Create().Booted();

    public PopUpTimingTests() => GameManager.Instance!.StartGame();

    public void Dispose() => game.Dispose();

    private static Player player => Player.Instance!;
    private static ScreenNotation rating => ScreenNotation.Instance!;
    private static Settings settings => SaveManager.saveContainer.settings;

    private static bool AnyPopUpShown() =>
        rating.isShown || ScreenGift.Instance!.giftState != ScreenGift.eGiftState.Hidden
        || UIManager.Instance!.screens.OfType<ScreenSpecialDrop>().Any(s => s.isShown);

    private static int OpenPopUps() =>
        (rating.isShown ? 1 : 0) + (ScreenGift.Instance!.giftState != ScreenGift.eGiftState.Hidden ? 1 : 0)
        + UIManager.Instance!.screens.OfType<ScreenSpecialDrop>().Count(s => s.isShown);

    /// <summary>Completes a building of the first island as if it had just been paid.</summary>
    private void CompleteBuilding(string name)
    {
        var b = Level.Instance!.FindBuild(name)!;
        b.currentPrice = 0;
        b.StopBuyAction();
        game.Step(30); // the model pops, then the moment is told
    }

    [Theory]
    [InlineData(135f)] // the rating used to come after a little over two minutes
    [InlineData(599f)]
    public void The_rating_never_opens_in_the_first_ten_minutes_of_play(float played)
    {
        settings.timePlayed = played;
        CompleteBuilding("ConvertWoodToCoin");
        CompleteBuilding("[1,1]");
        game.Host.StepSeconds(5f);
        Assert.False(rating.isShown);
        Assert.False(settings.ratingAsked);
    }

    [Fact]
    public void After_ten_minutes_a_completed_building_asks_for_the_rating_at_the_next_pause_and_only_once()
    {
        // Before ten minutes: the converter, and the camera showing the upgrade board.
        settings.timePlayed = 300f;
        CompleteBuilding("ConvertWoodToCoin");
        game.Host.StepUntil(() => !player.canMove, 120);
        game.Host.StepUntil(() => player.canMove && player.forceCameraPosition, 900);
        Assert.False(rating.isShown);

        settings.timePlayed = 700f;
        CompleteBuilding("[1,1]"); // a plate is no such moment
        game.Host.StepSeconds(2f);
        Assert.False(rating.isShown);

        // The upgrade board is, but the player is walking: the pop-up waits.
        game.Host.Drag(Centre, Centre + new Vector2(0, -300), 3);
        var board = SingleBuilds.Instance!.singleBuildUpgrade!;
        board.currentPrice = 0;
        board.StopBuyAction();
        game.Step(90);
        Assert.False(rating.isShown);
        Assert.True(player.isMoving);
        Assert.True(player.canMove);

        game.Host.TouchUp();
        Assert.True(game.Host.StepUntil(() => rating.isShown, 120));
        Assert.False(player.canMove);
        rating.OpenRateTheGame();
        Assert.False(rating.isShown);
        Assert.True(player.canMove);
        Assert.Equal(new[] { ScreenNotation.StorePage }, ((HeadlessUrlOpener)PlatformServices.urlOpener).opened);

        // Asked once: the next building passes without it.
        Assert.True(settings.ratingAsked);
        var sawmill = SingleBuilds.Instance!.singleBuildWoodGenerator!;
        sawmill.currentPrice = 0;
        sawmill.DoShowBuild(true);
        game.Host.StepSeconds(5f);
        Assert.False(rating.isShown);
    }

    [Fact]
    public void A_held_walk_is_not_lost_when_an_offer_and_a_gift_become_due_and_they_open_once_the_player_stops()
    {
        game.Host.Drag(Centre, Centre + new Vector2(-300, 0), 3);
        game.Step(10);
        var before = player.transform.position;

        ResourceDrop.showSpecialItemScreen!(RewardScreens.GreatAxeScreenName);
        UIManager.Instance!.SetGiftScreen(0f, 1);
        game.Step(60);
        Assert.False(AnyPopUpShown());
        Assert.True(player.canMove);
        Assert.True(player.isMoving);
        Assert.True(player.transform.position.X < before.X - 1.5f, $"walked from {before} to {player.transform.position}");

        // At the pause they open one at a time: the second waits for a new pause after the first has closed.
        game.Host.TouchUp();
        Assert.True(game.Host.StepUntil(AnyPopUpShown, 120));
        game.Step(60);
        Assert.Equal(1, OpenPopUps());
    }
}
