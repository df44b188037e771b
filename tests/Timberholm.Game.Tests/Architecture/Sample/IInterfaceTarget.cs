namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>Used by the sample user as an interface.</summary>
internal interface IInterfaceTarget;
