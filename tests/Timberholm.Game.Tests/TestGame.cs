using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests;

/// <summary>
/// The one way a game test sets up: a fresh headless world with clean game statics and service
/// stand-ins, then either nothing more (<see cref="Builder.Bare"/>, the test adds the objects it needs)
/// or the booted game (<see cref="Builder.Booted"/>).
/// <code>
/// using var game = TestGame.Create().WithSaveFile(text).At(monday).Booted();
/// using var bare = TestGame.Create().WithScreen(1000, 1000).WithNewSave().Bare();
/// </code>
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly LogCapture? capture;
    private bool disposed;

    private TestGame(Builder b)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(new HostOptions { DataDir = b.dataDir, FrameStep = b.frameStep, Width = b.width, Height = b.height });
        PlatformServices.UseHeadless();
        GameStatics.Reset();
        if (b.now != null)
            Clock.Set(b.now.Value);
        if (b.saveFileText != null)
            File.WriteAllText(SavePath, b.saveFileText, new System.Text.UTF8Encoding(true));
        if (b.newSave)
        {
            SaveManager.saveContainer = new SaveContainer();
            b.editSave?.Invoke(SaveManager.saveContainer);
        }
        if (b.captureLog)
            capture = Log.Capture();
        if (b.scenes)
            GameSetup.RegisterScenes();
    }

    public static Builder Create() => new();

    public HeadlessHost Host { get; }

    public string DataDir => Host.DataDir;

    public string SavePath => Path.Combine(Host.DataDir, SaveManager.filename);

    /// <summary>The log entries since set-up (only when built <see cref="Builder.CapturingLog"/>).</summary>
    public LogCapture CapturedLog => capture ?? throw new InvalidOperationException("Build with CapturingLog() to read the log.");

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Opens the boot scene and steps until the game scenes are up.</summary>
    public TestGame Boot()
    {
        SceneManager.LoadScene(0);
        if (!Host.StepUntil(() => GameManager.Instance != null && SceneManager.GetSceneByName(GameSetup.UIScene) != null, 30))
            throw new InvalidOperationException("The game did not boot within 30 frames.");
        Host.Step();
        return this;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        capture?.Dispose();
        Host.Dispose();
        GameStatics.Reset();
        PlatformServices.UseHeadless();
    }

    public sealed class Builder
    {
        internal string? dataDir;
        internal string? saveFileText;
        internal DateTime? now;
        internal int width = 1080;
        internal int height = 1920;
        internal float frameStep = 1f / 60f;
        internal bool newSave;
        internal Action<SaveContainer>? editSave;
        internal bool captureLog;
        internal bool scenes;

        /// <summary>Runs in <paramref name="dir"/> (kept afterwards) instead of a fresh temporary folder.</summary>
        public Builder InFolder(string? dir) { dataDir = dir; return this; }

        /// <summary>Puts this text in the data folder as the save file before anything runs.</summary>
        public Builder WithSaveFile(string? text) { saveFileText = text; return this; }

        /// <summary>Freezes the device clock at <paramref name="time"/>.</summary>
        public Builder At(DateTime? time) { now = time; return this; }

        public Builder WithScreen(int w, int h) { width = w; height = h; return this; }

        public Builder WithFrameStep(float seconds) { frameStep = seconds; return this; }

        /// <summary>Starts from a new save container in memory (no save manager needed), optionally edited.</summary>
        public Builder WithNewSave(Action<SaveContainer>? edit = null) { newSave = true; editSave = edit; return this; }

        public Builder CapturingLog() { captureLog = true; return this; }

        /// <summary>Registers the game's scenes without opening them.</summary>
        public Builder WithScenes() { scenes = true; return this; }

        /// <summary>The world and clean statics, nothing built.</summary>
        public TestGame Bare() => new(this);

        /// <summary>The game booted: boot, play and interface scenes up.</summary>
        public TestGame Booted()
        {
            scenes = true;
            return new TestGame(this).Boot();
        }
    }
}
