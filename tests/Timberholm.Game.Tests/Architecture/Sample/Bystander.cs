namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Used by nobody.</summary>
internal class Bystander;
