using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Island;

/// <summary>
/// The root of one island. It gathers the island's builds, puts the three single builds (<see cref="SingleBuilds"/>)
/// in the place of its own placeholders, initialises everything from the save and decides which builds
/// become buyable: at start, after every completed build and when the player reaches a new level.
/// Newly buyable builds may be shown by a short camera flight that takes control from the player.
/// </summary>
public class Level : Behaviour
{
    /// <summary>Builds waiting for a player level. Entry k of the list holds the builds that need level k + 1.</summary>
    public sealed class BuildLockByPlayerLevel
    {
        public int playerLevel;
        public List<Build> buildList = new();
    }

    /// <summary>The current island.</summary>
    public static Level? Instance { get; private set; }

    /// <summary>Index of the island; 0 is the first one, whose names carry no "L" prefix.</summary>
    public int levelIndex;

    /// <summary>Keeps the plates' own ground materials instead of the world palette.</summary>
    public bool isCrea;

    public List<Build> buildList = new();
    public List<BuildUpgrade> buildUpgradeList = new();

    /// <summary>The island's generators (after initialisation: only the single wood generator).</summary>
    public List<BuildGenerator> buildGeneratorList = new();
    public List<BuildResourceStockAI> buildResourceStockAIList = new();
    public List<Platform> platformList = new();

    /// <summary>Every tree of the island.</summary>
    public List<ResourceController> resourceControllerList = new();
    public List<BuildLockByPlayerLevel> buildLockByPlayerLevelList = new();

    /// <summary>The island's AI lumberjacks.</summary>
    public List<GameObject> lumbersList = new();

    /// <summary>The lumberjack count level last applied.</summary>
    public int lastCountLumberAI;

