using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Character;

/// <summary>A new start in the booted game puts the lumberjack back where he stood, when that is still bought ground.</summary>
public class RestartPlaceTests : StartedGameTest
{
    public RestartPlaceTests()
        : base("place")
    {
    }

    private static Player player => Player.Instance!;

    private void Restart()
    {
        World.NotifyQuit(); // the window closes: the save is written
        game.Dispose();
        game = TestGame.Create().InFolder(dataDir).Booted();
        game.Step(3);
    }

    [Fact]
    public void After_a_restart_the_player_stands_where_he_was()
    {
        var centre = new Vector2(540, 960);
        game.Host.Drag(centre, centre + new Vector2(300, 0), 3);
        game.Step(90);
        game.Host.TouchUp();
        game.Step(30);
        var was = player.transform.position;
        Assert.True(was.X > 2f, $"walked to {was}");

        Restart();
        var now = player.transform.position;
        Assert.True(MathF.Abs(now.X - was.X) < 0.05f && MathF.Abs(now.Z - was.Z) < 0.05f, $"was at {was}, starts at {now}");
        AssertOrder.Below(Vector3.Distance(player.mainCameraTransform!.position, now + player.offsetCamera), 0.5f);
    }

    [Theory]
    [InlineData(40f, 40f, 1)] // over the sea, where no plate is bought
    [InlineData(8f, 8f, 1)]   // a plate that is offered, not bought
    [InlineData(8f, 0f, 2)]   // bought ground, but on another world than the one played
    public void A_kept_place_that_is_no_bought_ground_of_this_world_gives_the_usual_start(float x, float z, int world)
    {
        var start = player.transform.position;
        var progression = SaveManager.saveContainer.progression;
        player.SetModeVoid(); // the place is no longer kept while frozen
        progression.lastPositionX = x;
        progression.lastPositionZ = z;
        progression.lastPositionWorld = world;
        SaveManager.Save(true);
        game.Dispose();
        game = TestGame.Create().InFolder(dataDir).Booted();
        game.Step(3);
        Assert.True(Vector3.Distance(start, player.transform.position) < 0.05f, $"starts at {player.transform.position}");
    }
}
