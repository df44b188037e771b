using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Languages;

/// <summary>
/// Keys of the texts in the shipped language table (Content/Languages/Languages.csv): each is the
/// table's "Key" cell of its row, wherever the row stands. A new text is a new row and a key here.
/// </summary>
public static class LanguageTextIds
{
    /// <summary>The language's own name ("Deutsch"), shown by the language picker.</summary>
    public const string LanguageName = nameof(LanguageName);

    /// <summary>"Tap to play"</summary>
    public const string TapToPlay = nameof(TapToPlay);

    /// <summary>"Drag to move"</summary>
    public const string DragToMove = nameof(DragToMove);

    /// <summary>"Settings"</summary>
    public const string Settings = nameof(Settings);

    /// <summary>"Sound"</summary>
    public const string Sound = nameof(Sound);

    /// <summary>"Vibration"</summary>
    public const string Vibration = nameof(Vibration);

    /// <summary>"Privacy"</summary>
    public const string Privacy = nameof(Privacy);

    /// <summary>"Rate us"</summary>
    public const string RateUs = nameof(RateUs);

    /// <summary>"Do you enjoy Timberholm?"</summary>
    public const string RateQuestion = nameof(RateQuestion);

    /// <summary>"Later"</summary>
    public const string RateLater = nameof(RateLater);

    /// <summary>"Rate now"</summary>
    public const string RateNow = nameof(RateNow);

    /// <summary>"On"</summary>
    public const string On = nameof(On);

    /// <summary>"Off"</summary>
    public const string Off = nameof(Off);

    /// <summary>"Close"</summary>
    public const string Close = nameof(Close);

    /// <summary>"Continue"</summary>
    public const string Continue = nameof(Continue);

    /// <summary>"Collect"</summary>
    public const string EndWinButton = nameof(EndWinButton);

    /// <summary>"Level"</summary>
    public const string Level = nameof(Level);

    /// <summary>"Lvl {0}"</summary>
    public const string PlayerLevelShort = nameof(PlayerLevelShort);

    /// <summary>"Max."</summary>
    public const string Max = nameof(Max);

    /// <summary>"Try again"</summary>
    public const string EndLossButton = nameof(EndLossButton);

    /// <summary>"Welcome back!"</summary>
    public const string OfflineTitle = nameof(OfflineTitle);

    /// <summary>"Your sawmills kept working while you were away"</summary>
    public const string OfflineMessage = nameof(OfflineMessage);

    /// <summary>"Collect"</summary>
    public const string OfflineCollect = nameof(OfflineCollect);

    /// <summary>"Collect x2"</summary>
    public const string OfflineDouble = nameof(OfflineDouble);

    /// <summary>"No thanks"</summary>
    public const string NoThanks = nameof(NoThanks);

    /// <summary>"Watch a video"</summary>
    public const string WatchVideo = nameof(WatchVideo);

    /// <summary>"Free"</summary>
    public const string Free = nameof(Free);

    /// <summary>"Claim"</summary>
    public const string Claim = nameof(Claim);

    /// <summary>"Loading..."</summary>
    public const string Loading = nameof(Loading);

    /// <summary>"No video available right now"</summary>
    public const string VideoUnavailable = nameof(VideoUnavailable);

    /// <summary>"A gift for you!"</summary>
    public const string GiftTitle = nameof(GiftTitle);

    /// <summary>"Tap to open"</summary>
    public const string TapToOpen = nameof(TapToOpen);

    /// <summary>"Great Axe"</summary>
    public const string GreatAxe = nameof(GreatAxe);

    /// <summary>"Fell trees faster for one minute"</summary>
    public const string GreatAxeDescription = nameof(GreatAxeDescription);

    /// <summary>"Coin Bag"</summary>
    public const string CoinBag = nameof(CoinBag);

    /// <summary>"A bag full of coins"</summary>
    public const string CoinBagDescription = nameof(CoinBagDescription);

    /// <summary>"Power Wave"</summary>
    public const string PowerWave = nameof(PowerWave);

    /// <summary>"Fells every tree around you"</summary>
    public const string PowerWaveDescription = nameof(PowerWaveDescription);

