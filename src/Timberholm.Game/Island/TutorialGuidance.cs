using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>
/// Stage 1 of the first island's guidance: an arrow over each guided tree until the trees are cut
/// (or the converter is built). The first cut tree reports the onboarding step "CutFirstTree".
/// </summary>
public sealed class TutoArrowTrees : Behaviour
{
    public List<ResourceController> trees = new();

    /// <summary>One arrow per tree, at the same index.</summary>
    public List<GameObject> arrows = new();

    public bool analyticsCalled;

    protected override void Start() => CheckArrows();

    protected override void Update() => CheckArrows();

    private bool done;

    public void CheckArrows()
    {
        if (done || isDestroyed)
            return;
        var container = SaveManager.saveContainer;
        bool converterBuilt = container.CheckBuildIsUnlock(Build.ConverterName);
        bool allBroken = true;
        for (int i = 0; i < trees.Count; i++)
        {
            var tree = trees[i];
            var arrow = i < arrows.Count ? arrows[i] : null;
            bool broken = tree == null || tree.isDestroyed || tree.isBroken;
            if (broken)
            {
                arrow?.SetActive(false);
                if (!analyticsCalled && !converterBuilt)
                    AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepCutFirstTree);
                analyticsCalled = true;
            }
            else
            {
                allBroken = false;
                arrow?.SetActive(true);
            }
        }
        if (allBroken || converterBuilt)
        {
            foreach (var arrow in arrows)
                arrow?.SetActive(false);
            done = true;
            Destroy(this);
        }
    }
}

/// <summary>
/// Stage 2: once no tree arrow is left, an arrow over the wood-to-coin converter, with the
/// onboarding step "EnoughWoodForWoodToCoin", until the converter is built.
/// </summary>
public sealed class TutoArrowShop : Behaviour
{
    public List<GameObject> treeArrows = new();
    public GameObject? shopArrow;

    protected override void Start() => CheckArrows();

    protected override void Update() => CheckArrows();

    private bool done;

    /// <summary>Whether the converter arrow has taken over (it stays until the converter is built).</summary>
    public bool shopArrowShown { get; private set; }

    public void CheckArrows()
    {
        if (done || isDestroyed)
            return;
        bool converterBuilt = SaveManager.saveContainer.CheckBuildIsUnlock(Build.ConverterName);
        if (!shopArrowShown)
        {
            int active = 0;
            foreach (var arrow in treeArrows)
                if (arrow != null && !arrow.isDestroyed && arrow.activeSelf)
                    active++;
            if (active > 0)
            {
                shopArrow?.SetActive(false);
                return;
            }
            if (!converterBuilt)
            {
                AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepEnoughWoodForWoodToCoin);
                shopArrow?.SetActive(true);
                shopArrowShown = true;
                return;
            }
        }
        else if (!converterBuilt)
        {
            return;
        }
        // The converter is built: its arrow's step is done.
        shopArrow?.SetActive(false);
        done = true;
        Destroy(this);
    }
}

/// <summary>
/// Stage 3: a lit path of arrows on the ground from the converter to the upgrade board "Home",
/// running from the converter's completion until "Home" is built.
/// </summary>
public sealed class ArrowPathSystem : Behaviour
{
    public static ArrowPathSystem? Instance { get; private set; }

    /// <summary>The path's arrows in path order; each has a material of its own whose opacity is animated.</summary>
    public MeshRenderer[] sprites = Array.Empty<MeshRenderer>();

    private Coroutine? routine;

    /// <summary>Whether the lighting routine runs.</summary>
    public bool isRunning => routine is { isRunning: true };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        var container = SaveManager.saveContainer;
        if (container.CheckBuildIsUnlock(Build.HomeRecord))
            Destroy(gameObject);
        else if (container.CheckBuildIsUnlock(Build.ConverterName))
            StartLighting();
    }

    public static void StartArrowsCoroutine() => Instance?.StartLighting();

    public static void StopArrowCoroutine()
    {
        var path = Instance;
        if (path == null || path.isDestroyed)
            return;
        if (path.routine != null)
            path.StopCoroutine(path.routine);
        path.routine = null;
        Destroy(path.gameObject);
    }

    private void StartLighting()
    {
        if (isRunning || isDestroyed)
            return;
        foreach (var s in sprites)
            SetAlpha(s, 0f);
        routine = StartCoroutine(Lighting());
    }

    private IEnumerator Lighting()
    {
        if (sprites.Length == 0)
            yield break;
        int i = 0;
        while (true)
        {
            var current = sprites[i];
            var previous = sprites[i == 0 ? sprites.Length - 1 : i - 1];
            Fade(current, 1f, 0.3f, Ease.Linear);
            if (previous != current)
                Fade(previous, 0f, 1f, Ease.OutSine);
            yield return new WaitForSeconds(0.2f);
            i = (i + 1) % sprites.Length;
        }
    }

    private static void Fade(MeshRenderer? r, float alpha, float duration, Ease ease)
    {
        var m = r?.sharedMaterial;
        if (r == null || m == null)
            return;
        Tweens.Kill(m);
        float from = m.color.a;
        Tweens.To(() => from, a => { from = a; SetAlpha(r, a); }, alpha, duration).SetEase(ease).SetTarget(m);
    }

    private static void SetAlpha(MeshRenderer? r, float alpha)
    {
        var m = r?.sharedMaterial;
        if (m == null)
            return;
        var c = m.color;
        m.color = new Color(c.r, c.g, c.b, alpha);
        r!.enabled = alpha > 0.01f;
    }

    internal static void ResetStatics() => Instance = null;
}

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
        var levelObject = LevelManager.Instance?.currentLevelObject;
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

/// <summary>Bobs its object's first child up and down and turns it slowly (a floating guidance arrow).</summary>
public sealed class ArrowBob : Behaviour
{
    public float height = 0.35f;
    public float speed = 3f;

    protected override void Update()
    {
        if (transform.childCount == 0)
            return;
        var model = transform.GetChild(0);
        float t = Time.time * speed;
        model.localPosition = new Vector3(0f, (MathF.Sin(t) + 1f) * 0.5f * height, 0f);
        model.localRotation = Mathf.Euler(0f, Time.time * 60f % 360f, 0f);
    }
}
