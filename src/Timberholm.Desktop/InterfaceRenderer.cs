using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Draws the interface list of <see cref="InterfaceLayer"/> at full resolution: rectangles with a
/// white texture (rounded corners from a disc texture), texts with FontStashSharp. Engine
/// rectangles count from the bottom-left; this flips them to the back buffer's top-left origin.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    private const int DiscSize = 128;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly Texture2D disc;
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly UIDrawList list = new();
    private readonly RasterizerState scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly List<string> lines = new();
    private int screenHeight;

    public InterfaceRenderer(GraphicsDevice device, byte[] regularFont, byte[]? boldFont)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Xna.Color.White });
        disc = MakeDisc(device, DiscSize);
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

    public void Draw(Camera? camera, int backWidth, int backHeight)
    {
        InterfaceLayer.Collect(list, camera);
        if (list.Count == 0)
            return;
        screenHeight = backHeight;
        bool clipping = false;
        Rect clip = default;
        Begin(false);
        foreach (var cmd in list.Commands)
        {
            if (cmd.clipped != clipping || (cmd.clipped && cmd.clip != clip))
            {
                batch.End();
                clipping = cmd.clipped;
                clip = cmd.clip;
                if (clipping)
                    device.ScissorRectangle = ToScissor(clip, backWidth, backHeight);
                Begin(clipping);
            }
            switch (cmd.kind)
            {
                case UIDrawKind.Rect:
                    DrawRect(cmd);
                    break;
                case UIDrawKind.Text:
                    DrawText(cmd);
                    break;
            }
        }
        batch.End();
    }

    private void Begin(bool clipped) =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipped ? scissorState : RasterizerState.CullNone);

    private Xna.Rectangle ToScissor(Rect r, int w, int h)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, w);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, w);
        int top = Math.Clamp((int)MathF.Floor(h - r.yMax), 0, h);
        int bottom = Math.Clamp((int)MathF.Ceiling(h - r.yMin), 0, h);
        return new Xna.Rectangle(x0, top, x1 - x0, bottom - top);
    }

    // ------------------------------------------------------------------ rectangles

    private void DrawRect(in UIDrawCommand cmd)
    {
        var color = Premultiplied(cmd.color);
        float x = cmd.rect.x;
        float y = screenHeight - cmd.rect.yMax;
        float w = cmd.rect.width;
        float h = cmd.rect.height;
        float r = MathF.Min(cmd.cornerRadius, MathF.Min(w, h) * 0.5f);
        if (r < 1f)
        {
            Quad(white, null, x, y, w, h, color);
            return;
        }
        int half = DiscSize / 2;
        Quad(white, null, x + r, y, w - 2 * r, h, color);
        Quad(white, null, x, y + r, r, h - 2 * r, color);
        Quad(white, null, x + w - r, y + r, r, h - 2 * r, color);
        Quad(disc, new Xna.Rectangle(0, 0, half, half), x, y, r, r, color);
        Quad(disc, new Xna.Rectangle(half, 0, half, half), x + w - r, y, r, r, color);
        Quad(disc, new Xna.Rectangle(0, half, half, half), x, y + h - r, r, r, color);
        Quad(disc, new Xna.Rectangle(half, half, half, half), x + w - r, y + h - r, r, r, color);
    }

    private void Quad(Texture2D texture, Xna.Rectangle? source, float x, float y, float w, float h, Xna.Color color)
    {
        if (w <= 0f || h <= 0f)
            return;
        var src = source ?? new Xna.Rectangle(0, 0, texture.Width, texture.Height);
        batch.Draw(texture, new Xna.Vector2(x, y), src, color, 0f, Xna.Vector2.Zero,
            new Xna.Vector2(w / src.Width, h / src.Height), SpriteEffects.None, 0f);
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
            widest = MathF.Max(widest, font.MeasureString(line).X * scale);
        return new Num.Vector2(widest, parts.Length * font.LineHeight * scale);
    }

    private void DrawText(in UIDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.text))
            return;
        var (font, scale) = FontFor(cmd.fontSize, cmd.bold);
        float lineHeight = font.LineHeight * scale;
        var rect = cmd.rect;
        BreakLines(cmd.text, font, scale, cmd.wrap && rect.width > 0f ? rect.width : float.PositiveInfinity);

        float blockHeight = lines.Count * lineHeight;
        float h = cmd.alignment.Horizontal();
        float v = cmd.alignment.Vertical();
        float top = screenHeight - rect.yMax + (rect.height - blockHeight) * (1f - v);
        var color = Premultiplied(cmd.color);
        var shadow = Premultiplied(cmd.shadowColor);
        bool hasShadow = cmd.shadowColor.a > 0f;
        var shadowOffset = new Xna.Vector2(cmd.shadowOffset.X, -cmd.shadowOffset.Y);
        var scaleVector = new Xna.Vector2(scale, scale);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            if (line.Length == 0)
                continue;
            float width = font.MeasureString(line).X * scale;
            var pos = new Xna.Vector2(MathF.Round(rect.x + (rect.width - width) * h), MathF.Round(top + i * lineHeight));
            if (hasShadow)
                font.DrawText(batch, line, pos + shadowOffset, shadow, 0f, Xna.Vector2.Zero, scaleVector);
            font.DrawText(batch, line, pos, color, 0f, Xna.Vector2.Zero, scaleVector);
        }
    }

    /// <summary>Splits into lines at newlines and, when <paramref name="maxWidth"/> is finite, between words.</summary>
    private void BreakLines(string text, SpriteFontBase font, float scale, float maxWidth)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || font.MeasureString(paragraph).X * scale <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && font.MeasureString(candidate).X * scale > maxWidth)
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

    private static Xna.Color Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Xna.Color(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
        disc.Dispose();
        scissorState.Dispose();
        if (!ReferenceEquals(bold, regular))
            bold.Dispose();
        regular.Dispose();
    }
}
