using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Bot.Play;

/// <summary>
/// The bot's hand on the screen: one finger that holds and slides like a player's thumb on the
/// floating stick, and a second finger for taps on interface controls. Everything goes through the
/// same finger reports a touch screen gives the engine.
/// </summary>
public sealed class BotFinger
{
    public const int StickFinger = 0;
    public const int TapFinger = 1;

    /// <summary>Places the thumb may come down, as fractions of the screen from the bottom-left, in order of preference.</summary>
    public static readonly Vector2[] Anchors = { new(0.5f, 0.12f), new(0.2f, 0.12f), new(0.8f, 0.12f), new(0.5f, 0.28f), new(0.15f, 0.3f), new(0.85f, 0.3f) };

    /// <summary>Layer of the objects in the world that a touch starting on them taps (signs of builds offered for a sponsor break).</summary>
    public const int TappableWorldLayer = 26;

    private Vector2 anchor = Anchors[0];

    /// <summary>The first place for the thumb with no interface control and no tappable sign of the world under it.</summary>
    private static Vector2 ChooseAnchor()
    {
        foreach (var a in Anchors)
        {
            var pixels = ToPixels(a);
            if (BotEyes.IsOverControl(pixels))
                continue;
            var cam = Camera.main;
            if (cam != null && Physics.Raycast(cam.ScreenPointToRay(pixels), out _, 1000f, LayerMask.GetMask(TappableWorldLayer)))
                continue;
            return a;
        }
        return Anchors[0];
    }

    /// <summary>How far the thumb slides from the anchor (fractions of the screen; the stick's anchor follows past 0.08).</summary>
    public const float Reach = 0.05f;

    private bool stickDown;
    private int stickPlaced;
    private readonly Queue<Vector2?> gesture = new();

    public bool isHolding => stickDown;

    /// <summary>Whether a tap or swipe is still under way.</summary>
    public bool isTapping => gesture.Count > 0;

    /// <summary>Holds the stick toward a direction on the ground (x to the right, z away from the camera).</summary>
    public void Steer(Vector2 groundDirection)
    {
        if (gesture.Count > 0)
            return;
        if (!stickDown)
        {
            stickDown = true;
            stickPlaced = 0;
            anchor = ChooseAnchor();
            Input.SetFinger(StickFinger, ToPixels(anchor));
            return;
        }
        var d = groundDirection.LengthSquared() > 1e-8f ? Vector2.Normalize(groundDirection) : Vector2.Zero;
        stickPlaced++;
        Input.SetFinger(StickFinger, ToPixels(anchor + d * Reach));
    }

    /// <summary>Lifts the thumb: the lumberjack slows down and stops.</summary>
    public void Release()
    {
        if (!stickDown)
            return;
        stickDown = false;
        stickPlaced = 0;
        Input.ReleaseFinger(StickFinger);
    }

    /// <summary>Whether the thumb has slid off the anchor in a frame that already ran (the direction has been given).</summary>
    public bool hasDirection => stickDown && stickPlaced >= 2;

    /// <summary>Taps a screen point in pixels from the bottom-left: down for one frame, up the next.</summary>
    public void Tap(Vector2 pixels)
    {
        Release();
        gesture.Clear();
        gesture.Enqueue(pixels);
        gesture.Enqueue(null);
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> over the frames, holds a moment and lifts (a scroll).</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 20)
    {
        Release();
        gesture.Clear();
        gesture.Enqueue(from);
        for (int i = 1; i <= frames; i++)
            gesture.Enqueue(Vector2.Lerp(from, to, i / (float)frames));
        for (int i = 0; i < 12; i++)
            gesture.Enqueue(to); // hold still, so the view does not glide on
        gesture.Enqueue(null);
    }

    /// <summary>Advances a tap or swipe under way; call once a frame before the frame runs.</summary>
    public void BeforeFrame()
    {
        if (gesture.Count == 0)
            return;
        var next = gesture.Dequeue();
        if (next is { } at)
            Input.SetFinger(TapFinger, at);
        else
            Input.ReleaseFinger(TapFinger);
    }

    /// <summary>Lifts every finger (the run ends).</summary>
    public void LiftAll()
    {
        Release();
        if (gesture.Count > 0)
            Input.ReleaseFinger(TapFinger);
        gesture.Clear();
    }

    public static Vector2 ToPixels(Vector2 fraction) => new(fraction.X * Screen.width, fraction.Y * Screen.height);
}
