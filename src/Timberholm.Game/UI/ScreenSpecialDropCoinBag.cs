using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;

namespace Timberholm.Game.UI;

/// <summary>The coin bag's offer screen: it also shows the coins, computed when it opens.</summary>
public class ScreenSpecialDropCoinBag : ScreenSpecialDrop
{
    public new static ScreenSpecialDropCoinBag? Instance { get; private set; }

    /// <summary>Coins the bag pays without the video (doubled after it); refreshed when the screen opens. Kept by the ledger.</summary>
    public static long coinOnReward
    {
        get => ResourceManager.coinOnReward;
        set => ResourceManager.coinOnReward = value;
    }

    public Text? coinCountText;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
            Instance = null;
    }

    public override void ShowScreen(bool show)
    {
        bool opening = show && !isShown;
        base.ShowScreen(show);
        if (!opening)
            return;
        if (ResourceManager.Instance != null)
            coinOnReward = ResourceManager.Instance.GetCoinOnCoinBag();
        if (coinCountText != null)
            coinCountText.text = UnitPrefix.SetMetricPrefix(coinOnReward);
    }

    internal static void ResetStatics()
    {
        coinOnReward = 30;
        Instance = null;
        ResetStaticsBase();
    }
}
