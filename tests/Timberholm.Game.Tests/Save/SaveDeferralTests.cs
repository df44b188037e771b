using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

/// <summary>Progress is never lost: deferred requests, failed writes told once, repaired saves kept, values clamped.</summary>
public class SaveDeferralTests : SaveTestBase
{
    private long CoinsInFile() => SaveFile.ReadFile(SavePath).progression.coins;

    [Fact]
    public void A_request_inside_the_window_is_written_when_the_window_ends_without_another_request()
    {
        StartSaveManager();
        SaveManager.saveContainer.progression.coins = 1;
        SaveManager.Save(false); // the first: at once
        host.StepSeconds(3f);
        SaveManager.saveContainer.progression.coins = 2;
        SaveManager.Save(false); // inside the window: remembered
        Assert.Equal(1, CoinsInFile());
        Assert.True(SaveManager.savePending);

        host.StepSeconds(6.5f);
        Assert.Equal(1, CoinsInFile());
        host.StepSeconds(1f);
        Assert.Equal(2, CoinsInFile());
        Assert.False(SaveManager.savePending);
    }

    [Fact]
    public void Steady_requests_from_the_start_leave_a_file_no_older_than_the_window()
    {
        // Chopping asks for a save every second; wherever a kill lands, at most the last 10 s are missing.
        StartSaveManager();
        for (int second = 1; second <= 16; second++)
        {
            host.StepSeconds(1f);
            SaveManager.saveContainer.progression.woods = second;
            SaveManager.Save(false);
            Assert.True(File.Exists(SavePath), $"no file at {second} s");
            Assert.True(second - SaveFile.ReadFile(SavePath).progression.woods <= 10, $"file too old at {second} s");
        }
    }

    [Fact]
    public void A_forced_write_takes_the_pending_request_with_it()
    {
        StartSaveManager();
        SaveManager.Save(false);
        SaveManager.saveContainer.progression.coins = 9;
        SaveManager.Save(false);
        SaveManager.Save(true);
        Assert.False(SaveManager.savePending);
        Assert.Equal(9, CoinsInFile());
    }
}
