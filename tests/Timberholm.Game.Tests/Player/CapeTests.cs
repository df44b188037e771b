/*
 * Tests the cape's cloth first alone, against a single sphere, and then on the booted game's
 * player while he walks and stops. Both tests let the game step and then judge the cloth by its
 * sample points, its lift angle or its contact with the body.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.Character;

/// <summary>The cape's cloth and the body spheres it keeps out of.</summary>
public sealed class CapeTests
{
    [Theory]
    [InlineData(PlayerCloth.PlayerBodyTag, true)]
    [InlineData("Untagged", false)]
    public void A_hanging_cloth_is_pushed_out_of_a_body_sphere_only_when_the_sphere_is_tagged_as_the_body(string tag, bool pushedOut)
    {
        using var game = TestGame.Create().WithNewSave().Bare();
        // A sphere right where the cloth hangs at rest, a little behind its line.
        var body = new GameObject("Body") { tag = tag };
        // With a radius of 0.25, a cloth point at (0, -0.45, 0) lies 0.15 from the centre and so
        // inside the sphere.
        body.transform.position = new Vector3(0f, -0.45f, 0.15f);
        var sphere = body.AddComponent<SphereCollider>();
        sphere.radius = 0.25f;
        sphere.enabled = false;
        var cape = new GameObject("Cape").AddComponent<PlayerCloth>();
        cape.width = 0.6f;
        cape.length = 0.8f;
        game.Step(30);

        // The untagged case must find points inside. That proves the sphere is really in the way,
        // so that the tagged case passes because of the push.
        bool inside = cape.SamplePoints().Any(p => Vector3.Distance(p, body.transform.position) < sphere.radius);
        Assert.Equal(!pushedOut, inside);
        Assert.Equal(pushedOut, cape.lift > 5f);
        Assert.Equal(PlayerCloth.ClothLayer, cape.gameObject.layer);
    }

    [Fact]
    public void The_royal_cape_lifts_behind_a_walking_lumberjack_and_never_enters_his_body_when_he_stops()
    {
        using var game = TestGame.Create().Booted();
        GameManager.Instance!.StartGame();
        game.Step(3);
        SkinManager.Instance!.ChangePlayerSkin(SkinCatalogue.Royal);
        game.Step(2);
        var player = Player.Instance!;
        var cape = player.bodyModelParent!.GetComponentInChildren<PlayerCloth>()!;
        AssertOrder.AtLeast(cape.sphereColliders.Count, 5);
        Assert.All(cape.sphereColliders, s => Assert.True(s.first.transform.IsChildOf(player.transform)));

        float most = 0f;
        bool entered = false;
        // Called after each frame, since a peak in the lift or a brief cut into the body would be
        // missed by a check at the end.
        void Watch()
        {
            most = MathF.Max(most, cape.lift);
            entered |= cape.TouchesBody(cape.lift);
        }
        var centre = new Vector2(540, 960);
        game.Host.Drag(centre, centre + new Vector2(0, 300), 10);
        for (int i = 0; i < 90; i++)
        {
            game.Host.TouchDown(centre + new Vector2(0, 300));
            game.Step();
            Watch();
        }
        game.Host.TouchUp();
        // Watching goes on after the release, because the cape falls back towards the body once he
        // stops.
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            Watch();
        }
        Assert.True(most > 15f, $"the cape lifted only {most} degrees");
        Assert.False(entered, "the cape cut into the body");
        // Behind him: the cape's hem is on the far side of his back from his facing.
        var hem = cape.SamplePoints()[1];
        // The dot product measures distance along his facing, so below -0.15 means more than 0.15
        // units behind his position.
        AssertOrder.Below(Vector3.Dot(hem - player.transform.position, player.transform.forward), -0.15f);
    }
}
