/*
 * Builds the fixed list of gallery states, each pairing a change to a new save with an iterator of
 * steps for the running game. Nothing is staged while the list is built: GalleryStage.NewSave
 * later runs a state's save part before the boot, and GalleryStage.Enter walks its steps, running
 * as many frames as each yields and then the settle frames. Steps written after an iterator's last
 * yield still run, just before those settle frames. The step iterators all pass through Play
 * first, and the dates in the saves only make sense with the device clock set to Now.
 */
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI.Gallery;

/// <summary>
/// Every screen and panel of the game as a <see cref="GalleryState"/>, and the window sizes they are
/// shown at. The desktop's gallery writes a picture of each; the tests check the layout of each.
/// </summary>
public static class GalleryStates
{
    /// <summary>Tall phone, landscape laptop, square, and a very wide strip.</summary>
    public static readonly IReadOnlyList<(int width, int height)> Sizes = new[] { (540, 960), (1280, 720), (800, 800), (1600, 500) };

    /// <summary>The device's clock in every state: the chest, the gift and the offline time count from it.</summary>
    public static readonly DateTime Now = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Every state, in the order of the index.</summary>
    public static IReadOnlyList<GalleryState> All => all ??= Build();

    /// <summary>
    /// Null until All is first read; after that the same list and state objects are handed out each
    /// time.
    /// </summary>
    private static IReadOnlyList<GalleryState>? all;

    /// <summary>
    /// The match is exact and case-sensitive, and an unknown name throws InvalidOperationException.
    /// If two states shared a name, only the earlier one could be reached here.
    /// </summary>
    public static GalleryState Get(string name) => All.First(s => s.name == name);

    /// <summary>
    /// The lambdas are only stored here, but WorldCount is read at once by the loop, so building
    /// the list loads the shipped level settings.
    /// </summary>
    private static List<GalleryState> Build()
    {
        var list = new List<GalleryState>
        {
            new("start", "Start screen, before the first tap"),
            new("hud", "The lower and upper HUD in play", save: Rich, enter: Play),
            new("hud-large-numbers", "The HUD with the largest counts the game shows", save: s =>
            {
                // Rich has to come first in these lambdas: it assigns coins, woods, the player
                // level and the chest date itself, and would overwrite values set before it.
                Rich(s);
                s.progression.coins = long.MaxValue;
                s.progression.woods = 999_999_999_999_999L;
                s.progression.playerLevel = 88;
            }, enter: Play),
            new("hud-counting", "The HUD while the counters count up (each gain swells its number)", save: s =>
            {
                Rich(s);
                s.progression.coins = 987_654_321_987L;
                s.progression.woods = 99_999_999L;
            }, enter: CountingUp, settleFrames: 2),
            new("upgrades-locked", "Upgrades before the sawmill and the lumberjacks' house", save: Rich, enter: Upgrades),
            new("upgrades-bought", "Upgrades with bought and maximal rows", save: s =>
            {
                Rich(s);
                var p = s.progression;
                // The steps are the same as for "upgrades-locked"; only these flags and levels in
                // the save make the two pictures differ.
                p.sawmillUnlocked = true;
                p.loggersHouseUnlocked = true;
                p.playerForceLevel = 7;
                p.playerPullDropLevel = 4;
                p.sawmillSpeedLevel = 30;
                p.sawmillStockLevel = 12;
                p.lumberCountLevel = 3;
            }, enter: Upgrades),
            new("boat-one-world", "The boat on the first world: the question for the next one", save: Rich, enter: () => Boat()),
            new("boat-five-worlds", "The boat's list of worlds, five reached", save: s =>
            {
                Rich(s);
                // Capped so that the save never claims a world that is not shipped: with three
                // worlds this gives 3, with eight it gives 5.
                s.progression.maxLevel = Math.Min(5, WorldCount);
            }, enter: () => Boat()),
            new("boat-all-worlds", "The boat's list of worlds, every world reached, scrolled to the first", save: s =>
            {
                Rich(s);
                s.progression.maxLevel = WorldCount;
                s.progression.level = Math.Min(3, WorldCount);
            }, enter: BoatScrolledDown),
            new("voyage", "The offer of a new voyage, past the last world", save: s =>
            {
                Rich(s);
                s.progression.level = WorldCount;
                s.progression.maxLevel = WorldCount;
            }, enter: () => Open(ScreenNames.VoyageScreen)),
            new("rewards", "The rewards panel, the chest waiting", save: Rich, enter: () => Open(ScreenRewards.ScreenName)),
            new("chest", "The rewards panel, the chest ready to claim", save: s =>
            {
                Rich(s);
                // Replaces the time 47 minutes ahead that Rich has just set with 11:59, one minute
                // before the staged noon, so the date has already passed at boot.
                s.progression.lastDateGiftChest1 = Now.AddMinutes(-1);
            }, enter: () => Open(ScreenRewards.ScreenName)),
            new("skins", "The skins", save: s =>
            {
                Rich(s);
                foreach (var skin in UnlockedSkins)
                    s.skinInfos.Add(new SkinInfo { skinName = skin, isUnlocked = true });
            }, enter: () => Open(ScreenSkins.ScreenName)),
            new("settings", "Settings", save: Rich, enter: () => Open(ScreenSettings.ScreenName)),
            new("privacy", "The privacy panel", save: Rich, enter: Privacy),
            new("accessibility", "The language and accessibility panel of the settings", save: Rich, enter: Accessibility),
            new("island-cues", "The upgrade board's sign lit and the wood stock full, side by side", save: s =>
            {
                Rich(s);
                foreach (var name in CueBuilds)
                    s.buildInfos.Add(new BuildInfo { buildName = name, isUnlock = true });
            }, enter: IslandCues),
            new("rating", "The rating pop-up", save: Rich, enter: Rating),
            new("gift", "The gift box of powers", save: Rich, enter: Gift),
            new("offline", "Wood made while the game was closed", save: s =>
            {
                Rich(s);
                // This state has no steps, so the picture is the booted game after its settle
                // frames, without the StartGame call that Play makes.
                s.progression.offlineWoodOwed = 1_820;
            }),
            new("great-axe", "A great axe dropped by a tree", save: Rich, enter: () => SpecialDrop(RewardScreens.GreatAxeScreenName)),
            new("coin-bag", "A coin bag dropped by a tree", save: Rich, enter: () => SpecialDrop(RewardScreens.CoinBagScreenName)),
            new("sponsor-break", "The sponsor break (a rewarded video)", save: Rich, enter: SponsorBreakShown),
            new("level-up", "A level up", save: Rich, enter: LevelUp, settleFrames: 30),
            new("console", "The developers' console", save: Rich, enter: Console),
        };
        for (int world = 1; world <= WorldCount; world++)
        {
            // A for loop's variable is shared by the lambdas made in it, and these run after the
            // loop has ended. Without the copy, with five worlds, each save would get level 6.
            int w = world;
            list.Add(new GalleryState($"world-{w}", $"World {w}'s island", save: s =>
            {
                Rich(s);
                s.progression.level = w;
                // Raises the furthest world along with the current one and never lowers it: if the
                // save holds 1, world 4 makes it 4.
                s.progression.maxLevel = Math.Max(s.progression.maxLevel, w);
            }, enter: Play));
        }
        return list;
    }

