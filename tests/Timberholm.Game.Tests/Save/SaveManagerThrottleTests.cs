/*
 * Covers when SaveManager writes the file and what it does to the container around a write. An
 * unforced write is dropped if too little real time has passed since the last one, while a forced
 * write or closing the window goes through at once. The tests move real time and game time
 * separately through the host and then read the coins or woods back from disk. They also cover a
 * failed write, the count of play time and Clear, which works on memory alone.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

public class SaveManagerThrottleTests : SaveTestBase
{
    private long CoinsInFile() => SaveFile.ReadFile(SavePath).progression.coins;

    [Fact]
    public void The_first_unforced_write_after_start_goes_through_at_once()
    {
        StartSaveManager();
        // Half a second is far less than the throttle window, so the window must run from the last
        // write and not from the start.
        host.StepSeconds(0.5f);
        SaveManager.saveContainer.progression.coins = 4;
        SaveManager.Save(false);
        Assert.Equal(4, CoinsInFile());
    }

    [Fact]
    public void Unforced_writes_are_throttled_by_real_time_and_forced_writes_always_go_through()
    {
        StartSaveManager();
        host.AdvanceRealTime(11);
        host.Step();
        SaveManager.saveContainer.progression.coins = 1;
        SaveManager.Save(false);
        Assert.Equal(1, CoinsInFile());

        host.AdvanceRealTime(5);
        host.Step();
        SaveManager.saveContainer.progression.coins = 2;
        SaveManager.Save(false);
        // The write is dropped after 5 seconds without an error: the file still says 1 while the
        // container already holds 2.
        Assert.Equal(1, CoinsInFile());

        SaveManager.Save(true);
        Assert.Equal(2, CoinsInFile());

        // The forced write restarts the window; suspended game time does not hold real time back.
        Time.timeScale = 0;
        SaveManager.saveContainer.progression.coins = 3;
        host.AdvanceRealTime(10.5f);
        host.Step();
        // The window lies somewhere above 5 and at most 10.5 seconds: this write passes 10.5
        // seconds after the forced one.
        SaveManager.Save(false);
        Assert.Equal(3, CoinsInFile());
    }

    [Fact]
    public void A_write_stamps_the_local_time_and_leaves_no_temporary_file()
    {
        var now = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        Clock.Set(now);
        StartSaveManager();
        SaveManager.Save(true);

        // The write stamps the container in memory as well as the file, so both must hold the same
        // time.
        Assert.Equal(now, SaveManager.saveContainer.progression.lastDateConnection);
        Assert.Equal(now, SaveFile.ReadFile(SavePath).progression.lastDateConnection);
        Assert.Equal([SaveManager.filename], Directory.GetFiles(host.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void Closing_the_window_writes_at_once()
    {
        StartSaveManager();
        host.Step();
        SaveManager.saveContainer.progression.woods = 7;
        // Save is not called here; the manager has to react to the quit notice by itself, and
        // without waiting for the throttle.
        World.NotifyQuit();
        Assert.Equal(7, SaveFile.ReadFile(SavePath).progression.woods);
    }

    [Fact]
    public void A_write_that_fails_logs_an_error_and_keeps_the_container()
    {
        Directory.CreateDirectory(SavePath); // something in the way of the file
        StartSaveManager();
        var container = SaveManager.saveContainer;
        container.progression.coins = 5;

        SaveManager.Save(true);

        // One error over start and write together: the directory at the save path must not be
        // reported at the start as well.
        Assert.Single(log.Errors);
        Assert.Same(container, SaveManager.saveContainer);
        Assert.Equal(5, container.progression.coins);
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void Play_time_grows_with_game_time_only()
    {
        StartSaveManager();
        host.Step(60);
        // Sixty steps add up to 1. The sum is built from small float parts, so it is compared to
        // three decimals only.
        Assert.Equal(1f, SaveManager.saveContainer.settings.timePlayed, 3);

        Time.timeScale = 0;
        host.Step(60);
        Assert.Equal(1f, SaveManager.saveContainer.settings.timePlayed, 3);
    }

    [Fact]
    public void Clear_swaps_in_a_new_container_tells_listeners_and_writes_nothing()
    {
        StartSaveManager();
        SaveManager.saveContainer.progression.coins = 50;
        int cleared = 0;
        SaveManager.OnContainerCleared += () => cleared++;

        // Listeners must be told exactly once. The file is left alone, so anything saved earlier
        // would stay on disk until the next write.
        SaveManager.Clear();

        Assert.Equal(1, cleared);
        Assert.Equal(0, SaveManager.saveContainer.progression.coins);
        Assert.Equal(Application.version, SaveManager.saveContainer.appVersion);
        Assert.False(File.Exists(SavePath));
    }
}
