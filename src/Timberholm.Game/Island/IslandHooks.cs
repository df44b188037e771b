using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;

namespace Timberholm.Game.Island;

/// <summary>
/// The island's calls into systems that sit beside it (screens, the tutorial arrows, the player's
/// experience, tree content). Each is a replaceable delegate with a harmless default, so the island
/// runs on its own in tests and the owning systems plug themselves in when they start (the screens
/// when the game's scenes are registered: the island never names a screen).
/// </summary>
public static class IslandHooks
{
    /// <summary>True while a screen that must not be interrupted is shown (the camera flight waits).</summary>
    public static Func<bool> isPriorityScreenOnDisplay = DefaultPriority;

    /// <summary>Shows the gift screen after a delay in seconds with a number of power charges (more than those already owed).</summary>
    public static Action<float, int> showGiftScreen = DefaultGift;

    /// <summary>Records power charges as given (owed in the save until the gift screen hands them out).</summary>
    public static Action<int> oweGift = OwedPowers.Add;

    /// <summary>Shows the rating pop-up.</summary>
    public static Action showRatingPopup = static () => { };

    /// <summary>True while the rating pop-up is open (the action zone waits for it to close).</summary>
    public static Func<bool> isRatingPopupOpen = static () => false;

    /// <summary>Starts and stops the tutorial arrows.</summary>
    public static Action startArrows = static () => { };
    public static Action stopArrows = static () => { };

    /// <summary>Starts the lower HUD's limited-offer cooldown.</summary>
    public static Action playCooldownLimitedOffer = DefaultCooldown;

    /// <summary>Refreshes the boat screen's world buttons.</summary>
    public static Action refreshWorldButtons = DefaultRefreshWorldButtons;

    /// <summary>Refreshes the world label of the lower HUD.</summary>
    public static Action refreshWorldLabel = DefaultWorldLabel;

    /// <summary>Fades the picture in from black over the given seconds.</summary>
    public static Action<float> fadeInFromBlack = DefaultFadeIn;

    /// <summary>Fades the picture out to black over the given seconds, after a delay in seconds.</summary>
    public static Action<float, float> fadeOutToBlack = DefaultFadeOut;

    /// <summary>Opens (true) or closes the boat screen for a boat.</summary>
    public static Action<BuildBoat, bool> showBoatScreen = DefaultBoatScreen;

    /// <summary>Opens (true) or closes the upgrade screen.</summary>
    public static Action<bool> showUpgradeScreen = DefaultUpgradeScreen;

    /// <summary>Grants experience to the player (by default the player's own <c>GetExperience</c>).</summary>
    public static Action<long> gainExperience = DefaultGainExperience;

    /// <summary>
    /// Makes a tree of a kind (a <see cref="Platform.eTreeType"/> name) under a plate's model at a local
    /// position; null leaves the spot empty. The tree content registers itself here; until then a
    /// simple placeholder tree stands in.
    /// </summary>
    public static Func<string, Transform, Vector3, GameObject?> treeFactory = MakeTree;

    /// <summary>
    /// Where the player arrives on a new island: a position and rotation, or null for the origin.
    /// Arguments: the new island, the world left and the world reached. The boats plug in here.
    /// </summary>
    public static Func<Level, int, int, (Vector3 position, Quaternion rotation)?> findArrivalPoint = BuildBoat.FindArrivalPoint;

    private static void DefaultRefreshWorldButtons() { }

    /// <summary>Sails to a world (a world number from 1). The level manager plugs in here when it wakes.</summary>
    public static Action<int> changeLevel = DefaultChangeLevel;

    /// <summary>True on the last world of the voyage. The level manager plugs in here.</summary>
    public static Func<bool> isOnLastWorld = DefaultLastWorld;

    /// <summary>The island object of the current world, or null. The level manager plugs in here.</summary>
    public static Func<GameObject?> currentLevelObject = DefaultLevelObject;

    private static void DefaultChangeLevel(int levelToGo) { }

    private static bool DefaultLastWorld() => false;

    private static GameObject? DefaultLevelObject() => null;

    /// <summary>Sends the dog companion to rest (a change of world from the debug console). The dog plugs in here.</summary>
    public static Action deactivateDog = DefaultDeactivateDog;

    private static void DefaultDeactivateDog() => SkinManager.Instance?.dog?.Active(false);

    private static void DefaultGainExperience(long exp) => Player.Instance?.GetExperience(exp);

    private static bool DefaultPriority() => false;

    private static void DefaultGift(float delay, int powers) { }

    private static void DefaultCooldown() { }

    private static void DefaultWorldLabel() { }

    private static void DefaultFadeIn(float duration) { }

    private static void DefaultFadeOut(float duration, float delay) { }

    private static void DefaultBoatScreen(BuildBoat boat, bool show) { }

    private static void DefaultUpgradeScreen(bool show) { }

    /// <summary>
    /// A choppable tree of the economy's kinds when their templates are registered (pines for "tree…",
    /// round trees for "sphere…", palms for "palm…", poplars for "long…"), else a stand-in.
    /// </summary>
    public static GameObject? MakeTree(string kind, Transform parent, Vector3 localPosition)
    {
        var treeKind = kind.StartsWith("sphere", StringComparison.Ordinal) ? TreeKind.Round
            : kind.StartsWith("palm", StringComparison.Ordinal) ? TreeKind.Palm
            : kind.StartsWith("long", StringComparison.Ordinal) ? TreeKind.Poplar
            : TreeKind.Pine;
        if (!Templates.Exists(EconomyContent.TreeTemplate(treeKind)))
            return PlaceholderTrees.Make(kind, parent, localPosition);
        // The same spot always gets the same turn.
        float yaw = MathF.Abs(localPosition.X * 53.1f + localPosition.Z * 97.7f) % 360f;
        var placed = EconomyContent.PlaceTree(treeKind, parent, localPosition, yaw);
        if (placed != null)
            TreeColours.Tint(placed, kind, treeKind);
        return placed;
    }

    internal static void ResetStatics()
    {
        isPriorityScreenOnDisplay = DefaultPriority;
        showGiftScreen = DefaultGift;
        oweGift = OwedPowers.Add;
        showRatingPopup = static () => { };
        isRatingPopupOpen = static () => false;
        startArrows = static () => { };
        stopArrows = static () => { };
        playCooldownLimitedOffer = DefaultCooldown;
        refreshWorldButtons = DefaultRefreshWorldButtons;
        refreshWorldLabel = DefaultWorldLabel;
        fadeInFromBlack = DefaultFadeIn;
        fadeOutToBlack = DefaultFadeOut;
        showBoatScreen = DefaultBoatScreen;
        showUpgradeScreen = DefaultUpgradeScreen;
        gainExperience = DefaultGainExperience;
        treeFactory = MakeTree;
        findArrivalPoint = BuildBoat.FindArrivalPoint;
        deactivateDog = DefaultDeactivateDog;
        changeLevel = DefaultChangeLevel;
        isOnLastWorld = DefaultLastWorld;
        currentLevelObject = DefaultLevelObject;
    }
}
