using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Routes fingers to the interface before the game sees them. Each frame, right after the host
/// has reported the fingers and before any Update runs, every new touch is tested against the
/// interface (topmost element first). When it lands on a control that answers touches (an
/// interactable <see cref="Selectable"/> or a <see cref="ScrollRect"/>, found on the element hit
/// or above it), the interface takes that finger for its whole life: it leaves
/// <see cref="Input.touches"/> (the game never sees it) and the control becomes
/// <see cref="currentSelectedGameObject"/> until the finger lifts. A touch anywhere else, on
/// empty screen or on a plain panel, stays a game touch.
/// A press on a control inside a scroll view that moves farther than <see cref="dragThreshold"/>
/// becomes a scroll and clicks nothing. A control clicks when its finger lifts over it.
/// </summary>
public static class EventSystem
{
    private sealed class Pointer
    {
        public int fingerId;
        public Selectable? pressed;
        public ScrollRect? scroll;
        public Vector2 pressPosition;
        public bool scrolling;
    }

    private static readonly List<Pointer> Pointers = new();
    private static readonly HashSet<int> Seen = new();

    /// <summary>Whether the interface takes touches at all.</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>Pixels a finger must travel on a control inside a scroll view before it scrolls instead.</summary>
    public static float dragThreshold { get; set; } = 12f;

    /// <summary>The control a finger holds now, or null.</summary>
    public static GameObject? currentSelectedGameObject { get; private set; }

    public static void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    /// <summary>Whether finger <paramref name="fingerId"/> belongs to the interface.</summary>
    public static bool IsPointerOverControl(int fingerId) => FindPointer(fingerId) != null;

    private static Pointer? FindPointer(int fingerId)
    {
        foreach (var p in Pointers)
            if (p.fingerId == fingerId)
                return p;
        return null;
    }

    /// <summary>Handles this frame's touches (the world calls it at the start of each frame).</summary>
    internal static void Process()
    {
        Seen.Clear();
        foreach (var touch in Input.allTouches)
        {
            Seen.Add(touch.fingerId);
            var pointer = FindPointer(touch.fingerId);
            if (touch.phase == TouchPhase.Began)
            {
                if (pointer != null)
                    Release(pointer, click: false);
                if (enabled)
                    Press(touch);
                continue;
            }
            if (pointer == null)
                continue;
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                bool over = touch.phase == TouchPhase.Ended && pointer.pressed != null && IsOver(pointer.pressed, touch.position);
                Release(pointer, over);
                continue;
            }
            Move(pointer, touch);
        }
        // Fingers that vanished without an end (focus lost) release without a click.
        for (int i = Pointers.Count - 1; i >= 0; i--)
            if (!Seen.Contains(Pointers[i].fingerId))
                Release(Pointers[i], click: false);
    }

    private static void Press(Touch touch)
    {
        var hits = InterfaceLayer.RaycastAll(touch.position);
        if (hits.Count == 0)
            return;
        Selectable? selectable = null;
        ScrollRect? scroll = null;
        for (var t = hits[0].transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (selectable == null && scroll == null)
            {
                var s = go.GetComponents<Selectable>().FirstOrDefault(x => x.IsInteractable());
                if (s != null)
                {
                    selectable = s;
                    continue;
                }
            }
            var sr = go.GetComponent<ScrollRect>();
            if (sr != null && sr.isActiveAndEnabled && CanvasGroup.AllowsInteraction(go))
            {
                scroll = sr;
                break;
            }
        }
        if (selectable == null && scroll == null)
            return;
        Input.Claim(touch.fingerId);
        var pointer = new Pointer { fingerId = touch.fingerId, pressed = selectable, scroll = scroll, pressPosition = touch.position };
        Pointers.Add(pointer);
        if (selectable != null)
        {
            selectable.SetPressed(true);
            currentSelectedGameObject = selectable.gameObject;
        }
        else
        {
            currentSelectedGameObject = scroll!.gameObject;
            scroll.BeginDrag();
            pointer.scrolling = true;
        }
    }

    private static void Move(Pointer pointer, Touch touch)
    {
        if (pointer.scrolling)
        {
            if (pointer.scroll != null && !pointer.scroll.isDestroyed)
                pointer.scroll.Drag(touch.deltaPosition);
            return;
        }
        var pressed = pointer.pressed;
        if (pressed == null || pressed.isDestroyed)
            return;
        if (pointer.scroll != null && Vector2.Distance(touch.position, pointer.pressPosition) > dragThreshold)
        {
            // The finger means to scroll: the press is dropped.
            pressed.SetPressed(false);
            pointer.pressed = null;
            pointer.scrolling = true;
            currentSelectedGameObject = pointer.scroll.gameObject;
            pointer.scroll.BeginDrag();
            pointer.scroll.Drag(touch.position - pointer.pressPosition);
            return;
        }
        pressed.SetPressed(IsOver(pressed, touch.position));
    }

    private static void Release(Pointer pointer, bool click)
    {
        Pointers.Remove(pointer);
        var pressed = pointer.pressed;
        if (pointer.scrolling && pointer.scroll != null && !pointer.scroll.isDestroyed)
            pointer.scroll.EndDrag();
        if (currentSelectedGameObject != null && (currentSelectedGameObject == pressed?.gameObject || currentSelectedGameObject == pointer.scroll?.gameObject))
            currentSelectedGameObject = Pointers.Count > 0 ? (Pointers[^1].pressed?.gameObject ?? Pointers[^1].scroll?.gameObject) : null;
        if (pressed == null || pressed.isDestroyed)
            return;
        pressed.SetPressed(false);
        if (click && pressed.IsInteractable())
            pressed.OnPointerClick();
    }

    /// <summary>Whether a point is over the control (one of the elements hit belongs to it or its children).</summary>
    private static bool IsOver(Selectable control, Vector2 point)
    {
        var root = control.transform;
        foreach (var hit in InterfaceLayer.RaycastAll(point))
            for (var t = hit.transform; t != null; t = t.parent)
                if (t == root)
                    return true;
        return false;
    }

    internal static void Reset()
    {
        Pointers.Clear();
        Seen.Clear();
        currentSelectedGameObject = null;
        enabled = true;
        dragThreshold = 12f;
    }
}
