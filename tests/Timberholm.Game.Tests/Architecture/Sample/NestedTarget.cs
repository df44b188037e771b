namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Called from a type nested in the sample user.</summary>
internal static class NestedTarget
{
    public static int Value() => 4;
}
