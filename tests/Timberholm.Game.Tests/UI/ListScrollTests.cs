/*
 * Checks the boat screen's world list in a 540 by 960 window: which rows fit, when the arrow hints
 * show, and how wheel, drag and paging input move it. OpenList writes the progress into the save,
 * hands the screen a boat and waits for it to open; the tests then feed input and read the scroll
 * position or the rows' rectangles. The highest world is at the top and world one at the bottom,
 * so reaching world one means scrolling all the way down.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The boat's world list: every row whole at the top, and scrolling to the first world by wheel, drag and paging keys.</summary>
public class ListScrollTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().WithScreen(540, 960).Booted();

    public void Dispose() => game.Dispose();

    private static ScreenBoat screen => ScreenBoat.Instance!;

    /// <summary>The list on world <paramref name="level"/> with <paramref name="reached"/> worlds reached, from a boat leading back.</summary>
    private void OpenList(int reached, int level = 1)
    {
        var p = SaveManager.saveContainer.progression;
        p.level = level;
        p.maxLevel = reached;
        // A boat of the test's own stands in for the island's, and the screen gets it before
        // ShowScreen.
        var boat = new GameObject("TestBoat").AddComponent<BuildBoat>();
        boat.goToNextWorld = false;
        screen.boat = boat;
        screen.ShowScreen(true);
        // Leaves time for the screen to open and the rows to settle before any rectangle is read.
        game.Step(40);
    }

    private static WorldSelectionButton Row(int world) => screen.worldSelectionButtons.First(r => r.levelIndex == world);

    /// <summary>Whether the row lies whole inside the list's window.</summary>
    private static bool Whole(int world)
    {
        var row = Row(world).GetComponent<RectTransform>()!.GetScreenRect();
        var view = screen.scrollRect!.viewRect;
        // Only the vertical edges count, with half a pixel of slack for rounding in the layout.
        return row.yMin >= view.yMin - 0.5f && row.yMax <= view.yMax + 0.5f;
    }

    [Fact]
    public void Five_worlds_fit_the_window_whole_with_no_scroll_hints()
    {
        OpenList(5);
        Assert.All(Enumerable.Range(1, 5), w => Assert.True(Whole(w), $"World {w}"));
        Assert.False(screen.upArrowImage!.gameObject.activeSelf);
        Assert.False(screen.bottomArrowImage!.gameObject.activeSelf);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_down_to_world_one_and_the_hints_follow()
    {
        OpenList(LevelManager.Instance!.levelSettings.simpleLevels.Count, level: 3);
        // A precondition: with no more rows than the window shows, there would be nothing to
        // scroll.
        AssertOrder.Above(screen.worldSelectionButtons.Count, ScreenBoat.VisibleRows);
        Assert.False(Whole(1));
        Assert.True(screen.bottomArrowImage!.gameObject.activeSelf);
        Assert.False(screen.upArrowImage!.gameObject.activeSelf);

        var over = screen.scrollRect!.viewRect.center;
        // One notch down per frame until world one is whole, at most 30, so a list that does not
        // move fails below instead of looping forever.
        for (int i = 0; i < 30 && !Whole(1); i++)
        {
            ScrollInput.Add(-1f, over);
            game.Step();
        }
        Assert.True(Whole(1));
        Assert.False(screen.bottomArrowImage.gameObject.activeSelf);
        Assert.True(screen.upArrowImage.gameObject.activeSelf);
    }

    [Fact]
    public void The_wheel_away_from_the_list_leaves_it()
    {
        OpenList(LevelManager.Instance!.levelSettings.simpleLevels.Count);
        var view = screen.scrollRect!.viewRect;
        // The point lies 40 pixels left of the window, level with its middle. A position of 1 is
        // the top, so the list must not have moved at all.
        ScrollInput.Add(-3f, new Vector2(view.xMin - 40f, view.center.Y));
        game.Step(2);
        Assert.Equal(1f, screen.scrollRect.verticalNormalizedPosition);
    }

    [Fact]
    public void A_drag_up_on_the_rows_brings_world_one_into_view_and_sails_nowhere()
    {
        OpenList(LevelManager.Instance!.levelSettings.simpleLevels.Count);
        int level = SaveManager.saveContainer.progression.level;
        var view = screen.scrollRect!.viewRect;
        game.Host.Drag(new Vector2(view.center.X, view.yMin + 20f), new Vector2(view.center.X, view.yMax - 20f), frames: 20);
        // Drag leaves the finger down. Letting go over a row must not count as choosing that
        // world, which the unchanged level and the open screen confirm below.
        game.Host.TouchUp();
        game.Step(60);
        Assert.True(Whole(1));
        Assert.Equal(level, SaveManager.saveContainer.progression.level);
        Assert.True(screen.isShown);
    }

    [Fact]
    public void Paging_keys_move_the_list_shown_to_its_end_and_back()
    {
        OpenList(LevelManager.Instance!.levelSettings.simpleLevels.Count);
        // Without a pointer position the input goes to the list shown. The huge amount is cut off
        // at the end, so the position is exactly 0.
        ScrollInput.Add(-1000f, null); // End
        game.Step();
        Assert.Equal(0f, screen.scrollRect!.verticalNormalizedPosition);
        Assert.True(Whole(1));
        ScrollInput.Add(4f, null); // Page Up
        game.Step();
        // Four notches up from the end move the list but do not reach the top, so this needs a
        // list longer than that.
        Assert.InRange(screen.scrollRect.verticalNormalizedPosition, 0.01f, 0.99f);
    }
}
