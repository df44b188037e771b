using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Base of every drawn interface element: a colour and whether touches can land on it.
/// A subclass adds its drawing in <see cref="Populate"/>, in screen pixels.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether a touch on this element is taken by the interface.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(true);

    /// <summary>Adds this element's draw commands; <see cref="UIDrawList.alpha"/> multiplies its colours.</summary>
    protected internal abstract void Populate(UIDrawList list);

    /// <summary>Whether a touch at <paramref name="screenPoint"/> hits this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => raycastTarget && rectTransform.ContainsScreenPoint(screenPoint);

    protected static Color Faded(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);
}

/// <summary>A filled rectangle in its colour, with optionally rounded corners.</summary>
public class Image : Graphic
{
    /// <summary>Corner radius in reference pixels (0: square corners).</summary>
    public float cornerRadius { get; set; }

    protected internal override void Populate(UIDrawList list)
    {
        var rt = rectTransform;
        var rect = rt.GetScreenRect();
        if (rect.width <= 0f || rect.height <= 0f)
            return;
        var s = rt.GetScreenScale();
        float radius = MathF.Min(cornerRadius * MathF.Min(s.X, s.Y), MathF.Min(rect.width, rect.height) * 0.5f);
        list.AddRect(rect, Faded(color, list.alpha), MathF.Max(0f, radius), this);
    }
}

/// <summary>A text laid out in its rectangle.</summary>
public class Text : Graphic
{
    public string text { get; set; } = "";

    /// <summary>Size in reference pixels.</summary>
    public float fontSize { get; set; } = 36f;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool bold { get; set; }

    /// <summary>Break lines at the rectangle's width (otherwise one line per line of text, overflowing).</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Drop shadow colour (alpha 0: none) and its offset in reference pixels, y up.</summary>
    public Color shadowColor { get; set; } = Color.clear;
    public Vector2 shadowOffset { get; set; } = new(3f, -3f);

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The unwrapped size of the text in reference pixels.</summary>
    public Vector2 preferredSize => TextMetrics.Measure(text, fontSize, bold);
    public float preferredWidth => preferredSize.X;
    public float preferredHeight => preferredSize.Y;

    protected internal override void Populate(UIDrawList list)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var rt = rectTransform;
        var s = rt.GetScreenScale();
        float size = fontSize * s.Y;
        if (size < 1f)
            return;
        list.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Text,
            rect = rt.GetScreenRect(),
            color = Faded(color, list.alpha),
            text = text,
            fontSize = size,
            alignment = alignment,
            bold = bold,
            wrap = wrap,
            shadowColor = Faded(shadowColor, list.alpha),
            shadowOffset = shadowOffset * s,
            source = this,
        });
    }
}

/// <summary>Clips the drawing of its object's children to its rectangle.</summary>
public sealed class RectMask2D : Behaviour, IUIDrawModifier
{
    public void BeginDraw(UIDrawList list) => list.PushClip(RectTransform.Ensure(gameObject).GetScreenRect());

    public void EndDraw(UIDrawList list) => list.PopClip();
}

/// <summary>
/// Text sizes. The desktop host plugs in its font (<see cref="measurer"/>: text, pixel size, bold
/// → pixels); without one (headless) sizes are estimated from the character count.
/// </summary>
public static class TextMetrics
{
    public static Func<string, float, bool, Vector2>? measurer { get; set; }

    public static Vector2 Measure(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f))
            return Vector2.Zero;
        if (measurer != null)
            return measurer(text, size, bold);
        var lines = text.Split('\n');
        int longest = lines.Max(l => l.Length);
        return new Vector2(longest * size * (bold ? 0.6f : 0.55f), lines.Length * size * 1.2f);
    }
}
