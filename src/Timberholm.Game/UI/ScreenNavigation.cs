using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The interface from the keys and the gamepad. Tab, the arrow keys, the D-pad and a flick of the left
/// stick move a focus ring between the controls of the top open panel; Enter, Space or A presses the
/// focused control (a slider takes left and right); Escape or B goes back: it closes the top panel
/// (a panel inside it first) and, with no panel open, opens the settings; Start opens and closes the
/// settings; the shoulder buttons zoom the camera. With no panel open, Enter, Space or A on the start
/// screen starts the game, and during play Tab and the D-pad move the focus round the HUD's buttons
/// (the arrow keys and the stick walk). The ring shows once the keys or the gamepad are used, and hides
/// at the next touch or click.
/// </summary>
public sealed class ScreenNavigation : Behaviour
{
    /// <summary>How far the left stick must be pushed to move the focus once (it must come back under it before the next).</summary>
    public const float StickFlick = 0.6f;

    public static ScreenNavigation? Instance { get; private set; }

    /// <summary>Screens that are part of play, not panels over it.</summary>
    private static readonly HashSet<string> PlayScreens = new(StringComparer.Ordinal)
    {
        ScreenNames.HUDLow, ScreenNames.HUDHigh, ScreenNames.StartScreen, "FadeScreen",
    };

    /// <summary>Names of the controls that close their panel.</summary>
    private static readonly HashSet<string> CloseControlNames = new(StringComparer.Ordinal) { "CloseButton", "ExitButton" };

    private enum Command
    {
        Next,
        Previous,
        Up,
        Down,
        Left,
        Right,
        Submit,
        Back,
        Settings,
        ZoomIn,
        ZoomOut,
    }

    private readonly List<Command> commands = new();

    /// <summary>The control last focused in each scope, so closing a panel inside a panel brings the focus back where it was.</summary>
    private readonly Dictionary<GameObject, Selectable> lastFocus = new();
    private FocusRing? ring;
    private GameObject? lastScope;
    private bool stickHeld;

    /// <summary>The canvas the ring is drawn on.</summary>
    public Transform? canvas;

    /// <summary>The control the keys and the gamepad act on, or null.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>Whether the ring is shown (the keys or the gamepad were used since the last touch).</summary>
    public bool navigating { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        if (Input.pointerBegan)
            navigating = false;
        if (DebugConsole.isOpen)
        {
            // The console takes the keys; the gamepad's B closes it.
            if (GamePad.GetButtonDown(GamePadButtons.B))
                DebugConsole.Instance?.OnPressClose();
            return;
        }
        if (SponsorBreakShown() is { } sponsorBreak)
        {
            // The full-screen break takes nothing but back, which closes it early (as its X does, for nothing).
            if (KeyInput.GetKeyDown(KeyCode.Escape) || GamePad.GetButtonDown(GamePadButtons.B))
                sponsorBreak.closeButton?.Click();
            return;
        }
        var top = TopPanel();
        // With no panel open, the focus goes round the HUD's buttons (once the start screen is gone).
        bool startShown = UIManager.Instance?.startScreen?.isShown ?? false;
        var scope = top != null ? Scope(top) : startShown ? null : canvas?.gameObject;
        ReadCommands(top != null);
        if (scope != lastScope)
        {
            if (lastScope != null && focused != null)
                lastFocus[lastScope] = focused;
            lastScope = scope;
            focused = scope == null ? null
                : lastFocus.TryGetValue(scope, out var kept) && IsFocusable(kept, scope) ? kept
                : DefaultControl(scope);
            if (top == null)
            {
                // A panel opened anew starts at its first control; the HUD keeps where the focus was.
                ForgetFocusOutside(scope);
            }
        }
        else if (scope != null && focused != null && !IsFocusable(focused, scope))
            focused = null; // it went away: the next key finds the panel's first control
        foreach (var command in commands)
        {
            Handle(command, top, scope);
            // A press may open or close a panel: the rest of this frame's commands wait for the next look.
            if (command is Command.Submit or Command.Back or Command.Settings)
                break;
        }
    }