    private static GameBalancing balancing => GameManager.Instance?.gameBalancing ?? new GameBalancing();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        // An island left before its finale came up does not hold the pop-ups any longer.
        if (endsVoyage)
            isVoyageEnding = false;
    }

    protected override void Start()
    {
        buildList = new List<Build>(GetComponentsInChildren<Build>(true));
        buildUpgradeList = new List<BuildUpgrade>(GetComponentsInChildren<BuildUpgrade>(true));
        buildGeneratorList = new List<BuildGenerator>(GetComponentsInChildren<BuildGenerator>(true));
        buildResourceStockAIList = new List<BuildResourceStockAI>(GetComponentsInChildren<BuildResourceStockAI>(true));
        platformList = new List<Platform>(GetComponentsInChildren<Platform>(true));

        int entries = balancing.levelExpNeeds.Count + 1;
        buildLockByPlayerLevelList = new List<BuildLockByPlayerLevel>(entries);
        for (int k = 0; k < entries; k++)
            buildLockByPlayerLevelList.Add(new BuildLockByPlayerLevel { playerLevel = k });

        lastCountLumberAI = SaveManager.saveContainer.progression.lumberCountLevel;
        Init();
    }

    /// <summary>Prepares the island: single builds in, every build initialised from the save, the first offers made.</summary>
    public void Init()
    {
        foreach (var b in buildUpgradeList)
            HidePlaceholder(b);
        foreach (var b in buildGeneratorList)
            HidePlaceholder(b);
        foreach (var b in buildResourceStockAIList)
            HidePlaceholder(b);

        var singles = SingleBuilds.Instance;
        buildGeneratorList = new List<BuildGenerator>();
        if (singles?.singleBuildWoodGenerator != null)
            buildGeneratorList.Add(singles.singleBuildWoodGenerator);
        AddSingle(singles?.singleBuildWoodGenerator);
        AddSingle(singles?.singleBuildUpgrade);
        AddSingle(singles?.singleBuildResourceStockAI);

        foreach (var b in buildList)
            b.Initialisation();

        resourceControllerList = new List<ResourceController>(GetComponentsInChildren<ResourceController>(true));

        foreach (var b in buildList)
            if (b.isActiveOnStart || b.state == Build.eState.Built)
                b.DoShowBuild(false);

        foreach (var b in buildList)
        {
            if (b.state == Build.eState.None && CheckBuildIsBuyable(b.buildNeedToAccess, b as Platform))
                b.DoShowPriceInterface(false);
            int gate = b.playerLevelNeedToBuyable;
            if (b.state != Build.eState.Built && gate > 0 && gate <= buildLockByPlayerLevelList.Count)
                buildLockByPlayerLevelList[gate - 1].buildList.Add(b);
        }
    }

    private void HidePlaceholder(Build b)
    {
        buildList.Remove(b);
        // Init runs again after a cleared save; the generator list then holds the single generator.
        if (SingleBuilds.Instance?.Holds(b) == true)
            return;
        b.gameObject.SetActive(false);
    }

    private void AddSingle(Build? b)
    {
        if (b != null && !buildList.Contains(b))
            buildList.Add(b);
    }

    /// <summary>The first build of the island with that name, or null.</summary>
    public Build? FindBuild(string name)
    {
        foreach (var b in buildList)
            if (b != null && string.Equals(b.buildName, name, StringComparison.Ordinal))
                return b;
        return null;
    }

    /// <summary>
    /// True when every named build is built and, for a plate, another built plate of the same island part
    /// is one of its four grid neighbours (diagonals do not count).
    /// </summary>
    public bool CheckBuildIsBuyable(List<string> nameList, Platform? platformToCheck)
    {
        if (nameList.Count == 0 && platformToCheck == null)
            return true;
        int missing = nameList.Count;
        foreach (var b in buildList)
            if (b.state == Build.eState.Built && nameList.Contains(b.buildName))
                missing--;
        if (missing > 0)
            return false;
        if (platformToCheck == null)
            return true;
        foreach (var other in platformList)
        {
            if (other == platformToCheck || other.state != Build.eState.Built || other.islandIndex != platformToCheck.islandIndex)
                continue;
            var a = other.positionCoordonate;
            var b = platformToCheck.positionCoordonate;
            bool sameX = a.X == b.X && MathF.Abs(a.Y - b.Y) == 1f;
            bool sameY = a.Y == b.Y && MathF.Abs(a.X - b.X) == 1f;
            if (sameX || sameY)
                return true;
        }
        return false;
    }

    /// <summary>Offers every build whose conditions are now met; those that ask for it are shown by the camera.</summary>
    public void DoActiveOtherBuild(Build? newBuild)
    {
        var cameraList = new List<Build>();
        foreach (var p in platformList)
        {
            if (p.state != Build.eState.None || !CheckBuildIsBuyable(p.buildNeedToAccess, p))
                continue;
            if (p.cameraMovementWhenBuyable)
                cameraList.Add(p);
            else
                p.DoShowPriceInterface(true);
        }
        bool fpsView = SaveManager.saveContainer.debugInfo.fpsView;
        foreach (var b in buildList.ToArray())
        {
            if (b.state != Build.eState.None || b is Platform || !CheckBuildIsBuyable(b.buildNeedToAccess, null))
                continue;
            if (!b.cameraMovementWhenBuyable || b.playerLevelNeedToBuyable > 0 || fpsView)
                b.DoShowPriceInterface(true);
            else
                cameraList.Add(b);
        }
        if (cameraList.Count > 0)
            StartCoroutine(BuildActivationCameraAnimationThread(cameraList, 0.6f, 0.7f, 1.8f, false));
        CheckVoyageEnd();
    }

    /// <summary>Seconds between the last world's last purchase and the end of the game, so its model is seen standing.</summary>
    public const float VoyageEndDelay = 1.5f;

    /// <summary>
    /// On the last world, the purchase that leaves nothing more to buy (builds obtained by video aside)
    /// completes the voyage: it is recorded at once and the game ends in success a moment later.
    /// </summary>
    private void CheckVoyageEnd()
    {
        var progression = SaveManager.saveContainer.progression;
        if (progression.lastWorldCompleted || !IslandHooks.isOnLastWorld() || levelIndex != progression.level - 1)
            return;
        foreach (var b in buildList)
            if (b != null && !b.isDestroyed && b.buyableType == Build.eBuyableType.Default && b.state != Build.eState.Built)
                return;
        progression.lastWorldCompleted = true;
        SaveManager.Save(true);
        isVoyageEnding = endsVoyage = true;
        StartCoroutine(EndVoyage());
    }

    /// <summary>
    /// True from the purchase that completes the voyage until the end screen is up. Meanwhile the
    /// pop-ups that would cover the finale (the gift of the level the last purchase reached, the
    /// level-up banner) wait; the end screen and the start screen behind it hold them on after that.
    /// </summary>
    public static bool isVoyageEnding { get; private set; }

    /// <summary>This island's last purchase started the finale.</summary>
    private bool endsVoyage;

    private IEnumerator EndVoyage()
    {
        yield return new WaitForSeconds(VoyageEndDelay);
        // A pop-up already open before the last purchase (a gift box not tapped yet, the rating) is seen to first.
        while (IslandHooks.isPriorityScreenOnDisplay())
            yield return null;
        GameManager.Instance?.EndGame(true);
        isVoyageEnding = endsVoyage = false;
    }

    private readonly List<Build> levelUpCameraList = new();

    /// <summary>Offers the builds gated at <paramref name="playerLevel"/> (called at a level-up with the new level).</summary>
    public void DoActiveBuildByPlayerLevel(int playerLevel)
    {
        // Kept from one level-up to the next; the flight, which outlives the call, gets a copy.
        var cameraList = levelUpCameraList;
        cameraList.Clear();
        bool fpsView = SaveManager.saveContainer.debugInfo.fpsView;
        int entry = playerLevel - 1;
        if (entry >= 0 && entry < buildLockByPlayerLevelList.Count)
        {
            foreach (var b in buildLockByPlayerLevelList[entry].buildList)
            {
                // A gated build waits for its prerequisites too (a building waits for its plate); once
                // they stand, the next completed build offers it.
                if (b.state == Build.eState.Built || !CheckBuildIsBuyable(b.buildNeedToAccess, null))
                    continue;
                if (!b.cameraMovementWhenBuyable || fpsView)
                    b.DoShowPriceInterface(true);
                else
                    cameraList.Add(b);
            }
        }
        var gb = balancing;
        bool gift = gb.CheckCanGetConsumablePower();
        if (gift)
            IslandHooks.oweGift(gb.consumablePowerByLevel); // given now; the box shows it after the flight
        if (cameraList.Count > 0)
            StartCoroutine(BuildActivationCameraAnimationThread(new List<Build>(cameraList), 1.4f, 0.6f, 1.0f, gift));
        else if (gift)
            IslandHooks.showGiftScreen(1.0f, 0);
    }

    /// <summary>
    /// The camera flight: takes control from the player, flies the camera rig to each build's price label
    /// in turn (offering the build halfway), then gives control back.
    /// </summary>
    public IEnumerator BuildActivationCameraAnimationThread(List<Build> builds, float delay, float duration, float chainSpeed, bool showGift)
    {
        // Flights overlap (a completed build and the level-up it causes): a later one waits for the
        // one in the air, and control goes back to the player once, after the last.
        flightsPending++;
        while (IslandHooks.isPriorityScreenOnDisplay())
            yield return null;
        yield return new WaitForSeconds(delay);
        while (IslandHooks.isPriorityScreenOnDisplay() || flightInTheAir)
            yield return null;
        flightInTheAir = true;

        var player = Player.Instance;
        if (player != null)
        {
            player.DoAction = null;
            player.canMove = false;
            player.forceCameraPosition = false;
        }
        var rig = CameraRig();
        var offset = player?.offsetCamera ?? new Vector3(0, 12, -14);

        // Reduced motion: the same flight, shorter.
        float pace = AccessibilitySettings.reducedMotion ? 1f / AccessibilitySettings.ReducedFlightFactor : 1f;
        for (int i = 0; i < builds.Count; i++)
        {
            var build = builds[i];
            float t = 0f;
            bool shown = false;
            while (true)
            {
                t += Time.deltaTime * duration * (chainSpeed * i + 1f) * pace;
                var aim = (build.priceParentObject ?? build.gameObject).transform.position + offset;
                if (rig != null)
                    rig.position = Vector3.Lerp(rig.position, aim, Math.Clamp(t, 0f, 1f));
                if (!shown && t > 0.5f)
                {
                    shown = true;
                    build.DoShowPriceInterface(true);
                    if (!AccessibilitySettings.reducedMotion)
                        build.priceParentObject?.transform.TweenScale(1.15f, 0.3f).SetLoops(4, LoopType.Yoyo);
                }
                if (t >= 1f)
                    break;
                yield return null;
            }
            yield return new WaitForSeconds(AccessibilitySettings.FlightDuration(1f));
        }

        flightInTheAir = false;
        flightsPending--;
        giftAfterFlights |= showGift;
        if (flightsPending > 0)
            yield break; // the next flight keeps the camera

        player = Player.Instance;
        if (player != null)
        {
            player.SetModeMove();
            player.forceCameraPosition = true;
        }
        if (giftAfterFlights)
        {
            giftAfterFlights = false;
            IslandHooks.showGiftScreen(0.5f, 0);
        }
    }

    /// <summary>Camera flights started and not yet ended (waiting or in the air).</summary>
    private int flightsPending;

    /// <summary>A flight holds the camera now.</summary>
    private bool flightInTheAir;

    /// <summary>A flight that ended while another waited had a gift to show: it shows after the last.</summary>
    private bool giftAfterFlights;

    private static Transform? CameraRig()
    {
        var main = Camera.main;
        if (main != null)
            return main.transform.parent ?? main.transform;
        return Player.Instance?.mainCameraTransform;
    }

    /// <summary>Re-applies the upgrade levels to the island's models, lumberjacks and the player's pickup range.</summary>
    public void SetUpgradeBuildsInfos()
    {
        foreach (var b in buildList)
            b.UpgradeBuildModel();
        foreach (var lumber in lumbersList)
            lumber?.GetComponent<LumberAI>()?.ChangeSpeed();
        int countLevel = SaveManager.saveContainer.progression.lumberCountLevel;
        var stock = SingleBuilds.Instance?.singleBuildResourceStockAI;
        if (stock != null && stock.state == Build.eState.Built)
        {
            if (lastCountLumberAI < countLevel)
            {
                // The stock hires it and puts it on the island's list.
                stock.InstantiateLumberAI();
            }
            else if (lastCountLumberAI > countLevel && lumbersList.Count > 0)
            {
                var last = lumbersList[^1];
                lumbersList.RemoveAt(lumbersList.Count - 1);
                Destroy(last);
            }
        }
        lastCountLumberAI = countLevel;
        var trigger = Player.Instance?.resourceDropTrigger;
        if (trigger != null)
            trigger.radius = balancing.GetStatPullRange(false);
    }

    /// <summary>Clears the island's statics: this class and every other island and level class.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        isVoyageEnding = false;
        Build.ResetStatics();
        MaterialManager.ResetStatics();
        IslandHooks.ResetStatics();
        IslandModels.ResetStatics();
        LevelTemplates.ResetStatics();
        ConvertWoodToCoin.ResetStatics();
        ProductionStatics.Reset();
    }
}
