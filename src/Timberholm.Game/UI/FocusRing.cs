using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;

namespace Timberholm.Game.UI;

/// <summary>
/// The ring around the control the keys and the gamepad act on: four gold bars a little outside its
/// edges, drawn over it (the ring is its last child), gently pulsing. While hidden it waits on the canvas.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const float Margin = 12f;
    public const float Thickness = 9f;
    public static readonly Color RingColor = Color.FromBytes(255, 214, 64);

    private readonly List<Image> bars = new();

    /// <summary>The control the ring is around now, or null.</summary>
    public Selectable? target { get; private set; }

    public static FocusRing Create(Transform? parent)
    {
        var root = new GameObject("FocusRing", parent);
        RectTransform.Ensure(root).Stretch(-Margin);
        var ring = root.AddComponent<FocusRing>();
        foreach (var (min, max, pivot, size) in new[]
                 {
                     (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, Thickness)),
                     (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Thickness)),
                     (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Thickness, 0f)),
                     (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(Thickness, 0f)),
                 })
        {
            var bar = new GameObject("RingBar", root.transform);
            var rt = RectTransform.Ensure(bar);
            rt.anchorMin = min;
            rt.anchorMax = max;
            rt.pivot = pivot;
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = size;
            var image = bar.AddComponent<Image>();
            image.color = RingColor;
            image.cornerRadius = Thickness * 0.5f;
            image.raycastTarget = false;
            image.shadowColor = new Color(0f, 0f, 0f, 0.45f);
            image.shadowOffset = new Vector2(0f, -3f);
            image.shadowSoftness = 4f;
            ring.bars.Add(image);
        }
        root.SetActive(false);
        return ring;
    }

    /// <summary>Puts the ring around <paramref name="control"/>, over it.</summary>
    public void Show(Selectable control)
    {
        if (target != control || transform.parent != control.transform)
        {
            target = control;
            transform.SetParent(control.transform, false);
            RectTransform.Ensure(gameObject).Stretch(-Margin);
        }
        if (transform.GetSiblingIndex() != transform.parent!.childCount - 1)
            transform.SetAsLastSibling();
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
    }

    /// <summary>Hides the ring and parks it on <paramref name="canvas"/>, so no control takes it along when destroyed.</summary>
    public void Hide(Transform? canvas)
    {
        target = null;
        if (gameObject.activeSelf)
            gameObject.SetActive(false);
        if (transform.parent != canvas)
            transform.SetParent(canvas, false);
    }

    protected override void Update()
    {
        // Reduced motion: the ring stays steady instead of pulsing.
        float a = AccessibilitySettings.reducedMotion ? 1f : 0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 5f);
        foreach (var bar in bars)
            bar.color = RingColor.WithAlpha(a);
    }
}
