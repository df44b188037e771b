using System.Globalization;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

/// <summary>
/// The upgrade board, the sawmill and the lumberjacks' house exist once for the whole game. Each island
/// keeps its own record of them ("L1_WoodGenerator"...) for their state there, while what is left to pay
/// lives in one shared record per build ("Home", "WoodGenerator", "WoodStockLumber"), whichever island
/// shows it. Older saves wrote part payments only into the island's own record; on load those are
/// folded into the shared record, so every payment counts once.
/// </summary>
public static class SingleBuildRecords
{
    /// <summary>The shared records, one per single build.</summary>
    public static readonly string[] SharedNames = { "Home", "WoodGenerator", "WoodStockLumber" };

    /// <summary>Sets the remaining price in the shared record (created when missing); its built flag is left alone.</summary>
    public static void SavePrice(SaveContainer container, string sharedName, long price)
    {
        var info = container.FindBuild(sharedName);
        if (info == null)
        {
            info = new BuildInfo { buildName = sharedName, price = price };
            container.buildInfos.Add(info);
            return;
        }
        info.price = price;
    }

    /// <summary>
    /// Folds the island records of each single build into its shared record: built on any island means
    /// nothing is left to pay; otherwise the least that any record has left to pay is what is left.
    /// Returns how many shared records changed (each with one line in the log).
    /// </summary>
    public static int Merge(SaveContainer container)
    {
        int changed = 0;
        foreach (var shared in SharedNames)
        {
            bool built = false;
            long least = long.MaxValue;
            bool any = false;
            foreach (var info in container.buildInfos)
            {
                if (!IsRecordOf(info.buildName, shared))
                    continue;
                any = true;
                if (info.isUnlock)
                    built = true;
                else if (info.price >= 0 && info.price < least)
                    least = info.price;
            }
            if (!any)
                continue;
            long left = built ? 0 : least == long.MaxValue ? -1 : least;
            if (left < 0)
                continue;
            var record = container.FindBuild(shared);
            if (record != null && record.price == left)
                continue;
            long was = record?.price ?? -1;
            if (record == null)
                container.buildInfos.Add(new BuildInfo { buildName = shared, price = left });
            else
                record.price = left;
            changed++;
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "The payments for {0} on every island are counted once: {1} left to pay (the shared record said {2}).", shared, left, was));
        }
        return changed;
    }

    /// <summary>"WoodGenerator" itself, or an island's "L&lt;n&gt;_WoodGenerator".</summary>
    public static bool IsRecordOf(string? name, string shared)
    {
        if (name == null)
            return false;
        if (string.Equals(name, shared, StringComparison.Ordinal))
            return true;
        if (name.Length < shared.Length + 3 || name[0] != 'L' || !name.EndsWith("_" + shared, StringComparison.Ordinal))
            return false;
        for (int i = 1; i < name.Length - shared.Length - 1; i++)
            if (name[i] is < '0' or > '9')
                return false;
        return true;
    }
}
