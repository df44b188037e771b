using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Balancing;

/// <summary>
/// The game's one balancing asset: every tuning number of the economy, and the questions that combine
/// them with the saved upgrade and player levels (prices, experience and effects of the eight upgrades,
/// affordability, power-wave charges). A new object holds the defaults below; the shipped values come
/// from Content/Balancing.json (<see cref="LoadShipped"/>). It keeps no state of its own: the levels are
/// read from <c>SaveManager.saveContainer.progression</c> at every call.
/// </summary>
public partial class GameBalancing
{
    // The eight upgrade ids.
    public const string PlayerForce = "PlayerForce";
    public const string PlayerPullRange = "PlayerPullRange";
    public const string SawmillSpeed = "SawmillSpeed";
    public const string SawmillStock = "SawmillStock";
    public const string LumberCount = "LumberCount";
    public const string LumberStock = "LumberStock";
    public const string LumberSpeed = "LumberSpeed";
    public const string LumberForce = "LumberForce";

    // ------------------------------------------------------------------ interface and tutorial

    /// <summary>Which gesture hint the start screen shows.</summary>
    public enum eTutoOnScreen
    {
        None = 0,
        TapSwerve = 1,
        TapHold = 2,
        TapSlide = 3,
        VirtualStickTuto = 4,
    }

    public bool showVirtualStick;
    public eTutoOnScreen tutoOnStartScreen = eTutoOnScreen.None;
    public bool disableTapToPlayText;

    // ------------------------------------------------------------------ buying, offers, special drops

    /// <summary>Starting speed of the progressive payment into a build.</summary>
    public float speedToBuy = 10f;
    /// <summary>Base of the payment acceleration, raised to the power (island index + 3).</summary>
    public float buyAcceleration = 1f;
    /// <summary>Seconds; read by the timed offer, which is never made.</summary>
    public float durationLimitedOffer = 15f;
    /// <summary>Seconds after the last special drop before a tree hit may roll for a new one.</summary>
    public float minTimeBeforeSpecialItem = 30f;
    /// <summary>Seconds after the last special drop at which the next hit forces one.</summary>
    public float maxTimeBeforeSpecialItem = 120f;
    /// <summary>Fixed part of a coin bag's value.</summary>
    public long minimumCoinsOnCoinBag = 30;
    /// <summary>Limit on the drops flying toward the player at once.</summary>
    public int maxAttractedDropOnPlayer = 30;
    /// <summary>A chest's wood reward is its plate's price times this.</summary>
    public int multiplierChestGain = 5;

    // ------------------------------------------------------------------ power wave

    public int consumablePowerRadius = 15;
    public int consumablePowerTime = 3;
    public int consumablePowerByLevel = 1;
    public int startLevelGainConsumablePower = 4;
    /// <summary>Every this many levels after the first one grants charges again; must be above 0.</summary>
    public int moduloLevelGainConsumablePower = 4;

    // ------------------------------------------------------------------ experience

    /// <summary>Entry k − 1 is the experience level k needs to reach level k + 1; its length sets the maximum level.</summary>
    public List<int> levelExpNeeds = new();
    public long baseExperienceUpgrade = 10;
    public float factorExperienceUpgrade = 1f;
    public float experiencePlatformPriceRatio = 0.01f;
    public float experienceBuildPriceRatio = 0.0025f;

    // ------------------------------------------------------------------ AI lumberjacks

    public long baseMaxStockWoodOnAI = 15;
    public float factorMaxStockWoodOnAI = 1.5f;
    public int maxCountAI = 10;

    // ------------------------------------------------------------------ upgrade effects

    public float basePlayerForce = 1f;
    public float addPlayerForce = 0.2f;
    public float basePullDropRange = 1.5f;
    public float addPullDropRange = 0.1f;
    public float baseSawmillSpeed = 0.5f;
    public float addSawmillSpeed = 0.1f;
    public long baseSawmillStock = 100;
    public float factorSawmillStock = 2f;
    public long baseLumberStock = 50;
    public float factorLumberStock = 2f;
    public float baseLumberSpeed = 2f;
    public float addLumberSpeed = 0.1f;
    public float baseLumberForce = 1f;
    public float addLumberForce = 0.1f;

    // ------------------------------------------------------------------ upgrade prices

    public long basePlayerForcePrice = 50;
    public float factorPlayerForcePrice = 1f;
    public long basePlayerPullDropPrice = 50;
    public float factorPlayerPullDropPrice = 1f;
    public long baseSawmillSpeedPrice = 50;
    public float factorSawmillSpeedPrice = 1f;
    public long baseSawmillStockPrice = 50;
    public float factorSawmillStockPrice = 1f;
    public long baseLumberCountPrice = 50;
    public float factorLumberCountPrice = 1f;
    public long baseLumberStockPrice = 50;
    public float factorLumberStockPrice = 1f;
    public long baseLumberSpeedPrice = 50;
    public float factorLumberSpeedPrice = 1f;
    public long baseLumberForcePrice = 50;
    public float factorLumberForcePrice = 1f;

