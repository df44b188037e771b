using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Timberholm.Desktop;

/// <summary>
/// A rounded panel drawn right after its soft shadow (the same clip, no cover between) is drawn from a
/// picture of the two, baked into the atlas once the pair has stood still: one quad over
/// the shadow's box instead of sixteen, and the panel's pixels are blended once, not twice. Only a pair
/// that has stood still for half a second is baked, so panels that move or fade are drawn as before.
/// </summary>
internal sealed class PanelBaker
{
    private const int PanelStillFrames = 30;
    private const int PanelBakesPerFrame = 4;
    private const int LargestBakedPanel = 1024;

    private readonly record struct PanelKey(Num.Vector4 shadow, float shadowRadius, float softness, Xna.Color shadowColor,
        Num.Vector4 panel, float panelRadius, Xna.Color panelColor);

    private readonly SpriteBatch batch;
    private readonly AtlasPictures pictures;
    private readonly BackdropFolding folding;
    private readonly QuadPainter quads;
    private readonly Dictionary<PanelKey, (Xna.Rectangle region, int generation, int lastUsed)> bakedPanels = new();
    private readonly Dictionary<PanelKey, (int first, int last)> panelsSeen = new();
    private Xna.Rectangle[] panelAt = Array.Empty<Xna.Rectangle>();
    private Xna.Vector2[] panelOrigin = Array.Empty<Xna.Vector2>();

    public PanelBaker(SpriteBatch batch, AtlasPictures pictures, BackdropFolding folding, QuadPainter quads)
    {
        this.batch = batch;
        this.pictures = pictures;
        this.folding = folding;
        this.quads = quads;
        pictures.Emptied += bakedPanels.Clear;
    }

    /// <summary>The baked picture of the shadow at command <paramref name="i"/> and the panel after it, and where it goes.</summary>
    public bool TryGet(int i, out Xna.Rectangle region, out Xna.Vector2 origin)
    {
        if (i < panelAt.Length && !panelAt[i].IsEmpty)
        {
            region = panelAt[i];
            origin = panelOrigin[i];
            return true;
        }
        region = default;
        origin = default;
        return false;
    }

    /// <summary>Finds this frame's shadow-and-panel pairs and bakes those that stood still long enough; true when it drew.</summary>
    public bool Prepare(IReadOnlyList<UIDrawCommand> commands, int frame, int screenHeight)
    {
        int n = commands.Count;
        if (panelAt.Length < n)
        {
            panelAt = new Xna.Rectangle[Math.Max(n, panelAt.Length * 2)];
            panelOrigin = new Xna.Vector2[panelAt.Length];
        }
        Array.Clear(panelAt);
        bool baked = false;
        int bakes = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            var shadow = commands[i];
            var panel = commands[i + 1];
            if (shadow.kind != UIDrawKind.Rect || panel.kind != UIDrawKind.Rect || shadow.clipped || panel.clipped
                || !(shadow.softness > 0.5f) || panel.softness > 0.5f || !(shadow.color.a > 0f) || !(panel.color.a > 0f)
                || folding.IsCoverAt(i) || folding.IsCoverAt(i + 1))
                continue;
            float half = shadow.softness * 0.5f;
            float left = MathF.Floor(MathF.Min(shadow.rect.x - half, panel.rect.x));
            float top = MathF.Floor(MathF.Min(screenHeight - shadow.rect.yMax - half, screenHeight - panel.rect.yMax));
            float right = MathF.Ceiling(MathF.Max(shadow.rect.xMax + half, panel.rect.xMax));
            float bottom = MathF.Ceiling(MathF.Max(screenHeight - shadow.rect.yMin + half, screenHeight - panel.rect.yMin));
            int w = (int)(right - left), h = (int)(bottom - top);
            if (w <= 0 || h <= 0 || w > LargestBakedPanel || h > LargestBakedPanel)
                continue;
            // Positions relative to the box's whole-pixel corner, so a pair that moves by whole pixels is the same picture.
            var shift = new Num.Vector2(left, screenHeight - bottom);
            folding.Use(i);
            var shadowColor = folding.Tint(shadow.color);
            folding.Use(i + 1);
            var panelColor = folding.Tint(panel.color);
            var key = new PanelKey(Relative(shadow.rect, shift), shadow.cornerRadius, shadow.softness, shadowColor,
                Relative(panel.rect, shift), panel.cornerRadius, panelColor);
            if (bakedPanels.TryGetValue(key, out var known) && known.generation == pictures.generation)
            {
                bakedPanels[key] = (known.region, known.generation, frame);
            }
            else
            {
                // Seen in the last frame, or already in this one (two alike panels, the coins' and the wood's, share a picture).
                int first = panelsSeen.TryGetValue(key, out var seen) && seen.last >= frame - 1 ? seen.first : frame;
                panelsSeen[key] = (first, frame);
                bool stoodStill = frame - first >= PanelStillFrames;
                if (!stoodStill || bakes >= PanelBakesPerFrame || !pictures.atlas.TryPlace(w, h, out var region))
                {
                    i++;
                    continue;
                }
                bakes++;
                baked = true;
                pictures.Target();
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                // A render target is filled bottom up: nudged down a hair, an edge through a pixel's middle takes the same row as on screen.
                quads.BeginBaking(new Xna.Vector2(region.X - left, region.Y - top + 1f / 64f));
                folding.Use(i);
                quads.DrawRect(shadow);
                folding.Use(i + 1);
                quads.DrawRect(panel);
                quads.EndBaking();
                batch.End();
                known = (region, pictures.generation, frame);
                bakedPanels[key] = known;
            }
            panelAt[i] = known.region;
            panelOrigin[i] = new Xna.Vector2(left, top);
            i++;
        }
        folding.Clear();
        if ((frame & 63) == 0)
        {
            foreach (var (key, seen) in panelsSeen)
                if (seen.last < frame - 1)
                    panelsSeen.Remove(key);
            if (bakedPanels.Count > 256)
                bakedPanels.Clear();
        }
        return baked;
    }

    private static Num.Vector4 Relative(Rect r, Num.Vector2 shift) => new(r.x - shift.X, r.y - shift.Y, r.width, r.height);
}
