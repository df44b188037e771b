using System.Runtime.InteropServices;

namespace Timberholm.Engine;

/// <summary>
/// Where the game keeps a player's files by each platform's convention: the XDG data folder on Linux
/// (~/.local/share), the roaming application data folder on Windows, Application Support on macOS.
/// Earlier versions used the local application data folder everywhere; a save found there is copied
/// over once (and left where it was), so nothing is lost.
/// </summary>
public static class DataFolders
{
    public const string AppFolder = "Timberholm";

    /// <summary>The platforms whose conventions differ.</summary>
    public enum Platform
    {
        Linux,
        Windows,
        MacOS,
    }

    public static Platform Current =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? Platform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Platform.MacOS
        : Platform.Linux;

    /// <summary>The game's data folder on <paramref name="platform"/> for the user whose home is <paramref name="home"/>.</summary>
    public static string Default(Platform platform, Func<string, string?> environment, string home) => platform switch
    {
        Platform.Windows => Path.Combine(Absolute(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), AppFolder),
        Platform.MacOS => Path.Combine(home, "Library", "Application Support", AppFolder),
        _ => Path.Combine(Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppFolder),
    };

    /// <summary>Where earlier versions kept the files, when that is not <see cref="Default"/>; null when it is the same.</summary>
    public static string? Earlier(Platform platform, Func<string, string?> environment, string home)
    {
        string? earlier = platform switch
        {
            Platform.Windows => Path.Combine(Absolute(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"), AppFolder),
            Platform.MacOS => Path.Combine(Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppFolder),
            _ => null,
        };
        return earlier != null && !SamePath(earlier, Default(platform, environment, home)) ? earlier : null;
    }

    /// <summary>The data folder of this computer's user.</summary>
    public static string ForThisUser() => Default(Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>Where earlier versions kept this user's files, or null.</summary>
    public static string? EarlierForThisUser() => Earlier(Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>
    /// Copies every file of <paramref name="earlier"/> into <paramref name="current"/> when the earlier folder
    /// holds a save (<paramref name="saveFile"/>) and the current one does not; files already in the current
    /// folder are never replaced and the earlier folder is left as it was. Returns the number of files copied.
    /// </summary>
    public static int CopyEarlierSave(string earlier, string current, string saveFile)
    {
        if (SamePath(earlier, current) || !File.Exists(Path.Combine(earlier, saveFile)) || File.Exists(Path.Combine(current, saveFile)))
            return 0;
        int copied = 0;
        foreach (var source in Directory.EnumerateFiles(earlier, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(current, Path.GetRelativePath(earlier, source));
            if (File.Exists(target))
                continue;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
            copied++;
        }
        return copied;
    }

    private static string Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    /// <summary>An environment value that names an absolute folder (the XDG rules ignore a relative one), or null.</summary>
    private static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
