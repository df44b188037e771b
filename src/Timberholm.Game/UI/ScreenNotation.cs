using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Haptics;

namespace Timberholm.Game.UI;

/// <summary>
/// The rating pop-up ("NotationScreen"): asks the player to rate the game and opens its store page.
/// The address is the build's own setting, never read from a save or a remote file.
/// </summary>
public class ScreenNotation : ScreenUI
{
    public const string StorePage = "https://play.google.com/store/apps/details?id=com.parlowgames.timberholm";

    public static ScreenNotation? Instance { get; private set; }

    public string androidMarketLink { get; } = StorePage;

    /// <summary>Not read.</summary>
    public string iosMarketLink { get; } = "";

    public const int StarCount = 5;

    /// <summary>The five stars, left to right.</summary>
    public List<Image> stars = new();

    /// <summary>Stars the player has tapped (0 until one is tapped; back to 0 at each opening).</summary>
    public int chosenStars { get; private set; }

    public static readonly Color StarOn = UIKit.Gold;
    public static readonly Color StarOff = new(0.8f, 0.78f, 0.74f, 1f);

    /// <summary>Lights the stars up to the <paramref name="count"/>th and pops the one tapped.</summary>
    public void ChooseStars(int count)
    {
        chosenStars = Math.Clamp(count, 0, stars.Count);
        for (int i = 0; i < stars.Count; i++)
            stars[i].color = i < chosenStars ? StarOn : StarOff;
        if (chosenStars > 0)
        {
            var tapped = stars[chosenStars - 1].transform;
            Tweens.Kill(tapped);
            tapped.localScale = Vector3.One;
            tapped.TweenScale(1f, 0.3f).From(1.35f).SetEase(Ease.OutBack).SetUpdate(true);
            HapticManager.CallHaptic(HapticTypes.LightImpact);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void DisplayPopupNotation(bool show) => UIManager.StaticShowScreen(show, ScreenNames.NotationScreen);

    private bool frozePlayer;

    /// <summary>Freezes the player while shown; movement comes back on hide only if this screen took it.</summary>
    public override void ShowScreen(bool show)
    {
        base.ShowScreen(show);
        if (show)
            ChooseStars(0);
        var player = Player.Instance;
        if (player == null)
            return;
        if (show)
        {
            player.isMoving = false;
            player.SetModeVoid();
            frozePlayer = true;
        }
        else if (frozePlayer)
        {
            frozePlayer = false;
            player.SetModeMove();
        }
    }

    public void OpenRateTheGame()
    {
        PlatformServices.urlOpener.Open(androidMarketLink);
        DisplayPopupNotation(false);
    }

    internal static void ResetStatics() => Instance = null;
}
