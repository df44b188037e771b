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

    /// <summary>Fills <paramref name="list"/> with this frame's interface, bottom first.</summary>
    public static void Collect(UIDrawList list, Camera? camera)
    {
        list.Clear();
        if (camera != null)
            CollectWorldTexts(list, camera);
        foreach (var canvas in GetCanvasesInOrder())
            Walk(canvas.gameObject, list);
    }

    public static void Collect(UIDrawList list) => Collect(list, Camera.main);

    private static void CollectWorldTexts(UIDrawList list, Camera camera)
    {
        var placed = new List<(float depth, UIDrawCommand command)>();
        foreach (var tm in ActiveSet<TextMesh>.items)
        {
            if (!tm.enabled || string.IsNullOrEmpty(tm.text))
                continue;
            if (!tm.TryGetScreenPlacement(camera, out var point, out float pixels, out float depth) || pixels < 1f)
                continue;
            placed.Add((depth, new UIDrawCommand
            {
                kind = UIDrawKind.Text,
                rect = new Rect(point.X, point.Y, 0, 0),
                color = tm.color,
                text = tm.text,
                fontSize = pixels,
                alignment = tm.anchor,
                bold = tm.bold,
                wrap = false,
                shadowColor = tm.shadowColor,
                shadowOffset = new Vector2(pixels * 0.06f, -pixels * 0.06f),
                inlineSprites = tm.inlineSprites,
            }));
        }
        foreach (var (_, command) in placed.OrderByDescending(p => p.depth))
            list.Add(command);
    }

    private static void Walk(GameObject go, UIDrawList list)
    {
        if (!go.activeSelf)
            return;
        var components = go.GetComponents<Behaviour>();
        int opened = 0;
        foreach (var c in components)
        {
            if (c is IUIDrawModifier m && c.enabled)
            {
                m.BeginDraw(list);
                opened++;
            }
        }
        foreach (var c in components)
            if (c is Graphic g && g.enabled)
                g.Populate(list);
        foreach (var child in go.transform.children)
            Walk(child.gameObject, list);
        for (int i = components.Length - 1; i >= 0 && opened > 0; i--)
        {
            if (components[i] is IUIDrawModifier m && components[i].enabled)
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
