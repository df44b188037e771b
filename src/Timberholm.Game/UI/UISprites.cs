/*
 * Paints the interface's small pictures by arithmetic. The first read of a sprite property hands
 * its painter to Paint, which has Sprite.Create sample it over a square of points and stores the
 * result. A painter measures distances with Circle, Box, Segment or StarShape, turns them into
 * opacity with Cover, and stacks the layers from back to front with Over; the rays and the spinner
 * instead return one colour with a computed alpha. Finished pictures are held twice: in the
 * nullable fields, which ResetStatics empties, and in Painted, which outlasts a reset.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// The interface's pictures, painted in code once per run: coin, log, level star, axe, hand,
/// rays, spinner and clock. Each is painted with signed distances, so edges are smooth.
/// </summary>
public static class UISprites
{
    private const int Size = 128;

    private static Sprite? coin, log, star, axe, hand, rays, spinner, clock;

    public static Sprite Coin => coin ??= Paint("Coin", PaintCoin);
    public static Sprite Log => log ??= Paint("Log", PaintLog);
    public static Sprite Star => star ??= Paint("Star", PaintStar);
    public static Sprite Axe => axe ??= Paint("Axe", PaintAxe);
    public static Sprite Hand => hand ??= Paint("Hand", PaintHand);
    public static Sprite Rays => rays ??= Paint("Rays", PaintRays);
    public static Sprite Spinner => spinner ??= Paint("Spinner", PaintSpinner);
    public static Sprite Clock => clock ??= Paint("Clock", PaintClock);

    internal static void ResetStatics()
    {
        // A reset starts the fields clean; the next use finds the picture in Painted, not painted again.
        coin = log = star = axe = hand = rays = spinner = clock = null;
    }

    /// <summary>
    /// Every picture painted so far, by its painter. A picture depends on nothing but its painter, so it
    /// is kept for the whole process: worlds started one after another (tests, the bot) share it.
    /// Never drawn into after painting.
    /// </summary>
    private static readonly ConcurrentDictionary<MethodInfo, Sprite> Painted = new();

    /// <summary>
    /// The key is the painter's method alone. A second call with the same painter returns the first
    /// picture even under another name, and a lambda that captures values would get the same
    /// picture whatever it captured, so a painter must depend only on its point. Name and painter
    /// travel as the factory's argument, which lets the outer lambda be static. Threads racing on a
    /// new key may each paint, but all receive the one stored sprite.
    /// </summary>
    internal static Sprite Paint(string name, Func<Vector2, Color> paint) =>
        Painted.GetOrAdd(paint.Method, static (_, a) =>
            Sprite.Create(a.name, Size, Size, (u, v) => a.paint(new Vector2(u * 2f - 1f, v * 2f - 1f))), (name, paint));

    // ------------------------------------------------------------------ shape helpers (coordinates -1..1, y up), shared by the game's painted pictures

    private const float Px = 2f / Size;

    /// <summary>Coverage of a shape at signed distance <paramref name="d"/> (negative inside), smoothed over a pixel.</summary>
    internal static float Cover(float d) => Math.Clamp(0.5f - d / Px, 0f, 1f);

    internal static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The rounding is taken out of the half size first and added back at the end, so half is the
    /// full extent, corners included. With half 0.36 and round 0.22, a point 0.36 right of the
    /// centre gives q = (0.22, -0.14), and 0.22 - 0.22 = 0: exactly on the edge. Keep round no
    /// larger than either half.
    /// </summary>
    internal static float Box(Vector2 p, Vector2 c, Vector2 half, float round)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    internal static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // h is the nearest place along the line, 0 at a and 1 at b; clamping it gives the line
        // round ends. The two ends must differ, or this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Signed distance to a star with its first tip straight up.</summary>
    private static float StarShape(Vector2 p, float outer, float inner, int points)
    {
        float sector = MathF.PI * 2f / points;
        // X comes before Y on purpose: the angle then starts at straight up and grows clockwise,
        // which puts a tip at 0.
        float theta = MathF.Atan2(p.X, p.Y);
        // Atan2 also gives negative angles and % keeps their sign, so a sector is added before the
        // second %. With five points, -10 degrees becomes 62 of 72.
        float a = ((theta % sector) + sector) % sector;
        float b = sector * 0.5f - MathF.Abs(a - sector * 0.5f); // 0 at a tip, half a sector at a notch
        float r = p.Length();
        // The point is folded into one half sector, so a single edge from tip to notch stands for
        // the whole outline.
        var q = new Vector2(r * MathF.Sin(b), r * MathF.Cos(b));
        var tip = new Vector2(0f, outer);
        var notch = new Vector2(MathF.Sin(sector * 0.5f) * inner, MathF.Cos(sector * 0.5f) * inner);
        var e = notch - tip;
        var w = q - tip;
        float cross = e.X * w.Y - e.Y * w.X;
        float dist = Segment(q, tip, notch, 0f);
        // The sign tells the side of that edge. At the centre w is (0, -outer), so cross is
        // negative and the distance counts as inside.
        return cross < 0 ? -dist : dist;
    }

    /// <summary>
    /// Lays one colour over another, with colours not multiplied by their alpha. Dividing by outA
    /// keeps soft edges from darkening: an opaque colour at coverage 0.5 over clear gives alpha 0.5
    /// and its own unchanged red, green and blue. The early return avoids dividing by almost
    /// nothing.
    /// </summary>
    internal static Color Over(Color under, Color over, float coverage)
    {
        float a = over.a * coverage;
        float outA = a + under.a * (1f - a);
        if (outA <= 1e-5f)
            return Color.clear;
        return new Color(
            (over.r * a + under.r * under.a * (1f - a)) / outA,
            (over.g * a + under.g * under.a * (1f - a)) / outA,
            (over.b * a + under.b * under.a * (1f - a)) / outA,
            outA);
    }

    internal static Color Rgb(int r, int g, int b, int a = 255) => Color.FromBytes(r, g, b, a);

    // ------------------------------------------------------------------ pictures

    private static Color PaintCoin(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Rgb(0, 0, 0, 70), Cover(Circle(p, new Vector2(0.03f, -0.06f), 0.9f)));
        c = Over(c, Rgb(196, 120, 20), Cover(Circle(p, Vector2.Zero, 0.9f)));
        float shade = Math.Clamp(0.5f + p.Y * 0.35f - p.X * 0.15f, 0f, 1f);
        c = Over(c, Color.Lerp(Rgb(240, 170, 30), Rgb(255, 214, 70), shade), Cover(Circle(p, Vector2.Zero, 0.76f)));
        // The absolute value turns a disc into a band: radius 0.58, plus and minus 0.035.
        c = Over(c, Rgb(214, 140, 24), Cover(MathF.Abs(Circle(p, Vector2.Zero, 0.58f)) - 0.035f));
        // A little leaf stamped in the middle.
        float leaf = MathF.Max(Circle(p, new Vector2(-0.16f, -0.02f), 0.34f), Circle(p, new Vector2(0.16f, 0.02f), 0.34f));
        c = Over(c, Rgb(214, 140, 24), Cover(leaf));
        c = Over(c, Rgb(255, 236, 150, 200), Cover(Segment(p, new Vector2(-0.18f, -0.18f), new Vector2(0.18f, 0.18f), 0.03f)));
        c = Over(c, Rgb(255, 250, 220, 150), Cover(Circle(p, new Vector2(-0.36f, 0.4f), 0.12f)));
        return c;
    }

    private static Color PaintLog(Vector2 p)
    {
        var c = Color.clear;
        var a = new Vector2(-0.6f, -0.25f);
        var b = new Vector2(0.45f, 0.3f);
        c = Over(c, Rgb(0, 0, 0, 60), Cover(Segment(p, a + new Vector2(0.03f, -0.07f), b + new Vector2(0.03f, -0.07f), 0.34f)));
        c = Over(c, Rgb(120, 72, 38), Cover(Segment(p, a, b, 0.34f)));
        // Bark stripes along the log.
        var dir = Vector2.Normalize(b - a);
        var n = new Vector2(-dir.Y, dir.X);
        float across = Vector2.Dot(p - a, n);
        float stripe = MathF.Abs(MathF.Sin(across * 22f));
        // The stripes stop at 0.28 while the log reaches 0.34, leaving a plain rim. They also run
        // under the cut end, so that has to be painted afterwards.
        c = Over(c, Rgb(150, 95, 52), Cover(Segment(p, a, b, 0.28f)) * (stripe > 0.55f ? 1f : 0f));
        // The cut end: rings.
        float end = Circle(p, b, 0.33f);
        c = Over(c, Rgb(120, 72, 38), Cover(end - 0.02f));
        c = Over(c, Rgb(236, 196, 130), Cover(Circle(p, b, 0.27f)));
        float ring = MathF.Abs(MathF.Sin(Vector2.Distance(p, b) * 40f));
        c = Over(c, Rgb(206, 160, 96), Cover(Circle(p, b, 0.25f)) * (ring > 0.7f ? 1f : 0f));
        c = Over(c, Rgb(180, 128, 70), Cover(Circle(p, b, 0.04f)));
        return c;
    }

    private static Color PaintStar(Vector2 p)
    {
        var c = Color.clear;
        // Subtracting 0.04 from the distance grows the star by that much and rounds its tips.
        c = Over(c, Rgb(0, 0, 0, 70), Cover(StarShape(p - new Vector2(0.02f, -0.06f), 0.95f, 0.5f, 5) - 0.04f));
        c = Over(c, Rgb(40, 110, 200), Cover(StarShape(p, 0.95f, 0.5f, 5) - 0.04f));
        float shade = Math.Clamp(0.55f + p.Y * 0.4f, 0f, 1f);
        c = Over(c, Color.Lerp(Rgb(60, 150, 240), Rgb(120, 200, 255), shade), Cover(StarShape(p, 0.8f, 0.42f, 5)));
        return c;
    }

    private static Color PaintAxe(Vector2 p)
    {
        var c = Color.clear;
        var handleA = new Vector2(-0.55f, -0.75f);
        var handleB = new Vector2(0.35f, 0.65f);
        c = Over(c, Rgb(0, 0, 0, 60), Cover(Segment(p, handleA + new Vector2(0.03f, -0.06f), handleB + new Vector2(0.03f, -0.06f), 0.09f)));
        c = Over(c, Rgb(150, 96, 52), Cover(Segment(p, handleA, handleB, 0.09f)));
        c = Over(c, Rgb(186, 126, 72), Cover(Segment(p, handleA + new Vector2(-0.03f, 0.02f), handleB + new Vector2(-0.03f, 0.02f), 0.035f)));
        // The blade: a rounded wedge near the top of the handle.
        float blade = MathF.Max(Circle(p, new Vector2(0.42f, 0.18f), 0.5f), -Circle(p, new Vector2(0.95f, 0.35f), 0.42f));
        blade = MathF.Max(blade, Box(p, new Vector2(0.3f, 0.32f), new Vector2(0.5f, 0.42f), 0.05f));
        c = Over(c, Rgb(80, 90, 105), Cover(blade - 0.04f));
        c = Over(c, Color.Lerp(Rgb(170, 182, 196), Rgb(230, 238, 245), Math.Clamp(p.X + 0.2f, 0f, 1f)), Cover(blade));
        return c;
    }

    private static Color PaintHand(Vector2 p)
    {
        var c = Color.clear;
        var skin = Rgb(255, 255, 255);
        var edge = Rgb(40, 48, 60);
        float finger = Segment(p, new Vector2(-0.05f, -0.1f), new Vector2(-0.05f, 0.72f), 0.15f);
        float palm = Box(p, new Vector2(0.08f, -0.4f), new Vector2(0.36f, 0.36f), 0.22f);
        float knuckles = MathF.Min(Segment(p, new Vector2(0.2f, -0.1f), new Vector2(0.2f, 0.1f), 0.13f),
            Segment(p, new Vector2(0.42f, -0.18f), new Vector2(0.42f, 0.0f), 0.12f));
        float thumb = Segment(p, new Vector2(-0.2f, -0.45f), new Vector2(-0.5f, -0.15f), 0.12f);
        // The smallest distance joins the parts into one shape, so the dark edge below runs around
        // the whole hand and not between the fingers.
        float shape = MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
        c = Over(c, edge, Cover(shape - 0.05f));
        c = Over(c, skin, Cover(shape));
        return c;
    }

    private static Color PaintRays(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float r = p.Length();
        // The cosine peaks twelve times a turn, one beam every 30 degrees. The factor must stay
        // whole, or the beams would not meet where the angle jumps from pi to -pi.
        float beams = MathF.Cos(angle * 12f);
        float fade = Math.Clamp(1f - r, 0f, 1f);
        float a = Math.Clamp((beams - 0.2f) * 3f, 0f, 1f) * fade * fade;
        // The glow reaches zero at radius 1 / 1.4, about 0.71, while the beams fade out at 1.
        float glow = Math.Clamp(1f - r * 1.4f, 0f, 1f);
        return new Color(1f, 0.93f, 0.6f, Math.Clamp(a * 0.8f + glow * glow * 0.6f, 0f, 1f));
    }

    private static Color PaintSpinner(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        // t climbs from 0 to 1 counterclockwise, starting and ending at the left, where the ring
        // jumps from full to faint. At the right t is 0.5, giving alpha 0.575.
        float t = (angle + MathF.PI) / (MathF.PI * 2f);
        float ring = MathF.Abs(p.Length() - 0.7f) - 0.14f;
        return new Color(1f, 1f, 1f, Cover(ring) * (0.15f + 0.85f * t));
    }

    private static Color PaintClock(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Rgb(40, 48, 60), Cover(Circle(p, Vector2.Zero, 0.86f)));
        c = Over(c, Rgb(255, 255, 255), Cover(Circle(p, Vector2.Zero, 0.72f)));
        c = Over(c, Rgb(40, 48, 60), Cover(Segment(p, Vector2.Zero, new Vector2(0f, 0.5f), 0.07f)));
        c = Over(c, Rgb(40, 48, 60), Cover(Segment(p, Vector2.Zero, new Vector2(0.36f, 0f), 0.07f)));
        return c;
    }
}
