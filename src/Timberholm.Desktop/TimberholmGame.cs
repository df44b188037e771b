using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Timberholm.Engine;
using Timberholm.Game.Character;
using EngineKey = Timberholm.Engine.KeyCode;
using EnginePad = Timberholm.Engine.GamePadButtons;
using Num = System.Numerics;
using XnaGamePad = Microsoft.Xna.Framework.Input.GamePad;

namespace Timberholm.Desktop;

/// <summary>
/// The window: each update turns the mouse (finger 0), a touch screen (fingers 1..) and the
/// keyboard stick (finger 9) into engine fingers, then runs one engine frame; each draw renders
/// the 3D view (scaled) and the interface (full resolution). Fingers go to the engine as they are;
/// inside the frame the engine's event system gives those that land on interface controls to the
/// interface before the game reads its touches, so a press on a button never walks the lumberjack.
/// </summary>
internal sealed class TimberholmGame : Microsoft.Xna.Framework.Game
{
    private const int KeyboardFinger = 9;

    private readonly GraphicsDeviceManager graphics;
    private readonly Options options;
    private readonly byte[] regularFont;
    private readonly byte[]? boldFont;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Dictionary<int, int> touchFingers = new();
    private readonly HashSet<int> seenTouches = new();
    private SceneRenderer? sceneRenderer;
    private InterfaceRenderer? interfaceRenderer;
    private int framesRun;
    private bool lastFrameRan;
    private bool paused;
    private bool mouseDown;
    private int stickFrames;
    private int appliedFrameRate = int.MinValue;
    private int lastSceneCount = -1;
    private readonly FrameRateProbe frameRate;
    private readonly StartUpGate startUp = new();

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
        Window.TextInput += OnTextInput;
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
    }

    private WindowPointerEvents? pointerEvents;
    private readonly List<WindowPointerEvents.PointerEvent> pointerScratch = new();

    /// <summary>Keys pressed since the last frame, from the window's events (a press shorter than a frame counts).</summary>
    private readonly HashSet<Keys> keysPressed = new();

    /// <summary>The game's keys pressed since the last frame, with Shift and Alt as they were at the press.</summary>
    private readonly List<(Keys key, bool shift, bool alt)> gameKeyPresses = new();

    private void OnKeyDown(Keys key)
    {
        keysPressed.Add(key);
        var k = Keyboard.GetState();
        if (gameKeyPresses.Count < 64)
            gameKeyPresses.Add((key, k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift), k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt)));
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
            pointerEvents?.Dispose();
            pointerEvents = null;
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
        pointerEvents = new WindowPointerEvents();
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
        ReadInput();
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

    // ------------------------------------------------------------------ input

    private void ReadInput()
    {
        if (pointerEvents?.available == true)
            ReadPointerEvents();
        else
            ReadMouseState();

        ReadTouches();
        ReadGamePad();
        ReadWheelAndPaging();
        ReadKeyboardStick();
        scriptedTouches.Apply(framesRun, Screen.width, Screen.height);
    }

    private readonly ScriptedTouches scriptedTouches = ScriptedTouches.FromEnvironment();

    /// <summary>A window position (pixels from the top-left) in the engine's pixels from the bottom-left.</summary>
    private static Num.Vector2 ToEngine(float x, float y) => new(x, Screen.height - y);

    /// <summary>
    /// The mouse as finger 0 from the window's button and motion events, in order: a click that begins and
    /// ends between two frames is a tap, and a held button follows every move.
    /// </summary>
    private void ReadPointerEvents()
    {
        pointerScratch.Clear();
        pointerEvents!.Drain(pointerScratch);
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        float sx = bounds.Width > 0 ? pp.BackBufferWidth / (float)bounds.Width : 1f;
        float sy = bounds.Height > 0 ? pp.BackBufferHeight / (float)bounds.Height : 1f;
        foreach (var e in pointerScratch)
        {
            var at = ToEngine(e.x * sx, e.y * sy);
            switch (e.kind)
            {
                case WindowPointerEvents.Kind.Down:
                    mouseDown = true;
                    Input.SetFinger(0, at);
                    break;
                case WindowPointerEvents.Kind.Move when mouseDown:
                    Input.SetFinger(0, at);
                    break;
                case WindowPointerEvents.Kind.Up when mouseDown:
                    Input.SetFinger(0, at);
                    Input.ReleaseFinger(0);
                    mouseDown = false;
                    break;
            }
        }
    }

    /// <summary>The mouse as finger 0 from its state at this frame (when the window's events cannot be read).</summary>
    private void ReadMouseState()
    {
        var mouse = Mouse.GetState();
        bool pressed = mouse.LeftButton == ButtonState.Pressed;
        var bounds = Window.ClientBounds;
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < bounds.Width && mouse.Y < bounds.Height;
        if (pressed && (mouseDown || (inside && IsActive)))
        {
            mouseDown = true;
            Input.SetFinger(0, ToEngine(mouse.X, mouse.Y));
        }
        else if (mouseDown)
        {
            mouseDown = false;
            Input.ReleaseFinger(0);
        }
    }

    private void ReadTouches()
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (Exception)
        {
            return; // no touch support on this platform
        }
        seenTouches.Clear();
        foreach (var t in touches)
        {
            if (!touchFingers.TryGetValue(t.Id, out int finger))
            {
                if (t.State is not (TouchLocationState.Pressed or TouchLocationState.Moved))
                    continue;
                finger = 1;
                while (touchFingers.ContainsValue(finger) || finger == KeyboardFinger)
                    finger++;
                touchFingers[t.Id] = finger;
            }
            seenTouches.Add(t.Id);
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                case TouchLocationState.Moved:
                    Input.SetFinger(finger, ToEngine(t.Position.X, t.Position.Y));
                    break;
                case TouchLocationState.Released:
                    Input.ReleaseFinger(finger);
                    touchFingers.Remove(t.Id);
                    break;
                case TouchLocationState.Invalid:
                    Input.ReleaseFinger(finger, canceled: true);
                    touchFingers.Remove(t.Id);
                    break;
            }
        }
        foreach (var id in touchFingers.Keys.Where(id => !seenTouches.Contains(id)).ToList())
        {
            Input.ReleaseFinger(touchFingers[id], canceled: true);
            touchFingers.Remove(id);
        }
    }

    /// <summary>
    /// The mouse wheel over a list scrolls the list (120 to a notch); anywhere else it zooms the camera (a notch
    /// away from the player brings it closer). Page Up and Page Down move the list shown by a page, Home and End
    /// to its top and bottom.
    /// </summary>
    private void ReadWheelAndPaging()
    {
        var mouse = Mouse.GetState();
        int wheel = mouse.ScrollWheelValue;
        int moved = lastWheel is int before ? wheel - before : 0;
        lastWheel = wheel;
        if (Timberholm.Game.Services.DebugConsole.isOpen)
            return;
        if (moved != 0 && IsActive)
        {
            var bounds = Window.ClientBounds;
            var pp = GraphicsDevice.PresentationParameters;
            float sx = bounds.Width > 0 ? pp.BackBufferWidth / (float)bounds.Width : 1f;
            float sy = bounds.Height > 0 ? pp.BackBufferHeight / (float)bounds.Height : 1f;
            var at = ToEngine(mouse.X * sx, mouse.Y * sy);
            if (ScrollInput.IsOverList(at))
                ScrollInput.Add(moved / 120f, at);
            else
                CameraZoom.Zoom(-moved / 120f);
        }
        // While a list is shown the paging keys page it (they zoom the camera otherwise). The search
        // for a shown list runs only when one of them was pressed, not every frame.
        var k = Keyboard.GetState();
        bool Pressed(Keys key) => keysPressed.Contains(key) || (k.IsKeyDown(key) && !lastKeys.IsKeyDown(key));
        bool up = Pressed(Keys.PageUp), down = Pressed(Keys.PageDown), home = Pressed(Keys.Home), end = Pressed(Keys.End);
        if (!(up || down || home || end) || !ScrollInput.isListShown)
            return;
        if (up)
            ScrollInput.Add(PageNotches, null);
        if (down)
            ScrollInput.Add(-PageNotches, null);
        if (home)
            ScrollInput.Add(1000f, null);
        if (end)
            ScrollInput.Add(-1000f, null);
    }

    /// <summary>Notches of the wheel one paging key counts for.</summary>
    private const float PageNotches = 4f;

    /// <summary>The keys the game reads (the focus, back, fullscreen), as it sees them: each press with Shift and Alt.</summary>
    private static readonly (Keys key, EngineKey code)[] GameKeys =
    {
        (Keys.Up, EngineKey.Up), (Keys.Down, EngineKey.Down), (Keys.Left, EngineKey.Left), (Keys.Right, EngineKey.Right),
        (Keys.Tab, EngineKey.Tab), (Keys.Enter, EngineKey.Enter), (Keys.Space, EngineKey.Space), (Keys.Escape, EngineKey.Escape),
        (Keys.F11, EngineKey.F11),
    };

    /// <summary>
    /// The keys: F1 opens the console (which then takes the typing, Escape closing it); the game's keys
    /// go to the engine's key input; and while no panel is open the arrow keys or WASD hold a finger that
    /// starts at the centre and leans the way of the keys (over a panel they move the focus instead).
    /// </summary>
    private void ReadKeyboardStick()
    {
        var k = Keyboard.GetState();
        // A key counts when it is down now or was pressed since the last frame (a press shorter than a frame).
        bool Down(Keys key) => k.IsKeyDown(key) || keysPressed.Contains(key);
        bool Pressed(Keys key) => keysPressed.Contains(key) || (k.IsKeyDown(key) && !lastKeys.IsKeyDown(key));
        // F1 opens and closes the debug console; while it is open the keys type into it.
        if (Pressed(Keys.F1))
            Timberholm.Game.Services.DebugConsole.Toggle();
        if (Timberholm.Game.Services.DebugConsole.isOpen)
        {
            if (Pressed(Keys.Escape))
                Timberholm.Game.Services.DebugConsole.Instance?.OnPressClose();
            lastKeys = k;
            keysPressed.Clear();
            gameKeyPresses.Clear();
            ReleaseStick();
            return;
        }
        // Plus and minus (or Page Up and Page Down) zoom between the close view and the island's overview.
        // Over a shown list the paging keys page it instead; the list is looked for only when one is pressed.
        bool pageUp = Pressed(Keys.PageUp), pageDown = Pressed(Keys.PageDown);
        bool paging = (pageUp || pageDown) && !ScrollInput.isListShown;
        if (Pressed(Keys.OemPlus) || Pressed(Keys.Add) || (paging && pageUp))
            CameraZoom.ZoomIn();
        if (Pressed(Keys.OemMinus) || Pressed(Keys.Subtract) || (paging && pageDown))
            CameraZoom.ZoomOut();
        bool shift = k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift);
        bool alt = k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt);
        foreach (var (key, code) in GameKeys)
        {
            // Each press the window reported (key repeats too), with its own modifiers; else a key found down anew.
            bool reported = false;
            foreach (var press in gameKeyPresses)
            {
                if (press.key != key)
                    continue;
                KeyInput.Press(code, press.shift, press.alt);
                reported = true;
            }
            if (!reported && k.IsKeyDown(key) && !lastKeys.IsKeyDown(key))
                KeyInput.Press(code, shift, alt);
        }
        gameKeyPresses.Clear();
        lastKeys = k;
        if (!IsActive && keysPressed.Count == 0)
        {
            ReleaseStick();
            return;
        }
        bool left = Down(Keys.Left) || Down(Keys.A), right = Down(Keys.Right) || Down(Keys.D);
        bool up = Down(Keys.Up) || Down(Keys.W), down = Down(Keys.Down) || Down(Keys.S);
        keysPressed.Clear();
        var dir = Num.Vector2.Zero;
        if (left) dir.X -= 1;
        if (right) dir.X += 1;
        if (up) dir.Y += 1;
        if (down) dir.Y -= 1;
        bool panelOpen = Timberholm.Game.UI.ScreenNavigation.TopPanel() != null;
        if (dir == Num.Vector2.Zero || mouseDown || panelOpen)
        {
            ReleaseStick();
            return;
        }
        var centre = new Num.Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        float reach = Math.Min(Screen.width, Screen.height) * 0.15f;
        Input.SetFinger(KeyboardFinger, stickFrames == 0 ? centre : centre + Num.Vector2.Normalize(dir) * reach, synthetic: true);
        stickFrames++;
    }

    private static readonly (Buttons button, EnginePad pad)[] PadButtons =
    {
        (Buttons.A, EnginePad.A), (Buttons.B, EnginePad.B), (Buttons.X, EnginePad.X), (Buttons.Y, EnginePad.Y),
        (Buttons.Start, EnginePad.Start), (Buttons.Back, EnginePad.Back),
        (Buttons.LeftShoulder, EnginePad.LeftShoulder), (Buttons.RightShoulder, EnginePad.RightShoulder),
        (Buttons.DPadUp, EnginePad.DPadUp), (Buttons.DPadDown, EnginePad.DPadDown), (Buttons.DPadLeft, EnginePad.DPadLeft), (Buttons.DPadRight, EnginePad.DPadRight),
    };

    /// <summary>The first connected gamepad (plugged in or out at any time) goes to the engine as it is at this frame.</summary>
    private void ReadGamePad()
    {
        GamePadState state = default;
        bool connected = false;
        try
        {
            for (int i = 0; i < 4 && !connected; i++)
            {
                state = XnaGamePad.GetState((PlayerIndex)i);
                connected = state.IsConnected;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            connected = false; // no gamepad support on this system
        }
        if (!connected)
        {
            Timberholm.Engine.GamePad.SetState(false, Num.Vector2.Zero, EnginePad.None);
            return;
        }
        var held = EnginePad.None;
        foreach (var (button, pad) in PadButtons)
            if (state.IsButtonDown(button))
                held |= pad;
        var stick = state.ThumbSticks.Left;
        Timberholm.Engine.GamePad.SetState(true, new Num.Vector2(stick.X, stick.Y), held);
    }

    private KeyboardState lastKeys;

    private int? lastWheel;

    /// <summary>Typed characters go to the debug console while it is open.</summary>
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (Timberholm.Game.Services.DebugConsole.isOpen)
            Timberholm.Game.Services.DebugConsole.Instance?.Type(e.Character);
    }

    private void ReleaseStick()
    {
        if (stickFrames == 0)
            return;
        stickFrames = 0;
        Input.ReleaseFinger(KeyboardFinger);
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
