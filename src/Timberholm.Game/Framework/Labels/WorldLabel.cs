using Timberholm.Engine;

namespace Timberholm.Game.Framework.Labels;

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
            // Read as characters: a label given characters (a price, a count) is measured without a string made for it.
            if (!t.gameObject.activeInHierarchy || t.characters.IsEmpty || t.color.a < 0.05f)
                continue;
            // One shrunk to nothing (the level badge at rest) is not drawn, so it takes no room either.
            if (!t.TryGetScreenPlacement(camera, out var p, out float px, out float d) || px < 1f)
                continue;
            px = MathF.Max(px, WorldLabelLayout.MinTextPixels);
            float w = t.characters.Length * px * 0.6f;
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
