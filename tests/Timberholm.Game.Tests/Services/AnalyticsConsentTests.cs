using Timberholm.Game.Character;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.Services;
using Timberholm.Game.Tests.Rewards;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Services;

/// <summary>
/// The privacy switch in the booted game: with the player's consent every kind of event the game sends
/// reaches the analytics file (or the publisher's tracking); without it nothing at all does.
/// </summary>
public sealed class AnalyticsConsentTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Every kind of event: onboarding, first builds, plates, levels, the video funnel, the video gateway, the timed chest.</summary>
    private static readonly string[] EveryKind =
    {
        "OnBoarding:StartGame", "Build:FirstBuild:ConvertWoodToCoin", "OnBoarding:ConvertWoodToCoinBuilt",
        "Build:GroundPlates:1", "Progression:PlayerLevels:2", "RV:PopUp:DoubleOfflineWood:OnFocus",
        "RV:PopUp:DoubleOfflineWood:Taken", "RV:PopUp:DoubleOfflineWood:Reward", AnalyticsIds.AdRewardedCalled,
        "TR:Product:TimedChest:Suggested",
    };

    private void PlayEverythingThatReports()
    {
        GameManager.Instance!.StartGame();
        var level = Level.Instance!;
        level.FindBuild("ConvertWoodToCoin")!.DoShowBuild(true);
        level.FindBuild("[1,1]")!.DoShowBuild(true);
        Player.Instance!.GetExperience(1_000);
        // An owed amount goes into the save before the screen opens, so the offline screen has
        // wood to offer when its video button is clicked.
        RewardWorld.Save.progression.offlineWoodOwed = 10;
        UIManager.StaticShowScreen(true, ScreenNames.OfflineScreen);
        RewardWorld.Screen<ScreenOffline>().OnClick_VideoButton();
        for (int i = 0; i < 3; i++)
            MonetizationManager.ShowRewardedAd("Any", static () => { });
        // The chest's last date is set to now, and the 400 s stepped next give its suggestion time
        // to come due.
        RewardWorld.Save.progression.lastDateGiftChest1 = Engine.Clock.Now;
        world.StepSeconds(400f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_event_id_follows_the_privacy_switch(bool consent)
    {
        world.Boot();
        if (!consent)
            RewardWorld.Screen<ScreenSettings>().toggleConsent!.isOn = false;
        File.Delete(AnalyticsFileSink.filePath);

        PlayEverythingThatReports();

        // A missing file counts as nothing sent. Design events keep their bare id and other kinds
        // get theirs in front, so a progression reads "progression:OnBoarding:StartGame" and
        // cannot be mistaken for the design event of the same name.
        var sent = File.Exists(AnalyticsFileSink.filePath) ? AnalyticsFileSink.ReadAll().Select(e => e.kind == "design" ? e.id : e.kind + ":" + e.id).ToList() : new List<string>();
        if (consent)
        {
            // Extra events are allowed here; without consent the list has to be empty.
            Assert.All(EveryKind, id => Assert.Contains(id, sent));
            Assert.Contains("progression:OnBoarding:StartGame", sent);
            Assert.Contains(world.Videos.trackedEvents, e => e.name == AnalyticsIds.Rewarded3Watched);
        }
        else
        {
            Assert.Empty(sent);
            Assert.Empty(world.Videos.trackedEvents);
        }
    }

    [Fact]
    public void A_game_started_without_consent_writes_nothing_and_starts_the_service_once_the_player_agrees()
    {
        world.Boot();
        RewardWorld.Screen<ScreenSettings>().toggleConsent!.isOn = false;
        File.Delete(AnalyticsFileSink.filePath);
        world.Boot(); // the next launch, with the switch off from the start
        world.Step(30);
        Assert.False(File.Exists(AnalyticsFileSink.filePath));

        RewardWorld.Screen<ScreenSettings>().toggleConsent!.isOn = true;
        AnalyticsManager.NewDesignEvent("Any:Event", 1f);
        // Comparing whole sequences also checks the order: the service is initialised before the
        // first event is written.
        Assert.Equal(new[] { "initialize", "design" }, AnalyticsFileSink.ReadAll().Select(e => e.kind));
    }
}
