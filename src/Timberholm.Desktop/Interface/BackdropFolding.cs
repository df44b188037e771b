using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// A plain translucent rectangle over the whole screen (the dimmed backdrop of a screen) turns everything drawn
/// before it into <c>scale × colour + add</c>. Instead of blending it over every pixel of the back buffer, the
/// interface applies that to what lies under it: the scene (one quad over its quarter-sized buffer, see
/// <see cref="sceneCover"/>) and the colours of the interface drawn before it. Exact for rectangles and text;
/// a picture's own colours are scaled, which leaves out a few 1/255ths of the cover's colour over it.
/// </summary>
internal sealed class BackdropFolding
{
    private readonly record struct Fold(float scale, Num.Vector3 add);

    private Fold[] covered = Array.Empty<Fold>();
    private bool[] coverIndex = Array.Empty<bool>();
    private float foldScale = 1f;
    private Num.Vector3 foldAdd;

    /// <summary>What the screen covers of this frame do to the scene under the interface (identity: scale 1, add 0).</summary>
    public (float scale, Num.Vector3 add) sceneCover { get; private set; } = (1f, Num.Vector3.Zero);

    /// <summary>Finds this frame's covers and what they do to each command drawn before them.</summary>
    public void Find(IReadOnlyList<UIDrawCommand> commands, int width, int height)
    {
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

    /// <summary>True when the command is a screen cover (folded into what lies under it, not drawn).</summary>
    public bool IsCoverAt(int i) => i < coverIndex.Length && coverIndex[i];

    /// <summary>Tints from now on carry the covers over command <paramref name="i"/>.</summary>
    public void Use(int i)
    {
        foldScale = i < covered.Length ? covered[i].scale : 1f;
        foldAdd = i < covered.Length ? covered[i].add : Num.Vector3.Zero;
    }

    /// <summary>Tints from now on carry no cover.</summary>
    public void Clear()
    {
        foldScale = 1f;
        foldAdd = Num.Vector3.Zero;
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
    public Xna.Color Tint(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        var rgb = new Num.Vector3(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f)) * (a * foldScale) + foldAdd * a;
        return new Xna.Color(rgb.X, rgb.Y, rgb.Z, a);
    }

    /// <summary>A tint for coloured pictures (sprites, baked lines), with the covers over it.</summary>
    public Xna.Color TintPicture(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        var rgb = new Num.Vector3(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f)) * (a * foldScale);
        return new Xna.Color(rgb.X, rgb.Y, rgb.Z, a);
    }

    public Xna.Color TintPicture(float opacity)
    {
        float a = Math.Clamp(opacity, 0f, 1f);
        float v = a * foldScale;
        return new Xna.Color(v, v, v, a);
    }

    /// <summary>A colour at its opacity as the blending expects it (colour channels times alpha).</summary>
    public static Xna.Color Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Xna.Color(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }
}
