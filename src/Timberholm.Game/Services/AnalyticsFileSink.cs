using System.Globalization;
using System.Text;
using System.Text.Json;
using Timberholm.Engine;

namespace Timberholm.Game.Services;

/// <summary>
/// The local analytics service: one JSON object per line in "analytics.jsonl" in the data folder.
/// Every line has "time" (local, round-trip format) and "kind" ("initialize", "design" or
/// "progression"); design lines add "id" and "value"; progression lines add "id"
/// (part 1 and part 2 joined by ":"), "value" (the score), "status", "part1", "part2" and "score".
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private bool writeFailed;

    /// <summary>The file, in the current data folder.</summary>
    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    public void Initialize() => Append(w =>
    {
        w.WriteString("kind", "initialize");
        w.WriteString("version", Application.version);
    });

    public void DesignEvent(string id, float value) => Append(w =>
    {
        w.WriteString("kind", "design");
        w.WriteString("id", id);
        WriteFloat(w, "value", value);
    });

    public void ProgressionEvent(ProgressionStatus status, string part1, string part2, int score) => Append(w =>
    {
        w.WriteString("kind", "progression");
        w.WriteString("id", part1 + ":" + part2);
        w.WriteNumber("value", score);
        w.WriteString("status", status.ToString());
        w.WriteString("part1", part1);
        w.WriteString("part2", part2);
        w.WriteNumber("score", score);
    });

    /// <summary>Every readable line of the file at <paramref name="path"/> (the current one by default); unreadable lines are skipped.</summary>
    public static List<AnalyticsRecord> ReadAll(string? path = null)
    {
        path ??= filePath;
        var list = new List<AnalyticsRecord>();
        if (!File.Exists(path))
            return list;
        foreach (string line in File.ReadAllLines(path))
        {
            if (string.IsNullOrWhiteSpace(line))
                continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var r = doc.RootElement;
                ProgressionStatus? status = r.TryGetProperty("status", out var s) && Enum.TryParse<ProgressionStatus>(s.GetString(), out var st) ? st : null;
                list.Add(new AnalyticsRecord(
                    r.GetProperty("time").GetDateTime(),
                    r.GetProperty("kind").GetString() ?? "",
                    r.TryGetProperty("id", out var id) ? id.GetString() ?? "" : "",
                    r.TryGetProperty("value", out var v) ? v.GetDouble() : 0,
                    status,
                    r.TryGetProperty("part1", out var p1) ? p1.GetString() : null,
                    r.TryGetProperty("part2", out var p2) ? p2.GetString() : null,
                    r.TryGetProperty("score", out var sc) ? sc.GetInt32() : null));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // A line cut short by a crash: skip it.
            }
        }
        return list;
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value))
            w.WriteNumber(name, Math.Round((double)value, 4));
        else
            w.WriteNumber(name, 0);
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Clock.Now.ToString("o", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        string path = filePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line);
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed)
                Log.Warning($"Analytics file {path} could not be written: {e.Message}");
            writeFailed = true;
        }
    }
}
