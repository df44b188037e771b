/*
 * Lets only absolute http and https addresses through to the system shell, and logs a refused
 * address or a expected launch failure instead of throwing.
 */
using System.Diagnostics;
using Timberholm.Engine;

namespace Timberholm.Desktop;

/// <summary>Hands the address to the operating system's default handler.</summary>
internal sealed class ShellUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        try
        {
            // Without UseShellExecute the address would be taken for a program's file name; Start
            // may return null, which using accepts.
            using var _ = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or FileNotFoundException)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
        }
    }
}
