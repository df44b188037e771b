namespace Timberholm.Engine;

/// <summary>
/// A picture for a material (<see cref="Material.mainTexture"/>): width × height colours, row by row
/// from the top-left corner. It is laid over each face of a mesh once, repeated as many times across as
/// the material's <see cref="Material.mainTextureScale"/> says; the colours multiply the material's and
/// the vertices' colours (their alpha too).
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture is at least one pixel each way.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new Color[width * height];
        Array.Fill(pixels, Color.white);
    }

    public string name { get; set; }

    public int width { get; }

    public int height { get; }

    /// <summary>The colours, row by row from the top-left corner; call <see cref="MarkChanged"/> after writing them.</summary>
    public Color[] pixels { get; }

    /// <summary>Grows with every change, so a host knows to upload the picture again.</summary>
    public int version { get; private set; }

    public Color GetPixel(int x, int y) => pixels[y * width + x];

    public void SetPixel(int x, int y, Color color) => pixels[y * width + x] = color;

    public void MarkChanged() => version++;

    public override string ToString() => $"Texture '{name}' ({width}x{height})";
}
