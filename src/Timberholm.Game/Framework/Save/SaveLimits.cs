using System.Globalization;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

/// <summary>
/// The ranges a loaded save must keep. A value outside its range is brought back into it with one warning
/// each (negative prices, counts and levels; floats that are not numbers; a world that is not shipped;
/// scales beyond <see cref="MinScale"/>..<see cref="MaxScale"/>), so a damaged or hand-edited file can
/// neither freeze nor break the game.
/// </summary>
public static class SaveLimits
{
    /// <summary>
    /// Scale tests for finite values before it clamps, since Math.Clamp would let NaN through. So 0
    /// becomes 0.1 and 25 becomes 10, but positive infinity becomes 1, not 10.
    /// </summary>
    public const float MinScale = 0.1f;
    public const float MaxScale = 10f;

    /// <summary>
    /// The last level of an upgrade's table: its price and effect formulas stay exact up to here (far
    /// beyond any play), and a level is never raised past it.
    /// </summary>
    public const int MaxUpgradeLevel = 10_000;

    /// <summary>Raises an upgrade level by one, never past <see cref="MaxUpgradeLevel"/> (with one warning a run).</summary>
    public static int NextUpgradeLevel(string counter, int level)
    {
        if (level < MaxUpgradeLevel)
            return Math.Max(level + 1, 1);
        WarnClamped(counter);
        return MaxUpgradeLevel;
    }

    /// <summary>A scale the game can use: NaN or infinite gives 1, the rest is held to 0.1..10.</summary>
    public static float Scale(float value) => float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;

