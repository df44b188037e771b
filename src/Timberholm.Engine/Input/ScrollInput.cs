using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// The mouse wheel and the paging keys for the interface's lists. The host reports each turn of the
/// wheel with the pointer's position, and each paging key without one; the next frame gives it to
/// the scroll view under the pointer (for a key: the topmost list shown), which takes it whole.
/// Notches count up for a turn away from the player (toward the top of a list).
/// </summary>
public static class ScrollInput
{
    private static float queued;
    private static Vector2? queuedAt;
    private static int queuedFrame = -1;
    private static int decidedFrame = -1;
    private static ScrollRect? target;

    /// <summary>One turn of the wheel by <paramref name="notches"/> at <paramref name="at"/> (screen pixels), or a paging key (null: no position).</summary>
    public static void Add(float notches, Vector2? at)
    {
        if (!float.IsFinite(notches) || notches == 0f)
            return;
        if (queuedFrame != Time.frameCount)
        {
            queued = 0f;
            queuedFrame = Time.frameCount;
        }
        queued = Math.Clamp(queued + notches, -1000f, 1000f);
        queuedAt = at;
    }

    /// <summary>
    /// Whether a wheel turn at <paramref name="at"/> would scroll a list (so the host leaves it to the
    /// interface rather than zooming the camera).
    /// </summary>
    public static bool IsOverList(Vector2 at) => ListAt(at) != null;

    /// <summary>Whether a list with something to scroll is shown (the paging keys are for it then).</summary>
    public static bool isListShown => TopList() != null;

    /// <summary>The notches this frame gives <paramref name="scroll"/> (0 when they are not for it); taken once.</summary>
    internal static float TakeFor(ScrollRect scroll)
    {
        // What was reported before this frame began.
        if (queuedFrame != Time.frameCount - 1 || queued == 0f)
            return 0f;
        if (decidedFrame != Time.frameCount)
        {
            decidedFrame = Time.frameCount;
            target = queuedAt is Vector2 at ? ListAt(at) : TopList();
        }
        if (target != scroll)
            return 0f;
        float n = queued;
        queued = 0f;
        target = null;
        return n;
    }

    /// <summary>The scroll view whose visible window lies under <paramref name="at"/>, topmost first.</summary>
    private static ScrollRect? ListAt(Vector2 at)
    {
        foreach (var hit in InterfaceLayer.RaycastAll(at))
            for (var t = hit.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<ScrollRect>() is { } sr && Usable(sr))
                    return sr;
        // A window with nothing to touch over it (the list's own backing takes no touches).
        ScrollRect? found = null;
        foreach (var sr in GameObject.FindObjectsOfType<ScrollRect>())
            if (Usable(sr) && sr.viewRect.Contains(at))
                found = sr;
        return found;
    }

    /// <summary>The last list shown that has something to scroll.</summary>
    private static ScrollRect? TopList()
    {
        ScrollRect? found = null;
        foreach (var sr in GameObject.FindObjectsOfType<ScrollRect>())
            if (Usable(sr) && sr.scrollRange > 0.5f)
                found = sr;
        return found;
    }

    private static bool Usable(ScrollRect sr) => sr.isActiveAndEnabled && sr.vertical && CanvasGroup.AllowsInteraction(sr.gameObject);

    internal static void Reset()
    {
        queued = 0f;
        queuedAt = null;
        queuedFrame = -1;
        decidedFrame = -1;
        target = null;
    }
}
