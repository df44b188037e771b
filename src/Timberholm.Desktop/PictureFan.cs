using Timberholm.Engine;
using Num = System.Numerics;

namespace Timberholm.Desktop;

/// <summary>
/// A fan of triangles round a picture's middle that covers every pixel of the picture that is not fully
/// transparent, and no more than it needs to: a large turned picture with see-through corners and gaps
/// (the rays behind a gift) is drawn through it, so the rasterizer skips the pixels that would have
/// blended nothing. The picture stays the same: every sample that can be non-zero (a texel and the one
/// beside it that linear filtering mixes in) lies inside the fan.
/// </summary>
internal sealed class PictureFan
{
    /// <summary>Number of triangles round the middle.</summary>
    public const int Sectors = 128;

    /// <summary>The fan's rim corners in the picture's 0..1 coordinates (y up), one per sector edge.</summary>
    public readonly Num.Vector2[] rim = new Num.Vector2[Sectors];

    /// <summary>The fan's area as a part of the whole picture's.</summary>
    public float areaPart { get; private set; }

    /// <summary>Triangle corners: the middle is index 0, rim corner i is index i + 1.</summary>
    public static readonly short[] Indices = MakeIndices();

    private PictureFan()
    {
    }

    private static short[] MakeIndices()
    {
        var indices = new short[Sectors * 3];
        for (int i = 0; i < Sectors; i++)
        {
            indices[i * 3] = 0;
            indices[i * 3 + 1] = (short)(i + 1);
            indices[i * 3 + 2] = (short)((i + 1) % Sectors + 1);
        }
        return indices;
    }

    /// <summary>
    /// The fan of a picture, or null when it would not pay (a picture that fills its square) or could
    /// not keep the picture the same (a picture whose border is not fully transparent: the fan may
    /// reach a little past the square, where clamped sampling repeats the border).
    /// </summary>
    public static PictureFan? Of(Sprite sprite)
    {
        int w = sprite.width, h = sprite.height;
        var pixels = sprite.pixels;
        if (w < 8 || h < 8)
            return null;
        for (int x = 0; x < w; x++)
            if (pixels[x * 4 + 3] != 0 || pixels[((h - 1) * w + x) * 4 + 3] != 0)
                return null;
        for (int y = 0; y < h; y++)
            if (pixels[(y * w) * 4 + 3] != 0 || pixels[(y * w + w - 1) * 4 + 3] != 0)
                return null;

        // The farthest reach of a visible texel in each sector. A texel at (cx, cy) can colour samples
        // less than one texel away along each axis (linear filtering); half a texel more for safety.
        var reach = new float[Sectors];
        float du = 1.5f / w, dv = 1.5f / h;
        const float step = MathF.Tau / Sectors;
        Span<float> angles = stackalloc float[4];
        for (int row = 0; row < h; row++)
        {
            float cy = 1f - (row + 0.5f) / h - 0.5f;
            for (int col = 0; col < w; col++)
            {
                if (pixels[(row * w + col) * 4 + 3] == 0)
                    continue;
                float cx = (col + 0.5f) / w - 0.5f;
                float x0 = cx - du, x1 = cx + du, y0 = cy - dv, y1 = cy + dv;
                float far = MathF.Sqrt(MathF.Max(x0 * x0, x1 * x1) + MathF.Max(y0 * y0, y1 * y1));
                if (x0 <= 0f && x1 >= 0f && y0 <= 0f && y1 >= 0f)
                {
                    for (int s = 0; s < Sectors; s++)
                        reach[s] = MathF.Max(reach[s], far);
                    continue;
                }
                float middle = MathF.Atan2(cy, cx);
                angles[0] = Turn(MathF.Atan2(y0, x0) - middle);
                angles[1] = Turn(MathF.Atan2(y0, x1) - middle);
                angles[2] = Turn(MathF.Atan2(y1, x0) - middle);
                angles[3] = Turn(MathF.Atan2(y1, x1) - middle);
                float lo = MathF.Min(MathF.Min(angles[0], angles[1]), MathF.Min(angles[2], angles[3])) + middle;
                float hi = MathF.Max(MathF.Max(angles[0], angles[1]), MathF.Max(angles[2], angles[3])) + middle;
                int first = (int)MathF.Floor(lo / step) - 1; // one sector more each side, for rounding
                int last = (int)MathF.Floor(hi / step) + 1;
                for (int s = first; s <= last; s++)
                {
                    int k = ((s % Sectors) + Sectors) % Sectors;
                    reach[k] = MathF.Max(reach[k], far);
                }
            }
        }

        // Rim corner i sits on the edge between sectors i - 1 and i, far enough out that the chord to
        // the next corner clears both sectors' reach.
        var fan = new PictureFan();
        float widen = 1f / MathF.Cos(step * 0.5f);
        var radius = new float[Sectors];
        for (int i = 0; i < Sectors; i++)
            radius[i] = MathF.Max(reach[(i + Sectors - 1) % Sectors], reach[i]) * widen * 1.001f;
        float area = 0f;
        for (int i = 0; i < Sectors; i++)
        {
            float a = i * step;
            fan.rim[i] = new Num.Vector2(0.5f + radius[i] * MathF.Cos(a), 0.5f + radius[i] * MathF.Sin(a));
            area += 0.5f * radius[i] * radius[(i + 1) % Sectors] * MathF.Sin(step);
        }
        fan.areaPart = area;
        return area < 0.8f ? fan : null;
    }

    private static float Turn(float a) => a > MathF.PI ? a - MathF.Tau : a < -MathF.PI ? a + MathF.Tau : a;
}
