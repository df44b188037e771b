using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// The start screen. Only the hint choice read by the balancing tables is here so far; the screen
/// itself (hints, game name, countdown) is filled in with the start and end screens.
/// </summary>
public class StartScreen : Behaviour
{
    /// <summary>Which gesture hint the start screen shows.</summary>
    public enum eTutoOnScreen
    {
        None = 0,
        TapSwerve = 1,
        TapHold = 2,
        TapSlide = 3,
        VirtualStickTuto = 4,
    }
}
