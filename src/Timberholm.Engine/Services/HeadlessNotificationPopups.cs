using System.Text.Json.Serialization;

namespace Timberholm.Engine;

/// <summary>The stand-in of tests and headless runs: it records what it was asked to show.</summary>
public sealed class HeadlessNotificationPopups : INotificationPopups
{
    private readonly List<(string title, string text)> shownList = new();

    public IReadOnlyList<(string title, string text)> shown => shownList;

    public void Show(string title, string text) => shownList.Add((title, text));
}
