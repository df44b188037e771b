using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Save;

/// <summary>
/// Damage that doubles or runs together parts of the save, and values past the tables' ends: the booted
/// game warns once each, keeps the file as it was beside it, plays on the most advanced state and
/// writes the file clean.
/// </summary>
public sealed class SaveDamageTests : IDisposable
{
    private TestGame? game;

    public void Dispose() => game?.Dispose();

    /// <summary>A save with the first island's converter and plate [1,1] built, edited as text.</summary>
    private static string SaveText(Func<string, string> damage, Action<SaveContainer>? edit = null)
    {
        var saved = new SaveContainer { appVersion = Application.version };
        saved.progression.coins = 500;
        saved.buildInfos.Add(new BuildInfo { buildName = "ConvertWoodToCoin", isUnlock = true, price = 0 });
        saved.buildInfos.Add(new BuildInfo { buildName = "[1,1]", isUnlock = true, price = 0 });
        saved.buildInfos.Add(new BuildInfo { buildName = "[1,2]", isUnlock = false, price = 80 });
        edit?.Invoke(saved);
        return damage(SaveFile.WriteToString(saved));
    }

    private TestGame Boot(string text)
    {
        game = TestGame.Create().WithSaveFile(text).CapturingLog().Booted();
        return game;
    }

    private string[] RepairedCopies() => Directory.GetFiles(game!.DataDir, SaveManager.filename + ".repaired-*");

    private static string Record(string name) => Between(SaveText(t => t), $"<buildName>{name}</buildName>");

    /// <summary>The whole BuildInfo element that holds <paramref name="marker"/>.</summary>
    private static string Between(string text, string marker)
    {
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        int start = text.LastIndexOf("<BuildInfo>", at, StringComparison.Ordinal);
        int end = text.IndexOf("</BuildInfo>", at, StringComparison.Ordinal) + "</BuildInfo>".Length;
        return text[start..end];
    }

    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        // A field met twice: the larger count is the player's.
        { "coins", t => t.Replace("<coins>500</coins>", "<coins>0</coins><coins>123456</coins>") },
        // A record that appears twice, once built and once not.
        { "twice", t => t.Replace(Record("[1,1]"), Record("[1,1]").Replace("<isUnlock>true", "<isUnlock>false").Replace("<price>0", "<price>40") + Record("[1,1]")) },
        // A cut that runs the built plate's record into the next one.
        { "merged", t => t.Replace("</BuildInfo>\n    <BuildInfo>\n      <buildName>[1,2]", "\n      <buildName>[1,2]") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Doubled_or_merged_parts_are_warned_kept_aside_and_cleaned_keeping_the_most_advanced_state(string what, Func<string, string> damage)
    {
        string text = SaveText(damage);
        Assert.NotEqual(SaveText(t => t), text);
        var g = Boot(text);

        Assert.Single(RepairedCopies());
        Assert.Equal(text, File.ReadAllText(RepairedCopies()[0]).TrimStart('\uFEFF'));
        Assert.NotEmpty(g.CapturedLog.Warnings);
        var save = SaveManager.saveContainer;
        if (what == "coins")
            Assert.Equal(123456, save.progression.coins);
        Assert.True(save.FindBuild("[1,1]")!.isUnlock);
        Assert.Equal(Build.eState.Built, Level.Instance!.FindBuild("[1,1]")!.state);
        Assert.False(save.FindBuild("[1,2]")!.isUnlock);

        SaveManager.Save(true);
        string written = File.ReadAllText(g.SavePath);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(written, "<coins>"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(written, @"<buildName>\[1,1\]</buildName>"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(written, @"<buildName>\[1,2\]</buildName>"));
    }

    [Fact]
    public void A_clean_save_gets_no_repaired_copy()
    {
        Boot(SaveText(t => t));
        Assert.Empty(RepairedCopies());
    }

    [Theory]
    [InlineData(int.MaxValue, 1, 1, 1)]   // a player level past the experience table
    [InlineData(1, int.MaxValue, 1, 1)]   // an upgrade level past its table
    [InlineData(1, 1, 5, 1)]              // a current world above the highest reached
    public void Levels_past_their_tables_are_clamped_with_a_kept_copy_and_the_game_plays_on(int playerLevel, int upgradeLevel, int world, int maxWorld)
    {
        var g = Boot(SaveText(t => t, s =>
        {
            s.progression.playerLevel = playerLevel;
            s.progression.sawmillStockLevel = upgradeLevel;
            s.progression.level = world;
            s.progression.maxLevel = maxWorld;
        }));
        Assert.Single(RepairedCopies());
        var p = SaveManager.saveContainer.progression;
        int maxPlayerLevel = GameManager.Instance!.gameBalancing.levelExpNeeds.Count + 1;
        Assert.InRange(p.playerLevel, 1, maxPlayerLevel);
        Assert.InRange(p.sawmillStockLevel, 1, SaveLimits.MaxUpgradeLevel);
        AssertOrder.AtLeast(p.maxLevel, p.level);
        // The stock formula works at the clamped level, and its next level too.
        var balancing = GameManager.Instance.gameBalancing;
        if (upgradeLevel != 1)
            AssertOrder.Above(balancing.GetStatSawmillStock(true), balancing.GetStatSawmillStock(false));
        AssertOrder.Above(balancing.GetStatSawmillStock(false), 0);
        g.Step(30);
    }
}
