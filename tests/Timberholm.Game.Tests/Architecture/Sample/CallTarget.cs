namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Called by the sample user.</summary>
internal static class CallTarget
{
    public static int Value() => 1;
}
