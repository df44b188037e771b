using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Puts the interface's quads into the sprite batch: pictures at a position and size, and rectangles (sharp,
/// rounded from the corner disc, or with a soft rim from the soft discs), all from the atlas. Engine
/// rectangles count from the bottom-left; positions here are the back buffer's, from the top-left.
/// While a panel is baked into the atlas, quads land shifted into its region and read the atlas's basics
/// from their copy.
/// </summary>
internal sealed class QuadPainter
{
    private readonly SpriteBatch batch;
    private readonly AtlasPictures pictures;
    private readonly BackdropFolding folding;

    /// <summary>Where quads land, added to every position (baking into the atlas).</summary>
    private Xna.Vector2 shift;
    private bool bakingIntoAtlas;

    public QuadPainter(SpriteBatch batch, AtlasPictures pictures, BackdropFolding folding)
    {
        this.batch = batch;
        this.pictures = pictures;
        this.folding = folding;
    }

    /// <summary>The back buffer's height, to flip the engine's rectangles.</summary>
    public int screenHeight { get; set; }

    /// <summary>From now on quads land moved by <paramref name="by"/>, into the atlas (which they then cannot read).</summary>
    public void BeginBaking(Xna.Vector2 by)
    {
        shift = by;
        bakingIntoAtlas = true;
    }

    public void EndBaking()
    {
        shift = Xna.Vector2.Zero;
        bakingIntoAtlas = false;
    }

    public void Quad(Texture2D texture, Xna.Rectangle? source, float x, float y, float w, float h, Xna.Color color)
    {
        if (w <= 0f || h <= 0f)
            return;
        var src = source ?? new Xna.Rectangle(0, 0, texture.Width, texture.Height);
        if (bakingIntoAtlas && texture == pictures.texture)
            (texture, src) = pictures.OutsideAtlas(src); // the atlas cannot be read while it is drawn into
        batch.Draw(texture, new Xna.Vector2(x, y) + shift, src, color, 0f, Xna.Vector2.Zero,
            new Xna.Vector2(w / src.Width, h / src.Height), SpriteEffects.None, 0f);
    }

    private static Xna.Rectangle Sub(Xna.Rectangle region, int x, int y, int w, int h) => new(region.X + x, region.Y + y, w, h);

    public void DrawRect(in UIDrawCommand cmd)
    {
        if (cmd.softness > 0.5f)
        {
            DrawSoftRect(cmd);
            return;
        }
        var color = folding.Tint(cmd.color);
        float x = cmd.rect.x;
        float y = screenHeight - cmd.rect.yMax;
        float w = cmd.rect.width;
        float h = cmd.rect.height;
        float r = MathF.Min(cmd.cornerRadius, MathF.Min(w, h) * 0.5f);
        var a = pictures.texture;
        var white = pictures.whiteRegion;
        if (r < 1f)
        {
            Quad(a, white, x, y, w, h, color);
            return;
        }
        int half = AtlasPictures.DiscSize / 2;
        var disc = pictures.discRegion;
        Quad(a, white, x + r, y, w - 2 * r, h, color);
        Quad(a, white, x, y + r, r, h - 2 * r, color);
        Quad(a, white, x + w - r, y + r, r, h - 2 * r, color);
        Quad(a, Sub(disc, 0, 0, half, half), x, y, r, r, color);
        Quad(a, Sub(disc, half, 0, half, half), x + w - r, y, r, r, color);
        Quad(a, Sub(disc, 0, half, half, half), x, y + h - r, r, r, color);
        Quad(a, Sub(disc, half, half, half, half), x + w - r, y + h - r, r, r, color);
    }

    /// <summary>
    /// A rounded rectangle whose edge fades out over the command's softness, centred on its edge, as nine
    /// quads of one layer: corners from a disc with a soft rim, edges from the disc's middle column and row.
    /// </summary>
    private void DrawSoftRect(in UIDrawCommand cmd)
    {
        var color = folding.Tint(cmd.color);
        float softness = cmd.softness;
        float x = cmd.rect.x - softness * 0.5f;
        float y = screenHeight - cmd.rect.yMax - softness * 0.5f;
        float w = cmd.rect.width + softness;
        float h = cmd.rect.height + softness;
        float r = MathF.Min(MathF.Max(cmd.cornerRadius + softness * 0.5f, softness), MathF.Min(w, h) * 0.5f);
        if (r < 1f || w <= 0f || h <= 0f)
            return;
        int level = Math.Clamp((int)MathF.Round(MathF.Min(1f, softness / r) * AtlasPictures.SoftLevels), 1, AtlasPictures.SoftLevels);
        var texture = pictures.texture;
        var soft = pictures.SoftRegion(level);
        int half = AtlasPictures.SoftSize / 2;
        Quad(texture, Sub(soft, 0, 0, half, half), x, y, r, r, color);
        Quad(texture, Sub(soft, half, 0, half, half), x + w - r, y, r, r, color);
        Quad(texture, Sub(soft, 0, half, half, half), x, y + h - r, r, r, color);
        Quad(texture, Sub(soft, half, half, half, half), x + w - r, y + h - r, r, r, color);
        Quad(texture, Sub(soft, half - 1, 0, 2, half), x + r, y, w - 2 * r, r, color);
        Quad(texture, Sub(soft, half - 1, half, 2, half), x + r, y + h - r, w - 2 * r, r, color);
        Quad(texture, Sub(soft, 0, half - 1, half, 2), x, y + r, r, h - 2 * r, color);
        Quad(texture, Sub(soft, half, half - 1, half, 2), x + w - r, y + r, r, h - 2 * r, color);
        Quad(texture, pictures.whiteRegion, x + r, y + r, w - 2 * r, h - 2 * r, color);
    }

    /// <summary>A sprite command: its picture (or the part its uv names) over its rectangle.</summary>
    public void DrawSprite(in UIDrawCommand cmd)
    {
        if (cmd.sprite == null)
            return;
        var (texture, region) = pictures.SourceOf(cmd.sprite);
        var uv = cmd.uv;
        int sx = (int)MathF.Round(uv.xMin * region.Width);
        int sy = (int)MathF.Round((1f - uv.yMax) * region.Height);
        int sw = Math.Max(1, (int)MathF.Round(uv.width * region.Width));
        int sh = Math.Max(1, (int)MathF.Round(uv.height * region.Height));
        Quad(texture, new Xna.Rectangle(region.X + sx, region.Y + sy, sw, sh), cmd.rect.x, screenHeight - cmd.rect.yMax, cmd.rect.width, cmd.rect.height, folding.TintPicture(cmd.color));
    }
}
