using Timberholm.Engine;

namespace Timberholm.Game.Framework.Labels;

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
    private readonly List<Rect> texts = new();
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
        texts.Clear();
        float screenArea = MathF.Max(1f, camera.pixelWidth * (float)camera.pixelHeight);
        foreach (var o in Obstacles)
        {
            if (o == null || o.isDestroyed || !o.gameObject.activeInHierarchy)
                continue;
            var r = o.GetScreenRect();
            // A control over much of the screen (a "tap anywhere" catcher, a panel) is no counter to keep clear of.
            // An interface text ("Tap to play") is drawn over the labels: they fade under it rather than hide.
            if (r.width * r.height <= screenArea * 0.25f)
                (o.gameObject.GetComponent<Text>() != null ? texts : kept).Add(r);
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
        // A sign's words (drawn over the 3D view like a label) are hidden where a HUD button covers its board.
        foreach (var (sign, rect) in signRects)
            sign.SetWordsHidden(OverlapsAny(rect, kept));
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
            label.SetFaded(clear && (CrossesASign(label) || OverlapsAny(padded, texts)));
            if (clear)
                kept.Add(padded);
        }
        signRects.Clear();
    }

    private static bool OverlapsAny(Rect r, List<Rect> rects)
    {
        foreach (var other in rects)
            if (Overlaps(r, other))
                return true;
        return false;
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
