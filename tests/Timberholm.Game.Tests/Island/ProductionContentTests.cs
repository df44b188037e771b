/*
 * Both theories run once per island listed in the shipped level settings, loading that island's
 * JSON from the test output folder. The first shows every plate and single building, then checks
 * zones, trees and the crew's route against the navigation grid. The second reads the same file as
 * a template and compares its prices with those the loaded buildings ask.
 */
using System.Numerics;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

/// <summary>Every shipped island places its generator, wood stock and board where players and lumberjacks can use them.</summary>
public class ProductionContentTests : IDisposable
{
    private readonly IslandWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Islands()
    {
        var data = new TheoryData<string>();
        // The level's name doubles as its file name, so an island added to the settings is tested
        // without a change here.
        foreach (var level in LevelSettings.LoadShipped().simpleLevels)
            data.Add(level.level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Islands))]
    public void The_three_single_buildings_stand_clear_of_trees_with_their_zones_on_walkable_ground(string island)
    {
        EconomyContent.RegisterTemplates();
        world.Load(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", island + ".json")));
        // Everything is shown before navigation is fetched, so the grid is judged with the island
        // fully built.
        foreach (var plate in world.level.platformList)
            plate.DoShowBuild(false);
        var singles = new Build[] { world.singles.singleBuildUpgrade!, world.singles.singleBuildWoodGenerator!, world.singles.singleBuildResourceStockAI! };
        foreach (var b in singles)
            b.DoShowBuild(false);
        var nav = IslandNavigation.ForCurrentLevel()!;

        foreach (var b in singles)
        {
            Assert.True(nav.IsWalkable(b.buildActionTrigger!.transform.position), $"{island}: the zone of {b.buildName} is not on walkable ground");
            // Half extents of the building, with Y holding the size along Z. Widening both by the
            // tree radius means a trunk that merely overlaps the edge counts as inside.
            var half = IslandNavigation.Footprint(b);
            foreach (var tree in world.level.resourceControllerList)
            {
                var d = tree.transform.position - b.transform.position;
                bool inside = MathF.Abs(d.X) < half.X + IslandNavigation.TreeRadius && MathF.Abs(d.Z) < half.Y + IslandNavigation.TreeRadius;
                Assert.False(inside, $"{island}: a tree at {tree.transform.position} stands in {b.buildName}");
            }
        }
        var stock = world.singles.singleBuildResourceStockAI!;
        Assert.True(nav.IsWalkable(stock.spawnAgentTarget!.transform.position), $"{island}: the lumberjacks' spawn point is not walkable");
        var corners = new List<Vector3>();
        // Both ends being walkable does not prove they connect, so a path from spawn point to
        // stock is required too.
        Assert.True(nav.FindPath(stock.spawnAgentTarget.transform.position, stock.buildActionTrigger!.transform.position, corners));
    }

    [Theory]
    [MemberData(nameof(Islands))]
    public void The_single_buildings_cost_what_their_island_s_placeholders_ask(string island)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Content", "Levels", island + ".json");
        var template = LevelTemplate.LoadFromFile(path, island);
        // A placeholder may sit under a plate or directly on the island, so both lists are
        // searched.
        var entries = template.plates.SelectMany(p => p.builds).Concat(template.builds).ToList();
        world.Load(File.ReadAllText(path));
        foreach (var single in new Build[] { world.singles.singleBuildUpgrade!, world.singles.singleBuildWoodGenerator!, world.singles.singleBuildResourceStockAI! })
        {
            var placeholder = entries.Single(e => e.type == single.GetType());
            // A price written in the file wins; without one, the scene's default for that building
            // is expected.
            long asked = placeholder.values.Any(v => v.field.Name == nameof(Build.price))
                ? placeholder.Value<long>(nameof(Build.price))
                : IslandScene.DefaultSingleBuildPrice(single);
            Assert.True(asked > 0, $"{island}: {single.buildName} would be free");
            Assert.Equal(asked, single.price);
        }
    }
}
