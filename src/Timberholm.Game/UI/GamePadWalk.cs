using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The gamepad's left stick walks the lumberjack the way a finger on the on-screen stick does: it holds
/// a finger that comes down at the stick's resting point and leans the way and as far as the stick is
/// pushed, so the touch controller, the player and the buy zones see one more finger. It lets go while a
/// panel is open (the stick then moves the focus), while the console is open, or when the gamepad is
/// unplugged. The on-screen stick hides while the gamepad is what the player uses.
/// </summary>
public sealed class GamePadWalk : Behaviour
{
    /// <summary>The finger the stick holds (the mouse is 0, touches from 1, the keyboard 9).</summary>
    public const int Finger = 8;

    /// <summary>Stick pushes shorter than this do not walk.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>How far a full push leans the finger, as a share of the window's short side.</summary>
    public const float Reach = 0.15f;

    /// <summary>Where the finger comes down, as fractions of the window (the keyboard stick's point).</summary>
    public static readonly Vector2 RestPoint = new(0.5f, 0.4f);

    private bool holding;
    private bool stickHidden;

    protected override void Update()
    {
        if (GamePad.connectionChanged is bool plugged)
            Log.Info(plugged ? "Gamepad connected." : "Gamepad disconnected.");
        ShowOnScreenStick(!GamePad.inUse);
        var stick = GamePad.leftStick;
        bool walk = GamePad.connected && stick.Length() >= DeadZone && !DebugConsole.isOpen && ScreenNavigation.TopPanel() == null;
        if (!walk)
        {
            Release();
            return;
        }
        var rest = new Vector2(Screen.width * RestPoint.X, Screen.height * RestPoint.Y);
        float reach = Math.Min(Screen.width, Screen.height) * Reach;
        // The first frame puts the finger down at rest, so the stick's anchor sits there and the lean is the direction.
        Input.SetFinger(Finger, holding ? rest + stick * reach : rest, synthetic: true);
        holding = true;
    }

    private void Release()
    {
        if (!holding)
            return;
        holding = false;
        Input.ReleaseFinger(Finger);
    }

    private void ShowOnScreenStick(bool show)
    {
        var hud = ScreenHUDHigh.Instance;
        if (hud == null || stickHidden == !show)
            return;
        stickHidden = !show;
        hud.ShowVirtualStick(show);
    }

    protected override void OnDisable() => Release();
}
