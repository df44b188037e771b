namespace Timberholm.Engine;

/// <summary>Opens a web address in the system's browser (the store page).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
