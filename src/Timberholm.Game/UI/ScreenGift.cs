using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// The gift screen that hands out consumable powers. Only the entry the screen manager calls is
/// here so far; the screen itself comes with the gift feature.
/// </summary>
public class ScreenGift : ScreenUI
{
    /// <summary>Powers asked for by the last call (the screen shows and grants them).</summary>
    public int lastPowerCount;

    public virtual void DoGiveConsumablePower(int powerCount)
    {
        lastPowerCount = powerCount;
        Log.Info($"Gift of {powerCount} consumable power(s) asked for; the gift screen is not built yet.");
    }
}
