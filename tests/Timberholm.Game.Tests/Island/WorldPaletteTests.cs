/*
 * Checks which material a mesh in the booted game shows, in which colour and with which texture
 * repeat. The tests act through a tree's respawn, a console command or an added component, then
 * compare material references and values with those taken before. xUnit makes a new instance for
 * each test case, so each case boots its own game and disposes it afterwards. The palette and the
 * save are reached through static members and have to be read while that game runs.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Island;

/// <summary>The world palettes in the booted game: the golden chunks' gold and the developer colours.</summary>
public sealed class WorldPaletteTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    private static MaterialManager palette => MaterialManager.Instance!;

    [Fact]
    public void A_tree_that_grows_back_golden_gives_its_chunks_the_palette_s_gold_and_takes_it_back_when_it_grows_plain()
    {
        game.Step(2); // the trees' first frame
        var tree = GameObject.FindObjectsOfType<ResourceController>().First(t => t.chunks.Count > 0);
        var gold = new Material(Color.FromBytes(250, 210, 30), "PaletteGold");
        palette.goldTreeMaterial = gold;
        // Taken before the first respawn and in chunk order, because the last check wants these
        // materials back chunk by chunk.
        var plain = tree.chunks.Select(c => c.meshRenderer!.sharedMaterial).ToList();

        SaveManager.saveContainer.settings.groundPlates = 3;
        SaveManager.saveContainer.progression.lastDateGoldenTree = Clock.Now;
        // A chance of 1 here and of 0 further down takes luck out of the two respawns: the first
        // must come out golden, the second plain.
        tree.chanceToBeGold = 1f;
        tree.DoRespawn();
        Assert.True(tree.isGolden);
        Assert.All(tree.chunks, c => Assert.Same(gold, c.meshRenderer!.sharedMaterial));

        tree.chanceToBeGold = 0f;
        tree.DoRespawn();
        Assert.False(tree.isGolden);
        Assert.Equal(plain, tree.chunks.Select(c => c.meshRenderer!.sharedMaterial).ToList());
    }

    public static TheoryData<string> Elements => new() { "Character", "GroundGrass", "GroundSand", "TreeLevel1", "TreeLevel2", "Water" };

    [Theory]
    [MemberData(nameof(Elements))]
    public void Setting_one_developer_colour_changes_that_colour_and_leaves_every_other_element_as_it_looks(string element)
    {
        DebugConsole.Open();
        var before = Shown();
        var pink = Color.FromBytes(250, 120, 200);

        // The hex digits spell the pink above: FA is 250, 78 is 120, C8 is 200. In the "Water"
        // case only after["Water"] may be this pink; the other five entries must equal their
        // earlier values.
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
        ["Water"] = palette.waterMaterials[0].color.WithAlpha(1f), // drawn in its main colour, its own see-through kept
    };

    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 4f)]
    public void A_stretched_surface_repeats_its_texture_by_its_own_size_on_a_material_of_its_own(float x, float y)
    {
        var shared = new Material(Color.white, "Striped") { mainTexture = new Texture(4, 4) };
        var surface = new GameObject("Surface");
        surface.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Quad(1f, 1f, Color.white);
        var meshRenderer = surface.AddComponent<MeshRenderer>();
        meshRenderer.sharedMaterial = shared;
        // The size has to be set before the tiling component is added, since the checks below run
        // without a game step in between.
        surface.transform.localScale = new Vector3(x, y, 1f);
        var tiling = surface.AddComponent<AutoTilingTexture>();

        Assert.Equal(new Vector2(x, y), meshRenderer.sharedMaterial!.mainTextureScale);
        // In the (1, 1) case the repeat equals the default, so this reference check is what tells
        // an own material from the shared one.
        Assert.NotSame(shared, meshRenderer.sharedMaterial);
        Assert.Same(shared.mainTexture, meshRenderer.sharedMaterial.mainTexture);
        Assert.Equal(Vector2.One, shared.mainTextureScale); // the other surfaces keep theirs
        Assert.False(tiling.enabled);
    }

    [Fact]
    public void The_standing_pads_of_the_island_show_their_stripes_at_one_stripe_a_unit_whatever_their_size()
    {
        DebugConsole.Instance!.commands.UnlockAllBuilds();
        game.Step(2);
        // The pads of the builds standing on the island (those of builds not shown yet are made when they appear).
        var pads = GameObject.FindObjectsOfType<AutoTilingTexture>(true).Where(t => t.gameObject.activeInHierarchy)
            .Select(t => t.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(pads);
        Assert.All(pads, pad =>
        {
            var material = pad.sharedMaterial!;
            Assert.NotNull(material.mainTexture);
            var scale = pad.transform.localScale;
            Assert.Equal(new Vector2(scale.X, scale.Y), material.mainTextureScale);
        });
        // Keeps the loop above from proving too little: if the pads were all 1 by 1, materials
        // with the default repeat would pass it too.
        Assert.Contains(pads, p => p.sharedMaterial!.mainTextureScale != Vector2.One);
    }
}
