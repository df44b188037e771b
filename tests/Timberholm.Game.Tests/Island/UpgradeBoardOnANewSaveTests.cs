using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

/// <summary>The board and its rows before the buildings they need exist, on a new save.</summary>
public class UpgradeBoardOnANewSaveTests : IDisposable
{
    private readonly ProductionWorld world = new(buyAll: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Rows_of_buildings_not_built_yet_show_question_marks_and_the_building_they_wait_for()
    {
        var screen = ScreenUpgrade.Instance!;
        screen.UpdateInfo();
        var sawmill = screen.upgradeButtons.Single(r => r.upgradeName == GameBalancing.SawmillSpeed);
        Assert.Equal("???", sawmill.upgradeNameText!.text);
        Assert.All(sawmill.priceTexts, t => Assert.Equal("???", t.text));
        Assert.Equal(LocalizedString.Get(LanguageTextIds.NeedBuildSawmill, ""), sawmill.needBuildText!.text);
        Assert.True(sawmill.noAccessCover!.activeSelf);
        var lumber = screen.upgradeButtons.Single(r => r.upgradeName == GameBalancing.LumberSpeed);
        Assert.Equal(LocalizedString.Get(LanguageTextIds.NeedBuildLoggersHouse, ""), lumber.needBuildText!.text);
        var force = screen.upgradeButtons.Single(r => r.upgradeName == GameBalancing.PlayerForce);
        Assert.NotEqual("???", force.upgradeNameText!.text);
        Assert.False(force.noAccessCover!.activeSelf);
    }

    [Fact]
    public void The_sign_lights_only_on_a_built_board_with_an_upgrade_the_coins_pay_for()
    {
        var board = world.board;
        var sign = board.boardNotice!;
        Assert.NotEqual(Build.eState.Built, board.state);
        world.ledger.IncreaseResources(coin, 1000);
        Assert.False(sign.activeInHierarchy);

        // The converter opens the board; paying it shows the sign, since the coins left still pay for an upgrade.
        var converter = world.level.FindBuild("ConvertWoodToCoin")!;
        converter.currentPrice = 0;
        converter.StopBuyAction();
        // After the camera shows it; the pop-ups of the moment (the gift of powers, the rating) are answered as a player would.
        Assert.True(world.host.StepUntil(() =>
        {
            if (ScreenGift.Instance is { isShown: true } gift)
                gift.OnClick_Gift();
            if (ScreenNotation.Instance is { isShown: true } rating)
                rating.DisplayPopupNotation(false);
            return board.state == Build.eState.Buyable;
        }, 1200));
        board.PlayBuyAction();
        Assert.True(world.host.StepUntil(() => board.state == Build.eState.Built, 900), $"{board.buildName} is {board.state} after 900 frames");
        world.host.Step(2);
        Assert.True(sign.activeInHierarchy);

        // Spent below the cheapest price: the sign goes out.
        world.ledger.DecreaseResources(coin, world.ledger.coinCount, true);
        Assert.False(sign.activeInHierarchy);
    }
}
