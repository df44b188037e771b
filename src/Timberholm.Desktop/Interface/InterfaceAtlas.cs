using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// One large texture holding the interface's small pictures (the white pixel, the corner discs, the
/// sprites, the baked text lines), packed in shelves with a transparent gutter, so the sprite batch
/// draws long runs without changing texture. When it is full it is emptied and refilled as needed.
/// Writing into it switches render targets, so it is only written before the frame's drawing starts.
/// </summary>
internal sealed class InterfaceAtlas : IDisposable
{
    public const int Size = 2048;
    private const int Gutter = 2;

    private readonly GraphicsDevice device;
    private int shelfX, shelfY, shelfHeight;

    public InterfaceAtlas(GraphicsDevice device)
    {
        this.device = device;
        texture = new RenderTarget2D(device, Size, Size, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    public RenderTarget2D texture { get; }

    /// <summary>Bumped each time the atlas is emptied: regions handed out before are no longer valid.</summary>
    public int generation { get; private set; }

    /// <summary>A free region of the given size, or false when there is no room left.</summary>
    public bool TryPlace(int width, int height, out Xna.Rectangle region)
    {
        region = default;
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        if (w > Size || h > Size)
            return false;
        if (shelfX + w > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > Size)
            return false;
        region = new Xna.Rectangle(shelfX + Gutter, shelfY + Gutter, width, height);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    /// <summary>Empties the atlas (the caller must have it as the render target, or be about to clear it).</summary>
    public void Reset()
    {
        shelfX = shelfY = shelfHeight = 0;
        generation++;
        device.SetRenderTarget(texture);
        device.Clear(Xna.Color.Transparent);
    }

    public void Dispose() => texture.Dispose();
}
