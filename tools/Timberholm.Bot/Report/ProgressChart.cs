/*
 * Draws the run as one PNG from the samples taken during play and the list of milestones. Save
 * adds the three curves first, then the purchase dots and world lines, and sets the axis limits
 * last, just before writing the file. Every time is divided by 60, so curves, dots and lines share
 * one axis in minutes.
 */
using ScottPlot;
using Timberholm.Bot.Play;

namespace Timberholm.Bot.Report;

/// <summary>The chart of a run: coins and wood held (left axis) and the player level (right axis) over game time in minutes, with a line at each new world.</summary>
public static class ProgressChart
{
    public const int Width = 1200, Height = 600;

    public static void Save(IReadOnlyList<Sample> samples, IReadOnlyList<Milestone> milestones, string path)
    {
        var plot = new Plot();
        double[] minutes = samples.Select(s => s.gameSeconds / 60.0).ToArray();
        // A run without samples still gets a chart: one point at zero stands in, and Of returns
        // one value too, because x and y must have equal lengths.
        if (minutes.Length == 0)
            minutes = new[] { 0.0 };
        double[] Of(Func<Sample, double> f) => samples.Count == 0 ? new[] { 0.0 } : samples.Select(f).ToArray();

        var coins = plot.Add.Scatter(minutes, Of(s => s.coins));
        coins.LegendText = "coins";
        coins.MarkerSize = 0;
        coins.LineWidth = 2;
        coins.Color = Color.FromHex("#E0A800");

        var wood = plot.Add.Scatter(minutes, Of(s => s.wood));
        wood.LegendText = "wood";
        wood.MarkerSize = 0;
        wood.LineWidth = 2;
        wood.Color = Color.FromHex("#8B5A2B");

        var level = plot.Add.Scatter(minutes, Of(s => s.level));
        level.LegendText = "player level (right axis)";
        level.MarkerSize = 0;
        level.LineWidth = 2;
        // Levels change in whole steps, so the line is drawn as stairs instead of slopes through
        // levels that do not exist.
        level.ConnectStyle = ConnectStyle.StepHorizontal;
        level.Color = Color.FromHex("#2A7AB8");
        // Without its own axis the level would be flattened by the much larger scale coins and
        // wood can reach.
        level.Axes.YAxis = plot.Axes.Right;

        var bought = milestones.Where(BalanceReport.IsPurchase).ToList();
        if (bought.Count > 0)
        {
            var marks = plot.Add.ScatterPoints(bought.Select(m => m.gameSeconds / 60.0).ToArray(), bought.Select(m => (double)m.coins).ToArray());
            marks.LegendText = "purchase (coins left)";
            marks.MarkerSize = 6;
            marks.MarkerShape = MarkerShape.FilledCircle;
            marks.Color = Color.FromHex("#3C9A3C");
        }

        bool first = true;
        // A world milestone within the first second is the start of the run, not a change of
        // world, and gets no line.
        foreach (var m in milestones.Where(m => m.kind == "world" && m.gameSeconds > 1))
        {
            var line = plot.Add.VerticalLine(m.gameSeconds / 60.0);
            line.Color = Colors.Gray.WithAlpha(0.7);
            line.LinePattern = LinePattern.Dashed;
            // Only the first line carries a legend text, so several worlds share a single entry.
            if (first)
                line.LegendText = "next world reached";
            first = false;
        }

        plot.Title("Coins, wood and level over game time");
        plot.XLabel("game time (minutes)");
        plot.Axes.Left.Label.Text = "coins and wood held";
        plot.Axes.Right.Label.Text = "player level";
        plot.Axes.Right.IsVisible = true;
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Axes.AutoScale();
        // The last sample is taken as the latest, so samples must be in time order. The minimum of
        // one minute keeps the axis from having no width.
        double last = Math.Max(1.0, minutes[^1]);
        plot.Axes.SetLimitsX(0, last);
        double top = Math.Max(1, samples.Count == 0 ? 1 : samples.Max(s => Math.Max(s.coins, s.wood)));
        // Leaves 8 percent of room above the highest curve: a top of 500 gives an axis up to 540.
        // These limits must follow AutoScale, which would replace them.
        plot.Axes.SetLimitsY(0, top * 1.08, plot.Axes.Left);
        int maxLevel = samples.Count == 0 ? 1 : samples.Max(s => s.level);
        plot.Axes.SetLimitsY(0, maxLevel + 1, plot.Axes.Right);
        plot.SavePng(path, Width, Height);
    }
}
