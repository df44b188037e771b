using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Island;

/// <summary>The world palettes in the booted game: the golden chunks' gold and the developer colours.</summary>
public sealed class WorldPaletteTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().Boot();

    public void Dispose() => game.Dispose();

    private static MaterialManager palette => MaterialManager.Instance!;

    [Fact]
    public void A_tree_that_grows_back_golden_gives_its_chunks_the_palette_s_gold_and_takes_it_back_when_it_grows_plain()
    {
        game.Step(2); // the trees' first frame
        var tree = GameObject.FindObjectsOfType<ResourceController>().First(t => t.chunks.Count > 0);
        var gold = new Material(Color.FromBytes(250, 210, 30), "PaletteGold");
        palette.goldTreeMaterial = gold;
        var plain = tree.chunks.Select(c => c.meshRenderer!.sharedMaterial).ToList();

        SaveManager.saveContainer.settings.groundPlates = 3;
        SaveManager.saveContainer.progression.lastDateGoldenTree = Clock.Now;
        tree.chanceToBeGold = 1f;
        tree.DoRespawn();
        Assert.True(tree.isGolden);
        Assert.All(tree.chunks, c => Assert.Same(gold, c.meshRenderer!.sharedMaterial));

        tree.chanceToBeGold = 0f;
        tree.DoRespawn();
        Assert.False(tree.isGolden);
        Assert.Equal(plain, tree.chunks.Select(c => c.meshRenderer!.sharedMaterial).ToList());
    }

    public static TheoryData<string> Elements => new() { "Character", "GroundGrass", "GroundSand", "TreeLevel1", "TreeLevel2" };

    [Theory]
    [MemberData(nameof(Elements))]
    public void Setting_one_developer_colour_changes_that_colour_and_leaves_every_other_element_as_it_looks(string element)
    {
        DebugConsole.Open();
        var before = Shown();
        var pink = Color.FromBytes(250, 120, 200);

        DebugConsole.Instance!.Execute($"color {element} 0 #FA78C8");

        Assert.True(SaveManager.saveContainer.debugInfo.customColor);
        var after = Shown();
        foreach (var (name, colour) in before)
            Assert.Equal(name == element ? pink : colour, after[name]);
    }

    /// <summary>The main colour each element's first material shows now.</summary>
    private static Dictionary<string, Color> Shown() => new()
    {
        ["Character"] = palette.characterDefaultMaterial!.color,
        ["GroundGrass"] = palette.groundGrassMaterials[0].color,
        ["GroundSand"] = palette.groundSandMaterials[0].color,
        ["TreeLevel1"] = palette.treeLevelOneMaterials[0].color,
        ["TreeLevel2"] = palette.treeLevelTwoMaterials[0].color,
    };
}
