/*
 * Checks skins and the pet dog in a booted and started game, through the same managers, panel and
 * save that play uses. A skin change is followed from the skin manager to the model parts hung on
 * the player, the body material, the preview and the save file. The dog is moved by hand or led by
 * a walking player, and its state is read after the host has stepped. The save and the managers
 * are reached through static properties, so the tests share whatever game the constructor booted
 * last.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Character;

/// <summary>Skins on the player and the preview, the skin panel, and the pet dog, in the booted game.</summary>
public class SkinAndDogTests : IDisposable
{
    private readonly TestGame game;

    public SkinAndDogTests()
    {
        game = TestGame.Create().Booted();
        GameManager.Instance!.StartGame();
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    private static SkinManager skins => SkinManager.Instance!;
    private static Player player => Player.Instance!;
    /// <summary>
    /// The dog is looked up through the manager at each use, so the tests see the one the manager
    /// holds at that moment.
    /// </summary>
    private static Dog dog => skins.dog!;
    private static Progression progression => SaveManager.saveContainer.progression;

    /// <summary>
    /// Lists direct children only, so one name in the result means one part model hung on that
    /// point.
    /// </summary>
    private static string[] PartsAt(Transform point) => point.children.Select(c => c.gameObject.name).ToArray();

    [Fact]
    public void The_game_starts_with_every_skin_unlocked_the_default_worn_and_the_dog_beside_the_player()
    {
        Assert.All(SkinManager.StartSkins, s => Assert.True(SaveManager.CheckIfSkinUnlock(s)));
        Assert.True(SaveManager.CheckIfSkinUnlock(SkinCatalogue.Viking));
        Assert.True(SaveManager.CheckIfSkinUnlock(SkinCatalogue.Pirate));
        Assert.True(skins.CheckHaveDiffentSkins());
        Assert.Equal("Default", progression.currentSkinName);
        Assert.Single(PartsAt(player.headModelParent!));
        Assert.True(progression.dogPetUnlocked);
        AssertOrder.Below(Vector3.Distance(player.transform.position, dog.transform.position), 1.5f);
    }

    [Fact]
    public void A_name_that_is_not_a_skin_wears_the_default_and_a_skin_without_a_tail_takes_the_old_tail_off()
    {
        // The unicorn fills the tail and both feet, which gives the next change something to
        // remove.
        skins.ChangePlayerSkin(SkinCatalogue.Unicorn);
        Assert.Single(PartsAt(player.tailModelParent!));
        Assert.Single(PartsAt(player.leftFootModelParent!));
        Assert.Single(PartsAt(player.rightFootModelParent!));
        Assert.Same(skins.GetCharacterSkinMaterial(SkinCatalogue.Unicorn), player.skinnedMeshRenderer!.sharedMaterial);

        skins.ChangePlayerSkin("NoSuchSkin");
        // A frame passes before the old parts are counted, so their removal may take until then.
        game.Step();
        Assert.Equal("Default", progression.currentSkinName);
        Assert.Empty(PartsAt(player.tailModelParent!));
        Assert.Empty(PartsAt(player.leftFootModelParent!));
        Assert.Same(skins.skinController.characterDefaultMaterial, player.skinnedMeshRenderer!.sharedMaterial);
        // Reads the file from disk, which shows that the fallback name was written and not only
        // held in memory.
        Assert.Equal("Default", SaveFile.ReadFile(game.SavePath).progression.currentSkinName);
    }

    [Fact]
    public void In_the_first_person_view_the_body_is_hidden_and_the_parts_stay()
    {
        skins.ChangePlayerSkin(SkinCatalogue.Royal);
        SaveManager.saveContainer.debugInfo.fpsView = true;
        // The view flag changes after the skin was put on, so the skin is applied again to pick
        // the hidden material.
        skins.SetSkinOnPlayer();
        Assert.Same(skins.skinController.characterHiddenMaterial, player.skinnedMeshRenderer!.sharedMaterial);
        Assert.NotEmpty(PartsAt(player.headModelParent!));
    }

    [Fact]
    public void Unlocking_is_by_skin_name_and_a_second_dog_is_never_made()
    {
        Assert.False(skins.UnlockSkin("NoSuchSkin"));
        // Skins start unlocked here, so this one is locked first; otherwise the unlock below would
        // prove nothing.
        SaveManager.SaveSkin(SkinCatalogue.Pirate, false); // a skin the save holds locked
        Assert.True(skins.UnlockSkin(SkinCatalogue.Pirate));
        Assert.True(SaveFile.ReadFile(game.SavePath).CheckSkindIsUnlock(SkinCatalogue.Pirate));
        var first = skins.dog;
        // With a dog already present the call must leave it in place, so both the reference and
        // the number of dogs in the scene are checked.
        skins.InstantiatePetDog();
        Assert.Same(first, skins.dog);
        Assert.Single(GameObject.FindObjectsOfType<Dog>(true));
    }

    [Fact]
    public void The_skin_panel_shows_unlocked_skins_and_the_worn_one_cannot_be_pressed()
    {
        var panel = ScreenSkins.Instance!;
        // Locked before the panel opens, because the opening decides which buttons are shown.
        SaveManager.SaveSkin(SkinCatalogue.Viking, false); // a skin the save holds locked
        panel.OnClick_OpenSkins();
        game.Step(30);
        Assert.True(panel.isShown);
        Assert.True(skins.visualSkinParent!.activeSelf);
        Assert.False(player.canMove);
        SkinButtonState(SkinCatalogue.Default, shown: true, pressable: false);
        SkinButtonState(SkinCatalogue.Royal, shown: true, pressable: true);
        // Shown and pressable are separate: a locked skin's button is hidden but stays
        // interactable, as only the worn skin blocks pressing.
        SkinButtonState(SkinCatalogue.Viking, shown: false, pressable: true);

        skins.UnlockSkin(SkinCatalogue.Viking); // appears at the next opening
        SkinButtonState(SkinCatalogue.Viking, shown: false, pressable: true);
        // Wearing another skin swaps the two pressable states at once, with no frame stepped in
        // between.
        panel.ChangePlayerSkin(SkinCatalogue.Royal);
        SkinButtonState(SkinCatalogue.Royal, shown: true, pressable: false);
        SkinButtonState(SkinCatalogue.Default, shown: true, pressable: true);
        Assert.NotEmpty(PartsAt(skins.visualSkinBodyModelParent!)); // the cape on the preview
        Assert.Equal("Royal", progression.currentSkinName);

        panel.ShowScreen(false);
        game.Step(30);
        Assert.False(panel.isShown);
        Assert.False(skins.visualSkinParent.activeSelf);
        panel.OnClick_OpenSkins();
        game.Step(2);
        SkinButtonState(SkinCatalogue.Viking, shown: true, pressable: true);
    }

    /// <summary>
    /// Single throws when no button, or more than one, carries the skin name, so a missing button
    /// fails the test too. The button's own active flag is read, which does not depend on whether
    /// the panel around it is visible.
    /// </summary>
    private static void SkinButtonState(string skin, bool shown, bool pressable)
    {
        var button = ScreenSkins.Instance!.skinButtons.Single(b => b.skinName == skin).button!;
        Assert.Equal(shown, button.gameObject.activeSelf);
        Assert.Equal(pressable, button.interactable);
    }

    [Fact]
    public void The_dog_runs_beyond_five_units_walks_again_under_two_and_a_half_and_jumps_back_beyond_twenty()
    {
        var p = player.transform.position;
        dog.agent!.enabled = false; // hold it in place: only the distances act
        dog.transform.position = p + new Vector3(6f, 0, 0);
        game.Step();
        Assert.True(dog.isRunning);
        // Three units lie between the two limits, so the answer depends on the state before: at 6
        // the dog starts running, at 3 it still runs, at 2 it walks again.
        dog.transform.position = p + new Vector3(3f, 0, 0);
        game.Step();
        Assert.True(dog.isRunning); // in between it keeps running
        dog.transform.position = p + new Vector3(2f, 0, 0);
        game.Step();
        Assert.False(dog.isRunning);

        dog.transform.position = p + new Vector3(0, 0, 25f);
        game.Step();
        // The expected landing spot is one unit along X from the player. Height is left out of
        // this distance and checked on its own below, since the dog is set on the ground whatever
        // the height of the player's own position.
        var d = dog.transform.position - (p + Vector3.UnitX);
        Assert.True(new Vector2(d.X, d.Z).Length() < 0.01f, $"the dog is at {dog.transform.position}, the player at {p}");
        AssertOrder.Below(MathF.Abs(dog.transform.position.Y), 0.05f); // on the ground
    }

    [Fact]
    public void A_dog_switched_off_neither_moves_nor_animates_nor_jumps_back()
    {
        dog.Active(false);
        // Thirty units is past the jump-back limit of twenty, so a dog still switched on would
        // return within a frame. Exact equality then shows that nothing wrote to its position.
        var far = player.transform.position + new Vector3(0, 0, 30f);
        dog.transform.position = far;
        game.Step(30);
        Assert.Equal(far, dog.transform.position);
        Assert.False(dog.animator!.GetBool(Dog.IsWalkingParameter));
        Assert.False(dog.animator.GetBool(Dog.IsRunningParameter));
        dog.Active(true);
        game.Step();
        AssertOrder.Below(Vector3.Distance(player.transform.position, dog.transform.position), 1.5f);
    }

    [Fact]
    public void The_dog_follows_a_walking_player_and_sits_when_it_stops()
    {
        game.Host.Drag(new Vector2(540f, 700f), new Vector2(540f, 850f), 10);
        // The finger stays down after the drag, so the player keeps walking for these 90 frames
        // until the touch is lifted.
        game.Step(90);
        game.Host.TouchUp();
        // The looser limit of 3.5 allows for a dog still trailing at the moment the walk ends; the
        // next 120 frames give it time to arrive and sit.
        AssertOrder.Below(Vector3.Distance(player.transform.position, dog.transform.position), 3.5f);
        game.Step(120);
        // Makes sure there is walkable ground at all before the dog's place on it is asked for.
        AssertOrder.Above(NavMesh.areaCount, 0);
        Assert.True(NavMesh.IsWalkable(dog.transform.position)); // on bought ground, not in the water
        Assert.False(dog.isWalking);
        Assert.Equal("Sit", dog.animator!.CurrentStateName());
    }

    [Fact]
    public void The_developer_colours_reach_the_characters_body_the_later_islands_water_and_their_coloured_woods()
    {
        var debug = SaveManager.saveContainer.debugInfo;
        debug.customColor = true;
        debug.characterMainColor = new Color(0.1f, 0.2f, 0.3f, 1f);
        debug.treeLevelTwoMainColor = new Color(0.9f, 0.1f, 0.1f, 1f);
        debug.waterMainColor = new Color(0f, 0f, 1f, 1f);
        LevelManager.Instance!.DoChangeLevel(2);
        game.Step(3);
        // The materials are set again after the move to the second level, so the debug colours are
        // applied with that island in place.
        MaterialManager.Instance!.SetMaterials();
        Assert.Equal(debug.characterMainColor, SkinCatalogue.DefaultBodyMaterial.color);
        var water = Level.Instance!.transform.Find("Water")!.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(debug.waterMainColor, water.GetColor("_WaterColor"));
        var blueTree = Level.Instance.resourceControllerList.First().foliageMeshRenderer!.sharedMaterial!;
        // Confirms that the tree uses one of the level-two materials before its colour is
        // compared; otherwise a match could come from another material.
        Assert.Contains(blueTree, MaterialManager.Instance.treeLevelTwoMaterials);
        Assert.Equal(debug.treeLevelTwoMainColor, blueTree.color);
    }

    [Fact]
    public void A_change_of_world_from_the_console_rests_the_dog_until_the_arrival_puts_it_beside_the_player()
    {
        IslandHooks.deactivateDog();
        Assert.False(dog.doAction);
        LevelManager.Instance!.DoChangeLevel(2);
        // The test itself does not switch the dog on again, so an active dog after these frames
        // comes from the level change.
        game.Step(60);
        Assert.True(dog.doAction);
        AssertOrder.Below(Vector3.Distance(player.transform.position, dog.transform.position), 2f);
        Assert.True(NavMesh.IsWalkable(dog.transform.position)); // the dock is walkable ground for the dog
    }
}
