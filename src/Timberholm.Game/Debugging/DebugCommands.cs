/*
 * Developer actions that change the running game and its save together. A typical method checks
 * its argument, writes the value into the save's progression or debug record, calls
 * SaveManager.Save, and then hands the value to the scene object concerned if there is one. Scene
 * objects are looked up afresh on each call because a scene may lack them: some methods then
 * refuse, others just store the setting. Answers go through the console's Say or Refuse, which
 * show and log the text and return it, so the methods that return a string pass the same answer
 * on. UpdateDebugUI re-reads the save and the ledger, so it has to follow the change it should
 * show.
 */
using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Display;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Debugging;

/// <summary>
/// What the developers' console can do: grant resources, move the player level and the upgrade
/// levels, clear the save, recolour the world palette, scale the character and the trees, move the
/// camera offset, jump to another world, throw coins, move the return reminder and switch rendering
/// and interface options. Every setting lives in the save's debug record, so it survives restarts.
/// The panel's buttons and the command line (<see cref="DebugCommandLine"/>) call these; each answers
/// on the console, and a wrong value is answered with a message and changes nothing.
/// </summary>
public sealed class DebugCommands
{
    /// <summary>The scales a save may hold (a loaded save is held to the same range).</summary>
    public const float MinScale = SaveLimits.MinScale;
    public const float MaxScale = SaveLimits.MaxScale;
    public const float MaxCameraOffset = 100f;
    /// <summary>
    /// A long because the limit lies far above the int range of about 2.1 billion.
    /// </summary>
    public const long MaxGrant = 1_000_000_000_000L;

    private readonly DebugConsole console;
    /// <summary>
    /// The unscaled time until which a second press of ClearSave erases the save. Negative infinity
    /// means not armed, since any real time is later than it.
    /// </summary>
    private float clearSaveArmedUntil = float.NegativeInfinity;

    /// <summary>
    /// Called from the DebugConsole constructor, before that console has its picker and command
    /// reader, so it may do no more than keep the reference.
    /// </summary>
    public DebugCommands(DebugConsole console) => this.console = console;

    /// <summary>
    /// Read through SaveManager on each use instead of being kept, so a command works on the
    /// container that is current when it runs.
    /// </summary>
    private static SaveContainer container => SaveManager.saveContainer;
    private static Progression progression => container.progression;
    private static DebugInfo debugInfo => container.debugInfo;

    // ------------------------------------------------------------------ resources and levels

    public void AddWoods(int amount) => Grant(ResourceManager.eResourceType.wood, amount);

    /// <summary>
    /// The int widens to long, and zero or a negative amount is refused by Grant. The returned text
    /// can be dropped because the console has already shown it.
    /// </summary>
    public void AddCoins(int amount) => Grant(ResourceManager.eResourceType.coin, amount);

    /// <summary>Credits an amount of wood or coins (1 to <see cref="MaxGrant"/>) through the ledger.</summary>
    public string Grant(ResourceManager.eResourceType type, long amount)
    {
        var ledger = ResourceManager.Instance;
        if (ledger == null)
            return console.Refuse("There is no resource ledger in this scene.");
        // Checked before the ledger is touched, so a negative amount can never reach
        // IncreaseResources as a hidden withdrawal.
        if (amount <= 0 || amount > MaxGrant)
            return console.Refuse($"Give an amount from 1 to {MaxGrant.ToString(CultureInfo.InvariantCulture)}.");
        // Any type other than wood is measured and reported as coins, so callers should pass only
        // wood or coin.
        bool wood = type == ResourceManager.eResourceType.wood;
        // The balance is read before and after the credit, so the answer reports the real change
        // beside the amount asked for. With 50 coins before and 150 after, a grant of 100 answers
        // "+100"; had the ledger ended at 120, it would say "+70".
        long before = wood ? ledger.woodCount : ledger.coinCount;
        ledger.IncreaseResources(type, amount);
        long gained = (wood ? ledger.woodCount : ledger.coinCount) - before;
        console.UpdateDebugUI();
        return console.Say($"Gave {amount.ToString(CultureInfo.InvariantCulture)} {(wood ? "wood" : "coins")}: balance +{gained.ToString(CultureInfo.InvariantCulture)}.");
    }

