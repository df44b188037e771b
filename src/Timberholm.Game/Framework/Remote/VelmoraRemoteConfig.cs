using System.Text.Json;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Remote;

/// <summary>
/// The publisher layer's remote configuration. Values come from the optional file
/// "remote-config.json" in the data folder, one JSON object of key to value
/// (<c>{ "B_SHOWINTERSTITIAL": false, "F_TIMEBETWEENINTERSTITIAL": 45 }</c>). The file is read once per
/// data folder; a key it lacks, a value of the wrong type, a missing file or one that does not parse
/// all answer the caller's default (the last two with a warning, once).
/// </summary>
public static class VelmoraRemoteConfig
{
    public const string FileName = "remote-config.json";

    private static Dictionary<string, JsonElement>? values;
    private static string? loadedFrom;

    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>Reads the file now (it is otherwise read at the first value asked).</summary>
    public static void Fetch()
    {
        loadedFrom = filePath;
        values = Read(loadedFrom);
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        if (!TryGet(key, out var value))
            return defaultValue;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        Log.Warning($"Remote value {key} is not true or false; the default {defaultValue} is used.");
        return defaultValue;
    }

    public static double GetDouble(string key, double defaultValue)
    {
        if (!TryGet(key, out var value))
            return defaultValue;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && double.IsFinite(d))
            return d;
        Log.Warning($"Remote value {key} is not a number; the default {defaultValue} is used.");
        return defaultValue;
    }

    internal static void ResetStatics()
    {
        values = null;
        loadedFrom = null;
    }

    private static bool TryGet(string key, out JsonElement value)
    {
        if (values == null || loadedFrom != filePath)
            Fetch();
        return values!.TryGetValue(key, out value);
    }

    private static Dictionary<string, JsonElement> Read(string path)
    {
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote config {path} is not a JSON object; the built-in defaults are used.");
                return result;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
                result[p.Name] = p.Value.Clone();
            Log.Info($"Remote config: {result.Count} value(s) read from {path}.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote config {path} could not be read ({e.Message}); the built-in defaults are used.");
            result.Clear();
        }
        return result;
    }
}
