/*
 * Damages single values in the text of a sound save and checks that the manager repairs them as it
 * loads. The file as it was is first copied to a name with ".repaired-", then the mended value is
 * used in memory and goes to disk with the next write. SaveText makes the sound text, and
 * RepairedCopies finds the copies. A sound save must give neither a copy nor a warning, and
 * migrating old levels must stay within the range of an int.
 */
using System.Text;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

public class SaveRepairTests : SaveTestBase
{
    /// <summary>
    /// The text carries the current version, so no migration changes the values under test. The
    /// edit runs last and can override the 500 coins.
    /// </summary>
    private static string SaveText(Action<SaveContainer>? edit = null)
    {
        var c = new SaveContainer { appVersion = Application.version };
        c.progression.coins = 500;
        edit?.Invoke(c);
        return SaveFile.WriteToString(c);
    }

    private string[] RepairedCopies() => Directory.GetFiles(host.DataDir, SaveManager.filename + ".repaired-*");

    /// <summary>
    /// Each row gives the text to find, its bad replacement, how to read the value and the result
    /// expected. Finite numbers mostly go to the nearer bound, as 0.001 goes to 0.1, while NaN and
    /// infinities go back to the default. Text size is different: both 130 and -150 give 100. The
    /// expected values are boxed, hence 0L for a long and 0f for a float.
    /// </summary>
    public static TheoryData<string, string, Func<SaveContainer, object>, object> OutOfRange() => new()
    {
        { "<coins>500</coins>", "<coins>-7</coins>", c => c.progression.coins, 0L },
        { "<playerLevel>1</playerLevel>", "<playerLevel>-3</playerLevel>", c => c.progression.playerLevel, 1 },
        { "<level>1</level>", "<level>0</level>", c => c.progression.level, 1 },
        { "<level>1</level>", "<level>999</level>", c => c.progression.level, 10 },  // the last shipped world
        { "<timePlayed>0</timePlayed>", "<timePlayed>NaN</timePlayed>", c => c.settings.timePlayed, 0f },
        { "<treeScale>1</treeScale>", "<treeScale>1000000000000000000000000000000</treeScale>", c => c.debugInfo.treeScale, 10f },
        { "<characterScale>1</characterScale>", "<characterScale>INF</characterScale>", c => c.debugInfo.characterScale, 1f },
        { "<characterScale>1</characterScale>", "<characterScale>0.001</characterScale>", c => c.debugInfo.characterScale, 0.1f },
        { "<r>1</r>", "<r>NaN</r>", c => c.debugInfo.characterMainColor.r, 1f },
        { "<price>40</price>", "<price>-40</price>", c => c.buildInfos[0].price, 0L },
        { "<speedGeneration>1</speedGeneration>", "<speedGeneration>-INF</speedGeneration>", c => c.generatorInfos[0].speedGeneration, 1f },
        { "<textSize>100</textSize>", "<textSize>130</textSize>", c => c.settings.textSize, 100 },
        { "<textSize>100</textSize>", "<textSize>-150</textSize>", c => c.settings.textSize, 100 },
        { "<stickPlacement>0</stickPlacement>", "<stickPlacement>7</stickPlacement>", c => c.settings.stickPlacement, 2 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_out_of_range_value_is_clamped_with_one_warning_and_the_file_is_copied_aside_first(string good, string bad, Func<SaveContainer, object> read, object expected)
    {
        string text = SaveText(c =>
        {
            // The price and speedGeneration rows need an entry in each list, or their elements
            // would not be in the text.
            c.buildInfos.Add(new BuildInfo { buildName = "Home", price = 40 });
            c.generatorInfos.Add(new GeneratorInfo { generatorName = "Mill" });
        });
        // Only the first match is replaced, so the element a row reads must be the first with that
        // text; the r of characterMainColor is one such case.
        int at = text.IndexOf(good, StringComparison.Ordinal);
        // If the writer stops producing the sound text, the test fails here and names it, instead
        // of going on with an undamaged file.
        Assert.True(at >= 0, good);
        text = text[..at] + bad + text[(at + good.Length)..];
        File.WriteAllText(SavePath, text, new UTF8Encoding(true));
        byte[] before = File.ReadAllBytes(SavePath);

        StartSaveManager();
        SaveManager.Save(true);

        Assert.Equal(expected, read(SaveManager.saveContainer));
        Assert.Single(log.Warnings, w => w.Contains("out of range"));
        // The copy is compared after the save has been rewritten, so it must hold the damaged
        // bytes and not the mended ones.
        Assert.Equal(before, File.ReadAllBytes(Assert.Single(RepairedCopies())));
        Assert.Equal(expected, read(SaveFile.ReadFile(SavePath)));
    }

    [Fact]
    public void A_value_that_cannot_be_read_keeps_its_default_and_the_original_is_kept()
    {
        File.WriteAllText(SavePath, SaveText().Replace("<coins>500</coins>", "<coins>lots</coins>"), new UTF8Encoding(true));
        byte[] before = File.ReadAllBytes(SavePath);

        StartSaveManager();

        // The result is the default 0, not the 500 that the text held before it was damaged.
        Assert.Equal(0, SaveManager.saveContainer.progression.coins);
        Assert.Equal(before, File.ReadAllBytes(Assert.Single(RepairedCopies())));
    }

    [Fact]
    public void A_sound_save_is_not_copied()
    {
        File.WriteAllText(SavePath, SaveText(), new UTF8Encoding(true));
        StartSaveManager();
        Assert.Equal(500, SaveManager.saveContainer.progression.coins);
        Assert.Empty(RepairedCopies());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Old_upgrade_levels_are_added_without_overflow()
    {
        var old = new SaveContainer { appVersion = "1.2" };
        // One below the limit plus int.MaxValue would wrap round to -3 in plain int arithmetic;
        // the sum has to stop at int.MaxValue.
        old.progression.playerForceLevel = int.MaxValue - 1;
        old.buildInfos.Add(new BuildInfo { buildName = "Blacksmith", upgradeLevels = [int.MaxValue] });
        SaveFile.WriteFile(old, SavePath);

        StartSaveManager();

        Assert.Equal(int.MaxValue, SaveManager.saveContainer.progression.playerForceLevel);
    }
}
