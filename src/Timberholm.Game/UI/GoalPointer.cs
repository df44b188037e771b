using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Island;

namespace Timberholm.Game.UI;

/// <summary>
/// Keeps the next purchase in view. While its price label is off screen, a badge at the screen's edge
/// shows the resource icon and the price, with an arrow turned toward the label (or toward the bridge
/// to cross first). While it is on screen, the badge hides and the label itself is highlighted: it
/// pulses, turns gold and wins its place over the labels around it.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    /// <summary>Canvas units kept free along each edge (the counters at the top, the stick and offers at the bottom).</summary>
    public const float MarginTop = 330f;
    public const float MarginBottom = 420f;
    public const float MarginSide = 270f;

    /// <summary>Canvas units along each edge where a label does not count as in view.</summary>
    public const float SeenMarginTop = 230f;
    public const float SeenMarginBottom = 120f;
    public const float SeenMarginSide = 70f;

    /// <summary>Seconds of one pulse of a highlighted label.</summary>
    public const float PulsePeriod = 0.9f;

    /// <summary>Distance of the arrow head from the badge's middle, in canvas units.</summary>
    public const float ArrowReach = 118f;

    /// <summary>Where the trail of dots starts and how far apart they are, in canvas units.</summary>
    public const float TrailStart = 70f;
    public const float TrailStep = 20f;

    public static GoalPointer? Instance { get; private set; }

    public RectTransform? badge;
    /// <summary>The arrow's head: a gold diamond out of the disc on the goal's side.</summary>
    public RectTransform? arrow;

    /// <summary>Dots between the disc and the head, so the way reads at a glance.</summary>
    public readonly List<RectTransform> trail = new();
    public Image? coinIcon;
    public Image? logIcon;
    public Text? priceText;

    private readonly NextGoal goal = new();
    private Build? highlighted;
    private Vector3 highlightedScale = Vector3.One;
    private Color highlightedColor;
    private float pulse;
    private long shownPrice = -1;
    private Canvas? canvas;

    /// <summary>The purchase pointed at now, or null.</summary>
    public Build? target => goal.target;

    /// <summary>Whether the edge badge is shown (the goal is off screen).</summary>
    public bool isPointing => badge != null && badge.gameObject.activeSelf;

    /// <summary>The build whose label is highlighted on screen, or null.</summary>
    public Build? highlightedBuild => highlighted;

    /// <summary>Where the way to the goal leads first (the label, or the bridge's near end).</summary>
    public Vector3 wayPoint => goal.wayPoint;

    /// <summary>Whether the way leads over a bridge first.</summary>
    public bool viaBridge => goal.viaBridge;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        Highlight(null);
    }

    protected override void OnDisable() => Highlight(null);

    protected override void LateUpdate()
    {
        var player = Player.Instance;
        var camera = Camera.main;
        bool playing = player != null && !player.isDestroyed && player.canMove && player.forceCameraPosition;
        if (!playing || camera == null)
        {
            Show(false);
            Highlight(null);
            return;
        }
        goal.Update(Level.Instance, player!.transform.position);
        var build = goal.target;
        if (build == null)
        {
            Show(false);
            Highlight(null);
            return;
        }

        canvas ??= GetComponentInParent<Canvas>();
        float scale = canvas?.scaleFactor ?? 1f;
        var inner = Rect.MinMaxRect(MarginSide * scale, MarginBottom * scale, Screen.width - MarginSide * scale, Screen.height - MarginTop * scale);
        var screen = camera.WorldToScreenPoint(goal.wayPoint);
        // In view: inside the screen but for a thin border and the counters along the top.
        var seen = Rect.MinMaxRect(SeenMarginSide * scale, SeenMarginBottom * scale, Screen.width - SeenMarginSide * scale, Screen.height - SeenMarginTop * scale);
        bool onScreen = !goal.viaBridge && screen.Z > camera.nearClipPlane && seen.Contains(new Vector2(screen.X, screen.Y));
        if (onScreen)
        {
            Show(false);
            Highlight(build);
            PulseHighlight();
            return;
        }
        Highlight(null);
        Show(true);
        PlaceBadge(build, screen, inner, scale, camera);
    }

    private void PlaceBadge(Build build, Vector3 screen, Rect inner, float scale, Camera camera)
    {
        // The way from the player's place on screen toward the goal, cut at the inner frame.
        var playerPoint = camera.WorldToScreenPoint(Player.Instance!.transform.position);
        var from = new Vector2(Math.Clamp(playerPoint.X, inner.xMin, inner.xMax), Math.Clamp(playerPoint.Y, inner.yMin, inner.yMax));
        var to = new Vector2(screen.X, screen.Y);
        if (screen.Z <= camera.nearClipPlane)
            to = from + (from - to) * 10f; // behind the camera: the projection is mirrored
        var dir = to - from;
        if (dir.LengthSquared() < 1e-4f)
            dir = new Vector2(0f, 1f);
        dir = Vector2.Normalize(dir);
        float t = float.MaxValue;
        if (dir.X > 1e-5f) t = MathF.Min(t, (inner.xMax - from.X) / dir.X);
        if (dir.X < -1e-5f) t = MathF.Min(t, (inner.xMin - from.X) / dir.X);
        if (dir.Y > 1e-5f) t = MathF.Min(t, (inner.yMax - from.Y) / dir.Y);
        if (dir.Y < -1e-5f) t = MathF.Min(t, (inner.yMin - from.Y) / dir.Y);
        if (!float.IsFinite(t))
            t = 0f;
        var at = from + dir * MathF.Max(0f, t);
        if (!goal.viaBridge && screen.Z > camera.nearClipPlane && inner.Contains(to))
            at = to;
        at = KeepClearOfControls(at, BadgeReach * scale, inner, badge!.transform);
        badge!.anchoredPosition = at / MathF.Max(scale, 1e-4f);
        if (arrow != null)
        {
            // The head stands out of the disc on the goal's side, the trail of dots leading to it.
            arrow.anchoredPosition = dir * ArrowReach;
            for (int i = 0; i < trail.Count; i++)
                trail[i].anchoredPosition = dir * (TrailStart + i * TrailStep);
        }
        bool wood = build.resourceTypeToBuild == ResourceManager.eResourceType.wood;
        coinIcon?.gameObject.SetActive(!wood);
        logIcon?.gameObject.SetActive(wood);
        long price = Math.Max(0L, build.currentPrice);
        if (priceText != null && price != shownPrice)
        {
            shownPrice = price;
            UnitPrefix.ShowMetricPrefix(priceText, price);
        }
    }

    /// <summary>Whether <paramref name="t"/> is <paramref name="whole"/> or lies under it (the badge keeps clear of the HUD, not of itself).</summary>
    private static bool IsPartOf(Transform t, Transform whole)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == whole)
                return true;
        return false;
    }

    /// <summary>Half the badge's size with its arrow, in canvas units.</summary>
    public const float BadgeReach = 140f;

    /// <summary>
    /// Moves the badge off the HUD's buttons (the side buttons, the offers): above or below the button
    /// when there is room inside the frame, else toward the middle of the screen.
    /// </summary>
    private static Vector2 KeepClearOfControls(Vector2 at, float reach, Rect inner, Transform self)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            foreach (var o in WorldLabelLayout.Obstacles)
            {
                if (o == null || o.isDestroyed || !o.gameObject.activeInHierarchy || IsPartOf(o.transform, self))
                    continue;
                var r = o.GetScreenRect();
                if (r.width * r.height > Screen.width * (float)Screen.height * 0.25f)
                    continue;
                bool overlaps = at.X + reach > r.xMin && at.X - reach < r.xMax && at.Y + reach > r.yMin && at.Y - reach < r.yMax;
                if (!overlaps)
                    continue;
                float up = r.yMax + reach, down = r.yMin - reach;
                bool canUp = up <= inner.yMax, canDown = down >= inner.yMin;
                if (canUp && (!canDown || up - at.Y <= at.Y - down))
                    at.Y = up;
                else if (canDown)
                    at.Y = down;
                else
                    at.X = at.X > Screen.width * 0.5f ? MathF.Min(at.X, r.xMin - reach) : MathF.Max(at.X, r.xMax + reach);
                moved = true;
            }
            if (!moved)
                break;
        }
        return at;
    }

    private void Show(bool show)
    {
        if (badge != null && badge.gameObject.activeSelf != show)
            badge.gameObject.SetActive(show);
    }

    /// <summary>Moves the highlight to <paramref name="build"/>'s label (null: none), putting the last one back as it was.</summary>
    private void Highlight(Build? build)
    {
        if (highlighted == build)
            return;
        if (highlighted != null && !highlighted.isDestroyed && highlighted.priceParentObject != null)
        {
            highlighted.priceParentObject.transform.localScale = highlightedScale;
            if (highlighted.priceText != null)
                highlighted.priceText.color = highlightedColor;
            var old = highlighted.priceParentObject.GetComponent<WorldLabel>();
            if (old != null)
                old.isPriority = false;
        }
        highlighted = build;
        pulse = 0f;
        if (build == null || build.priceParentObject == null)
        {
            highlighted = null;
            return;
        }
        highlightedScale = build.priceParentObject.transform.localScale;
        highlightedColor = build.priceText?.color ?? Color.white;
        if (build.priceText != null)
            build.priceText.color = IslandModels.PriceYellow;
        var label = build.priceParentObject.GetComponent<WorldLabel>();
        if (label != null)
            label.isPriority = true;
    }

    private void PulseHighlight()
    {
        if (highlighted?.priceParentObject == null)
            return;
        pulse += Time.unscaledDeltaTime;
        float wave = 0.5f - 0.5f * MathF.Cos(pulse / PulsePeriod * MathF.PI * 2f);
        highlighted.priceParentObject.transform.localScale = highlightedScale * (1.15f + 0.2f * wave);
    }

    // ------------------------------------------------------------------ building

    /// <summary>The pointer on the canvas, over the HUD's controls (it takes no touches): an edge badge with the icon, the price and the arrow.</summary>
    public static GoalPointer Build(Transform canvas)
    {
        var layer = UIKit.Group(canvas, "GoalPointer");
        var pointer = layer.gameObject.AddComponent<GoalPointer>();

        var badge = UIFactory.CreateRect(layer.transform, "GoalBadge").Place(Vector2.Zero, new Vector2(540f, 960f), new Vector2(150f, 150f));
        badge.pivot = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < 2; i++)
        {
            float size = 16f + i * 6f;
            var dot = UIFactory.CreatePanel(badge.transform, "Trail" + i, UIKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(TrailStart + i * TrailStep, 0f), new Vector2(size, size), size * 0.5f);
            dot.raycastTarget = false;
            dot.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            pointer.trail.Add(dot.rectTransform);
        }
        var head = UIFactory.CreatePanel(badge.transform, "Arrow", UIKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(ArrowReach, 0f), new Vector2(46f, 46f), 6f);
        head.raycastTarget = false;
        head.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        head.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        head.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        head.shadowOffset = new Vector2(0f, -3f);
        head.shadowSoftness = 6f;
        var disc = UIFactory.CreatePanel(badge.transform, "Disc", UIKit.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f), 60f);
        disc.raycastTarget = false;
        disc.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        disc.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        disc.shadowOffset = new Vector2(0f, -5f);
        disc.shadowSoftness = 12f;
        var coin = UIKit.Icon(disc.transform, "CoinIcon", UISprites.Coin, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(70f, 70f));
        coin.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var log = UIKit.Icon(disc.transform, "LogIcon", UISprites.Log, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(78f, 78f));
        log.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        log.gameObject.SetActive(false);
        var pill = UIKit.Pill(disc.transform, "PricePill", new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(150f, 56f));
        pill.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var price = UIKit.FillLabel(pill.transform, "GoalPrice", "0", 40f, outline: 3f);
        // World labels keep clear of the badge, which is drawn over them (an "UPGRADE!" cut in two by it).
        disc.gameObject.AddComponent<Framework.Labels.WorldLabelObstacle>();
        pill.gameObject.AddComponent<Framework.Labels.WorldLabelObstacle>();

        pointer.badge = badge;
        pointer.arrow = head.rectTransform;
        pointer.coinIcon = coin;
        pointer.logIcon = log;
        pointer.priceText = price;
        badge.gameObject.SetActive(false);
        return pointer;
    }

    internal static void ResetStatics()
    {
        Instance = null;
    }
}
