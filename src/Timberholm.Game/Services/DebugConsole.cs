/*
 * Lets a developer change the running game and its save from panel buttons or a typed command
 * line. Type gathers characters and on Enter passes the line to Execute, which checks the words
 * and calls the operations the buttons use. An operation checks its argument, writes the save's
 * progression or debug record, passes the change to whichever scene managers exist, and answers
 * through Say or Refuse. The answer stays in lastMessage, which is how Execute gets the result of
 * operations that return nothing. Awake must have registered the console before the static entry
 * points act, and a save must be loaded before operations that use its records.
 */
using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Services;

/// <summary>
/// The developers' console: a panel that grants resources, moves the player level and the upgrade
/// levels, clears the save, recolours the world palette, scales the character and the trees, moves
/// the camera offset, jumps to another world and switches rendering and interface options. Every
/// setting lives in the save's debug record, so it survives restarts. Its buttons call the
/// operations below; on desktop a command line takes the same commands (see <see cref="Execute"/>).
/// A wrong value is answered with a message and changes nothing.
/// </summary>
public sealed class DebugConsole : Behaviour
{
    /// <summary>The scales a save may hold (a loaded save is held to the same range).</summary>
    public const float MinScale = SaveLimits.MinScale;
    public const float MaxScale = SaveLimits.MaxScale;
    /// <summary>
    /// Bounds the absolute value of an offset with both ends allowed, so -100 and 100 pass and
    /// 100.5 is refused.
    /// </summary>
    public const float MaxCameraOffset = 100f;
    /// <summary>
    /// Checked in Grant, so it holds for buttons and commands alike. The buttons pass an int and
    /// cannot reach it; the command line parses a long and can.
    /// </summary>
    public const long MaxGrant = 1_000_000_000_000L;

    /// <summary>
    /// Set by Awake and emptied by OnDestroy or ResetStatics. While it is null, Open and Toggle do
    /// nothing and isOpen is false.
    /// </summary>
    public static DebugConsole? Instance { get; private set; }

    /// <summary>Not used.</summary>
    public int nbrOfDebugPresses;

    /// <summary>The panel's content (shown and hidden as a whole).</summary>
    public GameObject? panel;

    /// <summary>
    /// Labels may be left unassigned: Set skips a missing or destroyed one, so a panel can show a
    /// part of these read-outs.
    /// </summary>
    public Text? woodsText, coinsText, playerExperienceLevelText, playerForceLevelText, playerPullDropLevelText, sawmillSpeedLevelText,
        sawmillStockLevelText, lumberCountLevelText, lumberStockLevelText, lumberSpeedLevelText, lumberForceLevelText, playerScaleText, treeScaleText;

    /// <summary>Switch captions, by debug setting name (refreshed with the read-outs).</summary>
    public Dictionary<string, Text> switchTexts = new();

    /// <summary>The camera offsets as shown.</summary>
    public Text? offsetCameraYInputField, offsetCameraZInputField;

    /// <summary>The command line (typed text) and the answer to the last command.</summary>
    public Text? commandLine, outputText;

    /// <summary>The text typed so far on the command line.</summary>
    public string typed { get; private set; } = "";

    /// <summary>The answer to the last command or control.</summary>
    public string lastMessage { get; private set; } = "On desktop: type a command and press Enter (\"help\" lists them); F1 or Escape closes.";

    /// <summary>
    /// The unscaled time up to which another press of ClearSave erases the save. Negative infinity
    /// means not armed, since any clock value lies beyond it.
    /// </summary>
    private float clearSaveArmedUntil = float.NegativeInfinity;

    /// <summary>
    /// Looked up through SaveManager at each use instead of being kept, so the three properties
    /// follow whichever container is current. They need a loaded save, which is why UpdateDebugUI
    /// tests for one first.
    /// </summary>
    private static SaveContainer container => SaveManager.saveContainer;
    private static Progression progression => container.progression;
    private static DebugInfo debugInfo => container.debugInfo;

    /// <summary>Whether the panel is open (the desktop keyboard then types into it).</summary>
    public static bool isOpen => Instance is { isDestroyed: false } console && (console.panel?.activeSelf ?? false);

