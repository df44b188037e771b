/*
 * Turns the command line into one bot run and an exit code. Main parses the options, empties the
 * save folder, drives a BotRun up to the time limit while showing progress, then hands the
 * finished run to BalanceReport for the files and to PrintSummary for the console. The order
 * matters, since report and summary read figures that the run has only gathered once it returns.
 * Exit code 0 means help or a good run, 1 a failed health check or soak limit, 2 options that stop
 * the run before anything is written.
 */
using System.Globalization;
using Spectre.Console;
using Timberholm.Bot.Play;
using Timberholm.Bot.Report;

namespace Timberholm.Bot;

/// <summary>
/// dotnet run -c Release --project tools/Timberholm.Bot -- --hours H --seed S --out DIR
/// Plays the game headless from a new save and writes the balance report into DIR.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = BotOptions.Parse(args);
        if (options.help)
        {
            Console.WriteLine(BotOptions.Usage);
            return 0;
        }
        // Problems are printed even when the run goes on; only the fatal flag below stops it.
        foreach (var problem in options.problems)
            AnsiConsole.MarkupLineInterpolated($"[yellow]{problem}[/]");
        if (options.fatal)
            return 2;

        Directory.CreateDirectory(options.outDir);
        string saveDir = Path.Combine(options.outDir, "save");
        // Leftover saves would let the bot start from an earlier run's progress. Only the save
        // subfolder is removed; anything else in the output folder stays until a file of the same
        // name overwrites it.
        if (Directory.Exists(saveDir))
            Directory.Delete(saveDir, true);
        Directory.CreateDirectory(saveDir);

        double limit = options.hours * 3600.0;
        var settings = new BotSettings { watchOffers = options.takeOffers, followPointer = options.followPointer };
        using var run = new BotRun(options.seed, saveDir, settings);

        AnsiConsole.MarkupLineInterpolated($"Timberholm bot: {options.hours.ToString("0.##", CultureInfo.InvariantCulture)} h of game time, seed {options.seed}, offers {(settings.watchOffers ? "taken" : "skipped")}, report in {options.outDir}");
        if (options.plainProgress || Console.IsOutputRedirected)
        {
            run.Run(limit, r =>
            {
                // Prints only in the first minute of each ten minutes of game time: at 1230 s the
                // remainder is 30 and a line appears, at 1290 s it is 90 and none does.
                if ((int)r.gameSeconds % 600 < 60)
                    Console.WriteLine($"{BotRun.Clockface(r.gameSeconds)}  world {r.world}  level {r.level}  {r.Bot.activity}");
            }, options.trace, Console.WriteLine, stopWhenDone: !options.soak);
        }
        else
        {
            AnsiConsole.Progress()
                .AutoClear(false)
                .HideCompleted(false)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask("starting", maxValue: limit);
                    run.Run(limit, r =>
                    {
                        // Capped so that a last step ending past the limit does not push the bar
                        // beyond its maximum.
                        task.Value = Math.Min(limit, r.gameSeconds);
                        task.Description = Markup.Escape($"{BotRun.Clockface(r.gameSeconds)} of play, world {r.world}, level {r.level}");
                    }, stopWhenDone: !options.soak);
                    // Fills the bar even when the run stopped before the limit.
                    task.Value = limit;
                });
        }

        var report = new BalanceReport(run, options);
        report.WriteAll(options.outDir);
        PrintSummary(run, report);
        bool ok = run.Health.ok;
        if (options.soak)
        {
            var checks = SoakVerdict.Check(run);
            var table = new Table().AddColumn("soak limit").AddColumn("kept").AddColumn("measured");
            foreach (var c in checks)
                table.AddRow(Markup.Escape(c.what), c.ok ? "[green]yes[/]" : "[red]NO[/]", Markup.Escape(c.detail));
            AnsiConsole.Write(table);
            // A missed soak limit turns a healthy run into exit code 1, but a kept one cannot
            // rescue an unhealthy run.
            ok &= checks.All(c => c.ok);
        }
        return ok ? 0 : 1;
    }

    private static void PrintSummary(BotRun run, BalanceReport report)
    {
        var h = run.Health;
        var table = new Table().AddColumn("measure").AddColumn("value");
        table.AddRow("game time", BotRun.Clockface(run.gameSeconds));
        // The floor of 0.001 s keeps the frame rate finite when no real time was measured.
        table.AddRow("real time", $"{h.realSeconds:0.0} s ({h.frames / Math.Max(0.001, h.realSeconds):0} frames/s)");
        table.AddRow("world / level", $"{run.world} / {run.level}");
        table.AddRow("milestones", run.Milestones.Count.ToString(CultureInfo.InvariantCulture));
        table.AddRow("first building", report.firstBuilding is { } fb ? BotRun.Clockface(fb.gameSeconds) + " (" + Markup.Escape(fb.name) + ")" : "none");
        table.AddRow("longest wait", report.longestWait is { } lw ? BotRun.Clockface(lw.seconds) + " before " + Markup.Escape(lw.after.name) : "none");
        table.AddRow("exceptions / errors", $"{h.exceptions} / {h.errorsLogged}");
        table.AddRow("negative counts", h.negativeCounts.ToString(CultureInfo.InvariantCulture));
        table.AddRow("save checks", $"{h.saveChecks} ({h.saveMismatches.Count} differ)");
        AnsiConsole.Write(table);
        // Looks at the run's health alone; the soak limits have their own table and still count in
        // the exit code.
        AnsiConsole.MarkupLine(h.ok ? "[green]Run healthy.[/]" : "[red]Run unhealthy: see report.md.[/]");
    }
}
