using System.Numerics;

namespace Timberholm.Engine;

public enum UIDrawKind
{
    /// <summary>A filled rectangle, optionally with rounded corners.</summary>
    Rect,

    /// <summary>Text laid out in a rectangle (wrapped or not) or, for a zero-size rectangle, around a point.</summary>
    Text,

    /// <summary>A part (<see cref="UIDrawCommand.uv"/>) of a sprite stretched over a rectangle, tinted.</summary>
    Sprite,

    /// <summary>Triangles in screen pixels (<see cref="UIDrawCommand.vertices"/>, three per triangle), textured by the sprite when there is one.</summary>
    Triangles,
}

/// <summary>A corner of a triangle: screen pixels from the bottom-left, sprite coordinates (0..1, y up) and a colour.</summary>
public readonly record struct UIVertex(Vector2 position, Vector2 uv, Color color);

/// <summary>One thing for the host to draw. Rectangles and clips are screen pixels from the bottom-left.</summary>
public readonly record struct UIDrawCommand
{
    public UIDrawKind kind { get; init; }
    public Rect rect { get; init; }
    public Color color { get; init; }

    /// <summary>Corner radius in screen pixels (rectangles).</summary>
    public float cornerRadius { get; init; }

    /// <summary>Width in screen pixels over which a rectangle's edge fades out, centred on the edge (0: a hard edge).</summary>
    public float softness { get; init; }

    public string? text { get; init; }

    /// <summary>Font size in screen pixels (texts).</summary>
    public float fontSize { get; init; }

    public TextAnchor alignment { get; init; }
    public bool bold { get; init; }
    public bool wrap { get; init; }

    /// <summary>Drop shadow colour (alpha 0: none) and offset in screen pixels, y up.</summary>
    public Color shadowColor { get; init; }
    public Vector2 shadowOffset { get; init; }

    /// <summary>Outline round the letters (alpha 0: none) and its width in screen pixels.</summary>
    public Color outlineColor { get; init; }
    public float outlineWidth { get; init; }

    /// <summary>Icons a text places with "&lt;sprite=N&gt;" (index N), one line high.</summary>
    public IReadOnlyList<Sprite>? inlineSprites { get; init; }

    /// <summary>The picture of sprites and textured triangles.</summary>
    public Sprite? sprite { get; init; }

    /// <summary>The part of <see cref="sprite"/> to draw, in 0..1 coordinates (y up).</summary>
    public Rect uv { get; init; }

    /// <summary>Triangle corners (three per triangle).</summary>
    public UIVertex[]? vertices { get; init; }

    /// <summary>Whether <see cref="clip"/> limits the drawing.</summary>
    public bool clipped { get; init; }
    public Rect clip { get; init; }

    /// <summary>The element that asked for it (null for world texts).</summary>
    public Graphic? source { get; init; }
}

/// <summary>
/// The interface of one frame as a flat list of commands in drawing order, built by
/// <see cref="InterfaceLayer.Collect"/>. While an element adds its commands, <see cref="alpha"/>
/// is the opacity of everything around it (multiply colours by it) and the clip stack holds the
/// masks of its ancestors; modifiers (<see cref="IUIDrawModifier"/>) change both for their subtree.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> commands = new();
    private readonly Stack<Rect> clips = new();
    private readonly Stack<float> alphas = new();

    public IReadOnlyList<UIDrawCommand> Commands => commands;

    public int Count => commands.Count;

    /// <summary>Opacity of the current subtree (0..1).</summary>
    public float alpha { get; private set; } = 1f;

    public bool hasClip => clips.Count > 0;
    public Rect currentClip => clips.Count > 0 ? clips.Peek() : default;

    public void Clear()
    {
        commands.Clear();
        clips.Clear();
        alphas.Clear();
        alpha = 1f;
    }

    /// <summary>Adds a command, stamped with the current clip. Fully transparent or clipped-away commands are dropped.</summary>
    public void Add(UIDrawCommand command)
    {
        if (command.color.a <= 0f)
            return;
        if (clips.Count > 0)
        {
            var clip = clips.Peek();
            if (clip.width <= 0 || clip.height <= 0)
                return;
            command = command with { clipped = true, clip = clip };
        }
        commands.Add(command);
    }

    public void AddRect(Rect rect, Color color, float cornerRadius = 0f, Graphic? source = null) =>
        Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = rect, color = color, cornerRadius = cornerRadius, source = source });

    /// <summary>A rectangle whose edge fades out over <paramref name="softness"/> pixels (a soft shadow) in one command.</summary>
    public void AddSoftRect(Rect rect, Color color, float cornerRadius, float softness, Graphic? source = null) =>
        Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = rect, color = color, cornerRadius = cornerRadius, softness = softness, source = source });

    public void AddSprite(Rect rect, Sprite sprite, Rect uv, Color color, Graphic? source = null) =>
        Add(new UIDrawCommand { kind = UIDrawKind.Sprite, rect = rect, sprite = sprite, uv = uv, color = color, source = source });

    /// <summary>Triangles (three corners each); <paramref name="bounds"/> is their bounding box, kept for hit tests.</summary>
    public void AddTriangles(UIVertex[] vertices, Rect bounds, Sprite? sprite, Color color, Graphic? source = null) =>
        Add(new UIDrawCommand { kind = UIDrawKind.Triangles, vertices = vertices, rect = bounds, sprite = sprite, color = color, source = source });

    /// <summary>Limits the following commands to <paramref name="rect"/> (and the clips already open).</summary>
    public void PushClip(Rect rect) => clips.Push(clips.Count > 0 ? Rect.Intersect(clips.Peek(), rect) : rect);

    public void PopClip()
    {
        if (clips.Count > 0)
            clips.Pop();
    }

    /// <summary>Multiplies the opacity of the following commands until <see cref="PopAlpha"/>.</summary>
    public void PushAlpha(float factor)
    {
        alphas.Push(alpha);
        alpha *= Mathf.Clamp01(factor);
    }

    public void PopAlpha()
    {
        if (alphas.Count > 0)
            alpha = alphas.Pop();
    }
}

/// <summary>A component that changes how its object's subtree is drawn (masks, opacity groups).</summary>
public interface IUIDrawModifier
{
    void BeginDraw(UIDrawList list);
    void EndDraw(UIDrawList list);
}
