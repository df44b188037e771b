using System.Collections;
using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Haptics;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>
/// Base of everything on an island that the player pays for and that then stands built: buildings and
/// ground plates. It owns the buy state, the price still to pay, the experience granted on completion,
/// the prerequisites, the player-level gate, the price label with its construction pieces, and the
/// progressive payment that runs while the player stands in the buy zone.
/// </summary>
public class Build : Behaviour
{
    public enum eState
    {
        /// <summary>Not yet offered.</summary>
        None = 0,
        /// <summary>The price interface is shown.</summary>
        Buyable = 1,
        /// <summary>The model is shown.</summary>
        Built = 2,
    }

    public enum eBuyableType
    {
        /// <summary>Bought by paying resources at the price label.</summary>
        Default = 0,
        /// <summary>Bought by watching a video.</summary>
        Diegetique = 1,
    }

    public const string BuyablePlayerLevelExplosionPool = "BuyablePlayerLevelExplosion";

    // Shared records: these kinds read their remaining price from the first world's record.
    public const string HomeRecord = "Home";
    public const string WoodGeneratorRecord = "WoodGenerator";
    public const string WoodStockLumberRecord = "WoodStockLumber";
    public const string ConverterName = "ConvertWoodToCoin";

    /// <summary>Resource paid; anything but coins and wood makes the build cost nothing but time.</summary>
    public ResourceManager.eResourceType resourceTypeToBuild = ResourceManager.eResourceType.coin;

    /// <summary>Unique key of the build in the save file; "{0}" is replaced by the island's index at initialisation.</summary>
    public string buildName = "";

    /// <summary>Shown built when the island starts, without payment.</summary>
    public bool isActiveOnStart;

    /// <summary>Full price; −1 means not set.</summary>
    public long price = -1;

    /// <summary>Experience granted on the first build; −1 derives it from the price.</summary>
    public long experienceGain = -1;

    /// <summary>Player level needed before payment is accepted; 0 = no gate.</summary>
    public int playerLevelNeedToBuyable;

    /// <summary>After the first build, show the rating pop-up.</summary>
    public bool displayRateScreenOnBuild;

    /// <summary>When the build becomes buyable, the camera flies over to show it.</summary>
    public bool cameraMovementWhenBuyable;

    /// <summary>Names of builds that must all be built before this one may become buyable.</summary>
    public List<string> buildNeedToAccess = new();

    /// <summary>Names of builds that are built with this one, in this order, on its first build.</summary>
    public List<string> buildToBuildAfterBuild = new();

    public eBuyableType buyableType = eBuyableType.Default;

    /// <summary>Root of the built model; shown only when built.</summary>
    public GameObject? buildParent;

    /// <summary>Root of the price interface (price label, level-gate label, buy zone).</summary>
    public GameObject? priceInterfaceParent;

    /// <summary>Root of the video-buy interface, if any.</summary>
    public GameObject? diegetiqueInterfaceParent;

    /// <summary>The price label group (the camera flight aims at it).</summary>
    public GameObject? priceParentObject;

    /// <summary>Remaining price.</summary>
    public TextMesh? priceText;

    /// <summary>Shown instead of the price while the player's level is too low.</summary>
    public GameObject? playerLevelToBuyableObject;

    /// <summary>Shows the gate level.</summary>
    public TextMesh? playerLevelText;

    /// <summary>Played on the first build.</summary>
    public ParticleSystem? builtParticle;

    /// <summary>Pieces revealed one by one as the price is paid.</summary>
    public GameObject[]? modelConstructionStepObjects;

    /// <summary>Model variants by upgrade step (generator, wood stock, upgrade board).</summary>
    public GameObject[] upgradeBuildModelObjets = Array.Empty<GameObject>();

    /// <summary>The action zone; the lumberjacks walk to its position.</summary>
    public BuildActionTrigger? buildActionTrigger;

    /// <summary>The payment routine while it runs.</summary>
    public Coroutine? buyActionCoroutine;

    /// <summary>Remaining price; kept in the build's save record.</summary>
    public long currentPrice;

    public eState state;

    private static GameBalancing? fallbackBalancing;

    /// <summary>The island this build stands on: its parent level, else the current one.</summary>
    public Level? ownerLevel => GetComponentInParent<Level>(true) ?? Level.Instance;

    /// <summary>Index of the island (0 for the first one).</summary>
    public int levelIndex => ownerLevel?.levelIndex ?? 0;

