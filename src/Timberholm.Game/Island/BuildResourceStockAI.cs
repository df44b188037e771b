namespace Timberholm.Game.Island;

/// <summary>
/// The lumberjacks' wood stock. Nothing of its own yet: the resource ledger only names it and
/// places it; the lumberjacks and the stock are filled in with the AI lumberjacks.
/// </summary>
public class BuildResourceStockAI : Build
{
}
