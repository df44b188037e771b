namespace Timberholm.Game.Framework;

/// <summary>
/// Ids of the texts in the shipped language table (Content/Languages/Languages.csv): id n is row n.
/// Rows without a text are kept free for later labels; a new text goes into a free row.
/// </summary>
public static class LanguageTextIds
{
    /// <summary>"Tap to play"</summary>
    public const int TapToPlay = 1;

    /// <summary>"Drag to move"</summary>
    public const int DragToMove = 2;

    /// <summary>"Settings"</summary>
    public const int Settings = 3;

    /// <summary>"Sound"</summary>
    public const int Sound = 4;

    /// <summary>"Vibration"</summary>
    public const int Vibration = 5;

    /// <summary>"Privacy"</summary>
    public const int Privacy = 6;

    /// <summary>"Rate us"</summary>
    public const int RateUs = 7;

    /// <summary>"Do you enjoy Timberholm?"</summary>
    public const int RateQuestion = 8;

    /// <summary>"Later"</summary>
    public const int RateLater = 9;

    /// <summary>"Rate now"</summary>
    public const int RateNow = 10;

    /// <summary>"On"</summary>
    public const int On = 11;

    /// <summary>"Off"</summary>
    public const int Off = 12;

    /// <summary>"Close"</summary>
    public const int Close = 13;

    /// <summary>"Continue"</summary>
    public const int Continue = 14;

    /// <summary>"Collect"</summary>
    public const int EndWinButton = 15;

    /// <summary>"Level"</summary>
    public const int Level = 16;

    /// <summary>"Lvl {0}"</summary>
    public const int PlayerLevelShort = 17;

    /// <summary>"Max."</summary>
    public const int Max = 18;

    /// <summary>"Try again"</summary>
    public const int EndLossButton = 19;

    /// <summary>"Welcome back!"</summary>
    public const int OfflineTitle = 20;

    /// <summary>"Your sawmills kept working while you were away"</summary>
    public const int OfflineMessage = 21;

    /// <summary>"Collect"</summary>
    public const int OfflineCollect = 22;

    /// <summary>"Collect x2"</summary>
    public const int OfflineDouble = 23;

    /// <summary>"No thanks"</summary>
    public const int NoThanks = 24;

    /// <summary>"Watch a video"</summary>
    public const int WatchVideo = 25;

    /// <summary>"Free"</summary>
    public const int Free = 26;

    /// <summary>"Claim"</summary>
    public const int Claim = 27;

    /// <summary>"Loading..."</summary>
    public const int Loading = 28;

    /// <summary>"No video available right now"</summary>
    public const int VideoUnavailable = 29;

    /// <summary>"A gift for you!"</summary>
    public const int GiftTitle = 30;

    /// <summary>"Tap to open"</summary>
    public const int TapToOpen = 31;

    /// <summary>"Great Axe"</summary>
    public const int GreatAxe = 32;

    /// <summary>"Fell trees faster for one minute"</summary>
    public const int GreatAxeDescription = 33;

    /// <summary>"Coin Bag"</summary>
    public const int CoinBag = 34;

    /// <summary>"A bag full of coins"</summary>
    public const int CoinBagDescription = 35;

    /// <summary>"Power Wave"</summary>
    public const int PowerWave = 36;

    /// <summary>"Fells every tree around you"</summary>
    public const int PowerWaveDescription = 37;

    /// <summary>"Free chest"</summary>
    public const int FreeChest = 38;

    /// <summary>"Next chest in"</summary>
    public const int NextChestIn = 39;

    /// <summary>"Upgrades"</summary>
    public const int UpgradesTitle = 40;

    /// <summary>"Level {0}"</summary>
    public const int UpgradeLevel = 41;

    /// <summary>"{0} &gt; {1}"</summary>
    public const int UpgradeIncrease = 42;

    /// <summary>"+{0} XP"</summary>
    public const int UpgradePlusXp = 43;

    /// <summary>"Max level"</summary>
    public const int UpgradeMax = 44;

    /// <summary>"Build the sawmill first"</summary>
    public const int NeedBuildSawmill = 45;

    /// <summary>"Build the loggers' house first"</summary>
    public const int NeedBuildLoggersHouse = 46;