    /// <summary>"Free chest"</summary>
    public const string FreeChest = nameof(FreeChest);

    /// <summary>"Next chest in"</summary>
    public const string NextChestIn = nameof(NextChestIn);

    /// <summary>"Upgrades"</summary>
    public const string UpgradesTitle = nameof(UpgradesTitle);

    /// <summary>"Level {0}"</summary>
    public const string UpgradeLevel = nameof(UpgradeLevel);

    /// <summary>"{0} &gt; {1}"</summary>
    public const string UpgradeIncrease = nameof(UpgradeIncrease);

    /// <summary>"+{0} XP"</summary>
    public const string UpgradePlusXp = nameof(UpgradePlusXp);

    /// <summary>"Max level"</summary>
    public const string UpgradeMax = nameof(UpgradeMax);

    /// <summary>"Build the sawmill first"</summary>
    public const string NeedBuildSawmill = nameof(NeedBuildSawmill);

    /// <summary>"Build the lumberjacks' house first"</summary>
    public const string NeedBuildLoggersHouse = nameof(NeedBuildLoggersHouse);

    /// <summary>"Axe Power"</summary>
    public const string UpgradePlayerForce = nameof(UpgradePlayerForce);

    /// <summary>"Pickup Range"</summary>
    public const string UpgradePlayerPullRange = nameof(UpgradePlayerPullRange);

    /// <summary>"Sawmill Speed"</summary>
    public const string UpgradeSawmillSpeed = nameof(UpgradeSawmillSpeed);

    /// <summary>"Sawmill Stock"</summary>
    public const string UpgradeSawmillStock = nameof(UpgradeSawmillStock);

    /// <summary>"Lumberjacks"</summary>
    public const string UpgradeLumberCount = nameof(UpgradeLumberCount);

    /// <summary>"Lumberjack Load"</summary>
    public const string UpgradeLumberStock = nameof(UpgradeLumberStock);

    /// <summary>"Level complete!"</summary>
    public const string EndWinTitle = nameof(EndWinTitle);

    /// <summary>"Level failed"</summary>
    public const string EndLossTitle = nameof(EndLossTitle);

    /// <summary>"Lumberjack Speed"</summary>
    public const string UpgradeLumberSpeed = nameof(UpgradeLumberSpeed);

    /// <summary>"Lumberjack Power"</summary>
    public const string UpgradeLumberForce = nameof(UpgradeLumberForce);

    /// <summary>"Upgrade"</summary>
    public const string Upgrade = nameof(Upgrade);

    /// <summary>"Travel"</summary>
    public const string BoatTitle = nameof(BoatTitle);

    /// <summary>"Do you want to go to world {0}?"</summary>
    public const string WantToGoWorld = nameof(WantToGoWorld);

    /// <summary>"Coming soon"</summary>
    public const string ComingSoon = nameof(ComingSoon);

    /// <summary>"Set sail"</summary>
    public const string SetSail = nameof(SetSail);

    /// <summary>"Worlds"</summary>
    public const string Worlds = nameof(Worlds);

    /// <summary>"You are here"</summary>
    public const string CurrentWorld = nameof(CurrentWorld);

    /// <summary>"World {0}"</summary>
    public const string WorldLabel = nameof(WorldLabel);

    /// <summary>"Skins"</summary>
    public const string SkinsTitle = nameof(SkinsTitle);

    /// <summary>"Equip"</summary>
    public const string Equip = nameof(Equip);

    /// <summary>"Equipped"</summary>
    public const string Equipped = nameof(Equipped);

    /// <summary>"Locked"</summary>
    public const string Locked = nameof(Locked);

    /// <summary>"Reach level {0}"</summary>
    public const string NeedLevel = nameof(NeedLevel);

    /// <summary>"Level up!"</summary>
    public const string LevelUp = nameof(LevelUp);

    /// <summary>"Coins"</summary>
    public const string Coins = nameof(Coins);

    /// <summary>"Wood"</summary>
    public const string Wood = nameof(Wood);

    /// <summary>"Limited offer"</summary>
    public const string LimitedOffer = nameof(LimitedOffer);

