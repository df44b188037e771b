using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

/// <summary>Economy, levels, upgrades, skin and dates.</summary>
public class Progression
{
    public int highScore;
    public int playerLevel = 1;
    public long playerExp;
    public long coins;
    public long woods;
    public long maxCoins;
    public long maxWoods;
    public int level = 1;
    public int maxLevel = 1;
    public bool firstBridgeCrossed;
    public bool unlockLimitedOffer;
    /// <summary>Local time of the last write of the file.</summary>
    public DateTime lastDateConnection = DateTime.MinValue;
    public DateTime lastDateGoldenTree = DateTime.MinValue;
    public int playerForceLevel = 1;
    public int playerRangeLevel = 1;
    public int playerPullDropLevel = 1;
    public int sawmillSpeedLevel = 1;
    public int sawmillStockLevel = 1;
    public int lumberCountLevel = 1;
    public int lumberStockLevel = 1;
    public int lumberSpeedLevel = 1;
    public int lumberForceLevel = 1;
    public int lumberLoadLevel = 1;
    public int consumablePowerCount;
    public bool haveUnlockConsumablePowerButton;
    public bool sawmillUnlocked;
    public bool loggersHouseUnlocked;
    public string currentSkinName = "Default";
    public bool dogPetUnlocked;
    /// <summary>The free timed chest opens once the local time is past this date.</summary>
    public DateTime lastDateGiftChest1 = Clock.Now.AddMinutes(5);
    public DateTime lastDateDailyGift = DateTime.MinValue;
    /// <summary>Offline wood taken out of the generators and not paid yet; the offline screen pays it.</summary>
    public long offlineWoodOwed;
    /// <summary>Consumable powers gifted that have not reached the power button yet; the gift screen hands them out.</summary>
    public int consumablePowerOwed;
    /// <summary>The special item whose offer screen was open ("" for none); it is offered again at the next start.</summary>
    public string specialItemOffered = "";
    /// <summary>Seconds of the great axe still to swing; a game closed with the great axe in hand gets them back.</summary>
    public float greatAxeSecondsLeft;
    /// <summary>Voyages completed: each sailed from the last world back to the first for a lasting bonus (0 in a save from before voyages).</summary>
    public int voyageCount;
    /// <summary>The last world's island was finished in this voyage: the end screen and the last world's boat offer a new voyage.</summary>
    public bool lastWorldCompleted;
    /// <summary>Where the lumberjack last stood on ground (x and z), and on which world (0: nowhere kept yet); a new start puts him back there.</summary>
    public float lastPositionX;
    public float lastPositionZ;
    public int lastPositionWorld;
}
