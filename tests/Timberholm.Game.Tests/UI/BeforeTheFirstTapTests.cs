/*
 * Boots the game from a prepared save and stops at the start screen, where taps are sent to chosen
 * points of a 540 by 960 screen. A counter on OnGameStart tells whether a tap started the game,
 * and the draw list tells whether a button is painted. The remaining tests start the game with a
 * tap in the middle and check that the buttons and a waiting gift then appear.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>Before the first tap: the lower HUD's buttons neither show nor start the game, and no pop-up takes that tap.</summary>
public class BeforeTheFirstTapTests : IDisposable
{
    private readonly TestGame game;
    private int starts;

    public BeforeTheFirstTapTests()
    {
        var save = new SaveContainer();
        // A returning player with the power unlocked and two in hand, so a tap that wrongly got
        // through would show as a lower count.
        save.isFirstLaunch = false;
        save.progression.haveUnlockConsumablePowerButton = true;
        save.progression.consumablePowerCount = 2;
        game = TestGame.Create().WithScreen(540, 960).WithSaveFile(SaveFile.WriteToString(save)).Booted();
        // The event is static and outlives the test object, so a named method is used that Dispose
        // can take off again.
        GameManager.OnGameStart += CountStart;
        game.Step(5);
    }

    private void CountStart() => starts++;

    public void Dispose()
    {
        GameManager.OnGameStart -= CountStart;
        game.Dispose();
    }

    private static GameObject Control(string name) => GameObject.Find(name)!;

    private static bool Drawn(GameObject control)
    {
        // Collects what the interface would paint and looks for the control's graphic, since an
        // object can exist in the scene without being drawn.
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, null);
        var graphic = control.GetComponent<Graphic>();
        return list.Commands.Any(c => c.source == graphic);
    }

    [Theory]
    [InlineData("PowerButton")]
    [InlineData("RewardsButton")]
    [InlineData("SkinButton")]
    [InlineData("CoinBagOffer")]
    public void A_tap_on_a_lower_hud_button_before_the_game_starts_does_nothing(string name)
    {
        var control = Control(name);
        Assert.False(Drawn(control));
        // The tap goes to the button's own place even though it is not drawn there.
        game.Host.Tap(control.GetComponent<RectTransform>()!.GetScreenRect().center);
        game.Step(30);
        Assert.Equal(0, starts);
        Assert.True(UIManager.Instance!.startScreen!.isShown);
        Assert.False(ScreenRewards.Instance!.isShown);
        Assert.Equal(2, SaveManager.saveContainer.progression.consumablePowerCount);
    }

    [Fact]
    public void Once_the_game_starts_the_buttons_show_and_answer()
    {
        // The middle of the 540 by 960 screen, away from the lower buttons.
        game.Host.Tap(new System.Numerics.Vector2(270f, 480f));
        game.Step(30);
        Assert.Equal(1, starts);
        var chest = Control("RewardsButton");
        Assert.True(Drawn(chest));
        game.Host.Tap(chest.GetComponent<RectTransform>()!.GetScreenRect().center);
        game.Step(40);
        Assert.True(ScreenRewards.Instance!.isShown);
    }

    [Fact]
    public void A_gift_box_waits_for_the_tap_to_play_and_then_shows()
    {
        var gift = UIManager.Instance!.giftScreen!;
        // Asked for while the start screen is up. The gift must be kept through these 60 frames,
        // one second, and shown after the tap without being asked for again.
        gift.DoGiveConsumablePower(2);
        game.Step(60);
        Assert.False(gift.isShown);
        game.Host.Tap(new System.Numerics.Vector2(270f, 480f));
        game.Step(60);
        Assert.Equal(1, starts);
        Assert.True(gift.isShown);
    }
}
