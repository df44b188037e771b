/*
 * Turns triangle commands into pixels at their place in the interface's drawing order.
 * DrawTriangles first offers the command to TryDrawTurnedQuad, which can keep it in the open
 * sprite batch. Other shapes end the batch, go straight to the device through the basic effect,
 * and then have InterfaceClipping begin the batch again. Callers therefore need an open batch
 * before the call and have one after it.
 */
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Draws triangle commands (radial fills, turned pictures): a turned picture of two triangles as a turned
/// sprite inside the batch, anything else through a basic effect between two batches.
/// </summary>
internal sealed class TrianglePainter : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly AtlasPictures pictures;
    private readonly BackdropFolding folding;
    private readonly InterfaceClipping clipping;
    private readonly BasicEffect effect;
    /// <summary>
    /// Reused between commands and only ever grown, so it may hold old vertices past the current
    /// count.
    /// </summary>
    private VertexPositionColorTexture[] triangleData = new VertexPositionColorTexture[96];

    public TrianglePainter(GraphicsDevice device, SpriteBatch batch, AtlasPictures pictures, BackdropFolding folding, InterfaceClipping clipping)
    {
        this.device = device;
        this.batch = batch;
        this.pictures = pictures;
        this.folding = folding;
        this.clipping = clipping;
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    public void DrawTriangles(in UIDrawCommand cmd, int screenWidth, int screenHeight)
    {
        var vertices = cmd.vertices;
        if (vertices == null || vertices.Length < 3)
            return;
        if (TryDrawTurnedQuad(cmd, screenHeight))
            return;
        // Ending the batch sends out the quads queued so far, which must lie under these
        // triangles.
        batch.End();
        // Leftover vertices that make no full triangle are dropped: 8 become 6.
        int count = vertices.Length - vertices.Length % 3;
        if (triangleData.Length < count)
            triangleData = new VertexPositionColorTexture[Math.Max(count, triangleData.Length * 2)];
        var data = triangleData;
        for (int i = 0; i < count; i++)
        {
            var v = vertices[i];
            // Both y and the texture's v are turned over, from the engine's bottom-up count to the
            // top-down one used here.
            data[i] = new VertexPositionColorTexture(new Xna.Vector3(v.position.X, screenHeight - v.position.Y, 0f),
                cmd.sprite != null ? folding.TintPicture(v.color) : folding.Tint(v.color), new Xna.Vector2(v.uv.X, 1f - v.uv.Y));
        }
        // Puts (0, 0) at the top-left with one unit per pixel, matching the flipped positions
        // above.
        effect.Projection = Xna.Matrix.CreateOrthographicOffCenter(0, screenWidth, screenHeight, 0, 0, 1);
        effect.View = Xna.Matrix.Identity;
        effect.World = Xna.Matrix.Identity;
        // The uvs are not mapped into an atlas region, so this path asks for TextureOf instead of
        // SourceOf.
        effect.Texture = cmd.sprite != null ? pictures.TextureOf(cmd.sprite) : pictures.whitePixel;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        // The clipping's own rasterizer state is used here because the batch that normally sets it
        // is closed.
        device.RasterizerState = clipping.rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, data, 0, count / 3);
        }
        // The commands that follow expect an open batch.
        clipping.Begin();
    }

    /// <summary>A turned image (two triangles over the whole picture) drawn as a turned sprite, inside the batch.</summary>
    private bool TryDrawTurnedQuad(in UIDrawCommand cmd, int screenHeight)
    {
        var v = cmd.vertices!;
        // The uvs must match exactly and in this order, as the corners below are picked by index;
        // otherwise false sends the command to the effect.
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
        // A picture with no width or height counts as handled, so nothing is drawn and the batch
        // stays open.
        if (across.LengthSquared() < 1e-6f || down.LengthSquared() < 1e-6f)
            return true;
        var (texture, region) = cmd.sprite != null ? pictures.SourceOf(cmd.sprite) : (pictures.texture, pictures.whiteRegion);
        // The top edge alone gives the angle: across = (0, 50) yields a quarter turn, clockwise on
        // screen. The left edge adds only its length, and the first vertex colours the whole
        // picture.
        float rotation = MathF.Atan2(across.Y, across.X);
        var scale = new Xna.Vector2(across.Length() / region.Width, down.Length() / region.Height);
        batch.Draw(texture, topLeft, region, cmd.sprite != null ? folding.TintPicture(v[0].color) : folding.Tint(v[0].color), rotation, Xna.Vector2.Zero, scale, SpriteEffects.None, 0f);
        return true;
    }

    public void Dispose() => effect.Dispose();
}
