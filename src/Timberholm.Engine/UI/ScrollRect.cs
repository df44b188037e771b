using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A vertical scroll view: <see cref="content"/> (anchored at the top of <see cref="viewport"/>,
/// taller than it) slides up and down under a finger and glides on after the finger lifts. The
/// viewport clips it (a <see cref="RectMask2D"/> is added to the viewport at creation).
/// <see cref="verticalNormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    private Vector2 velocity;
    private bool dragging;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool vertical { get; set; } = true;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Called with the new normalised position whenever the content moves.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    private RectTransform view => viewport ?? rectTransform;

    /// <summary>The visible window on screen.</summary>
    public Rect viewRect => view.GetScreenRect();

    /// <summary>Reference pixels one notch of the wheel moves the content.</summary>
    public float notchDistance { get; set; } = 120f;

    /// <summary>Moves the content by <paramref name="notches"/> of the wheel (up toward the top of the list when positive).</summary>
    public void ScrollBy(float notches)
    {
        if (!vertical || content == null || !float.IsFinite(notches))
            return;
        velocity = Vector2.Zero;
        SetOffset(content.anchoredPosition.Y - notches * notchDistance);
    }

    protected internal override void Update()
    {
        float notches = ScrollInput.TakeFor(this);
        if (notches != 0f)
            ScrollBy(notches);
    }

    /// <summary>How far the content can move, in reference pixels (0 when it fits).</summary>
    public float scrollRange
    {
        get
        {
            if (content == null)
                return 0f;
            return MathF.Max(0f, content.rect.height - view.rect.height);
        }
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float range = scrollRange;
            if (content == null || range <= 0f)
                return 1f;
            return Mathf.Clamp01(1f - content.anchoredPosition.Y / range);
        }
        set
        {
            if (content == null)
                return;
            float v = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
            SetOffset((1f - v) * scrollRange);
        }
    }

    public Vector2 normalizedPosition => new(0f, verticalNormalizedPosition);

    protected internal override void Awake()
    {
        if (view.gameObject.GetComponent<RectMask2D>() == null)
            view.gameObject.AddComponent<RectMask2D>();
    }

    private void SetOffset(float offset)
    {
        if (content == null)
            return;
        float clamped = Math.Clamp(offset, 0f, scrollRange);
        var p = content.anchoredPosition;
        if (p.Y == clamped)
            return;
        content.anchoredPosition = new Vector2(p.X, clamped);
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>Scrolls the least that brings <paramref name="child"/> (an element of the content) wholly into view, or its top when it is taller than the view.</summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (!vertical || content == null || !child.transform.IsChildOf(content.transform))
            return;
        var r = child.GetScreenRect();
        var v = view.GetScreenRect();
        float scale = MathF.Max(1e-4f, view.GetScreenScale().Y);
        float offset = content.anchoredPosition.Y;
        float childTop = r.y + r.height, viewTop = v.y + v.height;
        if (childTop > viewTop || r.height > v.height)
            SetOffset(offset - (childTop - viewTop) / scale);
        else if (r.y < v.y)
            SetOffset(offset + (v.y - r.y) / scale);
        velocity = Vector2.Zero;
    }

    internal void BeginDrag()
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    /// <summary>The finger moved by <paramref name="screenDelta"/> pixels (y up): the content follows it.</summary>
    internal void Drag(Vector2 screenDelta)
    {
        if (!vertical || content == null)
            return;
        float scale = MathF.Max(1e-4f, view.GetScreenScale().Y);
        float delta = screenDelta.Y / scale;
        SetOffset(content.anchoredPosition.Y + delta);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f)
            velocity = Vector2.Lerp(velocity, new Vector2(0f, delta / dt), 0.5f);
    }

    internal void EndDrag() => dragging = false;

    protected internal override void LateUpdate()
    {
        if (dragging || !inertia || content == null || velocity == Vector2.Zero)
            return;
        float dt = Time.unscaledDeltaTime;
        velocity *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
        if (MathF.Abs(velocity.Y) < 1f)
        {
            velocity = Vector2.Zero;
            return;
        }
        float before = content.anchoredPosition.Y;
        SetOffset(before + velocity.Y * dt);
        if (content.anchoredPosition.Y == before)
            velocity = Vector2.Zero;
    }
}
