using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Models;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Island;

/// <summary>
/// Places the guidance on the first island when it is created: arrows over a close group of trees next
/// to the start, an arrow over the converter, and the arrow path from the converter to the upgrade board.
/// Each stage decides from the save whether it is still needed, so a returning player sees none.
/// </summary>
public sealed class TutorialDirector : Behaviour
{
    /// <summary>How many trees are guided (the one nearest the start and its nearest neighbours).</summary>
    public int guidedTrees = 3;

    /// <summary>Spacing of the path's arrows, in world units.</summary>
    public float pathSpacing = 1.4f;

    public static readonly Color ArrowColor = Color.FromBytes(255, 206, 64);

    protected override void Awake()
    {
        GameManager.OnLevelCreated += OnLevelCreated;
        IslandHooks.startArrows = ArrowPathSystem.StartArrowsCoroutine;
        IslandHooks.stopArrows = ArrowPathSystem.StopArrowCoroutine;
    }

    protected override void OnDestroy() => GameManager.OnLevelCreated -= OnLevelCreated;

    private void OnLevelCreated()
    {
        var levelObject = IslandHooks.currentLevelObject();
        var level = levelObject?.GetComponent<Level>();
        if (level == null || level.levelIndex != 0)
            return;
        Place(level, guidedTrees, pathSpacing);
    }

    /// <summary>Builds the three stages under the island's root.</summary>
    public static GameObject Place(Level level, int treeCount = 3, float spacing = 1.4f)
    {
        var root = new GameObject("Tutorial", level.transform);
        var origin = level.transform.position;

        // The tree nearest the start and its nearest neighbours: a close group, so that all of them can be
        // down at the same moment before the first grows back.
        var all = level.GetComponentsInChildren<ResourceController>(true);
        var trees = new List<ResourceController>();
        if (all.Length > 0 && treeCount > 0)
        {
            var first = all.OrderBy(t => Vector3.DistanceSquared(Flat(t.transform.position), Flat(origin))).First();
            var at = Flat(first.transform.position);
            trees = all.OrderBy(t => Vector3.DistanceSquared(Flat(t.transform.position), at)).Take(treeCount).ToList();
        }
        var treeStage = root.AddComponent<TutoArrowTrees>();
        foreach (var tree in trees)
        {
            treeStage.trees.Add(tree);
            treeStage.arrows.Add(FloatingArrow(root.transform, "TreeArrow", tree.transform.position + new Vector3(0f, 3.6f, 0f)));
        }

        Build? converter = null, home = null;
        foreach (var b in level.GetComponentsInChildren<Build>(true))
        {
            if (converter == null && b.buildName == Build.ConverterName)
                converter = b;
            if (home == null && b is BuildUpgrade)
                home = b;
        }
        var shopStage = root.AddComponent<TutoArrowShop>();
        shopStage.treeArrows = new List<GameObject>(treeStage.arrows);
        if (converter != null)
        {
            shopStage.shopArrow = FloatingArrow(root.transform, "ShopArrow", converter.transform.position + new Vector3(0f, 4.2f, 0f));
            shopStage.shopArrow.SetActive(false);
        }

        if (converter != null && home != null)
        {
            var pathObject = new GameObject("ArrowPath", root.transform);
            var path = pathObject.AddComponent<ArrowPathSystem>();
            path.sprites = GroundArrows(pathObject.transform, converter.transform.position, home.transform.position, spacing);
        }
        return root;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A golden arrow pointing down that bobs above its spot.</summary>
    private static GameObject FloatingArrow(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var model = new GameObject("Model", go.transform);
        var material = ModelKit.Shared("TutorialArrow", ArrowColor);
        var tip = ModelKit.Part(model.transform, "Tip", MeshBuilder.Cone(0.42f, 0.65f, 12, Color.white), new Vector3(0f, 0f, 0f), material);
        tip.transform.localRotation = Mathf.Euler(180f, 0f, 0f);
        ModelKit.Part(model.transform, "Shaft", MeshBuilder.Box(new Vector3(0.24f, 0.55f, 0.24f), Color.white), new Vector3(0f, 0.6f, 0f), material);
        go.AddComponent<ArrowBob>();
        return go;
    }

    /// <summary>Flat arrows on the ground from <paramref name="from"/> to <paramref name="to"/>, pointing along the way.</summary>
    private static MeshRenderer[] GroundArrows(Transform parent, Vector3 from, Vector3 to, float spacing)
    {
        var a = Flat(from);
        var b = Flat(to);
        var way = b - a;
        float length = way.Length();
        if (length < 0.01f)
            return Array.Empty<MeshRenderer>();
        var dir = way / length;
        var rotation = Mathf.LookRotation(dir);
        // Leave room at both ends for the buildings themselves.
        float start = MathF.Min(1.6f, length * 0.25f), end = length - MathF.Min(1.6f, length * 0.25f);
        int count = Math.Max(2, (int)((end - start) / MathF.Max(0.3f, spacing)) + 1);
        var list = new List<MeshRenderer>(count);
        var chevron = ChevronMesh();
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            var go = new GameObject($"PathArrow{i}", parent);
            go.transform.position = a + dir * Mathf.Lerp(start, end, t) + new Vector3(0f, 0.06f, 0f);
            go.transform.rotation = rotation;
            var material = new Material(ArrowColor.WithAlpha(0f), "PathArrow") { renderQueue = Material.TransparentQueue };
            var renderer = ModelKit.Dress(go, chevron, material);
            renderer.enabled = false;
            list.Add(renderer);
        }
        return list.ToArray();
    }

    /// <summary>A flat chevron pointing along +z.</summary>
    private static Mesh ChevronMesh()
    {
        var bar = MeshBuilder.Box(new Vector3(0.3f, 0.05f, 1.0f), Color.white);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (bar, MeshBuilder.TRS(new Vector3(-0.3f, 0f, 0f), Mathf.Euler(0f, 40f, 0f), Vector3.One), Color.white),
            (bar, MeshBuilder.TRS(new Vector3(0.3f, 0f, 0f), Mathf.Euler(0f, -40f, 0f), Vector3.One), Color.white),
        };
        return MeshBuilder.Combine(parts, "Chevron");
    }
}
