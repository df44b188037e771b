/*
 * Puts a file of a chosen kind at the save path, starts a save manager and checks the container it
 * ends up with, the log and the files left in the data folder. Readable saves are loaded and, if
 * their version is old, migrated; a missing or very short file gives a first launch. Files with
 * unusable content are renamed with a time stamp, while a file that cannot be opened stays where
 * it is. The manager keeps its state in statics, so a second start within one test needs
 * SaveManager.ResetStatics first.
 */
using System.Text;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

public class SaveManagerLoadTests : SaveTestBase
{
    private void WriteFile(SaveContainer container) => SaveFile.WriteFile(container, SavePath);

    /// <summary>
    /// The levels that migration moves all differ, so each sum in the test shows which entries it
    /// was made from. The Sawmill entry is there to show that its own level stays put.
    /// </summary>
    private static SaveContainer OldSave(string? version)
    {
        var c = new SaveContainer { appVersion = version };
        c.buildInfos.Add(new BuildInfo { buildName = "WoodGenerator", upgradeLevels = [3, 2] });
        c.buildInfos.Add(new BuildInfo { buildName = "L2_WoodGenerator", upgradeLevels = [4] });
        c.buildInfos.Add(new BuildInfo { buildName = "Blacksmith", upgradeLevels = [5, 9] });
        c.buildInfos.Add(new BuildInfo { buildName = "WoodStockLumber", upgradeLevels = [6] });
        c.buildInfos.Add(new BuildInfo { buildName = "Sawmill", upgradeLevels = [7] });
        return c;
    }

    /// <summary>
    /// Two limits are at work: levels move for versions below 1.4, and the consumable power flag is
    /// set below 1.5, so "1.4" gets the flag alone. "1.3.9" still counts as below 1.4. A null
    /// version and "16", which has no dot, are treated as old.
    /// </summary>
    [Theory]
    [InlineData("1.3", true, true)]
    [InlineData("1.3.9", true, true)]
    [InlineData("0.9", true, true)]
    [InlineData("1.4", false, true)]
    [InlineData("1.5", false, false)]
    [InlineData("2.0", false, false)]
    [InlineData("16", true, true)]
    [InlineData(null, true, true)]
    public void Old_saves_are_migrated_by_version(string? version, bool movesLevels, bool flagsConsumablePower)
    {
        WriteFile(OldSave(version));
        StartSaveManager();

        var c = SaveManager.saveContainer;
        var p = c.progression;
        if (movesLevels)
        {
            // The leading 1 is the level a new container starts with, and the old levels are added
            // to it. Stock takes the first level of both wood generators, 1 + 3 + 4 = 8, and speed
            // takes the second level of WoodGenerator, 1 + 2 = 3.
            Assert.Equal(1 + 3 + 4, p.sawmillStockLevel);
            Assert.Equal(1 + 2, p.sawmillSpeedLevel);
            Assert.Equal(1 + 5, p.playerForceLevel);
            Assert.Equal(1 + 6, p.lumberStockLevel);
            Assert.Equal([0, 0], c.buildInfos[0].upgradeLevels);
            Assert.Equal([0], c.buildInfos[1].upgradeLevels);
            // Only the first Blacksmith level moves and is zeroed; the 9 behind it must survive.
            Assert.Equal([0, 9], c.buildInfos[2].upgradeLevels);
            Assert.Equal([0], c.buildInfos[3].upgradeLevels);
        }
        else
        {
            Assert.Equal(1, p.sawmillStockLevel);
            Assert.Equal(1, p.playerForceLevel);
            Assert.Equal([3, 2], c.buildInfos[0].upgradeLevels);
        }
        Assert.Equal([7], c.buildInfos[4].upgradeLevels);
        Assert.Equal(flagsConsumablePower, SaveManager.doOldVersionAdConsumablePowerByLevel);
        Assert.Equal(Application.version, c.appVersion);
        Assert.False(c.isFirstLaunch);
    }

