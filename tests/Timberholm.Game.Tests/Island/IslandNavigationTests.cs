/*
 * Checks where a lumberjack can walk and how many searches one frame allows. A test loads an
 * island from JSON into a fresh IslandWorld, then asks for the navigation of the current level, so
 * the load has to come first. FindPath answers whether a way exists and puts its corners in the
 * caller's list; the tests walk that list from the start point and probe the ground between
 * corners with IsWalkable. Plates lie 8 units apart, so plate (1,0) is centred on x = 8.
 */
using System.Numerics;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

/// <summary>The lumberjacks' ways around what stands on the island.</summary>
public class IslandNavigationTests : IDisposable
{
    private readonly IslandWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_way_past_a_building_goes_around_it_on_bought_ground()
    {
        // Three plates in a row with the shop in the centre of the middle one, at x = 8, and a
        // fourth plate beside the middle one.
        world.Load("""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true }, { "x": 2, "y": 0, "isActiveOnStart": true },
                { "x": 1, "y": 0, "isActiveOnStart": true,
                  "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Shop", "x": 0, "z": 0, "isActiveOnStart": true } ] },
                { "x": 1, "y": 1, "isActiveOnStart": true } ] }
            """);
        var nav = IslandNavigation.ForCurrentLevel()!;
        Assert.False(nav.IsWalkable(new Vector3(8f, 0, 0))); // the building's base
        var corners = new List<Vector3>();
        var from = new Vector3(2f, 0, 0);
        var to = new Vector3(14f, 0, 0);
        Assert.True(nav.FindPath(from, to, corners));
        AssertOrder.AtLeast(corners.Count, 2);
        // The last corner may lie up to half a unit from the goal, so the goal itself need not be
        // in the list.
        AssertOrder.Below(Vector3.Distance(corners[^1], to), 0.5f);
        float length = 0f;
        var last = from;
        foreach (var c in corners)
        {
            // Twenty samples along a leg catch a leg that cuts through the building although both
            // its ends are open.
            for (int i = 1; i <= 20; i++)
                Assert.True(nav.IsWalkable(Vector3.Lerp(last, c, i / 20f)), $"blocked between {last} and {c}");
            length += Vector3.Distance(last, c);
            last = c;
        }
        // The straight line from x = 2 to x = 14 is 12 long, so more than 13 shows a real detour.
        Assert.True(length > 13f, $"a detour, not a straight line ({length})");
    }

    /// <summary>
    /// A row of trees across a plate, corner to corner. At these spacings their blocked cells touch
    /// only at their corners, so a way through would squeeze diagonally between two blocked cells.
    /// </summary>
    [Theory]
    [InlineData(1.2)]
    [InlineData(1.3)]
    [InlineData(1.4)]
    public void A_row_of_trees_touching_only_at_corners_is_a_wall(double spacing)
    {
        var trees = new List<string>();
        // The extra 0.001 keeps the corner tree when repeated adding overshoots 3.6 slightly.
        // Spacing 1.2 gives seven trees, from -3.6 to 3.6; spacing 1.3 gives six, the last at 2.9.
        for (double t = -3.6; t <= 3.601; t += spacing)
        {
            // Rounding drops the float noise, and the invariant culture writes the decimal point
            // that JSON needs.
            string c = Math.Round(t, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
            trees.Add($$"""{ "kind": "treeGreen", "x": {{c}}, "z": {{c}} }""");
        }
        EconomyContent.RegisterTemplates();
        world.Load($$"""{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true, "trees": [ {{string.Join(", ", trees)}} ] } ] }""");
        var nav = IslandNavigation.ForCurrentLevel()!;
        var from = new Vector3(-2, 0, 2);
        var to = new Vector3(2, 0, -2);
        // Without this check a blocked end could also make the search fail, and the row of trees
        // would prove nothing.
        Assert.True(nav.IsWalkable(from) && nav.IsWalkable(to), "both ends stand on open ground");

        var corners = new List<Vector3>();
        bool found = nav.FindPath(from, to, corners);

        Assert.False(found, $"no way through the row, but found one by {string.Join(" ", corners)}");
    }

    /// <summary>
    /// Ways around the corners of a building, in every direction. Each step of a way keeps the four
    /// cells around every point it passes open: a diagonal step beside a blocked cell would scrape its
    /// corner, even where the cell on the other side is open.
    /// </summary>
    [Theory]
    [InlineData(-3, -3, 3, 3)]
    [InlineData(3, -3, -3, 3)]
    [InlineData(-3, 0.5, 3, -0.5)]
    public void A_way_around_a_building_never_scrapes_its_corners(float x0, float z0, float x1, float z1)
    {
        world.Load("""
            { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true,
                "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "Shop", "x": 0, "z": 0, "isActiveOnStart": true } ] } ] }
            """);
        var nav = IslandNavigation.ForCurrentLevel()!;
        var from = new Vector3(x0, 0, z0);
        var corners = new List<Vector3>();

        Assert.True(nav.FindPath(from, new Vector3(x1, 0, z1), corners));

        // A point on a cell border belongs to several cells. Small offsets to its four diagonal
        // sides reach the cells that meet there.
        const float e = 0.02f;
        var last = from;
        foreach (var c in corners)
        {
            for (int i = 0; i <= 40; i++)
            {
                var p = Vector3.Lerp(last, c, i / 40f);
                foreach (var d in new[] { new Vector3(e, 0, e), new Vector3(-e, 0, e), new Vector3(e, 0, -e), new Vector3(-e, 0, -e) })
                    Assert.True(nav.IsWalkable(p + d), $"the way {string.Join(" ", corners)} scrapes a blocked cell at {p + d}");
            }
            last = c;
        }
    }

    [Fact]
    public void A_goal_beyond_an_unbought_plate_has_no_way()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [
                { "x": 0, "y": 0, "isActiveOnStart": true },
                { "x": 1, "y": 0, "price": 50 },
                { "x": 2, "y": 0, "isActiveOnStart": true } ] }
            """);
        var nav = IslandNavigation.ForCurrentLevel()!;
        var corners = new List<Vector3>();

        Assert.False(nav.FindPath(new Vector3(0, 0, 0), new Vector3(16, 0, 0), corners), $"found {string.Join(" ", corners)}");
        // A failed search leaves no partial way in the list.
        Assert.Empty(corners);
        Assert.True(nav.FindPath(new Vector3(0, 0, 0), new Vector3(3, 0, 3), corners), "a goal on the same plate is reached");
    }

    [Fact]
    public void Searches_are_spread_over_frames_when_many_ask_at_once()
    {
        world.Load("""{ "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ] }""");
        var nav = IslandNavigation.ForCurrentLevel()!;
        var corners = new List<Vector3>();
        // A new frame starts the count afresh, so nothing done while loading eats into the
        // allowance.
        world.host.Step();
        int allowed = 0;
        // The limit of 50 ends the loop even if searching is never refused; the count then fails
        // the check below.
        while (nav.CanSearchNow() && allowed < 50)
        {
            nav.FindPath(new Vector3(-3, 0, -3), new Vector3(3, 0, 3), corners);
            allowed++;
        }
        Assert.Equal(IslandNavigation.maxSearchesPerFrame, allowed);
        world.host.Step();
        Assert.True(nav.CanSearchNow());
    }
}
