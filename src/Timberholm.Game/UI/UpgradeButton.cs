using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>One row of the upgrade screen: what the upgrade does, what it costs, and its buttons.</summary>
public class UpgradeButton : Behaviour
{
    /// <summary>The upgrade id ("PlayerForce", "SawmillSpeed"...).</summary>
    public string upgradeName = "";

    /// <summary>"WoodGenerator" or "WoodStockLumber" for rows that need that building; anything else for none.</summary>
    public string buildNeedToAccess = "";

    public long price;
    public long experience;

    public GameObject? parent;
    public GameObject? noAccessCover;
    public Text? upgradeNameText;
    public Text? levelText;
    public Text? statText;
    public Text? experienceText;

    /// <summary>The greyed pay button (shown when the coins do not suffice).</summary>
    public GameObject? upgradeLockedButtonObject;

    /// <summary>The pay button.</summary>
    public Button? upgradeUnlockedButton;

    /// <summary>The free button (a rewarded video).</summary>
    public Button? upgradeAddButton;

    public LocalizedString? localizedUpgradeName;
    public List<Text> priceTexts = new();
    public Text? needBuildText;

    /// <summary>Shows the row's localised name.</summary>
    public void SetUpName()
    {
        if (upgradeNameText != null)
            upgradeNameText.text = localizedUpgradeName?.GetLocalizedString() ?? upgradeName;
    }
}
