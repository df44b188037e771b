/*
 * Selects an entry's tag and console stream in Log, which counts only Error.
 */
namespace Timberholm.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
