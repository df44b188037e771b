using System.Buffers;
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
public sealed class AnalyticsFileSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private bool writeFailed;

    /// <summary>The file, in the current data folder.</summary>
    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    public void Initialize()
    {
        var w = Begin();
        w.WriteString("kind", "initialize");
        w.WriteString("version", Application.version);
        End();
    }

    public void DesignEvent(string id, float value) => DesignEvent(id.AsSpan(), value);

    public void DesignEvent(ReadOnlySpan<char> id, float value)
    {
        var w = Begin();
        w.WriteString("kind", "design");
        w.WriteString("id", id);
        WriteFloat(w, "value", value);
        End();
    }

    public void ProgressionEvent(ProgressionStatus status, string part1, string part2, int score)
    {
        var w = Begin();
        w.WriteString("kind", "progression");
        w.WriteString("id", Joined(part1, part2));
        w.WriteNumber("value", score);
        w.WriteString("status", status.ToString());
        w.WriteString("part1", part1);
        w.WriteString("part2", part2);
        w.WriteNumber("score", score);
        End();
    }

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

    // The line is built in buffers kept from one event to the next, so an event makes next to no garbage.
    private readonly ArrayBufferWriter<byte> line = new(256);
    private Utf8JsonWriter? json;
    private char[] chars = new char[64];

    private Utf8JsonWriter Begin()
    {
        line.ResetWrittenCount();
        if (json == null)
            json = new Utf8JsonWriter(line);
        else
            json.Reset(line);
        json.WriteStartObject();
        Clock.Now.TryFormat(chars, out int n, "o", CultureInfo.InvariantCulture);
        json.WriteString("time", chars.AsSpan(0, n));
        return json;
    }

    /// <summary>"part1:part2", in the kept characters.</summary>
    private ReadOnlySpan<char> Joined(string part1, string part2)
    {
        int n = part1.Length + 1 + part2.Length;
        if (chars.Length < n)
            chars = new char[Math.Max(n, chars.Length * 2)];
        part1.CopyTo(chars);
        chars[part1.Length] = ':';
        part2.CopyTo(chars.AsSpan(part1.Length + 1));
        return chars.AsSpan(0, n);
    }

    private void End()
    {
        var w = json!;
        w.WriteEndObject();
        w.Flush();
        line.Write("\n"u8);
        string path = CurrentPath();
        try
        {
            if (!string.IsNullOrEmpty(pathFolder) && !Directory.Exists(pathFolder))
                Directory.CreateDirectory(pathFolder);
            // The file stays open from one line to the next (no handle made per line); it is opened
            // again when the data folder changes or the file was moved away or deleted meanwhile.
            if (file == null || !ReferenceEquals(path, filePathOpen) || !File.Exists(path))
            {
                Dispose();
                file = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                filePathOpen = path;
            }
            RandomAccess.Write(file, line.WrittenSpan, RandomAccess.GetLength(file));
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed)
                Log.Warning($"Analytics file {path} could not be written: {e.Message}");
            writeFailed = true;
            Dispose(); // the next line tries a fresh handle

        }
    }

    private Microsoft.Win32.SafeHandles.SafeFileHandle? file;
    private string? filePathOpen;

    /// <summary>Closes the file (a new world, the end of the run); the next line opens it again.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
        filePathOpen = null;
    }

    // The file's path, made again only when the data folder changes.
    private string? pathFolder;
    private string pathKept = "";

    private string CurrentPath()
    {
        string folder = Application.persistentDataPath;
        if (!ReferenceEquals(folder, pathFolder) && folder != pathFolder)
        {
            pathFolder = folder;
            pathKept = Path.Combine(folder, FileName);
        }
        return pathKept;
    }
}
