using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Framework.Balancing;

public partial class GameBalancing
{
    /// <summary>File name of the shipped balancing, under Content/.</summary>
    public const string ShippedFileName = "Balancing.json";

    /// <summary>Where the shipped balancing is read from (Content/ next to the game's assemblies).</summary>
    public static string shippedPath => Path.Combine(AppContext.BaseDirectory, "Content", ShippedFileName);

    private static readonly FieldInfo[] DataFields =
        typeof(GameBalancing).GetFields(BindingFlags.Public | BindingFlags.Instance);

    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Reads the shipped balancing (<see cref="shippedPath"/>).</summary>
    /// <exception cref="BalancingFileException">The file is missing or one of its fields is missing or wrong.</exception>
    public static GameBalancing LoadShipped() => LoadFromFile(shippedPath);

    /// <summary>
    /// Reads a balancing file: one JSON object holding every field of <see cref="GameBalancing"/> under its
    /// own name (comments and trailing commas allowed). Nothing falls back to a default: a missing file,
    /// text that is not JSON, a missing, unknown or mistyped field, or a value out of range throws.
    /// </summary>
    /// <exception cref="BalancingFileException">Names the file and, where one is at fault, the field.</exception>
    public static GameBalancing LoadFromFile(string path) =>
        Parse(ContentJson.ReadText(path, (problem, e) => new BalancingFileException(path, null, problem, e)), path);

    /// <summary>Reads balancing JSON text; <paramref name="sourceName"/> names it in errors.</summary>
    /// <exception cref="BalancingFileException">Names the source and, where one is at fault, the field.</exception>
    public static GameBalancing Parse(string json, string sourceName)
    {
        using (var document = ContentJson.ParseObject(json, (problem, e) => new BalancingFileException(sourceName, null, problem, e)))
        {
            var root = document.RootElement;

            var result = new GameBalancing();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                var field = Array.Find(DataFields, f => string.Equals(f.Name, property.Name, StringComparison.Ordinal));
                if (field == null)
                    throw new BalancingFileException(sourceName, property.Name, "no such balancing field (names are case-sensitive).");
                if (!seen.Add(property.Name))
                    throw new BalancingFileException(sourceName, property.Name, "the field appears twice.");
                field.SetValue(result, ReadValue(property.Value, field, sourceName));
            }

            foreach (var field in DataFields)
                if (!seen.Contains(field.Name))
                    throw new BalancingFileException(sourceName, field.Name, $"the field is missing (expected {Expected(field.FieldType)}).");

            var fault = result.FindFault();
            if (fault != null)
                throw new BalancingFileException(sourceName, fault.Value.field, fault.Value.problem);
            return result;
        }
    }

    /// <summary>Every field as indented JSON, in the form <see cref="Parse"/> reads.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, IndentedOptions);

    private static readonly JsonSerializerOptions IndentedOptions = new(ValueOptions) { WriteIndented = true };

    /// <summary>The first field whose value the game cannot work with, or null.</summary>
    internal (string field, string problem)? FindFault()
    {
        if (FindRangeFault() is { } outOfRange)
            return outOfRange;
        if (moduloLevelGainConsumablePower <= 0)
            return (nameof(moduloLevelGainConsumablePower), "must be at least 1.");
        for (int i = 0; i < levelExpNeeds.Count; i++)
            if (levelExpNeeds[i] <= 0)
                return (nameof(levelExpNeeds), $"entry {i.ToString(CultureInfo.InvariantCulture)} is {levelExpNeeds[i].ToString(CultureInfo.InvariantCulture)}; every level needs at least 1 experience.");
        if (minTimeBeforeSpecialItem < 0f)
            return (nameof(minTimeBeforeSpecialItem), "must not be negative.");
        if (maxTimeBeforeSpecialItem < minTimeBeforeSpecialItem)
            return (nameof(maxTimeBeforeSpecialItem), $"must not be below minTimeBeforeSpecialItem.");
        if (maxCountAI < 0)
            return (nameof(maxCountAI), "must not be negative.");
        if (upgradeBuildStepRatio < 0)
            return (nameof(upgradeBuildStepRatio), "must not be negative.");
        if (sawmillBuildStepRatio < 0)
            return (nameof(sawmillBuildStepRatio), "must not be negative.");
        if (lumberjackStockBuildStepRatio < 0)
            return (nameof(lumberjackStockBuildStepRatio), "must not be negative.");
        foreach (var field in DataFields)
        {
            if (field.FieldType == typeof(long) && field.Name.EndsWith("Price", StringComparison.Ordinal) && (long)field.GetValue(this)! < 0)
                return (field.Name, "a price must not be negative.");
            if (field.FieldType == typeof(float) && !float.IsFinite((float)field.GetValue(this)!))
                return (field.Name, "must be a finite number.");
        }
        return null;
    }

    private static object ReadValue(JsonElement value, FieldInfo field, string sourceName)
    {
        var type = field.FieldType;
        object? read;
        try
        {
            read = value.Deserialize(type, ValueOptions);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            throw new BalancingFileException(sourceName, field.Name, $"expected {Expected(type)}, found {Shown(value)}.", e);
        }
        if (read == null)
            throw new BalancingFileException(sourceName, field.Name, $"expected {Expected(type)}, found null.");
        if (type.IsEnum && !Enum.IsDefined(type, read))
            throw new BalancingFileException(sourceName, field.Name, $"{Shown(value)} is not one of {string.Join(", ", Enum.GetNames(type))}.");
        return read;
    }

    private static string Expected(Type type)
    {
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int)) return "a whole number (32-bit)";
        if (type == typeof(long)) return "a whole number (64-bit)";
        if (type == typeof(float)) return "a number";
        if (type == typeof(List<int>)) return "a list of whole numbers";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type)) + " (as a string)";
        return type.Name;
    }

    private static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        if (raw.Length > 40)
            raw = raw[..40] + "...";
        return $"{ContentJson.Describe(value.ValueKind)} {raw}";
    }
}
