/*
 * Grants experience and checks what a level-up shows: the popping HUD star, the burst and badge at
 * the player, and the banner with its sound. The effects are timed, so each test steps a few
 * frames to catch them running and then longer to see them end. The banner test keeps a drag held
 * throughout, so it can tell whether the walk is interrupted.
 */
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Drawing;

public class LevelUpTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_level_up_pops_the_hud_star_bursts_and_shows_a_readable_badge()
    {
        var player = Player.Instance!;
        var pop = GameObject.FindObjectOfType<LevelBadgePop>()!;
        // Lets the HUD show its starting level first, so that the count of pops afterwards belongs
        // to the level-up alone.
        game.Step(5);
        Assert.Equal(0, pop.pops); // the first level shown does not pop

        player.GetExperience(1000);
        game.Step(3);
        Assert.Equal(1, pop.pops);
        // Only three frames in, the star is still enlarged; sixty frames later it must be back to
        // 1, compared to two decimals.
        AssertOrder.Above(pop.transform.localScale.X, 1.05f);
        AssertOrder.Above(player.levelUpEffect!.particleCount, 0);
        var badge = player.levelUp!.levelTMPro!;
        // The size is measured in pixels through the main camera, because a world-space text can
        // be present and still be too small to read.
        Assert.True(badge.TryGetScreenPlacement(Camera.main!, out _, out float pixels, out _));
        Assert.True(pixels >= 20f, $"badge {pixels} px");
        game.Step(60);
        Assert.Equal(1f, pop.transform.localScale.X, 2);
    }

    [Fact]
    public void A_level_up_is_a_screen_banner_with_the_new_level_that_leaves_the_walk_alone_and_goes_away()
    {
        GameManager.Instance!.StartGame();
        var player = Player.Instance!;
        var banner = LevelUpBanner.Instance!;
        var centre = new System.Numerics.Vector2(540, 960);
        // A walk west along the southern plate, where no tree stands in the way (no more experience meanwhile).
        player.transform.position = new System.Numerics.Vector3(0f, 0.5f, -8f);
        // The touch is not released, so the player keeps walking while the banner comes and goes.
        game.Host.Drag(centre, centre + new System.Numerics.Vector2(-250, 0), 3);
        game.Step(5);
        var sounds = (HeadlessAudioOutput)PlatformServices.audio;
        // Counted before the level-up, so an earlier play of the same clip cannot satisfy the
        // later check.
        int played = sounds.plays.Count(p => p.clip == SoundNames.LevelUp);
        Assert.False(banner.isShown);

        player.GetExperience(1000);
        game.Step(10);
        Assert.True(banner.isShown);
        Assert.Equal(2, banner.shownLevel);
        Assert.Equal("Level 2", banner.levelText!.text);
        Assert.Equal("LEVEL UP!", banner.title!.text);
        AssertOrder.Above(sounds.plays.Count(p => p.clip == SoundNames.LevelUp), played);
        // On the screen, across its middle, large; it takes no touches and the walk goes on.
        var ribbon = banner.content!.transform.Find("Ribbon")!.GetComponent<RectTransform>()!.GetScreenRect();
        AssertOrder.Above(ribbon.width, Screen.width * 0.5f);
        AssertOrder.Above(ribbon.yMin, 0);
        AssertOrder.Below(ribbon.yMax, Screen.height);
        Assert.True(player.canMove);
        Assert.True(player.isMoving);
        // Inactive graphics are included as well, since one that took touches could block the
        // stick once it is switched on.
        Assert.All(banner.content.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.raycastTarget, g.gameObject.name));

        // The whole banner time plus a small margin is stepped on top of the ten frames already
        // run, so it must be gone.
        game.Host.StepSeconds(LevelUpBanner.TotalSeconds + 0.2f);
        Assert.False(banner.isShown);
        Assert.True(player.isMoving);
    }
}
