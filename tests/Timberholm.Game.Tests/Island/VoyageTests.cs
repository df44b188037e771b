/*
 * Plays the end of world 10 in a booted game: the last purchase, the finale on the end screen, the
 * offer of a new voyage, and the restart in world 1. Boot loads a prepared save and taps to play,
 * and BuyAllButOnePlateThenTheLast leaves a single plate for the player to pay, which sets off the
 * finale. The other tests start from saves that put the game straight into the state they need.
 * All boots of a test share one data folder, so a second boot reads what the first one saved. Each
 * game has to be disposed before the next is booted or the folder is deleted.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Game.Tests.Island;

/// <summary>The end of the last world: the finale on the end screen, then a new voyage from world 1 with its bonus.</summary>
public class VoyageTests : IDisposable
{
    /// <summary>
    /// A fixed clock for each boot, so gifts and timers that depend on the day behave the same on
    /// every run and across the restart.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// A unique folder per test instance keeps runs apart. It outlives a disposed game, which lets
    /// a restart find its save, and is removed only in Dispose.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "timberholm-voyage-" + Guid.NewGuid().ToString("N"));

    public VoyageTests() => Directory.CreateDirectory(dataDir);

    public void Dispose() => Directory.Delete(dataDir, true);

    private static Progression progression => SaveManager.saveContainer.progression;

    /// <summary>
    /// Centre of the element on the screen, the point to tap. Read it when the element has come to
    /// rest, since it is measured at the moment of the call.
    /// </summary>
    private static Vector2 ScreenPointOf(GameObject element) => element.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>
    /// Searches inactive children too, and throws when no element has the name.
    /// </summary>
    private static GameObject Find(ScreenUI screen, string name) =>
        screen.GetComponentsInChildren<RectTransform>(true).First(r => r.gameObject.name == name).gameObject;

    /// <summary>
    /// Returns only once the player can move, within 600 frames of the tap. The caller owns the
    /// game and must dispose it.
    /// </summary>
    private TestGame Boot(string? saveText = null)
    {
        var game = TestGame.Create().InFolder(dataDir).WithSaveFile(saveText).At(Monday).CapturingLog().Booted();
        game.Host.Tap(new Vector2(Screen.width / 2f, Screen.height * 0.4f)); // tap to play
        Assert.True(game.Host.StepUntil(() => Player.Instance!.canMove, 600), "the game did not start");
        return game;
    }

    /// <summary>Everything on the last island stands built but one plate beside the first clearing; the player walks into its zone and pays it.</summary>
    private static void BuyAllButOnePlateThenTheLast(TestGame game)
    {
        var level = Level.Instance!;
        // The index counts from zero, so 9 is world 10.
        Assert.Equal(9, level.levelIndex);
        // The cheapest plate on sale in the first clearing is chosen before the rest is marked as
        // built, and is then left out of the loop.
        var last = (Platform)level.platformList.Where(p => p.islandIndex == 0 && p.state == Build.eState.Buyable).MinBy(p => p.currentPrice)!;
        foreach (var b in level.buildList.Where(b => b != last && b.state != Build.eState.Built && b.buyableType == Build.eBuyableType.Default))
        {
            b.DoShowBuild(false);
            // Showing a build changes the scene; its save record is added and unlocked as well, so
            // that scene and save agree on what is owned.
            SaveManager.saveContainer.AddBuild(b.buildName, true, 0);
            SaveManager.saveContainer.FindBuild(b.buildName)!.isUnlock = true;
        }
        // Marking the others as built must not finish the world by itself; only the real purchase
        // below may.
        Assert.False(progression.lastWorldCompleted);

        // The player walks into its zone from the clearing.
        var player = Player.Instance!;
        // A built neighbour that shares an edge: the coordinate differences add up to 1, so [4,4]
        // and [4,5] match while [4,4] and [5,5] do not.
        var beside = level.platformList.First(n => n.state == Build.eState.Built && n.islandIndex == 0
            && Math.Abs(n.positionCoordonate.X - last.positionCoordonate.X) + Math.Abs(n.positionCoordonate.Y - last.positionCoordonate.Y) == 1);
        // Unit direction from the neighbour to the plate. The player starts one unit behind the
        // neighbour's centre, so it has to walk across to reach the zone.
        var along = Vector3.Normalize(last.transform.position - beside.transform.position);
        player.transform.position = beside.transform.position + new Vector3(0, 0.5f, 0) - along;
        game.Step(2);
        var centre = new Vector2(Screen.width / 2f, Screen.height * 0.4f);
        // The ground's x and z become the screen's x and y, so the drag points the way the player
        // has to walk.
        game.Host.Drag(centre, centre + new Vector2(along.X, along.Z) * 160f, 10);
        // The finger stays down during the whole wait of up to 2,400 frames and is lifted only
        // once the plate is paid.
        Assert.True(game.Host.StepUntil(() => last.state == Build.eState.Built, 60 * 40), $"{last.buildName} was not bought");
        game.Host.TouchUp();
    }

    [Fact]
    public void The_last_world_s_last_purchase_plays_the_finale_and_a_new_voyage_restarts_world_one_keeping_what_it_should()
    {
        // Enough coins to pay for the last plate. The skin, the sound setting and the chest clock
        // are set or noted below because they must survive the voyage; the levels 30 and 9 because
        // they must not.
        string save = EveryIslandTests.SaveOnWorld(10, coins: 500_000);
        var before = SaveFile.ReadFromString(save);
        before.progression.currentSkinName = "Viking";
        before.skinInfos.Add(new SkinInfo { skinName = "Viking", isUnlocked = true });
        before.settings.isSoundsOn = false;
        before.progression.playerLevel = 30;
        before.progression.playerForceLevel = 9;
        var chestClock = before.progression.lastDateGiftChest1;
        var game = Boot(SaveFile.WriteToString(before));
        try
        {
            BuyAllButOnePlateThenTheLast(game);
            Assert.True(progression.lastWorldCompleted);
            Assert.True(SaveFile.ReadFile(game.SavePath).progression.lastWorldCompleted); // written at once

            // The end screen: the finale's title, the particles, then the count-down into the coins.
            var ui = UIManager.Instance!;
            var end = ui.endScreen!;
            Assert.True(game.Host.StepUntil(() => end.isShown, 200), "no end screen");
            Assert.Equal("Voyage complete!", end.titleText!.text);
            Assert.True(GameObject.FindObjectOfType<EndGameParticles>()!.particles!.isPlaying);
            Assert.Equal(10, progression.level); // the last world is not followed by the first again
            // The bonus and the purse are both read before the collect button is tapped, because
            // the count-down then moves one into the other.
            long bonus = end.collectedCoins;
            long coins = ResourceManager.Instance!.coinCount;
            game.Step(30);
            game.Host.Tap(ScreenPointOf(end.collectBtn!.gameObject));
            var voyage = ScreenVoyage.Instance!;
            Assert.True(game.Host.StepUntil(() => voyage.isShown, 600), "the new voyage was not offered");
            Assert.Equal(coins + bonus, ResourceManager.Instance.coinCount);
            // voyageCount holds the voyages completed, so the one on offer is numbered one higher
            // than the next count: 0 completed offers Voyage 2.
            Assert.Contains("Voyage 2", voyage.bonusText!.text);
            game.Step(40); // the fade in

            // Asked twice: the first tap only arms the sail control.
            var sail = Find(voyage, "SetSailButton");
            game.Host.Tap(ScreenPointOf(sail));
            game.Step(5);
            Assert.True(voyage.armed);
            // After the first tap nothing has changed yet: still world 10 with no voyage
            // completed.
            Assert.Equal((10, 0), (progression.level, progression.voyageCount));
            game.Host.Tap(ScreenPointOf(sail));
            // The level instance can be missing while the worlds change over, so it is checked for
            // null in each frame of the wait.
            Assert.True(game.Host.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 0 && progression.level == 1, 600), "no new voyage");
            game.Step(60);

            Assert.Equal(1, progression.voyageCount);
            Assert.False(progression.lastWorldCompleted);
            Assert.Equal((0L, 0L), (ResourceManager.Instance.coinCount, ResourceManager.Instance.woodCount));
            Assert.Equal((1, 1, 1), (progression.playerLevel, progression.playerForceLevel, progression.maxLevel));
            Assert.Equal(Build.eState.Buyable, Level.Instance!.FindBuild("ConvertWoodToCoin")!.state);
            Assert.Equal("World 1 · Voyage 2", ScreenHUDLow.Instance!.worldText!.text);
            Assert.Empty(game.CapturedLog.Errors);
        }
        finally
        {
            // Forces the state in memory to disk before the game goes away, because the restart
            // below reads only this file.
            SaveManager.Save(true);
            game.Dispose();
        }

        // A restart: still the second voyage on world 1, with what was kept.
        game = TestGame.Create().InFolder(dataDir).At(Monday).Booted();
        try
        {
            var p = SaveManager.saveContainer.progression;
            Assert.Equal((1, 1, 1), (p.level, p.voyageCount, p.playerLevel));
            Assert.Equal("Viking", p.currentSkinName);
            Assert.True(SaveManager.saveContainer.CheckSkindIsUnlock("Viking"));
            Assert.False(SaveManager.saveContainer.settings.isSoundsOn);
            Assert.Equal(chestClock, p.lastDateGiftChest1);
            // Builds of world 10 carry the prefix "L9_"; this one must no longer count as unlocked
            // after the restart.
            Assert.False(SaveManager.saveContainer.CheckBuildIsUnlock("L9_ConvertWoodToCoin"));
            Assert.Equal(Build.eState.Buyable, Level.Instance!.FindBuild("ConvertWoodToCoin")!.state);
            Assert.Equal(0L, ResourceManager.Instance!.coinCount);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a gift box already up beside play (the day's gift) when the last plate is bought
    public void A_level_up_gift_won_by_the_last_purchase_waits_until_the_finale_has_played_and_is_then_handed_out(bool boxAlreadyUp)
    {
        var save = SaveFile.ReadFromString(EveryIslandTests.SaveOnWorld(10, coins: 500_000));
        // A few experience points short of level 30, a level that gives a power charge (a plate gives more).
        save.progression.playerLevel = 29;
        // The table counts from zero, so index 28 belongs to level 29. Starting 40 points below
        // that need lets one plate lift the player to level 30.
        save.progression.playerExp = GameBalancing.LoadShipped().levelExpNeeds[28] - 40;
        // Starts at zero, so the count checked later comes only from this test: 1 without the
        // earlier box, and 2 + 1 = 3 with it.
        save.progression.consumablePowerOwed = 0;
        save.appVersion = "1.5"; // no gift of an older save's levels at the start
        var game = Boot(SaveFile.WriteToString(save));
        try
        {
            Assert.Equal((29, 0), (progression.playerLevel, progression.consumablePowerOwed));
            var gift = ScreenGift.Instance!;
            int owedBefore = 0;
            if (boxAlreadyUp)
            {
                UIManager.Instance!.SetGiftScreen(0f, 2);
                Assert.True(game.Host.StepUntil(() => gift.isShown, 600), "no gift box");
                owedBefore = 2;
            }
            BuyAllButOnePlateThenTheLast(game);
            Assert.Equal(30, progression.playerLevel);
            Assert.Equal(owedBefore + 1, progression.consumablePowerOwed);

            var banner = LevelUpBanner.Instance!;
            var end = UIManager.Instance!.endScreen!;
            bool covered = false;
            // Once true, covered stays true. A box that was already up may remain until the end
            // screen shows, so it counts only together with that screen; without such a box any
            // gift box counts, and the banner counts in both cases.
            void Watch() => covered |= (gift.isShown && (end.isShown || !boxAlreadyUp)) || banner.isShown;
            void WatchFor(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    // Looks after every single frame, so a box that opens and closes again in
                    // between is still noticed.
                    game.Step(1);
                    Watch();
                }
            }

            // Nothing covers the end screen as it comes up and plays its particles and count-down.
            Assert.True(game.Host.StepUntil(() => { Watch(); return end.isShown; }, 400), "no end screen");
            Assert.True(GameObject.FindObjectOfType<EndGameParticles>()!.particles!.isPlaying);
            WatchFor(90);
            Assert.False(covered, "a gift box or the level-up banner covered the finale");
            game.Host.Tap(ScreenPointOf(end.collectBtn!.gameObject));
            var voyage = ScreenVoyage.Instance!;
            Assert.True(game.Host.StepUntil(() => { Watch(); return voyage.isShown; }, 600), "the new voyage was not offered");
            WatchFor(40);
            // With an earlier box, covered ignores a gift shown after the end screen has gone, so
            // the current state of both is checked here too.
            Assert.False(covered || gift.isShown || banner.isShown, "a gift box or the level-up banner covered the hand-over");
            Assert.Equal(owedBefore + 1, SaveFile.ReadFile(game.SavePath).progression.consumablePowerOwed); // still owed, never dropped

            // Not now, and the tap to play: back on the island, the gift box and the banner of level 30 come up.
            game.Host.Tap(ScreenPointOf(Find(voyage, "LaterButton")));
            game.Step(30);
            // Declining the voyage leads back to the tap to play, and nothing may pop up before
            // that tap.
            Assert.False(gift.isShown || banner.isShown);
            game.Host.Tap(new Vector2(Screen.width / 2f, Screen.height * 0.4f));
            Assert.True(game.Host.StepUntil(() => gift.isShown, 60 * 10), "the gift was dropped");
            Assert.True(game.Host.StepUntil(() => banner.isShown, 60 * 10), "the level-up was dropped");
            Assert.Equal(30, banner.shownLevel);
            Assert.Empty(game.CapturedLog.Errors);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void After_the_finale_the_last_world_s_boat_offers_the_voyage_and_not_now_leaves_the_player_on_the_island()
    {
        var save = SaveFile.ReadFromString(EveryIslandTests.SaveOnWorld(10));
        // Sets the flag directly in the save, so the state after the finale is reached without
        // playing it.
        save.progression.lastWorldCompleted = true;
        var game = Boot(SaveFile.WriteToString(save));
        try
        {
            // Picks the one boat that does not lead to the next world; Single throws if there is
            // none or more than one.
            var back = Level.Instance!.GetComponentsInChildren<BuildBoat>(true).Single(b => !b.goToNextWorld);
            // Calls the boat's entry action directly instead of walking the player there.
            back.EntryBuildAction();
            game.Step(30);
            var boatScreen = ScreenBoat.Instance!;
            Assert.True(boatScreen.isShown);
            Assert.True(boatScreen.newVoyageButton!.activeInHierarchy);
            game.Host.Tap(ScreenPointOf(boatScreen.newVoyageButton));
            game.Step(30);
            var voyage = ScreenVoyage.Instance!;
            Assert.True(voyage.isShown);
            // The voyage screen replaces the boat's screen, so the two are not open together.
            Assert.False(boatScreen.isShown);

            game.Host.Tap(ScreenPointOf(Find(voyage, "LaterButton")));
            game.Step(30);
            Assert.False(voyage.isShown);
            Assert.True(Player.Instance!.canMove);
            // Declining changes nothing: the world, the count and the finished flag stay, so the
            // offer is not used up.
            Assert.Equal((10, 0, true), (progression.level, progression.voyageCount, progression.lastWorldCompleted));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void Before_the_finale_the_last_world_s_boat_offers_no_voyage()
    {
        var game = Boot(EveryIslandTests.SaveOnWorld(10));
        try
        {
            var back = Level.Instance!.GetComponentsInChildren<BuildBoat>(true).Single(b => !b.goToNextWorld);
            back.EntryBuildAction();
            game.Step(30);
            Assert.True(ScreenBoat.Instance!.isShown);
            Assert.False(ScreenBoat.Instance.newVoyageButton!.activeInHierarchy);
            // Begin is called past the hidden button to show that it refuses by itself while the
            // last world is unfinished.
            Assert.False(NewVoyage.Begin());
            Assert.Equal(10, progression.level);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_save_from_before_voyages_loads_as_the_first_voyage()
    {
        string text = EveryIslandTests.SaveOnWorld(4);
        // Cuts both elements out of the text to get a save that has never heard of voyages.
        foreach (var field in new[] { "voyageCount", "lastWorldCompleted" })
        {
            int at = text.IndexOf("<" + field + ">", StringComparison.Ordinal);
            Assert.True(at >= 0, field);
            // The closing tag is three characters longer than the name, for "</" and ">", so endAt
            // lands just behind it: 11 + 3 = 14 characters for voyageCount.
            int endAt = text.IndexOf("</" + field + ">", at, StringComparison.Ordinal) + field.Length + 3;
            text = text[..at] + text[endAt..];
        }
        // Also fails if the save holds any other element with voyage in its name, which then has
        // to join the list above.
        Assert.DoesNotContain("voyage", text, StringComparison.OrdinalIgnoreCase);
        using var game = TestGame.Create().InFolder(dataDir).WithSaveFile(text).At(Monday).Booted();
        // The missing fields fall back to 0 and false while the world number is kept.
        Assert.Equal((4, 0, false), (progression.level, progression.voyageCount, progression.lastWorldCompleted));
        Assert.Equal("World 4", ScreenHUDLow.Instance!.worldText!.text);
        Assert.False(ScreenVoyage.Instance!.isShown);
    }

    /// <summary>
    /// Each completed voyage adds half of the base wood, counted in halves: 0 voyages give 2/2, 1
    /// gives 3/2 and 4 give 6/2, three times the wood.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(4, 6)]
    public void Every_voyage_completed_makes_a_felled_tree_throw_more_wood(int voyages, int halves)
    {
        string text = EveryIslandTests.SaveOnWorld(1);
        var save = SaveFile.ReadFromString(text);
        save.progression.voyageCount = voyages;
        using var game = TestGame.Create().InFolder(dataDir).WithSaveFile(SaveFile.WriteToString(save)).At(Monday).Booted();
        var tree = Level.Instance!.resourceControllerList.First(t => !t.isBroken);
        // The base amount is worked out before the first hit, from the tree's life at that point.
        long wood = (long)tree.currentLife * tree.currentResourceByPointLife;
        // The limit of 100 hits turns a tree that never breaks into a failed check instead of an
        // endless loop.
        for (int hit = 0; hit < 100 && !tree.isBroken; hit++)
        {
            // Clearing the cooldown lets the next hit count at once, without stepping frames in
            // between.
            tree.cooldownToDamage = 0f;
            tree.DoDamage(1f, false);
        }
        Assert.True(tree.isBroken);
        long thrown = GameObject.FindObjectsOfType<ResourceDrop>(false).Where(d => d.resourceType == ResourceManager.eResourceType.wood).Sum(d => (long)d.gain);
        // Multiplies before dividing, so only the final half can be rounded down: 10 wood after
        // one voyage gives 10 × 3 / 2 = 15.
        Assert.Equal(wood * halves / 2, thrown);
    }
}
