/*
 * Writes containers with SaveFile.WriteFile over a file that is already there and compares the
 * bytes on disk with those SaveFile.Write gives for the same container in memory. WithBuilds makes
 * containers whose length grows with the count, and BytesOf makes the expected bytes. No save
 * manager is started, so the tests deal with the writer alone, including the temporary file it
 * makes at the save path plus ".tmp".
 */
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

/// <summary>Writing the file over an earlier one: exactly the new bytes, no temporary file left, and in play no garbage.</summary>
public class SaveFileReplaceTests : SaveTestBase
{
    /// <summary>
    /// The expected bytes come from the same writer, so comparing with them shows that a file is
    /// complete and has nothing left over, not that the format itself is right.
    /// </summary>
    private static byte[] BytesOf(SaveContainer container)
    {
        using var memory = new MemoryStream();
        SaveFile.Write(container, memory);
        return memory.ToArray();
    }

    /// <summary>
    /// Each entry differs from the others: i = 3 gives "Build3", locked, price 3000 and levels [3,
    /// 6].
    /// </summary>
    private static SaveContainer WithBuilds(int count)
    {
        var container = new SaveContainer { appVersion = "1.6.0" };
        for (int i = 0; i < count; i++)
            container.buildInfos.Add(new BuildInfo { buildName = "Build" + i, isUnlock = i % 2 == 0, price = i * 1000L, upgradeLevels = [i, 2 * i] });
        return container;
    }

    [Fact]
    public void A_shorter_save_written_over_a_longer_one_leaves_exactly_its_own_bytes()
    {
        var longer = WithBuilds(40);
        // Two builds after forty: if the old file were written over in place and not shortened,
        // the tail of the longer save would stay behind the new end.
        var shorter = WithBuilds(2);
        shorter.progression.coins = 1_234_567;

        SaveFile.WriteFile(longer, SavePath);
        SaveFile.WriteFile(shorter, SavePath);

        Assert.Equal(BytesOf(shorter), File.ReadAllBytes(SavePath));
        Assert.Empty(Directory.GetFiles(host.DataDir, "*.tmp"));
        Assert.Equal(1_234_567, SaveFile.ReadFile(SavePath).progression.coins);
    }

    [Theory]
    [InlineData(1.5e-7f)]
    [InlineData(-1e-5f)]
    [InlineData(3.4e38f)]
    [InlineData(float.Epsilon)]
    [InlineData(7.006492e-9f)]
    [InlineData(1e15f)]
    [InlineData(0.7529412f)]
    public void A_float_with_an_exponent_is_written_out_in_full_and_reads_back_the_same(float value)
    {
        var container = WithBuilds(1);
        container.debugInfo.characterScale = value;

        SaveFile.WriteFile(container, SavePath);

        string file = File.ReadAllText(SavePath);
        Assert.Contains($"<characterScale>{SaveFile.FormatFloat(value)}</characterScale>", file);
        // Default .NET formatting gives 1.5e-7f as "1.5E-07", so a capital E would show that the
        // exponent got through.
        Assert.DoesNotContain("E", SaveFile.FormatFloat(value));
        Assert.Equal(value, SaveFile.ReadFile(SavePath).debugInfo.characterScale);
    }

    [Fact]
    public void Saving_again_in_play_makes_no_garbage()
    {
        if (!OperatingSystem.IsLinux())
            return; // elsewhere each write opens a file handle object
        var container = WithBuilds(30);
        container.debugInfo.characterScale = 1.5e-7f; // a float written out without its exponent too
        // SavePath combines a new string on every read, so it is read once, outside the measured
        // stretch.
        string path = SavePath;
        SaveFile.WriteFile(container, path); // the writer, its buffer and the paths are made once

        // The second save must differ from the first, or the byte comparison at the end would pass
        // even if nothing had been written.
        container.progression.coins = 99;
        long before = GC.GetAllocatedBytesForCurrentThread();
        SaveFile.WriteFile(container, path);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(BytesOf(container), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_temporary_file_that_cannot_be_made_fails_the_write_and_leaves_the_save_as_it_was()
    {
        var saved = WithBuilds(3);
        SaveFile.WriteFile(saved, SavePath);
        Directory.CreateDirectory(SavePath + ".tmp"); // something in the way of the temporary file

        var e = Assert.ThrowsAny<IOException>(() => SaveFile.WriteFile(WithBuilds(9), SavePath));

        Assert.Contains(".tmp", e.Message);
        Assert.Equal(BytesOf(saved), File.ReadAllBytes(SavePath));
    }
}
