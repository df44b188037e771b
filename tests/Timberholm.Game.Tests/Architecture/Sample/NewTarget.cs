namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Created by the sample user.</summary>
internal class NewTarget;
