/*
 * Paints the reward pictures from signed distances, negative inside a shape. For a point, each
 * painter works out its distance to the shapes and lays colours over each other from back to
 * front, with Cover turning distance into opacity. Sprites are painted on first use and kept until
 * ResetStatics.
 */
using System.Numerics;
using Timberholm.Engine;
using static Timberholm.Game.UI.UISprites;

namespace Timberholm.Game.UI;

/// <summary>Pictures of the reward features, painted in code: gift box, power bolt, chest, video badge.</summary>
public static class RewardSprites
{
    private static Sprite? gift, bolt, chest, video;

    public static Sprite Gift => gift ??= Paint("Gift", PaintGift);
    public static Sprite Bolt => bolt ??= Paint("Bolt", PaintBolt);
    public static Sprite Chest => chest ??= Paint("Chest", PaintChest);
    public static Sprite Video => video ??= Paint("Video", PaintVideo);

    private static readonly Color Outline = Color.FromBytes(60, 30, 30);

    private static Color PaintGift(Vector2 p)
    {
        var red = Color.FromBytes(226, 62, 70);
        var redDark = Color.FromBytes(176, 36, 52);
        var gold = Color.FromBytes(255, 206, 64);
        var c = Color.clear;
        float body = Box(p, new Vector2(0f, -0.3f), new Vector2(0.72f, 0.55f), 0.08f);
        float lid = Box(p, new Vector2(0f, 0.32f), new Vector2(0.84f, 0.18f), 0.06f);
        // The smaller of two distances joins the shapes, and subtracting 0.06 grows the result.
        // Painted first, only its rim stays visible as the outline.
        c = Over(c, Outline, Cover(MathF.Min(body, lid) - 0.06f));
        c = Over(c, redDark, Cover(body));
        c = Over(c, red, Cover(lid));
        float ribbon = Box(p, new Vector2(0f, -0.1f), new Vector2(0.13f, 0.8f), 0.02f);
        // The larger of two distances keeps the overlap, so the ribbon ends at the edges of box
        // and lid.
        c = Over(c, gold, Cover(MathF.Max(ribbon, MathF.Min(body, lid))));
        float bowL = Circle(p, new Vector2(-0.26f, 0.66f), 0.22f);
        float bowR = Circle(p, new Vector2(0.26f, 0.66f), 0.22f);
        float hole = MathF.Min(Circle(p, new Vector2(-0.26f, 0.66f), 0.09f), Circle(p, new Vector2(0.26f, 0.66f), 0.09f));
        // The larger value with a negated distance cuts a shape out: loops of radius 0.22 lose a
        // hole of 0.09.
        float bow = MathF.Max(MathF.Min(bowL, bowR), -hole);
        c = Over(c, Outline, Cover(bow - 0.05f));
        c = Over(c, gold, Cover(bow));
        return c;
    }

    private static Color PaintBolt(Vector2 p)
    {
        // A lightning bolt: two slanted quads meeting in the middle.
        var pts = new[]
        {
            new Vector2(0.25f, 0.95f), new Vector2(-0.55f, -0.05f), new Vector2(-0.02f, -0.05f),
            new Vector2(-0.3f, -0.95f), new Vector2(0.6f, 0.15f), new Vector2(0.05f, 0.15f),
        };
        float d = Polygon(p, pts);
        var c = Color.clear;
        c = Over(c, Color.FromBytes(120, 60, 10), Cover(d - 0.08f));
        c = Over(c, Color.FromBytes(255, 214, 60), Cover(d));
        // Adding 0.12 shrinks the bolt, leaving a paler core at 60% strength.
        c = Over(c, Color.FromBytes(255, 246, 180), Cover(d + 0.12f) * 0.6f);
        return c;
    }

    private static Color PaintChest(Vector2 p)
    {
        var wood = Color.FromBytes(178, 112, 52);
        var woodDark = Color.FromBytes(126, 74, 34);
        var gold = Color.FromBytes(255, 206, 64);
        var c = Color.clear;
        float body = Box(p, new Vector2(0f, -0.32f), new Vector2(0.82f, 0.5f), 0.08f);
        float lid = Box(p, new Vector2(0f, 0.38f), new Vector2(0.82f, 0.3f), 0.28f);
        c = Over(c, Outline, Cover(MathF.Min(body, lid) - 0.06f));
        c = Over(c, woodDark, Cover(body));
        c = Over(c, wood, Cover(lid));
        float bands = MathF.Min(Box(p, new Vector2(-0.5f, 0f), new Vector2(0.09f, 0.9f), 0f), Box(p, new Vector2(0.5f, 0f), new Vector2(0.09f, 0.9f), 0f));
        c = Over(c, gold, Cover(MathF.Max(bands, MathF.Min(body, lid))));
        float lockShape = Box(p, new Vector2(0f, 0.02f), new Vector2(0.16f, 0.2f), 0.05f);
        c = Over(c, Outline, Cover(lockShape - 0.04f));
        c = Over(c, gold, Cover(lockShape));
        return c;
    }

    private static Color PaintVideo(Vector2 p)
    {
        var c = Color.clear;
        float screen = Box(p, new Vector2(-0.12f, 0f), new Vector2(0.62f, 0.5f), 0.14f);
        var tri = new[] { new Vector2(0.5f, 0f), new Vector2(0.92f, 0.34f), new Vector2(0.92f, -0.34f) };
        // The triangle's tip meets the body's right edge at x = 0.5, so the two join into one
        // camera.
        float cam = MathF.Min(screen, Polygon(p, tri));
        c = Over(c, Color.white, Cover(cam));
        var play = new[] { new Vector2(-0.3f, 0.24f), new Vector2(-0.3f, -0.24f), new Vector2(0.06f, 0f) };
        c = Over(c, Color.FromBytes(52, 140, 46), Cover(Polygon(p, play)));
        return c;
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        // Distances stay squared until the return, which needs just one root.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // The clamp keeps the nearest point on the edge itself. Neighbouring corners must
            // differ, or this divides by zero.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Each edge crossing the point's height on one side flips the sign; an odd count means
            // inside. For (-0.2, 0) in the play triangle one edge flips it, and the result is
            // -0.1.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>
    /// Forgets the cached sprites, so the next read of each property paints again.
    /// </summary>
    internal static void ResetStatics() => gift = bolt = chest = video = null;
}
