using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;
using Timberholm.Game.UI;
using static Timberholm.Game.Economy.ResourceManager.eResourceType;

namespace Timberholm.Game.Tests.Drawing;

/// <summary>
/// On the shipped first island, booted: the lumberjack stays in sight (a building in front of him fades,
/// his own pile fades while he walks away), and the converter's pad is reached from every side.
/// </summary>
public class InSightTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly TestGame game = TestGame.Create().Booted();
    private readonly ConvertWoodToCoin converter;

    public InSightTests()
    {
        GameManager.Instance!.StartGame();
        converter = (ConvertWoodToCoin)Level.Instance!.FindBuild("ConvertWoodToCoin")!;
        converter.currentPrice = 0;
        converter.StopBuyAction();
        // The camera shows the upgrade board; the player walks again once it is back.
        game.Host.StepUntil(() => !player.canMove, 120);
        game.Host.StepUntil(() => player.canMove && player.forceCameraPosition && !(UIManager.Instance?.CheckPriorityScreenOnDisplay() ?? false), 900);
    }

    public void Dispose() => game.Dispose();

    private static Player player => Player.Instance!;

    private void StandFacing(Vector3 at, Vector3 facing, int frames)
    {
        player.transform.position = at;
        player.transform.rotation = Mathf.LookRotation(facing);
        player.direction = facing;
        game.Step(frames);
    }

    [Fact]
    public void The_converter_between_the_camera_and_the_player_fades_and_comes_back_when_he_steps_out()
    {
        var fade = converter.buildParent!.GetComponentInChildren<OccludingScenery>()!;
        var hut = converter.buildParent.transform.Find("Hut")!.GetComponent<MeshRenderer>()!;
        var behind = converter.transform.position + new Vector3(0f, 0.5f, 2.2f); // north of it: the camera looks from the south
        StandFacing(behind, Vector3.UnitX, 30);
        Assert.True(fade.isHiding, $"box {fade.boxMin}..{fade.boxMax}"); // measured whole, though the model popped in from nothing
        Assert.True(hut.sharedMaterial!.isTransparent);
        AssertOrder.Below(fade.currentOpacity, 0.5f);

        StandFacing(converter.transform.position + new Vector3(0f, 0.5f, -5f), Vector3.UnitX, 40);
        Assert.False(fade.isHiding);
        Assert.False(hut.sharedMaterial!.isTransparent);
    }

    [Fact]
    public void A_tall_pile_fades_above_his_shoulders_while_he_walks_away_from_the_camera_and_not_while_he_faces_it()
    {
        ResourceManager.Instance!.IncreaseResources(wood, 140);
        var pile = player.backStack!.GetComponent<PileSight>()!;
        StandFacing(new Vector3(-4f, 0.5f, -6f), Vector3.UnitZ, 30);
        AssertOrder.AtMost(pile.currentOpacity, PileSight.SeeThroughAlpha + 0.01f);
        var top = player.backStack.GetChild(0).GetChild(PlayerFactory.PiecesPerColumn - 1).GetComponent<MeshRenderer>()!;
        var bottom = player.backStack.GetChild(0).GetChild(0).GetComponent<MeshRenderer>()!;
        Assert.True(top.sharedMaterial!.isTransparent);
        Assert.False(bottom.sharedMaterial!.isTransparent);

        StandFacing(new Vector3(-4f, 0.5f, -6f), -Vector3.UnitZ, 30);
        Assert.Equal(1f, pile.currentOpacity);
        Assert.False(top.sharedMaterial!.isTransparent);
    }

    [Theory]
    [InlineData(0f, 1f)]  // from the north, through the hut
    [InlineData(0f, -1f)] // from the south, toward the camera
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    public void The_converters_pad_is_reached_by_walking_at_it_from_every_side(float fromX, float fromZ)
    {
        ResourceManager.Instance!.IncreaseResources(wood, 60);
        var pad = converter.buildActionTrigger!.transform.position;
        var from = new Vector3(fromX, 0f, fromZ);
        var stick = new Vector2(-fromX, -fromZ) * 300f;
        game.Host.Drag(Centre, Centre + stick, 3);
        StandFacing(new Vector3(pad.X, 0.5f, pad.Z) + from * 4.5f, -from, 0);
        Assert.True(game.Host.StepUntil(() => ResourceManager.Instance.coinCount > 0, 240), $"no coins walking in from {from}: at {player.transform.position}");
        game.Host.TouchUp();
    }
}
