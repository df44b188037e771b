using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Island;

/// <summary>
/// A small island built in code: grass plates on the ground layer with their walkable rectangles,
/// a sandy rim, water all around, the sun, the camera rig, and spots for trees.
/// </summary>
public static class TestIsland
{
    public const float PlateSize = 8f;

    public static readonly Color Grass = Color.FromBytes(118, 186, 78);
    public static readonly Color GrassDark = Color.FromBytes(92, 160, 64);
    public static readonly Color Sand = Color.FromBytes(236, 214, 150);
    public static readonly Color Water = Color.FromBytes(46, 140, 200);
    public static readonly Color Sky = Color.FromBytes(150, 210, 240);

    /// <summary>Makes a tree at a position under a parent; null leaves the spot empty. Set by the tree content.</summary>
    public static Func<Transform, Vector3, GameObject?>? treeFactory;

    /// <summary>Plates of the island in grid coordinates (x, z).</summary>
    public static readonly (int X, int Z)[] Plates =
    {
        (0, 0), (1, 0), (-1, 0), (0, 1), (1, 1), (-1, 1), (0, -1), (0, 2),
    };

    public static GameObject Build(Scene scene)
    {
        var root = new GameObject("Island");
        var rng = new Random(12);
        foreach (var (x, z) in Plates)
            BuildPlate(root.transform, x, z, rng);

        var water = ModelKit.Part(root.transform, "Water", MeshBuilder.Plane(400f, 400f, Color.white), new Vector3(0, -0.7f, 0), ModelKit.Shared("Water", Water));
        water.layer = 4;

        BuildSunAndCamera();
        return root;
    }

    private static void BuildPlate(Transform parent, int x, int z, Random rng)
    {
        var plate = new GameObject($"Plate[{x},{z}]", parent) { layer = Player.Player.GroundLayer };
        plate.transform.localPosition = new Vector3(x * PlateSize, 0, z * PlateSize);
        var box = plate.AddComponent<BoxCollider>();
        box.size = new Vector3(PlateSize, 1f, PlateSize);
        box.center = new Vector3(0, -0.5f, 0);
        var limit = plate.AddComponent<GroundLimit>();
        // Neighbouring rectangles overlap a little, so the character walks from one plate onto the next.
        limit.xLimit = PlateSize + 0.2f;
        limit.zLimit = PlateSize + 0.2f;

        bool checker = ((x + z) & 1) == 0;
        ModelKit.Part(plate.transform, "Grass", MeshBuilder.Box(new Vector3(PlateSize, 0.4f, PlateSize), Sand, checker ? Grass : GrassDark), new Vector3(0, -0.2f, 0));
        ModelKit.Part(plate.transform, "Rim", MeshBuilder.Box(new Vector3(PlateSize + 0.6f, 0.5f, PlateSize + 0.6f), Sand), new Vector3(0, -0.5f, 0));

        if (treeFactory == null || (x == 0 && z == 0))
            return;
        // A few trees per plate, away from the edges and from each other.
        int count = 3 + rng.Next(2);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() - 0.5) * (PlateSize - 2.5f), 0, (float)(rng.NextDouble() - 0.5) * (PlateSize - 2.5f));
            treeFactory(plate.transform, p);
        }
    }

    private static void BuildSunAndCamera()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Mathf.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = Color.FromBytes(255, 246, 230);
        light.intensity = 0.9f;
        RenderSettings.ambientLight = Color.FromBytes(125, 135, 155);

        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0f, 12f, -14f);
        rig.transform.rotation = Mathf.LookRotation(-rig.transform.position);
        var cameraObject = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = Sky;
    }
}
