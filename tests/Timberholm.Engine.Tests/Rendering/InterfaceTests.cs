/*
 * Checks how the interface layer turns a canvas tree into pixel rectangles, draw commands and
 * touch hits. Tests build canvases, panels and texts through UIFactory on a headless 540x960
 * screen, then read GetScreenRect, the command list filled by InterfaceLayer.Collect, or the hits
 * from RaycastAll. Canvas units refer to a 1080x1920 reference, so with the starting screen one
 * unit is half a pixel. Collect and RaycastAll take no canvas argument: they find the canvases of
 * the running host, which is why a host must exist before anything is built and is disposed after
 * each test.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests;

public class InterfaceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a Screen.SetSize in one test
    /// works on a host of its own.
    /// </summary>
    private readonly HeadlessHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares each component within a thousandth of a pixel, because the scale factor and the
    /// anchor sums are float results and need not match bit for bit.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        bool close = MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f
            && MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The width ratio is w / 1080 and the height ratio h / 1920; match moves from the first (0) to
    /// the second (1). For 1280x720 they are 1.185185 and 0.375, and at 0.5 the blend is their
    /// geometric mean, sqrt(0.444444) = 0.666667, not the plain average 0.78.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1280, 720, 0f, 1.185185f)]
    [InlineData(1280, 720, 1f, 0.375f)]
    [InlineData(1280, 720, 0.5f, 0.666667f)]
    [InlineData(2160, 1920, 0.5f, 1.414214f)]
    [InlineData(1, 1, 0.5f, 0.000680f)]
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(int w, int h, float match, float expected)
    {
        Screen.SetSize(w, h);
        var canvas = UIFactory.CreateCanvas(matchWidthOrHeight: match);
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_rectangles_in_screen_pixels()
    {
        var canvas = UIFactory.CreateCanvas(); // 540x960 against 1080x1920: half scale
        // The anchor passed in also acts as the pivot: the top edge hangs 100 units (50 px) below
        // the screen top at 960, so it lies at 910 and the 100 px high rectangle starts at 810.
        var top = UIFactory.CreatePanel(canvas.transform, "Top", Color.white, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(400, 200));
        AssertRect(new Rect(170, 810, 200, 100), top.rectTransform.GetScreenRect());

        var inset = UIFactory.CreateFullPanel(top.transform, "Inset", Color.white, inset: 20f);
        // An inset of 20 units takes 10 px off each side of the parent's screen rectangle.
        AssertRect(new Rect(180, 820, 180, 80), inset.rectTransform.GetScreenRect());
        // The local rect stays in canvas units and is measured from the pivot, here the middle, so
        // 360x160 begins at (-180, -80).
        AssertRect(new Rect(-180, -80, 360, 160), inset.rectTransform.rect);

        var bottomHalf = UIFactory.CreateRect(canvas.transform, "Bottom");
        bottomHalf.anchorMax = new Vector2(1f, 0.5f);
        AssertRect(new Rect(0, 0, 540, 480), bottomHalf.GetScreenRect());

        // Offsets move the corners away from the anchors in canvas units: 40 becomes 20 px on the
        // left, and -60 lowers the top edge from 480 to 450.
        bottomHalf.offsetMin = new Vector2(40, 0);
        bottomHalf.offsetMax = new Vector2(0, -60);
        AssertRect(new Rect(20, 0, 520, 450), bottomHalf.GetScreenRect());
        Assert.Equal(bottomHalf.GetScreenRect(), bottomHalf.GetWorldRect());
    }

    [Fact]
    public void A_scaled_parent_scales_itself_and_its_children_about_its_pivot()
    {
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreatePanel(canvas.transform, "Panel", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = UIFactory.CreatePanel(panel.transform, "Child", Color.white, new Vector2(1f, 1f), Vector2.Zero, new Vector2(20, 20));
        // The panel covers 100x50 px around (270, 480), so its top right corner is (320, 505); the
        // child's own top right pivot sits there.
        AssertRect(new Rect(310, 495, 10, 10), child.rectTransform.GetScreenRect());

        panel.transform.localScale = new Vector3(2, 2, 1);
        // Doubling about the centre pivot leaves (270, 480) in place and moves the corner to (370,
        // 530), taking the child along.
        AssertRect(new Rect(170, 430, 200, 100), panel.rectTransform.GetScreenRect());
        AssertRect(new Rect(350, 510, 20, 20), child.rectTransform.GetScreenRect());
        // Canvas scale 0.5 times parent scale 2 gives 1, though the child's own localScale was not
        // touched.
        Assert.Equal(new Vector2(1f, 1f), child.rectTransform.GetScreenScale());
    }

    [Fact]
    public void Layout_follows_the_window_size()
    {
        var canvas = UIFactory.CreateCanvas(matchWidthOrHeight: 1f);
        var bar = UIFactory.CreatePanel(canvas.transform, "Bar", Color.white, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080, 200));
        Screen.SetSize(1080, 1920);
        AssertRect(new Rect(0, 0, 1080, 200), bar.rectTransform.GetScreenRect());
        // The existing canvas has to pick up the new size without being rebuilt: with match 1 the
        // scale is 720 / 1920 = 0.375, so the bar is 405x75 and starts at (1280 - 405) / 2 =
        // 437.5.
        Screen.SetSize(1280, 720);
        AssertRect(new Rect(437.5f, 0, 405, 75), bar.rectTransform.GetScreenRect());
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_elements_in_hierarchy_order()
    {
        var front = UIFactory.CreateCanvas("Front", sortingOrder: 5);
        var back = UIFactory.CreateCanvas("Back", sortingOrder: -1);
        var a = UIFactory.CreateFullPanel(front.transform, "A", Color.red);
        var a1 = UIFactory.CreateText(a.transform, "A1", "hello", 40, Color.white);
        var b = UIFactory.CreateFullPanel(front.transform, "B", Color.blue);
        var hidden = UIFactory.CreateFullPanel(front.transform, "Hidden", Color.green);
        hidden.gameObject.SetActive(false);
        var invisible = UIFactory.CreateFullPanel(front.transform, "Invisible", Color.clear);
        var under = UIFactory.CreateFullPanel(back.transform, "Under", Color.gray);

        var list = new UIDrawList();
        InterfaceLayer.Collect(list, null);
        // The inactive panel and the fully clear one give no command. A parent comes before its
        // child, and the child before the parent's next sibling.
        Assert.Equal(new Graphic[] { under, a, a1, b }, list.Commands.Select(c => c.source!).ToArray());
        var text = list.Commands[2];
        Assert.Equal(UIDrawKind.Text, text.kind);
        Assert.Equal(20f, text.fontSize); // 40 reference pixels at half scale

        b.transform.SetAsFirstSibling();
        // The list is filled a second time and must again hold four commands, so Collect has to
        // replace the old content, not add to it.
        InterfaceLayer.Collect(list, null);
        Assert.Equal(new Graphic[] { under, b, a, a1 }, list.Commands.Select(c => c.source!).ToArray());
        Assert.NotNull(invisible);
    }

    [Fact]
    public void Touches_hit_the_topmost_target_inside_its_mask()
    {
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreatePanel(canvas.transform, "Panel", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        panel.gameObject.AddComponent<RectMask2D>();
        var button = UIFactory.CreatePanel(panel.transform, "Button", Color.red, new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(200, 100));
        var label = UIFactory.CreateText(button.transform, "Label", "OK", 40, Color.white);

        // In pixels the panel spans x 170 to 370 and the button x 320 to 420, so the centre lies
        // on the panel alone.
        var centre = new Vector2(270, 480);
        Assert.Equal(new Graphic[] { panel }, InterfaceLayer.RaycastAll(centre).ToArray());

        // The button sticks out of the panel's right edge (x 370): inside the panel it is hit, outside it is masked.
        Assert.Equal(new Graphic[] { button, panel }, InterfaceLayer.RaycastAll(new Vector2(340, 480)).ToArray());
        Assert.Empty(InterfaceLayer.RaycastAll(new Vector2(400, 480)));

        // Texts do not take touches until asked to, which is why the label was missing from the
        // hits above.
        label.raycastTarget = true;
        Assert.Same(label, InterfaceLayer.RaycastAll(new Vector2(340, 480))[0]);
        panel.raycastTarget = false;
        button.raycastTarget = false;
        label.raycastTarget = false;
        Assert.False(InterfaceLayer.IsPointerOverInterface(new Vector2(340, 480)));

        var list = new UIDrawList();
        InterfaceLayer.Collect(list, null);
        // The first command is the panel that carries the mask; the check covers what is drawn
        // beneath it in the tree, the button and its label.
        Assert.All(list.Commands.Skip(1), c => Assert.True(c.clipped && c.clip == panel.rectTransform.GetScreenRect()));
    }

    [Fact]
    public void World_texts_draw_far_to_near_under_the_canvases()
    {
        var cam = new GameObject("Cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateFullPanel(canvas.transform, "Panel", Color.white);
        // Created in neither depth order, so the result can't come out right by creation order
        // alone.
        foreach (var (name, z) in new[] { ("near", 3f), ("far", 9f), ("middle", 6f) })
        {
            var tm = new GameObject(name).AddComponent<TextMesh>();
            tm.text = name;
            tm.transform.position = new Vector3(0, 0, z);
        }
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, cam);
        // World texts have no source graphic, so their text identifies them; the null at the end
        // stands for the canvas panel, drawn last and so on top.
        Assert.Equal(new[] { "far", "middle", "near", null }, list.Commands.Select(c => c.source == null ? c.text : null).ToArray());
        Assert.Same(panel, list.Commands[3].source);
    }
}
