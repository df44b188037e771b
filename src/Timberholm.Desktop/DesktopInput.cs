using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Island;
using Timberholm.Game.Services;
using EngineKey = Timberholm.Engine.KeyCode;
using EnginePad = Timberholm.Engine.GamePadButtons;
using Num = System.Numerics;
using XnaGamePad = Microsoft.Xna.Framework.Input.GamePad;

namespace Timberholm.Desktop;

/// <summary>
/// The window's input, handed to the engine once a frame: the mouse (finger 0), a touch screen
/// (fingers 1..), the keyboard stick (finger 9), the wheel and paging keys, the game's keys, the
/// first gamepad and the scripted touches; typed characters go to the debug console while it is
/// open. Fingers go to the engine as they are: inside the frame the engine's event system gives
/// those that land on interface controls to the interface first.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private const int KeyboardFinger = 9;

    private readonly Microsoft.Xna.Framework.Game game;
    private readonly Dictionary<int, int> touchFingers = new();
    private readonly HashSet<int> seenTouches = new();
    private bool mouseDown;
    private int stickFrames;
    private WindowPointerEvents? pointerEvents;
    private readonly List<WindowPointerEvents.PointerEvent> pointerScratch = new();

    /// <summary>Keys pressed since the last frame, from the window's events (a press shorter than a frame counts).</summary>
    private readonly HashSet<Keys> keysPressed = new();

    /// <summary>The game's keys pressed since the last frame, with Shift and Alt as they were at the press.</summary>
    private readonly List<(Keys key, bool shift, bool alt)> gameKeyPresses = new();

    public DesktopInput(Microsoft.Xna.Framework.Game game)
    {
        this.game = game;
        game.Window.TextInput += OnTextInput;
        game.Window.KeyDown += (_, e) => OnKeyDown(e.Key);
    }

    /// <summary>Starts reading the mouse from the window's events (once the window is initialised).</summary>
    public void Start() => pointerEvents = new WindowPointerEvents();

    public void Dispose()
    {
        pointerEvents?.Dispose();
        pointerEvents = null;
    }

    private void OnKeyDown(Keys key)
    {
        keysPressed.Add(key);
        var k = Keyboard.GetState();
        if (gameKeyPresses.Count < 64)
            gameKeyPresses.Add((key, k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift), k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt)));
    }

    /// <summary>Hands this frame's input to the engine (<paramref name="frame"/> times the scripted touches).</summary>
    public void Read(int frame)
    {
        if (pointerEvents?.available == true)
            ReadPointerEvents();
        else
            ReadMouseState();

        ReadTouches();
        ReadGamePad();
        ReadWheelAndPaging();
        ReadKeyboardStick();
        scriptedTouches.Apply(frame, Screen.width, Screen.height);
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
        var bounds = game.Window.ClientBounds;
        var pp = game.GraphicsDevice.PresentationParameters;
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
        var bounds = game.Window.ClientBounds;
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < bounds.Width && mouse.Y < bounds.Height;
        if (pressed && (mouseDown || (inside && game.IsActive)))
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
        if (DebugConsole.isOpen)
            return;
        if (moved != 0 && game.IsActive)
        {
            var bounds = game.Window.ClientBounds;
            var pp = game.GraphicsDevice.PresentationParameters;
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
            DebugConsole.Toggle();
        if (DebugConsole.isOpen)
        {
            if (Pressed(Keys.Escape))
                DebugConsole.Instance?.OnPressClose();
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
        if (!game.IsActive && keysPressed.Count == 0)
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
    private static void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (DebugConsole.isOpen)
            DebugConsole.Instance?.Type(e.Character);
    }

    private void ReleaseStick()
    {
        if (stickFrames == 0)
            return;
        stickFrames = 0;
        Input.ReleaseFinger(KeyboardFinger);
    }
}
