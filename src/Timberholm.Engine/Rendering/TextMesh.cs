using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A text standing in the world at its transform, always facing the camera, drawn with the
/// interface (over the 3D view, under every canvas). One line is
/// <see cref="characterSize"/> × <see cref="fontSize"/> / 10 world units tall (times the object's scale).
/// </summary>
public sealed class TextMesh : Behaviour, ITextWidget
{
    protected internal override void OnEnable() => ActiveSet<TextMesh>.Add(this);

    protected internal override void OnDisable() => ActiveSet<TextMesh>.Remove(this);

    internal override void OnAttached()
    {
        base.OnAttached();
        ActiveSet<TextMesh>.NoteMade();
    }

    internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        ActiveSet<TextMesh>.NoteGone();
    }

    private readonly TextContent content = new();

    public string text
    {
        get => content.text;
        set => content.text = value;
    }

    /// <summary>Shows these characters (a counter's number written in place): no string is made for them.</summary>
    public void SetText(ReadOnlySpan<char> value) => content.Set(value);

    /// <summary>The characters shown, read in place.</summary>
    public ReadOnlySpan<char> characters => content.characters;

    /// <summary>What the text holds (for the interface's draw list).</summary>
    internal TextContent textContent => content;
    public float fontSize { get; set; } = 10f;
    public float characterSize { get; set; } = 1f;
    public Color color { get; set; } = Color.white;
    public Color shadowColor { get; set; } = Color.clear;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; } = true;

    private float fadeValue = 1f;

    /// <summary>
    /// How much of the text's colour (and shadow) shows when drawn, 0..1, over whatever its colour's own
    /// alpha says: the game fades a label standing over something it must not hide. Not a number means 1.
    /// </summary>
    public float fade
    {
        get => fadeValue;
        set => fadeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The icons that "&lt;sprite=N&gt;" tags in the text show, one line high.</summary>
    public IReadOnlyList<Sprite>? inlineSprites { get; set; }

    /// <summary>Line height in world units.</summary>
    public float worldLineHeight => characterSize * fontSize * 0.1f * MathF.Abs(transform.lossyScale.Y);

    /// <summary>
    /// Where the text appears for <paramref name="camera"/>: its anchor point in screen pixels,
    /// its line height in pixels and its distance; false when it is behind the near plane.
    /// </summary>
    public bool TryGetScreenPlacement(Camera camera, out Vector2 screenPoint, out float pixelHeight, out float depth)
    {
        var p = camera.WorldToScreenPoint(transform.position);
        screenPoint = new Vector2(p.X, p.Y);
        depth = p.Z;
        if (p.Z < camera.nearClipPlane)
        {
            pixelHeight = 0f;
            return false;
        }
        float viewHeight = 2f * p.Z * MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f);
        pixelHeight = worldLineHeight / viewHeight * camera.pixelHeight;
        return true;
    }
}
