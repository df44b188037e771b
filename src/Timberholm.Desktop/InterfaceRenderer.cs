using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Draws the interface list of <see cref="InterfaceLayer"/> at full resolution, in two steps per frame:
/// <see cref="Prepare"/> collects the list and fills the atlas (sprites, outlined lines, panels with their
/// shadows: <see cref="AtlasPictures"/>, <see cref="OutlineBaker"/>, <see cref="PanelBaker"/>) before anything
/// is drawn to the back buffer; <see cref="Draw"/> then puts every command into one sprite batch (rectangles
/// <see cref="QuadPainter"/>, texts <see cref="TextPainter"/>, triangles <see cref="TrianglePainter"/>),
/// switching the scissor where the clip changes (<see cref="InterfaceClipping"/>), with the screen covers
/// folded into what lies under them (<see cref="BackdropFolding"/>).
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    /// <summary>The smallest text height drawn, in pixels.</summary>
    public const float MinTextPixels = 12f;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly UIDrawList list = new();
    private readonly AtlasPictures pictures;
    private readonly BackdropFolding folding = new();
    private readonly QuadPainter quads;
    private readonly PanelBaker panels;
    private readonly TextLayouts layouts;
    private readonly OutlineBaker outlines;
    private readonly TextPainter texts;
    private readonly InterfaceClipping clipping;
    private readonly TrianglePainter triangles;
    private bool prepared;
    private int frame;

    public InterfaceRenderer(GraphicsDevice device, byte[] regularFont, byte[]? boldFont)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        pictures = new AtlasPictures(device, batch);
        quads = new QuadPainter(batch, pictures, folding);
        panels = new PanelBaker(batch, pictures, folding, quads);
        layouts = new TextLayouts(regularFont, boldFont);
        outlines = new OutlineBaker(device, batch, pictures, layouts);
        texts = new TextPainter(batch, pictures, folding, quads, layouts, outlines);
        clipping = new InterfaceClipping(device, batch);
        triangles = new TrianglePainter(device, batch, pictures, folding, clipping);
        pictures.Refill();
        device.SetRenderTarget(null);
    }

    /// <summary>What the screen covers of this frame do to the scene under the interface (identity: scale 1, add 0).</summary>
    public (float scale, Num.Vector3 add) sceneCover => folding.sceneCover;

    /// <summary>
    /// Whether each frame stands alone (the gallery's pictures, one frame per state): texts are then baked
    /// whenever they are new, however recently the same element was baked.
    /// </summary>
    public bool singleFrames
    {
        get => !outlines.limitRebakes;
        set => outlines.limitRebakes = !value;
    }

    /// <summary>Outlined lines kept as textures (for the log and tests).</summary>
    public int bakedLineCount => outlines.count;

    /// <summary>Size of a text in pixels (widest line, lines × line height): the engine's <see cref="TextMetrics"/>.</summary>
    public Num.Vector2 Measure(string text, float pixels, bool isBold) => layouts.Measure(text, pixels, isBold);

    /// <summary>
    /// Collects this frame's interface and bakes the outlined text lines it has not drawn before into
    /// textures. Call it before anything is drawn to the back buffer (baking switches render targets).
    /// </summary>
    public void Prepare(Camera? camera, int backWidth, int backHeight)
    {
        InterfaceLayer.Collect(list, camera);
        var commands = list.Commands;
        folding.Find(commands, backWidth, backHeight);
        prepared = true;
        frame++;
        quads.screenHeight = backHeight;
        outlines.StartFrame();
        pictures.targeted = false;
        bool baked = false;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.kind == UIDrawKind.Text)
            {
                baked |= outlines.BakeLines(cmd, frame);
                if (cmd.inlineSprites != null)
                    for (int k = 0; k < cmd.inlineSprites.Count; k++)
                        baked |= pictures.PrepareSprite(cmd.inlineSprites[k]);
            }
            else if (cmd.kind == UIDrawKind.Sprite || cmd.kind == UIDrawKind.Triangles)
            {
                baked |= pictures.PrepareSprite(cmd.sprite);
            }
        }
        baked |= panels.Prepare(commands, frame, backHeight);
        if (baked || pictures.targeted)
            device.SetRenderTarget(null);
        pictures.targeted = false;
        if ((frame & 63) == 0)
        {
            outlines.ForgetOld(frame);
            layouts.ForgetOld(frame);
        }
    }

    public void Draw(Camera? camera, int backWidth, int backHeight)
    {
        if (!prepared)
            Prepare(camera, backWidth, backHeight);
        prepared = false;
        if (list.Count == 0)
            return;
        quads.screenHeight = backHeight;
        clipping.Start();
        var all = list.Commands;
        for (int ci = 0; ci < all.Count; ci++)
        {
            var cmd = all[ci];
            if (folding.IsCoverAt(ci))
                continue; // a screen cover: folded into what lies under it
            folding.Use(ci);
            clipping.Follow(cmd, backWidth, backHeight);
            if (panels.TryGet(ci, out var panel, out var origin))
            {
                batch.Draw(pictures.texture, origin, panel, Xna.Color.White);
                ci++; // the panel was baked with its shadow
                continue;
            }
            switch (cmd.kind)
            {
                case UIDrawKind.Rect:
                    quads.DrawRect(cmd);
                    break;
                case UIDrawKind.Text:
                    texts.DrawText(cmd, backHeight, frame);
                    break;
                case UIDrawKind.Sprite:
                    quads.DrawSprite(cmd);
                    break;
                case UIDrawKind.Triangles:
                    triangles.DrawTriangles(cmd, backWidth, backHeight);
                    break;
            }
        }
        batch.End();
        folding.Clear();
    }

    /// <summary>A title in the middle of the screen (the start-up frame before the island stands).</summary>
    public void DrawTitle(string title, int backWidth, int backHeight) => texts.DrawTitle(title, backWidth, backHeight);

    public void Dispose()
    {
        batch.Dispose();
        triangles.Dispose();
        outlines.Dispose();
        pictures.Dispose();
        clipping.Dispose();
        layouts.Dispose();
    }
}
