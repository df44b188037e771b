using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Runs the world frame by frame on a fixed clock with no window: tests, benchmarks and --headless
/// runs. Real time advances with the frames, so throttles and real-time waits are repeatable.
/// Creating a host resets the world; disposing it resets it again and removes a temporary data folder.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataDir;
    private bool disposed;

    /// <param name="dataDir">The data folder; null makes a fresh temporary one, removed on dispose.</param>
    /// <param name="frameStep">Seconds per frame (default 1/60).</param>
    public HeadlessHost(string? dataDir = null, float frameStep = 1f / 60f, int width = 1080, int height = 1920)
        : this(new HostOptions { DataDir = dataDir, FrameStep = frameStep, Width = width, Height = height })
    {
    }

    public HeadlessHost(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.FrameStep > 0f) || !float.IsFinite(options.FrameStep))
            throw new ArgumentOutOfRangeException(nameof(options), "A frame step must be a positive number of seconds.");
        ownsDataDir = options.DataDir == null;
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "timberholm-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Options = new HostOptions
        {
            DataDir = DataDir,
            FrameStep = options.FrameStep,
            Width = options.Width,
            Height = options.Height,
            Headless = true,
            RethrowExceptions = options.RethrowExceptions,
        };
        FrameStep = options.FrameStep;
        World.Start(Options);
    }

    /// <summary>The settings this host started the world with.</summary>
    public HostOptions Options { get; }

    public string DataDir { get; }

    public float FrameStep { get; set; }

    /// <summary>Seconds of simulated real time since the host started.</summary>
    public float RealTime { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RealTime += FrameStep;
            World.RunFrame(FrameStep, RealTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameStep - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxFrames"/> passed first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Lets real time pass without running frames (the game was slow, or a video played).</summary>
    public void AdvanceRealTime(float seconds) => RealTime += Math.Max(0f, seconds);

    // -------------------------------------------------- scripted touches

    /// <summary>Puts finger <paramref name="id"/> down (or keeps it down) at a pixel position.</summary>
    public void TouchDown(Vector2 position, int id = 0) => Input.SetFinger(id, position);

    /// <summary>Lifts finger <paramref name="id"/>.</summary>
    public void TouchUp(int id = 0) => Input.ReleaseFinger(id);

    /// <summary>A tap: down for one frame, then up.</summary>
    public void Tap(Vector2 position, int id = 0)
    {
        TouchDown(position, id);
        Step();
        TouchUp(id);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, drags in a straight line to <paramref name="to"/> over the frames, and keeps holding.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int id = 0)
    {
        TouchDown(from, id);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            TouchDown(Vector2.Lerp(from, to, i / (float)frames), id);
            Step();
        }
    }

    /// <summary>Every finger vanishes with no Ended phase (as when the window loses the focus).</summary>
    public void LoseAllTouches() => Input.Reset();

    // -------------------------------------------------- application events

    public void Pause(bool paused) => World.SetApplicationPause(paused);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        World.Reset();
        Clock.Reset();
        if (ownsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, true);
            }
            catch (IOException)
            {
                // A file still open elsewhere: the temporary folder is left for the system to clean.
            }
        }
    }
}
