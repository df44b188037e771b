namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Used by the sample user as a field type.</summary>
internal class FieldTarget;
