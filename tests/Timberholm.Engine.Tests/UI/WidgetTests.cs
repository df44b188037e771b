/*
 * Checks the geometry, opacity, text sizing and drawing of the interface widgets, mostly by exact
 * numbers. Some cases call pure helpers such as the fill and measuring functions directly; others
 * build a small canvas and read either a computed property or the commands collected from it. Text
 * widths rest on fixed letter widths used when there is no font, 0.55 of the size for regular
 * text, and the expected sizes follow from that. Each case runs with its own host.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests.UI;

public class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Origin 0 fills from the low edge and 1 from the high edge: a quarter of 100 from the high
    /// edge starts at 75. An amount of 1.7 is held to the whole rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 20f, 100f, 20f)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 0f, 0f, 100f, 40f)]
    public void Linear_fills_cover_the_filled_part_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var (part, uv) = Image.LinearFill(new Rect(0, 0, 100, 40), amount, method, origin);
        Assert.Equal(new Rect(x, y, w, h), part);
        // The texture part is the filled part divided by the full size, so the picture is cropped
        // by the fill and not squeezed into it.
        Assert.Equal(new Rect(x / 100f, y / 40f, w / 100f, h / 40f), uv);
    }

    [Theory]
    [InlineData(0.125f, 0, true)]
    [InlineData(0.375f, 0, true)]
    [InlineData(0.5f, 2, false)]
    [InlineData(0.875f, 1, true)]
    [InlineData(1f, 3, false)]
    public void A_radial_fill_of_whole_eighths_covers_its_share_of_a_square(float amount, int origin, bool clockwise)
    {
        var rect = new Rect(10, 20, 100, 100);
        var v = Image.RadialFill(rect, amount, origin, clockwise, Color.white);
        // Vertices come in threes, one triangle each. Half the absolute cross product gives its
        // area whichever way it winds. Together with the bounds check, the sum catches gaps and
        // overlaps: 0.375 of the square must give 3750.
        float area = 0f;
        for (int i = 0; i < v.Length; i += 3)
        {
            var a = v[i].position; var b = v[i + 1].position; var c = v[i + 2].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            foreach (var p in new[] { a, b, c })
            {
                Assert.InRange(p.X, rect.xMin - 1e-3f, rect.xMax + 1e-3f);
                Assert.InRange(p.Y, rect.yMin - 1e-3f, rect.yMax + 1e-3f);
            }
        }
        Assert.Equal(amount * 10000f, area, 1);
    }

    /// <summary>
    /// Angles run counter-clockwise from the right, so origin 0 starts at -90 degrees and origin 1
    /// at 0. An amount of 0.3 turns 108 degrees, subtracted when clockwise.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0, true, -90f - 108f)]
    [InlineData(0.3f, 0, false, -90f + 108f)]
    [InlineData(0.6f, 1, true, 0f - 216f)]
    public void A_radial_fill_ends_at_its_share_of_a_full_turn(float amount, int origin, bool clockwise, float endDegrees)
    {
        var v = Image.RadialFill(new Rect(0, 0, 200, 100), amount, origin, clockwise, Color.white);
        // This relies on the last vertex lying on the closing edge of the fill. Only its direction
        // from the centre is compared, and the rectangle is not square, so an angle stretched with
        // the shape would fail.
        var end = v[^1].position - new Vector2(100, 50);
        float expected = endDegrees * MathF.PI / 180f;
        Assert.Equal(MathF.Cos(expected), Vector2.Normalize(end).X, 3);
        Assert.Equal(MathF.Sin(expected), Vector2.Normalize(end).Y, 3);
    }

    [Fact]
    public void A_radial_eighth_clockwise_from_the_bottom_lies_left_of_the_bottom_centre()
    {
        var v = Image.RadialFill(new Rect(0, 0, 100, 100), 0.125f, 0, true, Color.white);
        // Y grows upwards here, so the lower left quarter is where both coordinates are at most
        // 50.
        Assert.All(v, p => Assert.True(p.position.X <= 50f + 1e-3f && p.position.Y <= 50f + 1e-3f));
    }

    [Fact]
    public void Opacity_groups_multiply_the_alpha_of_their_subtree_and_tints_multiply_colours()
    {
        var canvas = UIFactory.CreateCanvas();
        var outer = UIFactory.CreateRect(canvas.transform, "Outer").gameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var inner = UIFactory.CreateRect(outer.transform, "Inner").gameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        var image = UIFactory.CreateFullPanel(inner.transform, "Image", new Color(1, 1, 1, 0.8f));
        image.tint = new Color(0.5f, 1, 1, 1);
        var sibling = UIFactory.CreateFullPanel(canvas.transform, "Sibling", Color.white);

        var list = new UIDrawList();
        InterfaceLayer.Collect(list, null);
        // The alpha is 0.8 * 0.5 * 0.5 = 0.2, from the image and both groups, and the tint halves
        // the red only.
        Assert.Equal(new Color(0.5f, 1, 1, 0.2f), list.Commands.Single(c => c.source == image).color);
        Assert.Equal(1f, list.Commands.Single(c => c.source == sibling).color.a);

        // At zero opacity the subtree yields no command at all. Collecting into the same list must
        // also drop the command left from the first pass.
        outer.alpha = 0f;
        InterfaceLayer.Collect(list, null);
        Assert.DoesNotContain(list.Commands, c => c.source == image);
    }

    [Fact]
    public void Auto_size_shrinks_a_text_until_it_fits_and_never_below_its_minimum()
    {
        var canvas = UIFactory.CreateCanvas();
        var text = UIFactory.CreateText(canvas.transform, "T", "1234567890", 100f, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        text.wrap = false;
        text.autoSize = true;
        float size = text.GetDrawnFontSize();
        Assert.InRange(size, 20f, 100f);
        // Ten digits at 0.55 of the size fit 300 up to about 54.5. Measuring one size larger as
        // well proves that the text was not shrunk further than needed.
        AssertOrder.AtMost(TextMetrics.Measure(text.text, size).X, 300.5f);
        AssertOrder.Above(TextMetrics.Measure(text.text, size + 1f).X, 300f);
        // At 80 the digits are 440 wide and still spill, yet the minimum wins. The single digit
        // afterwards must return to the full 100.
        text.fontSizeMin = 80f;
        Assert.Equal(80f, text.GetDrawnFontSize(), 3);
        text.text = "1";
        Assert.Equal(100f, text.GetDrawnFontSize());
    }

    /// <summary>
    /// The scale is applied before fitting: 60 at 1.5 asks for 90, which then shrinks to the same
    /// 54.5 as a text of 100. Twenty digits would need about 27, so they stop at the floor.
    /// </summary>
    [Theory]
    // Room enough: the text keeps its size, and grows with the player's text size.
    [InlineData("123", 100f, 1f, 100f)]
    [InlineData("123", 100f, 1.5f, 150f)]
    // A text that would spill shrinks to fit its rectangle...
    [InlineData("1234567890", 100f, 1f, 54.5f)]
    [InlineData("1234567890", 60f, 1.5f, 54.5f)]
    // ...but never below its floor, even when it still spills.
    [InlineData("12345678901234567890", 100f, 1f, 100f * Text.SpillFloor)]
    public void A_text_grows_with_the_text_size_and_shrinks_rather_than_spill(string content, float fontSize, float scale, float expected)
    {
        var canvas = UIFactory.CreateCanvas();
        var text = UIFactory.CreateText(canvas.transform, "T", content, fontSize, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        text.wrap = false;
        try
        {
            Text.sizeScale = scale;
            Assert.InRange(text.GetDrawnFontSize(), expected - 0.6f, expected + 0.6f);
            // FitsItsRect must agree with the measured width, so it is false for the text held at
            // its floor.
            Assert.Equal(TextMetrics.Measure(content, text.GetDrawnFontSize()).X <= 300.5f, text.FitsItsRect());
        }
        finally
        {
            // The scale is static and outlives this case, so it is reset even when an assertion
            // throws.
            Text.sizeScale = 1f;
        }
    }

    [Fact]
    public void A_wrapped_text_shrinks_when_a_word_is_wider_than_its_rectangle()
    {
        var canvas = UIFactory.CreateCanvas();
        var text = UIFactory.CreateText(canvas.transform, "T", "a Donaudampfschifffahrt b", 40f, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        text.wrap = true;
        float size = text.GetDrawnFontSize();
        // Wrapping breaks between words only, so the longest word sets the size: 21 letters at 40
        // are 462 wide and need about 26 to fit 300.
        Assert.True(TextMetrics.Measure("Donaudampfschifffahrt", size).X <= 300.5f, $"size {size}");
        AssertOrder.Below(size, 40f);
        Assert.True(text.FitsItsRect());
    }

    /// <summary>
    /// Only a closed tag with a number becomes an icon. Other tags stay as text, possibly split
    /// into several runs, but no character is lost.
    /// </summary>
    [Theory]
    [InlineData("<sprite=0> 120", "[0]| 120")]
    [InlineData("x<sprite=12>y", "x|[12]|y")]
    [InlineData("<sprite=a>b", "<sprite=|a>b")]
    [InlineData("open <sprite=3", "open <sprite=3")]
    [InlineData("plain", "plain")]
    public void Inline_icon_tags_split_a_line_into_text_and_icons(string line, string expected)
    {
        // A run with null text is an icon, and its sprite number is shown in brackets.
        var runs = TextMetrics.SplitInline(line).Select(r => r.text ?? $"[{r.sprite}]");
        Assert.Equal(expected, string.Join("|", runs));
    }

    [Theory]
    [InlineData("<sprite=0> 120", false)]
    [InlineData("x<sprite=12>y<sprite=1>", true)]
    [InlineData("<sprite=a>b <sprite=", false)]
    [InlineData("two\nlines, the second <sprite=3> longer", false)]
    [InlineData("\n\nempty first lines", true)]
    public void Without_a_font_a_text_is_measured_run_by_run_on_every_line(string text, bool bold)
    {
        // Each run of each line: its characters at a fixed width, an icon a little wider than a letter.
        const float size = 30f;
        var lines = text.Split('\n');
        // For the first case, the icon gives 33 and the four characters 16.5 each, 99 in all. The
        // widest line sets the width.
        float widest = lines.Max(line => TextMetrics.SplitInline(line)
            .Aggregate(0f, (w, run) => w + (run.text != null ? run.text.Length * size * (bold ? 0.6f : 0.55f) : size * 1.1f)));
        // Empty lines count towards the height, so the last case is three lines, 108 high.
        Assert.Equal(new Vector2(widest, lines.Length * size * 1.2f), TextMetrics.Measure(text, size, bold));
    }

    [Theory]
    // The rectangle fits two lines: words break between them, spaces between words count once.
    [InlineData("aaaa bbbb", true)]
    [InlineData("aaaa   bbbb", true)]
    [InlineData("aaaa bbbb cccc", false)]
    [InlineData("aaaa\nbbbb", true)]
    [InlineData("aaaa\nbbbb\ncccc", false)]
    [InlineData("aaaaaaaaaaaa", false)]
    public void A_wrapped_text_fits_when_its_words_break_into_the_lines_its_rectangle_holds(string content, bool fits)
    {
        var canvas = UIFactory.CreateCanvas();
        // 40 px letters are 22 px wide: a line of 180 px (95 % of it 171) holds 7 letters; 110 px hold two lines of 48 px.
        var text = UIFactory.CreateText(canvas.transform, "T", content, 40f, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 110));
        text.wrap = true;
        text.autoSize = false;
        // A text that does not fit is shrunk even with autoSize off, so fitting alone is not
        // enough; the size must also still be 40.
        Assert.Equal(fits, text.FitsItsRect() && text.GetDrawnFontSize() == 40f);
    }

    /// <summary>
    /// The factor is the shorter side divided by 1080, whichever way the window is turned: 720
    /// gives 0.6667 both times.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 720, 0.666667f)]
    [InlineData(720, 1280, 0.666667f)]
    [InlineData(2560, 1080, 1f)]
    public void Matching_the_short_side_scales_by_the_window_short_side(int w, int h, float expected)
    {
        Screen.SetSize(w, h);
        var canvas = UIFactory.CreateCanvas();
        canvas.matchShortSide = true;
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    [Fact]
    public void A_turned_sprite_is_drawn_as_a_turned_quad_about_its_pivot()
    {
        // The canvas scale is 0.5 in this window, so the 100 wide image covers 50 pixels and its
        // corners lie 25 from the centre.
        var canvas = UIFactory.CreateCanvas();
        var image = UIFactory.CreatePanel(canvas.transform, "Star", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        image.sprite = Sprite.Create("s", 4, 4, (_, _) => Color.white);
        image.transform.localRotation = Mathf.Euler(0, 0, 90);
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, null);
        var cmd = list.Commands.Single();
        Assert.Equal(UIDrawKind.Triangles, cmd.kind);
        // The lower-left corner (245, 455) turns a quarter about the centre (270, 480) to (295, 455).
        Assert.Equal(295f, cmd.vertices![0].position.X, 2);
        Assert.Equal(455f, cmd.vertices[0].position.Y, 2);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void A_linear_curve_holds_its_end_values_outside_its_keys(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 4);
        // A curve without keys gives 0 at each of these times instead of failing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(t));
    }
}
