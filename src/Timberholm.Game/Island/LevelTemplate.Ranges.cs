/*
 * Holds the numeric limits of a level template and refuses values outside them. Parse and its
 * helpers call InRange for numbers such as coordinates and indexes, and ReadFields calls
 * CheckFieldRange for each value meant for a build field, which finds its limits in FieldRanges by
 * name. Limits are inclusive, and a breach throws a LevelTemplateException, which ends the whole
 * parse.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

public sealed partial class LevelTemplate
{
    /// <summary>Plates lie within this many grid squares of the island's centre.</summary>
    public const int MaxGrid = 1_000;

    /// <summary>Free-standing builds lie within this distance (world units) of the island's centre.</summary>
    public const double MaxDistance = 10_000;

    public const int MaxLevelIndex = 10_000;
    public const int MaxIslandIndex = 100;

    private const double SaveLimitsScaleMin = SaveLimits.MinScale;
    private const double SaveLimitsScaleMax = SaveLimits.MaxScale;

    /// <summary>
    /// The range of each numeric build field a template may set, inclusive. A field not listed must still
    /// be a finite number within ±1e15 (whole numbers within the range of their type).
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, (double min, double max)> FieldRanges = new Dictionary<string, (double, double)>(StringComparer.Ordinal)
    {
        // Keys are bare field names, so fields of the same name on different kinds share one
        // range.
        [nameof(Build.price)] = (-1, 1e15),
        [nameof(Build.experienceGain)] = (-1, 1e12),
        [nameof(Build.playerLevelNeedToBuyable)] = (0, 10_000),
        [nameof(Platform.islandIndex)] = (0, MaxIslandIndex),
        [nameof(Platform.treeCount)] = (0, 100),
        [nameof(ConvertWoodToCoin.resourceCount)] = (0, 1e9),
        [nameof(ConvertWoodToCoin.productCount)] = (0, 1e9),
        [nameof(ConvertWoodToCoin.conversionDelay)] = (0, 3_600),
        [nameof(ConvertWoodToCoin.actualConversionDelay)] = (0, 3_600),
        [nameof(ConvertWoodToCoin.conversionSpeed)] = (0, 1e6),
        [nameof(ConvertWoodToCoin.lastTimeConversion)] = (0, 1e6),
    };

    private static double InRange(double value, string name, double min, double max, string source, string where)
    {
        // NaN fails both comparisons, so it ends in the exception.
        if (value >= min && value <= max)
            return value;
        throw new LevelTemplateException(source, where, $"field \"{name}\" is {Show(value)}; it must be between {Show(min)} and {Show(max)}.");
    }

    /// <summary>
    /// Callers read a long, check it here and only then cast to int: 3000000000 as a plate's x is
    /// refused before the cast could overflow.
    /// </summary>
    private static long InRange(long value, string name, long min, long max, string source, string where)
    {
        if (value >= min && value <= max)
            return value;
        throw new LevelTemplateException(source, where, $"field \"{name}\" is {Show(value)}; it must be between {Show(min)} and {Show(max)}.");
    }

    private static void CheckFieldRange(FieldInfo field, object value, string source, string where)
    {
        // Because min and max are doubles, int, long and float values all go to the double
        // overload. The default limits lie below 2^53, where a double still holds every whole
        // number exactly. Strings, booleans, enums and lists match no case and pass.
        var (min, max) = FieldRanges.TryGetValue(field.Name, out var range) ? range : (-1e15, 1e15);
        switch (value)
        {
            case int i:
                InRange(i, field.Name, min, max, source, where);
                break;
            case long l:
                InRange(l, field.Name, min, max, source, where);
                break;
            case float f:
                InRange(f, field.Name, min, max, source, where);
                break;
            case Vector2 v:
                InRange(v.X, field.Name + ".x", -1e15, 1e15, source, where);
                InRange(v.Y, field.Name + ".y", -1e15, 1e15, source, where);
                break;
        }
    }

    private static string Show(double v) => v.ToString("#,0.##########", CultureInfo.InvariantCulture);
}