    /// <summary>
    /// The level is not written here. The experience still missing goes to Player.GetExperience,
    /// and the level is read back afterwards for the answer.
    /// </summary>
    public void IncreasePlayerLevel()
    {
        // Without a GameManager the needs come from a fresh GameBalancing. Entry level - 1 is what
        // the current level needs, so a list of 3 entries serves levels 1 to 3, and level 4 is
        // refused as the last.
        var needs = (GameManager.Instance?.gameBalancing ?? new GameBalancing()).levelExpNeeds;
        // A stored level below 1 counts as 1, which keeps the index level - 1 from going negative.
        int level = Math.Max(1, progression.playerLevel);
        if (level > needs.Count)
        {
            console.Refuse($"The player is at the last level ({level}).");
            return;
        }
        // Only the remainder is given: a need of 100 with 30 already earned gives 70. Experience
        // already above the need gives 0, never a negative amount.
        long missing = Math.Max(0, needs[level - 1] - progression.playerExp);
        var player = Player.Instance;
        if (player != null)
            player.GetExperience(missing);
        else
            console.Refuse("There is no player in this scene.");
        SaveManager.Save(false);
        PlayerDisplay.ShowLevelProgress();
        console.UpdateDebugUI();
        console.Say($"Player level {progression.playerLevel}.");
    }

    /// <summary>
    /// Experience is cleared along with the step down, so the lower level starts from zero
    /// progress. Level 3 becomes 2; level 1 stays 1 but still loses its experience.
    /// </summary>
    public void DecreasePlayerLevel()
    {
        progression.playerExp = 0;
        progression.playerLevel = Math.Max(progression.playerLevel - 1, 1);
        SaveManager.Save(false);
        console.UpdateDebugUI();
        PlayerDisplay.ShowLevelProgress();
        console.Say($"Player level {progression.playerLevel}.");
    }

    /// <summary>The eight upgrade names and the progression field each moves.</summary>
    public static readonly IReadOnlyList<string> UpgradeNames = new[]
    {
        "PlayerForce", "PlayerPullRange", "SawmillSpeed", "SawmillStock", "LumberCount", "LumberStock", "LumberSpeed", "LumberForce",
    };

