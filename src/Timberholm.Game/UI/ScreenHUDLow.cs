using Timberholm.Engine;
using Timberholm.Game.Economy;

namespace Timberholm.Game.UI;

/// <summary>
/// The lower HUD. So far only the two counters the resource ledger writes, kept as text; the widgets,
/// the bump animation and the rest of the overlay are filled in with the screen.
/// </summary>
public class ScreenHUDLow : Behaviour
{
    public static ScreenHUDLow? Instance { get; private set; }

    /// <summary>Text of the coin counter.</summary>
    public string totalCoinsText = "";

    /// <summary>Text of the wood counter.</summary>
    public string totalWoodsText = "";

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Writes the coin counter; <paramref name="animate"/> asks for a short bump.</summary>
    public void SetCoinCount(long count, bool animate) => totalCoinsText = UnitPrefix.SetMetricPrefix(count);

    /// <summary>Writes the wood counter; <paramref name="animate"/> asks for a short bump.</summary>
    public void SetWoodCount(long count, bool animate) => totalWoodsText = UnitPrefix.SetMetricPrefix(count);

    /// <summary>Rewrites the level number, the experience text and the bar from the save.</summary>
    public void SetPlayerLevelProgression()
    {
    }

    internal static void ResetStatics() => Instance = null;
}