    // ------------------------------------------------------------------ building models and plates

    /// <summary>Upgrade levels per model step of the upgrade board (0: the first model only).</summary>
    public int upgradeBuildStepRatio;
    /// <summary>Upgrade levels per model step of the wood generator (0: the first model only).</summary>
    public int sawmillBuildStepRatio;
    /// <summary>Upgrade levels per model step of the lumberjacks' wood stock (0: the first model only).</summary>
    public int lumberjackStockBuildStepRatio;
    public long basePlatformPrice = 10;
    public float factorDistancePlatformPrice = 2.5f;
    public float factorLevelPlatformPrice = 3f;

    /// <summary>
    /// Every price an island's data lists (its plates, typed or from the plate formula, its buildings,
    /// bridges and boats) is its island's entry times what the data says, the first island first; an
    /// island past the end of the list keeps its prices. The lever that sets how long each island takes.
    /// </summary>
    public List<float> islandPriceFactors = new();

    /// <summary>The price factor of the island at <paramref name="islandIndex"/> (1 past the end of the list).</summary>
    public float IslandPriceFactor(int islandIndex) =>
        islandIndex >= 0 && islandIndex < islandPriceFactors.Count ? islandPriceFactors[islandIndex] : 1f;

    /// <summary>A price the island's data lists, times the island's factor, rounded down to two significant digits (as it stands at factor 1).</summary>
    public long IslandPrice(long listed, int islandIndex)
    {
        float factor = IslandPriceFactor(islandIndex);
        if (factor == 1f || listed <= 0)
            return listed;
        double scaled = Math.Min(listed * (double)(decimal)factor, long.MaxValue / 4.0); // 1.3f as 1.3, not 1.2999999
        return UnitPrefix.SetNearLongOrder((long)scaled, false);
    }

    // ------------------------------------------------------------------ voyages

    /// <summary>Wood a log gives in addition, per voyage completed, as a fraction of its own (0.5: half a log more).</summary>
    public float voyageWoodBonus;
    /// <summary>Speed the wood generator gains, per voyage completed, as a fraction of its own.</summary>
    public float voyageGeneratorBonus;
    /// <summary>Coins the converters pay in addition, per voyage completed, as a fraction of their own.</summary>
    public float voyageCoinBonus;

    /// <summary>What a log is worth after the voyages completed: 1 + bonus × voyages.</summary>
    public float VoyageWoodFactor() => 1f + voyageWoodBonus * Math.Max(0, progression.voyageCount);

    /// <summary>What the converters pay after the voyages completed: 1 + bonus × voyages.</summary>
    public float VoyageCoinFactor() => 1f + voyageCoinBonus * Math.Max(0, progression.voyageCount);

    /// <summary>The generator's speed factor after the voyages completed: 1 + bonus × voyages.</summary>
    public float VoyageGeneratorFactor() => 1f + voyageGeneratorBonus * Math.Max(0, progression.voyageCount);

    private static Progression progression => SaveManager.saveContainer.progression;

    // ------------------------------------------------------------------ upgrades

    /// <summary>
    /// Price of the next level of an upgrade: base × trunc(level ^ exponent), rounded down to three
    /// significant digits. 0 for an id that is not one of the eight.
    /// </summary>
    public long GetUpgradeCurrentPrice(string upgradeName)
    {
        var p = progression;
        return upgradeName switch
        {
            PlayerForce => Price(basePlayerForcePrice, factorPlayerForcePrice, p.playerForceLevel),
            PlayerPullRange => Price(basePlayerPullDropPrice, factorPlayerPullDropPrice, p.playerPullDropLevel),
            SawmillSpeed => Price(baseSawmillSpeedPrice, factorSawmillSpeedPrice, p.sawmillSpeedLevel),
            SawmillStock => Price(baseSawmillStockPrice, factorSawmillStockPrice, p.sawmillStockLevel),
            LumberCount => Price(baseLumberCountPrice, factorLumberCountPrice, p.lumberCountLevel),
            LumberStock => Price(baseLumberStockPrice, factorLumberStockPrice, p.lumberStockLevel),
            LumberSpeed => Price(baseLumberSpeedPrice, factorLumberSpeedPrice, p.lumberSpeedLevel),
            LumberForce => Price(baseLumberForcePrice, factorLumberForcePrice, p.lumberForceLevel),
            _ => 0,
        };
    }