    /// <summary>
    /// A later console replaces an earlier one here; OnDestroy allows for that.
    /// </summary>
    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // An older console destroyed after a newer one has registered must not wipe the newer
        // one's entry.
        if (Instance == this)
            Instance = null;
    }

    // ------------------------------------------------------------------ panel

    public static void Open() => Instance?.Show(true);

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public static void Toggle() => Instance?.Show(!isOpen);

    /// <summary>
    /// Opens or closes the panel and holds the player still while it is open. The panel and its
    /// read-outs work without a player; the freezing part is then left out.
    /// </summary>
    public void Show(bool show)
    {
        panel?.SetActive(show);
        if (show)
            UpdateDebugUI();
        var player = Player.Instance;
        // A repeated call with the same value stops here. Without this, a second Show(true) would
        // read canMove again after SetModeVoid and lose the value from before the panel opened.
        if (player == null || show == frozePlayer)
            return;
        if (show)
        {
            // Has to be read before SetModeVoid, because closing relies on the state the player
            // had before the console stepped in.
            playerCouldMove = player.canMove;
            player.SetModeVoid();
        }
        else if (playerCouldMove)
        {
            // Reached on closing, and just when the player could move at opening. A player already
            // held by something else is left in its present mode.
            player.SetModeMove();
        }
        frozePlayer = show;
    }

    /// <summary>
    /// Whether this console is holding the player at present. It changes only when a player was
    /// found, so opening without a player does not count as a freeze to undo later.
    /// </summary>
    private bool frozePlayer;
    /// <summary>
    /// The player's canMove at the moment of freezing; it has meaning only while frozePlayer is
    /// true.
    /// </summary>
    private bool playerCouldMove;

    /// <summary>
    /// The colour editor has its own parent object and is hidden separately. Its colour is dropped
    /// from view without being applied.
    /// </summary>
    public void OnPressClose()
    {
        colorPickerParent?.SetActive(false);
        Show(false);
    }

    /// <summary>Does nothing (the panel opens by the keyboard or the settings title).</summary>
    public void OnDebugConsoleButtonPress()
    {
    }

    /// <summary>One typed character: printable ones are added, backspace removes, Enter runs the line.</summary>
    public void Type(char c)
    {
        // Backspace and Enter are tested first because both are control characters, which the last
        // branch throws away.
        if (c == '\b')
        {
            // The slice would fail on an empty text, so backspace on an empty line does nothing.
            if (typed.Length > 0)
                typed = typed[..^1];
        }
        else if (c is '\r' or '\n')
        {
            // The line is copied and the typed text emptied before the command runs, so the
            // refresh made by the command's answer already shows an empty prompt. A blank line is
            // dropped here, although Execute itself would answer it with the help text.
            string line = typed;
            typed = "";
            if (line.Trim().Length > 0)
                Execute(line);
        }
        else if (!char.IsControl(c) && typed.Length < 120)
        {
            // Reached with at most 119 characters present, so the line stops growing at 120 and
            // further characters are ignored.
            typed += c;
        }
        RefreshCommandLine();
    }

    /// <summary>
    /// The prompt and the trailing underscore exist in the label alone: typed "wood 5" is shown as
    /// "&gt; wood 5_", while Execute receives "wood 5".
    /// </summary>
    private void RefreshCommandLine()
    {
        if (commandLine != null)
            commandLine.text = "> " + typed + "_";
        if (outputText != null)
            outputText.text = lastMessage;
    }

    /// <summary>
    /// Stores, logs and shows the answer, then returns it, so an operation can end with "return
    /// Say(...)". Callers of the void operations read the same text from lastMessage.
    /// </summary>
    private string Say(string message)
    {
        lastMessage = message;
        Log.Info("Debug console: " + message);
        RefreshCommandLine();
        return message;
    }

    /// <summary>
    /// Adds the promise that nothing was changed, so it belongs before the first write of an
    /// operation.
    /// </summary>
    private string Refuse(string message) => Say(message + " Nothing was changed.");

    // ------------------------------------------------------------------ resources and levels

    public void AddWoods(int amount) => Grant(ResourceManager.eResourceType.wood, amount);

    public void AddCoins(int amount) => Grant(ResourceManager.eResourceType.coin, amount);

    /// <summary>
    /// Shared by the buttons and the wood and coin commands. The ledger does the crediting, so
    /// without one in the scene the grant is refused rather than written into the save.
    /// </summary>
    private string Grant(ResourceManager.eResourceType type, long amount)
    {
        var ledger = ResourceManager.Instance;
        if (ledger == null)
            return Refuse("There is no resource ledger in this scene.");
        // Zero and negative amounts are refused, so a grant cannot be used to take resources away;
        // 1 and MaxGrant themselves pass.
        if (amount <= 0 || amount > MaxGrant)
            return Refuse($"Give an amount from 1 to {MaxGrant.ToString(CultureInfo.InvariantCulture)}.");
        bool wood = type == ResourceManager.eResourceType.wood;
        // The balance is read before and after, so the answer gives the gain the ledger really
        // shows next to the amount that was asked for.
        long before = wood ? ledger.woodCount : ledger.coinCount;
        ledger.IncreaseResources(type, amount);
        long gained = (wood ? ledger.woodCount : ledger.coinCount) - before;
        UpdateDebugUI();
        return Say($"Gave {amount.ToString(CultureInfo.InvariantCulture)} {(wood ? "wood" : "coins")}: balance +{gained.ToString(CultureInfo.InvariantCulture)}.");
    }

    /// <summary>
    /// Raises the level by handing the player the experience still missing, leaving the level
    /// change itself to Player.GetExperience. The level is not written here.
    /// </summary>
    public void IncreasePlayerLevel()
    {
        // Without a GameManager a new GameBalancing supplies the table of needs.
        var needs = (GameManager.Instance?.gameBalancing ?? new GameBalancing()).levelExpNeeds;
        // A saved level below 1 counts as 1, which keeps the index level - 1 below from going
        // negative.
        int level = Math.Max(1, progression.playerLevel);
        // Entry level - 1 is the need for leaving that level, so a table of 3 entries can be
        // climbed from levels 1, 2 and 3, and level 4 is the last.
        if (level > needs.Count)
        {
            Refuse($"The player is at the last level ({level}).");
            return;
        }
        // With a need of 100 and 30 already earned this gives 70. Experience beyond the need gives
        // 0 instead of a negative grant.
        long missing = Math.Max(0, needs[level - 1] - progression.playerExp);
        var player = Player.Instance;
        if (player != null)
            player.GetExperience(missing);
        else
            Refuse("There is no player in this scene.");
        SaveManager.Save(false);
        ScreenHUDLow.Instance?.SetPlayerLevelProgression();
        UpdateDebugUI();
        Say($"Player level {progression.playerLevel}.");
    }

    public void DecreasePlayerLevel()
    {
        // Experience goes back to zero along with the level. At level 1 the level stays at 1 and
        // just the experience is lost.
        progression.playerExp = 0;
        progression.playerLevel = Math.Max(progression.playerLevel - 1, 1);
        SaveManager.Save(false);
        UpdateDebugUI();
        ScreenHUDLow.Instance?.SetPlayerLevelProgression();
        Say($"Player level {progression.playerLevel}.");
    }

    /// <summary>The eight upgrade names and the progression field each moves.</summary>
    public static readonly IReadOnlyList<string> UpgradeNames = new[]
    {
        "PlayerForce", "PlayerPullRange", "SawmillSpeed", "SawmillStock", "LumberCount", "LumberStock", "LumberSpeed", "LumberForce",
    };

    /// <summary>
    /// Turns an upgrade name into a pair of functions that read and write its progression field, so
    /// raising and lowering need no switch of their own. Names are matched with their capitals; for
    /// an unknown one both functions are null and the result is false, so callers must test it
    /// before using them.
    /// </summary>
    private static bool TryUpgrade(string name, out Func<int> get, out Action<int> set)
    {
        // Captured once, so the returned pair reads and writes one and the same progression
        // object.
        var p = progression;
        (get, set) = name switch
        {
            "PlayerForce" => (() => p.playerForceLevel, v => p.playerForceLevel = v),
            "PlayerPullRange" => (() => p.playerPullDropLevel, v => p.playerPullDropLevel = v),
            "SawmillSpeed" => (() => p.sawmillSpeedLevel, v => p.sawmillSpeedLevel = v),
            "SawmillStock" => (() => p.sawmillStockLevel, v => p.sawmillStockLevel = v),
            "LumberCount" => (() => p.lumberCountLevel, v => p.lumberCountLevel = v),
            "LumberStock" => (() => p.lumberStockLevel, v => p.lumberStockLevel = v),
            "LumberSpeed" => (() => p.lumberSpeedLevel, v => p.lumberSpeedLevel = v),
            "LumberForce" => (() => p.lumberForceLevel, v => p.lumberForceLevel = v),
            _ => ((Func<int>, Action<int>))(null!, null!),
        };
        return get != null;
    }

    /// <summary>Raises an upgrade level by one (the save field; the island re-reads its upgrades).</summary>
    public void IncreaseUpgradeLevel(string name)
    {
        if (TryUpgrade(name, out var get, out var set))
        {
            // Stops at int.MaxValue - 1, so the addition below cannot overflow into a negative
            // level. The early return also skips the save and the refresh, as nothing was written.
            if (get() >= int.MaxValue - 1)
            {
                Refuse($"{name} is at its highest level.");
                return;
            }
            set(get() + 1);
            // Comes after the new level is written, because the island takes its values from the
            // progression.
            Level.Instance?.SetUpgradeBuildsInfos();
            Say($"{name} level {get()}.");
        }
        else
        {
            Refuse($"No upgrade named \"{name}\" (names: {string.Join(", ", UpgradeNames)}).");
        }
        SaveManager.Save(false);
        UpdateDebugUI();
    }

    /// <summary>Lowers an upgrade level by one, not below 1.</summary>
    public void DecreaseUpgradeLevel(string name)
    {
        if (TryUpgrade(name, out var get, out var set))
        {
            set(Math.Max(1, get() - 1));
            Level.Instance?.SetUpgradeBuildsInfos();
            Say($"{name} level {get()}.");
        }
        else
        {
            Refuse($"No upgrade named \"{name}\" (names: {string.Join(", ", UpgradeNames)}).");
        }
        UpdateDebugUI();
    }

    // ------------------------------------------------------------------ save

    /// <summary>
    /// Starts over from a new save. Everything the player owns goes, so the first press only arms it:
    /// a second press within five seconds clears.
    /// </summary>
    public void ClearSave()
    {
        // Unscaled time keeps the five seconds real even when game time is slowed or stopped.
        float now = Time.unscaledTime;
        // A press at 20 s arms until 25 s. A second press at 24 s, or at exactly 25 s, goes on to
        // clear; one at 26 s arms again until 31 s.
        if (now > clearSaveArmedUntil)
        {
            clearSaveArmedUntil = now + 5f;
            Say("Press \"Clear save\" again within 5 s to erase the whole save.");
            return;
        }
        // Disarmed before clearing, so a further press has to arm anew even within the same five
        // seconds.
        clearSaveArmedUntil = float.NegativeInfinity;
        var ledger = ResourceManager.Instance;
        if (ledger != null)
        {
            // Takes the full balances out through the ledger while the old save is still in place;
            // the island is set up again only after the clearing.
            ledger.DecreaseResources(ResourceManager.eResourceType.wood, ledger.woodCount, false);
            ledger.DecreaseResources(ResourceManager.eResourceType.coin, ledger.coinCount, true);
        }
        // The order matters: the save is cleared first, then written, and the island's Init runs
        // last so that it starts from the new state.
        SaveManager.Clear();
        SaveManager.Save(false);
        Level.Instance?.Init();
        var player = Player.Instance;
        if (player != null)
        {
            // The player object lives on through the clearing, so its place and its axe are put
            // back by hand.
            player.transform.position = player.startPosition;
            // Set before SwitchAxe, which takes no argument and has to find the new level on the
            // player.
            player.axeLevel = 0;
            player.SwitchAxe();
        }
        UpdateDebugUI();
        Say("The save was cleared.");
    }

    // ------------------------------------------------------------------ colours

    /// <summary>The recolourable elements: name and the debug colour of each slot (null: none).</summary>
    public static readonly IReadOnlyList<string> ElementNames = new[] { "Character", "GroundGrass", "GroundSand", "GroundRoad", "TreeLevel1", "TreeLevel2", "Water" };

    /// <summary>Sets a slot's colour of an element, stores it and turns the custom palette on.</summary>
    public string SetElementColor(string element, int slot, Color color)
    {
        // The record is held in a local that the setter functions below capture, so the palette
        // copy and the new colour go to the same object.
        var d = debugInfo;
        // Picks a setter without running it. The element and slot can thus be refused before
        // anything is written, and the write can wait until the shown colours have been copied.
        Action<Color>? store = (element, slot) switch
        {
            ("Character", 0) => c => d.characterMainColor = c,
            ("Character", 1) => c => d.characterEmissionColor = c,
            ("GroundGrass", 0) => c => d.groundGrassMainColor = c,
            ("GroundGrass", 1) => c => d.groundGrassEmissionColor = c,
            ("GroundSand", 0) => c => d.groundSandMainColor = c,
            ("GroundSand", 1) => c => d.groundSandEmissionColor = c,
            ("GroundRoad", 0) => c => d.groundRoadMainColor = c,
            ("GroundRoad", 1) => c => d.groundRoadEmissionColor = c,
            ("TreeLevel1", 0) => c => d.treeLevelOneMainColor = c,
            ("TreeLevel1", 1) => c => d.treeLevelOneEmissionColor = c,
            ("TreeLevel2", 0) => c => d.treeLevelTwoMainColor = c,
            ("TreeLevel2", 1) => c => d.treeLevelTwoEmissionColor = c,
            ("Water", 0) => c => d.waterMainColor = c,
            ("Water", 1) => c => d.waterShallowColor = c,
            ("Water", 2) => c => d.waterRimColor = c,
            _ => null,
        };
        // A known element with a wrong slot is told its slots, with the third named for the water
        // alone; an unknown element is told the names.
        if (store == null)
            return Refuse(ElementNames.Contains(element)
                ? $"{element} has no colour slot {slot} (slots: 0 main, 1 second{(element == "Water" ? ", 2 rim" : "")})."
                : $"No element named \"{element}\" (names: {string.Join(", ", ElementNames)}).");
        // Must come before the store call. While the custom palette is off, this fills the record
        // from the materials; done afterwards it would overwrite the colour just chosen. Once the
        // palette is on, the record already holds the colours and is not refilled.
        if (!d.customColor)
            MaterialManager.Instance?.TakeCustomColorsFromMaterials(d); // the other colours stay as shown
        store(color);
        d.customColor = true;
        // Runs after customColor is set, since SetMaterials gets no argument and depends on the
        // record.
        MaterialManager.Instance?.SetMaterials();
        SaveManager.Save(false);
        return Say($"{element} colour {slot} set.");
    }

    /// <summary>The colour editor: its panel, its caption and swatch, and the colour it holds.</summary>
    public GameObject? colorPickerParent;
    public Text? colorPickerCaption;
    public Image? colorPickerSwatch;
    /// <summary>
    /// The colour being edited. It reaches the save only through ApplyPickerColor.
    /// </summary>
    public Color colorPicker = Color.white;

    /// <summary>
    /// Together with the index below, this is the target of the next ApplyPickerColor. Closing the
    /// editor does not reset it.
    /// </summary>
    public string currentElementColor { get; private set; } = "Character";
    public int currentElementColorIndex { get; private set; }

    public void ActiveMainColorPicker(string element) => OpenPicker(element, 0);

    public void ActiveSecondColorPicker(string element) => OpenPicker(element, 1);

    /// <summary>
    /// Slot 2 belongs to the water. For another element the editor opens on white, and applying is
    /// refused by SetElementColor.
    /// </summary>
    public void ActiveThirdColorPicker(string element) => OpenPicker(element, 2);

    /// <summary>Opens the colour editor on a slot of an element, holding the slot's current colour.</summary>
    public void OpenPicker(string element, int slot)
    {
        // Only the name is checked here; the slot is checked when the colour is applied.
        if (!ElementNames.Contains(element))
        {
            Refuse($"No element named \"{element}\" (names: {string.Join(", ", ElementNames)}).");
            return;
        }
        currentElementColor = element;
        currentElementColorIndex = slot;
        // White stands in when there is no palette in the scene, the element has no material, or
        // the slot does not exist.
        colorPicker = CurrentColor(element, slot) ?? Color.white;
        colorPickerParent?.SetActive(true);
        RefreshPicker();
    }

    /// <summary>Moves the editor to the element's next colour slot (two slots, three for the water).</summary>
    public void NextPickerSlot()
    {
        // The remainder wraps the index: the water goes 0, 1, 2, 0 and the other elements go 0, 1,
        // 0.
        int slots = currentElementColor == "Water" ? 3 : 2;
        OpenPicker(currentElementColor, (currentElementColorIndex + 1) % slots);
    }

    /// <summary>
    /// Changes the held colour and the swatch; the world keeps its colours until ApplyPickerColor.
    /// </summary>
    public void SetPickerColor(Color color)
    {
        colorPicker = color;
        RefreshPicker();
    }

    /// <summary>
    /// Hands the held colour to SetElementColor, which stores it, repaints and saves. The editor
    /// closes even if the slot is then refused.
    /// </summary>
    public void ApplyPickerColor()
    {
        colorPickerParent?.SetActive(false);
        SetElementColor(currentElementColor, currentElementColorIndex, colorPicker);
    }

    /// <summary>
    /// Closes the editor without storing, so the element keeps its colour.
    /// </summary>
    public void ReturnPickerColor() => colorPickerParent?.SetActive(false);

    private void RefreshPicker()
    {
        if (colorPickerCaption != null)
            colorPickerCaption.text = $"{currentElementColor}: {(currentElementColorIndex == 0 ? "main" : currentElementColorIndex == 1 ? "second" : "rim")} colour";
        if (colorPickerSwatch != null)
            colorPickerSwatch.color = colorPicker;
    }

    /// <summary>The colour the element's first material shows in a slot (null when it has no such slot).</summary>
    public static Color? CurrentColor(string element, int slot)
    {
        // Reads the materials rather than the debug record, so the answer is the colour on screen
        // even while the custom palette is off.
        var palette = MaterialManager.Instance;
        if (palette == null)
            return null;
        // The first material speaks for a group that has several. An empty group gives null
        // through FirstOrDefault and ends in the null return below.
        Material? first = element switch
        {
            "Character" => palette.characterDefaultMaterial,
            "GroundGrass" => palette.groundGrassMaterials.FirstOrDefault(),
            "GroundSand" => palette.groundSandMaterials.FirstOrDefault(),
            "GroundRoad" => palette.groundRoadMaterials.FirstOrDefault(),
            "TreeLevel1" => palette.treeLevelOneMaterials.FirstOrDefault(),
            "TreeLevel2" => palette.treeLevelTwoMaterials.FirstOrDefault(),
            "Water" => palette.waterMaterials.FirstOrDefault(),
            _ => null,
        };
        // The water's arms stand first because the general arms for slots 0 and 1 would match it
        // too. Slot 2 of any other element falls through to null.
        string? property = (element, slot) switch
        {
            ("Water", 0) => "_WaterColor",
            ("Water", 1) => "_WaterShallowColor",
            ("Water", 2) => "_RimColor",
            (_, 0) => Material.ColorProperty,
            (_, 1) => Material.EmissionColorProperty,
            _ => null,
        };
        if (first == null || property == null)
            return null;
        // A main colour not set under its own name is the material's colour.
        return first.HasProperty(property) ? first.GetColor(property) : slot == 0 ? first.color : null;
    }

    // ------------------------------------------------------------------ switches

    /// <summary>The switches: command name, the debug setting it stores, and what it applies at once.</summary>
    public static readonly IReadOnlyList<string> SwitchNames = new[]
    {
        "rimfoam", "hideui", "noads", "firstperson", "instantbuy", "resourcerenderer", "stacksback", "largestacks", "dynamicresolution", "framedata",
    };

    /// <summary>A switch's name on its button: short enough for the button at every window size.</summary>
    public static string SwitchCaption(string name) => name switch
    {
        "rimfoam" => "Rim foam",
        "hideui" => "Hide UI",
        "noads" => "No ads",
        "fps" => "FPS",
        "instantbuy" => "Instant buy",
        "resourcerenderer" => "Resources",
        "stacksback" => "Back pile",
        "largestacks" => "Big piles",
        "dynamicresolution" => "Dyn. res.",
        "framedata" => "Frame data",
        _ => name,
    };

    /// <summary>Whether a switch is on now; null for an unknown name.</summary>
    public static bool? GetSwitch(string name) => name switch
    {
        "rimfoam" => debugInfo.disableRimFoamWater,
        "hideui" => debugInfo.disableUI,
        "noads" => debugInfo.noAds,
        "firstperson" or "fps" => debugInfo.fpsView,
        "instantbuy" => debugInfo.instantBuy,
        "resourcerenderer" => debugInfo.disableResourceRenderer,
        "stacksback" => debugInfo.disableStacksBackRenderer,
        "largestacks" => debugInfo.largeStacksBack,
        "dynamicresolution" => debugInfo.disableDynamicResolution,
        "framedata" => debugInfo.showFrameData,
        _ => null,
    };

    /// <summary>Sets a switch, stores it and applies it at once.</summary>
    public string SetSwitch(string name, bool on)
    {
        // Names are matched in lower case, which Execute sees to for typed ones; "fps" is a second
        // name for "firstperson". An unknown name returns from the default arm before the
        // read-outs are touched.
        switch (name)
        {
            case "rimfoam": ToggleRimFoamWater(on); break;
            case "hideui": ToggleHideUI(on); break;
            case "noads": ToggleAds(on); break;
            case "firstperson" or "fps": ToggleFPS(on); break;
            case "instantbuy": ToggleQuickBuild(on); break;
            case "resourcerenderer": ToggleResourceRenderer(on); break;
            case "stacksback": ToggleStacksBackRenderer(on); break;
            case "largestacks": ToggleLargeStacksBack(on); break;
            case "dynamicresolution": ToggleDynamicResolution(on); break;
            case "framedata": ToggleFrameData(on); break;
            default: return Refuse($"No switch named \"{name}\" (switches: {string.Join(", ", SwitchNames)}).");
        }
        // The captions are read back from the debug record, so they are refreshed after the switch
        // has stored its value.
        UpdateDebugUI();
        return Say($"{name} {(on ? "on" : "off")}.");
    }

    /// <summary>
    /// On means that the foam is disabled, as the field's sense is negative. The record is written
    /// first because SetRimFoamWater receives no value.
    /// </summary>
    public void ToggleRimFoamWater(bool on)
    {
        debugInfo.disableRimFoamWater = on;
        SaveManager.Save(false);
        MaterialManager.Instance?.SetRimFoamWater();
    }

    public void ToggleHideUI(bool on)
    {
        debugInfo.disableUI = on;
        SaveManager.Save(false);
        UIManager.Instance?.HideAllUI(on);
    }

    public void ToggleAds(bool on)
    {
        debugInfo.noAds = on;
        SaveManager.Save(true);
        SaveManager.Save(false);
    }

    public void ToggleFPS(bool on)
    {
        // Stored before the calls below: the camera and skin methods take no argument, so the new
        // view has to be in the record by then.
        debugInfo.fpsView = on;
        SaveManager.Save(false);
        ScreenHUDHigh.Instance?.ShowDebugJoysticks(on);
        Player.Instance?.ApplyCameraSettings();
        SkinManager.Instance?.SetSkinOnPlayer(); // the body is not drawn from inside it
    }

    /// <summary>
    /// Nothing in the scene is told about this one; it takes effect where the setting is read.
    /// </summary>
    public void ToggleQuickBuild(bool on)
    {
        debugInfo.instantBuy = on;
        SaveManager.Save(false);
    }

    /// <summary>
    /// On hides the drops, hence the negation below. Drops of the type "other" keep their renderer
    /// as it was.
    /// </summary>
    public void ToggleResourceRenderer(bool on)
    {
        debugInfo.disableResourceRenderer = on;
        SaveManager.Save(false);
        foreach (var drop in GameObject.FindObjectsOfType<ResourceDrop>(true))
            if (drop.resourceType != ResourceManager.eResourceType.other && drop.meshRenderer != null)
                drop.meshRenderer.enabled = !on;
    }

    public void ToggleStacksBackRenderer(bool on)
    {
        debugInfo.disableStacksBackRenderer = on;
        SaveManager.Save(false);
        var stacks = ResourceManager.Instance?.PlayerStacks;
        // Without player stacks in the scene the setting is still saved; there is just nothing to
        // hide at once.
        if (stacks == null)
            return;
        // On hides the columns, so they are made active with the opposite value.
        foreach (var column in stacks.stackControllers)
            column.gameObject.SetActive(!on);
    }

    public void ToggleLargeStacksBack(bool on)
    {
        debugInfo.largeStacksBack = on;
        SaveManager.Save(false);
        ResourceManager.Instance?.PlayerStacks?.SetLargeStacks(on);
    }

    /// <summary>
    /// On turns dynamic resolution off: the value is passed unchanged to a method that disables.
    /// </summary>
    public void ToggleDynamicResolution(bool on)
    {
        debugInfo.disableDynamicResolution = on;
        SaveManager.Save(false);
        GameObject.FindObjectOfType<DynamicResolutionManager>(true)?.DisableDynamicResolution(on);
    }

    public void ToggleFrameData(bool on)
    {
        debugInfo.showFrameData = on;
        SaveManager.Save(false);
        ScreenHUDLow.Instance?.ShowFrameData(on);
    }

    // ------------------------------------------------------------------ builds

    public void UnlockAllPlatforms() => Unlock(plates: true);

    public void UnlockAllBuilds() => Unlock(plates: false);

    /// <summary>
    /// Completes the unbuilt plates, or the unbuilt builds that are not plates, depending on the
    /// flag, and then reports how many it did.
    /// </summary>
    private void Unlock(bool plates)
    {
        var level = Level.Instance;
        if (level == null)
        {
            Refuse("There is no island in this scene.");
            return;
        }
        var done = new List<Build>();
        // Goes over a copy, so a change to buildList while builds are being shown cannot break the
        // loop.
        foreach (var b in level.buildList.ToArray())
        {
            // The comparison keeps one kind: with plates true a build that is not a Platform is
            // skipped, with plates false a Platform is. Builds already standing are left out, so
            // they do not count in the answer.
            if (b == null || b.isDestroyed || (b is Island.Platform) != plates || b.state == Build.eState.Built)
                continue;
            b.DoShowBuild(true);
            done.Add(b);
        }
        // A second pass, run once the whole selection is shown and over the builds completed here
        // alone.
        foreach (var b in done)
            level.DoActiveOtherBuild(b);
        Say($"{done.Count} {(plates ? "plates" : "buildings")} completed.");
    }

    // ------------------------------------------------------------------ scales and camera

    public string ChangePlayerScale(float scale)
    {
        // The finite test is needed besides the range: NaN is neither below the minimum nor above
        // the maximum and would pass both comparisons. The limits themselves are allowed.
        if (!float.IsFinite(scale) || scale < MinScale || scale > MaxScale)
            return Refuse($"A scale goes from {Num(MinScale)} to {Num(MaxScale)}.");
        debugInfo.characterScale = scale;
        SaveManager.Save(false);
        var player = Player.Instance;
        if (player != null)
            player.transform.localScale = new Vector3(scale);
        UpdateDebugUI();
        return Say($"Character scale {Num(scale)}.");
    }

    public string ChangeTreeScale(float scale)
    {
        // The same limits and NaN test as for the character. The scale is saved even when no
        // island is present to apply it to.
        if (!float.IsFinite(scale) || scale < MinScale || scale > MaxScale)
            return Refuse($"A scale goes from {Num(MinScale)} to {Num(MaxScale)}.");
        debugInfo.treeScale = scale;
        SaveManager.Save(false);
        var level = Level.Instance;
        // The list can hold empty or destroyed entries, which are passed over.
        if (level != null)
            foreach (var tree in level.resourceControllerList)
                if (tree != null && !tree.isDestroyed)
                    tree.transform.localScale = new Vector3(scale);
        UpdateDebugUI();
        return Say($"Tree scale {Num(scale)}.");
    }

    public void ChangePlayerScaleToDefault() => ChangePlayerScale(1f);

    public void ChangeTreeScaleToDefault() => ChangeTreeScale(1f);

    /// <summary>Parses a camera offset field; text that is not a number in range is refused.</summary>
    public string InputFieldOffsetY(string text) => SetCameraOffset(text, isY: true);

    public string InputFieldOffsetZ(string text) => SetCameraOffset(text, isY: false);

    /// <summary>
    /// Changes one axis and keeps the other as stored; the player then gets both together, with x
    /// at 0.
    /// </summary>
    private string SetCameraOffset(string text, bool isY)
    {
        // TryNumber has already turned away NaN and infinities, so one comparison of the absolute
        // value settles the range.
        if (!TryNumber(text, out float value) || MathF.Abs(value) > MaxCameraOffset)
            return Refuse($"The camera offset is a number from -{Num(MaxCameraOffset)} to {Num(MaxCameraOffset)}.");
        if (isY)
            debugInfo.offsetCameraY = value;
        else
            debugInfo.offsetCameraZ = value;
        SaveManager.Save(false);
        var player = Player.Instance;
        if (player != null)
            player.offsetCamera = new Vector3(0, debugInfo.offsetCameraY, debugInfo.offsetCameraZ);
        UpdateDebugUI();
        return Say($"Camera offset (0, {Num(debugInfo.offsetCameraY)}, {Num(debugInfo.offsetCameraZ)}).");
    }

    /// <summary>
    /// Sends the default values through the same parsing and checks as typed text. The second
    /// call's answer names both axes, so it serves for the pair.
    /// </summary>
    public void InputFieldOffsetToDefault()
    {
        InputFieldOffsetY("12");
        InputFieldOffsetZ("-14");
    }

    // ------------------------------------------------------------------ coin burst

    public const int MaxBurst = 100;

    /// <summary>Throws a burst of 3D coins up from the player; 1.5 s later they fly to the coin counter and are credited.</summary>
    /// <summary>Longest wait the reminder command accepts (a day).</summary>
    public const int MaxReminderSeconds = 86_400;

    /// <summary>Moves the return reminder to fall due <paramref name="seconds"/> from now (to see it shown while the game runs).</summary>
    public string ReminderIn(int seconds)
    {
        var notifications = NotificationManager.Instance;
        if (notifications == null)
            return Refuse("There is no notification service in this scene.");
        // Both ends are allowed: 1 second and a full day. Zero and negative waits are refused
        // before a time span is made.
        if (seconds < 1 || seconds > MaxReminderSeconds)
            return Refuse($"The reminder can fall due in 1 to {MaxReminderSeconds} seconds.");
        notifications.ScheduleReminder(TimeSpan.FromSeconds(seconds));
        return Say($"The return reminder falls due in {seconds} s.");
    }

    /// <summary>
    /// Moves the coin manager to the player, lets it create the coins there and leaves their
    /// collection to a coroutine.
    /// </summary>
    public string CoinBurst(int count)
    {
        var manager = CoinManager.Instance;
        if (manager == null)
            return Refuse("There is no coin manager in this scene.");
        // The check has to precede the cast to uint below, where -1 would turn into 4294967295
        // coins.
        if (count < 1 || count > MaxBurst)
            return Refuse($"A burst has 1 to {MaxBurst} coins.");
        var player = Player.Instance;
        // The burst starts 1.5 units above the player's position. Without a player the manager
        // stays where it is and throws from there.
        if (player != null)
            manager.transform.position = player.transform.position + new Vector3(0f, 1.5f, 0f);
        manager.CreateNewCoins((uint)count);
        // Started on the manager whose coins it collects, not on the console.
        manager.StartCoroutine(CollectLater(manager));
        return Say($"{count} coins thrown; they are collected in 1.5 s.");
    }

    /// <summary>
    /// Waits, then yields what Collect3DCoins returns, so the collection runs as the second stage
    /// of this coroutine.
    /// </summary>
    private static System.Collections.IEnumerator CollectLater(CoinManager manager)
    {
        yield return new WaitForSeconds(1.5f);
        yield return manager.Collect3DCoins();
    }

    // ------------------------------------------------------------------ world

    /// <summary>Goes to a world (a level number from 1 to the number of islands); anything else is refused.</summary>
    public string OnCurrentWorldChanged(string text)
    {
        var levels = LevelManager.Instance;
        if (levels == null)
            return Refuse("There is no level manager in this scene.");
        // An empty list still counts as one world, so the range in the refusal cannot read "1 to
        // 0".
        int count = Math.Max(1, levels.levelSettings.simpleLevels.Count);
        // Worlds are counted from 1. Text that is not a whole number, or is too large for an int,
        // fails the parse and gets the same answer as a number out of range.
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int world) || world < 1 || world > count)
            return Refuse($"The world is a whole number from 1 to {count}.");
        IslandHooks.deactivateDog();
        levels.DoChangeLevel(world);
        UpdateDebugUI();
        return Say($"Going to world {world}.");
    }

    // ------------------------------------------------------------------ read-outs

    public void UpdateDebugUI()
    {
        // Without a loaded save the records used below do not exist, so the labels keep their
        // text.
        if (SaveManager.saveContainer == null)
            return;
        var ledger = ResourceManager.Instance;
        var p = progression;
        // The ledger's live balance is preferred; the saved amount is shown when the scene has no
        // ledger.
        Set(woodsText, "Woods\n{0}", UnitPrefix.SetMetricPrefix(ledger?.woodCount ?? p.woods));
        Set(coinsText, "Coins\n{0}", UnitPrefix.SetMetricPrefix(ledger?.coinCount ?? p.coins));
        Set(playerExperienceLevelText, "Player Exp.\nLvl {0}", p.playerLevel);
        Set(playerForceLevelText, "Axe Power\nLvl {0}", p.playerForceLevel);
        Set(playerPullDropLevelText, "Pickup Range\nLvl {0}", p.playerPullDropLevel);
        Set(sawmillSpeedLevelText, "Sawmill Speed\nLvl {0}", p.sawmillSpeedLevel);
        Set(sawmillStockLevelText, "Sawmill Stock\nLvl {0}", p.sawmillStockLevel);
        Set(lumberCountLevelText, "AI Count\nLvl {0}", p.lumberCountLevel);
        Set(lumberStockLevelText, "AI Load\nLvl {0}", p.lumberStockLevel);
        Set(lumberSpeedLevelText, "AI Speed\nLvl {0}", p.lumberSpeedLevel);
        Set(lumberForceLevelText, "AI Force\nLvl {0}", p.lumberForceLevel);
        Set(playerScaleText, "Character\nScale: {0}", Num(debugInfo.characterScale));
        Set(treeScaleText, "Tree Scale: {0}", Num(debugInfo.treeScale));
        Set(offsetCameraYInputField, "Camera Y\n{0}", Num(debugInfo.offsetCameraY));
        Set(offsetCameraZInputField, "Camera Z\n{0}", Num(debugInfo.offsetCameraZ));
        // Comparing with true makes an unknown name, for which GetSwitch gives null, read as off.
        foreach (var (name, text) in switchTexts)
            if (text != null && !text.isDestroyed)
                text.text = SwitchCaption(name) + (GetSwitch(name) == true ? "\nON" : "\noff");
        RefreshCommandLine();
    }

    /// <summary>
    /// Skips labels that are missing or destroyed, which lets UpdateDebugUI run on a partial panel.
    /// </summary>
    private static void Set(Text? label, string format, object value)
    {
        if (label != null && !label.isDestroyed)
            label.text = string.Format(CultureInfo.InvariantCulture, format, value);
    }

    /// <summary>
    /// Shows at most two decimals and no trailing zeros: 12 gives "12", 1.5 gives "1.5" and 0.126
    /// gives "0.13". The invariant culture keeps the decimal point on systems that use a comma.
    /// </summary>
    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The parser accepts words such as "NaN" and "Infinity", so the finite test turns them away.
    /// Thousands separators are not allowed: "1,000" is refused rather than read as a thousand.
    /// </summary>
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    // ------------------------------------------------------------------ command line

    public const string Help =
        "wood N | coins N | level up|down | upgrade NAME up|down | scale player|tree X|default | camera Y Z|default | "
        + "world N | burst N | reminder SECONDS | switch NAME on|off | color ELEMENT SLOT #RRGGBB[AA] | unlock plates|builds | clearsave | close";

    /// <summary>Runs one command line and returns the answer (also shown under the line).</summary>
    public string Execute(string line)
    {
        // Empty entries are removed, so "wood   5" still gives two words. An empty line leaves no
        // words and is answered with the help.
        var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            return Say(Help);
        // The verb may be typed in any case. Upgrade and element names are compared as typed, so
        // "upgrade PlayerForce up" works and "upgrade playerforce up" is refused.
        string verb = words[0].ToLowerInvariant();
        // Gives an empty text for a missing word, so the cases can compare words without testing
        // the length first.
        string Arg(int i) => i < words.Length ? words[i] : "";
        switch (verb)
        {
            case "help":
                return Say(Help);
            case "wood":
            case "woods":
            case "coins":
            case "coin":
                // Checks the form only, including a number too large for a long; the range is left
                // to Grant.
                if (words.Length != 2 || !long.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long amount))
                    return Refuse($"Write \"{verb} N\" with a whole number N from 1 to {MaxGrant.ToString(CultureInfo.InvariantCulture)}.");
                return Grant(verb.StartsWith("wood", StringComparison.Ordinal) ? ResourceManager.eResourceType.wood : ResourceManager.eResourceType.coin, amount);
            case "level":
                // The level methods return nothing, so the answer is taken from lastMessage, which
                // their last Say has just set.
                if (Arg(1) == "up") { IncreasePlayerLevel(); return lastMessage; }
                if (Arg(1) == "down") { DecreasePlayerLevel(); return lastMessage; }
                return Refuse("Write \"level up\" or \"level down\".");
            case "upgrade":
                if (words.Length != 3 || (Arg(2) != "up" && Arg(2) != "down"))
                    return Refuse($"Write \"upgrade NAME up\" or \"upgrade NAME down\" (names: {string.Join(", ", UpgradeNames)}).");
                // Looks the name up merely to test it, so an unknown name is refused here before
                // the raising or lowering starts.
                if (!TryUpgrade(Arg(1), out _, out _))
                    return Refuse($"No upgrade named \"{Arg(1)}\" (names: {string.Join(", ", UpgradeNames)}).");
                if (Arg(2) == "up")
                    IncreaseUpgradeLevel(Arg(1));
                else
                    DecreaseUpgradeLevel(Arg(1));
                return lastMessage;
            case "scale":
                {
                    string what = Arg(1).ToLowerInvariant();
                    // "And" binds tighter than "or" here: the line is refused when the target is
                    // neither word, or when the word count is not three.
                    if (what != "player" && what != "tree" || words.Length != 3)
                        return Refuse("Write \"scale player X\" or \"scale tree X\" (X a number, or \"default\").");
                    // For "default" the test below stops before TryNumber can write to the value,
                    // so 1 remains and becomes the scale.
                    float value = 1f;
                    if (Arg(2) != "default" && !TryNumber(Arg(2), out value))
                        return Refuse($"\"{Arg(2)}\" is not a number.");
                    return what == "player" ? ChangePlayerScale(value) : ChangeTreeScale(value);
                }
            case "camera":
                if (Arg(1) == "default" && words.Length == 2)
                {
                    InputFieldOffsetToDefault();
                    return lastMessage;
                }
                // Both numbers are checked before either is applied. Otherwise "camera 5 abc"
                // would store the new Y and then refuse the Z.
                if (words.Length != 3 || !TryNumber(Arg(1), out float y) || !TryNumber(Arg(2), out float z)
                    || MathF.Abs(y) > MaxCameraOffset || MathF.Abs(z) > MaxCameraOffset)
                    return Refuse($"Write \"camera Y Z\" with two numbers from -{Num(MaxCameraOffset)} to {Num(MaxCameraOffset)}, or \"camera default\".");
                // The words are parsed again by the field methods and pass, having met the same
                // limits above. The second answer is returned because it shows both axes.
                InputFieldOffsetY(Arg(1));
                return InputFieldOffsetZ(Arg(2));
            case "world":
                if (words.Length != 2)
                    return Refuse("Write \"world N\".");
                return OnCurrentWorldChanged(Arg(1));
            case "switch":
            case "toggle":
                {
                    string name = Arg(1).ToLowerInvariant();
                    string state = Arg(2).ToLowerInvariant();
                    // Tested before the word count, so "switch" alone is answered with the list of
                    // names.
                    if (GetSwitch(name) == null)
                        return Refuse($"No switch named \"{Arg(1)}\" (switches: {string.Join(", ", SwitchNames)}).");
                    if (words.Length != 3 || (state != "on" && state != "off"))
                        return Refuse($"Write \"switch {name} on\" or \"switch {name} off\".");
                    // The state is known to be "on" or "off" here, so one comparison decides it.
                    return SetSwitch(name, state == "on");
                }
            case "color":
            case "colour":
                {
                    // The slot just has to be a whole number here; whether the element has it is
                    // decided in SetElementColor.
                    if (words.Length != 4 || !int.TryParse(Arg(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot))
                        return Refuse($"Write \"color ELEMENT SLOT #RRGGBB\" (elements: {string.Join(", ", ElementNames)}).");
                    if (!TryColor(Arg(3), out var color))
                        return Refuse($"\"{Arg(3)}\" is not a colour; write #RRGGBB or #RRGGBBAA.");
                    return SetElementColor(Arg(1), slot, color);
                }
            case "burst":
                if (words.Length != 2 || !int.TryParse(Arg(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins))
                    return Refuse($"Write \"burst N\" with N from 1 to {MaxBurst}.");
                return CoinBurst(coins);
            case "reminder":
                if (words.Length != 2 || !int.TryParse(Arg(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds))
                    return Refuse($"Write \"reminder SECONDS\" with SECONDS from 1 to {MaxReminderSeconds}.");
                return ReminderIn(seconds);
            case "unlock":
                // The unlock methods return nothing; their answer, with the count, is picked up
                // from lastMessage.
                if (Arg(1) == "plates") { UnlockAllPlatforms(); return lastMessage; }
                if (Arg(1) == "builds") { UnlockAllBuilds(); return lastMessage; }
                return Refuse("Write \"unlock plates\" or \"unlock builds\".");
            case "clearsave":
                // Follows the same two-step rule as the button: the first "clearsave" arms and a
                // second within five seconds erases.
                ClearSave();
                return lastMessage;
            case "close":
                OnPressClose();
                return Say("Closed.");
            default:
                return Refuse($"Unknown command \"{words[0]}\". Commands: {Help}");
        }
    }

    /// <summary>
    /// Reads six or eight hexadecimal digits, with or without a leading "#". On failure the colour
    /// is white and the caller must go by the result.
    /// </summary>
    private static bool TryColor(string text, out Color color)
    {
        color = Color.white;
        string hex = text.StartsWith('#') ? text[1..] : text;
        // Turns away short forms such as "#FFF" and holds the number to eight digits, which is
        // what a uint can carry.
        if (hex.Length != 6 && hex.Length != 8)
            return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits carry no alpha, so they move up one byte and get a full one: 336699 becomes
        // 336699FF.
        if (hex.Length == 6)
            v = (v << 8) | 0xFF;
        // Takes the bytes from the top down, red, green, blue and alpha: 336699FF gives 33, 66, 99
        // and FF. The casts drop the higher bits left over by the shifts.
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Forgets the console without destroying it; the static entry points stay idle until another
    /// console wakes.
    /// </summary>
    internal static void ResetStatics() => Instance = null;
}
