/*
 * Sends each message, stamped with level and time, to the open captures, then the console if
 * enabled, then the log file if one is open. Info, Warning and Error all funnel into Write, which
 * holds one lock shared with opening, closing and capturing, so lines from several threads do not
 * interleave. A capture is a list registered with the log; disposing its LogCapture unregisters
 * it.
 */
namespace Timberholm.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>The engine's log: console, an optional log file, and captures for tests.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<List<LogEntry>> Captures = new();
    private static StreamWriter? file;

    /// <summary>Whether entries are echoed to the console (off in tests to keep their output short).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends every later entry to <paramref name="path"/> (the folder is created).</summary>
    public static void OpenFile(string path)
    {
        // The lock is re-entrant, so CloseFile can take it again here. Closing first means a
        // failed open leaves logging without a file rather than on the previous one.
        lock (Gate)
        {
            CloseFile();
            try
            {
                // GetFullPath gives a bare file name a folder to create.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // AutoFlush pushes out each line as it is written, and the share mode lets other
                // programs read the log meanwhile.
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                // Goes straight to the console, so captures do not see this failure and ToConsole
                // does not silence it.
                Console.Error.WriteLine($"[warning] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Collects every entry written until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var list = new List<LogEntry>();
        lock (Gate)
            Captures.Add(list);
        return new LogCapture(list, () =>
        {
            // Lists compare by reference, so nested captures with equal contents remove only their
            // own; a second dispose finds nothing to remove.
            lock (Gate)
                Captures.Remove(list);
        });
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (Gate)
        {
            foreach (var c in Captures)
                c.Add(entry);
            string line = $"{entry.Time:HH:mm:ss.fff} [{Tag(level)}] {message}";
            if (ToConsole)
            {
                // Warnings and errors go to standard error, keeping standard output for info
                // lines.
                if (level == LogLevel.Info)
                    Console.Out.WriteLine(line);
                else
                    Console.Error.WriteLine(line);
            }
            file?.WriteLine(line);
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}

public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries;
    private readonly Action release;

    internal LogCapture(List<LogEntry> entries, Action release)
    {
        this.entries = entries;
        this.release = release;
    }

    /// <summary>
    /// A live view that grows while capturing and stays readable after dispose.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => entries;
    public IEnumerable<string> Warnings => entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IEnumerable<string> Errors => entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) => entries.Any(e => e.Level == level && e.Message == message);

    /// <summary>Forgets the entries collected so far.</summary>
    public void Clear() => entries.Clear();

    public void Dispose() => release();
}
