namespace Timberholm.Engine;

/// <summary>Layer masks: bit n stands for layer n.</summary>
public static class LayerMask
{
    public const int Everything = -1;

    /// <summary>The mask of one layer (no array to allocate, so it may be asked every frame).</summary>
    public static int GetMask(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
            if (l is >= 0 and < 32)
                mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
