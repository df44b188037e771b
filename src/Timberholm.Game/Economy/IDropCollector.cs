using Timberholm.Engine;
using Timberholm.Game.Island;
using Timberholm.Game.Services;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Economy;

/// <summary>Something other than the player that catches logs: an AI lumberjack with room on its back.</summary>
public interface IDropCollector
{
    Transform transform { get; }

    /// <summary>True while its load is below its maximum.</summary>
    bool CanPickUpResource { get; }

    /// <summary>A log arrived with <paramref name="gain"/> wood.</summary>
    void PickUpResource(long gain);
}
