/*
 * Exposes the list that Log.Write keeps appending to, until Dispose runs the callback that takes
 * it out of Log's captures.
 */
namespace Timberholm.Engine;

public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries;
    private readonly Action release;

    internal LogCapture(List<LogEntry> entries, Action release)
    {
        this.entries = entries;
        this.release = release;
    }

    public IReadOnlyList<LogEntry> Entries => entries;
    /// <summary>
    /// Filtered anew at each enumeration, so it includes entries logged since.
    /// </summary>
    public IEnumerable<string> Warnings => entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IEnumerable<string> Errors => entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) => entries.Any(e => e.Level == level && e.Message == message);

    /// <summary>Forgets the entries collected so far.</summary>
    public void Clear() => entries.Clear();

    /// <summary>
    /// Entries already collected stay readable; only new ones stop arriving.
    /// </summary>
    public void Dispose() => release();
}
