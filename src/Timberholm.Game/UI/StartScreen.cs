using System.Collections;
using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Session;
using eTutoOnScreen = Timberholm.Game.Framework.Balancing.GameBalancing.eTutoOnScreen;

namespace Timberholm.Game.UI;

/// <summary>
/// The start screen: the game's title, an optional gesture hint, the tap-to-play message and, when
/// <see cref="hasTimer"/> is set, a launch countdown ("3", "2", "1", "GO !") before the game starts.
/// </summary>
public class StartScreen : ScreenUI
{
    public const string GoText = "GO !";

    /// <summary>Source of the game's name.</summary>
    public BuildSettings buildSettings = BuildSettings.Shipped;

    /// <summary>Source of the hint choice and of the tap-to-play switch; the game manager's when not set.</summary>
    public GameBalancing? gameBalancing;

    public bool hasTimer;
    public Text? tapToPlayMessage;

    /// <summary>Countdown length in whole seconds.</summary>
    public int startTimerDuration = 3;

    public Text? startTimerText;
    public Text? gameTitle;
    public GameObject? tutoTapSwerve;
    public GameObject? tutoTapHold;
    public GameObject? tutoTapSlide;

    /// <summary>The title and tap-to-play group, put away while a pop-up (the offline screen) shows over the start screen.</summary>
    public GameObject? titleGroup;

    /// <summary>Whether the launch countdown is running.</summary>
    public bool isCountingDown { get; private set; }

    private GameBalancing? balancing => gameBalancing ??= GameManager.Instance?.gameBalancing;

    protected override void Start()
    {
        startTimerText?.gameObject.SetActive(false);
        PrintGameName();
        SetVisualTutoOnScreen(balancing?.tutoOnStartScreen ?? eTutoOnScreen.None);
        tapToPlayMessage?.gameObject.SetActive(!(balancing?.disableTapToPlayText ?? false));
    }

    protected override void LateUpdate()
    {
        // The pop-up's own title says what it is: the game's title does not stick out behind it.
        bool covered = ScreenOffline.Instance is { isShown: true };
        if (titleGroup != null && titleGroup.activeSelf == covered)
            titleGroup.SetActive(!covered);
    }

    public void PrintGameName()
    {
        if (gameTitle != null)
            gameTitle.text = buildSettings.gameName;
    }

    /// <summary>Shows exactly the hint <paramref name="tuto"/> asks for (none for None and the virtual stick).</summary>
    public void SetVisualTutoOnScreen(eTutoOnScreen tuto)
    {
        tutoTapSwerve?.SetActive(tuto == eTutoOnScreen.TapSwerve);
        tutoTapHold?.SetActive(tuto == eTutoOnScreen.TapHold);
        tutoTapSlide?.SetActive(tuto == eTutoOnScreen.TapSlide);
    }

    /// <summary>The launch countdown in whole-second ceilings, then "GO !" for a second, then <paramref name="action"/>.</summary>
    public IEnumerator LaunchTimerCoroutine(Action action)
    {
        isCountingDown = true;
        tapToPlayMessage?.gameObject.SetActive(false);
        startTimerText?.gameObject.SetActive(true);
        float remaining = startTimerDuration;
        string shown = "";
        while (remaining > 0f)
        {
            remaining -= Time.deltaTime;
            if (remaining > 0f)
            {
                string text = ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
                if (text != shown)
                {
                    shown = text;
                    ShowTimer(text);
                }
            }
            yield return null;
        }
        ShowTimer(GoText);
        yield return new WaitForSeconds(1f);
        startTimerText?.gameObject.SetActive(false);
        tapToPlayMessage?.gameObject.SetActive(true);
        isCountingDown = false;
        action();
    }

    private void ShowTimer(string text)
    {
        if (startTimerText == null)
            return;
        startTimerText.text = text;
        var t = startTimerText.transform;
        t.KillTweens();
        t.localScale = Vector3.One;
        t.TweenScale(1f, 0.45f).From(Vector3.One * 1.6f).SetEase(Ease.OutBack);
    }

    protected override void OnDisable() => isCountingDown = false;
}
