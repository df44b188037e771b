using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

/// <summary>
/// What a save keeps when damage doubled something: a value met twice keeps the more advanced one (more
/// coins, a higher level, built rather than unbuilt, less left to pay), and records of the same name are
/// merged into one the same way, so nothing the player owns is lost and a built record never turns
/// unbought. Consent to share statistics is the exception: it is kept only when every copy gives it.
/// </summary>
public static class SaveDuplicates
{
    /// <summary>The field that names a record of a list, or null for types that are not such records.</summary>
    public static string? KeyFieldOf(Type recordType) =>
        recordType == typeof(BuildInfo) ? nameof(BuildInfo.buildName)
        : recordType == typeof(ChestInfo) ? nameof(ChestInfo.chestName)
        : recordType == typeof(SkinInfo) ? nameof(SkinInfo.skinName)
        : recordType == typeof(GeneratorInfo) ? nameof(GeneratorInfo.generatorName)
        : null;

    /// <summary>The value kept of two values of one field.</summary>
    public static object? Keep(Type recordType, string field, object? a, object? b)
    {
        if (a == null)
            return b;
        if (b == null)
            return a;
        if (recordType == typeof(SaveContainer) && field is nameof(SaveContainer.isGdprAccepted) or nameof(SaveContainer.listenToGdprEvent) or nameof(SaveContainer.isFirstLaunch))
            return (bool)a && (bool)b;
        if (recordType == typeof(BuildInfo) && field == nameof(BuildInfo.price))
            return Math.Min((long)a, (long)b); // less left to pay
        return (a, b) switch
        {
            (bool x, bool y) => x || y,
            (int x, int y) => Math.Max(x, y),
            (long x, long y) => Math.Max(x, y),
            (float x, float y) => float.IsNaN(x) ? y : float.IsNaN(y) ? x : Math.Max(x, y),
            (double x, double y) => double.IsNaN(x) ? y : double.IsNaN(y) ? x : Math.Max(x, y),
            _ => a, // names and dates: the first one read
        };
    }

    /// <summary>
    /// Merges the records of each list that share a name into the first of them; each merge is warned
    /// about once and listed in <paramref name="problems"/>. Returns how many records were removed.
    /// </summary>
    public static int Merge(SaveContainer c, List<string> problems)
    {
        int removed = 0;
        removed += MergeList(c.buildInfos, b => b.buildName, MergeBuild, "building", problems);
        removed += MergeList(c.chestInfos, x => x.chestName, static (a, b) => a.isOpen |= b.isOpen, "chest", problems);
        removed += MergeList(c.skinInfos, x => x.skinName, static (a, b) => a.isUnlocked |= b.isUnlocked, "skin", problems);
        removed += MergeList(c.generatorInfos, x => x.generatorName, MergeGenerator, "generator", problems);
        return removed;
    }

    private static void MergeBuild(BuildInfo a, BuildInfo b)
    {
        a.isUnlock |= b.isUnlock;
        a.price = Math.Min(a.price, b.price);
        a.upgradeLevel = Math.Max(a.upgradeLevel, b.upgradeLevel);
        a.upgradeLevels ??= new();
        var other = b.upgradeLevels ?? new();
        for (int i = 0; i < other.Count; i++)
        {
            if (i < a.upgradeLevels.Count)
                a.upgradeLevels[i] = Math.Max(a.upgradeLevels[i], other[i]);
            else
                a.upgradeLevels.Add(other[i]);
        }
    }

    private static void MergeGenerator(GeneratorInfo a, GeneratorInfo b)
    {
        a.canRewardOffline |= b.canRewardOffline;
        a.count = Math.Max(a.count, b.count);
        a.maxGeneration = Math.Max(a.maxGeneration, b.maxGeneration);
        a.speedGeneration = (float)Keep(typeof(GeneratorInfo), nameof(GeneratorInfo.speedGeneration), a.speedGeneration, b.speedGeneration)!;
    }

    private static int MergeList<T>(List<T> list, Func<T, string?> nameOf, Action<T, T> merge, string what, List<string> problems) where T : class
    {
        var first = new Dictionary<string, T>(StringComparer.Ordinal);
        int removed = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record == null)
                continue;
            string name = nameOf(record) ?? "";
            if (!first.TryGetValue(name, out var kept))
            {
                first[name] = record;
                continue;
            }
            merge(kept, record);
            list.RemoveAt(i--);
            removed++;
            string message = $"Save record of the {what} \"{name}\" appears twice; the two are merged, keeping the more advanced state.";
            Log.Warning(message);
            problems.Add(message);
        }
        return removed;
    }
}
