/*
 * Boots from a prepared save and checks that the start screen's title is inactive while the
 * offline screen is open and comes back after its exit button.
 */
using Timberholm.Game.Framework.Save;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The offline screen over the start screen: the game's title does not stick out behind it.</summary>
public class OfflineOverStartTests
{
    [Fact]
    public void The_start_title_is_put_away_while_the_offline_screen_shows()
    {
        var save = new SaveContainer();
        // A returning player who is owed wood gets the offline screen during the boot, without the
        // test opening it.
        save.isFirstLaunch = false;
        save.progression.offlineWoodOwed = 500;
        using var game = TestGame.Create().WithScreen(540, 960).WithSaveFile(SaveFile.WriteToString(save)).Booted();
        game.Step(30);
        Assert.True(ScreenOffline.Instance!.isShown);
        var title = UIManager.Instance!.startScreen!.titleGroup!;
        Assert.False(title.activeInHierarchy);
        ScreenOffline.Instance.OnClick_ExitButton();
        game.Step(30);
        Assert.True(title.activeInHierarchy);
    }
}