    protected static GameBalancing balancing =>
        GameManager.Instance?.gameBalancing ?? ResourceManager.Instance?.gameBalancing ?? (fallbackBalancing ??= new GameBalancing());

    private static int savedPlayerLevel => SaveManager.saveContainer?.progression.playerLevel ?? 1;

    // ------------------------------------------------------------------ island start

    /// <summary>Prepares the build at island start (price, experience, name, state from the save), then hides it.</summary>
    public virtual void Initialisation()
    {
        state = eState.None;
        if (price == -1 && !isActiveOnStart)
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Warning! Error price on build: {0}", buildName));
        if (experienceGain == -1)
        {
            float ratio = this is Platform ? balancing.experiencePlatformPriceRatio : balancing.experienceBuildPriceRatio;
            experienceGain = (long)(ratio * (float)price);
        }
        currentPrice = price;
        if (buildName.Contains("{0}", StringComparison.Ordinal))
            buildName = buildName.Replace("{0}", levelIndex.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (playerLevelNeedToBuyable > 0)
            cameraMovementWhenBuyable = true;
        GetSaveInfo();
        SetPriceText();
        if (playerLevelText != null)
            playerLevelText.text = playerLevelNeedToBuyable.ToString(CultureInfo.InvariantCulture);
        DoDisable();
    }

    /// <summary>
    /// The record holding what is left to pay: a shared one for the single builds (one board, one sawmill,
    /// one lumberjacks' house for the whole game, whichever island shows them), the build's own otherwise.
    /// </summary>
    protected virtual string priceRecordName => buildName;

    /// <summary>
    /// Writes the build's own record (its state on this island) and, for a single build, the remaining price
    /// into the shared record as well, so a payment made on any island counts once on every island.
    /// </summary>
    protected void WriteBuildRecord(bool unlocked)
    {
        SaveManager.SaveBuild(buildName, unlocked, currentPrice, new List<int>());
        string shared = priceRecordName;
        if (!string.Equals(shared, buildName, StringComparison.Ordinal))
            SingleBuildRecords.SavePrice(SaveManager.saveContainer, shared, unlocked ? 0 : Math.Max(currentPrice, 0));
    }

    /// <summary>Registers the build in the save and derives the state and the remaining price from it.</summary>
    public virtual void GetSaveInfo()
    {
        var container = SaveManager.saveContainer;
        container.AddBuild(buildName, false, price);
        container.AddBuild(priceRecordName, false, price); // the shared record, for a single build first seen past the first island
        currentPrice = container.GetBuildPrice(priceRecordName);
        state = container.CheckBuildIsUnlock(buildName) || currentPrice <= 0 ? eState.Built : eState.None;
        foreach (var need in buildNeedToAccess)
        {
            if (!container.CheckBuildIsUnlock(need))
            {
                state = eState.None;
                break;
            }
        }
        if (state == eState.Built)
        {
            displayRateScreenOnBuild = false;
            if (currentPrice != 0 || container.GetBuildPrice(priceRecordName) != 0)
            {
                currentPrice = 0;
                WriteBuildRecord(true);
            }
        }
    }

    /// <summary>Hides the price interface and the model.</summary>
    public virtual void DoDisable()
    {
        priceInterfaceParent?.SetActive(false);
        diegetiqueInterfaceParent?.SetActive(false);
        buildParent?.SetActive(false);
    }

    // ------------------------------------------------------------------ offering and completing

    /// <summary>Makes the build buyable and shows its buy interface.</summary>
    public virtual void DoShowPriceInterface(bool firstBuilt)
    {
        state = eState.Buyable;
        if (buyableType == eBuyableType.Diegetique)
        {
            priceInterfaceParent?.SetActive(false);
            diegetiqueInterfaceParent?.SetActive(true);
        }
        else
        {
            priceInterfaceParent?.SetActive(true);
            diegetiqueInterfaceParent?.SetActive(false);
        }
        buildParent?.SetActive(false);
        SetConstructionStep();

        if (this is not Platform)
        {
            if (savedPlayerLevel < playerLevelNeedToBuyable)
            {
                priceParentObject?.SetActive(false);
                playerLevelToBuyableObject?.SetActive(true);
            }
            else
            {
                priceParentObject?.SetActive(true);
                playerLevelToBuyableObject?.SetActive(false);
                if (playerLevelNeedToBuyable > 0 && firstBuilt && priceParentObject != null)
                {
                    var burst = PoolManager.Instance?.GetFromPool(BuyablePlayerLevelExplosionPool);
                    if (burst != null)
                    {
                        burst.transform.localScale = new Vector3(2f);
                        burst.transform.position = priceParentObject.transform.position + Vector3.UnitY;
                    }
                }
            }
        }

        if (currentPrice == 0)
        {
            DoShowBuild(true);
            return;
        }
        WriteBuildRecord(state == eState.Built);
    }

    /// <summary>Shows the model without touching the save (developer tools only).</summary>
    public virtual void DoShowBuildDebug()
    {
        state = eState.None;
        priceInterfaceParent?.SetActive(false);
        diegetiqueInterfaceParent?.SetActive(false);
        buildParent?.SetActive(true);
    }

    /// <summary>Makes the build built and shows its model; on a first build runs the completion effects.</summary>
    public virtual void DoShowBuild(bool firstBuilt)
    {
        state = eState.Built;
        priceInterfaceParent?.SetActive(false);
        diegetiqueInterfaceParent?.SetActive(false);
        buildParent?.SetActive(true);
        WriteBuildRecord(true);
        UpgradeBuildModel();
        if (!firstBuilt)
            return;

        HapticManager.CallHaptic(HapticTypes.Success);
        SoundManager.StaticPlaySoundEffect(SoundNames.BuildComplete);
        IslandHooks.gainExperience(experienceGain);

        if (buildParent != null)
        {
            var model = buildParent.transform;
            model.localScale = Vector3.One;
            var pop = model.TweenScale(1f, 0.3f).From(0f).SetEase(Ease.OutBack);
            if (this is not Platform)
                pop.OnComplete(AfterModelPop);
        }
        else if (this is not Platform)
        {
            AfterModelPop();
        }

        if (this is not Platform)
        {
            float played = SaveManager.saveContainer.settings.timePlayed;
            AnalyticsManager.NewDesignEvent(AnalyticsIds.FirstBuild(buildName), played);
            switch (buildName)
            {
                case ConverterName:
                    AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepConvertWoodToCoinBuilt);
                    IslandHooks.startArrows();
                    break;
                case WoodGeneratorRecord:
                    AnalyticsManager.NewOnBoardingStep(AnalyticsIds.StepWoodGeneratorBuilt);
                    break;
                case HomeRecord:
                    IslandHooks.stopArrows();
                    break;
            }
        }

        builtParticle?.Play();

        var level = ownerLevel;
        if (level != null)
        {
            foreach (var name in buildToBuildAfterBuild)
            {
                // A build already standing is not completed again (no second reward; a chain that loops ends).
                var next = level.FindBuild(name);
                if (next != null && next.state != eState.Built)
                    next.DoShowBuild(true);
            }
        }

        SaveManager.Save(true);
    }

