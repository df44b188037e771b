using Timberholm.Engine;

namespace Timberholm.Game.Framework;

// The whole persistent state of the game. Every public field is written to "Save.s" in declaration
// order (see SaveFile), so the order of the fields below is the order of the elements in the file.

/// <summary>The root of the save: settings, progression, debug settings and the per-name records.</summary>
public class SaveContainer
{
    /// <summary>Version of the application that last loaded or created this container.</summary>
    public string? appVersion;
    public bool isGdprAccepted = true;
    public bool listenToGdprEvent = true;
    /// <summary>True until the container has been loaded back from a file once.</summary>
    public bool isFirstLaunch = true;
    public Settings settings = new();
    public Progression progression = new();
    public DebugInfo debugInfo = new();
    public List<BuildInfo> buildInfos = new();
    public List<ChestInfo> chestInfos = new();
    public List<SkinInfo> skinInfos = new();
    public List<GeneratorInfo> generatorInfos = new();
    /// <summary>Never filled; kept so the file keeps its shape.</summary>
    public List<int> averageFPS = new();

    /// <summary>Records a building the first time it is seen; does not write the file.</summary>
    public void AddBuild(string buildName, bool isBuilt, long price)
    {
        if (FindBuild(buildName) != null)
            return;
        buildInfos.Add(new BuildInfo { buildName = buildName, isUnlock = isBuilt, price = price });
    }

    public bool CheckBuildIsUnlock(string buildName) => FindBuild(buildName)?.isUnlock ?? false;

    /// <summary>The price still to pay for the building, or -1 (with a warning) when it is unknown.</summary>
    public long GetBuildPrice(string buildName)
    {
        var info = FindBuild(buildName);
        if (info == null)
        {
            Log.Warning(string.Format("No found build with name {0}.", buildName));
            return -1;
        }
        return info.price;
    }

    public bool CheckChestIsOpen(string chestName) => FindChest(chestName)?.isOpen ?? false;

    /// <summary>Whether the first skin record with that name is unlocked.</summary>
    public bool CheckSkindIsUnlock(string skinName) => FindSkin(skinName)?.isUnlocked ?? false;

    /// <summary>The stock of the generator, or 0 (with a warning) when it is unknown.</summary>
    public long GetGeneratorResourceCount(string generatorName)
    {
        var info = FindGenerator(generatorName);
        if (info == null)
        {
            Log.Warning(string.Format("No found generator resource with name {0}.", generatorName));
            return 0;
        }
        return info.count;
    }

    /// <summary>Whole hours since a golden tree last appeared, truncated toward zero.</summary>
    public int PastHoursLastTreeGold() => SaveTime.Truncate((Clock.Now - progression.lastDateGoldenTree).TotalHours);

    /// <summary>True once the local time is past the free timed chest's date.</summary>
    public bool IsGiftChestAvailable() => Clock.Now > progression.lastDateGiftChest1;

    /// <summary>Seconds until the free timed chest is available; negative once it is.</summary>
    public float GiftChestTimeLeft() => (float)(progression.lastDateGiftChest1 - Clock.Now).TotalSeconds;

    public BuildInfo? FindBuild(string buildName)
    {
        foreach (var info in buildInfos)
            if (string.Equals(info.buildName, buildName, StringComparison.Ordinal))
                return info;
        return null;
    }

    public ChestInfo? FindChest(string chestName)
    {
        foreach (var info in chestInfos)
            if (string.Equals(info.chestName, chestName, StringComparison.Ordinal))
                return info;
        return null;
    }

    public SkinInfo? FindSkin(string skinName)
    {
        foreach (var info in skinInfos)
            if (string.Equals(info.skinName, skinName, StringComparison.Ordinal))
                return info;
        return null;
    }

    public GeneratorInfo? FindGenerator(string generatorName)
    {
        foreach (var info in generatorInfos)
            if (string.Equals(info.generatorName, generatorName, StringComparison.Ordinal))
                return info;
        return null;
    }
}

