using System.Runtime;
using Timberholm.Game.Framework.Boot;

namespace Timberholm.Desktop;

/// <summary>
/// Speeds up the launch: the runtime records which methods the start-up compiles and, on the next launch,
/// compiles them ahead on spare cores while the window opens (multicore JIT). The record is a small file
/// in the user's local application folder; a missing, stale or unwritable one only means a slower start.
/// Beside it a ".build" file names the build that made it, so a launch knows whether the record fits
/// (a new build makes the old record useless until it has been made again).
/// </summary>
internal static class StartUpJit
{
    /// <summary>Starts recording (and playing the last record); true when a record of this very build exists.</summary>
    public static bool Begin(bool headless)
    {
        try
        {
            string root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Timberholm", "StartUp");
            Directory.CreateDirectory(root);
            string name = headless ? "headless.jitprofile" : "window.jitprofile";
            string stampPath = Path.Combine(root, name + ".build");
            string build = BuildStamp();
            bool fits = File.Exists(Path.Combine(root, name)) && File.Exists(stampPath) && File.ReadAllText(stampPath) == build;
            ProfileOptimization.SetProfileRoot(root);
            ProfileOptimization.StartProfile(name);
            if (!fits)
                File.WriteAllText(stampPath, build); // the record written at this launch's end is of this build
            return fits;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // No place for the record: the game starts as it would without it.
            return false;
        }
    }

    /// <summary>The game's own assemblies by their build identities (the same sources built again give the same ones).</summary>
    private static string BuildStamp() => string.Join(" ", new[] { typeof(StartUpJit), typeof(Timberholm.Engine.World), typeof(Timberholm.Game.Framework.Boot.GameSetup) }
        .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")));
}
