using System.Text;
using Timberholm.Engine;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.Save;

/// <summary>A log on a full disk never takes the game down: its lines are dropped, counted, and the player is told once.</summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>A log file on a disk with no space left: every write throws as the system does.</summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public int tries;
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => Fail();
        public override void WriteLine(string? value) => Fail();
        public override void Flush() => Fail();
        private void Fail()
        {
            tries++;
            throw new IOException("No space left on device", 28);
        }
    }

    private readonly FullDiskWriter writer = new();

    public FullDiskTests() => Log.OpenWriter(writer);

    public void Dispose() => Log.CloseFile();

    [Theory]
    [InlineData(false)] // only the log fails
    [InlineData(true)]  // the save fails too: its error path logs into the same full disk
    public void The_game_boots_and_plays_on_and_says_once_that_progress_cannot_be_saved(bool saveFailsToo)
    {
        Log.Info("Timberholm starting"); // before the game exists, as the host's first line
        using var game = TestGame.Create().Booted();
        GameManager.Instance!.StartGame();
        if (saveFailsToo)
        {
            File.Delete(game.SavePath);
            Directory.CreateDirectory(game.SavePath);
        }
        for (int i = 0; i < 3; i++)
        {
            Log.Error("something went wrong");
            SaveManager.Save(true);
            game.Host.StepSeconds(1f);
        }

        AssertOrder.Above(writer.tries, 3);
        Assert.Equal(writer.tries, Log.DroppedLines);
        Assert.Contains("disk is full", Log.DropReason);
        var notice = Assert.Single(PlayerNotices.posted);
        Assert.StartsWith("Progress cannot be saved: ", notice);
        Assert.Contains("disk is full", notice);
    }
}
