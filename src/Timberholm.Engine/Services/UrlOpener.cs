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
