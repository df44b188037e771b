using System.Runtime;

namespace Timberholm.Desktop;

/// <summary>
/// Speeds up the launch: the runtime records which methods the start-up compiles and, on the next launch,
/// compiles them ahead on spare cores while the window opens (multicore JIT). The record is a small file
/// in the user's local application folder; a missing, stale or unwritable one only means a slower start.
/// </summary>
internal static class StartUpJit
{
    public static void Begin(bool headless)
    {
        try
        {
            string root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Timberholm", "StartUp");
            Directory.CreateDirectory(root);
            ProfileOptimization.SetProfileRoot(root);
            ProfileOptimization.StartProfile(headless ? "headless.jitprofile" : "window.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // No place for the record: the game starts as it would without it.
        }
    }
}
