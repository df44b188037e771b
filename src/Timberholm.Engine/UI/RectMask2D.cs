namespace Timberholm.Engine;

/// <summary>Clips the drawing of its object's children to its rectangle.</summary>
public sealed class RectMask2D : Behaviour, IUIDrawModifier
{
    public void BeginDraw(UIDrawList list) => list.PushClip(RectTransform.Ensure(gameObject).GetScreenRect());

    public void EndDraw(UIDrawList list) => list.PopClip();
}
