/*
 * Pairs a vertex's fields with the declaration by which the graphics device reads them from a
 * vertex buffer.
 */
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>A lit, coloured, textured corner.</summary>
internal struct VertexPositionNormalColorTexture : IVertexType
{
    public Xna.Vector3 Position;
    public Xna.Vector3 Normal;
    public Xna.Color Color;
    public Xna.Vector2 TextureCoordinate;

    /// <summary>
    /// Each offset is the sum of the field sizes before it: 12 + 12 + 4 puts the texture coordinate
    /// at 28, and its 8 bytes make 36 a vertex.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