    /// <summary>
    /// Maps a name, matched with exact case, to a getter and a setter for one progression field.
    /// When it returns false both delegates are null, so callers must test the result before using
    /// them.
    /// </summary>
    internal static bool TryUpgrade(string name, out Func<int> get, out Action<int> set)
    {
        // Both lambdas capture this one object, so a read and the write after it hit the same
        // progression. Use the pair at once: kept beyond a change of save container, it would
        // still point at the old progression.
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
            // The highest level that can be reached is int.MaxValue - 1, that is 2147483646. The
            // addition below therefore cannot overflow, and one more step still fits in an int.
            if (get() >= int.MaxValue - 1)
            {
                console.Refuse($"{name} is at its highest level.");
                return;
            }
            set(get() + 1);
            Level.Instance?.SetUpgradeBuildsInfos();
            console.Say($"{name} level {get()}.");
        }
        else
        {
            console.Refuse($"No upgrade named \"{name}\" (names: {string.Join(", ", UpgradeNames)}).");
        }
        SaveManager.Save(false);
        console.UpdateDebugUI();
    }

    /// <summary>Lowers an upgrade level by one, not below 1.</summary>
    public void DecreaseUpgradeLevel(string name)
    {
        if (TryUpgrade(name, out var get, out var set))
        {
            set(Math.Max(1, get() - 1));
            // Runs after the setter so that the island picks up the lowered level.
            Level.Instance?.SetUpgradeBuildsInfos();
            console.Say($"{name} level {get()}.");
        }
        else
        {
            console.Refuse($"No upgrade named \"{name}\" (names: {string.Join(", ", UpgradeNames)}).");
        }
        console.UpdateDebugUI();
    }

    // ------------------------------------------------------------------ save

    /// <summary>
    /// Starts over from a new save. Everything the player owns goes, so the first press only arms it:
    /// a second press within five seconds clears.
    /// </summary>
    public void ClearSave()
    {
        // Unscaled time keeps the five seconds real even if game time is slowed or stopped.
        float now = Time.unscaledTime;
        // A press at 100 s arms until 105 s. A second press at 104 s, or at exactly 105 s, clears;
        // one at 106 s is too late and arms again until 111 s.
        if (now > clearSaveArmedUntil)
        {
            clearSaveArmedUntil = now + 5f;
            console.Say("Press \"Clear save\" again within 5 s to erase the whole save.");
            return;
        }
        // Disarmed before the work starts, so a third press only arms again and does not clear a
        // second time.
        clearSaveArmedUntil = float.NegativeInfinity;
        var ledger = ResourceManager.Instance;
        // The read-outs prefer the ledger's balances to the saved ones, so both are emptied here
        // by taking away their own full count.
        if (ledger != null)
        {
            ledger.DecreaseResources(ResourceManager.eResourceType.wood, ledger.woodCount, false);
            ledger.DecreaseResources(ResourceManager.eResourceType.coin, ledger.coinCount, true);
        }
        // The order matters: the cleared state is written out first, and the island is initialised
        // after that, so what it reads from the save is already the new state.
        SaveManager.Clear();
        SaveManager.Save(false);
        Level.Instance?.Init();
        var player = Player.Instance;
        if (player != null)
        {
            // The live player object stays in the scene, so its position and axe are put back by
            // hand. The axe level is set before SwitchAxe, which takes no argument and has to find
            // the new level in place.
            player.transform.position = player.startPosition;
            player.axeLevel = 0;
            player.SwitchAxe();
        }
        console.UpdateDebugUI();
        console.Say("The save was cleared.");
    }

    // ------------------------------------------------------------------ colours

    /// <summary>The recolourable elements: name and the debug colour of each slot (null: none).</summary>
    public static readonly IReadOnlyList<string> ElementNames = new[] { "Character", "GroundGrass", "GroundSand",
        "GroundRoad", "TreeLevel1", "TreeLevel2", "Water" };

    /// <summary>Sets a slot's colour of an element, stores it and turns the custom palette on.</summary>
    public string SetElementColor(string element, int slot, Color color)
    {
        var d = debugInfo;
        // The switch only chooses a setter and writes nothing, so a wrong element or slot can be
        // refused with the record untouched. Slots 0 and 1 exist for each element and slot 2 only
        // for Water: ("Water", 2) finds the rim colour, ("GroundSand", 2) gives null.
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
        // A known element with a wrong slot is told its slots; an unknown element is told the
        // valid names.
        if (store == null)
            return console.Refuse(ElementNames.Contains(element)
                ? $"{element} has no colour slot {slot} (slots: 0 main, 1 second{(element == "Water" ? ", 2 rim" : "")})."
                : $"No element named \"{element}\" (names: {string.Join(", ", ElementNames)}).");
        // Must run before the new colour is stored, because filling the record from the materials
        // afterwards would overwrite it. Once the custom palette is on, the record already holds
        // the colours and is left alone.
        if (!d.customColor)
            MaterialManager.Instance?.TakeCustomColorsFromMaterials(d); // the other colours stay as shown
        store(color);
        d.customColor = true;
        // Takes no colour, so the colour and the flag must both be in the record by now.
        MaterialManager.Instance?.SetMaterials();
        SaveManager.Save(false);
        return console.Say($"{element} colour {slot} set.");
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
        // Each case leads to a method that stores the setting and applies it. A new switch needs
        // an entry here and in GetSwitch, SwitchNames and SwitchCaption. An unknown name returns
        // from the default case, before anything is stored.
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
            default: return console.Refuse($"No switch named \"{name}\" (switches: {string.Join(", ", SwitchNames)}).");
        }
        // The captions are read back through GetSwitch, so the refresh comes after the setting is
        // stored.
        console.UpdateDebugUI();
        return console.Say($"{name} {(on ? "on" : "off")}.");
    }

    /// <summary>
    /// SetRimFoamWater is not given the value, so the record has to be written before the call.
    /// </summary>
    public void ToggleRimFoamWater(bool on)
    {
        debugInfo.disableRimFoamWater = on;
        SaveManager.Save(false);
        MaterialManager.Instance?.SetRimFoamWater();
    }

    /// <summary>
    /// The delegate starts as an empty method, so this may be called before the interface has
    /// plugged itself in; the stored setting remains for the screens to read.
    /// </summary>
    public void ToggleHideUI(bool on)
    {
        debugInfo.disableUI = on;
        SaveManager.Save(false);
        DebugDisplay.hideInterface(on);
    }

    public void ToggleAds(bool on)
    {
        debugInfo.noAds = on;
        SaveManager.Save(true);
        SaveManager.Save(false);
    }

    /// <summary>
    /// The record is written first because the camera and skin calls are not told the new value.
    /// </summary>
    public void ToggleFPS(bool on)
    {
        debugInfo.fpsView = on;
        SaveManager.Save(false);
        DebugDisplay.showDebugJoysticks(on);
        Player.Instance?.ApplyCameraSettings();
        SkinManager.Instance?.SetSkinOnPlayer(); // the body is not drawn from inside it
    }

    /// <summary>
    /// Only the record changes: no scene object is told, so the value counts from the next time
    /// instantBuy is read.
    /// </summary>
    public void ToggleQuickBuild(bool on)
    {
        debugInfo.instantBuy = on;
        SaveManager.Save(false);
    }

    /// <summary>
    /// On means hidden, hence the inverted value below. The search includes inactive drops, so they
    /// are already right when they are shown again. Drops of type other and drops without a
    /// renderer are skipped, and drops created later are not reached by this loop.
    /// </summary>
    public void ToggleResourceRenderer(bool on)
    {
        debugInfo.disableResourceRenderer = on;
        SaveManager.Save(false);
        foreach (var drop in GameObject.FindObjectsOfType<ResourceDrop>(true))
            if (drop.resourceType != ResourceManager.eResourceType.other && drop.meshRenderer != null)
                drop.meshRenderer.enabled = !on;
    }

    /// <summary>
    /// The setting is saved even when there are no stacks to apply it to. Whole column objects are
    /// switched, again inverted: on deactivates them.
    /// </summary>
    public void ToggleStacksBackRenderer(bool on)
    {
        debugInfo.disableStacksBackRenderer = on;
        SaveManager.Save(false);
        var stacks = ResourceManager.Instance?.PlayerStacks;
        if (stacks == null)
            return;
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
    /// The stored flag means "disable", so the value is passed on as it is. The manager is found
    /// even while its object is inactive.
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
        DebugDisplay.showFrameData(on);
    }

    // ------------------------------------------------------------------ builds

    public void UnlockAllPlatforms() => Unlock(plates: true);

    public void UnlockAllBuilds() => Unlock(plates: false);

    /// <summary>
    /// Completes either the platforms or all the other builds, depending on plates, without
    /// charging anything in this method.
    /// </summary>
    private void Unlock(bool plates)
    {
        var level = Level.Instance;
        if (level == null)
        {
            console.Refuse("There is no island in this scene.");
            return;
        }
        var done = new List<Build>();
        // Loops over a copy, because completing a build may change the list, and a list changed
        // during its own enumeration throws. Builds that join meanwhile are left for another
        // press.
        foreach (var b in level.buildList.ToArray())
        {
            if (b == null || b.isDestroyed || (b is Island.Platform) != plates || b.state == Build.eState.Built)
                continue;
            b.DoShowBuild(true);
            done.Add(b);
        }
        // A second pass, so that every build of this batch is completed before the follow-up
        // builds of any of them are activated.
        foreach (var b in done)
            level.DoActiveOtherBuild(b);
        console.Say($"{done.Count} {(plates ? "plates" : "buildings")} completed.");
    }

    // ------------------------------------------------------------------ scales and camera

    public string ChangePlayerScale(float scale)
    {
        // The finite test is needed besides the range: NaN compares false with both bounds and
        // would otherwise pass.
        if (!float.IsFinite(scale) || scale < MinScale || scale > MaxScale)
            return console.Refuse($"A scale goes from {Num(MinScale)} to {Num(MaxScale)}.");
        debugInfo.characterScale = scale;
        SaveManager.Save(false);
        // The scale is already stored at this point, so a scene without a player still keeps it.
        // The same factor goes to all three axes and replaces the old scale instead of multiplying
        // it.
        var player = Player.Instance;
        if (player != null)
            player.transform.localScale = new Vector3(scale);
        console.UpdateDebugUI();
        return console.Say($"Character scale {Num(scale)}.");
    }

    public string ChangeTreeScale(float scale)
    {
        if (!float.IsFinite(scale) || scale < MinScale || scale > MaxScale)
            return console.Refuse($"A scale goes from {Num(MinScale)} to {Num(MaxScale)}.");
        debugInfo.treeScale = scale;
        SaveManager.Save(false);
        // Trees in the list now are rescaled at once; null and destroyed entries are skipped
        // because they have no usable transform.
        var level = Level.Instance;
        if (level != null)
            foreach (var tree in level.resourceControllerList)
                if (tree != null && !tree.isDestroyed)
                    tree.transform.localScale = new Vector3(scale);
        console.UpdateDebugUI();
        return console.Say($"Tree scale {Num(scale)}.");
    }

    public void ChangePlayerScaleToDefault() => ChangePlayerScale(1f);

    public void ChangeTreeScaleToDefault() => ChangeTreeScale(1f);

    /// <summary>Parses a camera offset field; text that is not a number in range is refused.</summary>
    public string InputFieldOffsetY(string text) => SetCameraOffset(text, isY: true);

    public string InputFieldOffsetZ(string text) => SetCameraOffset(text, isY: false);

    /// <summary>
    /// Changes one axis and keeps the other. With Y 12 and Z -14 stored, the text "15" for Y gives
    /// (0, 15, -14).
    /// </summary>
    private string SetCameraOffset(string text, bool isY)
    {
        // Both limits are allowed, so 100 and -100 pass and 100.5 is refused.
        if (!TryNumber(text, out float value) || MathF.Abs(value) > MaxCameraOffset)
            return console.Refuse($"The camera offset is a number from -{Num(MaxCameraOffset)} to {Num(MaxCameraOffset)}.");
        if (isY)
            debugInfo.offsetCameraY = value;
        else
            debugInfo.offsetCameraZ = value;
        SaveManager.Save(false);
        // The vector is built from both stored values, so editing one field does not reset the
        // other on the player.
        var player = Player.Instance;
        if (player != null)
            player.offsetCamera = new Vector3(0, debugInfo.offsetCameraY, debugInfo.offsetCameraZ);
        console.UpdateDebugUI();
        return console.Say($"Camera offset (0, {Num(debugInfo.offsetCameraY)}, {Num(debugInfo.offsetCameraZ)}).");
    }

    /// <summary>
    /// Goes through the text path, so each axis is checked, saved and answered in turn. The second
    /// answer stays on screen and shows both values: (0, 12, -14).
    /// </summary>
    public void InputFieldOffsetToDefault()
    {
        InputFieldOffsetY("12");
        InputFieldOffsetZ("-14");
    }

    // ------------------------------------------------------------------ coin burst

    public const int MaxBurst = 100;

    /// <summary>Longest wait the reminder command accepts (a day).</summary>
    public const int MaxReminderSeconds = 86_400;

    /// <summary>Moves the return reminder to fall due <paramref name="seconds"/> from now (to see it shown while the
    /// game runs).</summary>
    public string ReminderIn(int seconds)
    {
        var notifications = NotificationManager.Instance;
        if (notifications == null)
            return console.Refuse("There is no notification service in this scene.");
        // One second is the least, so the reminder always falls due in the future.
        if (seconds < 1 || seconds > MaxReminderSeconds)
            return console.Refuse($"The reminder can fall due in 1 to {MaxReminderSeconds} seconds.");
        notifications.ScheduleReminder(TimeSpan.FromSeconds(seconds));
        return console.Say($"The return reminder falls due in {seconds} s.");
    }

    /// <summary>Throws a burst of 3D coins up from the player; 1.5 s later they fly to the coin counter and are
    /// credited.</summary>
    public string CoinBurst(int count)
    {
        var manager = CoinManager.Instance;
        if (manager == null)
            return console.Refuse("There is no coin manager in this scene.");
        if (count < 1 || count > MaxBurst)
            return console.Refuse($"A burst has 1 to {MaxBurst} coins.");
        // The manager is moved above the player before the coins are created. Without a player it
        // stays where it is and the burst still happens.
        var player = Player.Instance;
        if (player != null)
            manager.transform.position = player.transform.position + new Vector3(0f, 1.5f, 0f);
        // The cast relies on the range check above: a negative count would turn into a huge
        // unsigned one.
        manager.CreateNewCoins((uint)count);
        // The wait runs as a coroutine on the manager, so this method answers at once, before any
        // coin is collected.
        manager.StartCoroutine(CollectLater(manager));
        return console.Say($"{count} coins thrown; they are collected in 1.5 s.");
    }

    /// <summary>
    /// Leaves the coins in the air for 1.5 s and then hands over to Collect3DCoins. The delay is
    /// also quoted in CoinBurst's answer, so change both together.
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
            return console.Refuse("There is no level manager in this scene.");
        // An empty level list still counts as one world, so world 1 is accepted and the message
        // never offers a range of 1 to 0.
        int count = Math.Max(1, levels.levelSettings.simpleLevels.Count);
        // Parsing comes first so that world is set before it is compared. " 2 " is accepted;
        // "2.5", "0" and empty text are refused.
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture,
            out int world) || world < 1 || world > count)
            return console.Refuse($"The world is a whole number from 1 to {count}.");
        // Called before the level change begins, and only once the number has been accepted, so a
        // refused world leaves the dog alone.
        IslandHooks.deactivateDog();
        levels.DoChangeLevel(world);
        console.UpdateDebugUI();
        return console.Say($"Going to world {world}.");
    }

    /// <summary>
    /// At most two decimals, with a point in every locale: 2 gives "2", 1.5 gives "1.5" and 0.126
    /// gives "0.13".
    /// </summary>
    internal static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent, so "1e1" is 10, while "1,5" fails. NaN and
    /// infinity can parse but are then rejected, so value may be used only when the result is true.
    /// The text must not be null.
    /// </summary>
    internal static bool TryNumber(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture,
            out value) && float.IsFinite(value);
}
