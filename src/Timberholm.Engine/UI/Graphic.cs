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

    /// <summary>
    /// A second colour multiplied into <see cref="color"/> when drawn: buttons use it for their
    /// pressed and disabled looks, so the authored colour stays as it is.
    /// </summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>The colour to draw with: colour × tint × the opacity around it.</summary>
    protected Color DrawColor(UIDrawList list) => Faded(color * tint, list.alpha);

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(true);

    /// <summary>Adds this element's draw commands; <see cref="UIDrawList.alpha"/> multiplies its colours.</summary>
    protected internal abstract void Populate(UIDrawList list);

    /// <summary>Whether a touch at <paramref name="screenPoint"/> hits this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => raycastTarget && rectTransform.ContainsScreenPoint(screenPoint);

    protected static Color Faded(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);
}
