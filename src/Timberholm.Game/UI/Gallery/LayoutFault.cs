namespace Timberholm.Game.UI.Gallery;

/// <summary>One thing wrong with a screen's layout: what, at which window size, and the elements concerned.</summary>
public sealed record LayoutFault(string state, int width, int height, string problem, string first, string? second = null)
{
    public override string ToString() =>
        $"{state} at {width}x{height}: {first} {problem}" + (second != null ? $" {second}" : "");
}
