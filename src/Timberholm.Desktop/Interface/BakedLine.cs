using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>An outlined text line drawn once into a picture: its region of the atlas, or a texture of its own.</summary>
internal sealed class BakedLine
{
    /// <summary>Its own texture, when the atlas had no room.</summary>
    public RenderTarget2D? texture;

    public Xna.Rectangle region;

    /// <summary>Pixels round the line's box in the picture (the outline and the shadow reach into them).</summary>
    public float margin;

    public int lastUsed;
}
