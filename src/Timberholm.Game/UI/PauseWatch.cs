using System.Collections;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;

namespace Timberholm.Game.UI;

/// <summary>
/// Tells pop-ups (the rating, the gift box, the special items' offers) when they may open: at a pause,
/// once the player has stood still with no finger down for <see cref="PauseSeconds"/>, and is paying
/// into nothing. A pop-up that waits for it never opens under a held walk, so it never eats the input.
/// </summary>
public sealed class PauseWatch : Behaviour
{
    /// <summary>Seconds of standing still that make a pause.</summary>
    public const float PauseSeconds = 0.8f;

    /// <summary>Top speed (units per second) of a player counted as standing.</summary>
    public const float StillSpeed = 0.2f;

    /// <summary>Seconds of play (ten minutes) before the rating may be asked for.</summary>
    public const float RatingAfterSeconds = 600f;

    public static PauseWatch? Instance { get; private set; }

    /// <summary>Whether a pop-up may open now.</summary>
    public static bool isPause => Instance == null || Instance.still >= PauseSeconds;

    // A game that has just started is at a pause: nothing was walked yet.
    private float still = PauseSeconds;
    private bool ratingWaiting;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        still = Busy() ? 0f : still + Time.unscaledDeltaTime;
    }

    /// <summary>Walking, touching the ground, or paying (standing in a zone that takes or gives).</summary>
    private static bool Busy()
    {
        var player = Player.Instance;
        if (player == null || player.isDestroyed)
            return false;
        if (player.isMoving || player.curSpeed > StillSpeed || Input.touchCount > 0)
            return true;
        var level = Level.Instance;
        if (level != null)
        {
            foreach (var b in level.buildList)
            {
                if (b == null || b.isDestroyed)
                    continue;
                if (b.buyActionCoroutine != null || (b.buildActionTrigger != null && b.buildActionTrigger.playerIsOn))
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether a screen other than the two HUDs and the start screen is up (a pop-up, a panel the player opened).</summary>
    public static bool AnyScreenOpen()
    {
        var manager = UIManager.Instance;
        if (manager == null)
            return false;
        foreach (var s in manager.screens)
        {
            if (s == null || s.isDestroyed || !s.isShown)
                continue;
            if (s.screenName is ScreenNames.HUDLow or ScreenNames.HUDHigh or ScreenNames.StartScreen)
                continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Takes the pause for one pop-up, when there is one and no screen is up: pop-ups open one at a time,
    /// and the next waits for a new pause after the first has closed.
    /// </summary>
    public static bool TryTakeTurn()
    {
        if (!isPause || AnyScreenOpen())
            return false;
        if (Instance != null)
            Instance.still = 0f;
        return true;
    }

    /// <summary>Waits for a pause of its own (a routine step for pop-ups); the caller opens its pop-up right after.</summary>
    public static IEnumerator WaitForPause()
    {
        while (!TryTakeTurn())
            yield return null;
    }

    /// <summary>
    /// A good moment for the rating: a building was completed. After ten minutes of play, the pop-up is
    /// asked for once, and opens at the next pause.
    /// </summary>
    public static void AskForRating()
    {
        var watch = Instance;
        var container = SaveManager.saveContainer;
        if (watch == null || container == null || container.settings.ratingAsked || watch.ratingWaiting)
            return;
        if (container.settings.timePlayed < RatingAfterSeconds || container.debugInfo.disableUI)
            return;
        watch.StartCoroutine(watch.RatingAtPause());
    }

    private IEnumerator RatingAtPause()
    {
        ratingWaiting = true;
        // Not over a camera flight or another screen either: the rating freezes the player while it shows.
        while (!(Player.Instance is { canMove: true, forceCameraPosition: true }) || !TryTakeTurn())
            yield return null;
        ratingWaiting = false;
        var container = SaveManager.saveContainer;
        if (container == null || container.settings.ratingAsked || ScreenNotation.Instance == null)
            yield break;
        container.settings.ratingAsked = true;
        SaveManager.Save(false);
        ScreenNotation.Instance.DisplayPopupNotation(true);
    }

    internal static void ResetStatics() => Instance = null;
}
