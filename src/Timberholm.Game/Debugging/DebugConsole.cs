using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Debugging;

/// <summary>
/// The developers' console panel: shown and hidden as a whole (the player stands still while it is
/// open), with read-outs of the resources, levels, scales, camera offset and switches, the command
/// line typed on desktop and the answer to the last command. What its buttons and commands do is in
/// <see cref="DebugCommands"/>; the typed line is read by <see cref="DebugCommandLine"/>, the colour
/// editor is <see cref="DebugColorPicker"/>.
/// </summary>
public sealed class DebugConsole : Behaviour
{
    public static DebugConsole? Instance { get; private set; }

    /// <summary>What the panel's buttons and the command line do.</summary>
    public DebugCommands commands { get; }

    /// <summary>The colour editor.</summary>
    public DebugColorPicker picker { get; }

    private readonly DebugCommandLine commandLineReader;

    public DebugConsole()
    {
        commands = new DebugCommands(this);
        picker = new DebugColorPicker(this);
        commandLineReader = new DebugCommandLine(this);
    }

    /// <summary>The panel's content (shown and hidden as a whole).</summary>
    public GameObject? panel;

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

    /// <summary>Whether the panel is open (the desktop keyboard then types into it).</summary>
    public static bool isOpen => Instance is { isDestroyed: false } console && (console.panel?.activeSelf ?? false);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    // ------------------------------------------------------------------ panel

    public static void Open() => Instance?.Show(true);

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public static void Toggle() => Instance?.Show(!isOpen);

    public void Show(bool show)
    {
        panel?.SetActive(show);
        if (show)
            UpdateDebugUI();
        var player = Player.Instance;
        if (player == null || show == frozePlayer)
            return;
        if (show)
        {
            playerCouldMove = player.canMove;
            player.SetModeVoid();
        }
        else if (playerCouldMove)
        {
            player.SetModeMove();
        }
        frozePlayer = show;
    }

    private bool frozePlayer;
    private bool playerCouldMove;

    public void OnPressClose()
    {
        picker.Close();
        Show(false);
    }

    /// <summary>One typed character: printable ones are added, backspace removes, Enter runs the line.</summary>
    public void Type(char c)
    {
        if (c == '\b')
        {
            if (typed.Length > 0)
                typed = typed[..^1];
        }
        else if (c is '\r' or '\n')
        {
            string line = typed;
            typed = "";
            if (line.Trim().Length > 0)
                Execute(line);
        }
        else if (!char.IsControl(c) && typed.Length < 120)
        {
            typed += c;
        }
        RefreshCommandLine();
    }

    private void RefreshCommandLine()
    {
        if (commandLine != null)
            commandLine.text = "> " + typed + "_";
        if (outputText != null)
            outputText.text = lastMessage;
    }

    /// <summary>Shows and logs an answer; returns it.</summary>
    internal string Say(string message)
    {
        lastMessage = message;
        Log.Info("Debug console: " + message);
        RefreshCommandLine();
        return message;
    }

    /// <summary>Answers that a command was refused.</summary>
    internal string Refuse(string message) => Say(message + " Nothing was changed.");

    /// <summary>Runs one command line and returns the answer (also shown under the line).</summary>
    public string Execute(string line) => commandLineReader.Execute(line);

    // ------------------------------------------------------------------ read-outs

    public void UpdateDebugUI()
    {
        if (SaveManager.saveContainer == null)
            return;
        var ledger = ResourceManager.Instance;
        var p = SaveManager.saveContainer.progression;
        var debugInfo = SaveManager.saveContainer.debugInfo;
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
        Set(playerScaleText, "Character\nScale: {0}", DebugCommands.Num(debugInfo.characterScale));
        Set(treeScaleText, "Tree Scale: {0}", DebugCommands.Num(debugInfo.treeScale));
        Set(offsetCameraYInputField, "Camera Y\n{0}", DebugCommands.Num(debugInfo.offsetCameraY));
        Set(offsetCameraZInputField, "Camera Z\n{0}", DebugCommands.Num(debugInfo.offsetCameraZ));
        foreach (var (name, text) in switchTexts)
            if (text != null && !text.isDestroyed)
                text.text = DebugCommands.SwitchCaption(name) + (DebugCommands.GetSwitch(name) == true ? "\nON" : "\noff");
        RefreshCommandLine();
    }

    private static void Set(Text? label, string format, object value)
    {
        if (label != null && !label.isDestroyed)
            label.text = string.Format(CultureInfo.InvariantCulture, format, value);
    }

    internal static void ResetStatics() => Instance = null;
}
