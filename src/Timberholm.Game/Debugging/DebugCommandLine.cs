/*
 * Turns typed text into debug actions. Execute splits the line into words, picks a case by the
 * first one, checks the form of the rest and only then calls the console's DebugCommands. The
 * answer comes back in one of two ways: some commands return it, while for the others it is read
 * from console.lastMessage straight after the call, so nothing that writes a message may come
 * between. Lines that don't fit go to console.Refuse before a command runs. TryColor serves the
 * color case, and no state is kept here between lines.
 */
using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Economy;

namespace Timberholm.Game.Debugging;

/// <summary>
/// The debug console's command line: one typed line ("wood 500", "switch hideui on", "color Water 2
/// #FFFFFF") is read into a call of <see cref="DebugCommands"/>. A line that cannot be read is
/// answered with the form it should take, and changes nothing.
/// </summary>
public sealed class DebugCommandLine
{
    private readonly DebugConsole console;

    public DebugCommandLine(DebugConsole console) => this.console = console;

    /// <summary>
    /// Looked up through the console at each use, so the commands need not exist yet when this
    /// object is built.
    /// </summary>
    private DebugCommands commands => console.commands;

    // ------------------------------------------------------------------ command line

    public const string Help =
        "wood N | coins N | level up|down | upgrade NAME up|down | scale player|tree X|default | camera Y Z|default | "
        + "world N | burst N | reminder SECONDS | switch NAME on|off | color ELEMENT SLOT #RRGGBB[AA] | unlock plates|builds | clearsave | close";

