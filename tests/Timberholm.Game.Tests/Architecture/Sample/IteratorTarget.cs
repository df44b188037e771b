namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Called from an iterator of the sample user.</summary>
internal static class IteratorTarget
{
    public static int Value() => 3;
}