    /// <summary>"World {0}"</summary>
    public const string WorldProgress = nameof(WorldProgress);

    /// <summary>"Build"</summary>
    public const string Build = nameof(Build);

    /// <summary>"Not enough coins"</summary>
    public const string NotEnoughCoins = nameof(NotEnoughCoins);

    /// <summary>"Get it with a video"</summary>
    public const string GetWithVideo = nameof(GetWithVideo);

    /// <summary>"Thank you!"</summary>
    public const string ThankYou = nameof(ThankYou);

    /// <summary>"Voyage complete!"</summary>
    public const string VoyageComplete = nameof(VoyageComplete);

    /// <summary>"A new voyage"</summary>
    public const string NewVoyage = nameof(NewVoyage);

    /// <summary>"Sail back to the first island and build everything again. ..." (what a voyage gives)</summary>
    public const string NewVoyageText = nameof(NewVoyageText);

    /// <summary>"You keep your skins, your dog, your settings and the free chest's clock."</summary>
    public const string NewVoyageKeep = nameof(NewVoyageKeep);

    /// <summary>"Coins, wood, buildings, plates, levels and upgrades start again from nothing."</summary>
    public const string NewVoyageLose = nameof(NewVoyageLose);

    /// <summary>"Voyage {0}: +{1}% wood per log, +{2}% coins and a sawmill {3}% faster"</summary>
    public const string NewVoyageBonus = nameof(NewVoyageBonus);

    /// <summary>"Sure? Tap again"</summary>
    public const string SetSailConfirm = nameof(SetSailConfirm);

    /// <summary>"Not now"</summary>
    public const string NotNow = nameof(NotNow);

    /// <summary>"World {0} · Voyage {1}"</summary>
    public const string WorldVoyage = nameof(WorldVoyage);

    /// <summary>"Joystick" (the settings switch of the on-screen stick)</summary>
    public const string Joystick = nameof(Joystick);

    /// <summary>"Share statistics"</summary>
    public const string ShareStatistics = nameof(ShareStatistics);

    /// <summary>The privacy panel's explanation.</summary>
    public const string PrivacyText = nameof(PrivacyText);

    /// <summary>"FREE"</summary>
    public const string FreeCaps = nameof(FreeCaps);

    /// <summary>"CLAIM"</summary>
    public const string ClaimChest = nameof(ClaimChest);

    /// <summary>"Take it"</summary>
    public const string TakeIt = nameof(TakeIt);

    /// <summary>"Take x2"</summary>
    public const string TakeDouble = nameof(TakeDouble);

    /// <summary>"Take x1"</summary>
    public const string TakeSingle = nameof(TakeSingle);

    /// <summary>"Rewards"</summary>
    public const string RewardsTitle = nameof(RewardsTitle);

    /// <summary>"OK"</summary>
    public const string Ok = nameof(Ok);

    /// <summary>"UPGRADE!"</summary>
    public const string UpgradeSign = nameof(UpgradeSign);

    /// <summary>"Watch to build!"</summary>
    public const string WatchToBuild = nameof(WatchToBuild);

    /// <summary>"LEVEL"</summary>
    public const string LevelGate = nameof(LevelGate);

    /// <summary>"LEVEL UP!"</summary>
    public const string LevelUpSign = nameof(LevelUpSign);

    /// <summary>"Sponsor break"</summary>
    public const string SponsorBreakTitle = nameof(SponsorBreakTitle);

    /// <summary>"Timberholm is brought to you by the woodland folk."</summary>
    public const string SponsorBreakThanks = nameof(SponsorBreakThanks);

    /// <summary>"Watch to the end to earn your reward"</summary>
    public const string SponsorRewardNote = nameof(SponsorRewardNote);

    /// <summary>"Generators keep sawing while you are away: come back for the wood!"</summary>
    public const string SponsorTipGenerators = nameof(SponsorTipGenerators);

    /// <summary>"Stand in a buy zone: the price drains faster the longer you stay."</summary>
    public const string SponsorTipBuyZone = nameof(SponsorTipBuyZone);

    /// <summary>"The power wave fells every tree around you. Save it for a thick forest!"</summary>
    public const string SponsorTipPowerWave = nameof(SponsorTipPowerWave);

