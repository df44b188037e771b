/*
 * Plays boat and bridge crossings from a new save and checks what each one moves, saves, rebuilds
 * and destroys. A typical test makes a boat or bridge available, starts the crossing by touch or
 * by a direct call, steps the game until the arrival, and then looks at the new island, the
 * player, the dog and the save. Changing world replaces the level, so builds must be looked up
 * again after an arrival, while references taken earlier serve to show that the old island is
 * gone. World numbers start at 1 and level indexes at 0.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Island;

/// <summary>Boat travel in the booted game, from a new save: the player walks and taps with scripted touches.</summary>
public class WorldTravelTests : StartedGameTest
{
    public WorldTravelTests()
        : base("worlds")
    {
        // Plates are given here, not bought one by one: the rating pop-up of the first plate stays away.
        SaveManager.saveContainer.settings.groundPlates = 10;
        // Lets the game run two frames with the ten plates in the save before a test starts to
        // act.
        game.Step(2);
    }

    private static Progression progression => SaveManager.saveContainer.progression;
    private static Player player => Player.Instance!;
    /// <summary>
    /// Read anew on each use, because a crossing puts another level behind the instance. Code that
    /// needs the old island has to keep its own reference before departure.
    /// </summary>
    private static Level level => Level.Instance!;
    private static ScreenBoat boatScreen => ScreenBoat.Instance!;
    private static Dog dog => SkinManager.Instance!.dog!;

    /// <summary>
    /// Reads the save back from disk, so a check on it proves that the progress was written and not
    /// just changed in memory.
    /// </summary>
    private SaveContainer SavedFile() => SaveFile.ReadFile(game.SavePath);

    /// <summary>The screen point (pixels from the bottom-left) at the middle of an interface element.</summary>
    private static Vector2 ScreenPointOf(GameObject element) => element.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>Holds a finger and slides it along a world direction until the boat screen opens.</summary>
    private void WalkOntoTheDockAlong(Vector3 along)
    {
        // World X maps to screen x and world Z to screen y: walking along (0, 0, 1) slides the
        // finger from (540, 700) to (540, 850) over 10 frames. The finger stays down until the
        // screen opens, because lifting it earlier would let the player stop short of the dock.
        player.transform.rotation = Mathf.LookRotation(along);
        var centre = new Vector2(540f, 700f);
        game.Host.Drag(centre, centre + new Vector2(along.X, along.Z) * 150f, 10);
        Assert.True(game.Host.StepUntil(() => boatScreen.isShown, 600), $"the boat screen did not open on the dock: player at {player.transform.position}, moving {player.isMoving} {player.canMove}");
        game.Host.TouchUp();
        game.Step(30);
    }

    private void Tap(GameObject control) => game.Host.Tap(ScreenPointOf(control));

    private void StepUntilArrived(int world)
    {
        // World 2 is reached when the saved level is 2 and the level index is 1. The instance may
        // be null while islands are exchanged, hence the null-conditional access, and waiting for
        // canMove keeps a test from acting before the player has control again.
        Assert.True(game.Host.StepUntil(() => progression.level == world && Level.Instance?.levelIndex == world - 1 && player.canMove, 600),
            $"no arrival on world {world}");
        game.Step(45); // the fade in, then the dog wakes
    }

    private static List<GameObject> Descendants(Transform root)
    {
        // Walks the tree with an explicit stack and leaves the root itself out. The order is not
        // that of the hierarchy, so callers should treat the result as a set.
        var all = new List<GameObject>();
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t != root)
                all.Add(t.gameObject);
            foreach (var c in t.children)
                stack.Push(c);
        }
        return all;
    }

    /// <summary>
    /// Points from the build towards its boat, flattened to the ground after normalising. The
    /// length is therefore 1 only if both stand at the same height: an offset of (0, 3, 4) gives
    /// (0, 0, 0.8). The two positions must differ, or the normalising yields no number.
    /// </summary>
    private static Vector3 DockForward(BuildBoat boat) => Vector3.Normalize(boat.boatTransform!.position - boat.transform.position) * new Vector3(1, 0, 1);

    [Fact]
    public void Sailing_to_the_second_world_and_back_lands_on_the_docks_with_the_dog_and_leaves_nothing_behind()
    {
        // The first island's boat stands past the far corner; its plate and the coins are given.
        var boat = (BuildBoat)level.FindBuild("Boat")!;
        level.FindBuild("[5,3]")!.DoShowBuild(true);
        ScreenNotation.Instance?.DisplayPopupNotation(false); // the first plate asks for a rating: "Later"
        level.DoActiveOtherBuild(null);
        game.Step(600); // the camera shows the boat, then gives control back
        Assert.True(boat.state == Build.eState.Buyable, $"boat {boat.state}, plate {level.FindBuild("[5,3]")!.state}, needs {string.Join(",", boat.buildNeedToAccess)}");
        // The check after the purchase expects 1500 minus the price, which relies on the new save
        // starting without coins.
        ResourceManager.Instance!.IncreaseResources(coin, 1500);
        // Puts the player half a step from the boat build, on the side away from the water, and
        // leaves the paying to the game's own frames.
        player.transform.position = boat.transform.position - DockForward(boat) * 0.5f;
        game.Step(2);
        Assert.True(game.Host.StepUntil(() => boat.state == Build.eState.Built, 1200), $"the boat was not bought: {boat.currentPrice} left, player at {player.transform.position}, boat at {boat.transform.position}, coins {ResourceManager.Instance.coinCount}");
        Assert.Equal(1500 - boat.price, ResourceManager.Instance.coinCount);
        game.Step(30); // the model pops up

        // A tree throws logs and pieces just before the departure.
        var tree = level.resourceControllerList.First(t => !t.isBroken);
        tree.DoDamage(3f, false);
        var container = LevelManager.Instance!.gameContainer!;
        // Has to be taken after the tree has thrown its pieces and before the boat leaves: earlier
        // it would miss the drops, later the objects to follow would no longer be there.
        var leftBehind = Descendants(container);
        Assert.Contains(leftBehind, o => o.GetComponent<ResourceDrop>() != null);
        // Kept now because level will stand for the new island after the voyage.
        var oldIsland = level.gameObject;

        // Onto the dock: the simple panel offers world 2.
        player.transform.position = boat.playerTargetOnDock!.position;
        game.Step(2);
        WalkOntoTheDockAlong(DockForward(boat));
        Assert.True(boatScreen.onOnlyNextlevelPanel);
        Assert.True(boatScreen.changeWorldPanel!.activeSelf);
        Assert.Contains("2", boatScreen.descriptionWorldChangeText!.text);
        Tap(boatScreen.changeWorldPanel.transform.Find("SetSailButton")!.gameObject);
        Assert.True(boat.onAnimation);
        Assert.False(dog.doAction);
        Assert.False(dog.isVisible);
        StepUntilArrived(2);

        Assert.True(oldIsland.isDestroyed);
        Assert.All(leftBehind, o => Assert.True(o.isDestroyed, $"{o.name} outlived its island"));
        // Together with the check before it, this shows that the container was emptied of the old
        // objects and holds a single child again.
        Assert.Single(container.children);
        // A pool that still listed a destroyed object as in use would be keeping track of
        // something that can no longer come back to it.
        Assert.All(PoolManager.Instance!.pools, p => Assert.DoesNotContain(p.poolUnAvailable, o => o.isDestroyed));
        // Inactive trees are counted too, so a hidden leftover of the first island would show up
        // here.
        Assert.Equal(0, GameObject.FindObjectsOfType<ResourceController>(true).Count(t => t.GetComponentInParent<Level>(true) != level));
        var back = (BuildBoat)level.FindBuild("L1_BoatBack")!;
        Assert.Null(player.transform.parent);
        AssertOrder.Below(Vector3.Distance(back.playerTargetOnDock!.position, player.transform.position), 0.6f);
        AssertOrder.Below(Vector3.Distance(player.transform.position, dog.transform.position), 2f);
        Assert.True(dog.doAction);
        Assert.True(dog.isVisible);
        var saved = SavedFile().progression;
        Assert.Equal((2, 2), (saved.level, saved.maxLevel));
        Assert.True(saved.dogPetUnlocked);
        Assert.All(SkinManager.StartSkins, s => Assert.True(SavedFile().CheckSkindIsUnlock(s)));

        // The boat back lists the worlds: world 2 is here, world 1 can be sailed to.
        WalkOntoTheDockAlong(DockForward(back));
        Assert.False(boatScreen.onOnlyNextlevelPanel);
        // Rows are indexed by world number minus one: rows[0] is world 1 and rows[1] is world 2,
        // whatever their order on the screen.
        var rows = boatScreen.worldSelectionButtons;
        Assert.Equal(2, rows.Count);
        Assert.True(rows[1].currentWorldParent!.activeSelf);
        Assert.False(rows[1].worldSelectionButtonParent!.activeSelf);
        Assert.True(rows[0].worldSelectionButtonParent!.activeSelf);
        Assert.Equal("World 1", rows[0].worldTexts[0].text);
        Tap(rows[0].worldSelectionButtonParent!);
        StepUntilArrived(1);

        // Back on world 1, on the dock of the boat that was bought; the list marks world 1 as here.
        var home = (BuildBoat)level.FindBuild("Boat")!;
        Assert.Equal(Build.eState.Built, home.state);
        AssertOrder.Below(Vector3.Distance(home.playerTargetOnDock!.position, player.transform.position), 0.6f);
        AssertOrder.Below(Vector3.Distance(player.transform.position, dog.transform.position), 2f);
        saved = SavedFile().progression;
        // Sailing back lowers the current level to 1 but must leave the highest world reached at
        // 2, as the list of destinations depends on it.
        Assert.Equal((1, 2), (saved.level, saved.maxLevel));
        WalkOntoTheDockAlong(DockForward(home));
        Assert.False(boatScreen.onOnlyNextlevelPanel);
        Assert.Equal(2, rows.Count);
        Assert.True(rows[0].currentWorldParent!.activeSelf);
        Assert.True(rows[1].worldSelectionButtonParent!.activeSelf);
        Assert.Equal(rows[1].transform, rows[1].transform.parent!.GetChild(0)); // the highest world heads the list
    }

    [Fact]
    public void Walking_back_onto_the_dock_during_the_departure_does_not_reopen_the_screen()
    {
        var boat = (BuildBoat)level.FindBuild("Boat")!;
        boat.DoShowBuild(false);
        // The boat is handed to the screen directly and the voyage started by call, so that the
        // dock can be entered again five frames into the departure without any walking.
        boatScreen.boat = boat;
        boat.StartNavigation(2);
        game.Step(5);
        boat.EntryBuildAction();
        Assert.False(boatScreen.isShown);
    }

    [Fact]
    public void A_restart_after_a_crossing_resumes_on_the_new_island_at_its_dock()
    {
        // Takes a world number, not an index: 3 leads to level index 2. The jump needs no boat or
        // coins.
        LevelManager.Instance!.DoChangeLevel(3);
        game.Step(60);
        // The first game must be closed before another opens the same folder. The second is stored
        // in the same field, so that the helpers of this class work on it from here on.
        game.Dispose();

        game = TestGame.Create().InFolder(dataDir).Booted();
        game.Step(3);
        Assert.Equal(3, progression.level);
        Assert.Equal(2, level.levelIndex);
        var back = (BuildBoat)level.FindBuild("L2_BoatBack")!;
        AssertOrder.Below(Vector3.Distance(back.playerTargetOnDock!.position, player.transform.position), 0.6f);
    }

    [Fact]
    public void Crossing_the_third_islands_bridge_is_recorded_and_switches_its_trigger_off_for_good()
    {
        LevelManager.Instance!.DoChangeLevel(3);
        game.Step(60);
        // Shown before the bridge, so that the ground is there when the player crosses.
        level.FindBuild("L2_[1,0]")!.DoShowBuild(true);
        ScreenNotation.Instance?.DisplayPopupNotation(false); // the first plate asks for a rating: "Later"
        var bridge = (BuildBridge)level.FindBuild("L2_Bridge")!;
        bridge.DoShowBuild(true);
        game.Step(30); // the models pop up
        Assert.True(bridge.adTriggerBridge!.enabled);
        Assert.True(bridge.defaultObject!.activeSelf);

        // Across the water from the main part's shore to the eastern part, with a held finger.
        player.transform.position = bridge.priceInterfaceParent!.transform.position;
        // Faces the player east, and the finger then slides 160 pixels to the right to match. He
        // has to walk the distance, since being placed on the far side would not take him through
        // the trigger.
        player.transform.rotation = Mathf.LookRotation(Vector3.UnitX);
        game.Step(2);
        game.Host.Drag(new Vector2(540f, 700f), new Vector2(700f, 700f), 10);
        Assert.True(game.Host.StepUntil(() => player.transform.position.X > 22f, 600), $"stuck at {player.transform.position}");
        game.Host.TouchUp();
        Assert.True(progression.firstBridgeCrossed);
        Assert.False(bridge.adTriggerBridge.enabled);
        Assert.True(SavedFile().progression.firstBridgeCrossed);

        // Loading the same world again builds a new bridge from the save. It must be looked up
        // afresh, as the variable above still refers to the one from before the reload.
        LevelManager.Instance.DoChangeLevel(3);
        game.Step(3);
        var again = (BuildBridge)level.FindBuild("L2_Bridge")!;
        Assert.Equal(Build.eState.Built, again.state);
        Assert.False(again.adTriggerBridge!.enabled);
    }

    [Fact]
    public void The_boats_lead_from_world_one_to_world_ten_and_back_to_any_world_reached()
    {
        for (int world = 1; world <= 9; world++)
        {
            // Inactive builds are included because the boat has not been shown yet. Single also
            // fails the test if an island has no forward boat or more than one.
            var forward = level.GetComponentsInChildren<BuildBoat>(true).Single(b => b.goToNextWorld);
            forward.GetComponentInParent<Timberholm.Game.Island.Platform>()!.DoShowBuild(false); // bought with its plate
            forward.DoShowBuild(false);
            // Starts the voyage without dock or touch, which the first test covers, so that nine
            // crossings stay short. With world at 1 this sails to world 2; the last round, with 9,
            // ends on world 10.
            forward.StartNavigation(world + 1);
            StepUntilArrived(world + 1);
            var back = level.GetComponentsInChildren<BuildBoat>(true).Single(b => !b.goToNextWorld);
            Assert.Equal(Build.eState.Built, back.state);
            Assert.True(Vector3.Distance(back.playerTargetOnDock!.position, player.transform.position) < 0.6f, $"world {world + 1}");
            Assert.Contains(level.buildList, b => b.buildName == SingleBuilds.SingleBuildName("Home", world + 1));
        }
        Assert.Equal(10, progression.maxLevel);
        // The last world has no boat forward: its voyage ends on the island itself.
        Assert.DoesNotContain(level.GetComponentsInChildren<BuildBoat>(true), b => b.goToNextWorld);

        var home = level.GetComponentsInChildren<BuildBoat>(true).Single(b => !b.goToNextWorld);
        // Stands in for stepping onto the dock and opens the list of worlds.
        home.EntryBuildAction();
        game.Step(30);
        Assert.Equal(10, boatScreen.worldSelectionButtons.Count);
        Assert.True(boatScreen.worldSelectionButtons[9].currentWorldParent!.activeSelf);
        Assert.All(boatScreen.worldSelectionButtons.Take(9), b => Assert.True(b.worldSelectionButtonParent!.activeSelf));
        // Index 2 is world 3, seven worlds back, so the current level drops to 3 while the highest
        // stays at 10.
        boatScreen.worldSelectionButtons[2].OnClick_ChangeWorld();
        StepUntilArrived(3);
        Assert.Equal((3, 10), (progression.level, progression.maxLevel));
        // Back from a further world: on the dock of the forward boat bought before.
        var boat3 = level.GetComponentsInChildren<BuildBoat>(true).Single(b => b.goToNextWorld);
        AssertOrder.Below(Vector3.Distance(boat3.playerTargetOnDock!.position, player.transform.position), 0.6f);
    }
}
