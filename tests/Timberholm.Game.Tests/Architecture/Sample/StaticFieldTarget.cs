namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Read by the sample user.</summary>
internal static class StaticFieldTarget
{
    public static int value = 5;
}
