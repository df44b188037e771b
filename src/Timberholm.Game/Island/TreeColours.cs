using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Models;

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
        ("White", Color.FromBytes(222, 234, 244)),
        ("Orange", Color.FromBytes(236, 132, 36)),
        ("Ochre", Color.FromBytes(204, 160, 64)),
        ("Olive", Color.FromBytes(112, 128, 58)),
        ("Ember", Color.FromBytes(255, 88, 36)),
    };

    /// <summary>The shared foliage material of a shape in a colour ("Blue", "Red", "Purple", "White"...).</summary>
    public static Material FoliageMaterial(TreeKind shape, string suffix, Color colour)
    {
        // Each shape keeps its own shade of the colour, as the green kinds do.
        var green = EconomyModels.FoliageColor(shape);
        float shade = Math.Clamp(green.g / 0.66f, 0.8f, 1.2f);
        return ModelKit.Shared("TreeFoliage" + shape + suffix, new Color(Math.Min(1f, colour.r * shade), Math.Min(1f, colour.g * shade), Math.Min(1f, colour.b * shade)));
    }

    public static List<Material> GreenFoliageMaterials() =>
        Enum.GetValues<TreeKind>().Select(k => ModelKit.Shared("TreeFoliage" + k, EconomyModels.FoliageColor(k))).ToList();

    public static List<Material> ColouredFoliageMaterials() =>
        Colours.SelectMany(c => Enum.GetValues<TreeKind>().Select(k => FoliageMaterial(k, c.suffix, c.colour))).ToList();

    public static void Tint(GameObject tree, string kind, TreeKind shape)
    {
        string? suffix = null;
        Color colour = default;
        foreach (var (s, c) in Colours)
            if (kind.EndsWith(s, StringComparison.Ordinal))
                (suffix, colour) = (s, c);
        if (suffix == null)
            return;
        var material = FoliageMaterial(shape, suffix, colour);
        string greenName = "TreeFoliage" + shape;
        foreach (var r in tree.GetComponentsInChildren<MeshRenderer>(true))
            if (r.sharedMaterial != null && r.sharedMaterial.name == greenName)
                r.sharedMaterial = material;
    }
}
