using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>
/// A label standing in the world (a price, a level gate): its texts and icons are laid out by
/// <see cref="WorldLabelLayout"/> each frame so that no two labels and no label and HUD counter
/// overlap; the farther of two is hidden until there is room again. Hiding only disables the
/// label's text and icon renderers, so whatever shows or hides the label object stays in charge.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    /// <summary>Screen padding kept between two labels, in pixels.</summary>
    public const float Padding = 6f;

    private TextMesh[] texts = Array.Empty<TextMesh>();
    private MeshRenderer[] icons = Array.Empty<MeshRenderer>();
    private bool[] iconWanted = Array.Empty<bool>();
    private bool collected;

    /// <summary>Whether the layout hides it this frame.</summary>
    public bool isCrowdedOut { get; private set; }

    /// <summary>Whether the layout fades it this frame (it crosses a sign built into the island).</summary>
    public bool isFaded { get; private set; }

    /// <summary>A label the player is led to (the next purchase): laid out before the others, so it is never the one hidden.</summary>
    public bool isPriority { get; set; }

    // Filled by the layout each frame.
    internal Rect screenRect;
    internal float depth;
    internal bool placedThisFrame;

    protected override void Awake() => Collect();

    private void Collect()
    {
        if (collected)
            return;
        collected = true;
        texts = GetComponentsInChildren<TextMesh>(includeInactive: true);
        icons = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        iconWanted = new bool[icons.Length];
        for (int i = 0; i < icons.Length; i++)
            iconWanted[i] = icons[i].enabled;
    }

    protected override void OnEnable()
    {
        Collect();
        WorldLabelLayout.Labels.Add(this);
    }

    protected override void OnDisable()
    {
        WorldLabelLayout.Labels.Remove(this);
        SetCrowdedOut(false);
        SetFaded(false);
    }

    /// <summary>Fades the label's texts to <see cref="WorldSign.FadedLabel"/>, or shows them whole again.</summary>
    internal void SetFaded(bool value)
    {
        if (isFaded == value)
            return;
        isFaded = value;
        foreach (var t in texts)
            t.fade = value ? WorldSign.FadedLabel : 1f;
    }

    /// <summary>Hides or shows the label's texts and icons.</summary>
    internal void SetCrowdedOut(bool value)
    {
        if (isCrowdedOut == value)
            return;
        isCrowdedOut = value;
        foreach (var t in texts)
            t.enabled = !value;
        for (int i = 0; i < icons.Length; i++)
        {
            if (value)
            {
                iconWanted[i] = icons[i].enabled;
                icons[i].enabled = false;
            }
            else
            {
                icons[i].enabled = iconWanted[i];
            }
        }
    }

    /// <summary>The label's box on screen (pixels from the bottom-left) and its distance; false when nothing of it shows.</summary>
    internal bool Measure(Camera camera, out Rect rect, out float distance)
    {
        bool any = false;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        distance = float.MaxValue;
        float lineHeight = 0f;
        foreach (var t in texts)
        {
            // A text faded out (a gain pop-up between two gains) takes no room.
            if (!t.gameObject.activeInHierarchy || string.IsNullOrEmpty(t.text) || t.color.a < 0.05f)
                continue;
            // One shrunk to nothing (the level badge at rest) is not drawn, so it takes no room either.
            if (!t.TryGetScreenPlacement(camera, out var p, out float px, out float d) || px < 1f)
                continue;
            px = MathF.Max(px, WorldLabelLayout.MinTextPixels);
            float w = t.text.Length * px * 0.6f;
            float h = px * 1.1f;
            float ax = t.anchor.Horizontal();
            float ay = t.anchor.Vertical();
            xMin = MathF.Min(xMin, p.X - w * ax);
            xMax = MathF.Max(xMax, p.X + w * (1f - ax));
            yMin = MathF.Min(yMin, p.Y - h * ay);
            yMax = MathF.Max(yMax, p.Y + h * (1f - ay));
            distance = MathF.Min(distance, d);
            lineHeight = MathF.Max(lineHeight, px);
            any = true;
        }
        if (any)
        {
            // Icons beside the text: a square of one line height around their centre.
            for (int i = 0; i < icons.Length; i++)
            {
                var r = icons[i];
                if (!r.gameObject.activeInHierarchy || !(isCrowdedOut ? iconWanted[i] : r.enabled))
                    continue;
                var c = camera.WorldToScreenPoint(r.transform.position);
                if (c.Z < camera.nearClipPlane)
                    continue;
                xMin = MathF.Min(xMin, c.X - lineHeight * 0.5f);
                xMax = MathF.Max(xMax, c.X + lineHeight * 0.5f);
                yMin = MathF.Min(yMin, c.Y - lineHeight * 0.5f);
                yMax = MathF.Max(yMax, c.Y + lineHeight * 0.5f);
            }
        }
        rect = any ? Rect.MinMaxRect(xMin, yMin, xMax, yMax) : default;
        return any;
    }
}

