using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Touches of the current frame. The host reports finger states before the frame with
/// <see cref="SetFinger"/> and <see cref="ReleaseFinger"/>; phases are worked out here, so the
/// mouse, a touch screen, the keyboard stick and test scripts all look the same to the game.
/// </summary>
public static class Input
{
    private sealed class Finger
    {
        public int id;
        public Vector2 position;
        public Vector2 lastPosition;
        public bool down;
        public bool began;
        public bool ended;
        public bool canceled;
        public bool synthetic;
        /// <summary>Whether a frame has reported this finger (one put down during a frame waits for the next).</summary>
        public bool reported;
        public Vector2 framePosition;
        public bool endReported;
    }

    private static readonly List<Finger> Fingers = new();
    private static readonly List<Touch> Current = new();
    private static readonly List<Touch> All = new();
    private static readonly HashSet<int> Claimed = new();

    public static int touchCount => Current.Count;

    /// <summary>Whether a real finger or the mouse (not one the keys or the gamepad hold) came down this frame.</summary>
    public static bool pointerBegan { get; private set; }

    public static Touch GetTouch(int index) => Current[index];

    public static ReadOnlyListView<Touch> touches => new(Current);

    /// <summary>Every finger of this frame, those the interface took (<see cref="EventSystem"/>) included.</summary>
    public static ReadOnlyListView<Touch> allTouches => new(All);

    /// <summary>Whether the interface took finger <paramref name="id"/>: it is left out of <see cref="touches"/> until lifted.</summary>
    public static bool IsClaimed(int id) => Claimed.Contains(id);

    /// <summary>Gives finger <paramref name="id"/> to the interface for the rest of its life.</summary>
    internal static void Claim(int id)
    {
        Claimed.Add(id);
        for (int i = Current.Count - 1; i >= 0; i--)
            if (Current[i].fingerId == id)
                Current.RemoveAt(i);
    }

    /// <summary>
    /// The finger <paramref name="id"/> is down at <paramref name="position"/> this frame. A
    /// <paramref name="synthetic"/> finger is one the keys or the gamepad hold: its touch-down does not
    /// count as the player taking up the mouse or the screen again (<see cref="GamePad.inUse"/> stays).
    /// </summary>
    public static void SetFinger(int id, Vector2 position, bool synthetic = false)
    {
        position = Sanitize(position);
        var f = FindFinger(id);
        if (f == null)
        {
            f = new Finger { id = id, position = position, lastPosition = position, down = true, began = true, synthetic = synthetic };
            Fingers.Add(f);
            return;
        }
        if (!f.down || f.ended)
        {
            f.down = true;
            f.began = true;
            f.ended = false;
            f.canceled = false;
            f.lastPosition = position;
            f.synthetic = synthetic;
            f.reported = false;
        }
        f.position = position;
    }

    /// <summary>The finger <paramref name="id"/> was lifted (or, when canceled, lost) this frame.</summary>
    public static void ReleaseFinger(int id, bool canceled = false)
    {
        var f = FindFinger(id);
        if (f == null || !f.down)
            return;
        f.ended = true;
        f.canceled = canceled;
    }

    public static bool IsFingerDown(int id) => FindFinger(id) is { down: true, ended: false };

    private static Finger? FindFinger(int id)
    {
        foreach (var f in Fingers)
            if (f.id == id)
                return f;
        return null;
    }

    /// <summary>Builds this frame's touch list (the first step of every frame).</summary>
    internal static void BeginFrame()
    {
        Current.Clear();
        All.Clear();
        pointerBegan = false;
        foreach (var f in Fingers)
        {
            if (!f.down)
                continue;
            var delta = f.position - f.lastPosition;
            TouchPhase phase = f.began ? TouchPhase.Began
                : f.ended ? (f.canceled ? TouchPhase.Canceled : TouchPhase.Ended)
                : delta.LengthSquared() > 0 ? TouchPhase.Moved
                : TouchPhase.Stationary;
            if (f.began && f.ended)
                phase = TouchPhase.Began; // a tap shorter than a frame: Ended follows next frame
            if (f.began && !f.synthetic)
            {
                pointerBegan = true;
                GamePad.PointerUsed();
            }
            f.reported = true;
            f.framePosition = f.position;
            f.endReported = f.ended && !f.began;
            var touch = new Touch(f.id, f.position, f.began ? Vector2.Zero : delta, phase);
            All.Add(touch);
            if (!Claimed.Contains(f.id) || f.began)
                Current.Add(touch);
        }
    }

    /// <summary>
    /// Ends the frame's touches. Fingers put down, moved or lifted during the frame (by a behaviour, not the
    /// host) are reported by the next frame as they are: their start, move or end is not lost.
    /// </summary>
    internal static void EndFrame()
    {
        foreach (var f in Fingers)
        {
            if (!f.reported)
                continue;
            if (f.began)
            {
                f.began = false;
                f.lastPosition = f.framePosition;
                continue;
            }
            if (f.endReported)
                f.down = false;
            f.lastPosition = f.framePosition;
        }
        Fingers.RemoveAll(static f => !f.down);
        Claimed.RemoveWhere(static id => FindFinger(id) is not { down: true });
    }

    private static Vector2 Sanitize(Vector2 p)
    {
        float x = float.IsFinite(p.X) ? p.X : 0f;
        float y = float.IsFinite(p.Y) ? p.Y : 0f;
        return new Vector2(Math.Clamp(x, -100000f, 100000f), Math.Clamp(y, -100000f, 100000f));
    }

    internal static void Reset()
    {
        Fingers.Clear();
        Current.Clear();
        All.Clear();
        Claimed.Clear();
        pointerBegan = false;
    }
}
