namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Called from a lambda of the sample user.</summary>
internal static class LambdaTarget
{
    public static int Value() => 2;
}