    private void AfterModelPop()
    {
        // Every completed building is a good moment to ask for a rating; the interface decides whether it is time.
        if (!SaveManager.saveContainer.debugInfo.disableUI)
            IslandHooks.showRatingPopup();
        displayRateScreenOnBuild = false;
    }

    /// <summary>Shows the model variant of the build's upgrade level (kinds with upgrades).</summary>
    public virtual void UpgradeBuildModel()
    {
    }

    // ------------------------------------------------------------------ payment

    /// <summary>Starts payment (the player entered the buy zone).</summary>
    public virtual void PlayBuyAction()
    {
        if (!CheckHaveResource() || savedPlayerLevel < playerLevelNeedToBuyable)
            return;

        if (SaveManager.saveContainer.debugInfo.instantBuy)
        {
            long balance = IsPaidResource(resourceTypeToBuild) ? Balance(resourceTypeToBuild) : currentPrice;
            long taken = Math.Min(balance, currentPrice);
            if (IsPaidResource(resourceTypeToBuild) && taken > 0)
                ResourceManager.Instance?.DecreaseResources(resourceTypeToBuild, taken, false);
            currentPrice -= Math.Max(taken, 0);
            SetPriceText();
            if (currentPrice <= 0)
                CompletePayment();
            return;
        }

        if (buyActionCoroutine != null)
            StopCoroutine(buyActionCoroutine);
        buyActionCoroutine = StartCoroutine(BuyAction());
    }

