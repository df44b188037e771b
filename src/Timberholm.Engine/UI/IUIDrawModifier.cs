namespace Timberholm.Engine;

/// <summary>A component that changes how its object's subtree is drawn (masks, opacity groups).</summary>
public interface IUIDrawModifier
{
    void BeginDraw(UIDrawList list);
    void EndDraw(UIDrawList list);
}