    private static readonly string[] UnlockedSkins = { "Royal", "Viking", "Pirate" };

    /// <summary>The number of shipped worlds.</summary>
    public static int WorldCount => worldCount ??= Math.Max(1, LevelSettings.LoadShipped().simpleLevels.Count);

    /// <summary>
    /// Null means not counted yet. The settings are loaded once, and the count is at least 1 even
    /// for an empty list, so "world-1" is always among the states.
    /// </summary>
    private static int? worldCount;

    /// <summary>A player a while into the game: counts to show, the first gifts had, the chest waiting.</summary>
    private static void Rich(SaveContainer s)
    {
        var p = s.progression;
        p.coins = 12_480;
        p.woods = 3_275;
        p.maxCoins = 20_000;
        p.maxWoods = 9_000;
        p.playerLevel = 6;
        p.playerExp = 40;
        // 12:47 by the staged clock; this overrides the five minutes that NewSave sets before it
        // calls the state's save part.
        p.lastDateGiftChest1 = Now.AddMinutes(47);
        // Both dates equal Now, so no time has passed since either at boot, provided the device
        // clock is set to Now as well.
        p.lastDateDailyGift = Now;
        p.lastDateConnection = Now;
        p.haveUnlockConsumablePowerButton = true;
        p.consumablePowerCount = 2;
        s.isFirstLaunch = false;
    }

    /// <summary>
    /// An iterator, so calling it starts nothing: StartGame runs when the first value is asked for.
    /// The 30 frames then pass before a caller's own steps go on.
    /// </summary>
    private static IEnumerable<int> Play()
    {
        GameManager.Instance?.StartGame();
        yield return 30;
    }

    private static IEnumerable<int> Open(string screen)
    {
        // The inner steps must be enumerated and passed on one by one; a bare call to Play() would
        // neither start the game nor wait.
        foreach (int frames in Play())
            yield return frames;
        UIManager.StaticShowScreen(true, screen);
    }

    /// <summary>Gains in quick succession: the counters are caught mid-swell.</summary>
    private static IEnumerable<int> CountingUp()
    {
        foreach (int frames in Play())
            yield return frames;
        for (int i = 0; i < 6; i++)
        {
            Economy.ResourceManager.Instance?.IncreaseResources(Economy.ResourceManager.eResourceType.coin, 11_111_111_111L);
            Economy.ResourceManager.Instance?.IncreaseResources(Economy.ResourceManager.eResourceType.wood, 111_111_111L);
            // Six gains two frames apart; with the state's two settle frames, only four frames
            // follow the last gain, so the count is still moving in the picture.
            yield return 2;
        }
    }

