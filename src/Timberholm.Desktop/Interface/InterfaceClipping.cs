using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// The scissor rectangle of the interface's sprite batch: a command clipped to another rectangle than the one
/// before ends the batch, sets the scissor and begins it again.
/// </summary>
internal sealed class InterfaceClipping : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly RasterizerState scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Rect clip;

    public InterfaceClipping(GraphicsDevice device, SpriteBatch batch)
    {
        this.device = device;
        this.batch = batch;
    }

    /// <summary>True while the batch draws through the scissor.</summary>
    public bool clipping { get; private set; }

    /// <summary>The rasterizer state of the batch now (with or without the scissor).</summary>
    public RasterizerState rasterizer => clipping ? scissorState : RasterizerState.CullNone;

    /// <summary>Begins the batch unclipped.</summary>
    public void Start()
    {
        clipping = false;
        clip = default;
        Begin();
    }

    /// <summary>Begins the batch again with the clipping it had.</summary>
    public void Begin() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer);

    /// <summary>Switches the batch to the command's clipping when it differs from the one in use.</summary>
    public void Follow(in UIDrawCommand cmd, int backWidth, int backHeight)
    {
        if (cmd.clipped == clipping && (!cmd.clipped || cmd.clip == clip))
            return;
        batch.End();
        clipping = cmd.clipped;
        clip = cmd.clip;
        if (clipping)
            device.ScissorRectangle = ToScissor(clip, backWidth, backHeight);
        Begin();
    }

    private static Xna.Rectangle ToScissor(Rect r, int w, int h)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, w);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, w);
        int top = Math.Clamp((int)MathF.Floor(h - r.yMax), 0, h);
        int bottom = Math.Clamp((int)MathF.Ceiling(h - r.yMin), 0, h);
        return new Xna.Rectangle(x0, top, x1 - x0, bottom - top);
    }

    public void Dispose() => scissorState.Dispose();
}
