using System.Numerics;

namespace Timberholm.Engine;

/// <summary>Shortcuts that build common interface objects. Sizes and positions are reference pixels.</summary>
public static class UIFactory
{
    /// <summary>A root canvas covering the window.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0.5f, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        RectTransform.Ensure(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.matchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty rectangle object (a group) under <paramref name="parent"/>, filling it.</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return RectTransform.Ensure(go).Stretch();
    }

    /// <summary>
    /// A coloured panel of a fixed size, anchored (and pivoted) at <paramref name="anchor"/> of the
    /// parent, e.g. (0.5, 1) for top centre, moved by <paramref name="position"/>.
    /// </summary>
    public static Image CreatePanel(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float cornerRadius = 0f)
    {
        var go = new GameObject(name, parent);
        RectTransform.Ensure(go).Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A coloured panel filling its parent, <paramref name="inset"/> pixels in from every side.</summary>
    public static Image CreateFullPanel(Transform parent, string name, Color color, float inset = 0f, float cornerRadius = 0f)
    {
        var go = new GameObject(name, parent);
        RectTransform.Ensure(go).Stretch(inset);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text CreateText(Transform parent, string name, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = new GameObject(name, parent);
        RectTransform.Ensure(go).Stretch();
        return SetUpText(go, text, fontSize, color, alignment, bold);
    }

    /// <summary>A text of a fixed size anchored at <paramref name="anchor"/> of its parent.</summary>
    public static Text CreateText(Transform parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = new GameObject(name, parent);
        RectTransform.Ensure(go).Place(anchor, position, size);
        return SetUpText(go, text, fontSize, color, alignment, bold);
    }

    /// <summary>A rounded panel with a centred text inside, in one call.</summary>
    public static (Image panel, Text text) CreateLabel(Transform parent, string name, string text, float fontSize,
        Color textColor, Color panelColor, Vector2 anchor, Vector2 position, Vector2 size, float cornerRadius = 24f, bool bold = true)
    {
        var panel = CreatePanel(parent, name, panelColor, anchor, position, size, cornerRadius);
        var label = CreateText(panel.transform, name + "Text", text, fontSize, textColor, TextAnchor.MiddleCenter, bold);
        return (panel, label);
    }

    private static Text SetUpText(GameObject go, string text, float fontSize, Color color, TextAnchor alignment, bool bold)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }
}
