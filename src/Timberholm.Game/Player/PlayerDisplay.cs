using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;

namespace Timberholm.Game.Character;

/// <summary>
/// What the character tells the interface, and the little it asks of it: the walking stick under the
/// finger, the level bar, the free chest's countdown and notice, the sticks of the first-person view,
/// the icons of the pop-ups. The character raises the events; the interface listens (it plugs itself
/// in when the game's scenes are registered). Without an interface nothing listens and the questions
/// get neutral answers.
/// </summary>
public static class PlayerDisplay
{
    /// <summary>A drag starts (or its start moves) at a screen point: the walking stick shows there.</summary>
    public static event Action<Vector2>? StickPlaced;

    /// <summary>The dragging finger is at a screen point.</summary>
    public static event Action<Vector2>? StickMoved;

    /// <summary>The finger is lifted: the walking stick hides.</summary>
    public static event Action? StickLifted;

    /// <summary>The character's experience changed: the level bar shows the new progression.</summary>
    public static event Action? LevelProgressChanged;

    /// <summary>The free chest's notice is switched on (a chest waits) or off (the countdown runs).</summary>
    public static event Action<bool>? ChestNoticeShown;

    /// <summary>Each frame of the free chest's countdown: the seconds left.</summary>
    public static event Action<float>? ChestTimeLeft;

    /// <summary>The free chest's countdown is over: the rewards show the chest as ready.</summary>
    public static event Action? ChestCountdownEnded;

    /// <summary>The directions of the first-person view's two sticks (walk, look); zero without an interface.</summary>
    public static Func<(Vector2 move, Vector2 look)> firstPersonSticks = NoSticks;

    /// <summary>The button the waiting chest's pulse squeezes; null without one.</summary>
    public static Func<GameObject?> chestButton = NoButton;

    /// <summary>The icon a pop-up's "&lt;sprite=0&gt;" shows for a resource; null shows none.</summary>
    public static Func<ResourceManager.eResourceType, Sprite?> resourceIcon = NoIcon;

    internal static void PlaceStick(Vector2 p) => StickPlaced?.Invoke(p);

    internal static void MoveStick(Vector2 p) => StickMoved?.Invoke(p);

    internal static void LiftStick() => StickLifted?.Invoke();

    internal static void ShowLevelProgress() => LevelProgressChanged?.Invoke();

    internal static void ShowChestNotice(bool on) => ChestNoticeShown?.Invoke(on);

    internal static void ShowChestTimeLeft(float seconds) => ChestTimeLeft?.Invoke(seconds);

    internal static void EndChestCountdown() => ChestCountdownEnded?.Invoke();

    private static (Vector2 move, Vector2 look) NoSticks() => (Vector2.Zero, Vector2.Zero);

    private static GameObject? NoButton() => null;

    private static Sprite? NoIcon(ResourceManager.eResourceType type) => null;

    internal static void ResetStatics()
    {
        StickPlaced = null;
        StickMoved = null;
        StickLifted = null;
        LevelProgressChanged = null;
        ChestNoticeShown = null;
        ChestTimeLeft = null;
        ChestCountdownEnded = null;
        firstPersonSticks = NoSticks;
        chestButton = NoButton;
        resourceIcon = NoIcon;
    }
}
