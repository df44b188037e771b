using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// What the interface atlas holds and where: its basics (the white pixel, the corner disc, the soft-rimmed
/// discs) and the sprites copied in as they are first drawn. When the atlas is full it is emptied, the basics
/// go back in, and <see cref="Emptied"/> tells the bakers that their regions are gone.
/// </summary>
internal sealed class AtlasPictures : IDisposable
{
    public const int DiscSize = 128;
    public const int SoftSize = 64;
    public const int SoftLevels = 16;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly Texture2D disc;
    private readonly Texture2D?[] softDiscs = new Texture2D?[SoftLevels + 1];
    private readonly Xna.Rectangle[] softRegions = new Xna.Rectangle[SoftLevels + 1];
    private readonly Dictionary<Sprite, (Xna.Rectangle region, int version, int generation)> atlasSprites = new();
    private readonly SpriteTextures textures;

    /// <summary>
    /// A copy of the atlas's first rows (the white pixel, the corner discs, the soft discs, with their
    /// gutters), read while the atlas itself is drawn into: panels baked from it come out as they are drawn.
    /// </summary>
    private RenderTarget2D? basics;

    public AtlasPictures(GraphicsDevice device, SpriteBatch batch)
    {
        this.device = device;
        this.batch = batch;
        textures = new SpriteTextures(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Xna.Color.White });
        disc = MakeDisc(device, DiscSize);
        for (int level = 1; level <= SoftLevels; level++)
            softDiscs[level] = MakeSoftDisc(device, SoftSize, level / (float)SoftLevels);
        atlas = new InterfaceAtlas(device);
    }

    public InterfaceAtlas atlas { get; }

    public RenderTarget2D texture => atlas.texture;

    public int generation => atlas.generation;

    /// <summary>A white 1x1 texture (triangles without a picture are drawn with it).</summary>
    public Texture2D whitePixel => white;

    /// <summary>The middle of the white pixel's region, away from its gutter.</summary>
    public Xna.Rectangle whiteRegion { get; private set; }

    /// <summary>The corner disc (a full disc, its quarters are the corners).</summary>
    public Xna.Rectangle discRegion { get; private set; }

    /// <summary>The disc whose rim fades over <paramref name="level"/>/<see cref="SoftLevels"/> of its radius.</summary>
    public Xna.Rectangle SoftRegion(int level) => softRegions[level];

    /// <summary>True while the atlas is the device's render target (set by this class; the caller resets it per frame).</summary>
    public bool targeted { get; set; }

    /// <summary>Raised when the atlas was emptied: every region handed out before is gone.</summary>
    public event Action? Emptied;

    /// <summary>Empties the atlas and puts the white pixel, the corner disc and the soft discs back in.</summary>
    public void Refill()
    {
        atlas.Reset();
        targeted = true;
        atlasSprites.Clear();
        Emptied?.Invoke();
        var w = CopyIn(white, 4, 4);
        whiteRegion = new Xna.Rectangle(w.X + 1, w.Y + 1, 2, 2); // the middle, away from the gutter
        discRegion = CopyIn(disc, disc.Width, disc.Height);
        for (int level = 1; level <= SoftLevels; level++)
            softRegions[level] = CopyIn(softDiscs[level]!, SoftSize, SoftSize);
        CopyBasics();
    }

    private void CopyBasics()
    {
        int bottom = discRegion.Bottom;
        for (int level = 1; level <= SoftLevels; level++)
            bottom = Math.Max(bottom, softRegions[level].Bottom);
        bottom = Math.Min(InterfaceAtlas.Size, bottom + 4);
        if (basics == null || basics.Height != bottom)
        {
            basics?.Dispose();
            basics = new RenderTarget2D(device, InterfaceAtlas.Size, bottom, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        device.SetRenderTarget(basics);
        targeted = false;
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(atlas.texture, Xna.Vector2.Zero, new Xna.Rectangle(0, 0, InterfaceAtlas.Size, bottom), Xna.Color.White);
        batch.End();
    }

    /// <summary>Makes the atlas the render target (once per frame at most).</summary>
    public void Target()
    {
        if (targeted)
            return;
        device.SetRenderTarget(atlas.texture);
        targeted = true;
    }

    /// <summary>Copies a texture into a new region of the atlas (stretched to the region's size); empty when there is no room.</summary>
    private Xna.Rectangle CopyIn(Texture2D source, int width, int height)
    {
        if (!atlas.TryPlace(width, height, out var region))
            return Xna.Rectangle.Empty;
        Target();
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(source, region, Xna.Color.White);
        batch.End();
        return region;
    }

    /// <summary>The sprite's region in the atlas, copied in now when it is missing (only while preparing); true when it drew.</summary>
    public bool PrepareSprite(Sprite? sprite)
    {
        if (sprite == null || sprite.width > 512 || sprite.height > 512)
            return false;
        if (atlasSprites.TryGetValue(sprite, out var entry) && entry.version == sprite.version && entry.generation == atlas.generation)
            return false;
        var region = CopyIn(TextureOf(sprite), sprite.width, sprite.height);
        if (region.IsEmpty)
        {
            Refill();
            region = CopyIn(TextureOf(sprite), sprite.width, sprite.height);
        }
        atlasSprites[sprite] = (region, sprite.version, atlas.generation);
        return true;
    }

    /// <summary>Where to draw a sprite from: its atlas region, or its own texture when it has none.</summary>
    public (Texture2D texture, Xna.Rectangle region) SourceOf(Sprite sprite)
    {
        if (atlasSprites.TryGetValue(sprite, out var entry) && entry.version == sprite.version && entry.generation == atlas.generation && !entry.region.IsEmpty)
            return (atlas.texture, entry.region);
        var own = TextureOf(sprite);
        return (own, new Xna.Rectangle(0, 0, own.Width, own.Height));
    }

    public Texture2D TextureOf(Sprite sprite) => textures.TextureOf(sprite);

    /// <summary>Where to read a region of the atlas's basics while the atlas is drawn into.</summary>
    public (Texture2D texture, Xna.Rectangle region) OutsideAtlas(Xna.Rectangle region) =>
        basics != null && region.Bottom <= basics.Height ? (basics, region) : (white, new Xna.Rectangle(0, 0, 1, 1));

    private static Texture2D MakeDisc(GraphicsDevice device, int size)
    {
        var data = new Xna.Color[size * size];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float a = Math.Clamp(c - d + 0.5f, 0f, 1f);
                data[y * size + x] = new Xna.Color(a, a, a, a);
            }
        }
        var t = new Texture2D(device, size, size);
        t.SetData(data);
        return t;
    }

    /// <summary>A disc whose opacity falls from 1 to 0 over the outer <paramref name="rim"/> part of its radius.</summary>
    private static Texture2D MakeSoftDisc(GraphicsDevice device, int size, float rim)
    {
        var data = new Xna.Color[size * size];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                float a = Math.Clamp((1f - d) / rim, 0f, 1f);
                a = a * a * (3f - 2f * a);
                data[y * size + x] = new Xna.Color(a, a, a, a);
            }
        }
        var t = new Texture2D(device, size, size);
        t.SetData(data);
        return t;
    }

    public void Dispose()
    {
        basics?.Dispose();
        textures.Dispose();
        atlas.Dispose();
        white.Dispose();
        disc.Dispose();
        foreach (var t in softDiscs)
            t?.Dispose();
    }
}
