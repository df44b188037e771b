using System.Numerics;

namespace Timberholm.Engine;

/// <summary>A corner of a triangle: screen pixels from the bottom-left, sprite coordinates (0..1, y up) and a colour.</summary>
public readonly record struct UIVertex(Vector2 position, Vector2 uv, Color color);
