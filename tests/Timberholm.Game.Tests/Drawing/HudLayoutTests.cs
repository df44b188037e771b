/*
 * Resizes the screen, steps a few frames and compares the screen rectangles of the named HUD
 * controls. Controls are found by object name, so renaming one in the scene breaks these tests.
 */
using Timberholm.Engine;

namespace Timberholm.Game.Tests.Drawing;

/// <summary>The side controls of the HUD keep clear of one another whatever the window's shape.</summary>
public class HudLayoutTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    private static Rect ScreenRect(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The sizes run from a tall phone through a square to an ultrawide window, since a column that
    /// fits one shape can collide in another.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1350)]
    [InlineData(800, 800)]
    [InlineData(1600, 900)]
    [InlineData(2560, 1080)]
    public void Offers_and_side_buttons_overlap_nothing(int width, int height)
    {
        Screen.SetSize(width, height);
        game.Step(3);
        var settings = ScreenRect("SettingsButton");
        foreach (var offer in new[] { "GreatAxeOffer", "CoinBagOffer" })
        {
            // Both offers must be showing, or the overlap checks would prove nothing about the
            // layout a player sees.
            Assert.True(GameObject.Find(offer)!.activeInHierarchy, offer);
            Assert.True(ScreenRect(offer).yMax <= settings.yMin, offer); // screen rectangles grow upward
        }
        Assert.False(ScreenRect("GreatAxeOffer").Overlaps(ScreenRect("CoinBagOffer")));
        Assert.False(ScreenRect("RewardsButton").Overlaps(ScreenRect("SkinButton")));
        Assert.False(ScreenRect("TapToPlay").Overlaps(ScreenRect("StickBase")), $"{ScreenRect("TapToPlay")} {ScreenRect("StickBase")}");
    }

    [Fact]
    public void A_portrait_window_keeps_the_column_at_full_size()
    {
        Screen.SetSize(540, 960);
        game.Step(3);
        // A scale of 1 means the column was not shrunk to fit.
        Assert.Equal(1f, GameObject.Find("RightColumn")!.GetComponent<UI.HudColumnFit>()!.scale);
    }
}