    // Its own method: a lambda over scope in Update would make a closure every frame.
    private void ForgetFocusOutside(GameObject? scope)
    {
        foreach (var key in lastFocus.Keys.Where(k => k != scope).ToList())
            lastFocus.Remove(key);
    }

    protected override void LateUpdate()
    {
        var show = navigating && focused != null && !focused.isDestroyed && focused.gameObject.activeInHierarchy ? focused : null;
        if (show == null)
        {
            if (ring != null && !ring.isDestroyed)
                ring.Hide(canvas);
            return;
        }
        if (ring == null || ring.isDestroyed)
            ring = FocusRing.Create(canvas);
        ring.Show(show);
    }

    // ------------------------------------------------------------------ reading

    private void ReadCommands(bool panelOpen)
    {
        commands.Clear();
        foreach (var press in KeyInput.pressed)
        {
            switch (press.key)
            {
                case KeyCode.Tab:
                    commands.Add(press.shift ? Command.Previous : Command.Next);
                    break;
                case KeyCode.Up when panelOpen:
                    commands.Add(Command.Up);
                    break;
                case KeyCode.Down when panelOpen:
                    commands.Add(Command.Down);
                    break;
                case KeyCode.Left when panelOpen:
                    commands.Add(Command.Left);
                    break;
                case KeyCode.Right when panelOpen:
                    commands.Add(Command.Right);
                    break;
                case KeyCode.Enter when !press.alt:
                case KeyCode.Space:
                    commands.Add(Command.Submit);
                    break;
                case KeyCode.Escape:
                    commands.Add(Command.Back);
                    break;
            }
        }
        void Pad(GamePadButtons button, Command command)
        {
            if (GamePad.GetButtonDown(button))
                commands.Add(command);
        }
        Pad(GamePadButtons.DPadUp, Command.Up);
        Pad(GamePadButtons.DPadDown, Command.Down);
        Pad(GamePadButtons.DPadLeft, Command.Left);
        Pad(GamePadButtons.DPadRight, Command.Right);
        Pad(GamePadButtons.A, Command.Submit);
        Pad(GamePadButtons.B, Command.Back);
        Pad(GamePadButtons.Start, Command.Settings);
        Pad(GamePadButtons.RightShoulder, Command.ZoomIn);
        Pad(GamePadButtons.LeftShoulder, Command.ZoomOut);
        // The left stick walks while no panel is open; over a panel a flick moves the focus once.
        var stick = GamePad.leftStick;
        bool pushed = stick.Length() >= StickFlick;
        if (panelOpen && pushed && !stickHeld)
            commands.Add(MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? (stick.X > 0f ? Command.Right : Command.Left) : (stick.Y > 0f ? Command.Up : Command.Down));
        stickHeld = pushed;
    }

    // ------------------------------------------------------------------ acting

    private void Handle(Command command, ScreenUI? top, GameObject? scope)
    {
        switch (command)
        {
            case Command.Back:
                if (top == null)
                    UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
                else
                    Back(top, scope);
                return;
            case Command.Settings:
                bool settingsShown = UIManager.Instance?.screens.Find(s => s != null && s.screenName == ScreenSettings.ScreenName)?.isShown ?? false;
                UIManager.StaticShowScreen(!settingsShown, ScreenSettings.ScreenName);
                return;
            case Command.ZoomIn:
                CameraZoom.ZoomIn();
                return;
            case Command.ZoomOut:
                CameraZoom.ZoomOut();
                return;
            case Command.Submit when top == null && scope == null:
                StartFromStartScreen();
                return;
        }
        if (scope == null)
            return;
        if (!navigating || focused == null)
        {
            // The first key shows where the focus is; the next one acts.
            navigating = true;
            focused ??= DefaultControl(scope);
            return;
        }
        switch (command)
        {
            case Command.Submit:
                Press(focused);
                break;
            case Command.Next:
            case Command.Previous:
                focused = Cycle(scope, focused, command == Command.Next ? 1 : -1);
                break;
            case Command.Left when focused is Slider slider:
                slider.Step(-1);
                break;
            case Command.Right when focused is Slider slider:
                slider.Step(1);
                break;
            default:
                focused = Toward(scope, focused, command) ?? focused;
                break;
        }
        if (focused != null)
            BringIntoView(focused);
    }

