/*
 * Returns the game's static fields, events and hooks to their starting state when the engine
 * raises World.Resetting. Hook subscribes Reset to that event and is called both when the assembly
 * loads and when the scenes are registered, so it has to tolerate repeats. Reset then runs a
 * hand-kept list in which classes clear their own statics and the Plug calls connect the hooks
 * between layers again. Order matters there: a Plug has to come after the resets of the classes it
 * fills in.
 */
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Cameras;
using Timberholm.Game.Framework.Controls;
using Timberholm.Game.Framework.Display;
using Timberholm.Game.Framework.Haptics;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Models;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Remote;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.Island;

namespace Timberholm.Game.Framework.Boot;

/// <summary>
/// Clears the game's static state (singletons, static events, the save container) so a new run,
/// in particular each test's headless host, starts from a clean process state.
/// </summary>
public static class GameStatics
{
    /// <summary>
    /// Reset leaves this set, because the subscription outlives a world reset and a second one
    /// would run the whole list twice.
    /// </summary>
    private static bool hooked;

    /// <summary>Makes every world reset also reset the game's statics.</summary>
    public static void Hook()
    {
        if (hooked)
            return;
        hooked = true;
        World.Resetting += Reset;
    }

    /// <summary>
    /// A class that gains static state needs a ResetStatics called from here, or its values carry
    /// over into the next run.
    /// </summary>
    public static void Reset()
    {
        GameManager.ResetStatics();
        SaveManager.ResetStatics();
        // Follows SaveManager's reset so that what it assigns is in place afterwards. It stores
        // delegates and reads no file, so it can run before GameSetup clears balancingPath further
        // down; the path is looked up only when a bound is asked for.
        SaveBindings.Plug();
        PoolManager.ResetStatics();
        Controller.ResetStatics();
        CameraManager.ResetStatics();
        CameraZoom.ResetStatics();
        UI.GoalPointer.ResetStatics();
        UI.PauseWatch.ResetStatics();
        UI.LevelUpBanner.ResetStatics();
        GameCamera.ResetStatics();
        UI.ScreenSpecialDropCoinBag.ResetStatics();
        UI.ScreenOffline.ResetStatics();
        UI.ScreenGift.ResetStatics();
        UI.ScreenRewards.ResetStatics();
        UI.RewardSprites.ResetStatics();
        Services.MonetizationManager.ResetStatics();
        DynamicResolutionManager.ResetStatics();
        Services.AnalyticsManager.ResetStatics();
        HapticManager.ResetStatics();
        SoundManager.ResetStatics();
        RemoteManager.ResetStatics();
        NotificationManager.ResetStatics();
        LanguageManager.ResetStatics();
        AccessibilitySettings.ResetStatics();
        UI.ScreenHUDHigh.ResetStatics();
        InterfaceFocus.ResetStatics();
        UI.InterfaceScene.ResetStatics();
        UI.UISprites.ResetStatics();
        UI.LocalizedString.ResetStatics();
        UI.UIManager.ResetStatics();
        UI.DialogFit.ResetStatics();
        Player.ResetStatics();
        SightLine.ResetStatics();
        Framework.Labels.WorldLabelLayout.ResetStatics();
        ModelKit.ResetStatics();
        Economy.ResourceManager.ResetStatics();
        UI.ScreenHUDLow.ResetStatics();
        Island.Level.ResetStatics();
        Island.SingleBuilds.ResetStatics();
        // After the character's and the ledger's hooks are reset with their statics.
        CharacterBindings.Plug();
        EconomyBindings.Plug();
        LevelManager.ResetStatics();
        UI.ScreenUpgrade.ResetStatics();
        Island.ResourceController.ResetStatics();
        Character.ResourceDrop.ResetStatics();
        Economy.CoinManager.ResetStatics();
        PlayerLevelUp.ResetStatics();
        PlayerNotices.ResetStatics();
        ContentFailure.ResetStatics();
        // Sets balancingPath back to null, so a test that wants another balancing file must set
        // the path after the world reset.
        GameSetup.ResetStatics();
        LevelSettings.ResetStatics();
        Island.WorldTravel.ResetStatics();
        UI.ScreenBoat.ResetStatics();
        UI.ScreenSkins.ResetStatics();
        UI.WorldSprites.ResetStatics();
        Island.ArrowPathSystem.ResetStatics();
        UI.ScreenNotation.ResetStatics();
        UI.ScreenVoyage.ResetStatics();
        Debugging.DebugConsole.ResetStatics();
        Debugging.DebugDisplay.ResetStatics();
        UI.GuidanceSprites.ResetStatics();
        UI.CueSprites.ResetStatics();
        UI.ScreenNavigation.ResetStatics();
        WindowKeeper.ResetStatics();
    }
}
