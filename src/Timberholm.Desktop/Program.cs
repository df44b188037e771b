using System.Runtime.InteropServices;
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.UI;

namespace Timberholm.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitNoFont = 2;

    /// <summary>Another copy of the game already runs on the same data folder; this one touched nothing.</summary>
    public const int ExitAlreadyRunning = 4;

    private static bool quitNotified;
    /// <summary>
    /// Volatile because the runtime calls signal handlers on another thread than the one polling
    /// this in the frame loop.
    /// </summary>
    private static volatile string? quitSignal;
    /// <summary>
    /// Set by PrepareDataDir before the log is open, so it is kept here for three later readers:
    /// Main logs it, StartGame shows it to the player and Outcome makes the exit code 1.
    /// </summary>
    private static string? dataDirProblem;

    /// <summary>The signal that asked the game to close (SIGTERM, SIGINT, SIGHUP), or null.</summary>
    internal static string? QuitSignal => quitSignal;

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--check-png")
        {
            // Used by CI's window check: is the screenshot a real picture?
            bool ok = PngCheck.IsNonBlank(args[1], out string reason);
            Console.WriteLine($"{args[1]}: {(ok ? "picture" : "blank or unreadable")} ({reason})");
            return ok ? ExitOk : ExitFailure;
        }
        var options = Options.Parse(args);
        if (options.help)
        {
            Console.WriteLine(Options.Usage);
            return ExitOk;
        }
        if (options.gallery != null)
        {
            // The gallery plays in a folder of its own: it neither locks nor writes the player's.
            foreach (var problem in options.problems)
                Log.Warning(problem);
            using var gallerySignals = ListenForQuitSignals();
            return GalleryRun.Run(options.gallery);
        }
        string dataDir = PrepareDataDir(options.dataDir);
        // One copy per data folder, held until the process ends; a second copy writes nothing (not the
        // log, not the start-up record, not an earlier save copied in) and says why.
        using var folderLock = DataFolderLock.TryTake(dataDir, out string? lockProblem);
        if (folderLock == null)
            return RefuseSecondCopy(options, dataDir, lockProblem);
        if (options.dataDir == null && dataDirProblem == null)
            CopyEarlierSave(dataDir);
        bool recorded = StartUpJit.Begin(options.headless);
        var warmUp = options.headless ? null : StartUpWarmUp.Begin(compileAhead: !recorded);
        Log.OpenFile(Path.Combine(dataDir, "Timberholm.log"));
        foreach (var problem in options.problems)
            Log.Warning(problem);
        Log.Info($"Timberholm {Application.version} starting; data folder {dataDir}");
        if (dataDirProblem != null)
            Log.Error(dataDirProblem);
        if (earlierSaveNote != null)
            Log.Info(earlierSaveNote);

        using var signals = ListenForQuitSignals();
        try
        {
            return options.headless ? RunHeadless(options, dataDir) : RunWindow(options, dataDir, warmUp);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>Says on stderr (and in a window, unless headless) that the folder is in use, and ends with <see cref="ExitAlreadyRunning"/>.</summary>
    private static int RefuseSecondCopy(Options options, string dataDir, string? detail)
    {
        string message = StartRefused.AlreadyRunning(dataDir);
        Console.Error.WriteLine(message + (detail != null ? $" ({detail})" : ""));
        if (options.headless)
            return ExitAlreadyRunning;
        byte[]? regular = null, bold = null;
        string? regularPath = FontLocator.FindRegular(), boldPath = FontLocator.FindBold();
        try
        {
            if (regularPath != null)
                regular = File.ReadAllBytes(regularPath);
            if (boldPath != null)
                bold = File.ReadAllBytes(boldPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            regular = null;
        }
        if (regular == null)
            return ExitAlreadyRunning;
        // The world's data folder is never the one in use: nothing this copy runs can write there.
        World.Start(options.ToHostOptions(Path.Combine(Path.GetTempPath(), "Timberholm-refused"), headless: false));
        StartRefused.Show(message);
        try
        {
            using var game = new TimberholmGame(options, regular, bold);
            game.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"The window could not open ({e.Message}).");
        }
        return ExitAlreadyRunning;
    }

    /// <summary>(Read before the world is reset.) 0 only when nothing went wrong: a content failure, a save that could not be written or an unusable data folder end otherwise.</summary>
    private static int Outcome(int code)
    {
        // A failure of the run itself wins: code 1 is returned as it is, even when a content
        // failure is also recorded.
        if (code != ExitOk)
            return code;
        if (ContentFailure.failed)
        {
            Console.Error.WriteLine(ContentFailure.message);
            return ContentFailure.ExitCode;
        }
        if (SaveManager.lastWriteProblem != null || SaveManager.reportedWriteProblem != null)
        {
            Console.Error.WriteLine($"Progress could not be saved: {SaveManager.reportedWriteProblem ?? SaveManager.lastWriteProblem}");
            return ExitFailure;
        }
        // Saving to the fallback folder may have worked, but the exit code is still 1 so that a
        // caller can tell the requested folder was not used.
        if (dataDirProblem != null)
            return ExitFailure;
        return ExitOk;
    }

    /// <summary>
    /// SIGTERM, SIGINT and SIGHUP (shutdown, Ctrl+C, logout) close the game the way closing the window does:
    /// the frame loop sees the request, the save is forced and the game exits. A second signal ends the
    /// process at once.
    /// </summary>
    private static Registrations ListenForQuitSignals()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnQuitSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not on this system: the default handling stays.
            }
        }
        return new Registrations(registrations);
    }

    private static void OnQuitSignal(PosixSignalContext context)
    {
        if (quitSignal != null)
            return; // the second one: let the system end the process
        quitSignal = context.Signal.ToString();
        // Cancelling suppresses the default termination and leaves the frame loop time to save.
        // With two Ctrl+C presses, the first stores "SIGINT" and cancels; the second returns above
        // with Cancel still false.
        context.Cancel = true;
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in list)
                r.Dispose();
        }
    }

    /// <summary>Once a quit signal arrived: logs why the game closes and runs the closing save (once).</summary>
    internal static bool HandleQuitSignal()
    {
        string? signal = quitSignal;
        if (signal == null)
            return false;
        // The signal is never cleared, so later polls also return true; this test keeps them from
        // logging again.
        if (!quitNotified)
            Log.Info($"Closing on {signal}: saving and quitting.");
        NotifyQuitOnce();
        return true;
    }

    /// <summary>Tells the game it is closing, once per run (the save is written there).</summary>
    internal static void NotifyQuitOnce()
    {
        if (quitNotified)
            return;
        // Set before the call, so a nested call, or one made after NotifyQuit threw, returns at
        // once instead of saving again.
        quitNotified = true;
        World.NotifyQuit();
    }

    private static string PrepareDataDir(string? requested)
    {
        string dir = requested ?? DataFolders.ForThisUser();
        try
        {
            dir = Path.GetFullPath(dir);
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string fallback = Path.Combine(Path.GetTempPath(), "Timberholm");
            dataDirProblem = $"Cannot use the data folder {dir} ({e.Message}); this game is saved in {fallback} instead.";
            Console.Error.WriteLine(dataDirProblem);
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }

    /// <summary>A save left by an earlier version in the folder it used then is copied into today's folder (and kept there).</summary>
    private static void CopyEarlierSave(string dir)
    {
        string? earlier = DataFolders.EarlierForThisUser();
        if (earlier == null || !Directory.Exists(earlier))
            return;
        try
        {
            int copied = DataFolders.CopyEarlierSave(earlier, dir, SaveManager.filename);
            if (copied > 0)
                earlierSaveNote = $"The save of {earlier} was copied into {dir} ({copied} files; the old folder is kept).";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            earlierSaveNote = $"The save of {earlier} could not be copied into {dir} ({e.Message}); it is still there.";
        }
    }

    private static string? earlierSaveNote;

    /// <summary>Resets the world and asks for the first scene (the game's, or the placeholder demo).</summary>
    private static void StartGame(Options options)
    {
        GameStatics.Hook();
        float breakSeconds = options.sponsorBreakSeconds;
        Timberholm.Game.Services.MonetizationManager.serviceFactory = () => new Timberholm.Game.UI.SponsorBreak(breakSeconds);
        if (options.demo)
            DemoScene.Start();
        else
            GameSetup.Start();
        if (dataDirProblem != null)
            PlayerNotices.Post(dataDirProblem);
    }

    private static int RunWindow(Options options, string dataDir, StartUpWarmUp? warmUp)
    {
        var boldLookup = Task.Run(FontLocator.FindBold); // both lookups ask fontconfig: side by side
        string? regularPath = FontLocator.FindRegular();
        if (regularPath == null)
        {
            Console.Error.WriteLine(FontLocator.NotFoundMessage);
            Log.Error(FontLocator.NotFoundMessage);
            return ExitNoFont;
        }
        // Waits for the background lookup to end. A null result means no bold font, and the game
        // is then given null rather than the regular bytes.
        string? boldPath = boldLookup.Result;
        byte[] regular, bold;
        try
        {
            regular = File.ReadAllBytes(regularPath);
            bold = boldPath != null ? File.ReadAllBytes(boldPath) : regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot read the font {regularPath}: {e.Message}. {FontLocator.NotFoundMessage}");
            return ExitNoFont;
        }
        Log.Info($"Font {regularPath}" + (boldPath != null ? $", bold {boldPath}" : ""));

        World.Start(options.ToHostOptions(dataDir, headless: false));
        StartGame(options);
        warmUp?.PaintAhead();

        try
        {
            // Disposed on leaving the try, so the window is gone before the catch body or the
            // NotifyQuitOnce below runs.
            using var game = new TimberholmGame(options, regular, boldPath != null ? bold : null) { warmUp = warmUp };
            game.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The window could not run: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine("Could not open a window (is a display available?). Try --headless.");
            NotifyQuitOnce();
            return ExitFailure;
        }
        NotifyQuitOnce();
        return Outcome(ExitOk);
    }

    private static int RunHeadless(Options options, string dataDir)
    {
        if (options.screenshot != null)
            Log.Warning("--screenshot needs a window; ignored with --headless.");
        int frames = options.frames ?? 600;
        using var host = new HeadlessHost(options.ToHostOptions(dataDir, headless: true));
        StartGame(options);
        int ran = 0;
        while (ran < frames && !Application.isQuitRequested && !HandleQuitSignal())
        {
            host.Step();
            ran++;
        }
        NotifyQuitOnce(); // the closing save may log errors of its own: they count too
        int exceptions = World.ExceptionCount, errors = Log.ErrorCount;
        Log.Info($"Headless run finished after {ran} frames ({errors} errors, {exceptions} of them exceptions).");
        if (errors > 0)
            Console.Error.WriteLine($"The headless run logged {errors} error(s); see Timberholm.log in {dataDir}.");
        int outcome = Outcome(ExitOk); // a content failure (3) or a save that failed says more than the error count
        if (outcome != ExitOk)
            return outcome;
        return errors == 0 && exceptions == 0 ? ExitOk : ExitFailure;
    }
}
