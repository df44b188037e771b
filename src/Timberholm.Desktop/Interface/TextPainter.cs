/*
 * Places each text command's lines in its rectangle and adds their glyphs and icons to the shared
 * sprite batch. DrawText expects that batch to be begun already, while DrawTitle begins and ends
 * it itself and so must run outside any open batch. A line passes from TextLayouts, which picks
 * the font and breaks the text, either to a baked picture from OutlineBaker or to repeated
 * DrawLine passes. Those passes go from back to front: shadow, outline, fill.
 */
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Draws text commands with FontStashSharp: broken into lines, aligned in their rectangle, with shadow, outline
/// (from the baked picture when there is one) and inline icons.
/// </summary>
internal sealed class TextPainter
{
    private readonly SpriteBatch batch;
    private readonly AtlasPictures pictures;
    private readonly BackdropFolding folding;
    private readonly QuadPainter quads;
    private readonly TextLayouts layouts;
    private readonly OutlineBaker outlines;

    public TextPainter(SpriteBatch batch, AtlasPictures pictures, BackdropFolding folding, QuadPainter quads, TextLayouts layouts, OutlineBaker outlines)
    {
        this.batch = batch;
        this.pictures = pictures;
        this.folding = folding;
        this.quads = quads;
        this.layouts = layouts;
        this.outlines = outlines;
    }

