using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Island;

/// <summary>
/// The foliage colour a tree kind's name asks for ("treeBlue", "palmRed", "spherePurple"...): the
/// islands' own trees. Green kinds keep the economy's foliage; the others get a shared material per
/// shape and colour, so each island's woods read differently at a glance.
/// </summary>
public static class TreeColours
{
    private static readonly (string suffix, Color colour)[] Colours =
    {
        ("Blue", Color.FromBytes(64, 136, 196)),
        ("Red", Color.FromBytes(206, 92, 58)),
        ("Purple", Color.FromBytes(150, 96, 196)),
    };

    /// <summary>The foliage colour of a kind name, or null for the green (default) kinds.</summary>
    public static Color? ColourOf(string kind)
    {
        foreach (var (suffix, colour) in Colours)
            if (kind.EndsWith(suffix, StringComparison.Ordinal))
                return colour;
        return null;
    }

    public static void Tint(GameObject tree, string kind, TreeKind shape)
    {
        var colour = ColourOf(kind);
        if (colour == null)
            return;
        // Each shape keeps its own shade of the colour, as the green kinds do.
        var green = EconomyModels.FoliageColor(shape);
        float shade = Math.Clamp(green.g / 0.66f, 0.8f, 1.2f);
        var c = colour.Value;
        var material = ModelKit.Shared("TreeFoliage" + shape + kind, new Color(Math.Min(1f, c.r * shade), Math.Min(1f, c.g * shade), Math.Min(1f, c.b * shade)));
        string greenName = "TreeFoliage" + shape;
        foreach (var r in tree.GetComponentsInChildren<MeshRenderer>(true))
            if (r.sharedMaterial != null && r.sharedMaterial.name == greenName)
                r.sharedMaterial = material;
    }
}