/// <summary>
/// Lays out the world labels after every frame's updates: nearest first, each label is kept when its
/// box is clear of the labels kept so far and of the HUD's counters, and hidden otherwise.
/// </summary>
public sealed class WorldLabelLayout : Behaviour
{
    /// <summary>The smallest text height in pixels that labels are drawn at (the renderer keeps to it too).</summary>
    public const float MinTextPixels = 12f;

    internal static readonly List<WorldLabel> Labels = new();

    /// <summary>The signs built into the island that labels fade over (see <see cref="WorldSign"/>).</summary>
    internal static readonly List<WorldSign> Signs = new();

    /// <summary>Interface elements labels must not cover (the counters along the top of the screen).</summary>
    public static readonly List<RectTransform> Obstacles = new();

    private static readonly Comparison<WorldLabel> NearestFirst = static (a, b) =>
        a.isPriority != b.isPriority ? (a.isPriority ? -1 : 1) : a.depth.CompareTo(b.depth);
    private readonly List<WorldLabel> order = new();
    private readonly List<Rect> kept = new();
    private readonly List<(WorldSign sign, Rect rect)> signRects = new();

    /// <summary>
    /// Whether the interface covers the world now (a pop-up panel is open): every label is hidden then,
    /// never drawn over or through the panel. Set by the interface; nothing covers by default.
    /// </summary>
    public static Func<bool> coveredByInterface = static () => false;

    protected override void LateUpdate() => Layout(Camera.main);

    /// <summary>One pass of the layout for <paramref name="camera"/>.</summary>
    public void Layout(Camera? camera)
    {
        if (camera == null)
            return;
        bool covered = coveredByInterface();
        InterfaceLayer.worldTextsHidden = covered;
        if (covered)
        {
            foreach (var label in Labels)
                label.SetCrowdedOut(true);
            return;
        }
        order.Clear();
        kept.Clear();
        float screenArea = MathF.Max(1f, camera.pixelWidth * (float)camera.pixelHeight);
        foreach (var o in Obstacles)
        {
            if (o == null || o.isDestroyed || !o.gameObject.activeInHierarchy)
                continue;
            var r = o.GetScreenRect();
            // A control over much of the screen (a "tap anywhere" catcher, a panel) is no counter to keep clear of.
            if (r.width * r.height <= screenArea * 0.25f)
                kept.Add(r);
        }
        foreach (var label in Labels)
        {
            if (label.Measure(camera, out var rect, out float depth))
            {
                label.screenRect = rect;
                label.depth = depth;
                order.Add(label);
            }
        }
        order.Sort(NearestFirst);
        signRects.Clear();
        foreach (var sign in Signs)
            if (sign.Measure(camera, out var signRect))
                signRects.Add((sign, signRect));
        var screen = new Rect(0f, 0f, camera.pixelWidth, camera.pixelHeight);
        int controls = kept.Count;
        foreach (var label in order)
        {
            var padded = Inflate(label.screenRect, WorldLabel.Padding * 0.5f);
            bool clear = MostlyOnScreen(label.screenRect, screen);
            // The label the player is led to stays shown where it grazes a HUD control (which draws over it).
            for (int i = label.isPriority ? controls : 0; i < kept.Count; i++)
            {
                var r = kept[i];
                if (!clear)
                    break;
                if (Overlaps(padded, r))
                {
                    clear = false;
                    break;
                }
            }
            label.SetCrowdedOut(!clear);
            label.SetFaded(clear && CrossesASign(label));
            if (clear)
                kept.Add(padded);
        }
        signRects.Clear();
    }

    /// <summary>Whether the label lies across a sign that is not its own.</summary>
    private bool CrossesASign(WorldLabel label)
    {
        foreach (var (sign, rect) in signRects)
            if (Overlaps(label.screenRect, rect) && !sign.Owns(label))
                return true;
        return false;
    }

    /// <summary>A label cut by the screen's edge by more than a third of its width (or height) cannot be read: it is hidden.</summary>
    private static bool MostlyOnScreen(Rect r, Rect screen)
    {
        float w = MathF.Max(1f, r.width), h = MathF.Max(1f, r.height);
        float cutX = MathF.Max(0f, screen.xMin - r.xMin) + MathF.Max(0f, r.xMax - screen.xMax);
        float cutY = MathF.Max(0f, screen.yMin - r.yMin) + MathF.Max(0f, r.yMax - screen.yMax);
        return cutX <= w / 3f && cutY <= h / 3f;
    }

    private static Rect Inflate(Rect r, float by) => Rect.MinMaxRect(r.xMin - by, r.yMin - by, r.xMax + by, r.yMax + by);

    private static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;

    internal static void ResetStatics()
    {
        Labels.Clear();
        Signs.Clear();
        Obstacles.Clear();
        coveredByInterface = static () => false;
    }
}

/// <summary>An interface element (a HUD counter) that world labels keep clear of while it is shown.</summary>
public sealed class WorldLabelObstacle : Behaviour
{
    private RectTransform? rect;

    protected override void OnEnable()
    {
        rect ??= RectTransform.Ensure(gameObject);
        WorldLabelLayout.Obstacles.Add(rect);
    }

    protected override void OnDisable()
    {
        if (rect != null)
            WorldLabelLayout.Obstacles.Remove(rect);
    }
}
