using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Walks what is drawn over the 3D view: first world texts (<see cref="TextMesh"/>, far to near),
/// then every root <see cref="Canvas"/> by <see cref="Canvas.sortingOrder"/> (equal orders in
/// creation order), each in hierarchy order (a parent before its children, earlier siblings first).
/// The desktop host draws the resulting list; tests read it headless.
/// </summary>
public static class InterfaceLayer
{
    /// <summary>The enabled root canvases on active objects, in drawing order.</summary>
    public static List<Canvas> GetCanvasesInOrder()
    {
        var list = new List<Canvas>();
        foreach (var c in ActiveSet<Canvas>.items)
            if (c.isRootCanvas)
                list.Add(c);
        // Creation order among canvases of the same sorting order.
        list.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.gameObject.creationOrder.CompareTo(b.gameObject.creationOrder));
        return list;
    }

    // Reused every frame, so collecting the interface allocates nothing once warmed up.
    private static readonly List<Canvas> FrameCanvases = new();
    private static readonly List<(float depth, UIDrawCommand command)> FrameWorldTexts = new();
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.gameObject.creationOrder.CompareTo(b.gameObject.creationOrder);
    private static readonly Comparison<(float depth, UIDrawCommand command)> FarFirst = static (a, b) => b.depth.CompareTo(a.depth);

    /// <summary>
    /// Whether the texts standing in the world are left out (the game sets it while a pop-up panel is
    /// open: labels never show over or through a panel). Cleared by every world reset.
    /// </summary>
    public static bool worldTextsHidden { get; set; }

    internal static void Reset() => worldTextsHidden = false;

    /// <summary>Fills <paramref name="list"/> with this frame's interface, bottom first.</summary>
    public static void Collect(UIDrawList list, Camera? camera)
    {
        list.Clear();
        if (camera != null && !worldTextsHidden)
            CollectWorldTexts(list, camera);
        FrameCanvases.Clear();
        var all = ActiveSet<Canvas>.items;
        for (int i = 0; i < all.Count; i++)
            if (all[i].isRootCanvas)
                FrameCanvases.Add(all[i]);
        FrameCanvases.Sort(CanvasOrder);
        for (int i = 0; i < FrameCanvases.Count; i++)
            Walk(FrameCanvases[i].gameObject, list);
        FrameCanvases.Clear();
    }

    public static void Collect(UIDrawList list) => Collect(list, Camera.main);

    private static void CollectWorldTexts(UIDrawList list, Camera camera)
    {
        var placed = FrameWorldTexts;
        placed.Clear();
        var texts = ActiveSet<TextMesh>.items;
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            if (!tm.enabled || tm.textContent.isEmpty)
                continue;
            if (!tm.TryGetScreenPlacement(camera, out var point, out float pixels, out float depth) || pixels < 1f)
                continue;
            placed.Add((depth, new UIDrawCommand
            {
                kind = UIDrawKind.Text,
                rect = new Rect(point.X, point.Y, 0, 0),
                color = tm.fade < 1f ? tm.color.WithAlpha(tm.color.a * tm.fade) : tm.color,
                text = tm.textContent.textIfMade,
                characters = tm.textContent.memory,
                textOwner = tm,
                textStamp = tm.textContent.stamp,
                fontSize = pixels,
                alignment = tm.anchor,
                bold = tm.bold,
                wrap = false,
                shadowColor = tm.fade < 1f ? tm.shadowColor.WithAlpha(tm.shadowColor.a * tm.fade) : tm.shadowColor,
                shadowOffset = new Vector2(pixels * 0.06f, -pixels * 0.06f),
                inlineSprites = tm.inlineSprites,
            }));
        }
        // Far to near; equal depths keep their order.
        if (placed.Count > 1)
            StableSort(placed);
        for (int i = 0; i < placed.Count; i++)
            list.Add(placed[i].command);
        placed.Clear();
    }

    /// <summary>Insertion sort, far first: stable and allocation-free for the few world texts there are.</summary>
    private static void StableSort(List<(float depth, UIDrawCommand command)> items)
    {
        for (int i = 1; i < items.Count; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && FarFirst(items[j], x) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }

    private static void Walk(GameObject go, UIDrawList list)
    {
        if (!go.activeSelf)
            return;
        var components = go.ComponentList;
        int opened = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour c && c is IUIDrawModifier m && c.enabled)
            {
                m.BeginDraw(list);
                opened++;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.enabled)
                g.Populate(list);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].gameObject, list);
        for (int i = components.Count - 1; i >= 0 && opened > 0; i--)
        {
            if (components[i] is Behaviour c && c is IUIDrawModifier m && c.enabled)
            {
                m.EndDraw(list);
                opened--;
            }
        }
    }

    /// <summary>
    /// Every element a touch at <paramref name="screenPoint"/> lands on, topmost first. Masks cut
    /// their subtrees; opacity groups that do not block raycasts let touches through; a fully
    /// transparent element is still hit (an invisible catcher works).
    /// </summary>
    public static List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        foreach (var canvas in GetCanvasesInOrder())
            RaycastWalk(canvas.gameObject, screenPoint, hits, null);
        hits.Reverse();
        return hits;
    }

    private static void RaycastWalk(GameObject go, Vector2 point, List<Graphic> hits, Rect? clip)
    {
        if (!go.activeSelf)
            return;
        var components = go.GetComponents<Behaviour>();
        foreach (var c in components)
        {
            if (!c.enabled)
                continue;
            if (c is CanvasGroup { blocksRaycasts: false })
                return;
            if (c is RectMask2D)
            {
                var r = RectTransform.Ensure(go).GetScreenRect();
                clip = clip is { } outer ? Rect.Intersect(outer, r) : r;
            }
        }
        if (clip is { } cut && !cut.Contains(point))
            return; // nothing under a mask is hit outside it
        foreach (var c in components)
            if (c is Graphic g && g.enabled && g.Raycast(point))
                hits.Add(g);
        foreach (var child in go.transform.children)
            RaycastWalk(child.gameObject, point, hits, clip);
    }

    /// <summary>Whether a touch at <paramref name="screenPoint"/> lands on an interface element.</summary>
    public static bool IsPointerOverInterface(Vector2 screenPoint) => RaycastAll(screenPoint).Count > 0;
}
