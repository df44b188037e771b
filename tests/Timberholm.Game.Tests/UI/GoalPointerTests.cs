using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The pointer to the next purchase in the booted game: at the screen's edge while it is off screen, over the bridges.</summary>
public class GoalPointerTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public GoalPointerTests() => GameManager.Instance!.StartGame();

    public void Dispose() => game.Dispose();

    private static Level level => Level.Instance!;
    private static Player player => Player.Instance!;
    private static GoalPointer pointer => GoalPointer.Instance!;

    private void WaitForControl() => Assert.True(game.Host.StepUntil(() => player.canMove && player.forceCameraPosition
        && !(UIManager.Instance?.CheckPriorityScreenOnDisplay() ?? false), 1200));

    /// <summary>Gives every build the test names (or matches) as bought, without effects, and lets the island offer what follows.</summary>
    private void Own(Func<Build, bool> which)
    {
        foreach (var b in level.buildList.Where(which).ToList())
        {
            b.currentPrice = 0;
            b.DoShowBuild(false);
        }
        level.DoActiveOtherBuild(null!);
        game.Step(60); // a camera flight to what is offered starts after 0.6 s
        WaitForControl();
        game.Step(30);
    }

    private static Vector2 Screen2(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void An_off_screen_purchase_gets_an_edge_arrow_with_its_price_and_on_screen_its_label_is_highlighted()
    {
        Own(b => b.buildName is "ConvertWoodToCoin" || b == SingleBuilds.Instance!.singleBuildUpgrade);
        var goal = pointer.target;
        Assert.NotNull(goal);
        Assert.Equal(Build.eState.Buyable, goal!.state);
        // On the way to the sawmill's plate, on the side of the island it stands on.
        var goalPlate = (Platform)goal;
        Assert.True(goalPlate.positionCoordonate.X + goalPlate.positionCoordonate.Y > 0, $"goal {goal.buildName}");

        // From the far side of the clearing the goal is off screen: the badge shows its price and points at it.
        player.transform.position = new Vector3(-10f, 0.5f, -10f);
        game.Step(90);
        Assert.True(pointer.isPointing);
        Assert.Null(pointer.highlightedBuild);
        Assert.Equal(Timberholm.Game.Framework.Balancing.UnitPrefix.SetMetricPrefix(goal.currentPrice), pointer.priceText!.text);
        var badge = pointer.badge!.GetScreenRect().center;
        var toGoal = Vector2.Normalize(Screen2(goal.priceParentObject!.transform.position) - Screen2(player.transform.position));
        var arrowAt = Vector2.Normalize(pointer.arrow!.GetScreenRect().center - badge);
        Assert.True(Vector2.Dot(toGoal, arrowAt) > 0.9f, $"arrow {arrowAt}, goal {toGoal}");
        AssertOrder.AtLeast(badge.X, 0);
        AssertOrder.AtMost(badge.X, Screen.width);
        AssertOrder.AtLeast(badge.Y, 0);
        AssertOrder.AtMost(badge.Y, Screen.height);
        // Next to it: no badge, the label itself stands out and keeps its place among the others.
        player.transform.position = goal.transform.position + new Vector3(0f, 0.5f, -IslandModels.PlateSize * 0.5f - 1f);
        game.Step(60);
        Assert.False(pointer.isPointing);
        Assert.Same(goal, pointer.highlightedBuild);
        Assert.True(goal.priceParentObject!.GetComponent<WorldLabel>()!.isPriority);
        Assert.Equal(IslandModels.PriceYellow, goal.priceText!.color);
        AssertOrder.Above(goal.priceParentObject.transform.localScale.X, 1.1f);
    }

    [Fact]
    public void At_the_start_the_converter_is_the_goal_and_its_glowing_label_stays_shown_beside_the_offer_buttons()
    {
        game.Step(60);
        var converter = level.FindBuild("ConvertWoodToCoin")!;
        Assert.Same(converter, pointer.highlightedBuild);
        Assert.False(pointer.isPointing);
        var label = converter.priceParentObject!.GetComponent<WorldLabel>()!;
        Assert.False(label.isCrowdedOut);
        Assert.True(converter.priceText!.enabled);
    }

    [Fact]
    public void The_pointer_never_leads_across_the_water_and_leads_over_a_built_bridge()
    {
        LevelManager.Instance!.DoChangeLevel(3);
        game.Step(3);
        WaitForControl();
        Assert.Equal(2, level.levelIndex);
        var bridge = level.buildList.OfType<BuildBridge>().Single();
        bool OnMainPart(Build b) => NextGoal.PlateUnder(level, b.priceParentObject?.transform.position ?? b.transform.position)!.islandIndex == 0;

        // Everything on the main part but the bridge's shore is owned: the eastern plates are offered, across the
        // water, nearer the boat than the shore plate, yet the shore is the way on.
        var shore = level.platformList.Single(p => p.islandIndex == 0 && p.positionCoordonate == new Vector2(1, 0));
        Own(b => b != bridge && b != shore && (b is Platform p ? p.islandIndex == 0 : OnMainPart(b)));
        Assert.Contains(level.platformList, p => p.islandIndex == 1 && p.state == Build.eState.Buyable);
        Assert.Same(shore, pointer.target);

        Own(b => b == shore);
        Assert.Contains(level.platformList, p => p.islandIndex == 1 && p.state == Build.eState.Buyable);
        Assert.Equal(Build.eState.Buyable, bridge.state);
        Assert.Same(bridge, pointer.target);
        Assert.False(pointer.viaBridge);

        // Once the bridge stands, the way to the eastern part's boat plate leads over it.
        Own(b => b == bridge);
        var goal = (Platform)pointer.target!;
        Assert.Equal(1, goal.islandIndex);
        Assert.True(pointer.viaBridge);
        var along = Vector3.Normalize(bridge.transform.forward);
        float nearEnd = Vector3.Dot(pointer.wayPoint - bridge.transform.position, along);
        AssertOrder.Above(MathF.Abs(nearEnd), WorldModels.BridgeLength * 0.5f);
        AssertOrder.Below(Vector3.Distance(pointer.wayPoint, player.transform.position), Vector3.Distance(bridge.transform.position - (pointer.wayPoint - bridge.transform.position), player.transform.position));
        Assert.True(pointer.isPointing); // the bridge's end is no reason to highlight the far label

        // Over the bridge, the pointer leads to the goal itself.
        var far = level.platformList.First(p => p.islandIndex == 1 && p.state == Build.eState.Built);
        player.transform.position = far.transform.position + new Vector3(0, 0.5f, 0);
        game.Step(30);
        Assert.False(pointer.viaBridge);
        Assert.Equal(goal.priceParentObject!.transform.position, pointer.wayPoint);
    }
}
