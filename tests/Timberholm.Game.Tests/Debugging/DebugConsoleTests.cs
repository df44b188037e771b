/*
 * Runs console commands, typed keys and panel controls against a fully booted game and reads the
 * effect back from the save, the resource counters, the HUD or the scene. The constructor boots
 * the game, starts play and opens the console, in that order, so each test begins with the panel
 * open and the player frozen. Accepted and refused commands are two data-driven tests that tell
 * success from failure by the phrase "Nothing was changed" in the answer. The remaining tests
 * cover controls that need several steps, such as the second press for clearing or the colour
 * picker's slots.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Debugging;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Debugging;

/// <summary>The debug console of the booted game: its commands and controls, and the values it refuses.</summary>
public class DebugConsoleTests : IDisposable
{
    private readonly TestGame game;

    public DebugConsoleTests()
    {
        game = TestGame.Create().Booted();
        GameManager.Instance!.StartGame();
        DebugConsole.Open();
    }

    public void Dispose() => game.Dispose();

    private static DebugConsole console => DebugConsole.Instance!;
    /// <summary>
    /// Looked up anew at each use, as is the console above, so a read after the save was replaced
    /// does not go to a stale container.
    /// </summary>
    private static SaveContainer save => SaveManager.saveContainer;

    /// <summary>
    /// Each row holds a command, a way to read its effect and the expected text. The reads are
    /// functions because the rows are built before a game exists; they must run only after the
    /// command. In the colour row the last byte is the alpha, hex 80 being 128. "level up" reaches
    /// level 2 from the starting level 1, and "level down" from there stays at level 1 with no
    /// experience.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Changes => new()
    {
        { "wood 500", () => ResourceManager.Instance!.woodCount.ToString(), "500" }, // exactly what it says it gave
        { "coins 1200", () => console.coinsText!.text, "Coins\n1.2k" },
        { "upgrade SawmillSpeed up", () => console.sawmillSpeedLevelText!.text, "Sawmill Speed\nLvl 2" },
        { "upgrade LumberForce down", () => save.progression.lumberForceLevel.ToString(), "1" },
        { "level up", () => console.playerExperienceLevelText!.text, "Player Exp.\nLvl 2" },
        { "level down", () => $"{save.progression.playerLevel} {save.progression.playerExp}", "1 0" },
        { "scale player 1.5", () => $"{save.debugInfo.characterScale} {Player.Instance!.transform.localScale.X}", "1.5 1.5" },
        { "scale tree 0.5", () => console.treeScaleText!.text, "Tree Scale: 0.5" },
        { "camera 10 -20", () => Player.Instance!.offsetCamera.ToString(), new Vector3(0, 10, -20).ToString() },
        { "switch instantbuy on", () => save.debugInfo.instantBuy.ToString(), "True" },
        { "switch framedata on", () => FrameData(), "True True" },
        { "switch firstperson on", () => $"{save.debugInfo.fpsView} {ScreenHUDHigh.Instance!.joystickL!.gameObject.activeSelf}", "True True" },
        { "switch fps on", () => $"{save.debugInfo.fpsView} {ScreenHUDHigh.Instance!.joystickL!.gameObject.activeSelf}", "True True" }, // the old name still works
        // Before any wood was gained: the player's pile is found at once, not at the next gain.
        { "switch stacksback on", () => ResourceManager.Instance!.PlayerStacks!.stackControllers.All(c => !c.gameObject.activeSelf).ToString(), "True" },
        { "switch largestacks on", () => LargeColumn(ResourceManager.Instance!.PlayerStacks!), "30 more" },
        { "switch dynamicresolution on", () => $"{ScalableBuffers.widthScaleFactor} {ScalableBuffers.heightScaleFactor}", "1 1" },
        { "color Water 2 #FF000080", () => $"{save.debugInfo.waterRimColor} {save.debugInfo.customColor}", $"{Color.FromBytes(255, 0, 0, 128)} True" },
        { "world 2", () => save.progression.level.ToString(), "2" },
    };

    /// <summary>
    /// Gives how many more pieces the first column holds than a normal one, so the expected text
    /// does not depend on the normal height.
    /// </summary>
    private static string LargeColumn(StacksManager pile) => $"{pile.stackControllers[0].stacks.Count - pile.normalPiecesPerColumn} more";

    /// <summary>Whether the frame-data label is shown, and whether it reads a frame rate and the frame's parts.</summary>
    private static string FrameData()
    {
        var label = ScreenHUDLow.Instance!.FpsCounter!;
        // Both halves are needed: a label can hold the right text while one of its parents is
        // switched off.
        return $"{label.gameObject.activeInHierarchy} {label.text.Contains("FPS", StringComparison.Ordinal) && label.text.Contains("engine", StringComparison.Ordinal)}";
    }

    [Fact]
    public void The_dynamic_resolution_switch_sets_the_scenes_render_scale_both_ways()
    {
        // The scene starts at half scale, so switching off must bring back 0.5 and not simply
        // leave the full scale of 1.
        Assert.Equal(0.5f, ScalableBuffers.widthScaleFactor);
        console.Execute("switch dynamicresolution on");
        Assert.Equal(1f, ScalableBuffers.widthScaleFactor);
        console.Execute("switch dynamicresolution off");
        Assert.Equal(0.5f, ScalableBuffers.widthScaleFactor);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_command_changes_what_it_says(string command, Func<string> read, string expected)
    {
        string answer = console.Execute(command);
        // Checked before the value, so a refused command fails with its own answer in the message.
        Assert.DoesNotContain("Nothing was changed", answer);
        Assert.Equal(expected, read());
    }

    /// <summary>
    /// The rows cover numbers at or below zero, text that is no number, values out of range,
    /// missing arguments, unknown names and an unknown command. The twenty-digit amount is larger
    /// than a 64-bit integer can hold. NaN needs its own row because every less-than or
    /// greater-than check against it is false, so a plain range check written that way would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("wood -5")]
    [InlineData("wood abc")]
    [InlineData("coins 0")]
    [InlineData("coins 99999999999999999999")]
    [InlineData("scale player 0")]
    [InlineData("scale player 99")]
    [InlineData("scale tree NaN")]
    [InlineData("camera 1e9 0")]
    [InlineData("camera 12")]
    [InlineData("world 0")]
    [InlineData("world 99")]
    [InlineData("world abc")]
    [InlineData("upgrade Nope up")]
    [InlineData("upgrade PlayerForce sideways")]
    [InlineData("switch nope on")]
    [InlineData("switch fps maybe")]
    [InlineData("color Water 3 #FFFFFF")]
    [InlineData("color Sky 0 #FFFFFF")]
    [InlineData("color Water 0 red")]
    [InlineData("frobnicate")]
    public void A_wrong_value_is_refused_with_a_message_and_changes_nothing(string command)
    {
        game.Step();
        // The whole save is compared as text, so a change to any field written there shows up, not
        // just the one the command names. The player's scale is compared separately because it
        // also lives on his transform.
        string before = SaveFile.WriteToString(save);
        var scale = Player.Instance!.transform.localScale;

        string answer = console.Execute(command);

        Assert.Contains("Nothing was changed", answer);
        // The returned answer and the text on the panel must be the same, since a player only sees
        // the panel.
        Assert.Equal(answer, console.outputText!.text);
        Assert.Equal(before, SaveFile.WriteToString(save));
        Assert.Equal(scale, Player.Instance.transform.localScale);
    }

    [Fact]
    public void Typed_characters_build_the_command_line_and_enter_runs_it()
    {
        // The backspace removes the x before the last 0 is typed, and the carriage return runs the
        // line. Afterwards the line is back to its bare prompt.
        foreach (char c in "wood 70x\b0\r")
            console.Type(c);
        Assert.Equal(700, ResourceManager.Instance!.woodCount); // "wood 700"
        Assert.Equal("> _", console.commandLine!.text);
    }

    [Fact]
    public void The_panel_freezes_the_player_and_gives_movement_back_when_closed()
    {
        // The constructor opened the panel, so the frozen state is checked first and closing is
        // the only action here.
        Assert.True(DebugConsole.isOpen);
        Assert.False(Player.Instance!.canMove);
        console.Execute("close");
        Assert.False(DebugConsole.isOpen);
        Assert.True(Player.Instance.canMove);
    }

    [Fact]
    public void Clearing_the_save_asks_for_a_second_press_and_then_starts_over()
    {
        console.Execute("coins 300");
        // The first press only arms the clearing, so the 300 coins are still there; the second one
        // carries it out.
        console.commands.ClearSave();
        Assert.Equal(300, save.progression.coins);
        console.commands.ClearSave();
        Assert.Equal(0, ResourceManager.Instance!.coinCount);
        Assert.Equal(0, SaveManager.saveContainer.progression.coins);
    }

    [Fact]
    public void Unlocking_all_builds_completes_every_building_but_no_plate()
    {
        console.commands.UnlockAllBuilds();
        var level = Game.Island.Level.Instance!;
        Assert.All(level.buildList.Where(b => b is not Game.Island.Platform), b => Assert.Equal(Game.Island.Build.eState.Built, b.state));
        // Guards the check above from the other side: at least one plate must still be unbuilt,
        // otherwise unlocking would have opened the ground as well.
        Assert.Contains(level.buildList, b => b is Game.Island.Platform && b.state != Game.Island.Build.eState.Built);
    }

    [Fact]
    public void The_colour_editor_shows_the_slot_colour_and_applies_the_picked_one_to_the_save_and_the_materials()
    {
        console.picker.Open("Water", 0);
        // The picker opens at slot 0, so two steps lead to slot 2, which for water is the rim
        // colour read back below.
        console.picker.NextSlot();
        console.picker.NextSlot();
        Assert.Equal(2, console.picker.slot);
        var red = Color.FromBytes(220, 20, 20, 200);
        console.picker.SetColor(red);
        console.picker.Apply();
        Assert.False(console.picker.parent!.activeSelf);
        Assert.Equal(red, save.debugInfo.waterRimColor);
        Assert.True(save.debugInfo.customColor);
        // The save alone would not show that the colour is in use; the material has to carry it
        // too.
        Assert.Equal(red, Game.Island.MaterialManager.Instance!.waterMaterials[0].GetColor("_RimColor"));

        // Opening again and closing without Apply must leave the saved colour as it was.
        console.picker.Open("Water", 0);
        console.picker.Close();
        Assert.Equal(red, save.debugInfo.waterRimColor);
    }

    [Fact]
    public void A_coin_burst_flies_to_the_counter_and_its_coins_stay_after_the_next_gain()
    {
        console.Execute("burst 5");
        // The burst's coins are in flight here and not yet counted; after 3.5 seconds the list is
        // empty and all 5 have reached the counter.
        Assert.Equal(5, CoinManager.listCoins.Count);
        game.Host.StepSeconds(3.5f);
        Assert.Empty(CoinManager.listCoins);
        Assert.Equal(5, ResourceManager.Instance!.coinCount);
        Assert.Equal("5", ScreenHUDLow.Instance!.totalCoinsText);
        // One more coin must give 6 in the save. A result of 1 would mean that the burst had only
        // changed the display and was lost at the next gain.
        ResourceManager.Instance.IncreaseResources(ResourceManager.eResourceType.coin, 1);
        Assert.Equal(6, save.progression.coins);
    }

    [Fact]
    public void Hiding_the_interface_leaves_the_console_on_screen_to_switch_it_back()
    {
        console.Execute("switch hideui on");
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, null);
        // The drawn commands are searched by text and opacity, so an element counts as hidden
        // whether it is left out of the list or drawn almost fully transparent.
        Assert.Contains(list.Commands, c => c.text == "Debug console" && c.color.a > 0.5f);
        Assert.DoesNotContain(list.Commands, c => c.text == ScreenHUDLow.Instance!.coinsCounter!.text && c.color.a > 0.01f);
        console.Execute("switch hideui off");
        Assert.False(save.debugInfo.disableUI);
    }
}
