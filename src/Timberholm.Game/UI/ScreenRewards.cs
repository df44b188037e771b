using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The rewards panel ("RewardsScreen"), opened by the lower HUD's chest button: it slides in from the
/// left and holds the free chest that can be claimed every two hours.
/// </summary>
public class ScreenRewards : ScreenUI
{
    public const string ScreenName = "RewardsScreen";

    public static ScreenRewards? Instance { get; private set; }

    /// <summary>The canvas rectangle; its width is the slide distance.</summary>
    public RectTransform? canvas;

    /// <summary>
    /// True only from the end of the slide-in until a hide completes. A hide during the slide-in
    /// finds it false and closes at once, without a slide-out.
    /// </summary>
    public bool isOpen;
    public RectTransform? background;
    public RectTransform? scrollContent;
    public TimedRewardButton? claimControl;

    /// <summary>Opens the skin panel; pressable when another skin than the first can be worn.</summary>
    public Button? skinButton;

    /// <summary>The chest control's caption, registered by the control; the countdown writes into it.</summary>
    public Text? timedGiftText;

    /// <summary>
    /// The running slide, in or out. It is killed before another starts, because both write the
    /// background's position.
    /// </summary>
    private Tween? slide;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered panel clears the reference, so destroying an older one leaves a
        // newer one in place.
        if (Instance == this)
            Instance = null;
    }

    protected override void Start() => canvas ??= GetComponentInParent<Canvas>(true)?.GetComponent<RectTransform>();

    /// <summary>
    /// At least 1080 even with a narrower or missing canvas: a width of 800 gives 1080, a width of
    /// 1920 gives 1920.
    /// </summary>
    private float slideDistance => MathF.Max(canvas?.rect.width ?? 1080f, 1080f);

    public override void ShowScreen(bool show)
    {
        var player = Player.Instance;
        if (show)
        {
            if (scrollContent != null)
                scrollContent.anchoredPosition = Vector2.Zero;
            player?.SetModeVoid();
            base.ShowScreen(true);
            claimControl?.Init();
            if (skinButton != null)
                skinButton.interactable = SkinManager.Instance?.CheckHaveDiffentSkins() ?? false;
            if (claimControl != null)
            {
                var t = claimControl.transform;
                t.KillTweens();
                t.localScale = Vector3.Zero;
                t.TweenScale(claimControl.originalScale, 0.35f).SetDelay(0.25f).SetEase(Ease.OutBack);
            }
            if (background != null)
            {
                slide?.Kill();
                isOpen = false;
                background.anchoredPosition = new Vector2(-slideDistance, 0f);
                slide = Tweens.To(() => background.anchoredPosition.X, x => background.anchoredPosition = new Vector2(x, 0f), 0f, 0.5f)
                    .SetEase(Ease.OutQuint).OnComplete(() => isOpen = true);
            }
            else
            {
                isOpen = true;
            }
            return;
        }
        if (isShown)
            player?.SetModeMove();
        slide?.Kill();
        slide = null;
        if (isOpen && background != null)
        {
            slide = Tweens.To(() => background.anchoredPosition.X, x => background.anchoredPosition = new Vector2(x, 0f), -slideDistance, 0.5f)
                .SetEase(Ease.OutQuint).OnComplete(() =>
                {
                    base.ShowScreen(false);
                    isOpen = false;
                });
            return;
        }
        base.ShowScreen(false);
        isOpen = false;
    }

    /// <summary>The claim: the next date is stored, the chest pays, and one forced save holds both.</summary>
    public void OnTimedRewardClamed()
    {
        var container = SaveManager.saveContainer;
        if (container == null || !container.IsGiftChestAvailable())
            return;
        container.progression.lastDateGiftChest1 = Clock.Now + Player.TimedChestPeriod;
        var player = Player.Instance;
        if (player != null)
        {
            player.GetTimedRewardChest1();
        }
        else
        {
            long value = ResourceManager.Instance?.GetCoinOnCoinBag() ?? 30;
            ResourceManager.Instance?.IncreaseResources(ResourceManager.eResourceType.coin, Math.Max(30, 2 * value));
        }
        SaveManager.Save(true);
        RefreshRewards();
        AnalyticsManager.NewDesignEvent(AnalyticsIds.TimedChest(AnalyticsIds.Clicked), container.settings.timePlayed);
    }

    public void RefreshRewards() => claimControl?.Init();

    internal static void ResetStatics() => Instance = null;
}
