namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Used by the sample user as a parameter type.</summary>
internal class ParameterTarget;
