using System.Numerics;

namespace Timberholm.Engine.Tests;

public class SceneDrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneDrawList list = new();
    private readonly Mesh box = MeshBuilder.Box(Vector3.One, Color.white);

    public void Dispose() => host.Dispose();

    private MeshRenderer Piece(string name, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = box;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            list.Collect(Vector3.Zero);
    }

    [Fact]
    public void Opaque_renderers_group_by_material_in_queue_order_and_turn_still_after_some_frames()
    {
        var grass = new Material(Color.white, "Grass");
        var body = new Material(Color.white, "Body") { renderQueue = 2001 };
        // The body piece is created first but has queue 2001, so the grass group, at the default
        // 2000, must still come before it.
        Piece("Body", body, Vector3.Zero);
        Piece("A", grass, Vector3.One);
        Piece("B", grass, Vector3.UnitX * 3);

        Frames(1);
        Assert.Equal(new[] { "Grass", "Body" }, list.groups.Select(g => g.material.name));
        Assert.Equal(2, list.groups[0].moving.Count);

        // The first collect only records where the pieces are; these further ones find them
        // unmoved.
        Frames(SceneDrawList.StillFrames);
        Assert.Equal(2, list.groups[0].still.Count);
        Assert.Empty(list.groups[0].moving);
    }

    [Fact]
    public void A_still_piece_that_moves_leaves_the_still_set_and_changes_its_signature_until_it_settles()
    {
        var grass = new Material(Color.white, "Grass");
        var a = Piece("A", grass, Vector3.One);
        Piece("B", grass, Vector3.UnitX * 3);
        Frames(SceneDrawList.StillFrames + 1);
        long settled = list.groups[0].stillSignature;

        a.transform.position += Vector3.UnitZ;
        Frames(1);
        Assert.Single(list.groups[0].still);
        Assert.Single(list.groups[0].moving);
        // The signature stands for the content of the still set, so losing A must change it even
        // though B stayed where it was.
        Assert.NotEqual(settled, list.groups[0].stillSignature);

        Frames(SceneDrawList.StillFrames);
        Assert.Equal(2, list.groups[0].still.Count);
        // The still entry must carry the matrix after the move; one kept from before would draw A
        // in its old place.
        Assert.Equal(a.transform.localToWorldMatrix, list.groups[0].still.Single(i => i.renderer == a).world);
    }

    [Fact]
    public void Transparent_renderers_come_far_to_near_and_disabled_ones_are_left_out()
    {
        // Alpha 0.5 alone makes the material transparent, so its pieces skip the groups.
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f), "Glass");
        Piece("Near", glass, new Vector3(0, 0, 2));
        Piece("Far", glass, new Vector3(0, 0, 9));
        var off = Piece("Off", glass, new Vector3(0, 0, 5));
        off.enabled = false;
        Frames(1);
        Assert.Equal(new[] { "Far", "Near" }, list.transparent.Select(i => i.renderer.gameObject.name));
        Assert.Empty(list.groups);
    }

    [Fact]
    public void A_textured_renderer_is_drawn_on_its_own_and_never_merged_with_plain_ones_of_its_colour()
    {
        var plain = new Material(Color.white, "Planks");
        var striped = new Material(Color.white, "Planks") { mainTexture = new Texture(2, 2) };
        Piece("Plain", plain, Vector3.Zero);
        Piece("Striped", striped, Vector3.UnitX * 2);
        Frames(SceneDrawList.StillFrames + 1);
        Assert.Equal(new[] { "Striped" }, list.transparent.Select(i => i.renderer.gameObject.name));
        Assert.Equal(new[] { "Plain" }, list.groups.SelectMany(g => g.still).Select(i => i.renderer.gameObject.name));
    }

    [Fact]
    public void Pieces_that_all_move_and_settle_again_elsewhere_give_their_group_a_new_signature()
    {
        // A group whose every piece moves together (the first-person arms): its still set goes empty and
        // comes back with the same pieces, so only their settling again can tell a host to merge anew.
        var sleeve = new Material(Color.white, "Sleeve");
        var left = Piece("Left", sleeve, Vector3.Zero);
        var right = Piece("Right", sleeve, Vector3.UnitX);
        Frames(SceneDrawList.StillFrames + 1);
        long before = list.groups[0].stillSignature;

        left.transform.position += Vector3.UnitY * 0.5f;
        right.transform.position += Vector3.UnitY * 0.5f;
        Frames(1);
        Assert.Empty(list.groups[0].still);
        Frames(SceneDrawList.StillFrames + 1);
        Assert.Equal(2, list.groups[0].still.Count);
        Assert.NotEqual(before, list.groups[0].stillSignature);
    }

    [Fact]
    public void A_material_back_after_its_group_was_forgotten_takes_the_forgotten_group_with_only_its_own_pieces()
    {
        var plain = new Material(Color.white, "Plain");
        var gold = new Material(Color.white, "Gold");
        var tree = Piece("Tree", gold, Vector3.Zero);
        Piece("Rock", plain, Vector3.UnitX * 2);
        Frames(2);
        var goldGroup = list.groups.Single(g => g.material == gold);
        goldGroup.hostData = "buffers";
        var forgotten = new List<SceneDrawGroup>();
        list.GroupForgotten += forgotten.Add;

        tree.sharedMaterial = plain; // the golden tree grows back plain, and stays so a while
        Frames(SceneDrawList.ForgetAfterFrames + 256); // groups are looked over now and then
        Assert.Equal(new[] { goldGroup }, forgotten);
        Assert.Null(goldGroup.hostData);

        var other = new Material(Color.white, "Other");
        tree.sharedMaterial = other;
        Frames(1);
        var otherGroup = list.groups.Single(g => g.material == other);
        Assert.Same(goldGroup, otherGroup);
        Assert.Equal(new[] { "Tree" }, otherGroup.moving.Concat(otherGroup.still).Select(i => i.renderer.gameObject.name));
        Assert.Equal(new[] { "Rock" }, list.groups.Single(g => g.material == plain).still.Select(i => i.renderer.gameObject.name));
        Assert.Null(otherGroup.hostData);
    }

    [Fact]
    public void Hidden_pieces_switched_on_in_play_grow_no_list_of_the_active_set_or_the_groups()
    {
        // A pool: many pieces made hidden, a few shown; later all of them shown at once (more than ever before).
        var wood = new Material(Color.white, "Wood");
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f), "Glass");
        var pieces = new List<GameObject>();
        for (int i = 0; i < 300; i++)
        {
            var r = Piece("P" + i, i % 3 == 0 ? glass : wood, new Vector3(i, 0, 0));
            r.gameObject.SetActive(i < 5);
            pieces.Add(r.gameObject);
        }
        Frames(SceneDrawList.StillFrames + 2);
        foreach (var p in pieces)
            p.SetActive(false);
        pieces[1].SetActive(true); // switching on itself warmed up (its snapshots are shared with all objects)
        pieces[1].SetActive(false);
        Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var p in pieces)
            p.SetActive(true);
        Frames(1); // all moving
        Frames(SceneDrawList.StillFrames); // all still
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(200, list.groups.Single(g => g.material == wood).still.Count);
        Assert.Equal(100, list.transparent.Count);
    }

    [Fact]
    public void A_material_counts_the_renderers_that_draw_with_it_until_they_change_or_are_destroyed()
    {
        var wood = new Material(Color.white, "Wood");
        var stone = new Material(Color.white, "Stone");
        var a = Piece("A", wood, Vector3.Zero);
        var b = Piece("B", wood, Vector3.One);
        var hidden = Piece("Hidden", wood, Vector3.One);
        hidden.gameObject.SetActive(false);
        Assert.Equal(3, wood.rendererCount);

        b.sharedMaterial = stone;
        var own = a.material; // a copy of its own
        Assert.Equal((1, 1, 1), (wood.rendererCount, stone.rendererCount, own.rendererCount));

        EngineObject.DestroyImmediate(hidden.gameObject);
        EngineObject.DestroyImmediate(b.gameObject);
        Assert.Equal((0, 0, 1), (wood.rendererCount, stone.rendererCount, own.rendererCount));
    }
}
