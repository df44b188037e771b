namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Used by the sample user in a cast.</summary>
internal class CastTarget;