    /// <summary>Runs one command line and returns the answer (also shown under the line).</summary>
    public string Execute(string line)
    {
        // Dropping empty entries keeps repeated spaces from shifting the word positions the cases
        // count on.
        var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            return console.Say(Help);
        // Only the verb is lowercased here; "LEVEL up" works but "level UP" is refused, unless a
        // case lowercases its own words.
        string verb = words[0].ToLowerInvariant();
        // A missing word reads as "", which matches no keyword, so a short line ends in a refusal
        // instead of an index error.
        string Arg(int i) => i < words.Length ? words[i] : "";
        switch (verb)
        {
            case "help":
                return console.Say(Help);
            case "wood":
            case "woods":
            case "coins":
            case "coin":
                // Checks that the word is a whole number that fits a long, not its range: "wood
                // -5" parses and goes on to Grant.
                if (words.Length != 2 || !long.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long amount))
                    return console.Refuse($"Write \"{verb} N\" with a whole number N from 1 to {DebugCommands.MaxGrant.ToString(CultureInfo.InvariantCulture)}.");
                return commands.Grant(verb.StartsWith("wood", StringComparison.Ordinal) ? ResourceManager.eResourceType.wood : ResourceManager.eResourceType.coin, amount);
            case "level":
                if (Arg(1) == "up") { commands.IncreasePlayerLevel(); return console.lastMessage; }
                if (Arg(1) == "down") { commands.DecreasePlayerLevel(); return console.lastMessage; }
                return console.Refuse("Write \"level up\" or \"level down\".");
            case "upgrade":
                if (words.Length != 3 || (Arg(2) != "up" && Arg(2) != "down"))
                    return console.Refuse($"Write \"upgrade NAME up\" or \"upgrade NAME down\" (names: {string.Join(", ", DebugCommands.UpgradeNames)}).");
                // Looks the name up only to refuse an unknown one with the list of names; the
                // results are discarded.
                if (!DebugCommands.TryUpgrade(Arg(1), out _, out _))
                    return console.Refuse($"No upgrade named \"{Arg(1)}\" (names: {string.Join(", ", DebugCommands.UpgradeNames)}).");
                if (Arg(2) == "up")
                    commands.IncreaseUpgradeLevel(Arg(1));
                else
                    commands.DecreaseUpgradeLevel(Arg(1));
                return console.lastMessage;
            case "scale":
                {
                    string what = Arg(1).ToLowerInvariant();
                    // && binds before ||, so this refuses either an unknown target or a wrong word
                    // count.
                    if (what != "player" && what != "tree" || words.Length != 3)
                        return console.Refuse("Write \"scale player X\" or \"scale tree X\" (X a number, or \"default\").");
                    // For "default" the parse is skipped and the scale stays 1.
                    float value = 1f;
                    if (Arg(2) != "default" && !DebugCommands.TryNumber(Arg(2), out value))
                        return console.Refuse($"\"{Arg(2)}\" is not a number.");
                    return what == "player" ? commands.ChangePlayerScale(value) : commands.ChangeTreeScale(value);
                }
            case "camera":
                if (Arg(1) == "default" && words.Length == 2)
                {
                    commands.InputFieldOffsetToDefault();
                    return console.lastMessage;
                }
                // Both numbers are checked before either is applied, so "camera 2 abc" leaves Y
                // alone too.
                if (words.Length != 3 || !DebugCommands.TryNumber(Arg(1), out float y) || !DebugCommands.TryNumber(Arg(2), out float z)
                    || MathF.Abs(y) > DebugCommands.MaxCameraOffset || MathF.Abs(z) > DebugCommands.MaxCameraOffset)
                    return console.Refuse($"Write \"camera Y Z\" with two numbers from -{DebugCommands.Num(DebugCommands.MaxCameraOffset)} to {DebugCommands.Num(DebugCommands.MaxCameraOffset)}, or \"camera default\".");
                // The commands take the typed text, not the parsed y and z; the answer shown is
                // the one from the Z call.
                commands.InputFieldOffsetY(Arg(1));
                return commands.InputFieldOffsetZ(Arg(2));
            case "world":
                if (words.Length != 2)
                    return console.Refuse("Write \"world N\".");
                return commands.OnCurrentWorldChanged(Arg(1));
            case "switch":
            case "toggle":
                {
                    string name = Arg(1).ToLowerInvariant();
                    string state = Arg(2).ToLowerInvariant();
                    // A null state means the name is unknown. This is tested before the word
                    // count, so "switch foo" lists the names rather than the form.
                    if (DebugCommands.GetSwitch(name) == null)
                        return console.Refuse($"No switch named \"{Arg(1)}\" (switches: {string.Join(", ", DebugCommands.SwitchNames)}).");
                    if (words.Length != 3 || (state != "on" && state != "off"))
                        return console.Refuse($"Write \"switch {name} on\" or \"switch {name} off\".");
                    return commands.SetSwitch(name, state == "on");
                }
            case "color":
            case "colour":
                {
                    // The slot only has to be an integer here; its range and the element name are
                    // left to SetElementColor.
                    if (words.Length != 4 || !int.TryParse(Arg(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot))
                        return console.Refuse($"Write \"color ELEMENT SLOT #RRGGBB\" (elements: {string.Join(", ", DebugCommands.ElementNames)}).");
                    if (!TryColor(Arg(3), out var color))
                        return console.Refuse($"\"{Arg(3)}\" is not a colour; write #RRGGBB or #RRGGBBAA.");
                    return commands.SetElementColor(Arg(1), slot, color);
                }
            case "burst":
                if (words.Length != 2 || !int.TryParse(Arg(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins))
                    return console.Refuse($"Write \"burst N\" with N from 1 to {DebugCommands.MaxBurst}.");
                return commands.CoinBurst(coins);
            case "reminder":
                if (words.Length != 2 || !int.TryParse(Arg(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds))
                    return console.Refuse($"Write \"reminder SECONDS\" with SECONDS from 1 to {DebugCommands.MaxReminderSeconds}.");
                return commands.ReminderIn(seconds);
            case "unlock":
                if (Arg(1) == "plates") { commands.UnlockAllPlatforms(); return console.lastMessage; }
                if (Arg(1) == "builds") { commands.UnlockAllBuilds(); return console.lastMessage; }
                return console.Refuse("Write \"unlock plates\" or \"unlock builds\".");
            case "clearsave":
                commands.ClearSave();
                return console.lastMessage;
            case "close":
                console.OnPressClose();
                return console.Say("Closed.");
            default:
                return console.Refuse($"Unknown command \"{words[0]}\". Commands: {Help}");
        }
    }

    /// <summary>
    /// Reads six or eight hex digits, with or without a leading '#'. On failure it returns false
    /// and leaves the colour white.
    /// </summary>
    private static bool TryColor(string text, out Color color)
    {
        color = Color.white;
        string hex = text.StartsWith('#') ? text[1..] : text;
        // Eight digits at most also means the value fits a uint; short forms such as "#FFF" are
        // refused.
        if (hex.Length != 6 && hex.Length != 8)
            return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits carry no alpha, so they move up one byte and get full opacity: FF8000 becomes
        // FF8000FF, giving red 255, green 128, blue 0 and alpha 255.
        if (hex.Length == 6)
            v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
