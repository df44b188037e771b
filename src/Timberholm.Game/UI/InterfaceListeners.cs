/*
 * Routes game events and hook calls to the interface screens. Connect subscribes the private
 * static methods below to events and assigns them to delegate hooks; from then on the domain side
 * calls them without knowing a screen type. The class holds no state: a listener looks up the
 * current screen instance when it is called, so Connect may run before the screens are built. News
 * that arrives while its screen is absent is dropped, not queued, and queries then answer with a
 * neutral value.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Debugging;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;

namespace Timberholm.Game.UI;

/// <summary>
/// The interface's side of what the domain tells it. The ledger, the character and the island never
/// name a screen: they raise events and call the hooks of <see cref="PlayerDisplay"/>,
/// <see cref="IslandHooks"/>, <see cref="PlayerLevelUp"/> and <see cref="DebugDisplay"/>; this class plugs the screens in, each
/// listener passing the news to the screen that shows it when that screen exists. (The lower HUD
/// listens to the ledger's counts itself, from its creation.)
/// </summary>
public static class InterfaceListeners
{
    /// <summary>Plugs the screens in (once per world; a second call changes nothing).</summary>
    public static void Connect()
    {
        // Removing a handler that is not subscribed does nothing, so the remove-then-add pairs
        // leave one subscription however often Connect runs. This relies on named static methods,
        // which compare equal; a new lambda here would pile up, and a stick would be placed twice
        // per event.
        PlayerDisplay.StickPlaced -= PlaceStick;
        PlayerDisplay.StickPlaced += PlaceStick;
        PlayerDisplay.StickMoved -= MoveStick;
        PlayerDisplay.StickMoved += MoveStick;
        PlayerDisplay.StickLifted -= LiftStick;
        PlayerDisplay.StickLifted += LiftStick;
        PlayerDisplay.LevelProgressChanged -= ShowLevelProgress;
        PlayerDisplay.LevelProgressChanged += ShowLevelProgress;
        PlayerDisplay.ChestNoticeShown -= ShowChestNotice;
        PlayerDisplay.ChestNoticeShown += ShowChestNotice;
        PlayerDisplay.ChestTimeLeft -= ShowChestTimeLeft;
        PlayerDisplay.ChestTimeLeft += ShowChestTimeLeft;
        PlayerDisplay.ChestCountdownEnded -= RefreshRewards;
        PlayerDisplay.ChestCountdownEnded += RefreshRewards;
        // These are plain assignments, not subscriptions: a repeated call stores the same method
        // again, and a handler set elsewhere would be replaced.
        PlayerDisplay.firstPersonSticks = FirstPersonSticks;
        PlayerDisplay.chestButton = ChestButton;
        PlayerDisplay.resourceIcon = ResourceIcon;
        PlayerLevelUp.isPriorityScreenShown = IsPriorityScreenShown;

        IslandHooks.isPriorityScreenOnDisplay = IsPriorityScreenShown;
        IslandHooks.showGiftScreen = ShowGiftScreen;
        IslandHooks.playCooldownLimitedOffer = PlayCooldownLimitedOffer;
        IslandHooks.refreshWorldButtons = RefreshWorldButtons;
        IslandHooks.refreshWorldLabel = RefreshWorldLabel;
        IslandHooks.fadeInFromBlack = FadeInFromBlack;
        IslandHooks.fadeOutToBlack = FadeOutToBlack;
        IslandHooks.showBoatScreen = ShowBoatScreen;
        IslandHooks.showUpgradeScreen = ShowUpgradeScreen;

        DebugDisplay.hideInterface = HideInterface;
        DebugDisplay.showDebugJoysticks = ShowDebugJoysticks;
        DebugDisplay.showFrameData = ShowFrameData;
    }

    private static void PlaceStick(Vector2 p) => ScreenHUDHigh.Instance?.ActiveVirtualStick(p);

    private static void MoveStick(Vector2 p) => ScreenHUDHigh.Instance?.MoveVirtualStick(p);

    private static void LiftStick() => ScreenHUDHigh.Instance?.InactiveVirtualStick();

    private static void ShowLevelProgress() => ScreenHUDLow.Instance?.SetPlayerLevelProgression();

    private static void ShowChestNotice(bool on) => ScreenHUDLow.Instance?.rewardsNotification?.SetActive(on);

    private static void ShowChestTimeLeft(float seconds)
    {
        // One null check covers both a missing screen and a screen without its timer text.
        var text = ScreenRewards.Instance?.timedGiftText;
        if (text != null)
            text.text = Player.FormatChestTimer(seconds);
    }

    private static void RefreshRewards() => ScreenRewards.Instance?.RefreshRewards();

    private static (Vector2 move, Vector2 look) FirstPersonSticks()
    {
        var hud = ScreenHUDHigh.Instance;
        // The sticks fall back to zero separately: with only the left one present and pushed to
        // (0, 1), the result is (0, 1) and (0, 0).
        return (hud?.joystickL?.Direction ?? Vector2.Zero, hud?.joystickR?.Direction ?? Vector2.Zero);
    }

    private static GameObject? ChestButton() => ScreenHUDLow.Instance?.rewardsButton;

    /// <summary>
    /// Any type other than coin gets the log icon, so a new resource type needs its own case here.
    /// </summary>
    private static Sprite? ResourceIcon(ResourceManager.eResourceType type) =>
        type == ResourceManager.eResourceType.coin ? UISprites.Coin : UISprites.Log;

    /// <summary>
    /// Without a manager the answer is false, as if no priority screen were up.
    /// </summary>
    private static bool IsPriorityScreenShown() => UIManager.Instance?.CheckPriorityScreenOnDisplay() ?? false;

    private static void ShowGiftScreen(float delay, int powers) => UIManager.Instance?.SetGiftScreen(delay, powers);

    private static void PlayCooldownLimitedOffer() => ScreenHUDLow.Instance?.PlayCooldownLimitedOffer();

    private static void RefreshWorldButtons() => ScreenBoat.Instance?.UpdateWorldSelectionButtons();

    private static void RefreshWorldLabel() => ScreenHUDLow.Instance?.SetWorldText();

    private static void FadeInFromBlack(float duration) => ScreenFade.StartFadeIn(duration, Color.black);

    private static void FadeOutToBlack(float duration, float delay) => ScreenFade.StartFadeOut(duration, Color.black, delay);

    private static void ShowBoatScreen(BuildBoat boat, bool show)
    {
        // The boat is handed over before the screen is shown, so that showing it can already use
        // the right one. On hiding, the argument is ignored and the screen keeps its last boat.
        if (show)
        {
            var screen = ScreenBoat.Instance;
            if (screen != null)
                screen.boat = boat;
        }
        // Goes through the manager by screen name, and is called even when no boat screen instance
        // exists.
        UIManager.StaticShowScreen(show, ScreenNames.BoatScreen);
    }

    private static void ShowUpgradeScreen(bool show) => ScreenUpgrade.Instance?.ShowScreenUpgrades(show);

    private static void HideInterface(bool on) => UIManager.Instance?.HideAllUI(on);

    private static void ShowDebugJoysticks(bool on) => ScreenHUDHigh.Instance?.ShowDebugJoysticks(on);

    private static void ShowFrameData(bool on) => ScreenHUDLow.Instance?.ShowFrameData(on);
}
