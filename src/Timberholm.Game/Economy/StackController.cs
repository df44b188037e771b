using Timberholm.Engine;

namespace Timberholm.Game.Economy;

/// <summary>One column of the pile: its pieces are its children, bottom first.</summary>
public class StackController : Behaviour
{
    public List<GameObject> stacks = new();

    /// <summary>Rebuilds the piece list from the children.</summary>
    public void SetStacks()
    {
        stacks.Clear();
        foreach (var child in transform.children)
            stacks.Add(child.gameObject);
    }

    /// <summary>True when every piece of the column is shown.</summary>
    public bool IsFull()
    {
        foreach (var piece in stacks)
            if (!piece.activeSelf)
                return false;
        return true;
    }
}
