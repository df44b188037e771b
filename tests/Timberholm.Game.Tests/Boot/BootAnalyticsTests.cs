/*
 * Boots the game through TestGame and checks what a launch leaves behind: the analytics records in
 * the data folder, and the warning logged for an unreadable remote configuration. The first test
 * launches twice in one folder, so the second launch finds the first one's save and adds to the
 * same analytics file.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.Boot;

public class BootAnalyticsTests
{
    [Fact]
    public void First_launch_reports_initialisation_and_the_onboarding_start_a_later_launch_does_not()
    {
        string dir = Path.Combine(Path.GetTempPath(), "timberholm-boot-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed at the end of this block, before the second boots on the
            // same folder.
            using (var first = TestGame.Create().InFolder(dir).Booted())
            {
                first.Step(30);
                GameManager.Instance!.StartGame();
                SaveManager.Save(true);
            }
            var records = Timberholm.Game.Services.AnalyticsFileSink.ReadAll(Path.Combine(dir, "analytics.jsonl"));
            Assert.Equal("initialize", records[0].kind);
            Assert.Contains(records, r => r.kind == "progression" && r.id == "OnBoarding:StartGame");
            Assert.Contains(records, r => r.kind == "design" && r.id == "OnBoarding:StartGame" && r.value > 0.4f);

            using (var second = TestGame.Create().InFolder(dir).Booted())
                GameManager.Instance!.StartGame();
            records = Timberholm.Game.Services.AnalyticsFileSink.ReadAll(Path.Combine(dir, "analytics.jsonl"));
            // These counts cover both launches: two initialisations, but still the single
            // onboarding start from the first.
            Assert.Equal(2, records.Count(r => r.kind == "initialize"));
            Assert.Single(records, r => r.kind == "design" && r.id == "OnBoarding:StartGame");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_bad_remote_configuration_logs_a_warning_and_the_game_runs_on_defaults()
    {
        using var log = Log.Capture();
        using var game = TestGame.Create().WithScenes().Bare();
        // The broken file has to be in place before Boot, which is why the game is created bare.
        File.WriteAllText(Path.Combine(game.Host.DataDir, "remote-config.json"), "{ not json");
        game.Boot();
        Assert.Contains(log.Warnings, w => w.Contains("remote-config.json"));
        Assert.NotNull(GameManager.Instance);
    }
}
