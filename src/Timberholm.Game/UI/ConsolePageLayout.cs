using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// The debug console's page: its three groups of controls (levels and upgrades; scales and camera;
/// switches, colours and the command line) stacked in one column, or set side by side in two or three
/// columns, whichever lets the page (fitted to the window by <see cref="FitInParent"/>) be drawn largest.
/// Each group lies where it would on the portrait page; a column moves it up to the top.
/// </summary>
public sealed class ConsolePageLayout : Behaviour
{
    public const float ColumnWidth = 1040f;
    public const float PortraitHeight = 1880f;

    /// <summary>Where the columns begin, under the title.</summary>
    public const float ColumnTop = 110f;

    /// <summary>The space left around the page, as <see cref="FitInParent"/> leaves it.</summary>
    public const float Margin = 20f;

    public RectTransform? middle;
    public float middleTop;
    public RectTransform? last;
    public float lastTop;

    /// <summary>Columns in use now (1, 2 or 3).</summary>
    public int columns { get; private set; } = 1;

    protected override void LateUpdate()
    {
        var page = RectTransform.Ensure(gameObject);
        var parent = page.parentRect;
        if (parent == null || middle == null || last == null)
            return;
        var room = parent.rect;
        if (room.width <= 0f || room.height <= 0f)
            return;
        int best = 1;
        float bestScale = 0f;
        for (int n = 1; n <= 3; n++)
        {
            var size = PageSize(n);
            float s = MathF.Min(1f, MathF.Min((room.width - 2f * Margin) / size.X, (room.height - 2f * Margin) / size.Y));
            if (s > bestScale + 1e-3f)
            {
                bestScale = s;
                best = n;
            }
        }
        if (best == columns && page.sizeDelta == PageSize(best))
            return;
        columns = best;
        page.sizeDelta = PageSize(best);
        middle.anchoredPosition = best == 3 ? new Vector2(ColumnWidth, middleTop - ColumnTop) : Vector2.Zero;
        last.anchoredPosition = best switch
        {
            1 => Vector2.Zero,
            2 => new Vector2(ColumnWidth, lastTop - ColumnTop),
            _ => new Vector2(2f * ColumnWidth, lastTop - ColumnTop),
        };
    }

    /// <summary>The page's size with <paramref name="n"/> columns.</summary>
    public Vector2 PageSize(int n) => n switch
    {
        1 => new Vector2(ColumnWidth, PortraitHeight),
        2 => new Vector2(2f * ColumnWidth, MathF.Max(lastTop, ColumnTop + PortraitHeight - lastTop)),
        _ => new Vector2(3f * ColumnWidth, MathF.Max(middleTop, MathF.Max(ColumnTop + lastTop - middleTop, ColumnTop + PortraitHeight - lastTop))),
    };
}
