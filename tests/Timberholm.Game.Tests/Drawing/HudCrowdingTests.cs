/*
 * Checks that a HUD element gives way to its neighbours: first with two bare rectangles and a
 * crowding component, then with the real world label on a very narrow screen. Frames are stepped
 * after each change, because positions are read only once the layout has caught up.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Drawing;

public class HudCrowdingTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_element_over_a_neighbour_steps_below_it_and_returns_when_there_is_room()
    {
        var parent = GameObject.Find("World")!.transform.parent!;
        var neighbour = UIFactory.CreateRect(parent, "Neighbour");
        neighbour.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(300f, 80f));
        var self = UIFactory.CreateRect(parent, "Self");
        // Placed just 40 units to the side and 10 down from a larger neighbour, so the two are
        // sure to overlap.
        self.Place(new Vector2(0.5f, 1f), new Vector2(40f, -60f), new Vector2(200f, 60f));
        var crowding = self.gameObject.AddComponent<HudCrowding>();
        crowding.neighbours.Add(neighbour);
        game.Step(2);

        Assert.True(crowding.isMoved);
        // Screen rectangles grow upward, so standing below means its top edge is no higher than
        // the neighbour's bottom; 0.01 allows for rounding.
        AssertOrder.AtMost(self.GetScreenRect().yMax, neighbour.GetScreenRect().yMin + 0.01f);

        neighbour.gameObject.SetActive(false);
        game.Step(2);
        Assert.False(crowding.isMoved);
        // It must return to the exact place it was given, without drifting by the earlier shift.
        Assert.Equal(new Vector2(40f, -60f), self.anchoredPosition);
    }

    [Fact]
    public void The_world_label_is_clear_of_the_counters_on_a_narrow_screen()
    {
        Screen.SetSize(320, 960);
        game.Step(3);
        var world = GameObject.Find("World")!.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var name in new[] { "Coins", "Woods", "Level" })
            Assert.False(world.Overlaps(GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect()), name);
    }
}
