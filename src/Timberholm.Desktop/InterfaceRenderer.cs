using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Draws the interface list of <see cref="InterfaceLayer"/> at full resolution: rectangles with a
/// white texture (rounded corners from a disc texture), sprites from textures made on first use,
/// triangles (radial fills) through a basic effect, and texts with FontStashSharp (outline, shadow,
/// inline icons). Engine rectangles count from the bottom-left; this flips them to the back
/// buffer's top-left origin.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    private const int DiscSize = 128;

    /// <summary>The smallest text height drawn, in pixels.</summary>
    public const float MinTextPixels = 12f;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly Texture2D disc;
    private readonly InterfaceAtlas atlas;
    private Xna.Rectangle whiteRegion, discRegion;
    private readonly Xna.Rectangle[] softRegions = new Xna.Rectangle[SoftLevels + 1];
    private readonly Dictionary<Sprite, (Xna.Rectangle region, int version, int generation)> atlasSprites = new();
    private bool atlasTarget;
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly UIDrawList list = new();
    private readonly RasterizerState scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly List<string> lines = new();
    private readonly Dictionary<Sprite, (Texture2D texture, int version)> textures = new();
    private readonly BasicEffect effect;
    private int screenHeight;
    private int screenWidth;
    private bool clipping;

    public InterfaceRenderer(GraphicsDevice device, byte[] regularFont, byte[]? boldFont)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Xna.Color.White });
        disc = MakeDisc(device, DiscSize);
        for (int level = 1; level <= SoftLevels; level++)
            softDiscs[level] = MakeSoftDisc(device, SoftSize, level / (float)SoftLevels);
        atlas = new InterfaceAtlas(device);
        FillAtlasBasics();
        device.SetRenderTarget(null);
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        regular = new FontSystem();
        regular.AddFont(regularFont);
        if (boldFont != null)
        {
            bold = new FontSystem();
            bold.AddFont(boldFont);
        }
        else
        {
            bold = regular;
        }
    }

    private bool prepared;

    /// <summary>
    /// Collects this frame's interface and bakes the outlined text lines it has not drawn before into
    /// textures. Call it before anything is drawn to the back buffer (baking switches render targets).
    /// </summary>
    public void Prepare(Camera? camera, int backWidth, int backHeight)
    {
        InterfaceLayer.Collect(list, camera);
        FindCovers(backWidth, backHeight);
        prepared = true;
        frame++;
        screenHeight = backHeight;
        screenWidth = backWidth;
        bakesThisFrame = 0;
        atlasTarget = false;
        bool baked = false;
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.kind == UIDrawKind.Text)
            {
                baked |= BakeLines(cmd);
                if (cmd.inlineSprites != null)
                    for (int k = 0; k < cmd.inlineSprites.Count; k++)
                        baked |= PrepareSprite(cmd.inlineSprites[k]);
            }
            else if (cmd.kind == UIDrawKind.Sprite || cmd.kind == UIDrawKind.Triangles)
            {
                baked |= PrepareSprite(cmd.sprite);
            }
        }
        baked |= PreparePanels();
        if (baked || atlasTarget)
            device.SetRenderTarget(null);
        atlasTarget = false;
        if ((frame & 63) == 0)
        {
            ForgetOldLines();
            ForgetOldLayouts();
        }
    }

    public void Draw(Camera? camera, int backWidth, int backHeight)
    {
        if (!prepared)
            Prepare(camera, backWidth, backHeight);
        prepared = false;
        if (list.Count == 0)
            return;
        screenHeight = backHeight;
        screenWidth = backWidth;
        clipping = false;
        Rect clip = default;
        Begin(false);
        var all = list.Commands;
        for (int ci = 0; ci < all.Count; ci++)
        {
            var cmd = all[ci];
            if (ci < covered.Length && coverIndex[ci])
                continue; // a screen cover: folded into what lies under it
            foldScale = ci < covered.Length ? covered[ci].scale : 1f;
            foldAdd = ci < covered.Length ? covered[ci].add : Num.Vector3.Zero;
            if (cmd.clipped != clipping || (cmd.clipped && cmd.clip != clip))
            {
                batch.End();
                clipping = cmd.clipped;
                clip = cmd.clip;
                if (clipping)
                    device.ScissorRectangle = ToScissor(clip, backWidth, backHeight);
                Begin(clipping);
            }
            if (ci < panelAt.Length && !panelAt[ci].IsEmpty)
            {
                batch.Draw(atlas.texture, panelOrigin[ci], panelAt[ci], Xna.Color.White);
                ci++; // the panel was baked with its shadow
                continue;
            }
            switch (cmd.kind)
            {
                case UIDrawKind.Rect:
                    DrawRect(cmd);
                    break;
                case UIDrawKind.Text:
                    DrawText(cmd);
                    break;
                case UIDrawKind.Sprite:
                    DrawSprite(cmd);
                    break;
                case UIDrawKind.Triangles:
                    DrawTriangles(cmd);
                    break;
            }
        }
        batch.End();
        foldScale = 1f;
        foldAdd = Num.Vector3.Zero;
    }

    private void Begin(bool clipped) =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipped ? scissorState : RasterizerState.CullNone);

    /// <summary>A title in the middle of the screen (the start-up frame before the island stands).</summary>
    public void DrawTitle(string title, int backWidth, int backHeight)
    {
        float pixels = MathF.Max(MinTextPixels, MathF.Min(backWidth / 7f, backHeight / 12f));
        var (font, scale) = FontFor(pixels, true);
        var size = font.MeasureString(title) * scale;
        var pos = new Xna.Vector2(MathF.Round((backWidth - size.X) * 0.5f), MathF.Round(backHeight * 0.22f));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        font.DrawText(batch, title, pos + new Xna.Vector2(0, pixels * 0.06f), new Xna.Color(60, 40, 20, 160), 0f, Xna.Vector2.Zero, new Xna.Vector2(scale));
        font.DrawText(batch, title, pos, new Xna.Color(255, 244, 220), 0f, Xna.Vector2.Zero, new Xna.Vector2(scale));
        batch.End();
    }

    private Xna.Rectangle ToScissor(Rect r, int w, int h)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, w);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, w);
        int top = Math.Clamp((int)MathF.Floor(h - r.yMax), 0, h);
        int bottom = Math.Clamp((int)MathF.Ceiling(h - r.yMin), 0, h);
        return new Xna.Rectangle(x0, top, x1 - x0, bottom - top);
    }

    // ------------------------------------------------------------------ the atlas

    /// <summary>Empties the atlas and puts the white pixel, the corner disc and the soft discs back in.</summary>
    private void FillAtlasBasics()
    {
        atlas.Reset();
        atlasTarget = true;
        atlasSprites.Clear();
        bakedPanels.Clear();
        foreach (var line in bakedLines.Values)
            line.texture?.Dispose();
        bakedLines.Clear();
        whiteRegion = CopyIntoAtlas(white, 4, 4);
        whiteRegion = new Xna.Rectangle(whiteRegion.X + 1, whiteRegion.Y + 1, 2, 2); // the middle, away from the gutter
        discRegion = CopyIntoAtlas(disc, disc.Width, disc.Height);
        for (int level = 1; level <= SoftLevels; level++)
            softRegions[level] = CopyIntoAtlas(softDiscs[level]!, SoftSize, SoftSize);
        CopyBasics();
    }

    /// <summary>
    /// A copy of the atlas's first rows (the white pixel, the corner discs, the soft discs, with their
    /// gutters), read while the atlas itself is drawn into: panels baked from it come out as they are drawn.
    /// </summary>
    private RenderTarget2D? basics;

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
        atlasTarget = false;
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(atlas.texture, Xna.Vector2.Zero, new Xna.Rectangle(0, 0, InterfaceAtlas.Size, bottom), Xna.Color.White);
        batch.End();
    }

    /// <summary>Makes the atlas the render target (once per frame at most).</summary>
    private void TargetAtlas()
    {
        if (atlasTarget)
            return;
        device.SetRenderTarget(atlas.texture);
        atlasTarget = true;
    }

    /// <summary>Copies a texture into a new region of the atlas (stretched to the region's size), empties the atlas first when full.</summary>
    private Xna.Rectangle CopyIntoAtlas(Texture2D source, int width, int height)
    {
        if (!atlas.TryPlace(width, height, out var region))
            return Xna.Rectangle.Empty;
        TargetAtlas();
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(source, region, Xna.Color.White);
        batch.End();
        return region;
    }

    /// <summary>The sprite's region in the atlas, copied in now when it is missing (only while preparing).</summary>
    private bool PrepareSprite(Sprite? sprite)
    {
        if (sprite == null || sprite.width > 512 || sprite.height > 512)
            return false;
        if (atlasSprites.TryGetValue(sprite, out var entry) && entry.version == sprite.version && entry.generation == atlas.generation)
            return false;
        var region = CopyIntoAtlas(TextureOf(sprite), sprite.width, sprite.height);
        if (region.IsEmpty)
        {
            FillAtlasBasics();
            region = CopyIntoAtlas(TextureOf(sprite), sprite.width, sprite.height);
        }
        atlasSprites[sprite] = (region, sprite.version, atlas.generation);
        return true;
    }

    /// <summary>Where to draw a sprite from: its atlas region, or its own texture when it has none.</summary>
    private (Texture2D texture, Xna.Rectangle region) SourceOf(Sprite sprite)
    {
        if (atlasSprites.TryGetValue(sprite, out var entry) && entry.version == sprite.version && entry.generation == atlas.generation && !entry.region.IsEmpty)
            return (atlas.texture, entry.region);
        var own = TextureOf(sprite);
        return (own, new Xna.Rectangle(0, 0, own.Width, own.Height));
    }

    private static Xna.Rectangle Sub(Xna.Rectangle region, int x, int y, int w, int h) => new(region.X + x, region.Y + y, w, h);

    // ------------------------------------------------------------------ rectangles

    private void DrawRect(in UIDrawCommand cmd)
    {
        if (cmd.softness > 0.5f)
        {
            DrawSoftRect(cmd);
            return;
        }
        var color = Tint(cmd.color);
        float x = cmd.rect.x;
        float y = screenHeight - cmd.rect.yMax;
        float w = cmd.rect.width;
        float h = cmd.rect.height;
        float r = MathF.Min(cmd.cornerRadius, MathF.Min(w, h) * 0.5f);
        if (r < 1f)
        {
            Quad(atlas.texture, whiteRegion, x, y, w, h, color);
            return;
        }
        int half = DiscSize / 2;
        var a = atlas.texture;
        Quad(a, whiteRegion, x + r, y, w - 2 * r, h, color);
        Quad(a, whiteRegion, x, y + r, r, h - 2 * r, color);
        Quad(a, whiteRegion, x + w - r, y + r, r, h - 2 * r, color);
        Quad(a, Sub(discRegion, 0, 0, half, half), x, y, r, r, color);
        Quad(a, Sub(discRegion, half, 0, half, half), x + w - r, y, r, r, color);
        Quad(a, Sub(discRegion, 0, half, half, half), x, y + h - r, r, r, color);
        Quad(a, Sub(discRegion, half, half, half, half), x + w - r, y + h - r, r, r, color);
    }

    private const int SoftSize = 64;
    private const int SoftLevels = 16;
    private readonly Texture2D?[] softDiscs = new Texture2D?[SoftLevels + 1];

    /// <summary>
    /// A rounded rectangle whose edge fades out over the command's softness, centred on its edge, as nine
    /// quads of one layer: corners from a disc with a soft rim, edges from the disc's middle column and row.
    /// </summary>
    private void DrawSoftRect(in UIDrawCommand cmd)
    {
        var color = Tint(cmd.color);
        float softness = cmd.softness;
        float x = cmd.rect.x - softness * 0.5f;
        float y = screenHeight - cmd.rect.yMax - softness * 0.5f;
        float w = cmd.rect.width + softness;
        float h = cmd.rect.height + softness;
        float r = MathF.Min(MathF.Max(cmd.cornerRadius + softness * 0.5f, softness), MathF.Min(w, h) * 0.5f);
        if (r < 1f || w <= 0f || h <= 0f)
            return;
        int level = Math.Clamp((int)MathF.Round(MathF.Min(1f, softness / r) * SoftLevels), 1, SoftLevels);
        var texture = atlas.texture;
        var soft = softRegions[level];
        int half = SoftSize / 2;
        Quad(texture, Sub(soft, 0, 0, half, half), x, y, r, r, color);
        Quad(texture, Sub(soft, half, 0, half, half), x + w - r, y, r, r, color);
        Quad(texture, Sub(soft, 0, half, half, half), x, y + h - r, r, r, color);
        Quad(texture, Sub(soft, half, half, half, half), x + w - r, y + h - r, r, r, color);
        Quad(texture, Sub(soft, half - 1, 0, 2, half), x + r, y, w - 2 * r, r, color);
        Quad(texture, Sub(soft, half - 1, half, 2, half), x + r, y + h - r, w - 2 * r, r, color);
        Quad(texture, Sub(soft, 0, half - 1, half, 2), x, y + r, r, h - 2 * r, color);
        Quad(texture, Sub(soft, half, half - 1, half, 2), x + w - r, y + r, r, h - 2 * r, color);
        Quad(texture, whiteRegion, x + r, y + r, w - 2 * r, h - 2 * r, color);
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

    private void Quad(Texture2D texture, Xna.Rectangle? source, float x, float y, float w, float h, Xna.Color color)
    {
        if (w <= 0f || h <= 0f)
            return;
        var src = source ?? new Xna.Rectangle(0, 0, texture.Width, texture.Height);
        if (bakingIntoAtlas && texture == atlas.texture)
            (texture, src) = OutsideAtlas(src); // the atlas cannot be read while it is drawn into
        batch.Draw(texture, new Xna.Vector2(x, y) + quadShift, src, color, 0f, Xna.Vector2.Zero,
            new Xna.Vector2(w / src.Width, h / src.Height), SpriteEffects.None, 0f);
    }

    // ------------------------------------------------------------------ panels baked with their shadows

    /// <summary>Where quads land, added to every position (baking into the atlas).</summary>
    private Xna.Vector2 quadShift;

    private readonly record struct PanelKey(Num.Vector4 shadow, float shadowRadius, float softness, Xna.Color shadowColor,
        Num.Vector4 panel, float panelRadius, Xna.Color panelColor);

    private readonly Dictionary<PanelKey, (Xna.Rectangle region, int generation, int lastUsed)> bakedPanels = new();
    private readonly Dictionary<PanelKey, (int first, int last)> panelsSeen = new();
    private const int PanelStillFrames = 30;
    private Xna.Rectangle[] panelAt = Array.Empty<Xna.Rectangle>();
    private Xna.Vector2[] panelOrigin = Array.Empty<Xna.Vector2>();
    private const int PanelBakesPerFrame = 4;
    private const int LargestBakedPanel = 1024;

    /// <summary>
    /// A rounded panel drawn right after its soft shadow (the same clip, no cover between) is drawn from a
    /// picture of the two, baked into the atlas once the pair has stood still: one quad over
    /// the shadow's box instead of sixteen, and the panel's pixels are blended once, not twice. Only a pair
    /// that has stood still for half a second is baked, so panels that move or fade are drawn as before.
    /// </summary>
    private bool PreparePanels()
    {
        var commands = list.Commands;
        int n = commands.Count;
        if (panelAt.Length < n)
        {
            panelAt = new Xna.Rectangle[Math.Max(n, panelAt.Length * 2)];
            panelOrigin = new Xna.Vector2[panelAt.Length];
        }
        Array.Clear(panelAt);
        bool baked = false;
        int bakes = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            var shadow = commands[i];
            var panel = commands[i + 1];
            if (shadow.kind != UIDrawKind.Rect || panel.kind != UIDrawKind.Rect || shadow.clipped || panel.clipped
                || !(shadow.softness > 0.5f) || panel.softness > 0.5f || !(shadow.color.a > 0f) || !(panel.color.a > 0f)
                || (i < coverIndex.Length && coverIndex[i]) || (i + 1 < coverIndex.Length && coverIndex[i + 1]))
                continue;
            float half = shadow.softness * 0.5f;
            float left = MathF.Floor(MathF.Min(shadow.rect.x - half, panel.rect.x));
            float top = MathF.Floor(MathF.Min(screenHeight - shadow.rect.yMax - half, screenHeight - panel.rect.yMax));
            float right = MathF.Ceiling(MathF.Max(shadow.rect.xMax + half, panel.rect.xMax));
            float bottom = MathF.Ceiling(MathF.Max(screenHeight - shadow.rect.yMin + half, screenHeight - panel.rect.yMin));
            int w = (int)(right - left), h = (int)(bottom - top);
            if (w <= 0 || h <= 0 || w > LargestBakedPanel || h > LargestBakedPanel)
                continue;
            // Positions relative to the box's whole-pixel corner, so a pair that moves by whole pixels is the same picture.
            var shift = new Num.Vector2(left, screenHeight - bottom);
            SetFold(i);
            var shadowColor = Tint(shadow.color);
            SetFold(i + 1);
            var panelColor = Tint(panel.color);
            var key = new PanelKey(Relative(shadow.rect, shift), shadow.cornerRadius, shadow.softness, shadowColor,
                Relative(panel.rect, shift), panel.cornerRadius, panelColor);
            if (bakedPanels.TryGetValue(key, out var known) && known.generation == atlas.generation)
            {
                bakedPanels[key] = (known.region, known.generation, frame);
            }
            else
            {
                int first = panelsSeen.TryGetValue(key, out var seen) && seen.last == frame - 1 ? seen.first : frame;
                panelsSeen[key] = (first, frame);
                bool stoodStill = frame - first >= PanelStillFrames;
                if (!stoodStill || bakes >= PanelBakesPerFrame || !atlas.TryPlace(w, h, out var region))
                {
                    i++;
                    continue;
                }
                bakes++;
                baked = true;
                TargetAtlas();
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                // A render target is filled bottom up: nudged down a hair, an edge through a pixel's middle takes the same row as on screen.
                quadShift = new Xna.Vector2(region.X - left, region.Y - top + 1f / 64f);
                bakingIntoAtlas = true;
                SetFold(i);
                DrawRect(shadow);
                SetFold(i + 1);
                DrawRect(panel);
                quadShift = Xna.Vector2.Zero;
                bakingIntoAtlas = false;
                batch.End();
                known = (region, atlas.generation, frame);
                bakedPanels[key] = known;
            }
            panelAt[i] = known.region;
            panelOrigin[i] = new Xna.Vector2(left, top);
            i++;
        }
        foldScale = 1f;
        foldAdd = Num.Vector3.Zero;
        if ((frame & 63) == 0)
        {
            foreach (var (key, seen) in panelsSeen)
                if (seen.last < frame - 1)
                    panelsSeen.Remove(key);
            if (bakedPanels.Count > 256)
                bakedPanels.Clear();
        }
        return baked;
    }

    private void SetFold(int i)
    {
        foldScale = i < covered.Length ? covered[i].scale : 1f;
        foldAdd = i < covered.Length ? covered[i].add : Num.Vector3.Zero;
    }

    private bool bakingIntoAtlas;

    /// <summary>Where to read a region of the atlas's basics while the atlas is drawn into.</summary>
    private (Texture2D texture, Xna.Rectangle region) OutsideAtlas(Xna.Rectangle region) =>
        basics != null && region.Bottom <= basics.Height ? (basics, region) : (white, new Xna.Rectangle(0, 0, 1, 1));

    private static Num.Vector4 Relative(Rect r, Num.Vector2 shift) => new(r.x - shift.X, r.y - shift.Y, r.width, r.height);

    // ------------------------------------------------------------------ sprites and triangles

    private Texture2D TextureOf(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry) && entry.version == sprite.version)
            return entry.texture;
        entry.texture?.Dispose();
        var src = sprite.pixels;
        var data = new Xna.Color[sprite.width * sprite.height];
        for (int i = 0; i < data.Length; i++)
        {
            int a = src[i * 4 + 3];
            data[i] = new Xna.Color((byte)(src[i * 4] * a / 255), (byte)(src[i * 4 + 1] * a / 255), (byte)(src[i * 4 + 2] * a / 255), (byte)a);
        }
        var texture = new Texture2D(device, sprite.width, sprite.height);
        texture.SetData(data);
        textures[sprite] = (texture, sprite.version);
        return texture;
    }

    private void DrawSprite(in UIDrawCommand cmd)
    {
        if (cmd.sprite == null)
            return;
        var (texture, region) = SourceOf(cmd.sprite);
        var uv = cmd.uv;
        int sx = (int)MathF.Round(uv.xMin * region.Width);
        int sy = (int)MathF.Round((1f - uv.yMax) * region.Height);
        int sw = Math.Max(1, (int)MathF.Round(uv.width * region.Width));
        int sh = Math.Max(1, (int)MathF.Round(uv.height * region.Height));
        Quad(texture, new Xna.Rectangle(region.X + sx, region.Y + sy, sw, sh), cmd.rect.x, screenHeight - cmd.rect.yMax, cmd.rect.width, cmd.rect.height, TintPicture(cmd.color));
    }

    /// <summary>A turned image (two triangles over the whole picture) drawn as a turned sprite, inside the batch.</summary>
    private bool TryDrawTurnedQuad(in UIDrawCommand cmd)
    {
        var v = cmd.vertices!;
        if (v.Length != 6
            || v[0].uv != Num.Vector2.Zero || v[1].uv != Num.Vector2.UnitX || v[2].uv != Num.Vector2.One
            || v[3].uv != Num.Vector2.Zero || v[4].uv != Num.Vector2.One || v[5].uv != Num.Vector2.UnitY)
            return false;
        // The picture's top-left is the corner with uv (0, 1); screen y runs down.
        var topLeft = new Xna.Vector2(v[5].position.X, screenHeight - v[5].position.Y);
        var topRight = new Xna.Vector2(v[2].position.X, screenHeight - v[2].position.Y);
        var bottomLeft = new Xna.Vector2(v[0].position.X, screenHeight - v[0].position.Y);
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        if (across.LengthSquared() < 1e-6f || down.LengthSquared() < 1e-6f)
            return true;
        var (texture, region) = cmd.sprite != null ? SourceOf(cmd.sprite) : (atlas.texture, whiteRegion);
        float rotation = MathF.Atan2(across.Y, across.X);
        var scale = new Xna.Vector2(across.Length() / region.Width, down.Length() / region.Height);
        batch.Draw(texture, topLeft, region, cmd.sprite != null ? TintPicture(v[0].color) : Tint(v[0].color), rotation, Xna.Vector2.Zero, scale, SpriteEffects.None, 0f);
        return true;
    }

    private VertexPositionColorTexture[] triangleData = new VertexPositionColorTexture[96];

    private void DrawTriangles(in UIDrawCommand cmd)
    {
        var vertices = cmd.vertices;
        if (vertices == null || vertices.Length < 3)
            return;
        if (TryDrawTurnedQuad(cmd))
            return;
        batch.End();
        int count = vertices.Length - vertices.Length % 3;
        if (triangleData.Length < count)
            triangleData = new VertexPositionColorTexture[Math.Max(count, triangleData.Length * 2)];
        var data = triangleData;
        for (int i = 0; i < count; i++)
        {
            var v = vertices[i];
            data[i] = new VertexPositionColorTexture(new Xna.Vector3(v.position.X, screenHeight - v.position.Y, 0f),
                cmd.sprite != null ? TintPicture(v.color) : Tint(v.color), new Xna.Vector2(v.uv.X, 1f - v.uv.Y));
        }
        effect.Projection = Xna.Matrix.CreateOrthographicOffCenter(0, screenWidth, screenHeight, 0, 0, 1);
        effect.View = Xna.Matrix.Identity;
        effect.World = Xna.Matrix.Identity;
        effect.Texture = cmd.sprite != null ? TextureOf(cmd.sprite) : white;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = clipping ? scissorState : RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, data, 0, count / 3);
        }
        Begin(clipping);
    }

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

    // ------------------------------------------------------------------ text

    /// <summary>A font at a size the glyph atlas can share: whole pixels up to 64, steps of 8 above; the rest is scale.</summary>
    private (SpriteFontBase font, float scale) FontFor(float pixels, bool isBold)
    {
        pixels = Math.Clamp(pixels, 1f, 4096f);
        float atlas = pixels <= 64f ? MathF.Max(4f, MathF.Round(pixels)) : MathF.Min(256f, MathF.Round(pixels / 8f) * 8f);
        var system = isBold ? bold : regular;
        return (system.GetFont(atlas), pixels / atlas);
    }

    /// <summary>Size of a text in pixels (widest line, lines × line height): the engine's <see cref="TextMetrics"/>.</summary>
    public Num.Vector2 Measure(string text, float pixels, bool isBold)
    {
        if (string.IsNullOrEmpty(text) || !(pixels > 0f))
            return Num.Vector2.Zero;
        var (font, scale) = FontFor(pixels, isBold);
        var parts = text.Split('\n');
        float widest = 0f;
        foreach (var line in parts)
            widest = MathF.Max(widest, LineWidth(line, font, scale));
        return new Num.Vector2(widest, parts.Length * font.LineHeight * scale);
    }

    /// <summary>Width of one line, an inline icon counting as one line height (plus a little space).</summary>
    private static float LineWidth(string line, SpriteFontBase font, float scale)
    {
        if (!line.Contains("<sprite=", StringComparison.Ordinal))
            return font.MeasureString(line).X * scale;
        float w = 0f;
        foreach (var run in RunsOf(line))
            w += run.text != null ? font.MeasureString(run.text).X * scale : IconAdvance(font, scale);
        return w;
    }

    // The runs of lines with inline icons, kept while the same line strings come back frame after frame.
    private static readonly Dictionary<string, List<TextMetrics.InlineRun>> InlineRuns = new();

    private static List<TextMetrics.InlineRun> RunsOf(string line)
    {
        if (!InlineRuns.TryGetValue(line, out var runs))
        {
            if (InlineRuns.Count > 512)
                InlineRuns.Clear();
            runs = TextMetrics.SplitInline(line);
            InlineRuns[line] = runs;
        }
        return runs;
    }

    private static float IconSize(SpriteFontBase font, float scale) => font.LineHeight * scale * 0.92f;

    private static float IconAdvance(SpriteFontBase font, float scale) => IconSize(font, scale) * 1.08f;

    private void DrawText(in UIDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.text))
            return;
        // Never smaller than readable, whatever the window size.
        var (font, scale) = FontFor(MathF.Max(cmd.fontSize, MinTextPixels), cmd.bold);
        float lineHeight = font.LineHeight * scale;
        var rect = cmd.rect;
        BreakLines(cmd.text, font, scale, cmd.wrap && rect.width > 0f ? rect.width : float.PositiveInfinity, cache: rect.width > 0f || rect.height > 0f);

        float blockHeight = lines.Count * lineHeight;
        float h = cmd.alignment.Horizontal();
        float v = cmd.alignment.Vertical();
        float top = screenHeight - rect.yMax + (rect.height - blockHeight) * (1f - v);
        var color = Tint(cmd.color);
        var shadow = Tint(cmd.shadowColor);
        bool hasShadow = cmd.shadowColor.a > 0f;
        var shadowOffset = new Xna.Vector2(cmd.shadowOffset.X, -cmd.shadowOffset.Y);
        bool hasOutline = cmd.outlineColor.a > 0f && cmd.outlineWidth > 0.2f;
        var outline = Tint(cmd.outlineColor);
        float ow = cmd.outlineWidth;
        var scaleVector = new Xna.Vector2(scale, scale);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            if (line.Length == 0)
                continue;
            float width = lineWidths[i];
            var pos = new Xna.Vector2(MathF.Round(rect.x + (rect.width - width) * h), MathF.Round(top + i * lineHeight));
            if (hasOutline && bakedLines.TryGetValue(LineKeyOf(cmd, line), out var bakedLine))
            {
                bakedLine.lastUsed = frame;
                float a = Math.Clamp(cmd.color.a, 0f, 1f);
                if (bakedLine.texture != null)
                    batch.Draw(bakedLine.texture, pos - new Xna.Vector2(bakedLine.margin), TintPicture(a));
                else
                    batch.Draw(atlas.texture, pos - new Xna.Vector2(bakedLine.margin), bakedLine.region, TintPicture(a));
                continue;
            }
            if (hasShadow)
                DrawLine(line, font, scale, pos + shadowOffset + (hasOutline ? new Xna.Vector2(0, ow * 0.5f) : Xna.Vector2.Zero), shadow, cmd.inlineSprites, false);
            if (hasOutline)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var o = new Xna.Vector2(MathF.Cos(a) * ow, MathF.Sin(a) * ow);
                    DrawLine(line, font, scale, pos + o, outline, cmd.inlineSprites, false);
                }
            }
            DrawLine(line, font, scale, pos, color, cmd.inlineSprites, true);
        }
    }

    /// <summary>One line at its top-left position; inline icons are drawn only in the main pass (not in shadow or outline).</summary>
    private void DrawLine(string line, SpriteFontBase font, float scale, Xna.Vector2 pos, Xna.Color color, IReadOnlyList<Sprite>? icons, bool main)
    {
        var scaleVector = new Xna.Vector2(scale, scale);
        if (!line.Contains("<sprite=", StringComparison.Ordinal))
        {
            font.DrawText(batch, line, pos, color, 0f, Xna.Vector2.Zero, scaleVector);
            return;
        }
        float x = pos.X;
        float size = IconSize(font, scale);
        float lineHeight = font.LineHeight * scale;
        foreach (var run in RunsOf(line))
        {
            if (run.text != null)
            {
                font.DrawText(batch, run.text, new Xna.Vector2(x, pos.Y), color, 0f, Xna.Vector2.Zero, scaleVector);
                x += font.MeasureString(run.text).X * scale;
                continue;
            }
            if (main && icons != null && run.sprite >= 0 && run.sprite < icons.Count)
            {
                var sprite = icons[run.sprite];
                var (texture, region) = SourceOf(sprite);
                float w = size * sprite.aspect;
                var tint = TintPicture(color.A / 255f); // icons keep their colours, follow the opacity
                Quad(texture, region, x + (IconAdvance(font, scale) - w) * 0.5f, pos.Y + (lineHeight - size) * 0.5f, w, size, tint);
            }
            x += IconAdvance(font, scale);
        }
    }

    /// <summary>Splits into lines at newlines and, when <paramref name="maxWidth"/> is finite, between words.</summary>
    private readonly record struct LayoutKey(string text, SpriteFontBase font, float scale, float maxWidth);

    private sealed class Layout
    {
        public string[] lines = Array.Empty<string>();
        public float[] widths = Array.Empty<float>();
        public int lastUsed;
    }

    private readonly Dictionary<LayoutKey, Layout> layouts = new();
    private readonly List<LayoutKey> forgettingLayouts = new();
    private readonly List<float> lineWidths = new();

    /// <summary>
    /// Fills <see cref="lines"/> and <see cref="lineWidths"/> for a text: from the layouts of earlier frames
    /// when the same text was laid out at the same size and width (measuring glyphs is the costly part).
    /// </summary>
    private void BreakLines(string text, SpriteFontBase font, float scale, float maxWidth, bool cache = true)
    {
        if (!cache)
        {
            // World labels change size with every camera move: laid out afresh each time.
            BreakLinesUncached(text, font, scale, maxWidth);
            lineWidths.Clear();
            for (int i = 0; i < lines.Count; i++)
                lineWidths.Add(LineWidth(lines[i], font, scale));
            return;
        }
        var key = new LayoutKey(text, font, scale, maxWidth);
        if (!layouts.TryGetValue(key, out var layout))
        {
            BreakLinesUncached(text, font, scale, maxWidth);
            layout = new Layout { lines = lines.ToArray(), widths = new float[lines.Count] };
            for (int i = 0; i < lines.Count; i++)
                layout.widths[i] = LineWidth(lines[i], font, scale);
            layouts[key] = layout;
        }
        layout.lastUsed = frame;
        lines.Clear();
        lineWidths.Clear();
        for (int i = 0; i < layout.lines.Length; i++)
        {
            lines.Add(layout.lines[i]);
            lineWidths.Add(layout.widths[i]);
        }
    }

    private void ForgetOldLayouts()
    {
        forgettingLayouts.Clear();
        foreach (var (key, layout) in layouts)
            if (frame - layout.lastUsed > ForgetAfterFrames)
                forgettingLayouts.Add(key);
        foreach (var key in forgettingLayouts)
            layouts.Remove(key);
    }

    private void BreakLinesUncached(string text, SpriteFontBase font, float scale, float maxWidth)
    {
        lines.Clear();
        if (float.IsPositiveInfinity(maxWidth) && !text.Contains('\n'))
        {
            lines.Add(text); // one line as it stands (world labels every frame): nothing to split
            return;
        }
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || LineWidth(paragraph, font, scale) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && LineWidth(candidate, font, scale) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }

    // ------------------------------------------------------------------ baked outlined lines

    /// <summary>Most lines baked in one frame (the rest are drawn pass by pass until a later frame bakes them).</summary>
    private const int BakesPerFrame = 6;

    /// <summary>Frames a baked line may go unused before its texture is freed.</summary>
    private const int ForgetAfterFrames = 180;

    private readonly record struct LineKey(string line, float pixels, bool bold, Xna.Color color, Xna.Color outline, float outlineWidth, Xna.Color shadow, Num.Vector2 shadowOffset);

    private sealed class BakedLine
    {
        public RenderTarget2D? texture; // its own, when the atlas had no room
        public Xna.Rectangle region;
        public float margin;
        public int lastUsed;
    }

    private readonly Dictionary<LineKey, BakedLine> bakedLines = new();
    private readonly List<LineKey> forgetting = new();
    private int frame;
    private int bakesThisFrame;

    /// <summary>
    /// The key of a line as baked: colours at full opacity (the command's opacity tints the texture when it is
    /// drawn, so a fading text keeps its texture), the size in whole pixels.
    /// </summary>
    private static LineKey LineKeyOf(in UIDrawCommand cmd, string line)
    {
        float a = MathF.Max(cmd.color.a, 1e-3f);
        static Xna.Color Opaque(Engine.Color c, float over) => Premultiplied(c.WithAlpha(Math.Clamp(c.a / over, 0f, 1f)));
        return new LineKey(line, MathF.Round(MathF.Max(cmd.fontSize, MinTextPixels)), cmd.bold, Opaque(cmd.color, a),
            Opaque(cmd.outlineColor, a), MathF.Round(cmd.outlineWidth * 2f) / 2f, Opaque(cmd.shadowColor, a), cmd.shadowOffset);
    }

    /// <summary>Bakes the command's lines not baked yet; true when a render target was switched.</summary>
    private bool BakeLines(in UIDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.text) || !(cmd.outlineColor.a > 0f && cmd.outlineWidth > 0.2f))
            return false;
        var (font, scale) = FontFor(MathF.Max(cmd.fontSize, MinTextPixels), cmd.bold);
        BreakLines(cmd.text, font, scale, cmd.wrap && cmd.rect.width > 0f ? cmd.rect.width : float.PositiveInfinity);
        bool switched = false;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line.Contains("<sprite=", StringComparison.Ordinal))
                continue;
            var key = LineKeyOf(cmd, line);
            if (bakedLines.TryGetValue(key, out var known))
            {
                known.lastUsed = frame;
                continue;
            }
            if (bakesThisFrame >= BakesPerFrame)
                return switched;
            bakesThisFrame++;
            bakedLines[key] = Bake(key, font, scale);
            switched = true;
        }
        return switched;
    }

    private BakedLine Bake(in LineKey key, SpriteFontBase font, float scale)
    {
        float ow = key.outlineWidth;
        var shadowOffset = new Xna.Vector2(key.shadowOffset.X, -key.shadowOffset.Y) + new Xna.Vector2(0, ow * 0.5f);
        float margin = MathF.Ceiling(ow + MathF.Max(MathF.Abs(shadowOffset.X), MathF.Abs(shadowOffset.Y)) + 1f);
        float width = font.MeasureString(key.line).X * scale;
        float height = font.LineHeight * scale;
        int w = Math.Max(1, (int)MathF.Ceiling(width + 2 * margin));
        int h = Math.Max(1, (int)MathF.Ceiling(height + 2 * margin));
        RenderTarget2D? own = null;
        if (!atlas.TryPlace(w, h, out var region))
        {
            // Full: start the atlas again (what it held is put back as it is used); a line too big for it gets its own texture.
            FillAtlasBasics();
            if (!atlas.TryPlace(w, h, out region))
            {
                own = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
                region = new Xna.Rectangle(0, 0, w, h);
            }
        }
        if (own != null)
        {
            device.SetRenderTarget(own);
            device.Clear(Xna.Color.Transparent);
            atlasTarget = false;
        }
        else
        {
            TargetAtlas();
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var pos = new Xna.Vector2(region.X + margin, region.Y + margin);
        var scaleVector = new Xna.Vector2(scale);
        if (key.shadow.A > 0)
            font.DrawText(batch, key.line, pos + shadowOffset, key.shadow, 0f, Xna.Vector2.Zero, scaleVector);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            font.DrawText(batch, key.line, pos + new Xna.Vector2(MathF.Cos(a) * ow, MathF.Sin(a) * ow), key.outline, 0f, Xna.Vector2.Zero, scaleVector);
        }
        font.DrawText(batch, key.line, pos, key.color, 0f, Xna.Vector2.Zero, scaleVector);
        batch.End();
        return new BakedLine { texture = own, region = region, margin = margin, lastUsed = frame };
    }

    private void ForgetOldLines()
    {
        forgetting.Clear();
        foreach (var (key, line) in bakedLines)
            if (frame - line.lastUsed > ForgetAfterFrames)
                forgetting.Add(key);
        foreach (var key in forgetting)
        {
            bakedLines[key].texture?.Dispose();
            bakedLines.Remove(key);
        }
    }

    /// <summary>Outlined lines kept as textures (for the log and tests).</summary>
    public int bakedLineCount => bakedLines.Count;

    // ------------------------------------------------------------------ screen covers

    /// <summary>
    /// A plain translucent rectangle over the whole screen (the dimmed backdrop of a screen) turns everything drawn
    /// before it into <c>scale × colour + add</c>. Instead of blending it over every pixel of the back buffer, the
    /// renderer applies that to what lies under it: the scene (one quad over its quarter-sized buffer, see
    /// <see cref="sceneCover"/>) and the colours of the interface drawn before it. Exact for rectangles and text;
    /// a picture's own colours are scaled, which leaves out a few 1/255ths of the cover's colour over it.
    /// </summary>
    private readonly record struct Fold(float scale, Num.Vector3 add);

    private Fold[] covered = Array.Empty<Fold>();
    private bool[] coverIndex = Array.Empty<bool>();
    private float foldScale = 1f;
    private Num.Vector3 foldAdd;

    /// <summary>What the screen covers of this frame do to the scene under the interface (identity: scale 1, add 0).</summary>
    public (float scale, Num.Vector3 add) sceneCover { get; private set; } = (1f, Num.Vector3.Zero);

    private void FindCovers(int width, int height)
    {
        var commands = list.Commands;
        int n = commands.Count;
        if (covered.Length < n)
        {
            covered = new Fold[Math.Max(n, covered.Length * 2)];
            coverIndex = new bool[covered.Length];
        }
        // Walking back from the last command: what the covers after each command do to it.
        float scale = 1f;
        var add = Num.Vector3.Zero;
        for (int i = n - 1; i >= 0; i--)
        {
            var cmd = commands[i];
            covered[i] = new Fold(scale, add);
            coverIndex[i] = IsCover(cmd, width, height);
            if (!coverIndex[i])
                continue;
            float a = Math.Clamp(cmd.color.a, 0f, 1f);
            var c = new Num.Vector3(Math.Clamp(cmd.color.r, 0f, 1f), Math.Clamp(cmd.color.g, 0f, 1f), Math.Clamp(cmd.color.b, 0f, 1f)) * a;
            add += c * scale;
            scale *= 1f - a;
        }
        for (int i = n; i < covered.Length; i++)
        {
            covered[i] = new Fold(1f, Num.Vector3.Zero);
            coverIndex[i] = false;
        }
        sceneCover = (scale, add);
    }

    private static bool IsCover(in UIDrawCommand cmd, int width, int height)
    {
        if (cmd.kind != UIDrawKind.Rect || cmd.softness > 0.5f || cmd.cornerRadius >= 1f || !(cmd.color.a > 0f))
            return false;
        var r = cmd.rect;
        if (r.xMin > 0f || r.yMin > 0f || r.xMax < width || r.yMax < height)
            return false;
        if (cmd.clipped && (cmd.clip.xMin > 0f || cmd.clip.yMin > 0f || cmd.clip.xMax < width || cmd.clip.yMax < height))
            return false;
        return true;
    }

    /// <summary>A colour for white or grey pictures (rectangles, corner discs, glyphs), with the covers over it.</summary>
    private Xna.Color Tint(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        var rgb = new Num.Vector3(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f)) * (a * foldScale) + foldAdd * a;
        return new Xna.Color(rgb.X, rgb.Y, rgb.Z, a);
    }

    /// <summary>A tint for coloured pictures (sprites, baked lines), with the covers over it.</summary>
    private Xna.Color TintPicture(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        var rgb = new Num.Vector3(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f)) * (a * foldScale);
        return new Xna.Color(rgb.X, rgb.Y, rgb.Z, a);
    }

    private Xna.Color TintPicture(float opacity)
    {
        float a = Math.Clamp(opacity, 0f, 1f);
        float v = a * foldScale;
        return new Xna.Color(v, v, v, a);
    }

    private static Xna.Color Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Xna.Color(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        batch.Dispose();
        basics?.Dispose();
        effect.Dispose();
        foreach (var (texture, _) in textures.Values)
            texture.Dispose();
        textures.Clear();
        foreach (var line in bakedLines.Values)
            line.texture?.Dispose();
        bakedLines.Clear();
        atlas.Dispose();
        white.Dispose();
        disc.Dispose();
        foreach (var t in softDiscs)
            t?.Dispose();
        scissorState.Dispose();
        if (!ReferenceEquals(bold, regular))
            bold.Dispose();
        regular.Dispose();
    }
}
