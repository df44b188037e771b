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