    [Fact]
    public void A_missing_file_starts_a_first_launch_quietly_and_writes_nothing()
    {
        var manager = StartSaveManager();

        Assert.True(SaveManager.saveContainer.isFirstLaunch);
        Assert.Equal(Application.version, SaveManager.saveContainer.appVersion);
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(SavePath));
        // The manager's object has to be in the persistent scene, not in the scene that was
        // current when it was made.
        Assert.Same(World.PersistentScene, manager.gameObject.scene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_file_of_forty_bytes_or_less_is_empty(int length)
    {
        // The two tags take 31 characters and are padded with spaces to 40, so the longer case is
        // well-formed XML with the right root and is still refused for its length alone.
        File.WriteAllBytes(SavePath, Encoding.ASCII.GetBytes("<SaveContainer></SaveContainer>".PadRight(40))[..length]);
        StartSaveManager();

        Assert.Equal(["Save File is Empty"], log.Warnings);
        Assert.True(SaveManager.saveContainer.isFirstLaunch);
    }

    /// <summary>
    /// Each row holds a name for failure messages, the file's bytes and the log level expected.
    /// Well-formed XML with another root gives a warning; content that cannot be parsed to its end
    /// gives an error.
    /// </summary>
    public static TheoryData<string, byte[], LogLevel> UnusableFiles()
    {
        var good = new SaveContainer();
        good.progression.coins = 123;
        // A complete save with the byte order mark in front. The cut rows are slices of it, so
        // they start like a real save and fail only where the text stops. Its 123 coins would show
        // if part of a cut file were kept.
        byte[] whole = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(SaveFile.WriteToString(good))).ToArray();
        var garbage = new byte[200];
        // The fixed seed gives the same 200 bytes on every run.
        new Random(7).NextBytes(garbage);
        return new()
        {
            { "wrong root", Encoding.UTF8.GetBytes("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Inventory><coins>1</coins></Inventory>"), LogLevel.Warning },
            { "garbage", garbage, LogLevel.Error },
            { "text", Encoding.UTF8.GetBytes("this is not a save file at all, just a note about saving"), LogLevel.Error },
            { "cut off", whole[..(whole.Length / 2)], LogLevel.Error },
            { "cut before the root ends", whole[..^3], LogLevel.Error },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_set_aside_unchanged_and_a_new_game_starts(string kind, byte[] bytes, LogLevel level)
    {
        Clock.Set(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local));
        File.WriteAllBytes(SavePath, bytes);
        StartSaveManager();

        Assert.True(SaveManager.saveContainer.isFirstLaunch, kind);
        // Nothing that was read before the failure may stay in the new container.
        Assert.Equal(0, SaveManager.saveContainer.progression.coins);
        Assert.Contains(log.Entries, e => e.Level == level);
        string aside = Assert.Single(SetAsideFiles());
        // The name carries UTC, while the clock is set in local time: in a zone two hours ahead,
        // 07:08:09 becomes 20260506T050809Z. Converting here keeps the test independent of the
        // machine's time zone.
        string stamp = Clock.Now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'");
        Assert.Equal(SavePath + ".corrupt-" + stamp, aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // The next write makes a fresh save beside the kept one.
        SaveManager.Save(true);
        Assert.Equal(SaveFileState.Usable, SaveFile.Check(SavePath, out _));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_bad_file_at_the_same_second_gets_a_numbered_name()
    {
        // The clock is set once for both passes, so both files would get the same stamped name.
        Clock.Set(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local));
        for (int i = 0; i < 2; i++)
        {
            // The text stops inside a closing tag, so it cannot be parsed, but at 48 bytes it is
            // long enough not to count as empty. The number tells the two files apart.
            File.WriteAllText(SavePath, $"<?xml version=\"1.0\"?><SaveContainer><coins>{i}</co");
            // Without the reset, the second start would meet the static state left by the first.
            SaveManager.ResetStatics();
            StartSaveManager();
        }

        // The plain name is a prefix of the numbered one and so sorts first, which makes files[1]
        // the file from the second pass.
        var files = SetAsideFiles().Order().ToArray();
        Assert.Equal(2, files.Length);
        Assert.EndsWith("Z-1", files[1]);
        Assert.Contains("<coins>1</co", File.ReadAllText(files[1]));
    }

    [Fact]
    public void A_save_that_cannot_be_opened_starts_a_new_game_and_is_never_written_over()
    {
        var good = new SaveContainer { appVersion = "1.6.0" };
        good.progression.coins = 4_321;
        File.WriteAllText(SavePath, SaveFile.WriteToString(good), new UTF8Encoding(true));
        byte[] before = File.ReadAllBytes(SavePath);

        // The open handle shares nothing, so the manager cannot read the file while it starts. The
        // content is sound, and a new game must not replace it.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            StartSaveManager();

        Assert.NotNull(SaveManager.saveContainer);
        Assert.True(SaveManager.saveContainer.isFirstLaunch);
        Assert.NotEmpty(log.Errors);
        // The handle is closed by now and no longer stops a write, so the unchanged bytes show
        // that the manager itself holds back, even when the write is forced.
        SaveManager.Save(true);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Empty(SetAsideFiles());
    }

    [Theory]
    [InlineData("<!DOCTYPE SaveContainer [<!ENTITY x SYSTEM \"file:///etc/hostname\">]>")]
    [InlineData("<!DOCTYPE SaveContainer [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]>")]
    public void A_file_with_a_document_type_is_refused(string doctype)
    {
        // The entity has to match the declaration in the row: x refers to an external file, and b
        // stands for ten times a, which is 100 letters. Expanding either would put its text into
        // appVersion.
        string entity = doctype.Contains("SYSTEM") ? "&x;" : "&b;";
        File.WriteAllText(SavePath, $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n{doctype}\n<SaveContainer><appVersion>{entity}</appVersion></SaveContainer>");
        StartSaveManager();

        Assert.Equal(Application.version, SaveManager.saveContainer.appVersion);
        Assert.True(SaveManager.saveContainer.isFirstLaunch);
        Assert.NotEmpty(log.Errors);
        Assert.Single(SetAsideFiles());
    }
}
