using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Outlined text lines drawn once into the atlas (the shadow, eight outline passes and the line itself) and
/// then drawn as one picture while they keep coming back; a few new lines per frame, the rest drawn pass by
/// pass until a later frame bakes them. Lines not used for a while are forgotten.
/// </summary>
internal sealed class OutlineBaker : IDisposable
{
    /// <summary>Most lines baked in one frame.</summary>
    private const int BakesPerFrame = 6;

    /// <summary>
    /// Frames before a text that was baked may be baked again in other colours or words. A pulsing or fading
    /// text ("Tap to play") or a rolling counter asks for a new picture every frame: baking each one cost ten
    /// passes into the atlas per frame and filled the atlas every hundred frames (everything in it then drawn
    /// and baked again). In between, such a text is drawn pass by pass as it would be without baking.
    /// </summary>
    public const int RebakeAfterFrames = 30;

    /// <summary>Whether a text waits <see cref="RebakeAfterFrames"/> before it is baked again (off for single pictures: the gallery).</summary>
    public bool limitRebakes { get; set; } = true;

    private readonly record struct LineKey(string line, float pixels, bool bold, Xna.Color color, Xna.Color outline, float outlineWidth, Xna.Color shadow, Num.Vector2 shadowOffset);

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly AtlasPictures pictures;
    private readonly TextLayouts layouts;
    private readonly Dictionary<LineKey, BakedLine> bakedLines = new();
    private readonly List<LineKey> forgetting = new();
    private readonly Dictionary<object, int> lastBakeOf = new(); // by the element that drew the text (or the text itself)
    private readonly List<object> forgettingOwners = new();
    private int bakesThisFrame;

    public OutlineBaker(GraphicsDevice device, SpriteBatch batch, AtlasPictures pictures, TextLayouts layouts)
    {
        this.device = device;
        this.batch = batch;
        this.pictures = pictures;
        this.layouts = layouts;
        pictures.Emptied += Clear;
    }

    /// <summary>Outlined lines kept as pictures (for the log and tests).</summary>
    public int count => bakedLines.Count;

    public static bool IsOutlined(in UIDrawCommand cmd) => cmd.outlineColor.a > 0f && cmd.outlineWidth > 0.2f;

    /// <summary>A new frame: it may bake <see cref="BakesPerFrame"/> lines again.</summary>
    public void StartFrame() => bakesThisFrame = 0;

    /// <summary>The baked picture of one of the command's lines, marked as used in this frame.</summary>
    public bool TryGet(in UIDrawCommand cmd, string line, int frame, out BakedLine baked)
    {
        if (!bakedLines.TryGetValue(LineKeyOf(cmd, line), out baked!))
            return false;
        baked.lastUsed = frame;
        return true;
    }

    /// <summary>
    /// The key of a line as baked: colours at full opacity (the command's opacity tints the texture when it is
    /// drawn, so a fading text keeps its texture), the size in whole pixels.
    /// </summary>
    private static LineKey LineKeyOf(in UIDrawCommand cmd, string line)
    {
        float a = MathF.Max(cmd.color.a, 1e-3f);
        static Xna.Color Opaque(Engine.Color c, float over) => BackdropFolding.Premultiplied(c.WithAlpha(Math.Clamp(c.a / over, 0f, 1f)));
        return new LineKey(line, MathF.Round(MathF.Max(cmd.fontSize, InterfaceRenderer.MinTextPixels)), cmd.bold, Opaque(cmd.color, a),
            Opaque(cmd.outlineColor, a), MathF.Round(cmd.outlineWidth * 2f) / 2f, Opaque(cmd.shadowColor, a), cmd.shadowOffset);
    }

    /// <summary>Bakes the command's lines not baked yet; true when a render target was switched.</summary>
    public bool BakeLines(in UIDrawCommand cmd, int frame)
    {
        if (string.IsNullOrEmpty(cmd.text) || !IsOutlined(cmd))
            return false;
        var (font, scale) = layouts.FontFor(MathF.Max(cmd.fontSize, InterfaceRenderer.MinTextPixels), cmd.bold);
        layouts.BreakLines(cmd.text, font, scale, cmd.wrap && cmd.rect.width > 0f ? cmd.rect.width : float.PositiveInfinity, frame);
        var lines = layouts.lines;
        object owner = (object?)cmd.source ?? cmd.text;
        bool mayBake = !limitRebakes || !lastBakeOf.TryGetValue(owner, out int lastBake) || lastBake == frame || frame - lastBake >= RebakeAfterFrames;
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
            if (!mayBake)
                continue; // drawn pass by pass this frame; the lines it keeps are still marked as used
            if (bakesThisFrame >= BakesPerFrame)
                return switched;
            bakesThisFrame++;
            bakedLines[key] = Bake(key, font, scale, frame);
            lastBakeOf[owner] = frame;
            switched = true;
        }
        return switched;
    }

    private BakedLine Bake(in LineKey key, SpriteFontBase font, float scale, int frame)
    {
        float ow = key.outlineWidth;
        var shadowOffset = new Xna.Vector2(key.shadowOffset.X, -key.shadowOffset.Y) + new Xna.Vector2(0, ow * 0.5f);
        float margin = MathF.Ceiling(ow + MathF.Max(MathF.Abs(shadowOffset.X), MathF.Abs(shadowOffset.Y)) + 1f);
        float width = font.MeasureString(key.line).X * scale;
        float height = font.LineHeight * scale;
        int w = Math.Max(1, (int)MathF.Ceiling(width + 2 * margin));
        int h = Math.Max(1, (int)MathF.Ceiling(height + 2 * margin));
        RenderTarget2D? own = null;
        if (!pictures.atlas.TryPlace(w, h, out var region))
        {
            // Full: start the atlas again (what it held is put back as it is used); a line too big for it gets its own texture.
            pictures.Refill();
            if (!pictures.atlas.TryPlace(w, h, out region))
            {
                own = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
                region = new Xna.Rectangle(0, 0, w, h);
            }
        }
        if (own != null)
        {
            device.SetRenderTarget(own);
            device.Clear(Xna.Color.Transparent);
            pictures.targeted = false;
        }
        else
        {
            pictures.Target();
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

    /// <summary>Frees the lines not used for <see cref="TextLayouts.ForgetAfterFrames"/> frames.</summary>
    public void ForgetOld(int frame)
    {
        forgetting.Clear();
        foreach (var (key, line) in bakedLines)
            if (frame - line.lastUsed > TextLayouts.ForgetAfterFrames)
                forgetting.Add(key);
        foreach (var key in forgetting)
        {
            bakedLines[key].texture?.Dispose();
            bakedLines.Remove(key);
        }
        forgettingOwners.Clear();
        foreach (var (owner, last) in lastBakeOf)
            if (frame - last > TextLayouts.ForgetAfterFrames)
                forgettingOwners.Add(owner);
        foreach (var owner in forgettingOwners)
            lastBakeOf.Remove(owner);
    }

    private void Clear()
    {
        foreach (var line in bakedLines.Values)
            line.texture?.Dispose();
        bakedLines.Clear();
    }

    public void Dispose() => Clear();
}