    public void DrawText(in UIDrawCommand cmd, int screenHeight, int frame)
    {
        if (string.IsNullOrEmpty(cmd.text))
            return;
        // Never smaller than readable, whatever the window size.
        var (font, scale) = layouts.FontFor(MathF.Max(cmd.fontSize, InterfaceRenderer.MinTextPixels), cmd.bold);
        float lineHeight = font.LineHeight * scale;
        var rect = cmd.rect;
        // Without wrapping, or with a rectangle of no width, the infinite limit leaves newlines as
        // the only breaks. A rectangle with neither width nor height also skips the layout cache.
        // The result lands in lists that the layouts object reuses, so it must be read before the
        // next BreakLines call.
        layouts.BreakLines(cmd.text, font, scale, cmd.wrap && rect.width > 0f ? rect.width : float.PositiveInfinity, frame, cache: rect.width > 0f || rect.height > 0f);
        var lines = layouts.lines;
        var lineWidths = layouts.lineWidths;

        float blockHeight = lines.Count * lineHeight;
        float h = cmd.alignment.Horizontal();
        float v = cmd.alignment.Vertical();
        // Engine rectangles count upwards, so the top edge is screenHeight - yMax, and the spare
        // height is then shared out by v. With a screen of 1080, yMax 200, height 100, a block of
        // 40 and v 0.5, top is 880 + 60 * 0.5 = 910. A block taller than its rectangle makes the
        // spare height negative and sticks out.
        float top = screenHeight - rect.yMax + (rect.height - blockHeight) * (1f - v);
        var color = folding.Tint(cmd.color);
        var shadow = folding.Tint(cmd.shadowColor);
        bool hasShadow = cmd.shadowColor.a > 0f;
        // The offset's y is turned over because the engine counts up and the batch counts down.
        var shadowOffset = new Xna.Vector2(cmd.shadowOffset.X, -cmd.shadowOffset.Y);
        bool hasOutline = OutlineBaker.IsOutlined(cmd);
        var outline = folding.Tint(cmd.outlineColor);
        float ow = cmd.outlineWidth;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            // A blank line draws nothing but keeps its row, since the position below comes from
            // the index i.
            if (line.Length == 0)
                continue;
            float width = lineWidths[i];
            // Rounded to whole pixels after alignment, so lines do not start between pixels.
            var pos = new Xna.Vector2(MathF.Round(rect.x + (rect.width - width) * h), MathF.Round(top + i * lineHeight));
            // A baked line replaces the shadow, outline and fill passes together, so only the
            // command's opacity is still applied. The picture reaches beyond the text by its
            // margin, hence the step back from pos. It is either a texture of its own or, when
            // that is null, a region of the atlas.
            if (hasOutline && outlines.TryGet(cmd, line, frame, out var bakedLine))
            {
                float a = Math.Clamp(cmd.color.a, 0f, 1f);
                if (bakedLine.texture != null)
                    batch.Draw(bakedLine.texture, pos - new Xna.Vector2(bakedLine.margin), folding.TintPicture(a));
                else
                    batch.Draw(pictures.texture, pos - new Xna.Vector2(bakedLine.margin), bakedLine.region, folding.TintPicture(a));
                continue;
            }
            // An outline would hide part of the shadow, so the shadow then moves down by another
            // half outline width.
            if (hasShadow)
                DrawLine(line, font, scale, pos + shadowOffset + (hasOutline ? new Xna.Vector2(0, ow * 0.5f) : Xna.Vector2.Zero), shadow, cmd.inlineSprites, false);
            if (hasOutline)
            {
                // Eight copies in 45 degree steps, all ow away from the text, form the outline.
                // With ow 2, k = 1 shifts by about (1.41, 1.41).
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var o = new Xna.Vector2(MathF.Cos(a) * ow, MathF.Sin(a) * ow);
                    DrawLine(line, font, scale, pos + o, outline, cmd.inlineSprites, false);
                }
            }
            // The fill comes last so that it covers the inner parts of the outline copies.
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
        // x moves on by the same widths that TextLayouts.LineWidth adds up, which keeps alignment
        // and drawing in step.
        float x = pos.X;
        float size = TextLayouts.IconSize(font, scale);
        float lineHeight = font.LineHeight * scale;
        foreach (var run in TextLayouts.RunsOf(line))
        {
            if (run.text != null)
            {
                font.DrawText(batch, run.text, new Xna.Vector2(x, pos.Y), color, 0f, Xna.Vector2.Zero, scaleVector);
                x += font.MeasureString(run.text).X * scale;
                continue;
            }
            // An icon left out, by the pass or by an index outside the list, still takes up its
            // advance below, so shadow and outline copies stay in line with the main text.
            if (main && icons != null && run.sprite >= 0 && run.sprite < icons.Count)
            {
                var sprite = icons[run.sprite];
                var (texture, region) = pictures.SourceOf(sprite);
                float w = size * sprite.aspect;
                var tint = folding.TintPicture(color.A / 255f); // icons keep their colours, follow the opacity
                // Centres the icon in its advance and in the line. At a line height of 20 the size
                // is 18.4 and the advance about 19.87, leaving a square icon some 0.74 on either
                // side.
                quads.Quad(texture, region, x + (TextLayouts.IconAdvance(font, scale) - w) * 0.5f, pos.Y + (lineHeight - size) * 0.5f, w, size, tint);
            }
            x += TextLayouts.IconAdvance(font, scale);
        }
    }

    /// <summary>A title in the middle of the screen (the start-up frame before the island stands).</summary>
    public void DrawTitle(string title, int backWidth, int backHeight)
    {
        // The tighter of width and height decides: 1280 by 720 gives min(182.9, 60) = 60 pixels.
        float pixels = MathF.Max(InterfaceRenderer.MinTextPixels, MathF.Min(backWidth / 7f, backHeight / 12f));
        var (font, scale) = layouts.FontFor(pixels, true);
        var size = font.MeasureString(title) * scale;
        // Centred across the screen, with the top of the text at 22% of its height.
        var pos = new Xna.Vector2(MathF.Round((backWidth - size.X) * 0.5f), MathF.Round(backHeight * 0.22f));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        font.DrawText(batch, title, pos + new Xna.Vector2(0, pixels * 0.06f), new Xna.Color(60, 40, 20, 160), 0f, Xna.Vector2.Zero, new Xna.Vector2(scale));
        font.DrawText(batch, title, pos, new Xna.Color(255, 244, 220), 0f, Xna.Vector2.Zero, new Xna.Vector2(scale));
        batch.End();
    }
}
