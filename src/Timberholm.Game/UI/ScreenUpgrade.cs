using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The upgrade screen ("UpgradeScreen"): one row per upgrade with its level, its effect now and at the
/// next level, the experience it grants and its price. It opens while the player stands at the upgrade
/// board. A row is bought with coins, or for free after a rewarded video.
/// </summary>
public class ScreenUpgrade : ScreenUI
{
    public static ScreenUpgrade? Instance { get; private set; }

    public GameBalancing? gameBalancing;

    /// <summary>The panel that pops in and out.</summary>
    public RectTransform? objectToBounceParent;

    public ScrollRect? scrollRect;
    public GameObject? upArrowImage;
    public GameObject? bottomArrowImage;

    public LocalizedString localizedLevel = new(LanguageTextIds.UpgradeLevel, "Level {0}");
    public LocalizedString localizedIncreaseFrom = new(LanguageTextIds.UpgradeIncrease, "{0} > {1}");
    public LocalizedString localizedPlusXp = new(LanguageTextIds.UpgradePlusXp, "+{0} XP");
    public LocalizedString localizedMaxLevelUpgrade = new(LanguageTextIds.UpgradeMax, "Max level");
    public LocalizedString localizedNeedBuildSawmill = new(LanguageTextIds.NeedBuildSawmill, "Build the sawmill first");
    public LocalizedString localizedNeedBuildLoggersHouse = new(LanguageTextIds.NeedBuildLoggersHouse, "Build the lumberjacks' house first");

    public List<UpgradeButton> upgradeButtons = new();

    private static readonly GameBalancing fallbackBalancing = new();