    /// <summary>Stops payment (the player left the buy zone, or the resource ran out) and keeps what was paid.</summary>
    public virtual void StopBuyAction()
    {
        if (buyActionCoroutine != null)
        {
            StopCoroutine(buyActionCoroutine);
            buyActionCoroutine = null;
        }
        if (currentPrice <= 0)
        {
            DoShowBuild(true);
            Level.Instance?.DoActiveOtherBuild(this);
        }
        else
        {
            WriteBuildRecord(state == eState.Built);
        }
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
    }

    /// <summary>The payment routine: one step per frame, faster and faster the longer the player stays.</summary>
    private IEnumerator BuyAction()
    {
        float t = currentPrice;
        long lastPaid = currentPrice;
        float buySpeed = balancing.speedToBuy;
        float acceleration = MathF.Pow(balancing.buyAcceleration, levelIndex + 3);
        while (true)
        {
            if (currentPrice <= 0)
            {
                buyActionCoroutine = null;
                CompletePayment();
                yield break;
            }
            if (Time.frameCount % 10 == 0)
                HapticManager.CallHaptic(HapticTypes.Selection);
            if (!CheckHaveResource())
            {
                StopBuyAction();
                yield break;
            }
            float dt = Time.deltaTime;
            buySpeed += dt * acceleration;
            t -= 2f * dt * buySpeed;
            currentPrice = Math.Max(TruncateToInt(t), 0);
            // A step never takes more than the ledger holds: the label counts down only what was paid.
            if (IsPaidResource(resourceTypeToBuild) && lastPaid - currentPrice > Balance(resourceTypeToBuild))
            {
                currentPrice = lastPaid - Balance(resourceTypeToBuild);
                t = currentPrice;
            }
            SetPriceText();
            if (currentPrice < lastPaid)
            {
                if (IsPaidResource(resourceTypeToBuild))
                    ResourceManager.Instance?.DecreaseResources(resourceTypeToBuild, lastPaid - currentPrice, false);
                lastPaid = currentPrice;
                SetConstructionStep();
            }
            yield return null;
        }
    }

    private void CompletePayment()
    {
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
        DoShowBuild(true);
        Level.Instance?.DoActiveOtherBuild(this);
    }

    private static int TruncateToInt(float value)
    {
        if (float.IsNaN(value))
            return 0;
        if (value >= int.MaxValue)
            return int.MaxValue;
        if (value <= int.MinValue)
            return int.MinValue;
        return (int)value;
    }

    /// <summary>True when the ledger holds at least one unit of the resource paid (always for other resources).</summary>
    public bool CheckHaveResource() => !IsPaidResource(resourceTypeToBuild) || Balance(resourceTypeToBuild) >= 1;

    private static bool IsPaidResource(ResourceManager.eResourceType type) =>
        type is ResourceManager.eResourceType.coin or ResourceManager.eResourceType.wood;

    private static long Balance(ResourceManager.eResourceType type)
    {
        var ledger = ResourceManager.Instance;
        if (ledger == null)
            return 0;
        return type == ResourceManager.eResourceType.coin ? ledger.coinCount : ledger.woodCount;
    }

    /// <summary>Reveals the construction pieces in step with the share of the price paid.</summary>
    public void SetConstructionStep()
    {
        var pieces = modelConstructionStepObjects;
        if (pieces == null)
            return;
        int n = pieces.Length;
        float paid = 1f - (float)currentPrice / (float)price;
        for (int i = 0; i < n; i++)
            pieces[i]?.SetActive(paid > (float)(i + 1) / (n + 1));
    }

    protected void SetPriceText()
    {
        if (priceText != null)
            UnitPrefix.ShowMetricPrefix(priceText, currentPrice);
    }

    // ------------------------------------------------------------------ action zone

    /// <summary>The player came into the action zone of the built building.</summary>
    public virtual void EntryBuildAction()
    {
    }

    /// <summary>The player left the action zone.</summary>
    public virtual void ExitBuildAction()
    {
    }

    // ------------------------------------------------------------------ level-design helpers

    /// <summary>Sets the price from the balancing formula (plates; nothing calls it during play).</summary>
    public virtual void SetAutoPriceValue(GameBalancing gameBalancing)
    {
    }

    /// <summary>Sets the experience from the balancing (nothing calls it during play).</summary>
    public virtual void SetAutoExperienceValue(GameBalancing gameBalancing)
    {
    }

    internal static void ResetStatics() => fallbackBalancing = null;
}
