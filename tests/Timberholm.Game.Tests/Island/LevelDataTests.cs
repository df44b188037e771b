/*
 * Checks the data behind the islands: reading level templates, naming plates, choosing ground
 * palettes and finding the current level in the settings. Most tests call one parser or lookup
 * directly, without a running game. The refusal test is the exception: it writes a bad template to
 * disk and lets a LevelManager load it in a real first frame. Tests that replace static state,
 * such as the save container or the content root, reset it at their end.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Tests.Island;

public class LevelDataTests
{
    /// <summary>
    /// Each row holds a template, the place the message must name and the problem it must tell. A
    /// place is the list index plus the best name at hand: a plate's made name, a build's
    /// buildName, or its kind where buildName is missing. An unknown kind or an unreadable
    /// coordinate leaves the index alone. Nested entries add up, as in plates[0] ("L2_1_[2,-3]"),
    /// trees[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "levelIndex": 0, "plates": [], "builds": [ { "kind": "Windmill", "buildName": "Mill", "x": 0, "z": 0, "price": 5 } ] }""",
        "builds[0]", "unknown kind \"Windmill\"")]
    [InlineData("""{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true }, { "x": 1, "y": 0 } ] }""",
        "plates[1] (\"[1,0]\")", "\"price\" is missing")]
    [InlineData("""{ "levelIndex": 2, "plates": [ { "x": 2, "y": -3, "islandIndex": 1, "price": 5, "trees": [ { "kind": "oak", "x": 0, "z": 0 } ] } ] }""",
        "plates[0] (\"L2_1_[2,-3]\"), trees[0]", "unknown tree kind \"oak\"")]
    [InlineData("""{ "levelIndex": 0, "plates": [], "builds": [ { "kind": "ConvertWoodToCoin", "x": 0, "z": 0, "price": 5 } ] }""",
        "builds[0] (ConvertWoodToCoin)", "\"buildName\" is missing")]
    [InlineData("""{ "levelIndex": 0, "plates": [], "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "C", "x": 0, "z": 0, "price": "lots" } ] }""",
        "builds[0] (\"C\")", "field \"price\" expects a whole number")]
    [InlineData("""{ "levelIndex": 0, "plates": [], "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "C", "x": 0, "z": 0, "price": 5, "resourceType": "gold" } ] }""",
        "builds[0] (\"C\")", "field \"resourceType\"")]
    [InlineData("""{ "levelIndex": 0, "plates": [], "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "C", "x": 0, "z": 0, "price": 5, "prize": 3 } ] }""",
        "builds[0] (\"C\")", "unknown field \"prize\"")]
    [InlineData("""{ "plates": [] }""", "the level", "\"levelIndex\" is missing")]
    [InlineData("""{ "levelIndex": 0, "plates": [ { "x": 99999999999, "y": 0, "isActiveOnStart": true } ] }""",
        "plates[0]", "field \"x\" is 99,999,999,999; it must be between -1,000 and 1,000")]
    [InlineData("""{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true, "trees": [ { "kind": "treeGreen", "x": 0, "z": 0, "scale": 1e30 } ] } ] }""",
        "plates[0] (\"[0,0]\"), trees[0]", "field \"scale\"")]
    [InlineData("""{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true, "treeCount": -4 } ] }""",
        "plates[0] (\"[0,0]\")", "field \"treeCount\" is -4; it must be between 0 and 100")]
    [InlineData("""{ "levelIndex": 0, "plates": [], "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "C", "x": 0, "z": 0, "price": -50 } ] }""",
        "builds[0] (\"C\")", "field \"price\" is -50")]
    [InlineData("""{ "levelIndex": 0, "plates": [], "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "C", "x": 2e9, "z": 0, "price": 5 } ] }""",
        "builds[0] (\"C\")", "field \"x\"")]
    [InlineData("""{ "levelIndex": 0, "plates": [], "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "C", "x": 0, "z": 0, "price": 5, "conversionDelay": -1 } ] }""",
        "builds[0] (\"C\")", "field \"conversionDelay\"")]
    public void A_bad_entry_refuses_the_template_naming_the_file_and_the_entry(string json, string entry, string problem)
    {
        var e = Assert.Throws<LevelTemplateException>(() => LevelTemplate.Parse(json, "Levels/Broken"));
        // The place is pinned from the start of the message to the colon, so a wrong or longer
        // path fails; the problem text may stand anywhere after it.
        Assert.StartsWith("Level template \"Levels/Broken\", " + entry + ":", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_refused_template_builds_nothing_and_the_level_is_still_announced()
    {
        using var game = TestGame.Create().WithNewSave().CapturingLog().Bare();
        var host = game.Host;
        var log = game.CapturedLog;
        Directory.CreateDirectory(Path.Combine(host.DataDir, "Levels"));
        // The plate is neither active on start nor priced, which is enough to refuse the whole
        // template.
        File.WriteAllText(Path.Combine(host.DataDir, "Levels", "Bad.json"), """{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0 } ] }""");
        LevelTemplates.contentRoot = host.DataDir;
        int created = 0;
        // The handler has to be in place before the first step, because the level is created and
        // announced during that step.
        GameManager.OnLevelCreated += () => created++;
        new GameObject("GameManager").AddComponent<GameManager>();
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        // The settings name the level "Bad", which is looked up as Levels/Bad below the content
        // root set above.
        manager.levelSettings = new LevelSettings { simpleLevels = { new SubLevel { level = "Bad" } } };
        host.Step();

        // The announcement comes once even though no level object exists, so code that waits for
        // it still goes on.
        Assert.Equal(1, created);
        Assert.Null(manager.currentLevelObject);
        Assert.Equal(0, manager.gameContainer!.childCount);
        // The refusal reaches the log as an error with the template and the entry, instead of an
        // exception out of the step.
        Assert.Contains(log.Errors, m => m.Contains("Levels/Bad") && m.Contains("plates[0] (\"[0,0]\")"));
        GameStatics.Reset();
    }

    [Theory]
    [InlineData("Island1", 0)]
    [InlineData("Island2", 1)]
    [InlineData("Island3", 2)]
    [InlineData("Island4", 3)]
    [InlineData("Island5", 4)]
    [InlineData("Island6", 5)]
    [InlineData("Island7", 6)]
    [InlineData("Island8", 7)]
    [InlineData("Island9", 8)]
    [InlineData("Island10", 9)]
    public void The_shipped_islands_read_and_carry_their_index(string name, int levelIndex)
    {
        var settings = LevelSettings.LoadShipped();
        Assert.Contains(settings.simpleLevels, s => s.level == name);
        var template = LevelTemplate.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", name + ".json"), name);
        Assert.Equal(levelIndex, template.levelIndex);
        // Builds can be listed on a plate or on the island itself, so both lists are joined before
        // looking.
        Assert.Contains(template.plates.SelectMany(p => p.builds).Concat(template.builds), b => b.type == typeof(ConvertWoodToCoin));
        // These three kinds mark where the single builds stand that travel between islands, so an
        // island file must hold exactly one of each: none leaves a build without a place, two make
        // the place ambiguous.
        foreach (var kind in new[] { typeof(BuildUpgrade), typeof(BuildGenerator), typeof(BuildResourceStockAI) })
            Assert.Single(template.plates.SelectMany(p => p.builds).Concat(template.builds), b => b.type == kind);
    }

    /// <summary>
    /// Level 0 leaves out the "L" prefix and part 0 leaves out the part number, so level 0, part 2
    /// gives "2_[3,5]" and level 2, part 1 gives "L2_1_[2,-3]". Saves look builds up by these
    /// names, so changing the scheme would lose plates already bought.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 4, "[4,4]")]
    [InlineData(0, 2, 3, 5, "2_[3,5]")]
    [InlineData(1, 0, 0, 1, "L1_[0,1]")]
    [InlineData(2, 1, 2, -3, "L2_1_[2,-3]")]
    [InlineData(0, 0, -1, 2, "[-1,2]")]
    public void Plates_are_named_by_their_coordinates(int levelIndex, int islandIndex, int x, int y, string name) =>
        Assert.Equal(name, Platform.MakeName(levelIndex, islandIndex, x, y));

    /// <summary>
    /// Grass and sand are chosen separately, and not simply by index modulo the four materials:
    /// index 4 takes grass 2 and sand 0, while index 8 takes grass 0 and sand 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 2, 0)]
    [InlineData(8, 0, 1)]
    [InlineData(11, 3, 0)]
    public void Palettes_follow_the_island_index(int levelIndex, int grass, int sand)
    {
        var m = new MaterialManager();
        m.groundGrassMaterials = Enumerable.Range(0, 4).Select(i => new Material("G" + i)).ToList();
        m.groundSandMaterials = Enumerable.Range(0, 4).Select(i => new Material("S" + i)).ToList();
        Assert.Same(m.groundGrassMaterials[grass], m.GetMainGroundMaterial(levelIndex));
        Assert.Same(m.groundSandMaterials[sand], m.GetBorderGroundMaterial(levelIndex));
    }

    /// <summary>
    /// World number counts on from 1 while world index wraps over the list, and step is the place
    /// within the world. Level 5 passes the three steps of the first world and lands on the second
    /// step of the second: number 2, index 1, step 1.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 1, 0)]   // three simple levels: the fourth starts over
    [InlineData(6, 3, 0, 0)]   // worlds of 3 and 2: level 6 opens world 3 (index 0 again)
    [InlineData(5, 2, 1, 1)]
    public void The_current_level_is_found_in_the_lists(int level, int worldNumber, int worldIndex, int step)
    {
        // The settings take the level from the static save container, so the test puts in its own.
        SaveManager.saveContainer = new SaveContainer();
        SaveManager.saveContainer.progression.level = level;
        var simple = new LevelSettings { simpleLevels = { new SubLevel { level = "A" }, new SubLevel { level = "B" }, new SubLevel { level = "C" } } };
        Assert.True(simple.CheckHasLevels());
        // Levels count from 1, hence the minus one: level 4 gives "A" again and level 6 gives "C".
        Assert.Equal(new[] { "A", "B", "C" }[(level - 1) % 3], simple.GetCurrentSubLevel()!.level);

        var worlds = new LevelSettings { levelProgressionTypeOnGameplay = LevelProgressionType.Step };
        worlds.worldLevels.Add(new WorldLevel { subLevels = { new SubLevel { level = "a1" }, new SubLevel { level = "a2" }, new SubLevel { level = "a3" } } });
        worlds.worldLevels.Add(new WorldLevel { subLevels = { new SubLevel { level = "b1" }, new SubLevel { level = "b2" } } });
        Assert.True(worlds.CheckHasLevels());
        Assert.Equal(LevelProgressionType.Step, worlds.levelProgressionType);
        Assert.Equal(worldNumber, worlds.GetCurrentWorldNumber());
        Assert.Equal(worldIndex, worlds.GetCurrentWorldIndex());
        Assert.Equal(step, worlds.GetCurrentStepLevelWorldIndex());
        SaveManager.ResetStatics();
    }

    [Fact]
    public void Empty_lists_create_no_level()
    {
        // Step progression looks at the world list, which is empty here; the filled simple list
        // does not stand in for it.
        var settings = new LevelSettings { levelProgressionTypeOnStartScreen = LevelProgressionType.Step, simpleLevels = { new SubLevel { level = "A" } } };
        Assert.False(settings.CheckHasLevels());
        // An entry without "level" is refused on reading, not passed over as if the list were
        // empty.
        Assert.Throws<LevelTemplateException>(() => LevelSettings.Parse("""{ "simpleLevels": [ { "levelType": "Normal" } ] }""", "LevelSettings.json"));
    }
}
