/*
 * Makes saving fail by putting a directory where the save file belongs, then checks what the
 * event, the error log and the pending flag say. One test takes the obstacle away and sees the
 * retry succeed; the other quits while it is still there, when no retry can follow.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

public class SaveWriteProblemTests : SaveTestBase
{
    [Fact]
    public void A_failing_write_is_told_once_keeps_trying_and_recovers()
    {
        Directory.CreateDirectory(SavePath); // something in the way of the file
        StartSaveManager();
        var told = new List<string>();
        SaveManager.OnWriteProblem += told.Add;

        SaveManager.Save(false);
        // Half a second past the 10 s window, so the retry has certainly run.
        host.StepSeconds(10.5f); // the retry at the end of the window fails too
        SaveManager.Save(true);

        Assert.Single(told);
        Assert.Single(log.Errors); // the same reason is not logged again
        Assert.Contains("tries again every 10 s", log.Errors.First());
        Assert.True(SaveManager.savePending);
        Assert.Empty(Directory.GetFiles(host.DataDir, "*.tmp"));

        // No further Save call is made: the pending one must go out by itself.
        Directory.Delete(SavePath);
        host.StepSeconds(10.5f);
        Assert.True(File.Exists(SavePath));
        Assert.Null(SaveManager.lastWriteProblem);
    }

    [Fact]
    public void A_closing_write_that_fails_says_the_progress_is_lost_instead_of_promising_a_retry()
    {
        Directory.CreateDirectory(SavePath);
        StartSaveManager();
        host.Step();
        World.NotifyQuit();
        string error = Assert.Single(log.Errors);
        Assert.Contains("at quit", error);
        Assert.DoesNotContain("tries again", error);
    }
}