/// <summary>Player options and counters.</summary>
public class Settings
{
    public bool isVibrationsOn = true;
    public bool isSoundsOn = true;
    public bool isStickOn = true;
    /// <summary>Seconds of play, all launches together.</summary>
    public float timePlayed;
    public int groundPlates;
    public int RewardedAdsWatched;
    /// <summary>The language in use, by its English name in the language table; empty until the first launch picks the system's.</summary>
    public string language = "";
    /// <summary>Size of every interface text in percent: 100, 125 or 150.</summary>
    public int textSize = 100;
    /// <summary>Shapes and icons next to the colours that carry meaning (affordable, locked, lit, full).</summary>
    public bool isColourBlindAidOn;
    /// <summary>No screen shake, no flashing or spinning rays, shorter camera flights.</summary>
    public bool isReducedMotionOn;
    /// <summary>Where the on-screen stick sits: 0 where the finger lands, 1 on the left, 2 on the right.</summary>
    public int stickPlacement;
    /// <summary>The camera's zoom chosen by the player: 0 the close view, 1 the overview of the island.</summary>
    public float cameraZoom;
    /// <summary>Loudness of the game's sounds while sound is on, 0..1.</summary>
    public float soundVolume = 1f;
    /// <summary>Whether the sounds fall silent while the window is not focused.</summary>
    public bool muteWhenUnfocused;
    /// <summary>The window's place and size on the desktop when not fullscreen (a width of 0: never placed).</summary>
    public int windowX;
    public int windowY;
    public int windowWidth;
    public int windowHeight;
    /// <summary>Whether the player last switched the window to fullscreen.</summary>
    public bool isFullscreen;
    /// <summary>The rating pop-up has been shown once; it is not asked for again.</summary>
    public bool ratingAsked;
}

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

/// <summary>Developer settings changed by the debug console, including its custom world palette.</summary>
public class DebugInfo
{
    public Color characterMainColor = Color.FromBytes(255, 192, 0, 255);
    public Color characterEmissionColor = Color.FromBytes(128, 64, 0, 255);
    public Color groundGrassMainColor = Color.FromBytes(12, 204, 0, 255);
    public Color groundGrassEmissionColor = Color.FromBytes(30, 60, 37, 255);
    public Color groundSandMainColor = Color.FromBytes(255, 231, 100, 255);
    public Color groundSandEmissionColor = Color.FromBytes(85, 91, 7, 255);
    public Color groundRoadMainColor = Color.FromBytes(204, 156, 51, 255);
    public Color groundRoadEmissionColor = Color.FromBytes(77, 62, 41, 255);
    public Color treeLevelOneMainColor = Color.FromBytes(32, 128, 41, 255);
    public Color treeLevelOneEmissionColor = Color.FromBytes(160, 128, 0, 255);
    public Color treeLevelTwoMainColor = Color.FromBytes(32, 91, 128, 255);
    public Color treeLevelTwoEmissionColor = Color.FromBytes(0, 119, 160, 255);
    public Color waterMainColor = Color.FromBytes(23, 135, 191, 255);
    public Color waterShallowColor = Color.FromBytes(95, 191, 182, 255);
    public Color waterRimColor = Color.FromBytes(255, 255, 255, 130);
    public bool disableRimFoamWater;
    public bool disableUI;
    public bool disableResourceRenderer;
    public bool disableStacksBackRenderer;
    public bool fpsView;
    public bool noAds;
    public float characterScale = 1f;
    public float treeScale = 1f;
    public float offsetCameraY = 12f;
    public float offsetCameraZ = -14f;
    public bool disableDynamicResolution;
    public bool showFrameData;
    public bool customColor;
    public bool instantBuy;
    public bool largeStacksBack;
}

/// <summary>One building, keyed by its name.</summary>
public class BuildInfo
{
    public string buildName = "";
    /// <summary>The building is built.</summary>
    public bool isUnlock;
    /// <summary>Price still to pay.</summary>
    public long price;
    public int upgradeLevel = -1;
    /// <summary>Per-building upgrade levels of older versions (moved into the progression on load).</summary>
    public List<int> upgradeLevels = new();
}

public class ChestInfo
{
    public string chestName = "";
    public bool isOpen;
}

public class SkinInfo
{
    public string? skinName;
    public bool isUnlocked;
}

/// <summary>The stock of a generator or wood stock.</summary>
public class GeneratorInfo
{
    public string generatorName = "";
    public bool canRewardOffline = true;
    public long count;
    public long maxGeneration = 100;
    public float speedGeneration = 1f;
}

internal static class SaveTime
{
    /// <summary>Truncates toward zero; values that do not fit (or are not finite) give int.MinValue.</summary>
    public static int Truncate(double value)
    {
        if (double.IsNaN(value) || value >= 2147483648.0 || value <= -2147483649.0)
            return int.MinValue;
        return (int)value;
    }
}
