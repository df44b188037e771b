namespace Timberholm.Engine;

/// <summary>
/// A picture for interface images, held as straight (not premultiplied) RGBA bytes, row 0 at the
/// top. Sprites are drawn in code (<see cref="Create"/>); the host uploads them on first use and
/// again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    /// <summary>Width over height.</summary>
    public float aspect => width / (float)height;

    /// <summary>
    /// A sprite painted by <paramref name="paint"/>, called once per pixel with its centre in
    /// 0..1 coordinates (x right, y up).
    /// </summary>
    public static Sprite Create(string name, int width, int height, Func<float, float, Color> paint)
    {
        var data = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            float v = 1f - (row + 0.5f) / height;
            for (int col = 0; col < width; col++)
            {
                var c = paint((col + 0.5f) / width, v);
                int i = (row * width + col) * 4;
                data[i] = ToByte(c.r);
                data[i + 1] = ToByte(c.g);
                data[i + 2] = ToByte(c.b);
                data[i + 3] = ToByte(c.a);
            }
        }
        return new Sprite(name, width, height, data);
    }

    /// <summary>The colour at 0..1 coordinates (x right, y up), nearest pixel.</summary>
    public Color GetPixel(float u, float v)
    {
        int col = Math.Clamp((int)(u * width), 0, width - 1);
        int row = Math.Clamp((int)((1f - v) * height), 0, height - 1);
        int i = (row * width + col) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(float.IsFinite(f) ? f * 255f : 0f), 0, 255);

    public override string ToString() => $"Sprite({name}, {width}x{height})";
}
