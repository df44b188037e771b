/*
 * Paints the boat, arrow and shirt sprites from geometry instead of image files. A property's
 * first read hands a point-to-colour function to UISprites.Paint and caches the sprite, and
 * ResetStatics empties that cache. Each painter measures signed distances, negative inside a
 * shape, joins shapes with Min and intersects them with Max. Cover turns a distance into opacity
 * and Over stacks the layers from back to front, so the order of the Over calls decides what hides
 * what.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Island;

namespace Timberholm.Game.UI;

/// <summary>Pictures of the travel and skin screens, painted in code once per run.</summary>
public static class WorldSprites
{
    private const int Size = 128;
    private static Sprite? boat, arrowUp, arrowDown, shirt;

    public static Sprite Boat => boat ??= Paint("Boat", PaintBoat);
    public static Sprite ArrowUp => arrowUp ??= Paint("ArrowUp", p => PaintArrow(p, 1f));
    public static Sprite ArrowDown => arrowDown ??= Paint("ArrowDown", p => PaintArrow(p, -1f));
    public static Sprite Shirt => shirt ??= Paint("Shirt", PaintShirt);

    private static Sprite Paint(string name, Func<Vector2, Color> paint) => UISprites.Paint(name, paint);

    private const float Px = 2f / Size;

    /// <summary>
    /// Edge smoothing one Px wide: d = 0 gives 0.5, d = -Px/2 or less gives 1, d = Px/2 or more
    /// gives 0.
    /// </summary>
    private static float Cover(float d) => Math.Clamp(0.5f - d / Px, 0f, 1f);

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        // With half (0.2, 0.2), a point 0.5 right of the centre gives q = (0.3, -0.2) and distance
        // 0.3; the centre itself gives -0.2.
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Signed distance to the triangle a, b, c (any winding).</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - a, n);
        }
        // The sign of the doubled area is -1 for clockwise corners and turns the edge normals
        // outward again, so inside stays negative.
        float s = MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        return MathF.Max(MathF.Max(Edge(p, a, b) * s, Edge(p, b, c) * s), Edge(p, c, a) * s);
    }

    private static Color Over(Color under, Color over, float cover)
    {
        float a = over.a * cover;
        float outA = a + under.a * (1f - a);
        // Guards the division below, since two transparent layers give outA = 0. Half cover over
        // clear keeps the full colour at alpha 0.5.
        if (outA <= 0f)
            return Color.clear;
        return new Color((over.r * a + under.r * under.a * (1f - a)) / outA, (over.g * a + under.g * under.a * (1f - a)) / outA,
            (over.b * a + under.b * under.a * (1f - a)) / outA, outA);
    }

    private static Color PaintBoat(Vector2 p)
    {
        var c = Color.clear;
        var hull = Color.FromBytes(150, 92, 52);
        // Sails of their own colour: a cream sail vanishes on the cream panels it is shown on.
        var sail = Color.FromBytes(88, 160, 222);
        var sailStripe = Color.FromBytes(255, 250, 240);
        var outline = Color.FromBytes(60, 40, 30);
        // The second term slants the hull's ends: the lower edge rises from y = -0.62 at |x| =
        // 0.55 to -0.42 at |x| = 0.8.
        float hullShape = MathF.Max(Box(p, new Vector2(0f, -0.45f), new Vector2(0.8f, 0.17f)), -(p.Y + 0.62f - (MathF.Abs(p.X) - 0.55f) * 0.8f));
        float mast = Box(p, new Vector2(0f, 0.2f), new Vector2(0.04f, 0.5f));
        float sailShape = Triangle(p, new Vector2(0.08f, 0.72f), new Vector2(0.08f, -0.2f), new Vector2(0.66f, -0.2f));
        float sail2 = Triangle(p, new Vector2(-0.06f, 0.6f), new Vector2(-0.06f, -0.2f), new Vector2(-0.5f, -0.2f));
        float flag = Box(p, new Vector2(0.14f, 0.78f), new Vector2(0.1f, 0.06f));
        // Hull and sails grown by 0.05 go down first, so the fills painted later leave just a dark
        // rim.
        c = Over(c, outline, Cover(MathF.Min(MathF.Min(hullShape, sailShape), sail2) - 0.05f));
        c = Over(c, hull, Cover(hullShape));
        c = Over(c, outline, Cover(mast));
        c = Over(c, sail, Cover(sailShape));
        c = Over(c, sail, Cover(sail2));
        // A white band across both sails.
        c = Over(c, sailStripe, Cover(MathF.Max(MathF.Min(sailShape, sail2), MathF.Abs(p.Y - 0.1f) - 0.07f)));
        c = Over(c, Color.FromBytes(230, 70, 60), Cover(flag));
        return c;
    }

    private static Color PaintArrow(Vector2 p, float up)
    {
        // An up of -1 mirrors the corners in y, which also reverses their winding; Triangle allows
        // for that.
        float d = Triangle(p, new Vector2(-0.8f, -0.45f * up), new Vector2(0.8f, -0.45f * up), new Vector2(0f, 0.55f * up));
        var c = Over(Color.clear, Color.FromBytes(60, 40, 30), Cover(d - 0.08f));
        return Over(c, UIKit.Gold, Cover(d));
    }

    private static Color PaintShirt(Vector2 p)
    {
        float body = Box(p, new Vector2(0f, -0.15f), new Vector2(0.42f, 0.55f));
        float sleeves = Triangle(p, new Vector2(-0.85f, 0.1f), new Vector2(0.85f, 0.1f), new Vector2(0f, 0.62f));
        float arms = MathF.Min(Box(p, new Vector2(-0.62f, 0.2f), new Vector2(0.24f, 0.2f)), Box(p, new Vector2(0.62f, 0.2f), new Vector2(0.24f, 0.2f)));
        float collar = (p - new Vector2(0f, 0.5f)).Length() - 0.2f;
        // Max with -collar cuts a round neck out of the joined parts. The outline below, grown by
        // 0.07, narrows that hole from radius 0.2 to 0.13 and so rims the neck too.
        float shape = MathF.Max(MathF.Min(MathF.Min(body, sleeves), arms), -collar);
        var c = Over(Color.clear, Color.FromBytes(60, 40, 30), Cover(shape - 0.07f));
        c = Over(c, Color.FromBytes(205, 62, 52), Cover(shape));
        float stripe = MathF.Max(shape, Box(p, new Vector2(0f, -0.15f), new Vector2(0.06f, 0.6f)));
        return Over(c, Color.FromBytes(255, 220, 120), Cover(stripe));
    }

    internal static void ResetStatics() => boat = arrowUp = arrowDown = shirt = null;
}
