/*
 * Gives the player enough experience to level up and follows the effects over later frames: the
 * pop of the HUD star, the particle burst and the on-screen size of the badge.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Drawing;

public class LevelUpTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().Boot();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_level_up_pops_the_hud_star_bursts_and_shows_a_readable_badge()
    {
        var player = Timberholm.Game.Player.Player.Instance!;
        var pop = GameObject.FindObjectOfType<LevelBadgePop>()!;
        game.Step(5);
        Assert.Equal(0, pop.pops); // the first level shown does not pop

        player.GetExperience(1000);
        game.Step(3);
        Assert.Equal(1, pop.pops);
        Assert.True(pop.transform.localScale.X > 1.05f);
        Assert.True(player.levelUpEffect!.particleCount > 0);
        var badge = player.levelUp!.levelTMPro!;
        Assert.True(badge.TryGetScreenPlacement(Camera.main!, out _, out float pixels, out _));
        Assert.True(pixels >= 20f, $"badge {pixels} px");
        // Three frames after the gain the star must still be enlarged; sixty more must bring it
        // back to 1, to two decimals.
        game.Step(60);
        Assert.Equal(1f, pop.transform.localScale.X, 2);
    }
}
