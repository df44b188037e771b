namespace Timberholm.Engine;

/// <summary>
/// The colliders in one cell of the physics grid (their places in the step's list, in order), with the
/// layers found among them and among the triggers of them, so a search can pass over a cell where
/// nothing could meet it.
/// </summary>
internal sealed class GridCell : List<int>
{
    private uint layers, triggerLayers;
    private bool unknownLayer, unknownTrigger;

    /// <summary>A new cell, with room for a small crowd (a pile of logs) from the start.</summary>
    public GridCell() : base(16)
    {
    }

    /// <summary>Counts a member's layer (the member is added to the list by the caller).</summary>
    public void Note(in StepEntry e)
    {
        uint bit = e.layerBit;
        layers |= bit;
        unknownLayer |= bit == 0;
        if (e.isTrigger)
        {
            triggerLayers |= bit;
            unknownTrigger |= bit == 0;
        }
    }

    /// <summary>Counts the layers again from the members (after one left, or a layer changed).</summary>
    public void Recount(StepEntry[] entries)
    {
        layers = triggerLayers = 0;
        unknownLayer = unknownTrigger = false;
        foreach (int i in this)
            Note(entries[i]);
    }

    public void Empty()
    {
        Clear();
        layers = triggerLayers = 0;
        unknownLayer = unknownTrigger = false;
    }

    /// <summary>
    /// Whether a member could make a pair with <paramref name="searcher"/>: one on a layer it meets
    /// (a trigger one, unless the searcher is a trigger itself). A layer out of 0..31 meets every layer.
    /// </summary>
    public bool MayMeet(in StepEntry searcher) => searcher.isTrigger
        ? (layers & ~searcher.ignores) != 0 || unknownLayer
        : (triggerLayers & ~searcher.ignores) != 0 || unknownTrigger;
}
