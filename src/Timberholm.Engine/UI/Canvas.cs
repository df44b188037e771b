using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// The root of an interface drawn over the 3D view. Its children are laid out with
/// <see cref="RectTransform"/>s in reference pixels, scaled to the window by <see cref="scaleFactor"/>:
/// the window is compared with <see cref="referenceResolution"/> in width and in height, and the two
/// ratios are blended (in log space) by <see cref="matchWidthOrHeight"/> (0 width, 1 height).
/// Canvases draw in <see cref="sortingOrder"/> (higher on top); inside one, later siblings draw on top.
/// A canvas inside another canvas is laid out and drawn as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    protected internal override void OnEnable() => ActiveSet<Canvas>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Canvas>.Remove(this);

    internal override void OnAttached()
    {
        base.OnAttached();
        ActiveSet<Canvas>.NoteMade();
    }

    internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        ActiveSet<Canvas>.NoteGone();
    }

    private Vector2 reference = new(1080, 1920);
    private float match = 0.5f;

    public Vector2 referenceResolution
    {
        get => reference;
        set => reference = new Vector2(value.X > 0 && float.IsFinite(value.X) ? value.X : 1080, value.Y > 0 && float.IsFinite(value.Y) ? value.Y : 1920);
    }

    public float matchWidthOrHeight
    {
        get => match;
        set => match = float.IsFinite(value) ? Mathf.Clamp01(value) : 0.5f;
    }

    public int sortingOrder { get; set; }

    /// <summary>
    /// Over the picture on its own, or bound to a camera at <see cref="planeDistance"/>. Both draw the
    /// same here: the interface always lies flat over the 3D view at the window's resolution.
    /// </summary>
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a camera-bound canvas belongs to.</summary>
    public Camera? worldCamera { get; set; }

    public float planeDistance { get; set; } = 100f;

    /// <summary>
    /// Match the window's short side against the reference's short side, whatever the window's
    /// shape: a portrait window matches on width, a landscape one on height (as if the reference
    /// turned with the window). <see cref="matchWidthOrHeight"/> is then not used.
    /// </summary>
    public bool matchShortSide { get; set; }

    private float minLong;

    /// <summary>
    /// With <see cref="matchShortSide"/>: the fewest reference pixels the window's long side holds (0: no
    /// minimum). A window near square then draws its interface smaller, so the buttons along its sides
    /// take no more of its width than in a wide window. A value that is not a positive number means none.
    /// </summary>
    public float minLongSide
    {
        get => minLong;
        set => minLong = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Screen pixels per reference pixel for the current window.</summary>
    public float scaleFactor => matchShortSide
        ? ComputeShortSideScale(Screen.width, Screen.height, reference, minLong)
        : ComputeScaleFactor(Screen.width, Screen.height, reference, match);

    /// <summary>The short side against the reference's short side, held so the long side spans at least <paramref name="minLongSide"/> reference pixels.</summary>
    public static float ComputeShortSideScale(float screenWidth, float screenHeight, Vector2 referenceResolution, float minLongSide)
    {
        float shortSide = MathF.Max(1f, MathF.Min(screenWidth, screenHeight));
        float longSide = MathF.Max(1f, MathF.Max(screenWidth, screenHeight));
        float scale = shortSide / MathF.Min(referenceResolution.X, referenceResolution.Y);
        return minLongSide > 0f ? MathF.Min(scale, longSide / minLongSide) : scale;
    }

    /// <summary>A canvas with no canvas above it: it covers the whole window.</summary>
    public bool isRootCanvas
    {
        get
        {
            // Looked up again only after a parent link or a component list changed somewhere (or the canvas above went).
            if (rootStamp != Transform.hierarchyStamp || (canvasAbove != null && canvasAbove.isDestroyed))
            {
                canvasAbove = null;
                for (var t = transform.parent; t != null && canvasAbove == null; t = t.parent)
                    canvasAbove = t.gameObject.GetComponent<Canvas>();
                rootStamp = Transform.hierarchyStamp;
            }
            return canvasAbove == null;
        }
    }

    private int rootStamp = -1;
    private Canvas? canvasAbove;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        float logWidth = MathF.Log2(MathF.Max(1f, screenWidth) / MathF.Max(1f, referenceResolution.X));
        float logHeight = MathF.Log2(MathF.Max(1f, screenHeight) / MathF.Max(1f, referenceResolution.Y));
        return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, matchWidthOrHeight));
    }

    protected internal override void Awake() => RectTransform.Ensure(gameObject);
}
