using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>
/// The island's calls into systems that sit beside it (screens, the tutorial arrows, the player's
/// experience, tree content). Each is a replaceable delegate with a harmless default, so the island
/// runs on its own in tests and the owning systems plug themselves in when they start.
/// </summary>
public static class IslandHooks
{
    /// <summary>True while a screen that must not be interrupted is shown (the camera flight waits).</summary>
    public static Func<bool> isPriorityScreenOnDisplay = static () => false;

    /// <summary>Shows the gift screen after a delay in seconds with a number of power charges.</summary>
    public static Action<float, int> showGiftScreen = static (_, _) => { };

    /// <summary>Shows the rating pop-up.</summary>
    public static Action showRatingPopup = static () => { };

    /// <summary>True while the rating pop-up is open (the action zone waits for it to close).</summary>
    public static Func<bool> isRatingPopupOpen = static () => false;

    /// <summary>Starts and stops the tutorial arrows.</summary>
    public static Action startArrows = static () => { };
    public static Action stopArrows = static () => { };

    /// <summary>Starts the lower HUD's limited-offer cooldown.</summary>
    public static Action playCooldownLimitedOffer = static () => { };

    /// <summary>Refreshes the boat screen's world buttons.</summary>
    public static Action refreshWorldButtons = static () => { };

    /// <summary>Refreshes the world label of the lower HUD.</summary>
    public static Action refreshWorldLabel = static () => { };

    /// <summary>Fades the picture in from black over the given seconds.</summary>
    public static Action<float> fadeInFromBlack = static _ => { };

    /// <summary>
    /// Grants experience to the player. By default it goes straight to the player's own
    /// experience; tests and tools may listen in.
    /// </summary>
    public static Action<long> gainExperience = DefaultGainExperience;

    /// <summary>
    /// Makes a tree of a kind (a <see cref="Platform.eTreeType"/> name) under a plate's model at a local
    /// position; null leaves the spot empty. The tree content registers itself here; until then a
    /// simple placeholder tree stands in.
    /// </summary>
    public static Func<string, Transform, Vector3, GameObject?> treeFactory = PlaceholderTrees.Make;

    /// <summary>
    /// Where the player arrives on a new island: a position and rotation, or null for the origin.
    /// Arguments: the new island, the world left and the world reached. The boats plug in here.
    /// </summary>
    public static Func<Level, int, int, (Vector3 position, Quaternion rotation)?> findArrivalPoint = static (_, _, _) => null;

    private static void DefaultGainExperience(long exp) => PlayerExperience.Grant(exp);

    internal static void ResetStatics()
    {
        isPriorityScreenOnDisplay = static () => false;
        showGiftScreen = static (_, _) => { };
        showRatingPopup = static () => { };
        isRatingPopupOpen = static () => false;
        startArrows = static () => { };
        stopArrows = static () => { };
        playCooldownLimitedOffer = static () => { };
        refreshWorldButtons = static () => { };
        refreshWorldLabel = static () => { };
        fadeInFromBlack = static _ => { };
        gainExperience = DefaultGainExperience;
        treeFactory = PlaceholderTrees.Make;
        findArrivalPoint = static (_, _, _) => null;
    }
}