    /// <summary>"Axe Power"</summary>
    public const int UpgradePlayerForce = 47;

    /// <summary>"Pickup Range"</summary>
    public const int UpgradePlayerPullRange = 48;

    /// <summary>"Sawmill Speed"</summary>
    public const int UpgradeSawmillSpeed = 49;

    /// <summary>"Sawmill Stock"</summary>
    public const int UpgradeSawmillStock = 50;

    /// <summary>"Lumberjacks"</summary>
    public const int UpgradeLumberCount = 51;

    /// <summary>"Lumberjack Load"</summary>
    public const int UpgradeLumberStock = 52;

    /// <summary>"Level complete!"</summary>
    public const int EndWinTitle = 53;

    /// <summary>"Level failed"</summary>
    public const int EndLossTitle = 54;

    /// <summary>"Lumberjack Speed"</summary>
    public const int UpgradeLumberSpeed = 55;

    /// <summary>"Lumberjack Power"</summary>
    public const int UpgradeLumberForce = 56;

    /// <summary>"Upgrade"</summary>
    public const int Upgrade = 57;

    /// <summary>"Travel"</summary>
    public const int BoatTitle = 58;

    /// <summary>"Do you want to go to world {0}?"</summary>
    public const int WantToGoWorld = 59;

    /// <summary>"Coming soon"</summary>
    public const int ComingSoon = 60;

    /// <summary>"Set sail"</summary>
    public const int SetSail = 61;

    /// <summary>"Worlds"</summary>
    public const int Worlds = 62;

    /// <summary>"You are here"</summary>
    public const int CurrentWorld = 63;

    /// <summary>"World {0}"</summary>
    public const int WorldLabel = 64;

    /// <summary>"Skins"</summary>
    public const int SkinsTitle = 65;

    /// <summary>"Equip"</summary>
    public const int Equip = 66;

    /// <summary>"Equipped"</summary>
    public const int Equipped = 67;

    /// <summary>"Locked"</summary>
    public const int Locked = 68;

    /// <summary>"Reach level {0}"</summary>
    public const int NeedLevel = 69;

    /// <summary>"Level up!"</summary>
    public const int LevelUp = 70;

    /// <summary>"Coins"</summary>
    public const int Coins = 71;

    /// <summary>"Wood"</summary>
    public const int Wood = 72;

    /// <summary>"Limited offer"</summary>
    public const int LimitedOffer = 73;

    /// <summary>"World {0}"</summary>
    public const int WorldProgress = 74;

    /// <summary>"Build"</summary>
    public const int Build = 75;

    /// <summary>"Not enough coins"</summary>
    public const int NotEnoughCoins = 76;

    /// <summary>"Get it with a video"</summary>
    public const int GetWithVideo = 77;

    /// <summary>"Thank you!"</summary>
    public const int ThankYou = 78;

    /// <summary>"Keyboard" (a heading of the controls panel)</summary>
    public const int Keyboard = 86;

    /// <summary>"Gamepad"</summary>
    public const int Gamepad = 87;

    /// <summary>"Mute in background" (the settings switch that silences the game while its window is not focused)</summary>
    public const int MuteInBackground = 88;

    /// <summary>"Controls" (the settings button and panel that list the keys and buttons)</summary>
    public const int Controls = 89;

    /// <summary>"Walk" (a line of the controls panel)</summary>
    public const int ControlWalk = 90;

    /// <summary>"Choose a button"</summary>
    public const int ControlFocus = 91;

    /// <summary>"Press the chosen button"</summary>
    public const int ControlPress = 92;

    /// <summary>"Close a panel / open the settings"</summary>
    public const int ControlBack = 93;

    /// <summary>"Fullscreen"</summary>
    public const int ControlFullscreen = 94;

    /// <summary>"Joystick" (the settings switch of the on-screen stick)</summary>
    public const int Joystick = 95;

    /// <summary>"Share statistics"</summary>
    public const int ShareStatistics = 96;

    /// <summary>The privacy panel's explanation.</summary>
    public const int PrivacyText = 97;

    /// <summary>"Zoom the camera"</summary>
    public const int ControlZoom = 98;

    /// <summary>"Volume" (the settings slider of the sounds' loudness)</summary>
    public const int Volume = 99;
}
