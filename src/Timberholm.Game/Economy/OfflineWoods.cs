using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Economy;

/// <summary>
/// Whether the wood the generators made while the game was closed still waits to be claimed in this
/// run. Worked out once when the save is in use; cleared when the ledger pays it out.
/// </summary>
public static class OfflineWoods
{
    private static bool? state;

    /// <summary>True until the offline wood of this run has been claimed (or when there was none: false).</summary>
    public static bool pending
    {
        get
        {
            state ??= ComputePending();
            return state.Value;
        }
    }

    private static bool ComputePending()
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return false;
        int seconds = SaveManager.SecondStrikesBetween();
        foreach (var info in container.generatorInfos)
            if (info.canRewardOffline && Math.Min(info.count + (long)(info.speedGeneration * (float)seconds), info.maxGeneration) > 0)
                return true;
        return false;
    }

    /// <summary>Looks at the records now (called when the ledger starts, before anything writes them).</summary>
    public static void Capture() => state = ComputePending();

    /// <summary>The offline wood was paid: the generators write their records again.</summary>
    public static void Claimed() => state = false;

    internal static void ResetStatics() => state = null;
}
