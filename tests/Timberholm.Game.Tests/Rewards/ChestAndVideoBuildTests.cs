using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Island;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>The first island's chest and its converter obtained by a video, in the booted game.</summary>
public sealed class ChestAndVideoBuildTests : IDisposable
{
    private const string ChestPlate = "[1,1]";
    private const string VideoBuild = "QuickConvertWoodToCoin";

    private readonly RewardWorld world = new();

    public ChestAndVideoBuildTests()
    {
        world.Boot();
        RewardWorld.Manager.OnClickStartGame();
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    private static Player Player => Player.Instance!;

    private static ChestController ShowChestPlate()
    {
        var plate = Level.Instance!.FindBuild(ChestPlate)!;
        plate.DoShowBuild(false);
        // Inactive objects are included in the search, because a chest opened in an earlier
        // session is switched off and must still be found.
        return plate.GetComponentInChildren<ChestController>(true)!;
    }

    private void WalkTo(Vector3 position)
    {
        // Places the player directly at the spot but keeps the current height, then steps 0.3 s so
        // that the surroundings can react to the arrival.
        Player.transform.position = new Vector3(position.X, Player.transform.position.Y, position.Z);
        world.StepSeconds(0.3f);
    }

    [Fact]
    public void A_wood_chest_pays_five_times_its_plate_price_once_and_stays_open_after_a_restart()
    {
        var chest = ShowChestPlate();
        world.Step(2);
        Assert.Equal(30 * 5, chest.woodGain);
        var away = Player.transform.position;
        WalkTo(chest.transform.position);
        world.StepSeconds(1f);
        Assert.True(chest.isOpen);
        Assert.Equal(2 * 150, ResourceManager.Instance!.woodCount); // five logs of 30, each worth two on the wood counter
        Assert.True(RewardWorld.Save.CheckChestIsOpen(ChestPlate));

        // Leaving and returning makes a second arrival at the open chest, which must not pay
        // again.
        WalkTo(away);
        WalkTo(chest.transform.position);
        world.StepSeconds(3f); // the logs fly in as a picture only
        Assert.Equal(300, ResourceManager.Instance.woodCount);

        world.Boot(RewardWorld.Start.AddMinutes(1));
        var again = ShowChestPlate();
        world.Step(2);
        Assert.False(again.gameObject.activeSelf);
        Assert.Equal(300, ResourceManager.Instance!.woodCount);
    }

    [Fact]
    public void An_opened_chest_shows_its_reward_rising_over_it_and_keeps_its_lid_open()
    {
        var chest = ShowChestPlate();
        world.Step(2);
        long before = ResourceManager.Instance!.woodCount;
        WalkTo(chest.transform.position);
        // With the 0.3 s spent in WalkTo this looks about one second after arrival, while the
        // rising text is still there; it is gone once its duration has passed.
        world.StepSeconds(0.7f);
        var gain = GameObject.FindObjectOfType<RisingGain>();
        Assert.NotNull(gain);
        Assert.Equal("+" + UnitPrefix.SetMetricPrefix(ResourceManager.Instance.woodCount - before), gain!.text!.text);
        AssertOrder.Above(gain.transform.position.Y, chest.transform.position.Y + 1f);
        // An identity rotation would mean a closed lid.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, chest.lid!.localRotation);
        world.StepSeconds(RisingGain.Duration + 0.5f);
        Assert.Null(GameObject.FindObjectOfType<RisingGain>());
        Assert.True(chest.gameObject.activeSelf); // open for the rest of the visit
    }

    private AdDiegetiqueBuy OfferVideoBuild()
    {
        var build = Level.Instance!.FindBuild(VideoBuild)!;
        // Passing true offers the build by video, so the sign in the world shows and the price
        // panel stays hidden.
        build.DoShowPriceInterface(true);
        world.Step(2);
        Assert.True(build.diegetiqueInterfaceParent!.activeSelf);
        Assert.False(build.priceInterfaceParent!.activeSelf);
        return build.diegetiqueInterfaceParent.GetComponent<AdDiegetiqueBuy>()!;
    }

    private static Vector2 ScreenPointOf(AdDiegetiqueBuy ad)
    {
        // Aims 1.5 units above the sign's origin, then drops the depth to leave a pixel position.
        var p = Camera.main!.WorldToScreenPoint(ad.transform.position + new Vector3(0f, 1.5f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger taps the window at a pixel (from the bottom-left corner).</summary>
    private void TapAt(Vector2 pixel)
    {
        world.Game!.Host.Tap(pixel);
        world.Step(3);
    }

    [Fact]
    public void Tapping_the_sign_and_watching_builds_the_converter_and_a_refused_video_leaves_it_buyable()
    {
        var ad = OfferVideoBuild();
        var build = ad.build!;
        // The camera looks at the player: bring the sign into view.
        WalkTo(build.transform.position + new Vector3(0f, 0f, -4f));
        world.Videos.outcome = RewardedVideoOutcome.Skipped;
        TapAt(ScreenPointOf(ad));
        // A skipped video is recorded as well, so this list counts requests and not rewards.
        Assert.Equal(new[] { MonetizationManager.PlacementBuild }, world.Videos.placements);
        Assert.Equal(Build.eState.Buyable, build.state);

        TapAt(new Vector2(30f, 30f)); // a tap beside the sign asks for nothing
        Assert.Single(world.Videos.placements);

        // A popup over the sign takes the tap: the video is not asked for.
        WalkTo(build.transform.position + new Vector3(0f, 0f, -4f));
        world.StepSeconds(2f); // the camera has followed: the sign is on screen
        var sign = ScreenPointOf(ad);
        // The sign must be inside the window; otherwise the tap under the popup would miss it and
        // the test would pass without proving anything.
        Assert.InRange(sign.X, 0f, Screen.width);
        Assert.InRange(sign.Y, 0f, Screen.height);
        UIManager.StaticShowScreen(true, ScreenRewards.ScreenName);
        world.StepSeconds(1f);
        TapAt(sign);
        Assert.Single(world.Videos.placements);
        UIManager.StaticShowScreen(false, ScreenRewards.ScreenName);
        world.StepSeconds(1f);
        // The same pixel is tapped again with the popup closed. The count going from 1 to 2 shows
        // that the popup, and not the position, held back the earlier tap.
        TapAt(sign);
        Assert.Equal(2, world.Videos.placements.Count);

        world.Videos.outcome = RewardedVideoOutcome.Watched;
        TapAt(ScreenPointOf(ad));
        Assert.Equal(Build.eState.Built, build.state);
        Assert.True(RewardWorld.Save.CheckBuildIsUnlock(VideoBuild));
        // The video service reports its reward a second time; the converter must simply stay
        // built.
        world.Videos.RaiseRewardedAgain();
        Assert.Equal(Build.eState.Built, build.state);
    }
}
