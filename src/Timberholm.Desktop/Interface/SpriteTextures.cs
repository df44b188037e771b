using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// Each interface sprite's own texture (colours multiplied by their opacity), made on first use and made again
/// when the sprite's pixels change (its version moves on).
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<Sprite, (Texture2D texture, int version)> textures = new();

    public SpriteTextures(GraphicsDevice device) => this.device = device;

    public Texture2D TextureOf(Sprite sprite)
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

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
            texture.Dispose();
        textures.Clear();
    }
}
