/*
 * Runs two overlapping camera flights in the booted game and checks, from outside, that they act
 * as one interruption for the player. Three builds not yet offered are split between two
 * coroutines started in the same frame, then the game is stepped frame by frame while
 * player.canMove is watched for changes. The builds' states at the moment control returns show
 * whether the second flight had finished its work.
 */
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

/// <summary>Camera flights to newly offered builds, in the booted game: overlapping flights take turns.</summary>
public sealed class CameraFlightTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Overlapping_flights_fly_one_after_the_other_and_give_control_back_once_after_the_last()
    {
        GameManager.Instance!.StartGame();
        game.Step(3);
        var level = Level.Instance!;
        var player = Player.Instance!;
        // ToList fixes the choice here: the flights change the state this filter reads, so a lazy
        // query would pick other builds later.
        var waiting = level.platformList.Where(p => p.state == Build.eState.None && p.priceParentObject != null).Take(3).ToList();
        Assert.Equal(3, waiting.Count);
        Assert.True(player.canMove);

        // A completed build's flight (0.6 s) and the level-up flight it causes (1.4 s, two builds).
        level.StartCoroutine(level.BuildActivationCameraAnimationThread(new List<Build> { waiting[0] }, 0.6f, 0.7f, 1.8f, false));
        level.StartCoroutine(level.BuildActivationCameraAnimationThread(new List<Build> { waiting[1], waiting[2] }, 1.4f, 0.6f, 1.0f, false));

        int taken = 0, returned = 0;
        bool allOfferedAtReturn = false;
        bool had = player.canMove;
        // The 720 frames run to the end without an early exit, so control taken a second time
        // after the first return would still be counted.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            game.Step();
            bool has = player.canMove;
            if (had && !has)
                taken++;
            if (!had && has)
            {
                returned++;
                allOfferedAtReturn = waiting.All(b => b.state == Build.eState.Buyable);
            }
            if (!has)
                Assert.False(player.forceCameraPosition);
            // Keeping the last frame's value counts changes, not frames.
            had = has;
        }
        Assert.Equal(1, taken);
        Assert.Equal(1, returned);
        Assert.True(allOfferedAtReturn, "control came back while a flight had builds still to show");
        Assert.True(player.forceCameraPosition);
    }
}
