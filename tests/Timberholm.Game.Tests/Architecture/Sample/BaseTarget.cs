namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Used by the sample user as its base type.</summary>
internal class BaseTarget;
