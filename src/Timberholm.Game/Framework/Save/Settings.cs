namespace Timberholm.Game.Framework.Save;

/// <summary>Player options and counters.</summary>
public class Settings
{
    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly IReadOnlyList<int> TextSizes = new[] { 100, 125, 150 };

    public bool isVibrationsOn = true;
    public bool isSoundsOn = true;
    public bool isStickOn = true;
    /// <summary>Seconds of play, all launches together.</summary>
    public float timePlayed;
    public int groundPlates;
    public int RewardedAdsWatched;
    /// <summary>The language in use, by its English name in the language table; empty until the first launch picks the system's.</summary>
    public string language = "";
    /// <summary>Size of every interface text in percent: 100, 125 or 150.</summary>
    public int textSize = 100;
    /// <summary>Shapes and icons next to the colours that carry meaning (affordable, locked, lit, full).</summary>
    public bool isColourBlindAidOn;
    /// <summary>No screen shake, no flashing or spinning rays, shorter camera flights.</summary>
    public bool isReducedMotionOn;
    /// <summary>Where the on-screen stick sits: 0 where the finger lands, 1 on the left, 2 on the right.</summary>
    public int stickPlacement;
    /// <summary>The camera's zoom chosen by the player: 0 the close view, 1 the overview of the island.</summary>
    public float cameraZoom;
    /// <summary>Loudness of the game's sounds while sound is on, 0..1.</summary>
    public float soundVolume = 1f;
    /// <summary>Whether the sounds fall silent while the window is not focused.</summary>
    public bool muteWhenUnfocused;
    /// <summary>The window's place and size on the desktop when not fullscreen (a width of 0: never placed).</summary>
    public int windowX;
    public int windowY;
    public int windowWidth;
    public int windowHeight;
    /// <summary>Whether the player last switched the window to fullscreen.</summary>
    public bool isFullscreen;
    /// <summary>The rating pop-up has been shown once; it is not asked for again.</summary>
    public bool ratingAsked;
}
