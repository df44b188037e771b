/*
 * Defines the vertex that the shapes are built from, together with the layout that tells the
 * graphics device how to read it.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareMonoGame;

/// <summary>A corner with its position, its face's normal and its colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly struct ShadedVertex : IVertexType
{
    public readonly Vector3 Position;
    public readonly Vector3 Normal;
    public readonly Color Color;

    public ShadedVertex(Vector3 position, Vector3 normal, Color color)
    {
        Position = position;
        Normal = normal;
        Color = color;
    }

    /// <summary>
    /// Offsets must follow the field order and packing above: two vectors of 12 bytes each, then a
    /// 4-byte colour at 24, giving 28 bytes per vertex.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
