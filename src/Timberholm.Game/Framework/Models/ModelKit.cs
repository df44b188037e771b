using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Models;

/// <summary>Small helpers to assemble low-poly models from code: meshes on objects, shared materials, palette colours.</summary>
public static class ModelKit
{
    public static readonly Color Shirt = Color.FromBytes(205, 62, 52);
    public static readonly Color ShirtDark = Color.FromBytes(150, 40, 38);
    public static readonly Color Pants = Color.FromBytes(58, 82, 140);
    public static readonly Color Skin = Color.FromBytes(242, 198, 160);
    public static readonly Color Beard = Color.FromBytes(120, 72, 40);
    public static readonly Color Boots = Color.FromBytes(70, 50, 38);
    public static readonly Color Wood = Color.FromBytes(150, 100, 58);
    public static readonly Color WoodLight = Color.FromBytes(214, 170, 110);
    public static readonly Color Steel = Color.FromBytes(190, 196, 206);
    public static readonly Color Gold = Color.FromBytes(255, 196, 40);

    private static readonly Dictionary<string, Material> SharedMaterials = new();

    /// <summary>A child object carrying <paramref name="mesh"/>, drawn with a white material (the mesh's vertex colours show).</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 localPosition, Material? material = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        Dress(go, mesh, material);
        return go;
    }

    /// <summary>Puts a mesh and a material on an existing object.</summary>
    public static MeshRenderer Dress(GameObject go, Mesh mesh, Material? material = null)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material ?? Shared("White", Color.white);
        return r;
    }

    /// <summary>One material per name for the whole run, so pieces batch and palettes can recolour them together.</summary>
    public static Material Shared(string name, Color color)
    {
        if (!SharedMaterials.TryGetValue(name, out var m))
        {
            m = new Material(color, name);
            SharedMaterials[name] = m;
        }
        return m;
    }

    /// <summary>An empty child that other parts hang from (a joint).</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = localPosition;
        return t;
    }

    /// <summary>A lumberjack's two legs (trousers and boots) under its hips, each on its own pivot.</summary>
    public static (Transform left, Transform right) Legs(Transform hips)
    {
        var left = Pivot(hips, "LegL", new Vector3(-0.16f, 0f, 0));
        var right = Pivot(hips, "LegR", new Vector3(0.16f, 0f, 0));
        foreach (var leg in new[] { left, right })
        {
            Part(leg, "Leg", MeshBuilder.Box(new Vector3(0.22f, 0.45f, 0.26f), Pants), new Vector3(0, -0.22f, 0));
            Part(leg, "Boot", MeshBuilder.Box(new Vector3(0.24f, 0.14f, 0.34f), Boots), new Vector3(0, -0.48f, 0.03f));
        }
        return (left, right);
    }

    /// <summary>A log piece: a short six-sided cylinder lying along x.</summary>
    public static Mesh LogMesh(float length = 0.7f, float radius = 0.14f)
    {
        // One mesh per size, shared by every log of it in every world (meshes are never changed once built).
        if (LogMeshes.TryGetValue((length, radius), out var kept))
            return kept;
        var b = new MeshBuilder();
        b.Combine(MeshBuilder.Cylinder(radius, length, 6, Wood), MeshBuilder.TRS(Vector3.Zero, Mathf.Euler(0, 0, 90), Vector3.One));
        b.Combine(MeshBuilder.Cylinder(radius * 0.75f, length + 0.02f, 6, WoodLight), MeshBuilder.TRS(Vector3.Zero, Mathf.Euler(0, 0, 90), Vector3.One));
        var mesh = b.ToMesh("Log");
        LogMeshes[(length, radius)] = mesh;
        return mesh;
    }

    private static readonly Dictionary<(float length, float radius), Mesh> LogMeshes = new();

    internal static void ResetStatics() => SharedMaterials.Clear();
}
