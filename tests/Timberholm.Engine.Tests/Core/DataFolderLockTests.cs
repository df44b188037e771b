/*
 * Checks that DataFolderLock admits one holder per data folder, against a second taker in this
 * process and against a separate shell process that is then killed. Each test works in its own
 * temporary folder, deleted afterwards.
 */
using System.Diagnostics;

namespace Timberholm.Engine.Tests.Core;

/// <summary>One game per data folder: the first copy's lock refuses a second one, and dies with its process.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "timberholm-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Name, length and write time of each file, sorted because GetFiles promises no order; a
    /// refused attempt that rewrote a file would show.
    /// </summary>
    private string[] Listing() => Directory.GetFiles(folder).Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}").OrderBy(x => x).ToArray();

    [Fact]
    public void A_second_copy_is_refused_while_the_first_runs_touches_nothing_and_may_start_once_the_first_has_ended()
    {
        File.WriteAllText(Path.Combine(folder, "Save.s"), "<SaveContainer />");
        var first = DataFolderLock.TryTake(folder, out _);
        Assert.NotNull(first);
        Assert.True(first!.held);
        var before = Listing();

        var second = DataFolderLock.TryTake(folder, out string? problem);
        Assert.Null(second);
        Assert.NotNull(problem);
        Assert.Equal(before, Listing());

        first.Dispose();
        using var third = DataFolderLock.TryTake(folder, out _);
        Assert.NotNull(third);
    }

    [Fact]
    public void The_lock_file_a_killed_game_left_behind_does_not_block_the_next_start()
    {
        // Appending creates the file without emptying it, and exec lets sleep inherit descriptor
        // 9, so the lock outlives the shell's own code.
        var script = $"exec 9>>'{Path.Combine(folder, DataFolderLock.FileName)}'; flock 9; echo locked; exec sleep 30";
        using var killed = Process.Start(new ProcessStartInfo("/bin/sh", new[] { "-c", script }) { RedirectStandardOutput = true })!;
        // Waits for the line echoed after flock, so the attempt below cannot run before the lock
        // is held.
        Assert.Equal("locked", killed.StandardOutput.ReadLine());
        Assert.Null(DataFolderLock.TryTake(folder, out _)); // held by another process

        killed.Kill(entireProcessTree: true);
        // The system frees the lock once the process is gone, while the file stays.
        killed.WaitForExit();
        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));
        using var next = DataFolderLock.TryTake(folder, out _);
        Assert.NotNull(next);
        Assert.True(next!.held);
    }
}
