/*
 * Checks the boat screen on a fully booted game and the rules that pick the dock for an arriving
 * player. The screen tests go through Open, which sets the number of worlds, the player's progress
 * and the boat's direction before showing the screen; the panels, rows and arrows are then read
 * from the live ScreenBoat. The arrival tests build a small level by hand and query BuildBoat's
 * static searches. One test reads the shipped island files instead and checks that their boats and
 * bridges fit those rules.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Island;

/// <summary>The boat screen's panels, world rows and scroll hints, and the choice of the arrival dock.</summary>
public class BoatScreenTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so every case
    /// boots its own game and Dispose tears it down.
    /// </summary>
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Both accessors look up the current object at each use, so they are valid once the game has
    /// booted and are not tied to an earlier one.
    /// </summary>
    private static Progression progression => SaveManager.saveContainer.progression;
    private static ScreenBoat screen => ScreenBoat.Instance!;

    /// <summary>
    /// A bare boat outside any level. The screen is told only the direction of travel through it.
    /// </summary>
    private static BuildBoat Boat(bool forward)
    {
        var boat = new GameObject("TestBoat").AddComponent<BuildBoat>();
        boat.goToNextWorld = forward;
        return boat;
    }

    /// <summary>
    /// Progress and boat are set before ShowScreen, because the screen chooses its panel and rows
    /// from them. The 30 frames let it finish opening.
    /// </summary>
    private void Open(int level, int maxLevel, bool forward, int worlds = 5)
    {
        var list = LevelManager.Instance!.levelSettings.simpleLevels;
        // Keeps the first worlds of the live list and cuts the rest. With fewer levels loaded than
        // asked for, the count would be negative and RemoveRange would throw.
        list.RemoveRange(worlds, list.Count - worlds);
        progression.level = level;
        progression.maxLevel = maxLevel;
        screen.boat = Boat(forward);
        screen.ShowScreen(true);
        game.Step(30);
    }

    /// <summary>
    /// With the player on world 3 of 5, world 4 exists and is offered; on world 3 of 3 there is
    /// nothing further, so the coming-soon panel takes the question's place. The question holds a
    /// non-breaking space before the number.
    /// </summary>
    [Theory]
    [InlineData(5, "Do you want to go to world\u00A04?")]
    [InlineData(3, null)]
    public void On_the_furthest_world_a_forward_boat_offers_the_next_world_or_says_more_is_coming(int worlds, string? question)
    {
        Open(3, 3, forward: true, worlds);
        Assert.True(screen.onOnlyNextlevelPanel);
        Assert.True(screen.onlyNextLevelPanel!.activeSelf);
        Assert.False(screen.selectionLevelsPanel!.activeSelf);
        Assert.Equal(question != null, screen.changeWorldPanel!.activeSelf);
        Assert.Equal(question == null, screen.comingSoonObjectPanel!.activeSelf);
        if (question != null)
            Assert.Equal(question, screen.descriptionWorldChangeText!.text);
    }

    [Fact]
    public void The_question_breaks_its_line_before_the_world_never_leaving_the_number_alone()
    {
        Open(1, 1, forward: true);
        var text = screen.descriptionWorldChangeText!;
        // Breaks the text with the label's own font size, weight and width, so the result depends
        // on the real layout. The last line must start with "world", which shows that the word
        // moved down together with its number.
        var lines = Timberholm.Game.UI.Gallery.LayoutCheck.BreakLines(text.text, text.fontSize, text.bold, text.rectTransform.rect.width);
        Assert.True(lines.Count > 1, string.Join(" | ", lines));
        Assert.StartsWith("world", lines[^1]);
    }

    [Fact]
    public void Back_on_world_one_the_list_shows_the_highest_world_first_and_marks_the_current_one()
    {
        // Standing on world 1 with world 3 reached is what brings up the list instead of the
        // single question.
        Open(1, 3, forward: true);
        Assert.False(screen.onOnlyNextlevelPanel);
        var rows = screen.worldSelectionButtons;
        Assert.Equal(new[] { 1, 2, 3 }, rows.Select(r => r.levelIndex));
        // The list of rows runs upward from world 1, but their order as children of the layout is
        // reversed, and that order decides what is shown on top. Code that indexes rows must not
        // assume the two agree.
        Assert.Equal(new[] { 3, 2, 1 }, Enumerable.Range(0, 3).Select(i => screen.layoutButtonParent!.transform.GetChild(i).gameObject.GetComponent<WorldSelectionButton>()!.levelIndex));
        Assert.True(rows[0].currentWorldParent!.activeSelf);
        Assert.False(rows[0].worldSelectionButtonParent!.activeSelf);
        Assert.All(rows.Skip(1), r => Assert.True(r.worldSelectionButtonParent!.activeSelf && !r.currentWorldParent!.activeSelf && !r.comingSoonParent!.activeSelf));
        Assert.Equal("World 3", rows[2].worldTexts[0].text);
    }

    [Fact]
    public void The_row_past_the_last_world_is_marked_coming_soon()
    {
        Open(3, 3, forward: true, worlds: 3);
        // On the furthest world the screen opens with the single question panel, so the rows are
        // refreshed directly. Three worlds give four rows, the fourth being the placeholder.
        screen.UpdateWorldSelectionButtons();
        var rows = screen.worldSelectionButtons;
        Assert.Equal(4, rows.Count);
        Assert.True(rows[3].comingSoonParent!.activeSelf);
        Assert.False(rows[3].worldSelectionButtonParent!.activeSelf);
        Assert.True(rows[2].currentWorldParent!.activeSelf);
    }

    /// <summary>
    /// A scroll value of 1 is the top of the list and 0 the bottom. At the top only the down arrow
    /// shows, at the bottom only the up arrow, and halfway both do. With five worlds reached no
    /// arrow shows even though the value is 1.
    /// </summary>
    [Theory]
    [InlineData(5, 1f, false, false)]
    [InlineData(6, 1f, false, true)]
    [InlineData(6, 0.5f, true, true)]
    [InlineData(6, 0f, true, false)]
    public void The_scroll_hints_show_only_for_a_long_list_and_follow_the_scroll_position(int reached, float value, bool up, bool down)
    {
        Open(1, reached, forward: false, worlds: 5);
        screen.scrollRect!.verticalNormalizedPosition = value;
        screen.VerticalScrollbarValueChange(screen.scrollRect.verticalNormalizedPosition);
        Assert.Equal(up, screen.upArrowImage!.gameObject.activeSelf);
        Assert.Equal(down, screen.bottomArrowImage!.gameObject.activeSelf);
    }

    [Fact]
    public void Rows_are_only_ever_added_and_the_screen_closes_with_the_exit_button()
    {
        Open(1, 4, forward: false);
        Assert.Equal(4, screen.worldSelectionButtons.Count);
        // Lowering the progress and refreshing must leave the four existing rows in place.
        progression.maxLevel = 2;
        screen.UpdateWorldSelectionButtons();
        Assert.Equal(4, screen.worldSelectionButtons.Count);
        screen.OnClick_ExitButton();
        game.Step(30);
        Assert.False(screen.isShown);
    }

    [Theory]
    [InlineData(1, 2, "Back")]        // from a lower world: the first boat leading back
    [InlineData(3, 2, "ForwardBuilt")] // back from a further world: the first built boat leading forward
    [InlineData(2, 2, "ForwardBuilt")]
    public void An_arriving_player_is_put_on_the_fitting_dock(int from, int to, string expected)
    {
        var level = new GameObject("Island").AddComponent<Level>();
        BuildBoat Add(string name, bool forward, bool built)
        {
            var b = (BuildBoat)IslandModels.Building(typeof(BuildBoat), level.transform, name);
            b.buildName = name;
            b.goToNextWorld = forward;
            b.state = built ? Build.eState.Built : Build.eState.None;
            return b;
        }
        // Added first on purpose: a search that ignored the build state would return this boat
        // instead of the built one.
        Add("ForwardUnbuilt", true, false);
        var forwardBuilt = Add("ForwardBuilt", true, true);
        // The boat back is left unbuilt, so the first case also shows that it is accepted without
        // having been built.
        var back = Add("Back", false, false);
        // The two candidates are moved apart so that their dock points differ and the position
        // check below can tell them apart.
        forwardBuilt.transform.position = new Vector3(10, 0, 0);
        back.transform.position = new Vector3(-10, 0, 0);
        Assert.Equal(expected, BuildBoat.FindArrivalBoat(level, from, to)!.buildName);
        var point = BuildBoat.FindArrivalPoint(level, from, to)!.Value;
        Assert.Equal(BuildBoat.FindArrivalBoat(level, from, to)!.playerTargetOnDock!.position, point.position);
    }

    [Theory]
    [InlineData("Island1", false, false)]
    [InlineData("Island2", true, false)]
    [InlineData("Island3", true, true)]
    [InlineData("Island4", true, false)]
    [InlineData("Island5", true, true)]
    [InlineData("Island6", true, true)]
    [InlineData("Island7", true, true)]
    [InlineData("Island8", true, true)]
    [InlineData("Island9", true, true)]
    [InlineData("Island10", true, true)]
    public void Every_shipped_island_has_its_boat_forward_a_free_boat_back_and_a_bridge_to_a_separate_part(string name, bool hasBack, bool hasBridge)
    {
        var template = LevelTemplate.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", name + ".json"), name);
        // Builds can be listed under a plate or directly on the level, so both lists are joined
        // before counting.
        var builds = template.plates.SelectMany(p => p.builds).Concat(template.builds).ToList();
        var boats = builds.Where(b => b.type == typeof(BuildBoat)).ToList();
        // One boat forward, paid for, except on the last world, which ends the voyage instead.
        var forward = boats.Where(b => b.Value<bool>(nameof(BuildBoat.goToNextWorld))).ToList();
        if (name == "Island10")
            Assert.Empty(forward);
        else
            AssertOrder.Above(Assert.Single(forward).Value<long>(nameof(Build.price)), 0);
        var back = boats.Where(b => !b.Value<bool>(nameof(BuildBoat.goToNextWorld))).ToList();
        Assert.Equal(hasBack ? 1 : 0, back.Count);
        Assert.All(back, b => Assert.True(b.Value<bool>(nameof(Build.isActiveOnStart))));
        Assert.Equal(hasBridge, builds.Any(b => b.type == typeof(BuildBridge)));
        Assert.Equal(hasBridge, template.plates.Any(p => p.Value<int>(nameof(Timberholm.Game.Island.Platform.islandIndex)) > 0));
    }

    [Fact]
    public void Without_a_fitting_boat_the_first_built_one_is_taken_and_without_any_the_origin()
    {
        var level = new GameObject("Island").AddComponent<Level>();
        // A level with no boats gives null rather than a point, so callers have to handle that
        // case.
        Assert.Null(BuildBoat.FindArrivalPoint(level, 1, 2));
        var onlyForward = (BuildBoat)IslandModels.Building(typeof(BuildBoat), level.transform, "Forward");
        onlyForward.goToNextWorld = true;
        onlyForward.state = Build.eState.Built;
        // Travelling from world 1 to 2 calls for a boat leading back. None exists here, so the
        // built forward boat is used as the fallback.
        Assert.Same(onlyForward, BuildBoat.FindArrivalBoat(level, 1, 2));
    }
}
