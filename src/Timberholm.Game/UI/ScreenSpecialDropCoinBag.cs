using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>The coin bag's offer screen; for now only the value it offers.</summary>
public class ScreenSpecialDropCoinBag : Behaviour
{
    /// <summary>Coins the bag pays without the video (doubled after it).</summary>
    public static long coinOnReward = 30;

    internal static void ResetStatics() => coinOnReward = 30;
}
