namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Used by the sample user as a type argument.</summary>
internal class GenericTarget;
