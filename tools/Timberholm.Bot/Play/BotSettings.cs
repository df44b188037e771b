using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Bot.Play;

/// <summary>How the bot plays.</summary>
public sealed class BotSettings
{
    /// <summary>Take rewards that are offered for a sponsor break (true) or skip them (false).</summary>
    public bool watchOffers;

    /// <summary>
    /// Buy on the island only what the screen's next-goal pointer shows (its badge at the edge, or the
    /// price label it lights), as a newcomer who follows the screen would, instead of the cheapest
    /// price label.
    /// </summary>
    public bool followPointer;

    /// <summary>Wood the lumberjack gathers before a walk to the converter when nothing is in sight to buy.</summary>
    public int woodPerTrip = 120;

    /// <summary>Seconds a popup stays up before the bot reads it and taps.</summary>
    public float readDelay = 0.6f;

    /// <summary>Least game seconds between two shopping visits to the upgrade board.</summary>
    public float boardVisitEvery = 60f;

    /// <summary>Upgrades bought at most per visit to the board (the rest of the coins go to the island).</summary>
    public int upgradesPerVisit = 3;

    /// <summary>Game seconds without a purchase after which the bot sails on even though the island is not finished.</summary>
    public float sailAfterStall = 480f;
}
