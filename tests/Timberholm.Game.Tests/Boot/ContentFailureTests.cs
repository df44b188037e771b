/*
 * Checks how content and save failures reach the player. One test starts the game with an invalid
 * balancing value and expects an error screen, no game manager and an untouched save. The other
 * blocks the save path of a running game and expects a single notice that disappears after its
 * display time.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Boot;

/// <summary>A broken content file stops the game on an error screen; the player is told what cannot be saved.</summary>
public class ContentFailureTests
{
    [Fact]
    public void A_broken_balancing_file_shows_the_error_screen_and_writes_nothing()
    {
        var saved = new SaveContainer { appVersion = Application.version };
        saved.progression.coins = 777;
        using var game = TestGame.Create().WithSaveFile(SaveFile.WriteToString(saved)).WithScenes().CapturingLog().Bare();
        byte[] before = File.ReadAllBytes(game.SavePath);
        string broken = Path.Combine(game.DataDir, "Balancing.json");
        // Only the sign changes, so the file stays valid JSON and fails on its range alone. The
        // replacement needs this exact text in the shipped file; otherwise the copy stays valid
        // and no error appears.
        File.WriteAllText(broken, File.ReadAllText(Timberholm.Game.Economy.GameBalancing.shippedPath).Replace("\"speedToBuy\": 25", "\"speedToBuy\": -25"));
        // Has to be set before the first scene loads, since the balancing is read during boot.
        GameSetup.balancingPath = broken;

        SceneManager.LoadScene(0);
        game.Step(10);
        // Quitting is a moment when progress could be written, so the byte comparison below covers
        // it too.
        World.NotifyQuit();

        Assert.NotNull(SceneManager.GetSceneByName(ContentFailure.SceneName));
        Assert.Null(GameManager.Instance);
        Assert.Contains("speedToBuy", ContentFailure.message);
        Assert.Contains("between 0.01 and", ContentFailure.message);
        var texts = GameObject.FindObjectsOfType<Text>().Select(t => t.text).ToList();
        Assert.Contains(texts, t => t.Contains(broken) && t.Contains("speedToBuy"));
        Assert.Contains(texts, t => t.Contains("Reinstall"));
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_shown_on_the_banner_once()
    {
        using var game = TestGame.Create().Booted();
        File.Delete(game.SavePath);
        // A directory with the save's name makes each write fail, and the file has to be deleted
        // first to free that name.
        Directory.CreateDirectory(game.SavePath); // something in the way of the file
        SaveManager.Save(true);
        game.Step();
        SaveManager.Save(true);
        game.Step();

        var banner = GameObject.FindObjectOfType<NoticeBanner>()!;
        Assert.StartsWith("Progress cannot be saved: ", banner.current);
        // Both saves failed, yet only one notice was posted, so repeated failures do not pile up.
        Assert.Single(PlayerNotices.posted);
        // Half a second beyond the display time leaves a margin for frame rounding.
        game.Host.StepSeconds(banner.shownSeconds + 0.5f);
        Assert.Null(banner.current);
    }
}