    /// <summary>"A coin bag is worth more the richer you have ever been."</summary>
    public const string SponsorTipCoinBag = nameof(SponsorTipCoinBag);

    /// <summary>"Hired lumberjacks chop and deliver while you build."</summary>
    public const string SponsorTipLumberjacks = nameof(SponsorTipLumberjacks);

    /// <summary>"Timberholm cannot start"</summary>
    public const string CannotStart = nameof(CannotStart);

    /// <summary>"Reinstall the game or restore this file, then start the game again. Your saved progress is kept as it is. Close the window to quit."</summary>
    public const string ContentWhatToDo = nameof(ContentWhatToDo);

    /// <summary>"Progress cannot be saved: {0}"</summary>
    public const string SaveProblemNotice = nameof(SaveProblemNotice);

    /// <summary>"Language &amp; access"</summary>
    public const string LanguageAndAccess = nameof(LanguageAndAccess);

    /// <summary>"Language"</summary>
    public const string Language = nameof(Language);

    /// <summary>"Text size"</summary>
    public const string TextSize = nameof(TextSize);

    /// <summary>"{0} %"</summary>
    public const string TextSizeValue = nameof(TextSizeValue);

    /// <summary>"Colour-blind aid"</summary>
    public const string ColourBlindAid = nameof(ColourBlindAid);

    /// <summary>"Reduced motion"</summary>
    public const string ReducedMotion = nameof(ReducedMotion);

    /// <summary>"Stick place"</summary>
    public const string StickPlace = nameof(StickPlace);

    /// <summary>"Under finger"</summary>
    public const string StickFinger = nameof(StickFinger);

    /// <summary>"Left"</summary>
    public const string StickLeft = nameof(StickLeft);

    /// <summary>"Right"</summary>
    public const string StickRight = nameof(StickRight);

    /// <summary>"Ready to discover new worlds?" (the return reminder)</summary>
    public const string ReturnReminder = nameof(ReturnReminder);

    /// <summary>"Keyboard" (a heading of the controls panel)</summary>
    public const string Keyboard = nameof(Keyboard);

    /// <summary>"Gamepad" (a heading of the controls panel)</summary>
    public const string Gamepad = nameof(Gamepad);

    /// <summary>"Mute in background" (the settings switch that silences the game while its window is not focused)</summary>
    public const string MuteInBackground = nameof(MuteInBackground);

    /// <summary>"Controls" (the settings button and panel that list the keys and buttons)</summary>
    public const string Controls = nameof(Controls);

    /// <summary>"Walk" (a line of the controls panel)</summary>
    public const string ControlWalk = nameof(ControlWalk);

    /// <summary>"Choose a button"</summary>
    public const string ControlFocus = nameof(ControlFocus);

    /// <summary>"Press the chosen button"</summary>
    public const string ControlPress = nameof(ControlPress);

    /// <summary>"Close a panel / open the settings"</summary>
    public const string ControlBack = nameof(ControlBack);

    /// <summary>"Zoom the camera"</summary>
    public const string ControlZoom = nameof(ControlZoom);

    /// <summary>"Fullscreen"</summary>
    public const string ControlFullscreen = nameof(ControlFullscreen);

    /// <summary>"Drag · arrow keys · WASD" (the controls panel)</summary>
    public const string ControlWalkKeys = nameof(ControlWalkKeys);

    /// <summary>"Left stick" (the controls panel)</summary>
    public const string ControlLeftStick = nameof(ControlLeftStick);

    /// <summary>"Tab · arrow keys" (the controls panel)</summary>
    public const string ControlFocusKeys = nameof(ControlFocusKeys);

    /// <summary>"D-pad · left stick" (the controls panel)</summary>
    public const string ControlFocusPad = nameof(ControlFocusPad);

    /// <summary>"Enter · Space · click" (the controls panel)</summary>
    public const string ControlPressKeys = nameof(ControlPressKeys);

    /// <summary>"+ · − · wheel" (the controls panel)</summary>
    public const string ControlZoomKeys = nameof(ControlZoomKeys);
}
