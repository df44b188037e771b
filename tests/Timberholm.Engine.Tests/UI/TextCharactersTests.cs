/*
 * Checks that text set from a span or array of characters behaves like text set from a string. The
 * cases go from the content object itself, through size fitting, to the draw list that
 * InterfaceLayer.Collect fills. The last case runs that whole path frame after frame and counts
 * the bytes allocated. Each case gets its own host, disposed after it.
 */
using System.Globalization;
using System.Numerics;

namespace Timberholm.Engine.Tests.UI;

/// <summary>Texts given characters (a counter written in place) show, fit and draw as the same string would, and make no garbage.</summary>
public class TextCharactersTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The box is only 120 by 50 at size 40, so long content has to shrink, down to 10 at the
    /// lowest.
    /// </summary>
    private static Text Counter(string name)
    {
        var canvas = UIFactory.CreateCanvas();
        var text = UIFactory.CreateText(canvas.transform, name, "", 40f, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 50));
        text.autoSize = true;
        text.fontSizeMin = 10f;
        return text;
    }

    [Fact]
    public void Characters_read_as_their_string_made_once_per_change()
    {
        var content = new TextContent();
        content.Set("12.5k");
        // The stamp tells whether the content changed: it must stay equal when the same characters
        // are set again and differ after new ones.
        int stamp = content.stamp;
        string first = content.text;
        Assert.Equal("12.5k", first);
        Assert.Same(first, content.text);

        content.Set("12.5k".AsSpan()); // the same characters again: nothing changes
        Assert.Equal(stamp, content.stamp);
        Assert.Same(first, content.text);

        content.Set("12.6k");
        Assert.NotEqual(stamp, content.stamp);
        Assert.Equal("12.6k", content.text);
        Assert.Equal("12.5k", first); // a string handed out earlier never changes

        // Both ways of writing share one content, so a string assigned here is readable as
        // characters, and characters set next replace it as text.
        content.text = "Max.";
        Assert.Equal("Max.", content.characters.ToString());
        content.Set("7");
        Assert.Equal("7", content.text);
    }

    /// <summary>
    /// With letters 0.55 of the size wide, the first case stays at 40, while 8 characters need
    /// about 27 and 19 need about 11.5, still above the minimum.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("1000000k")]
    [InlineData("123456789/987654321")]
    public void A_text_given_characters_is_fitted_and_drawn_as_the_same_string(string shown)
    {
        var byString = Counter("ByString");
        byString.text = shown;
        var byCharacters = Counter("ByCharacters");
        byCharacters.SetText(shown.ToCharArray());

        Assert.Equal(byString.GetDrawnFontSize(), byCharacters.GetDrawnFontSize());
        Assert.Equal(byString.preferredSize, byCharacters.preferredSize);
        var list = new UIDrawList();
        // Both counters sit in the same collection, so exactly two text commands are expected and
        // their sizes can be compared directly.
        InterfaceLayer.Collect(list, null);
        var drawn = list.Commands.Where(c => c.kind == UIDrawKind.Text).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(shown, c.text));
        Assert.Equal(drawn[0].fontSize, drawn[1].fontSize);
    }

    [Fact]
    public void A_shrunk_text_is_fitted_again_when_its_characters_change()
    {
        var counter = Counter("Coins");
        counter.SetText("1");
        float small = counter.GetDrawnFontSize();
        counter.SetText("123456789012");
        Assert.True(counter.GetDrawnFontSize() < small);
        counter.SetText("2");
        // Returning to one digit must restore the full size; a fitted size kept from the twelve
        // digits would fail here.
        Assert.Equal(small, counter.GetDrawnFontSize());
    }

    [Fact]
    public void A_counter_changing_every_frame_makes_no_garbage_through_fitting_and_the_draw_list()
    {
        var counter = Counter("Coins");
        var label = new GameObject("Label").AddComponent<TextMesh>();
        var cam = new GameObject("Cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        label.transform.position = new Vector3(0, 0, 5);
        var list = new UIDrawList();
        // Twenty characters hold any long, sign included, so TryFormat cannot run out of room.
        var chars = new char[20];
        void Frame(long value)
        {
            value.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
            counter.SetText(chars.AsSpan(0, n));
            label.SetText(chars.AsSpan(0, n));
            host.Step();
            InterfaceLayer.Collect(list, cam);
        }
        for (long v = 0; v < 200; v++)
            Frame(v * 997); // every list and buffer reaches its size
        // The counter covers this thread alone, so allocations by tests running on other threads
        // do not disturb the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long v = 1000; v < 1500; v++)
            Frame(v * 1_000_003);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Strings are built and compared only after the measurement, since the expected value's
        // own ToString allocates.
        Assert.Contains(list.Commands, c => c.text == (1499 * 1_000_003L).ToString(CultureInfo.InvariantCulture) && c.source == counter);
    }
}
