/*
 * Holds one mesh corner as position, normal and colour, with the declaration that tells the
 * graphics device where each lies in the vertex's bytes.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct VertexPositionNormalColor : IVertexType, IEquatable<VertexPositionNormalColor>
{
    public Xna.Vector3 Position;
    public Xna.Vector3 Normal;
    public Xna.Color Color;

    /// <summary>
    /// Offsets follow the field order and sizes: two 12-byte vectors, then a 4-byte colour, 28
    /// bytes a vertex. Reordering or adding a field means changing these too.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    VertexDeclaration IVertexType.VertexDeclaration => Declaration;

    public readonly bool Equals(VertexPositionNormalColor other) => Position == other.Position && Normal == other.Normal && Color == other.Color;

    public override readonly bool Equals(object? obj) => obj is VertexPositionNormalColor v && Equals(v);

    /// <summary>
    /// Hashes the same three fields that Equals compares, so equal vertices share a hash.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Position, Normal, Color);
}