    /// <summary>The upgrade screen as the board opens it (prices and rows filled in).</summary>
    private static IEnumerable<int> Upgrades()
    {
        foreach (int frames in Play())
            yield return frames;
        ScreenUpgrade.Instance?.ShowScreenUpgrades(true);
    }

    private static IEnumerable<int> Boat()
    {
        foreach (int frames in Play())
            yield return frames;
        var boat = ScreenBoat.Instance;
        if (boat == null)
            yield break;
        // Prefers a boat that leads to the next world, else takes whichever is found. It is
        // assigned before ShowScreen so that the screen already has its boat when it opens.
        boat.boat = GameObject.FindObjectsOfType<BuildBoat>().FirstOrDefault(b => b.goToNextWorld) ?? GameObject.FindObjectOfType<BuildBoat>();
        boat.ShowScreen(true);
    }

    private static IEnumerable<int> BoatScrolledDown()
    {
        foreach (int frames in Boat())
            yield return frames;
        // Gives the list time to open before the scroll is sent; the settle frames that follow
        // show its effect.
        yield return 40;
        ScrollInput.Add(-1000f, null);
    }

    private static IEnumerable<int> Privacy()
    {
        foreach (int frames in Open(ScreenSettings.ScreenName))
            yield return frames;
        yield return 30;
        foreach (var settings in GameObject.FindObjectsOfType<ScreenSettings>())
            settings.CallPrivacySetting();
    }

    private static IEnumerable<int> Accessibility()
    {
        foreach (int frames in Open(ScreenSettings.ScreenName))
            yield return frames;
        yield return 30;
        foreach (var settings in GameObject.FindObjectsOfType<ScreenSettings>())
            settings.accessibilityPanel?.SetActive(true);
    }

    /// <summary>The first island's converter, the board's plates, the board, the sawmill and the lumberjacks' house.</summary>
    private static readonly string[] CueBuilds = { "ConvertWoodToCoin", "[-1,1]", "[4,4]", "Home", "WoodGenerator", "WoodStockLumber" };

    private static IEnumerable<int> IslandCues()
    {
        foreach (int frames in Play())
            yield return frames;
        var singles = Island.SingleBuilds.Instance;
        var stock = singles?.singleBuildResourceStockAI;
        var board = singles?.singleBuildUpgrade;
        // Adds a whole capacity whatever the stock already holds, so the amount given is enough to
        // fill it even from empty.
        stock?.AddResource(stock.capacity);
        board?.DoShowBoard(true);
        var player = Player.Instance;
        // Stands the player midway between the two, 2 units back along Z, to have both in view: a
        // stock at X 4 and a board at X 10 put the player at X 7.
        if (player != null && stock != null && board != null)
            player.transform.position = (stock.transform.position + board.transform.position) * 0.5f + new System.Numerics.Vector3(0f, 0f, -2f);
        yield return 40;
    }

    private static IEnumerable<int> Rating()
    {
        foreach (int frames in Play())
            yield return frames;
        ScreenNotation.Instance?.DisplayPopupNotation(true);
    }

    private static IEnumerable<int> Gift()
    {
        foreach (int frames in Play())
            yield return frames;
        UIManager.Instance?.giftScreen?.DoGiveConsumablePower(2);
    }

    private static IEnumerable<int> SpecialDrop(string screen)
    {
        foreach (int frames in Play())
            yield return frames;
        // The great axe and the coin bag share one screen type, so the screen name picks between
        // them; with no match nothing is opened.
        var drop = UIManager.Instance?.screens.OfType<ScreenSpecialDrop>().FirstOrDefault(d => d.screenName == screen);
        drop?.ShowScreenSpecialDrop(true, screen, false);
    }

    private static IEnumerable<int> SponsorBreakShown()
    {
        foreach (int frames in Play())
            yield return frames;
        // Must precede the request below, which is to be served by this break. The service is
        // static, so it stays in place after the steps end.
        MonetizationManager.service = new SponsorBreak(30f);
        MonetizationManager.ShowRewardedAd(MonetizationManager.PlacementFreeUpgrade, static () => { });
    }

    private static IEnumerable<int> LevelUp()
    {
        foreach (int frames in Play())
            yield return frames;
        // Just what the level needs, as play gives it: the bar starts the next level empty.
        var progression = SaveManager.saveContainer?.progression;
        var needs = GameManager.Instance?.gameBalancing.levelExpNeeds;
        // The needs are listed from level 1 at index 0, hence the range check and the minus one.
        // At Rich's level 6 with 40 experience, a need of 200 at index 5 would give 160; Math.Max
        // stops a negative gain if the experience already exceeds the need.
        if (progression != null && needs != null && progression.playerLevel >= 1 && progression.playerLevel <= needs.Count)
            Player.Instance?.GetExperience(Math.Max(0, needs[progression.playerLevel - 1] - progression.playerExp));
    }

    private static IEnumerable<int> Console()
    {
        foreach (int frames in Play())
            yield return frames;
        DebugConsole.Open();
    }
}
