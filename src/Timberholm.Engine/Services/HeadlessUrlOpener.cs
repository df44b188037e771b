namespace Timberholm.Engine;

/// <summary>Records the addresses it was asked to open.</summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    private readonly List<string> recorded = new();

    public IReadOnlyList<string> opened => recorded;

    public void Open(string url) => recorded.Add(url);
}
