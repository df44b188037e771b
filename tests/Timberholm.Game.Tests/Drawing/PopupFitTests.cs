/*
 * Opens six screens in a booted game at three window sizes, 18 cases in all, and checks that their
 * named parts lie within the window. Each case resizes the window, shows the screen through
 * UIManager, waits for the opening animation and measures the active parts.
 */
using Timberholm.Engine;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Drawing;

/// <summary>Every pop-up fits the window, titles and close controls included, in tall, square and wide windows.</summary>
public class PopupFitTests : IDisposable
{
    /// <summary>
    /// Matched exactly against GameObject names. A renamed part drops out of the check unnoticed as
    /// long as the screen has another listed part.
    /// </summary>
    private static readonly string[] Parts = { "Panel", "TitleRibbon", "CloseButton", "ExitButton", "SkinButtons", "OnlyNextLevelPanel" };

    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { ScreenNames.UpgradeScreen, ScreenSkins.ScreenName, ScreenNames.BoatScreen, ScreenSettings.ScreenName, ScreenRewards.ScreenName, ScreenNames.OfflineScreen })
            foreach (var (w, h) in new[] { (540, 960), (800, 800), (1600, 900) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_popup_stays_inside_the_window(string screenName, int width, int height)
    {
        Screen.SetSize(width, height);
        game.Step(2);
        UIManager.StaticShowScreen(true, screenName);
        game.Step(90); // past the pop-in
        var screen = UIManager.Instance!.screens.First(s => s.screenName == screenName);
        int checkedParts = 0;
        foreach (var rect in screen.GetComponentsInChildren<RectTransform>(false))
        {
            if (Array.IndexOf(Parts, rect.gameObject.name) < 0 || !rect.gameObject.activeInHierarchy)
                continue;
            var r = rect.GetScreenRect();
            // One unit of slack on each side absorbs rounding in the layout.
            Assert.True(r.xMin >= -1f && r.yMin >= -1f && r.xMax <= width + 1f && r.yMax <= height + 1f, $"{screenName}/{rect.gameObject.name} {r} in {width}x{height}");
            checkedParts++;
        }
        // Without this count, a screen with none of the listed parts would pass with nothing
        // measured.
        Assert.True(checkedParts > 0, screenName);
    }
}
