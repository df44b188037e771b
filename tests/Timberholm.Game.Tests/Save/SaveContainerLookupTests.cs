/*
 * Checks what a SaveContainer answers for names it lacks, what AddBuild does with a repeated name,
 * and how elapsed hours are rounded. Only the AddBuild test starts the save manager; the others
 * use a container made directly.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

public class SaveContainerLookupTests : SaveTestBase
{
    [Fact]
    public void Unknown_names_give_defaults_and_the_fixed_warnings()
    {
        var c = new SaveContainer();

        Assert.Equal(-1, c.GetBuildPrice("Bridge"));
        Assert.Equal(0, c.GetGeneratorResourceCount("L1_WoodGenerator"));
        Assert.False(c.CheckBuildIsUnlock("Bridge"));
        Assert.False(c.CheckChestIsOpen("Chest"));
        Assert.False(c.CheckSkindIsUnlock("Viking"));
        // Only the price and count lookups warn, in call order; the three yes-or-no lookups answer
        // false silently.
        Assert.Equal(["No found build with name Bridge.", "No found generator resource with name L1_WoodGenerator."], log.Warnings);
    }

    [Fact]
    public void AddBuild_records_a_name_once_without_writing()
    {
        StartSaveManager();
        var c = SaveManager.saveContainer;

        c.AddBuild("Sawmill", false, 300);
        // Differs in both values, so the check below shows that the first record stays unchanged.
        c.AddBuild("Sawmill", true, 0);

        var b = Assert.Single(c.buildInfos);
        Assert.Equal((false, 300L), (b.isUnlock, b.price));
        Assert.Empty(b.upgradeLevels);
        Assert.Equal(300, c.GetBuildPrice("Sawmill"));
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>
    /// Truncation differs from flooring at -2.5, which would give -3, and from rounding at 2.99,
    /// which would give 3.
    /// </summary>
    [Theory]
    [InlineData(-0.5, 0)]
    [InlineData(2.99, 2)]
    [InlineData(-2.5, -2)]
    public void Hours_since_the_golden_tree_are_truncated_toward_zero(double hoursAgo, int expected)
    {
        var now = new DateTime(2026, 8, 8, 8, 0, 0, DateTimeKind.Local);
        Clock.Set(now);
        var c = new SaveContainer();
        c.progression.lastDateGoldenTree = now.AddHours(-hoursAgo);

        Assert.Equal(expected, c.PastHoursLastTreeGold());
    }
}
