/*
 * Paints small interface pictures from distance formulas, so no image assets are loaded here.
 * Reading a sprite property for the first time hands a painter method to Paint, and the result
 * stays in a static field for later reads until ResetStatics clears it. A painter depends only on
 * the point it is given: it starts from a clear colour and lays shapes over it back to front, so
 * the order of the Over calls decides what hides what. Shape values are negative inside and
 * positive outside; Min joins shapes, Max intersects them, and Abs(d) - w turns an outline into a
 * band reaching w to either side.
 */
using System.Numerics;
using Timberholm.Engine;
using static Timberholm.Game.UI.UISprites;

namespace Timberholm.Game.UI;

/// <summary>
/// Pictures of the guidance and control pieces, painted in code once per run: the stick's ring and
/// knob, the settings gear, the step markers (tick, skull, gift), the island of the step row and the
/// switch icons (speaker, phone buzz, stick), with the shape helpers of <see cref="UISprites"/>.
/// </summary>
public static class GuidanceSprites
{
    private static Sprite? ring, knob, gear, tick, skull, gift, island, speaker, buzz, stickIcon;

    public static Sprite Ring => ring ??= Paint("StickRing", PaintRing);
    public static Sprite Knob => knob ??= Paint("StickKnob", PaintKnob);
    public static Sprite Gear => gear ??= Paint("Gear", PaintGear);
    public static Sprite Tick => tick ??= Paint("Tick", PaintTick);
    public static Sprite Skull => skull ??= Paint("Skull", PaintSkull);
    public static Sprite Gift => gift ??= Paint("Gift", PaintGift);
    public static Sprite Island => island ??= Paint("Island", PaintIsland);
    public static Sprite Speaker => speaker ??= Paint("Speaker", PaintSpeaker);
    public static Sprite Buzz => buzz ??= Paint("Buzz", PaintBuzz);
    public static Sprite StickIcon => stickIcon ??= Paint("StickIcon", PaintStickIcon);

    /// <summary>
    /// Clearing a field makes the next read paint again. A sprite added to this class needs its
    /// field in this chain too, or it would outlive the reset.
    /// </summary>
    internal static void ResetStatics() => ring = knob = gear = tick = skull = gift = island = speaker = buzz = stickIcon = null;

