using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Character;

/// <summary>Walking in the booted first island flows: through a stand of trees and along the shore, the walk never stops dead.</summary>
public class WalkingFlowTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly TestGame game = TestGame.Create().Booted();

    public WalkingFlowTests() => GameManager.Instance!.StartGame();

    public void Dispose() => game.Dispose();

    private static Player player => Player.Instance!;

    private void Walk(Vector3 from, Vector2 stick, int frames)
    {
        game.Host.Drag(Centre, Centre + stick, 3);
        var facing = Vector3.Normalize(new Vector3(stick.X, 0, stick.Y));
        player.transform.rotation = Mathf.LookRotation(facing);
        player.direction = facing;
        player.transform.position = from;
        game.Step(frames);
    }

    [Fact]
    public void Walking_through_the_trees_west_of_the_start_keeps_its_pace_while_the_axe_fells_them()
    {
        // The plate west of the start carries five trees across the way.
        Walk(new Vector3(-3f, 0.5f, 0f), new Vector2(-300, 0), 90);
        Assert.True(player.transform.position.X < -3f - 3f * 1.5f * 0.8f, $"at {player.transform.position} after 1.5 s");
    }

    [Theory]
    [InlineData(-300f, 300f)] // up-left into the western shore: slides north along it
    [InlineData(-300f, -300f)] // down-left: slides south
    public void A_diagonal_into_the_shore_slides_along_it(float sx, float sy)
    {
        float shore = -IslandModels.PlateSize * 1.5f;
        Walk(new Vector3(shore + 0.6f, 0.5f, 0f), new Vector2(sx, sy), 90);
        var p = player.transform.position;
        Assert.True(p.X >= shore - 0.2f, $"off the shore at {p}");
        Assert.True(MathF.Abs(p.Z) > 2f, $"stopped at {p}");
    }
}
