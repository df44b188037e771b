using Timberholm.Engine;
using Timberholm.Game.Island;

namespace Timberholm.Game.Debugging;

/// <summary>
/// The debug console's colour editor: it opens on a colour slot of a recolourable element holding
/// the colour shown now, takes a colour from its palette, moves to the element's next slot, and
/// applies the colour through <see cref="DebugCommands.SetElementColor"/> (or goes back unchanged).
/// </summary>
public sealed class DebugColorPicker
{
    private readonly DebugConsole console;

    public DebugColorPicker(DebugConsole console) => this.console = console;

    /// <summary>The editor's panel, its caption and swatch (set by the console's layout).</summary>
    public GameObject? parent;
    public Text? caption;
    public Image? swatch;

    /// <summary>The colour the editor holds.</summary>
    public Color color = Color.white;

    /// <summary>The element and the colour slot being edited.</summary>
    public string element { get; private set; } = "Character";
    public int slot { get; private set; }

    /// <summary>Opens the editor on a slot of an element, holding the slot's current colour.</summary>
    public void Open(string element, int slot)
    {
        if (!DebugCommands.ElementNames.Contains(element))
        {
            console.Refuse($"No element named \"{element}\" (names: {string.Join(", ", DebugCommands.ElementNames)}).");
            return;
        }
        this.element = element;
        this.slot = slot;
        color = CurrentColor(element, slot) ?? Color.white;
        parent?.SetActive(true);
        Refresh();
    }

    /// <summary>Moves the editor to the element's next colour slot (two slots, three for the water).</summary>
    public void NextSlot()
    {
        int slots = element == "Water" ? 3 : 2;
        Open(element, (slot + 1) % slots);
    }

    public void SetColor(Color color)
    {
        this.color = color;
        Refresh();
    }

    public void Apply()
    {
        parent?.SetActive(false);
        console.commands.SetElementColor(element, slot, color);
    }

    /// <summary>Closes the editor without changing a colour.</summary>
    public void Close() => parent?.SetActive(false);

    private void Refresh()
    {
        if (caption != null)
            caption.text = $"{element}: {(slot == 0 ? "main" : slot == 1 ? "second" : "rim")} colour";
        if (swatch != null)
            swatch.color = color;
    }

    /// <summary>The colour the element's first material shows in a slot (null when it has no such slot).</summary>
    public static Color? CurrentColor(string element, int slot)
    {
        var palette = MaterialManager.Instance;
        if (palette == null)
            return null;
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
}
