using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Timberholm.Engine;

namespace Timberholm.Desktop;

/// <summary>
/// The window: each update hands the frame's input to the engine (<see cref="DesktopInput"/>), then
/// runs one engine frame; each draw renders the 3D view (scaled) and the interface (full resolution).
/// </summary>
internal sealed class TimberholmGame : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly Options options;
    private readonly byte[] regularFont;
    private readonly byte[]? boldFont;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private SceneRenderer? sceneRenderer;
    private InterfaceRenderer? interfaceRenderer;
    private int framesRun;
    private bool lastFrameRan;
    private bool paused;
    private int appliedFrameRate = int.MinValue;
    private int lastSceneCount = -1;
    private readonly FrameRateProbe frameRate;
    private readonly StartUpGate startUp = new();
    private readonly DesktopInput input;

    /// <summary>Work done ahead while the window opens; waited for before the world's first frame.</summary>
    public StartUpWarmUp? warmUp;

    public TimberholmGame(Options options, byte[] regularFont, byte[]? boldFont)
    {
        this.options = options;
        frameRate = new FrameRateProbe(options.warmUpFrames);
        this.regularFont = regularFont;
        this.boldFont = boldFont;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.width,
            PreferredBackBufferHeight = options.height,
            // The scene draws into its own buffer, with its own depth; the window's surface only receives the
            // stretched scene and the interface, and a depth buffer on it only costs the rasterizer work.
            PreferredDepthStencilFormat = DepthFormat.None,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = true,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        Window.AllowUserResizing = true;
        Window.Title = "Timberholm";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        input = new DesktopInput(this);
    }

    private DesktopAudio? audio;
    private DesktopHaptics? haptics;
    private DesktopWindow? window;

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            audio?.Dispose();
            audio = null;
            input.Dispose();
        }
        base.Dispose(disposing);
    }

    private readonly DesktopNotificationPopups popups = new();

    /// <summary>Whether the last frame's picture has been saved (or none was asked for).</summary>
    public bool screenshotWritten { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        ProbeAudio();
        input.Start();
        audio = new DesktopAudio();
        haptics = new DesktopHaptics();
        PlatformServices.audio = audio;
        PlatformServices.haptics = haptics;
        PlatformServices.urlOpener = new ShellUrlOpener();
        PlatformServices.notificationPopups = popups;
        window = new DesktopWindow(this, graphics, keepCommandLineSize: options.sizeGiven);
        PlatformServices.window = window;
        if (options.fullscreen)
            window.SetFullscreen(true);
        SyncScreenSize();
        ApplyFrameRate();
    }

    protected override void LoadContent()
    {
        sceneRenderer = new SceneRenderer(GraphicsDevice);
        interfaceRenderer = new InterfaceRenderer(GraphicsDevice, regularFont, boldFont);
        TextMetrics.measurer = interfaceRenderer.Measure;
        Log.Info($"Window {Screen.width}x{Screen.height} open.");
        // One sky-coloured frame straight away: the window's surface takes its final size at the first
        // present, so the first picture that matters is drawn whole.
        GraphicsDevice.Clear(SceneRenderer.ToXna(Timberholm.Game.Island.IslandModels.Sky, opaque: true));
        GraphicsDevice.Present();
    }

    /// <summary>Opens the audio device once so its absence is found now: sounds then stay silent.</summary>
    private static void ProbeAudio()
    {
        try
        {
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
        }
        catch (Exception e)
        {
            Log.Warning($"No audio device ({e.GetType().Name}): sounds are silent.");
        }
    }

    private void SetPaused(bool value)
    {
        if (paused == value)
            return;
        paused = value;
        World.SetApplicationPause(value);
    }

    /// <summary>
    /// The game's frame rate: fixed steps at <see cref="Time.targetFrameRate"/> when set, otherwise vsync.
    /// <c>--fps N</c> holds the target at N whatever the game asks; <c>--fps 0</c> lifts both the cap and vsync.
    /// </summary>
    private void ApplyFrameRate()
    {
        if (options.fps is int forced && Time.targetFrameRate != forced)
            Time.targetFrameRate = forced;
        int rate = Time.targetFrameRate;
        if (rate == appliedFrameRate)
            return;
        appliedFrameRate = rate;
        if (rate > 0)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Clamp(rate, 1, Options.MaxFps));
            graphics.SynchronizeWithVerticalRetrace = false;
        }
        else
        {
            IsFixedTimeStep = false;
            graphics.SynchronizeWithVerticalRetrace = options.fps != 0;
        }
        graphics.ApplyChanges();
    }

    private bool resizing;

    /// <summary>A window dragged to a new size gets a back buffer of that size (a minimised 0x0 window is left alone).</summary>
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || window?.switching == true || graphics.IsFullScreen)
            return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0)
            return;
        if (b.Width == graphics.PreferredBackBufferWidth && b.Height == graphics.PreferredBackBufferHeight)
            return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
        Log.Info($"Window resized to {b.Width}x{b.Height}.");
    }

    /// <summary>Keeps <see cref="Screen"/> at the back buffer's size; false while the window is minimised (0x0).</summary>
    private bool SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var bounds = Window.ClientBounds;
        if (w <= 0 || h <= 0 || bounds.Width <= 0 || bounds.Height <= 0)
            return false;
        if (w != Screen.width || h != Screen.height)
            Screen.SetSize(w, h);
        return true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (Program.HandleQuitSignal())
        {
            Exit(); // the save is written; the window closes without another frame
            return;
        }
        if (lastFrameRan)
            return; // waiting for the last frame's draw (catch-up updates of a fixed step run no more frames)
        ApplyFrameRate();
        SyncScreenSize();
        input.Read(framesRun);
        haptics?.Update();
        popups.Pump();
        if (warmUp != null)
        {
            warmUp.WaitForPictures(); // the world's first frame: what was painted and read ahead is done
            warmUp = null;
        }
        frameRate.Begin();
        World.RunFrame((float)gameTime.ElapsedGameTime.TotalSeconds, (float)clock.Elapsed.TotalSeconds);
        frameRate.End(FrameRateProbe.Phase.Update);
        framesRun++;

        if (SceneManager.sceneCount != lastSceneCount)
        {
            lastSceneCount = SceneManager.sceneCount;
            sceneRenderer?.ReleaseUnused();
        }
        if (options.frames is int n && framesRun >= n)
            lastFrameRan = true;
        if (Application.isQuitRequested && !lastFrameRan)
        {
            Log.Info("The game asked to quit.");
            lastFrameRan = true; // the next draw is the last (and its picture the screenshot)
        }
        base.Update(gameTime);
    }

    private int drawsHeldBack;

    /// <summary>
    /// Nothing is presented before the first island stands (at most two seconds of draws are held back):
    /// the first frames after the window opens would show a black, half-sized or half-built picture.
    /// </summary>
    protected override bool BeginDraw()
    {
        var pp = GraphicsDevice.PresentationParameters;
        bool ready = startUp.IsReady(Camera.main, options.demo) && StartUpGate.SurfaceMatches(Window.Handle, pp.BackBufferWidth, pp.BackBufferHeight);
        if (!ready && drawsHeldBack < 120)
        {
            drawsHeldBack++;
            return false;
        }
        return base.BeginDraw();
    }

    protected override void EndDraw()
    {
        frameRate.Begin();
        base.EndDraw();
        frameRate.End(FrameRateProbe.Phase.Present);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (SyncScreenSize() && sceneRenderer != null && interfaceRenderer != null)
        {
            var pp = GraphicsDevice.PresentationParameters;
            var camera = Camera.main;
            if (startUp.IsReady(camera, options.demo))
            {
                frameRate.Begin();
                interfaceRenderer.Prepare(camera, pp.BackBufferWidth, pp.BackBufferHeight);
                frameRate.End(FrameRateProbe.Phase.Interface);
                frameRate.Begin();
                sceneRenderer.cover = interfaceRenderer.sceneCover;
                sceneRenderer.Draw(camera, pp.BackBufferWidth, pp.BackBufferHeight);
                frameRate.End(FrameRateProbe.Phase.Scene);
                frameRate.Begin();
                interfaceRenderer.Draw(camera, pp.BackBufferWidth, pp.BackBufferHeight);
                frameRate.End(FrameRateProbe.Phase.Interface);
            }
            else
            {
                // Until the island stands: the sky and the title, never a black or half-built frame.
                GraphicsDevice.SetRenderTarget(null);
                GraphicsDevice.Clear(SceneRenderer.ToXna(Timberholm.Game.Island.IslandModels.Sky, opaque: true));
                interfaceRenderer.DrawTitle("Timberholm", pp.BackBufferWidth, pp.BackBufferHeight);
            }
        }
        base.Draw(gameTime);
        frameRate.Drawn();

        if (lastFrameRan)
        {
            frameRate.Report(sceneRenderer);
            if (options.screenshot != null && !screenshotWritten)
                WriteScreenshot(options.screenshot);
            screenshotWritten = true;
            Log.Info($"Quitting after {framesRun} frames.");
            Exit();
        }
    }
    // ------------------------------------------------------------------ screenshot and exit

    private void WriteScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var data = new Microsoft.Xna.Framework.Color[w * h];
            GraphicsDevice.GetBackBufferData(data);
            for (int i = 0; i < data.Length; i++)
                data[i].A = 255;
            string full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            using var texture = new Texture2D(GraphicsDevice, w, h);
            texture.SetData(data);
            using (var stream = File.Create(full))
                texture.SaveAsPng(stream, w, h);
            Log.Info($"Screenshot written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Program.NotifyQuitOnce();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        TextMetrics.measurer = null;
        sceneRenderer?.Dispose();
        interfaceRenderer?.Dispose();
        base.UnloadContent();
    }
}
