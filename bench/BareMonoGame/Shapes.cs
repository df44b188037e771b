/*
 * Builds the ground and prism meshes on the CPU as arrays ready for a vertex buffer. Both builders
 * send each triangle through Face, which gives its three corners one shared normal, so no vertices
 * are reused between triangles.
 */
using Microsoft.Xna.Framework;

namespace BareMonoGame;

/// <summary>Flat-shaded low-poly shapes as plain triangle lists.</summary>
public static class Shapes
{
    private static void Face(List<ShadedVertex> into, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // The order of the corners decides which way the light sees the face. With b along +x and
        // c along +z from a, this product points up, so callers must keep that order.
        var normal = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        into.Add(new ShadedVertex(a, normal, color));
        into.Add(new ShadedVertex(b, normal, color));
        into.Add(new ShadedVertex(c, normal, color));
    }

    /// <summary>A grid of <paramref name="cells"/> × <paramref name="cells"/> squares over <paramref name="size"/> units, gently uneven, in greens.</summary>
    public static ShadedVertex[] Ground(int cells, float size, Random random)
    {
        // Heights are fixed for all corners first, one more per side than cells, so neighbouring
        // squares meet without cracks.
        var heights = new float[cells + 1, cells + 1];
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
                heights[i, j] = random.NextSingle() * 0.7f;
        float step = size / cells;
        Vector3 At(int i, int j) => new(-size / 2 + i * step, heights[i, j], -size / 2 + j * step);
        var list = new List<ShadedVertex>();
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                var green = new Color(85 + random.Next(30), 150 + random.Next(45), 65);
                Face(list, At(i, j), At(i + 1, j), At(i, j + 1), green);
                Face(list, At(i + 1, j), At(i + 1, j + 1), At(i, j + 1), green);
            }
        return list.ToArray();
    }

    /// <summary>A prism (or, with a top radius of 0, a cone) of <paramref name="sides"/> sides standing on the origin.</summary>
    public static ShadedVertex[] Prism(int sides, float bottom, float top, float height)
    {
        var list = new List<ShadedVertex>();
        var white = Color.White;
        var up = new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            // The last side's second angle is a full turn, which closes the ring.
            float a0 = MathHelper.TwoPi * i / sides, a1 = MathHelper.TwoPi * (i + 1) / sides;
            var b0 = new Vector3(MathF.Cos(a0) * bottom, 0, MathF.Sin(a0) * bottom);
            var b1 = new Vector3(MathF.Cos(a1) * bottom, 0, MathF.Sin(a1) * bottom);
            var t0 = up + new Vector3(MathF.Cos(a0) * top, 0, MathF.Sin(a0) * top);
            var t1 = up + new Vector3(MathF.Cos(a1) * top, 0, MathF.Sin(a1) * top);
            Face(list, b0, b1, t0, white);
            // With a top radius of 0, t0 and t1 coincide: these triangles would have no area and
            // no valid normal. A cone thus has two triangles per side, a prism four.
            if (top > 0)
            {
                Face(list, b1, t1, t0, white);
                Face(list, up, t0, t1, white);
            }
            // The reversed corner order turns the base's normal downward.
            Face(list, Vector3.Zero, b1, b0, white);
        }
        return list.ToArray();
    }
}
