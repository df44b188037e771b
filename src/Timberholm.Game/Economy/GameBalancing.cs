namespace Timberholm.Game.Economy;

/// <summary>The balancing tables (filled in by the economy work).</summary>
public class GameBalancing
{
}
