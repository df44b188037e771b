namespace Timberholm.Engine;

/// <summary>
/// The engine's log: console, an optional log file, and captures for tests. The log never takes the
/// game down: a line the file (or the console) cannot take is dropped and counted, and whoever asked
/// to hear of it is told once, with the reason.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<List<LogEntry>> Captures = new();
    private static TextWriter? file;
    private static Action<string>? writeFailed;
    private static string? firstFailure;
    private static bool failureReported;

    /// <summary>Errors logged since the world was last reset.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Lines the log file (or the console) could not take since the file was opened.</summary>
    public static int DroppedLines { get; private set; }

    /// <summary>Why the first line was dropped, or null while every line was written.</summary>
    public static string? DropReason => firstFailure;

    /// <summary>
    /// Asks to be told, once, when a log line cannot be written (a full disk, a folder gone read-only);
    /// told at once when that already happened. Cleared by a world reset.
    /// </summary>
    public static void OnWriteFailed(Action<string> handler)
    {
        string? reason;
        lock (Gate)
        {
            writeFailed = handler;
            reason = failureReported ? null : firstFailure;
            if (reason != null)
                failureReported = true;
        }
        if (reason != null)
            handler(reason);
    }

    /// <summary>Whether entries are echoed to the console (off in tests to keep their output short).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends every later entry to <paramref name="path"/> (the folder is created).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                TryConsole(Console.Error, $"[warning] cannot open log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Appends every later entry to <paramref name="writer"/> (a log file opened elsewhere; the log owns it now).</summary>
    public static void OpenWriter(TextWriter writer)
    {
        lock (Gate)
        {
            CloseFile();
            file = writer;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try
            {
                file?.Dispose(); // the last flush may fail on a full disk: the lines are lost, not the game
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Dropped(e);
            }
            file = null;
            // What failed belonged to that file.
            DroppedLines = 0;
            firstFailure = null;
            failureReported = false;
        }
    }

    /// <summary>Forgets the error count and the listener (a world reset); a failing log file is still reported to the next listener.</summary>
    internal static void ResetCounts()
    {
        lock (Gate)
        {
            ErrorCount = 0;
            failureReported = false;
            writeFailed = null;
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
        Action<string>? tell = null;
        string? reason = null;
        lock (Gate)
        {
            if (level == LogLevel.Error)
                ErrorCount++;
            foreach (var c in Captures)
                c.Add(entry);
            string line = $"{entry.Time:HH:mm:ss.fff} [{Tag(level)}] {message}";
            if (ToConsole)
                TryConsole(level == LogLevel.Info ? Console.Out : Console.Error, line);
            if (file != null)
            {
                try
                {
                    file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    Dropped(e);
                }
            }
            if (firstFailure != null && !failureReported && writeFailed != null)
            {
                failureReported = true;
                tell = writeFailed;
                reason = firstFailure;
            }
        }
        tell?.Invoke(reason!); // outside the lock: the listener may log
    }

    private static void TryConsole(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Dropped(e);
        }
    }

    private static void Dropped(Exception e)
    {
        DroppedLines++;
        firstFailure ??= e.HResult is 28 or unchecked((int)0x80070070)
            ? $"the disk is full ({e.Message})"
            : e.Message;
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