    /// <summary>Experience for buying the next level of an upgrade; 0 for an unknown id.</summary>
    public long GetExperienceUpgrade(string upgradeName)
    {
        int level = UpgradeLevel(upgradeName);
        return level < 0 ? 0 : baseExperienceUpgrade * PowTrunc(level, factorExperienceUpgrade);
    }

    /// <summary>True when <paramref name="value"/> coins pay for at least one upgrade that is open to the player.</summary>
    public bool CheckCanBuyUpgrade(long value)
    {
        var p = progression;
        if (value >= GetUpgradeCurrentPrice(PlayerForce))
            return true;
        if (value >= GetUpgradeCurrentPrice(PlayerPullRange))
            return true;
        if (p.sawmillUnlocked && value >= GetUpgradeCurrentPrice(SawmillSpeed))
            return true;
        if (p.sawmillUnlocked && value >= GetUpgradeCurrentPrice(SawmillStock))
            return true;
        if (p.loggersHouseUnlocked && value >= GetUpgradeCurrentPrice(LumberCount) && p.lumberCountLevel < maxCountAI)
            return true;
        if (p.loggersHouseUnlocked && value >= GetUpgradeCurrentPrice(LumberStock))
            return true;
        if (p.loggersHouseUnlocked && value >= GetUpgradeCurrentPrice(LumberSpeed))
            return true;
        if (p.loggersHouseUnlocked && value >= GetUpgradeCurrentPrice(LumberForce))
            return true;
        return false;
    }

    /// <summary>Damage of the player's strokes (now, or after one more level).</summary>
    public float GeStatPlayerForce(bool next) => Additive(basePlayerForce, addPlayerForce, progression.playerForceLevel, next);

    /// <summary>Radius within which drops are pulled to the player.</summary>
    public float GetStatPullRange(bool next) => Additive(basePullDropRange, addPullDropRange, progression.playerPullDropLevel, next);

    /// <summary>Generation speed of the wood generator, per second (faster after each voyage).</summary>
    public float GetStatSawmillSpeed(bool next) => Additive(baseSawmillSpeed, addSawmillSpeed, progression.sawmillSpeedLevel, next) * VoyageGeneratorFactor();

    /// <summary>Walking speed of the AI lumberjacks.</summary>
    public float GetStatLumberSpeed(bool next) => Additive(baseLumberSpeed, addLumberSpeed, progression.lumberSpeedLevel, next);

    /// <summary>Damage of an AI lumberjack's strokes.</summary>
    public float GetStatLumberForce(bool next) => Additive(baseLumberForce, addLumberForce, progression.lumberForceLevel, next);

    /// <summary>Wood the generator holds at most.</summary>
    public long GetStatSawmillStock(bool next) => baseSawmillStock * PowTrunc(progression.sawmillStockLevel + (next ? 1 : 0), factorSawmillStock);

    /// <summary>Wood the lumberjacks' stock holds at most.</summary>
    public long GetStatLumberStock(bool next) => baseLumberStock * PowTrunc(progression.lumberStockLevel + (next ? 1 : 0), factorLumberStock);

    // ------------------------------------------------------------------ power wave

    /// <summary>True when the current player level grants power-wave charges.</summary>
    public bool CheckCanGetConsumablePower()
    {
        int d = progression.playerLevel - startLevelGainConsumablePower;
        return d >= 0 && d % moduloLevelGainConsumablePower == 0;
    }

    /// <summary>How many player levels up to the current one granted charges (for saves of older versions).</summary>
    public int GetConsumablePowerByOldVersion()
    {
        int d = progression.playerLevel - startLevelGainConsumablePower;
        return d < 0 ? 0 : d / moduloLevelGainConsumablePower + 1;
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>The saved level of an upgrade, or −1 for an unknown id.</summary>
    private static int UpgradeLevel(string upgradeName)
    {
        var p = progression;
        return upgradeName switch
        {
            PlayerForce => p.playerForceLevel,
            PlayerPullRange => p.playerPullDropLevel,
            SawmillSpeed => p.sawmillSpeedLevel,
            SawmillStock => p.sawmillStockLevel,
            LumberCount => p.lumberCountLevel,
            LumberStock => p.lumberStockLevel,
            LumberSpeed => p.lumberSpeedLevel,
            LumberForce => p.lumberForceLevel,
            _ => -1,
        };
    }

    private static long Price(long basePrice, float exponent, int level) =>
        UnitPrefix.SetNearLongOrder(basePrice * PowTrunc(level, exponent), true);

    /// <summary>level ^ exponent in single precision, truncated toward zero.</summary>
    private static long PowTrunc(int level, float exponent) => (long)MathF.Pow(level, exponent);

    private static float Additive(float baseValue, float step, int level, bool next) =>
        baseValue + step * (next ? level : level - 1);
}
