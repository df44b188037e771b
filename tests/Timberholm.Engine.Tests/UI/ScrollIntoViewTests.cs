using System.Numerics;

namespace Timberholm.Engine.Tests.UI;

/// <summary>A scroll view brings an element of its content into sight (for the focus moved by keys).</summary>
public class ScrollIntoViewTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 540, height: 960);
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly List<RectTransform> rows = new();

    public ScrollIntoViewTests()
    {
        var canvas = UIFactory.CreateCanvas();
        // A 400-tall view over ten rows of 100: 600 to scroll.
        var view = UIFactory.CreatePanel(canvas.transform, "View", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        content = UIFactory.CreateRect(view.transform, "Content");
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        for (int i = 0; i < 10; i++)
            rows.Add(UIFactory.CreatePanel(content.transform, "Row" + i, Color.white, new Vector2(0.5f, 1f), new Vector2(0, -100 * i), new Vector2(300, 100)).rectTransform);
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 0f)]   // already in view: nothing moves
    [InlineData(4, 100f)] // just below: the least scroll that shows it whole
    [InlineData(9, 600f)] // the last row: to the end
    public void A_row_is_brought_into_view_by_the_least_scroll(int row, float offset)
    {
        scroll.ScrollIntoView(rows[row]);
        Assert.Equal(offset, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_row_above_the_view_scrolls_back_up_to_it()
    {
        scroll.verticalNormalizedPosition = 0f;
        scroll.ScrollIntoView(rows[2]);
        Assert.Equal(200f, content.anchoredPosition.Y, 2);
    }
}
