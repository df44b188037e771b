using System.Diagnostics;

namespace Timberholm.Engine;

/// <summary>Opens a web address in the system's browser (the store page).</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Records the addresses it was asked to open.</summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    private readonly List<string> recorded = new();

    public IReadOnlyList<string> opened => recorded;

    public void Open(string url) => recorded.Add(url);
}

/// <summary>Hands the address to the operating system's default handler.</summary>
public sealed class ShellUrlOpener : IUrlOpener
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
            using var _ = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or FileNotFoundException)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
        }
    }
}