    private GameBalancing tables => gameBalancing ?? GameManager.Instance?.gameBalancing ?? fallbackBalancing;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        scrollRect?.onValueChanged.AddListener(v => VerticalScrollbarValueChange(v.Y));
        VerticalScrollbarValueChange(1f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    // ------------------------------------------------------------------ showing

    /// <summary>Opens (and refreshes) or closes the screen: the board's zone calls this.</summary>
    public void ShowScreenUpgrades(bool doShow)
    {
        UIManager.StaticShowScreen(doShow, ScreenNames.UpgradeScreen);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlacePopUp, AnalyticsIds.Upgrades, AnalyticsIds.OnFocus), 0f);
        if (doShow)
            UpdateInfo();
    }

    /// <summary>Opening pops the panel in from nothing; closing shrinks it away, then hides the screen.</summary>
    public override void ShowScreen(bool b)
    {
        var panel = objectToBounceParent;
        if (b)
        {
            base.ShowScreen(true);
            if (panel == null)
                return;
            Tweens.Kill(panel.transform);
            panel.transform.localScale = Vector3.One;
            panel.transform.TweenScale(1f, 0.4f).From(0f).SetEase(Ease.OutBack)
                .OnUpdate(() =>
                {
                    if (scrollRect != null)
                        scrollRect.verticalNormalizedPosition = 1f;
                });
        }
        else
        {
            if (panel == null || !isShown)
            {
                base.ShowScreen(false);
                return;
            }
            Tweens.Kill(panel.transform);
            panel.transform.TweenScale(0f, 0.2f).SetEase(Ease.InBack).OnComplete(() => base.ShowScreen(false));
        }
    }

    /// <summary>The scroll hints: up while not at the top, down while not at the bottom.</summary>
    public void VerticalScrollbarValueChange(float value)
    {
        upArrowImage?.SetActive(value < 0.95f);
        bottomArrowImage?.SetActive(value > 0.05f);
    }

    /// <summary>The close button.</summary>
    public void OnClickExit() => UIManager.StaticShowScreen(false, ScreenNames.UpgradeScreen);

    // ------------------------------------------------------------------ rows

    /// <summary>Refreshes every row from the saved levels, the balancing and the coins held.</summary>
    public void UpdateInfo()
    {
        var progression = SaveManager.saveContainer.progression;
        long coins = ResourceManager.Instance?.coinCount ?? 0;
        bool video = UpgradeRewardedVideo.isAvailable();
        foreach (var row in upgradeButtons)
        {
            var r = row;
            if (r.upgradeUnlockedButton != null)
            {
                r.upgradeUnlockedButton.onClick.RemoveAllListeners();
                UIKit.AddClick(r.upgradeUnlockedButton, () => Upgrade(r, false));
            }
            if (r.upgradeAddButton != null)
            {
                r.upgradeAddButton.onClick.RemoveAllListeners();
                UIKit.AddClick(r.upgradeAddButton, () => ShowRewardAd(r));
            }

            r.experience = tables.GetExperienceUpgrade(r.upgradeName);
            SetText(r.experienceText, localizedPlusXp.GetLocalizedString(r.experience));
            r.SetUpName();
            SetText(r.levelText, localizedLevel.GetLocalizedString(SavedLevel(r.upgradeName)));
            var (currentText, nextText) = StatTexts(r.upgradeName);
            SetText(r.statText, localizedIncreaseFrom.GetLocalizedString(currentText, nextText));
            r.price = tables.GetUpgradeCurrentPrice(r.upgradeName);
            foreach (var label in r.priceTexts)
                SetText(label, UnitPrefix.SetMetricPrefix(r.price));
            SetText(r.needBuildText, "");

            bool available = IsRowOpen(r.buildNeedToAccess, progression);
            if (available)
            {
                r.upgradeAddButton?.gameObject.SetActive(video);
                r.noAccessCover?.SetActive(false);
                bool affordable = coins >= r.price;
                r.upgradeLockedButtonObject?.SetActive(!affordable);
                r.upgradeUnlockedButton?.gameObject.SetActive(affordable);
            }
            else
            {
                SetText(r.upgradeNameText, "???");
                SetText(r.levelText, localizedLevel.GetLocalizedString(0));
                SetText(r.statText, "");
                foreach (var label in r.priceTexts)
                    SetText(label, "???");
                SetText(r.experienceText, "");
                r.upgradeAddButton?.gameObject.SetActive(false);
                r.noAccessCover?.SetActive(true);
                r.upgradeLockedButtonObject?.SetActive(true);
                r.upgradeUnlockedButton?.gameObject.SetActive(false);
                SetText(r.needBuildText, r.buildNeedToAccess switch
                {
                    Build.WoodGeneratorRecord => localizedNeedBuildSawmill.GetLocalizedString(),
                    Build.WoodStockLumberRecord => localizedNeedBuildLoggersHouse.GetLocalizedString(),
                    _ => "",
                });
            }

            if (!StepChangesSomething(r.upgradeName))
            {
                SetText(r.statText, localizedMaxLevelUpgrade.GetLocalizedString());
                SetText(r.experienceText, "");
                r.noAccessCover?.SetActive(true);
                SetText(r.needBuildText, "");
                r.upgradeLockedButtonObject?.SetActive(false);
                r.upgradeUnlockedButton?.gameObject.SetActive(false);
                r.upgradeAddButton?.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Buys the next level of a row: coins first unless free, then experience, the saved level, a
    /// forced save, the refreshed rows and the island's new models, lumberjacks and ranges.
    /// </summary>
    public void Upgrade(UpgradeButton row, bool isFree)
    {
        if (!CanBuy(row, isFree))
            return;
        var ledger = ResourceManager.Instance;
        if (!isFree)
            ledger?.DecreaseResources(ResourceManager.eResourceType.coin, row.price, true);
        IslandHooks.gainExperience(row.experience);
        RaiseLevel(row.upgradeName, tables.maxCountAI);
        SaveManager.Save(true);
        UpdateInfo();
        Level.Instance?.SetUpgradeBuildsInfos();
        // A free level changes the prices too: the board's sign follows.
        ledger?.DoCheckCanBuyUpgrade();
    }

    /// <summary>
    /// Guards a purchase: the row must be open and below its maximum, and coins must cover the price
    /// (a stale button pressed after the coins were spent buys nothing).
    /// </summary>
    private bool CanBuy(UpgradeButton row, bool isFree)
    {
        var progression = SaveManager.saveContainer.progression;
        if (SavedLevel(row.upgradeName) < 1 || !IsRowOpen(row.buildNeedToAccess, progression))
            return false;
        if (!StepChangesSomething(row.upgradeName))
            return false;
        if (isFree)
            return true;
        row.price = tables.GetUpgradeCurrentPrice(row.upgradeName);
        return (ResourceManager.Instance?.coinCount ?? 0) >= row.price;
    }

    /// <summary>The free button: a rewarded video, then the free level if it was watched.</summary>
    public void ShowRewardAd(UpgradeButton row)
    {
        if (!UpgradeRewardedVideo.isAvailable())
            return;
        UpgradeRewardedVideo.show(row.upgradeName, watched =>
        {
            if (watched)
                UpgradeWithAd(row);
        });
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlacePopUp, row.upgradeName, AnalyticsIds.Taken), 0f);
    }

    /// <summary>The video was watched: the row's next level for free.</summary>
    public void UpgradeWithAd(UpgradeButton row)
    {
        Upgrade(row, true);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlacePopUp, row.upgradeName, AnalyticsIds.Reward), 0f);
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>Whether a row is open: rows that need the sawmill or the lumberjacks' house wait for them.</summary>
    public static bool IsRowOpen(string buildNeedToAccess, Progression progression) => buildNeedToAccess switch
    {
        Build.WoodGeneratorRecord => progression.sawmillUnlocked,
        Build.WoodStockLumberRecord => progression.loggersHouseUnlocked,
        _ => true,
    };

    /// <summary>The building a row of that upgrade needs ("WoodGenerator", "WoodStockLumber" or none).</summary>
    public static string NeedOf(string upgradeName) => upgradeName switch
    {
        GameBalancing.SawmillSpeed or GameBalancing.SawmillStock => Build.WoodGeneratorRecord,
        GameBalancing.LumberCount or GameBalancing.LumberStock or GameBalancing.LumberSpeed or GameBalancing.LumberForce => Build.WoodStockLumberRecord,
        _ => "",
    };

    /// <summary>The saved level of an upgrade; 0 for an id outside the table.</summary>
    public static int SavedLevel(string upgradeName)
    {
        var p = SaveManager.saveContainer.progression;
        return upgradeName switch
        {
            GameBalancing.PlayerForce => p.playerForceLevel,
            GameBalancing.PlayerPullRange => p.playerPullDropLevel,
            GameBalancing.SawmillSpeed => p.sawmillSpeedLevel,
            GameBalancing.SawmillStock => p.sawmillStockLevel,
            GameBalancing.LumberCount => p.lumberCountLevel,
            GameBalancing.LumberStock => p.lumberStockLevel,
            GameBalancing.LumberSpeed => p.lumberSpeedLevel,
            GameBalancing.LumberForce => p.lumberForceLevel,
            _ => 0,
        };
    }

    private static void RaiseLevel(string upgradeName, int maxCountAI)
    {
        var p = SaveManager.saveContainer.progression;
        switch (upgradeName)
        {
            case GameBalancing.PlayerForce: p.playerForceLevel = SaveLimits.NextUpgradeLevel("progression.playerForceLevel", p.playerForceLevel); break;
            case GameBalancing.PlayerPullRange: p.playerPullDropLevel = SaveLimits.NextUpgradeLevel("progression.playerPullDropLevel", p.playerPullDropLevel); break;
            case GameBalancing.SawmillSpeed: p.sawmillSpeedLevel = SaveLimits.NextUpgradeLevel("progression.sawmillSpeedLevel", p.sawmillSpeedLevel); break;
            case GameBalancing.SawmillStock: p.sawmillStockLevel = SaveLimits.NextUpgradeLevel("progression.sawmillStockLevel", p.sawmillStockLevel); break;
            case GameBalancing.LumberCount: p.lumberCountLevel = Math.Min(p.lumberCountLevel + 1, maxCountAI); break;
            case GameBalancing.LumberStock: p.lumberStockLevel = SaveLimits.NextUpgradeLevel("progression.lumberStockLevel", p.lumberStockLevel); break;
            case GameBalancing.LumberSpeed: p.lumberSpeedLevel = SaveLimits.NextUpgradeLevel("progression.lumberSpeedLevel", p.lumberSpeedLevel); break;
            case GameBalancing.LumberForce: p.lumberForceLevel = SaveLimits.NextUpgradeLevel("progression.lumberForceLevel", p.lumberForceLevel); break;
        }
    }

    /// <summary>The stat of an upgrade now and at the next level; 0 and 0 for an id outside the table.</summary>
    public (float current, float next) Stats(string upgradeName)
    {
        var t = tables;
        return upgradeName switch
        {
            GameBalancing.PlayerForce => (t.GeStatPlayerForce(false), t.GeStatPlayerForce(true)),
            GameBalancing.PlayerPullRange => (t.GetStatPullRange(false), t.GetStatPullRange(true)),
            GameBalancing.SawmillSpeed => (t.GetStatSawmillSpeed(false), t.GetStatSawmillSpeed(true)),
            GameBalancing.SawmillStock => (t.GetStatSawmillStock(false), t.GetStatSawmillStock(true)),
            GameBalancing.LumberCount => (SavedLevel(upgradeName), SavedLevel(upgradeName) + 1),
            GameBalancing.LumberStock => (t.GetStatLumberStock(false), t.GetStatLumberStock(true)),
            GameBalancing.LumberSpeed => (t.GetStatLumberSpeed(false), t.GetStatLumberSpeed(true)),
            GameBalancing.LumberForce => (t.GetStatLumberForce(false), t.GetStatLumberForce(true)),
            _ => (0f, 0f),
        };
    }

    /// <summary>The row's "current" and "next" texts, with as many digits as it takes to tell them apart.</summary>
    public (string current, string next) StatTexts(string upgradeName)
    {
        var (current, next) = Stats(upgradeName);
        return FormatStatPair(current, next);
    }

    /// <summary>
    /// Whether buying the next level changes what the row shows: a step that changes nothing (the
    /// lumberjacks at their most, a stat that no longer grows) is not sold.
    /// </summary>
    public bool StepChangesSomething(string upgradeName)
    {
        if (upgradeName == GameBalancing.LumberCount && SavedLevel(upgradeName) >= tables.maxCountAI)
            return false;
        if (SavedLevel(upgradeName) >= SaveLimits.MaxUpgradeLevel)
            return false; // the table's last level
        var (current, next) = StatTexts(upgradeName);
        return !string.Equals(current, next, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both values of a row's "current > next" text. Whole values go through the metric-prefix formatter
    /// (100 > 400, 1.5k > 3k), with every digit when the prefix would show them alike; others get the
    /// decimals they need, up to six, so a step that changes the value always shows (1.75 > 2).
    /// Equal texts mean the step changes nothing.
    /// </summary>
    public static (string current, string next) FormatStatPair(float current, float next)
    {
        if (IsWhole(current) && IsWhole(next))
        {
            long a = (long)MathF.Round(current), b = (long)MathF.Round(next);
            string sa = UnitPrefix.SetMetricPrefix(a), sb = UnitPrefix.SetMetricPrefix(b);
            if (a != b && sa == sb)
                return (a.ToString(CultureInfo.InvariantCulture), b.ToString(CultureInfo.InvariantCulture));
            return (sa, sb);
        }
        int digits = Math.Max(DecimalsOf(current), DecimalsOf(next));
        string fa = Decimals(current, digits), fb = Decimals(next, digits);
        while (fa == fb && current != next && digits < 6)
        {
            digits++;
            fa = Decimals(current, digits);
            fb = Decimals(next, digits);
        }
        return (fa, fb);
    }

    private static bool IsWhole(float v) => MathF.Abs(v - MathF.Round(v)) <= 1e-5f * MathF.Max(1f, MathF.Abs(v));

    /// <summary>Decimals needed to show <paramref name="v"/> (a float sum such as 1 + 3 × 0.25) exactly: at most two.</summary>
    private static int DecimalsOf(float v)
    {
        for (int d = 0; d < 2; d++)
        {
            float scaled = v * MathF.Pow(10, d);
            if (MathF.Abs(scaled - MathF.Round(scaled)) <= 1e-4f * MathF.Max(1f, MathF.Abs(scaled)))
                return d;
        }
        return 2;
    }

    private static string Decimals(float v, int digits) =>
        v.ToString(digits <= 0 ? "0" : "0." + new string('#', digits), CultureInfo.InvariantCulture);

    /// <summary>
    /// A stat for the "current > next" text: when the next value is whole, both are whole numbers
    /// through the metric-prefix formatter (100 > 400, 1.5k); otherwise up to two decimals (1.5 > 1.6).
    /// </summary>
    public static string FormatStat(float value, float next)
    {
        if (MathF.Abs(next - MathF.Round(next)) <= 1e-5f * MathF.Max(1f, MathF.Abs(next)))
            return UnitPrefix.SetMetricPrefix((long)MathF.Round(value));
        return value.ToString("0.##", CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null)
            t.text = s;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        UpgradeRewardedVideo.ResetStatics();
    }
}
