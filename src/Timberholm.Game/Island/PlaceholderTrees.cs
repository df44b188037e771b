/*
 * Builds a scenery tree from primitive meshes under a given parent. The kind string is read twice,
 * independently: its start picks one of four shapes in Make, its end picks the foliage colour in
 * LeafColour. Both tests are case-sensitive and have a fallback, so an unknown kind still yields a
 * tree rather than an error.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Island;

/// <summary>Simple low-poly trees by kind: the shape from the kind's prefix, the colour from its suffix.</summary>
public static class PlaceholderTrees
{
    /// <summary>
    /// The position is in the parent's space. For example, "palmBlue" gives a palm with blue
    /// leaves, while "treeOrange" matches no prefix or suffix here and becomes a green two-cone
    /// tree.
    /// </summary>
    public static GameObject? Make(string kind, Transform parent, Vector3 localPosition)
    {
        var root = new GameObject("Tree_" + kind, parent);
        root.transform.localPosition = localPosition;
        root.AddComponent<PlaceholderTree>().kind = kind;
        var leaves = LeafColour(kind);
        var trunk = Color.FromBytes(120, 80, 48);
        if (kind.StartsWith("palm", StringComparison.Ordinal))
        {
            ModelKit.Part(root.transform, "Trunk", MeshBuilder.Cylinder(0.18f, 0.12f, 2.6f, 6, trunk), Vector3.Zero);
            // Five leaves share one point at the trunk's 2.6 height; yaw steps of 72 degrees (0 to
            // 288) close the full circle.
            for (int i = 0; i < 5; i++)
            {
                var leaf = ModelKit.Part(root.transform, "Leaf" + i, MeshBuilder.Box(new Vector3(0.35f, 0.08f, 1.4f), leaves), new Vector3(0, 2.6f, 0));
                leaf.transform.localRotation = Mathf.Euler(20, i * 72, 0);
            }
        }
        else if (kind.StartsWith("sphere", StringComparison.Ordinal))
        {
            ModelKit.Part(root.transform, "Trunk", MeshBuilder.Cylinder(0.16f, 1.1f, 6, trunk), Vector3.Zero);
            ModelKit.Part(root.transform, "Crown", MeshBuilder.Icosphere(0.9f, 1, leaves), new Vector3(0, 1.7f, 0));
        }
        else if (kind.StartsWith("long", StringComparison.Ordinal))
        {
            ModelKit.Part(root.transform, "Trunk", MeshBuilder.Cylinder(0.15f, 0.8f, 6, trunk), Vector3.Zero);
            ModelKit.Part(root.transform, "Crown", MeshBuilder.Cylinder(0.55f, 0.3f, 2.4f, 6, leaves), new Vector3(0, 0.7f, 0));
        }
        else
        {
            ModelKit.Part(root.transform, "Trunk", MeshBuilder.Cylinder(0.2f, 0.14f, 1f, 6, trunk), Vector3.Zero);
            ModelKit.Part(root.transform, "Low", MeshBuilder.Cone(1.0f, 1.4f, 7, leaves), new Vector3(0, 0.8f, 0));
            // The upper cone is narrower and 8% brighter, so the two tiers read apart.
            ModelKit.Part(root.transform, "High", MeshBuilder.Cone(0.75f, 1.2f, 7, leaves * 1.08f), new Vector3(0, 1.6f, 0));
        }
        // Runs after the branches, when the root already holds the parts of whichever shape was
        // chosen.
        OccludingScenery.Attach(root.transform, horizontalFill: 0.8f);
        return root;
    }

    /// <summary>
    /// Suffixes without a case here, such as "White" or "Olive", get the same green as "Green".
    /// </summary>
    private static Color LeafColour(string kind)
    {
        if (kind.EndsWith("Blue", StringComparison.Ordinal)) return Color.FromBytes(70, 140, 190);
        if (kind.EndsWith("Red", StringComparison.Ordinal)) return Color.FromBytes(210, 90, 60);
        if (kind.EndsWith("Purple", StringComparison.Ordinal)) return Color.FromBytes(150, 90, 180);
        return Color.FromBytes(64, 150, 64);
    }
}
