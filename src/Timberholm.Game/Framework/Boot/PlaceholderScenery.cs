/*
 * Builds a simple scene from code alone: BuildGround places the plate, water, trees, rocks, sun
 * and main camera, and BuildTitle lays a text panel over the view. The two share no state, so
 * neither needs the other to run first. TreeMesh joins a tree's parts into one mesh, and AddMesh
 * gives an object its mesh and material. Positions are listed by hand and the random turns and
 * sizes come from a fixed seed, so repeated builds look alike.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Framework.Boot;

/// <summary>
/// A small stand-in island (ground, trees, rocks, water, light and camera) and a title overlay,
/// shown while the real island and screens are not there yet.
/// </summary>
public static class PlaceholderScenery
{
    public static readonly Color Grass = Color.FromBytes(110, 178, 76);
    public static readonly Color Soil = Color.FromBytes(133, 96, 62);
    public static readonly Color Water = Color.FromBytes(46, 122, 186);
    public static readonly Color Sky = Color.FromBytes(140, 205, 240);
    public static readonly Color Bark = Color.FromBytes(120, 80, 50);
    public static readonly Color Leaves = Color.FromBytes(48, 135, 68);
    public static readonly Color LeavesLight = Color.FromBytes(82, 165, 72);
    public static readonly Color Stone = Color.FromBytes(150, 150, 158);

    /// <summary>Ground plate, trees, rocks, water, a sun and the main camera at (0, 12, -14) looking at the origin.</summary>
    public static void BuildGround(Scene scene)
    {
        var root = new GameObject("PlaceholderIsland");

        // Lowering the 0.5 high box by half its height puts the top of a box centred on its origin
        // at y = 0, the level the trees are placed on.
        var ground = AddMesh(new GameObject("Ground", root.transform), MeshBuilder.Box(new Vector3(20f, 0.5f, 20f), Soil, Grass), Color.white);
        ground.transform.localPosition = new Vector3(0f, -0.25f, 0f);

        var water = AddMesh(new GameObject("Water", root.transform), MeshBuilder.Plane(160f, 160f, Color.white), Water);
        water.transform.localPosition = new Vector3(0f, -0.6f, 0f);

        var treeMesh = TreeMesh();
        var rockMesh = MeshBuilder.Icosphere(0.6f, 0, Stone);
        // Each tree takes two draws, turn then size, and each rock one. Adding a tree or swapping
        // draws therefore changes the look of the objects placed after it.
        var rng = new Random(7);
        Vector3[] trees =
        {
            new(-6f, 0, 4f), new(-4.5f, 0, 7f), new(5.5f, 0, 5f), new(7f, 0, 8f), new(3f, 0, 8.5f),
            new(-7.5f, 0, -2f), new(7.5f, 0, -1f), new(-2f, 0, 6.5f), new(-8f, 0, 8f), new(8f, 0, 3f),
        };
        foreach (var p in trees)
        {
            var tree = AddMesh(new GameObject("Tree", root.transform), treeMesh, Color.white);
            tree.transform.localPosition = p;
            tree.transform.localRotation = Mathf.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            // Ranges from 0.8 to just under 1.3; a draw of 0.5 gives 0.8 + 0.25 = 1.05.
            tree.transform.localScale = Vector3.One * (0.8f + (float)rng.NextDouble() * 0.5f);
        }
        Vector3[] rocks = { new(-3f, 0.1f, 1.5f), new(4f, 0.1f, 2f), new(1.5f, 0.1f, -6f), new(-5f, 0.1f, -6f) };
        foreach (var p in rocks)
        {
            var rock = AddMesh(new GameObject("Rock", root.transform), rockMesh, Color.white);
            rock.transform.localPosition = p;
            rock.transform.localRotation = Mathf.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            rock.transform.localScale = new Vector3(1.2f, 0.7f, 1f);
        }

        var sun = new GameObject("Sun");
        sun.transform.rotation = Mathf.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = Color.FromBytes(255, 246, 230);
        light.intensity = 0.9f;
        RenderSettings.ambientLight = Color.FromBytes(120, 130, 150);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 12f, -14f);
        // Needs the position set first, since the direction is taken from there: 12 up and 14 back
        // gives a view about 41 degrees downwards from about 18.4 units away.
        cameraObject.transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = Sky;
    }

    /// <summary>A canvas with <paramref name="title"/> on a rounded dark panel near the top centre and a hint line below.</summary>
    public static void BuildTitle(Scene scene, string title)
    {
        var canvas = UIFactory.CreateCanvas("TitleCanvas", sortingOrder: 10);
        var (panel, text) = UIFactory.CreateLabel(canvas.transform, "Title", title, 120f, Color.white,
            new Color(0.08f, 0.1f, 0.14f, 0.72f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(860f, 230f), 48f);
        text.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        text.shadowOffset = new Vector2(5f, -5f);
        // Being a child of the panel and anchored to its bottom centre, the hint follows when the
        // panel is moved.
        UIFactory.CreateText(panel.transform, "Hint", "Drag anywhere to walk", 48f, new Color(1f, 1f, 1f, 0.92f),
            new Vector2(0.5f, 0f), new Vector2(0f, -90f), new Vector2(900f, 70f)).shadowColor = new Color(0f, 0f, 0f, 0.55f);
    }

    private static Mesh TreeMesh()
    {
        var b = new MeshBuilder();
        b.Combine(MeshBuilder.Cylinder(0.28f, 0.2f, 1.3f, 6, Bark), Matrix4x4.Identity);
        b.Combine(MeshBuilder.Cone(1.3f, 1.8f, 7, Leaves), Matrix4x4.CreateTranslation(0f, 1.0f, 0f));
        // The turn of 0.4 radians, about 23 degrees, keeps the seven sides of this cone out of
        // line with those of the cone below. Both the turn and the lift are along the y axis, so
        // the order of the two matrices makes no difference here.
        b.Combine(MeshBuilder.Cone(1.0f, 1.5f, 7, LeavesLight), Matrix4x4.CreateFromYawPitchRoll(0.4f, 0, 0) * Matrix4x4.CreateTranslation(0f, 2.0f, 0f));
        return b.ToMesh("PlaceholderTree");
    }

    /// <summary>
    /// Colour comes from one side only: meshes with their own colours get a white tint, and the
    /// white water mesh gets a coloured one. Trees share one mesh, but every call makes a new
    /// material.
    /// </summary>
    private static MeshRenderer AddMesh(GameObject go, Mesh mesh, Color tint) =>
        ModelKit.Dress(go, mesh, new Material(tint, mesh.name));
}
