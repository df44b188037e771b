/*
 * Starts the game with a broken content file, or blocks its save file, and checks what the player
 * is told and what stays on disk. The first two tests write a save with recognisable progress,
 * point a static path at a broken or absent file, and only then load scene 0. They compare the
 * save byte for byte after the game has been told to quit. The last test uses a fully booted game
 * and follows one failed save from SaveManager through PlayerNotices to the banner.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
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
        // The reference bytes are read before any scene loads, so a write at any point of the boot
        // shows up as a difference.
        byte[] before = File.ReadAllBytes(game.SavePath);
        string broken = Path.Combine(game.DataDir, "Balancing.json");
        // The replacement needs this exact text in the shipped file. If the value or its spacing
        // changes there, nothing is replaced, the copy stays valid and the test fails for want of
        // an error screen.
        File.WriteAllText(broken, File.ReadAllText(Timberholm.Game.Framework.Balancing.GameBalancing.shippedPath).Replace("\"speedToBuy\": 25", "\"speedToBuy\": -25"));
        // Must be set before scene 0 loads, because the boot reads the balancing from this path.
        GameSetup.balancingPath = broken;

        SceneManager.LoadScene(0);
        game.Step(10);
        // Quitting is part of the check: a save written on the way out would also change the bytes
        // compared below.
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

    [Theory]
    [InlineData(null)]                                                   // no file at all
    [InlineData("{ \"simpleLevels\": [ { \"level\": \"Island1\" ")]      // cut short
    [InlineData("{ }")]                                                  // no level listed
    [InlineData("{ \"simpleLevels\": [] }")]
    [InlineData("{ \"simpleLevels\": [ { \"level\": \"Island99\" } ] }")] // an island that is not shipped
    [InlineData("{ \"simpleLevels\": \"Island1\" }")]                   // a wrong type
    [InlineData("[ 1, 2 ]")]
    public void Missing_or_broken_level_settings_stop_the_game_naming_the_file_and_leave_the_save_as_it_was(string? text)
    {
        var saved = new SaveContainer { appVersion = Application.version };
        saved.progression.coins = 777;
        // Level 99 lies beyond the shipped islands, so the range check at the end passes only if
        // the loaded progress is brought back within them.
        saved.progression.level = saved.progression.maxLevel = 99;
        using var game = TestGame.Create().WithSaveFile(SaveFile.WriteToString(saved)).WithScenes().CapturingLog().Bare();
        byte[] before = File.ReadAllBytes(game.SavePath);
        string broken = Path.Combine(game.DataDir, "LevelSettings.json");
        // For the null row nothing is written, and the override then points at a file that does
        // not exist.
        if (text != null)
            File.WriteAllText(broken, text);
        LevelSettings.pathOverride = broken;

        SceneManager.LoadScene(0);
        game.Step(10);
        World.NotifyQuit();

        Assert.True(ContentFailure.failed);
        Assert.Contains(broken, ContentFailure.message);
        Assert.NotNull(SceneManager.GetSceneByName(ContentFailure.SceneName));
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
        // The world stays within the islands shipped, whatever the settings say.
        Assert.InRange(SaveManager.saveContainer.progression.level, 1, LevelSettings.ShippedIslandFiles());
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_shown_on_the_banner_once()
    {
        using var game = TestGame.Create().Booted();
        // The file has to go first, since a directory cannot be created under a name that a file
        // still holds.
        File.Delete(game.SavePath);
        Directory.CreateDirectory(game.SavePath); // something in the way of the file
        SaveManager.Save(true);
        game.Step();
        // The same failure a second time must not post another notice; the list of posted notices
        // still holds one.
        SaveManager.Save(true);
        game.Step();

        var banner = GameObject.FindObjectOfType<NoticeBanner>()!;
        Assert.StartsWith("Progress cannot be saved: ", banner.current);
        Assert.Single(PlayerNotices.posted);
        game.Host.StepSeconds(banner.shownSeconds + 0.5f);
        Assert.Null(banner.current);
    }
}