    private static Color PaintRing(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Rgb(0, 0, 0, 60), Cover(Circle(p, Vector2.Zero, 0.96f)));
        // The band runs from 0.79 to 0.93, so the dark disc of radius 0.96 still shows as a thin
        // rim outside it.
        c = Over(c, Rgb(255, 255, 255, 230), Cover(MathF.Abs(Circle(p, Vector2.Zero, 0.86f)) - 0.07f));
        return c;
    }

    private static Color PaintKnob(Vector2 p)
    {
        var c = Color.clear;
        // Sits 0.06 lower than the knob, so it shows as a shadow only along the lower edge; the
        // disc painted next covers the rest.
        c = Over(c, Rgb(0, 0, 0, 70), Cover(Circle(p, new Vector2(0f, -0.06f), 0.9f)));
        // Lightens with height: about 0.2 at the knob's bottom (y = -0.88) and 0.9 at its top.
        float shade = Math.Clamp(0.55f + p.Y * 0.4f, 0f, 1f);
        c = Over(c, Color.Lerp(Rgb(220, 226, 236), Rgb(255, 255, 255), shade), Cover(Circle(p, Vector2.Zero, 0.88f)));
        c = Over(c, Rgb(180, 190, 205), Cover(MathF.Abs(Circle(p, Vector2.Zero, 0.55f)) - 0.03f));
        return c;
    }

    private static Color PaintGear(Vector2 p)
    {
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times per turn, giving eight teeth. At angle 0 it is 1, so the
        // edge lies at 0.9; at 22.5 degrees it is -1, so the edge drops to 0.72.
        float teeth = MathF.Cos(a * 8f) > 0.2f ? 0.9f : 0.72f;
        var c = Color.clear;
        c = Over(c, Rgb(60, 66, 80), Cover(r - teeth));
        // The same outline drawn 0.12 smaller leaves a dark border that follows the teeth.
        c = Over(c, Rgb(236, 240, 246), Cover(r - (teeth - 0.12f)));
        c = Over(c, Rgb(60, 66, 80), Cover(Circle(p, Vector2.Zero, 0.3f)));
        return c;
    }

    private static Color PaintTick(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Rgb(52, 140, 46), Cover(Circle(p, Vector2.Zero, 0.92f)));
        c = Over(c, Rgb(92, 196, 74), Cover(Circle(p, Vector2.Zero, 0.8f)));
        // Both strokes share the corner (-0.1, -0.3) and are joined before Cover, so the mark is
        // blended as one shape.
        float mark = MathF.Min(Segment(p, new Vector2(-0.42f, 0.02f), new Vector2(-0.1f, -0.3f), 0.11f),
            Segment(p, new Vector2(-0.1f, -0.3f), new Vector2(0.45f, 0.35f), 0.11f));
        c = Over(c, Color.white, Cover(mark));
        return c;
    }

    private static Color PaintSkull(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Rgb(150, 30, 30), Cover(Circle(p, Vector2.Zero, 0.95f)));
        // The jaw box spans y from -0.5 to -0.1 and overlaps the round skull, whose lowest point
        // is -0.38, so no gap shows.
        float head = MathF.Min(Circle(p, new Vector2(0f, 0.12f), 0.5f), Box(p, new Vector2(0f, -0.3f), new Vector2(0.28f, 0.2f), 0.08f));
        c = Over(c, Rgb(250, 244, 230), Cover(head));
        c = Over(c, Rgb(40, 20, 20), Cover(Circle(p, new Vector2(-0.2f, 0.08f), 0.13f)));
        c = Over(c, Rgb(40, 20, 20), Cover(Circle(p, new Vector2(0.2f, 0.08f), 0.13f)));
        return c;
    }

    private static Color PaintGift(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Rgb(150, 60, 200), Cover(Box(p, new Vector2(0f, -0.15f), new Vector2(0.7f, 0.6f), 0.12f)));
        c = Over(c, Rgb(255, 206, 64), Cover(Box(p, new Vector2(0f, -0.15f), new Vector2(0.12f, 0.6f), 0f)));
        c = Over(c, Rgb(255, 206, 64), Cover(Box(p, new Vector2(0f, 0.15f), new Vector2(0.7f, 0.1f), 0f)));
        // The bow loops reach down to y = 0.36, below the box top at 0.45, which keeps them
        // attached to the parcel.
        c = Over(c, Rgb(255, 206, 64), Cover(MathF.Abs(Circle(p, new Vector2(-0.22f, 0.6f), 0.18f)) - 0.06f));
        c = Over(c, Rgb(255, 206, 64), Cover(MathF.Abs(Circle(p, new Vector2(0.22f, 0.6f), 0.18f)) - 0.06f));
        return c;
    }

    private static Color PaintIsland(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Rgb(64, 160, 240), Cover(Circle(p, Vector2.Zero, 0.95f)));
        c = Over(c, Rgb(240, 214, 140), Cover(Circle(p, new Vector2(0f, -0.2f), 0.62f)));
        c = Over(c, Rgb(96, 190, 70), Cover(Circle(p, new Vector2(0f, -0.12f), 0.5f)));
        // The second term keeps only points with y of 0 or more, cutting the thick rounded stroke
        // flat at the bottom. The crown then runs from 0 up to 0.9, and the trunk box below ends
        // exactly at 0 to meet it.
        float tree = MathF.Max(Segment(p, new Vector2(0f, -0.1f), new Vector2(0f, 0.6f), 0.3f), -(p.Y - 0.0f));
        c = Over(c, Rgb(40, 120, 50), Cover(tree));
        c = Over(c, Rgb(120, 72, 38), Cover(Box(p, new Vector2(0f, -0.12f), new Vector2(0.05f, 0.12f), 0f)));
        return c;
    }

    private static Color PaintSpeaker(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Color.white, Cover(Box(p, new Vector2(-0.45f, 0f), new Vector2(0.16f, 0.22f), 0.04f)));
        // The allowed half height grows with x: 0.2 at the left edge (x = -0.35) and 0.56 at the
        // right edge (x = 0.05), where the box caps it at 0.55.
        float cone = MathF.Max(Box(p, new Vector2(-0.15f, 0f), new Vector2(0.2f, 0.55f), 0f), MathF.Abs(p.Y) - (0.2f + (p.X + 0.35f) * 0.9f));
        c = Over(c, Color.white, Cover(cone));
        // Keeps just the part of the ring at x of 0.3 or more, leaving an arc to the right of the
        // cone.
        float wave = MathF.Max(MathF.Abs(Circle(p, new Vector2(0.05f, 0f), 0.5f)) - 0.06f, -(p.X - 0.3f));
        c = Over(c, Color.white, Cover(wave));
        return c;
    }

    private static Color PaintBuzz(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Color.white, Cover(Box(p, Vector2.Zero, new Vector2(0.3f, 0.55f), 0.1f)));
        // Painted after the white body, leaving a frame that is thicker below (0.19) than above
        // (0.11).
        c = Over(c, Rgb(60, 66, 80), Cover(Box(p, new Vector2(0f, 0.04f), new Vector2(0.22f, 0.4f), 0.04f)));
        c = Over(c, Color.white, Cover(Segment(p, new Vector2(-0.6f, 0.3f), new Vector2(-0.6f, -0.3f), 0.06f)));
        c = Over(c, Color.white, Cover(Segment(p, new Vector2(0.6f, 0.3f), new Vector2(0.6f, -0.3f), 0.06f)));
        return c;
    }

    private static Color PaintStickIcon(Vector2 p)
    {
        var c = Color.clear;
        c = Over(c, Color.white, Cover(MathF.Abs(Circle(p, Vector2.Zero, 0.7f)) - 0.07f));
        // Off centre, so the stick looks pushed up and right. Its farthest point is about 0.54
        // from the middle, short of the ring's inner edge at 0.63, so the two white shapes stay
        // apart.
        c = Over(c, Color.white, Cover(Circle(p, new Vector2(0.18f, 0.12f), 0.32f)));
        return c;
    }
}