    /// <summary>Adds without overflow: the sum stops at int.MaxValue (or int.MinValue).</summary>
    public static int AddSaturated(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private static readonly HashSet<string> warnedCounters = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds to a counter the save holds without overflow: a sum past the 64-bit range stops at its end,
    /// and the first time a run clamps <paramref name="counter"/> it says so once.
    /// </summary>
    public static long AddClamped(string counter, long value, long add)
    {
        long sum = unchecked(value + add);
        bool overflow = add > 0 ? sum < value : add < 0 && sum > value;
        if (!overflow)
            return sum;
        WarnClamped(counter);
        return add > 0 ? long.MaxValue : long.MinValue;
    }

    /// <summary>The 32-bit form of <see cref="AddClamped(string, long, long)"/> (levels, counts).</summary>
    public static int AddClamped(string counter, int value, int add)
    {
        long sum = (long)value + add;
        if (sum >= int.MinValue && sum <= int.MaxValue)
            return (int)sum;
        WarnClamped(counter);
        return sum > 0 ? int.MaxValue : int.MinValue;
    }

    private static void WarnClamped(string counter)
    {
        if (warnedCounters.Add(counter))
            Log.Warning($"The counter {counter} reached its largest value; it stays there.");
    }

    internal static void ResetStatics() => warnedCounters.Clear();

    /// <summary>Brings every value of <paramref name="c"/> into its range; each change is warned and listed in <paramref name="problems"/>.</summary>
    /// <param name="worldCount">Levels shipped; 0 leaves the upper bound of the world open.</param>
    /// <param name="maxPlayerLevel">The experience table's last level; 0 leaves it open.</param>
    public static void Clamp(SaveContainer c, List<string> problems, int worldCount, int maxPlayerLevel = 0)
    {
        var fixer = new Fixer(problems);
        c.settings ??= new Settings();
        c.progression ??= new Progression();
        c.debugInfo ??= new DebugInfo();
        c.buildInfos ??= new();
        c.chestInfos ??= new();
        c.skinInfos ??= new();
        c.generatorInfos ??= new();
        c.averageFPS ??= new();

        var s = c.settings;
        s.timePlayed = fixer.NonNegative("settings.timePlayed", s.timePlayed, 0f);
        s.groundPlates = fixer.AtLeast("settings.groundPlates", s.groundPlates, 0);
        s.RewardedAdsWatched = fixer.AtLeast("settings.RewardedAdsWatched", s.RewardedAdsWatched, 0);
        s.language ??= "";
        s.textSize = fixer.OneOf("settings.textSize", s.textSize, Settings.TextSizes, 100);
        s.stickPlacement = fixer.Within("settings.stickPlacement", s.stickPlacement, 0, 2);
        s.cameraZoom = fixer.Unit("settings.cameraZoom", s.cameraZoom);

        var p = c.progression;
        p.highScore = fixer.AtLeast("progression.highScore", p.highScore, 0);
        p.playerLevel = fixer.Within("progression.playerLevel", p.playerLevel, 1, maxPlayerLevel > 0 ? maxPlayerLevel : int.MaxValue);
        p.playerExp = fixer.AtLeast("progression.playerExp", p.playerExp, 0L);
        p.coins = fixer.AtLeast("progression.coins", p.coins, 0L);
        p.woods = fixer.AtLeast("progression.woods", p.woods, 0L);
        p.maxCoins = fixer.AtLeast("progression.maxCoins", p.maxCoins, 0L);
        p.maxWoods = fixer.AtLeast("progression.maxWoods", p.maxWoods, 0L);
        int top = worldCount > 0 ? worldCount : int.MaxValue;
        p.level = fixer.Within("progression.level", p.level, 1, top);
        p.maxLevel = fixer.Within("progression.maxLevel", p.maxLevel, 1, top);
        if (p.maxLevel < p.level)
        {
            // The highest world reached is at least the one the player is on.
            fixer.Report("progression.maxLevel", p.maxLevel.ToString(CultureInfo.InvariantCulture), p.level.ToString(CultureInfo.InvariantCulture),
                $"is below the current world {p.level.ToString(CultureInfo.InvariantCulture)}");
            p.maxLevel = p.level;
        }
        p.playerForceLevel = fixer.Within("progression.playerForceLevel", p.playerForceLevel, 1, MaxUpgradeLevel);
        p.playerRangeLevel = fixer.Within("progression.playerRangeLevel", p.playerRangeLevel, 1, MaxUpgradeLevel);
        p.playerPullDropLevel = fixer.Within("progression.playerPullDropLevel", p.playerPullDropLevel, 1, MaxUpgradeLevel);
        p.sawmillSpeedLevel = fixer.Within("progression.sawmillSpeedLevel", p.sawmillSpeedLevel, 1, MaxUpgradeLevel);
        p.sawmillStockLevel = fixer.Within("progression.sawmillStockLevel", p.sawmillStockLevel, 1, MaxUpgradeLevel);
        p.lumberCountLevel = fixer.Within("progression.lumberCountLevel", p.lumberCountLevel, 1, MaxUpgradeLevel);
        p.lumberStockLevel = fixer.Within("progression.lumberStockLevel", p.lumberStockLevel, 1, MaxUpgradeLevel);
        p.lumberSpeedLevel = fixer.Within("progression.lumberSpeedLevel", p.lumberSpeedLevel, 1, MaxUpgradeLevel);
        p.lumberForceLevel = fixer.Within("progression.lumberForceLevel", p.lumberForceLevel, 1, MaxUpgradeLevel);
        p.lumberLoadLevel = fixer.Within("progression.lumberLoadLevel", p.lumberLoadLevel, 1, MaxUpgradeLevel);
        p.consumablePowerCount = fixer.AtLeast("progression.consumablePowerCount", p.consumablePowerCount, 0);
        p.offlineWoodOwed = fixer.AtLeast("progression.offlineWoodOwed", p.offlineWoodOwed, 0L);
        p.consumablePowerOwed = fixer.AtLeast("progression.consumablePowerOwed", p.consumablePowerOwed, 0);
        p.greatAxeSecondsLeft = fixer.NonNegative("progression.greatAxeSecondsLeft", p.greatAxeSecondsLeft, 0f, negativeGivesFallback: true);
        p.voyageCount = fixer.AtLeast("progression.voyageCount", p.voyageCount, 0);
        p.lastPositionX = fixer.Finite("progression.lastPositionX", p.lastPositionX, 0f);
        p.lastPositionZ = fixer.Finite("progression.lastPositionZ", p.lastPositionZ, 0f);
        p.lastPositionWorld = fixer.AtLeast("progression.lastPositionWorld", p.lastPositionWorld, 0);
        p.specialItemOffered ??= "";
        p.currentSkinName ??= "Default";

        var d = c.debugInfo;
        var defaults = new DebugInfo();
        foreach (var field in typeof(DebugInfo).GetFields())
        {
            if (field.FieldType == typeof(Color))
            {
                var colour = (Color)field.GetValue(d)!;
                if (!(float.IsFinite(colour.r) && float.IsFinite(colour.g) && float.IsFinite(colour.b) && float.IsFinite(colour.a)))
                {
                    var fallback = (Color)field.GetValue(defaults)!;
                    fixer.Report($"debugInfo.{field.Name}", Describe(colour), Describe(fallback));
                    field.SetValue(d, fallback);
                }
            }
        }
        d.characterScale = fixer.ScaleOf("debugInfo.characterScale", d.characterScale);
        d.treeScale = fixer.ScaleOf("debugInfo.treeScale", d.treeScale);
        d.offsetCameraY = fixer.Finite("debugInfo.offsetCameraY", d.offsetCameraY, defaults.offsetCameraY);
        d.offsetCameraZ = fixer.Finite("debugInfo.offsetCameraZ", d.offsetCameraZ, defaults.offsetCameraZ);

        c.buildInfos.RemoveAll(static b => b == null);
        foreach (var b in c.buildInfos)
        {
            b.buildName ??= "";
            string name = $"buildInfos[{b.buildName}]";
            b.price = fixer.AtLeast(name + ".price", b.price, 0L);
            b.upgradeLevel = fixer.AtLeast(name + ".upgradeLevel", b.upgradeLevel, -1);
            b.upgradeLevels ??= new();
            for (int i = 0; i < b.upgradeLevels.Count; i++)
                b.upgradeLevels[i] = fixer.AtLeast($"{name}.upgradeLevels[{i}]", b.upgradeLevels[i], 0);
        }
        c.chestInfos.RemoveAll(static x => x == null);
        foreach (var chest in c.chestInfos)
            chest.chestName ??= "";
        c.skinInfos.RemoveAll(static x => x == null);
        c.generatorInfos.RemoveAll(static x => x == null);
        foreach (var g in c.generatorInfos)
        {
            g.generatorName ??= "";
            string name = $"generatorInfos[{g.generatorName}]";
            g.count = fixer.AtLeast(name + ".count", g.count, 0L);
            g.maxGeneration = fixer.AtLeast(name + ".maxGeneration", g.maxGeneration, 0L);
            g.speedGeneration = fixer.NonNegative(name + ".speedGeneration", g.speedGeneration, 1f, negativeGivesFallback: true);
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so a half reads 0.5 and cannot be confused
    /// with the commas between components.
    /// </summary>
    private static string Describe(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"({c.r}, {c.g}, {c.b}, {c.a})");

    private readonly struct Fixer(List<string> problems)
    {
        public void Report(string field, string was, string now, string why = "is out of range")
        {
            string message = $"Save value {field} = {was} {why}; {now} is used.";
            Log.Warning(message);
            problems.Add(message);
        }

        public int AtLeast(string field, int value, int min) => Within(field, value, min, int.MaxValue);

        public int Within(string field, int value, int min, int max)
        {
            if (value >= min && value <= max)
                return value;
            int fixedValue = Math.Clamp(value, min, max);
            Report(field, value.ToString(CultureInfo.InvariantCulture), fixedValue.ToString(CultureInfo.InvariantCulture));
            return fixedValue;
        }

        public int OneOf(string field, int value, IReadOnlyList<int> allowed, int fallback)
        {
            if (allowed.Contains(value))
                return value;
            Report(field, value.ToString(CultureInfo.InvariantCulture), fallback.ToString(CultureInfo.InvariantCulture));
            return fallback;
        }

        public long AtLeast(string field, long value, long min)
        {
            if (value >= min)
                return value;
            Report(field, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture));
            return min;
        }

        /// <summary>A finite value of at least 0; NaN or infinity gives <paramref name="fallback"/>, a negative one 0 (or the fallback).</summary>
        public float NonNegative(string field, float value, float fallback, bool negativeGivesFallback = false)
        {
            if (float.IsFinite(value) && value >= 0f)
                return value;
            float fixedValue = float.IsFinite(value) && !negativeGivesFallback ? 0f : fallback;
            Report(field, value.ToString(CultureInfo.InvariantCulture), fixedValue.ToString(CultureInfo.InvariantCulture));
            return fixedValue;
        }

        public float Finite(string field, float value, float fallback)
        {
            if (float.IsFinite(value))
                return value;
            Report(field, value.ToString(CultureInfo.InvariantCulture), fallback.ToString(CultureInfo.InvariantCulture));
            return fallback;
        }

        /// <summary>A value held to 0..1; NaN or infinity gives 0.</summary>
        public float Unit(string field, float value)
        {
            float fixedValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (fixedValue.Equals(value))
                return value;
            Report(field, value.ToString(CultureInfo.InvariantCulture), fixedValue.ToString(CultureInfo.InvariantCulture));
            return fixedValue;
        }

        public float ScaleOf(string field, float value)
        {
            float fixedValue = Scale(value);
            if (fixedValue.Equals(value))
                return value;
            Report(field, value.ToString(CultureInfo.InvariantCulture), fixedValue.ToString(CultureInfo.InvariantCulture));
            return fixedValue;
        }
    }
}
