/*
 * Switches the first-person view on and off through the console commands and checks that arms,
 * axes, ribbon, camera angle and body material follow. Each test case boots its own game and
 * starts play in the constructor; Stroke then makes the player chop and watches the result over
 * several frames.
 */
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Character;

/// <summary>The first-person debug view, switched from the console of the booted game: arms in, axes and ribbon out.</summary>
public sealed class FirstPersonViewTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public FirstPersonViewTests()
    {
        GameManager.Instance!.StartGame();
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    private static Player player => Player.Instance!;

    /// <summary>
    /// Includes inactive children but looks only at whether a renderer is enabled, so one enabled
    /// renderer on an axe is enough for true.
    /// </summary>
    private static bool AxeModelsDrawn() =>
        player.axes.Concat(new[] { player.greatAxe! })
            .SelectMany(a => a.visual!.GetComponentsInChildren<MeshRenderer>(true))
            .Any(r => r.enabled);

    /// <summary>Strokes once and reports the most the ribbon showed and whether the first-person arm chopped.</summary>
    private (bool ribbon, bool chopped) Stroke()
    {
        player.canStroke = true;
        player.DoStroke();
        bool ribbon = false, chopped = false;
        var arm = player.firstPersonArms!.swingingArm!;
        // Both signs are brief, so they are gathered over 20 frames instead of read at the end.
        // The arm counts as chopping once it is turned more than 20 degrees from its unrotated
        // pose.
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            ribbon |= player.weaponTrail!.isShowing;
            chopped |= Mathf.Angle(arm.localRotation, System.Numerics.Quaternion.Identity) > 20f;
        }
        return (ribbon, chopped);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_view_shows_its_own_arms_and_hides_the_third_person_axes_and_the_ribbon(bool firstPerson)
    {
        // The false case leaves the view untouched and serves as the control: each expectation
        // below is reversed for it.
        if (firstPerson)
            DebugConsole.Instance!.commands.ToggleFPS(true);
        game.Step(2);

        Assert.Equal(firstPerson, player.firstPersonArms!.gameObject.activeInHierarchy);
        Assert.Equal(!firstPerson, AxeModelsDrawn());
        var (ribbon, chopped) = Stroke();
        Assert.Equal(!firstPerson, ribbon);
        Assert.Equal(firstPerson, chopped);
        Assert.Equal(firstPerson ? 75f : 60f, player.mainCamera!.fieldOfView);
    }

    [Fact]
    public void Switching_back_to_the_normal_view_brings_the_axes_and_the_ribbon_back_and_puts_the_arms_away()
    {
        var console = DebugConsole.Instance!;
        console.commands.ToggleFPS(true);
        game.Step(2);
        console.commands.ToggleFPS(false);
        game.Step(2);
        // Reads the arms' own switch, so an inactive parent cannot make this pass.
        Assert.False(player.firstPersonArms!.gameObject.activeSelf);
        Assert.True(AxeModelsDrawn());
        Assert.True(Stroke().ribbon);
        Assert.NotSame(SkinManager.Instance!.skinController.characterHiddenMaterial, player.skinnedMeshRenderer!.sharedMaterial);
    }
}
