using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>The names under which the code switches screens.</summary>
public static class ScreenNames
{
    public const string HUDLow = "HUDLow";
    public const string HUDHigh = "HUDHigh";
    public const string StartScreen = "StartScreen";
    public const string EndScreen = "EndScreen";
    public const string OfflineScreen = "OfflineScreen";
    public const string NotationScreen = "NotationScreen";
    public const string UpgradeScreen = "UpgradeScreen";
    public const string BoatScreen = "BoatScreen";

    /// <summary>The offer of a new voyage, after the last world's island is finished.</summary>
    public const string VoyageScreen = "VoyageScreen";

    /// <summary>The screen of a special drop: its item name followed by "Screen".</summary>
    public static string SpecialDrop(string itemName) => itemName + "Screen";
}
