/*
 * Fells trees beside the player and counts the clips that the headless audio output has recorded,
 * first with sounds on and then with them switched off in the settings.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Sound;

namespace Timberholm.Game.Tests.CoreLoop;

public class FeedbackSoundTests : IDisposable
{
    private readonly CoreLoopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Works only with the headless output, as the cast requires. It counts every play recorded so
    /// far, so later checks include earlier sounds.
    /// </summary>
    private static int Played(string name) => ((HeadlessAudioOutput)PlatformServices.audio).plays.Count(p => p.clip == name);

    [Fact]
    public void A_hit_chops_audibly_and_a_shower_of_logs_patters_instead_of_roaring()
    {
        var tree = world.PlaceTree(world.Player.transform.position + new Vector3(0, 0, 1.2f));
        tree.DoDamage(float.PositiveInfinity, false);
        Assert.Equal(1, Played(SoundNames.Chop));

        world.Host.StepSeconds(10f);
        int pickups = Played(SoundNames.LogPickup);
        Assert.InRange(pickups, 1, 17); // the logs arrive: heard, but not one sound per log in the same instant

        SaveManager.saveContainer.settings.isSoundsOn = false;
        var second = world.PlaceTree(world.Player.transform.position + new Vector3(1.2f, 0, 0));
        world.Host.Step(10);
        second.DoDamage(float.PositiveInfinity, false);
        // Still 1, the chop of the first tree; the second tree was felled with sounds off and
        // added none.
        Assert.Equal(1, Played(SoundNames.Chop));
    }
}
