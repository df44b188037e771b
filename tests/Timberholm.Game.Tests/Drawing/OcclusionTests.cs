/*
 * Checks that a tree standing between the camera and the lumberjack turns see-through and gets its
 * own material back once it no longer hides him. The tree tests place trees relative to the player
 * in a shared CoreLoopWorld, step the host so the fade can run, then read the OccludingScenery
 * state and the renderers' shared materials. Two more tests cover what the fade rests on: the
 * animator flag for scenery near him, and the segment-against-box geometry.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Island;
using Timberholm.Game.Tests.CoreLoop;

namespace Timberholm.Game.Tests.Drawing;

public class OcclusionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so trees placed in one case are gone in the next.
    /// </summary>
    private readonly CoreLoopWorld world = new();

    public void Dispose() => world.Dispose();

    private static OccludingScenery FadeOf(ResourceController tree) => tree.GetComponentInChildren<OccludingScenery>()!;

    private static MeshRenderer[] VisibleParts(ResourceController tree) =>
        new[] { tree.trunkMeshRenderer!, tree.foliageMeshRenderer!, tree.baseMeshRenderer! };

    /// <summary>A tree two units in front of the lumberjack (toward the camera), then the lumberjack walks aside.</summary>
    [Theory]
    [InlineData(TreeKind.Pine)]
    [InlineData(TreeKind.Round)]
    [InlineData(TreeKind.Palm)]
    [InlineData(TreeKind.Poplar)]
    public void A_tree_between_camera_and_lumberjack_turns_see_through_and_back(TreeKind kind)
    {
        var p = world.Player.transform.position;
        var tree = world.PlaceTree(new Vector3(p.X, 0f, p.Z - 2f), kind);
        // Captured before the first step, because the fade swaps sharedMaterial and the last
        // assertion needs the opaque originals.
        var normal = VisibleParts(tree).Select(r => r.sharedMaterial).ToArray();
        world.Host.Step(30);

        var fade = FadeOf(tree);
        Assert.True(fade.isHiding);
        Assert.Equal(OccludingScenery.SeeThroughAlpha, fade.currentOpacity, 3);
        Assert.All(VisibleParts(tree), r => Assert.True(r.sharedMaterial!.isTransparent));
        Assert.All(VisibleParts(tree), r => Assert.True(r.sharedMaterial!.color.a < 0.5f));

        // The tree moves here and the lumberjack stays; six units sideways take it off the sight
        // line.
        tree.transform.position += new Vector3(6f, 0f, 0f);
        world.Host.Step(30);
        Assert.False(fade.isHiding);
        Assert.Equal(normal, VisibleParts(tree).Select(r => r.sharedMaterial).ToArray());
    }

    [Theory]
    [InlineData(0f, 3f)]   // behind the lumberjack
    [InlineData(3f, -1f)]  // beside him
    [InlineData(0f, -30f)] // far off, nearer the camera than any sight line
    public void Trees_that_do_not_hide_him_stay_opaque(float dx, float dz)
    {
        var p = world.Player.transform.position;
        var tree = world.PlaceTree(new Vector3(p.X + dx, 0f, p.Z + dz));
        var normal = tree.foliageMeshRenderer!.sharedMaterial;
        world.Host.Step(20);
        Assert.False(FadeOf(tree).isHiding);
        // Compares references, so even an equal-looking copy of the material would fail.
        Assert.Same(normal, tree.foliageMeshRenderer.sharedMaterial);
    }

    [Fact]
    public void A_material_the_tree_takes_while_see_through_is_what_it_shows_afterwards()
    {
        var p = world.Player.transform.position;
        var tree = world.PlaceTree(new Vector3(p.X, 0f, p.Z - 2f));
        world.Host.Step(20);
        Assert.True(FadeOf(tree).isHiding);

        var gold = tree.goldMaterial!;
        tree.foliageMeshRenderer!.sharedMaterial = gold; // the tree turns golden while it hides him
        // Two steps are enough for the fade to replace the newly set gold with a transparent
        // material. It must also remember gold as the one to restore, not the material from before
        // the fade.
        world.Host.Step(2);
        Assert.True(tree.foliageMeshRenderer.sharedMaterial!.isTransparent);

        tree.transform.position += new Vector3(6f, 0f, 0f);
        world.Host.Step(30);
        Assert.Same(gold, tree.foliageMeshRenderer.sharedMaterial);
    }

    [Fact]
    public void Only_scenery_near_the_lumberjack_runs_the_sight_test()
    {
        var p = world.Player.transform.position;
        // Two and twelve units fall on either side of the near distance, whose exact value is not
        // tested.
        var near = world.PlaceTree(new Vector3(p.X + 2f, 0f, p.Z));
        var far = world.PlaceTree(new Vector3(p.X + 12f, 0f, p.Z));
        world.Host.Step(3);
        Assert.True(near.animator!.GetBool(DistanceOccluder.IsNearParameter));
        Assert.False(far.animator!.GetBool(DistanceOccluder.IsNearParameter));
    }

    /// <summary>
    /// The box runs from -1 to 1 on each axis and both ends share x, so the segment runs along z.
    /// From 5 to 2 it ends one unit before the face at 1; from 0.5 to 0.2 it crosses no face and
    /// still counts as a hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, -5f, true)]   // straight through
    [InlineData(3f, 5f, -5f, false)]  // passes beside
    [InlineData(0f, 5f, 2f, false)]   // stops short of the box
    [InlineData(0f, 0.5f, 0.2f, true)] // wholly inside
    public void The_sight_segment_meets_a_box_only_where_it_crosses_it(float x, float fromZ, float toZ, bool hit) =>
        Assert.Equal(hit, SightLine.SegmentHitsBox(new Vector3(x, 0f, fromZ), new Vector3(x, 0f, toZ), new Vector3(-1f), new Vector3(1f)));
}
