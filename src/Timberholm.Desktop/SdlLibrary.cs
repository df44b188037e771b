/*
 * Looks for a loadable SDL2 library by trying plain names through the runtime's search first, then
 * full paths under the folder of the MonoGame assembly, and hands back the handle of the first
 * that loads.
 */
using System.Runtime.InteropServices;

namespace Timberholm.Desktop;

/// <summary>The SDL library the window runs on, loaded once more to ask it what MonoGame does not pass on.</summary>
internal static class SdlLibrary
{
    public static bool TryLoad(out IntPtr library)
    {
        var assembly = typeof(Microsoft.Xna.Framework.Game).Assembly;
        foreach (string name in new[] { "libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.so" })
        {
            // Searching on behalf of the MonoGame assembly takes in its own directory as well as
            // the system's.
            if (NativeLibrary.TryLoad(name, assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out library))
                return true;
        }
        string? baseDir = Path.GetDirectoryName(assembly.Location);
        if (baseDir != null)
        {
            foreach (string rel in new[] { "runtimes/linux-x64/native/libSDL2-2.0.so.0", "runtimes/linux-arm64/native/libSDL2-2.0.so.0", "runtimes/osx/native/libSDL2-2.0.0.dylib", "runtimes/win-x64/native/SDL2.dll" })
            {
                if (NativeLibrary.TryLoad(Path.Combine(baseDir, rel), out library))
                    return true;
            }
        }
        // Callers go by the result; on false the handle is zero.
        library = IntPtr.Zero;
        return false;
    }
}
