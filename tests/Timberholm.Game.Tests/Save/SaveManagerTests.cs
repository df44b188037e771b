/*
 * Runs SaveManager against real files in a test directory: when a Save reaches the disk, how a
 * start treats the file it finds, how records are updated, and how time since the last session is
 * counted. The manager keeps its container in static state, so a test prepares file and Clock
 * first, calls StartSaveManager, and then looks at SaveManager.saveContainer or at the file. A
 * second start within a test comes after ResetStatics, which stands in for a new process. The log
 * tells apart outcomes that end in the same new container.
 */
using System.Text;
using Timberholm.Engine;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Tests.Save;

public class SaveManagerThrottleTests : SaveTestBase
{
    /// <summary>
    /// Loads the file anew on each call, so a value seen here has reached the disk and is not just
    /// set in the container.
    /// </summary>
    private long CoinsInFile() => SaveFile.ReadFile(SavePath).progression.coins;

    [Fact]
    public void The_first_unforced_write_after_start_goes_through_at_once()
    {
        StartSaveManager();
        // Half a second after the start is well inside the throttle window, so the window must
        // count from the last write and not from the start.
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
        // Five seconds after the last write the call is skipped: the container holds 2, the file
        // still 1.
        Assert.Equal(1, CoinsInFile());

        SaveManager.Save(true);
        Assert.Equal(2, CoinsInFile());

        // The forced write restarts the window; suspended game time does not hold real time back.
        Time.timeScale = 0;
        SaveManager.saveContainer.progression.coins = 3;
        // Counted from the forced write, 10.5 seconds are enough while 5 were not, so the limit
        // lies between them.
        host.AdvanceRealTime(10.5f);
        host.Step();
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

        Assert.Equal(now, SaveManager.saveContainer.progression.lastDateConnection);
        Assert.Equal(now, SaveFile.ReadFile(SavePath).progression.lastDateConnection);
        // Lists the whole directory, since a write goes through a .tmp file beside the save and a
        // leftover would show up here.
        Assert.Equal([SaveManager.filename], Directory.GetFiles(host.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void Closing_the_window_writes_at_once()
    {
        StartSaveManager();
        host.Step();
        SaveManager.saveContainer.progression.woods = 7;
        // The test makes no Save call of its own; the quit notice alone has to bring the 7 into
        // the file.
        World.NotifyQuit();
        Assert.Equal(7, SaveFile.ReadFile(SavePath).progression.woods);
    }

    [Fact]
    public void A_write_that_fails_logs_an_error_and_keeps_the_container()
    {
        // A directory at the save path makes the write fail on each platform without touching
        // access rights.
        Directory.CreateDirectory(SavePath); // something in the way of the file
        StartSaveManager();
        var container = SaveManager.saveContainer;
        container.progression.coins = 5;

        SaveManager.Save(true);

        // The count includes the start, so loading must pass over the directory without an error
        // and the failed write must log exactly one.
        Assert.Single(log.Errors);
        Assert.Same(container, SaveManager.saveContainer);
        Assert.Equal(5, container.progression.coins);
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void Play_time_grows_with_game_time_only()
    {
        StartSaveManager();
        // Sixty steps make one second of play time. With timeScale at 0 the same sixty steps add
        // nothing, so pausing the game also stops this counter.
        host.Step(60);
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

        SaveManager.Clear();

        Assert.Equal(1, cleared);
        Assert.Equal(0, SaveManager.saveContainer.progression.coins);
        Assert.Equal(Application.version, SaveManager.saveContainer.appVersion);
        // Clearing affects memory only until the next write, so a save already on disk would
        // outlast it.
        Assert.False(File.Exists(SavePath));
    }
}

public class SaveManagerLoadTests : SaveTestBase
{
    /// <summary>
    /// Writes past the manager, which would stamp its own version and date; the file keeps the ones
    /// the test chose.
    /// </summary>
    private void WriteFile(SaveContainer container) => SaveFile.WriteFile(container, SavePath);

    /// <summary>
    /// The levels all differ, so each sum in the migration test shows which entry and which
    /// position it came from. The 9 of Blacksmith and the 7 of Sawmill are there to prove that they
    /// are not moved.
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
    /// Versions below 1.4 get both migration steps, 1.4 just the consumable power flag, and 1.5 or
    /// later neither. A third part does not matter, so 1.3.9 acts like 1.3. A version without a
    /// dot, such as 16, counts as old although its number is high, and so does a missing one.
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
            // Levels are added to the starting level of 1, and both generators feed the same
            // stock: 1 + 3 + 4 = 8.
            Assert.Equal(1 + 3 + 4, p.sawmillStockLevel);
            Assert.Equal(1 + 2, p.sawmillSpeedLevel);
            Assert.Equal(1 + 5, p.playerForceLevel);
            Assert.Equal(1 + 6, p.lumberStockLevel);
            // Moved levels are set to 0 but keep their place in the list, so code that reads a
            // level by position still finds it.
            Assert.Equal([0, 0], c.buildInfos[0].upgradeLevels);
            Assert.Equal([0], c.buildInfos[1].upgradeLevels);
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
        // The loaded container takes the running version at once; after the next write the file no
        // longer counts as old, and the levels are not added twice.
        Assert.Equal(Application.version, c.appVersion);
        Assert.False(c.isFirstLaunch);
    }

    [Fact]
    public void A_missing_file_starts_a_first_launch_quietly_and_writes_nothing()
    {
        var manager = StartSaveManager();

        Assert.True(SaveManager.saveContainer.isFirstLaunch);
        Assert.Equal(Application.version, SaveManager.saveContainer.appVersion);
        // Having no file is the normal case for a new player, so not even a warning is logged.
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(SavePath));
        Assert.Same(World.PersistentScene, manager.gameObject.scene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_file_of_forty_bytes_or_less_is_empty(int length)
    {
        // The root element takes 31 characters and is padded with spaces, so the 40-byte file is
        // well-formed XML. It is turned down for its size alone.
        File.WriteAllBytes(SavePath, Encoding.ASCII.GetBytes("<SaveContainer></SaveContainer>".PadRight(40))[..length]);
        StartSaveManager();

        Assert.Equal(["Save File is Empty"], log.Warnings);
        Assert.True(SaveManager.saveContainer.isFirstLaunch);
    }

    /// <summary>
    /// Each file is longer than 40 bytes, so it gets past the size check and fails for its content.
    /// The wrong root is well-formed XML and earns a warning; the others cannot be parsed and log
    /// an error. The last one lacks just the final three characters, so all the data is there but
    /// the root is not closed.
    /// </summary>
    public static TheoryData<string, byte[], LogLevel> UnusableFiles()
    {
        var good = new SaveContainer();
        good.progression.coins = 123;
        byte[] whole = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(SaveFile.WriteToString(good))).ToArray();
        var garbage = new byte[200];
        // The fixed seed gives the same bytes on each run with the same runtime.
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
        // The cut-off files may still contain the 123 coins, but nothing read before the break is
        // carried over.
        Assert.Equal(0, SaveManager.saveContainer.progression.coins);
        Assert.Contains(log.Entries, e => e.Level == level);
        string aside = Assert.Single(SetAsideFiles());
        // The name uses UTC with seconds, hence the conversion from the local clock; the clock
        // must be fixed before the start for the names to match.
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
        Clock.Set(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local));
        for (int i = 0; i < 2; i++)
        {
            // At 48 bytes the text is past the size limit, and the broken end tag makes it
            // unusable. The number in it tells the two files apart later.
            File.WriteAllText(SavePath, $"<?xml version=\"1.0\"?><SaveContainer><coins>{i}</co");
            SaveManager.ResetStatics();
            StartSaveManager();
        }

        // The plain name is the beginning of the numbered one and sorts first, so files[1] is the
        // file set aside second.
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

        // The lock is held just during the start and is gone before the Save below. That write
        // could therefore succeed, and the unchanged bytes show that the manager itself holds back
        // after a failed open.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            StartSaveManager();

        Assert.NotNull(SaveManager.saveContainer);
        Assert.True(SaveManager.saveContainer.isFirstLaunch);
        Assert.NotEmpty(log.Errors);
        SaveManager.Save(true);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The content was never judged, so the file stays where it is under its own name, ready
        // for the next start.
        Assert.Empty(SetAsideFiles());
    }

    /// <summary>
    /// One document type declares an entity that points to a local file, the other nests entities,
    /// where b expands to ten times ten letters. Both are treated as an unusable file: error, set
    /// aside, new game.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE SaveContainer [<!ENTITY x SYSTEM \"file:///etc/hostname\">]>")]
    [InlineData("<!DOCTYPE SaveContainer [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]>")]
    public void A_file_with_a_document_type_is_refused(string doctype)
    {
        string entity = doctype.Contains("SYSTEM") ? "&x;" : "&b;";
        File.WriteAllText(SavePath, $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n{doctype}\n<SaveContainer><appVersion>{entity}</appVersion></SaveContainer>");
        StartSaveManager();

        // The version would hold the expanded entity if the element had been read.
        Assert.Equal(Application.version, SaveManager.saveContainer.appVersion);
        Assert.True(SaveManager.saveContainer.isFirstLaunch);
        Assert.NotEmpty(log.Errors);
        Assert.Single(SetAsideFiles());
    }
}

public class SaveManagerRecordTests : SaveTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own manager.
    /// </summary>
    public SaveManagerRecordTests() => StartSaveManager();

    /// <summary>
    /// Looks up the static field on each use, so it follows the manager when the container is
    /// replaced.
    /// </summary>
    private static SaveContainer C => SaveManager.saveContainer;

    [Fact]
    public void Upserts_overwrite_the_first_entry_with_the_exact_name()
    {
        // SaveBuild takes no upgradeLevel, so the 4 must survive the update. The second entry with
        // the same name must stay untouched.
        C.buildInfos.Add(new BuildInfo { buildName = "Sawmill", upgradeLevel = 4 });
        C.buildInfos.Add(new BuildInfo { buildName = "Sawmill" });
        C.chestInfos.Add(new ChestInfo { chestName = "Chest" });
        C.skinInfos.Add(new SkinInfo { skinName = "Viking" });
        C.generatorInfos.Add(new GeneratorInfo { generatorName = "WoodGenerator", count = 1 });
        var levels = new List<int> { 2 };

        SaveManager.SaveBuild("Sawmill", true, 250, levels);
        SaveManager.SaveChest("Chest", true);
        SaveManager.SaveSkin("Viking", true);
        SaveManager.SaveGeneratorResourceCount("WoodGenerator", false, 30, 500, 2.5f);
        // This overload changes the count of the given entry and nothing else, so 500 and 2.5 from
        // the call before remain.
        SaveManager.SaveGeneratorResourceCount(C.generatorInfos[0], 31);

        var b = C.buildInfos[0];
        Assert.Equal((true, 250L, 4), (b.isUnlock, b.price, b.upgradeLevel));
        // The list is stored by reference: a caller that changes it afterwards changes the
        // container too.
        Assert.Same(levels, b.upgradeLevels);
        Assert.False(C.buildInfos[1].isUnlock);
        Assert.True(Assert.Single(C.chestInfos).isOpen);
        Assert.True(Assert.Single(C.skinInfos).isUnlocked);
        var g = Assert.Single(C.generatorInfos);
        Assert.Equal((false, 31L, 500L, 2.5f), (g.canRewardOffline, g.count, g.maxGeneration, g.speedGeneration));
    }

    [Fact]
    public void Upserts_append_a_new_entry_when_no_name_matches()
    {
        // Differs just in the first letter's case, so an exact comparison has to add a second
        // build.
        C.buildInfos.Add(new BuildInfo { buildName = "sawmill" });

        SaveManager.SaveBuild("Sawmill", false, 90, [1, 2]);
        SaveManager.SaveChest("Chest", true);
        SaveManager.SaveSkin("Viking", true);
        SaveManager.SaveGeneratorResourceCount("WoodGenerator", true, 3, 100, 1f);

        Assert.Equal(["sawmill", "Sawmill"], C.buildInfos.Select(b => b.buildName));
        Assert.Equal((90L, -1), (C.buildInfos[1].price, C.buildInfos[1].upgradeLevel));
        Assert.Equal("Chest", Assert.Single(C.chestInfos).chestName);
        Assert.Equal("Viking", Assert.Single(C.skinInfos).skinName);
        Assert.Equal(3, C.GetGeneratorResourceCount("WoodGenerator"));
        // Adding under a new name logs nothing, unlike a lookup of an unknown generator count.
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_skin_check_of_the_manager_looks_at_every_entry_the_container_at_the_first()
    {
        C.skinInfos.Add(new SkinInfo { skinName = "Viking", isUnlocked = false });
        C.skinInfos.Add(new SkinInfo { skinName = "Viking", isUnlocked = true });

        // The container stops at the first Viking, which is locked; the manager goes on and finds
        // the unlocked second one. With duplicate entries the two checks can disagree.
        Assert.False(C.CheckSkindIsUnlock("Viking"));
        Assert.True(SaveManager.CheckIfSkinUnlock("Viking"));
        Assert.False(SaveManager.CheckIfSkinUnlock("viking"));
    }
}

public class SaveManagerStrikesTests : SaveTestBase
{
    private static readonly DateTime LastWrite = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_first_launch_counts_no_time_since_the_last_session()
    {
        Clock.Set(LastWrite);
        StartSaveManager();
        SaveManager.Save(true);
        // Three days pass after a write in the same session, yet the count stays 0 because no
        // earlier save was loaded at the start.
        Clock.Advance(TimeSpan.FromDays(3));

        Assert.Equal(0, SaveManager.SecondStrikesBetween());
        Assert.Equal(0, SaveManager.DayStrikesBetween());
    }

    /// <summary>
    /// Each unit is cut separately to whole numbers: 262859 seconds are 4380.98 minutes, 73.02
    /// hours and 3.04 days. A clock set back gives negative seconds, -30.5 becoming -30, while the
    /// larger units come out as 0.
    /// </summary>
    [Theory]
    [InlineData(90.7, 90, 1, 0, 0)]
    [InlineData(-30.5, -30, 0, 0, 0)]
    [InlineData(3 * 86400 + 3600 + 59, 262859, 4380, 73, 3)]
    public void After_a_reload_whole_units_since_the_last_write_are_counted(double seconds, int s, int m, int h, int d)
    {
        Clock.Set(LastWrite);
        StartSaveManager();
        SaveManager.Save(true);

        SaveManager.ResetStatics();
        Clock.Set(LastWrite.AddSeconds(seconds));
        StartSaveManager();
        // This write stamps a new connection date in the container, but the counts use the date
        // kept at the start.
        SaveManager.Save(true); // later writes do not move the reference

        Assert.Equal(LastWrite, SaveManager.lastDateConnectionOnStart);
        Assert.Equal((s, m, h, d), (SaveManager.SecondStrikesBetween(), SaveManager.MinuteStrikesBetween(),
            SaveManager.HourStrikesBetween(), SaveManager.DayStrikesBetween()));
    }

    [Fact]
    public void A_last_write_in_2020_or_earlier_counts_nothing()
    {
        var c = new SaveContainer { appVersion = "1.6.0" };
        // One hour before 2021, so it is the year that decides here and not the length of the gap.
        c.progression.lastDateConnection = new DateTime(2020, 12, 31, 23, 0, 0, DateTimeKind.Local);
        SaveFile.WriteFile(c, SavePath);
        StartSaveManager();

        Assert.Equal(0, SaveManager.HourStrikesBetween());
    }

    [Fact]
    public void Seconds_that_do_not_fit_give_the_lowest_integer()
    {
        var c = new SaveContainer { appVersion = "1.6.0" };
        c.progression.lastDateConnection = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);
        SaveFile.WriteFile(c, SavePath);
        // From 2026 to 2100 there are 27028 days, or 2,335,219,200 seconds, more than an int
        // holds. The seconds then come out as int.MinValue, so callers can get a huge negative
        // number, while the days still fit.
        Clock.Set(new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Local));
        StartSaveManager();

        Assert.Equal(int.MinValue, SaveManager.SecondStrikesBetween());
        Assert.Equal(27028, SaveManager.DayStrikesBetween());
    }
}
