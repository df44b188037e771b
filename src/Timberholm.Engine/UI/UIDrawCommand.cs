using System.Numerics;

namespace Timberholm.Engine;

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

    private readonly string? givenText;

    /// <summary>
    /// The text as a string: the one given, or, for a widget that was given characters, its string, made
    /// once per change when someone first reads it here (the window's renderer lays out strings; the
    /// draw list itself makes none). Read it in the frame the command was collected in.
    /// </summary>
    public string? text
    {
        get => givenText ?? textOwner?.text;
        init => givenText = value;
    }

    /// <summary>The characters of a text (read in place: valid for this frame).</summary>
    public ReadOnlyMemory<char> characters { get; init; }

    /// <summary>The widget showing the text; it makes the text's string once per change for whoever needs one.</summary>
    public ITextWidget? textOwner { get; init; }

    /// <summary>Changes whenever the widget's text changes: two commands with the same owner and stamp show the same text.</summary>
    public int textStamp { get; init; }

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
