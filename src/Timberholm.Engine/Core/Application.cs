namespace Timberholm.Engine;

/// <summary>Process-wide facts: the data folder, the version, quitting.</summary>
public static class Application
{
    private static string DefaultDataPath => Path.Combine(Path.GetTempPath(), "Timberholm");

    /// <summary>The folder where the game keeps its files (the save, logs, service stand-ins); a host sets it after each reset.</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath;

    /// <summary>The application's version string, "major.minor[.patch]".</summary>
    public static string version { get; set; } = "1.6.0";

    /// <summary>Whether the window has the focus (false while paused in the background).</summary>
    public static bool isFocused { get; internal set; } = true;

    public static bool isQuitRequested { get; private set; }

    /// <summary>True when no window exists (tests, benchmarks, --headless).</summary>
    public static bool isHeadless { get; set; } = true;

    public static void Quit() => isQuitRequested = true;

    internal static void Reset()
    {
        isQuitRequested = false;
        isFocused = true;
        isHeadless = true;
        persistentDataPath = DefaultDataPath;
    }
}
