namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Used by the sample user as a local variable's type.</summary>
internal class LocalTarget;