    /// <summary>A control in a scrolled list is scrolled into sight when the focus lands on it.</summary>
    private static void BringIntoView(Selectable control)
    {
        for (var t = control.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollRect>() is { } scroll)
            {
                scroll.ScrollIntoView(RectTransform.Ensure(control.gameObject));
                return;
            }
        }
    }

    /// <summary>Presses a control as a finger would: a button clicks, a switch flips.</summary>
    public static void Press(Selectable? control)
    {
        if (control == null || control.isDestroyed || !control.IsInteractable())
            return;
        switch (control)
        {
            case Button button:
                button.Click();
                break;
            case Toggle toggle:
                toggle.isOn = !toggle.isOn;
                break;
        }
    }

    private static void StartFromStartScreen()
    {
        var start = UIManager.Instance?.startScreen;
        if (start == null || !start.isShown || start.parentGO == null)
            return;
        var tap = start.parentGO.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable());
        tap?.Click();
    }

    /// <summary>Back from the top panel: a panel inside it closes first, else its close control, else the screen is hidden.</summary>
    private static void Back(ScreenUI top, GameObject? scope)
    {
        var inner = scope?.GetComponent<FocusScope>();
        if (inner != null && inner.back != null)
        {
            inner.back();
            return;
        }
        var close = CloseControl(top);
        if (close != null)
        {
            close.Click();
            return;
        }
        // The end screen goes on only through its collect button (the hand-over after it): back leaves it up.
        if (top.screenName != ScreenNames.EndScreen)
            UIManager.StaticShowScreen(false, top.screenName);
    }

    private static Button? CloseControl(ScreenUI screen)
    {
        var root = screen.parentGO;
        if (root == null)
            return null;
        return root.GetComponentsInChildren<Button>().LastOrDefault(b => CloseControlNames.Contains(b.gameObject.name) && b.IsInteractable());
    }

    // ------------------------------------------------------------------ panels

    private static SponsorBreakPanel? SponsorBreakShown() => (MonetizationManager.service as SponsorBreak)?.showing;

    /// <summary>The open panel drawn over all the others, or null when only play's screens are shown.</summary>
    public static ScreenUI? TopPanel()
    {
        var manager = UIManager.Instance;
        if (manager == null || manager.isDestroyed)
            return null;
        ScreenUI? top = null;
        foreach (var screen in manager.screens)
        {
            if (screen == null || screen.isDestroyed || PlayScreens.Contains(screen.screenName) || !screen.isShown || !screen.gameObject.activeInHierarchy)
                continue;
            if (top == null || DrawnAfter(screen.transform, top.transform))
                top = screen;
        }
        return top;
    }

    /// <summary>The controls that take the focus: the innermost shown <see cref="FocusScope"/> of the panel, or the panel's content.</summary>
    private static GameObject? Scope(ScreenUI panel)
    {
        var root = panel.parentGO;
        if (root == null)
            return null;
        var inner = LastShownScope(root);
        return inner != null ? inner.gameObject : root;
    }

    /// <summary>The last focus scope on an active object here or below, depth first (asked every frame: no lists).</summary>
    private static FocusScope? LastShownScope(GameObject go)
    {
        if (!go.activeInHierarchy)
            return null;
        var last = go.GetComponent<FocusScope>();
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            if (LastShownScope(t.GetChild(i).gameObject) is { } below)
                last = below;
        return last;
    }

    private static readonly List<Transform> PathA = new();
    private static readonly List<Transform> PathB = new();

    /// <summary>Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/>: later in the hierarchy's order.</summary>
    private static bool DrawnAfter(Transform a, Transform b)
    {
        static void Path(Transform t, List<Transform> into)
        {
            into.Clear();
            for (var at = t; at != null; at = at.parent)
                into.Add(at);
            into.Reverse();
        }
        Path(a, PathA);
        Path(b, PathB);
        int n = Math.Min(PathA.Count, PathB.Count);
        for (int i = 0; i < n; i++)
        {
            if (PathA[i] == PathB[i])
                continue;
            if (i == 0)
                return false; // different roots: neither is over the other here
            return PathA[i].GetSiblingIndex() > PathB[i].GetSiblingIndex();
        }
        return PathA.Count > PathB.Count; // a lies inside b: drawn after it
    }

    // ------------------------------------------------------------------ focus

    /// <summary>The focusable controls of a scope, in reading order (the close control last).</summary>
    public static List<Selectable> Controls(GameObject scope)
    {
        var list = new List<Selectable>();
        var nested = scope.GetComponentsInChildren<FocusScope>().Where(s => s.gameObject != scope && s.gameObject.activeInHierarchy).ToList();
        foreach (var control in scope.GetComponentsInChildren<Selectable>())
        {
            if (control is OnScreenJoystick || !control.IsInteractable() || control.GetComponent<SkipFocus>() != null)
                continue;
            if (nested.Exists(n => control.transform.IsChildOf(n.transform)))
                continue;
            list.Add(control);
        }
        // Reading order, row by row from the top; the close control comes last: Tab goes through what the panel offers first.
        var ordered = ReadingOrder(list.Where(c => !CloseControlNames.Contains(c.gameObject.name)).ToList());
        ordered.AddRange(list.Where(c => CloseControlNames.Contains(c.gameObject.name)));
        return ordered;
    }

    /// <summary>Rows from the top (controls whose centres lie within half a control's height of the row's first), each from the left.</summary>
    private static List<Selectable> ReadingOrder(List<Selectable> controls)
    {
        var placed = controls.Select(c => (control: c, rect: RectTransform.Ensure(c.gameObject).GetScreenRect()))
            .OrderByDescending(p => p.rect.y + p.rect.height * 0.5f).ToList();
        var result = new List<Selectable>();
        int i = 0;
        while (i < placed.Count)
        {
            var first = placed[i].rect;
            float rowCentre = first.y + first.height * 0.5f;
            int end = i + 1;
            while (end < placed.Count && rowCentre - (placed[end].rect.y + placed[end].rect.height * 0.5f) < Math.Min(first.height, placed[end].rect.height) * 0.5f)
                end++;
            result.AddRange(placed.GetRange(i, end - i).OrderBy(p => p.rect.x).Select(p => p.control));
            i = end;
        }
        return result;
    }

    private static bool IsFocusable(Selectable? control, GameObject scope) =>
        control != null && !control.isDestroyed && control.IsInteractable() && control.transform.IsChildOf(scope.transform);

    /// <summary>The panel's first control (its close control only when it has nothing else).</summary>
    private static Selectable? DefaultControl(GameObject scope)
    {
        var controls = Controls(scope);
        return controls.FirstOrDefault();
    }

    private static Selectable? Cycle(GameObject scope, Selectable current, int step)
    {
        var controls = Controls(scope);
        if (controls.Count == 0)
            return null;
        int at = controls.IndexOf(current);
        if (at < 0)
            return controls[0];
        return controls[((at + step) % controls.Count + controls.Count) % controls.Count];
    }

    /// <summary>The nearest control in the direction of the command, straight lines first; null when there is none that way.</summary>
    private static Selectable? Toward(GameObject scope, Selectable current, Command command)
    {
        var dir = command switch
        {
            Command.Up => new Vector2(0f, 1f),
            Command.Down => new Vector2(0f, -1f),
            Command.Left => new Vector2(-1f, 0f),
            Command.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero)
            return null;
        var from = Centre(current);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var control in Controls(scope))
        {
            if (control == current)
                continue;
            var d = Centre(control) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f)
                continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (across > along * 1.5f)
                continue; // more beside than ahead: not that way
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }
        return best;
    }

    private static Vector2 Centre(Selectable control)
    {
        var r = RectTransform.Ensure(control.gameObject).GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    internal static void ResetStatics() => Instance = null;
}
