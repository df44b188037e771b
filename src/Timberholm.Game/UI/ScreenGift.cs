using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Haptics;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;

namespace Timberholm.Game.UI;

/// <summary>
/// The gift screen: a box rises from the lumberjack, floats to the middle of the screen and waits to
/// be tapped; the tap opens it and one consumable power per gifted unit flies to the lower HUD's
/// power button, where each arrival adds one power to the save. Gifts are owed in the save
/// (<c>consumablePowerOwed</c>) from the moment they are given until their power arrives, so a game
/// closed before the tap or during the flights offers them again; gifts that come while the box is
/// busy are added to it or follow it.
/// </summary>
public class ScreenGift : ScreenUI
{
    public enum eGiftState
    {
        Hidden,
        Arriving,
        Waiting,
        Opening,
    }

    public static ScreenGift? Instance { get; private set; }

    /// <summary>Most powers one box hands out; more owed follow in the next box.</summary>
    public const int MaxPowersPerBox = 20;

    public RectTransform? starObject;
    public RectTransform? giftParent;
    public RectTransform? giftObject;
    public Button? giftButton;
    public ParticleSystem? giftParticle;
    public RectTransform? tapToOpenTextTransform;

    /// <summary>Powers of the current gift.</summary>
    public int powerCount;

    /// <summary>Powers of the last box shown (or asked for by the last direct call).</summary>
    public int lastPowerCount;

    public eGiftState giftState { get; private set; } = eGiftState.Hidden;

    /// <summary>The pool of flying powers (interface elements); without it a power arrives at once.</summary>
    public const string PowerPool = "ObjectConsumablePower";

    private int flightsRunning;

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

    private CanvasGroup? group;
    private bool heldUnderSkins;

    /// <summary>
    /// The skins screen shows the lumberjack through a clear window: the box waiting under it would show
    /// through that window too, so it is drawn only while the skins screen is closed.
    /// </summary>
    protected override void LateUpdate()
    {
        bool underSkins = ScreenSkins.Instance is { isShown: true } skins && !skins.isDestroyed;
        if (underSkins == heldUnderSkins || parentGO == null)
            return;
        heldUnderSkins = underSkins;
        group ??= parentGO.GetComponent<CanvasGroup>() ?? parentGO.AddComponent<CanvasGroup>();
        group.alpha = underSkins ? 0f : 1f;
    }

    /// <summary>Records <paramref name="count"/> more powers as owed and writes the save at once.</summary>
    public static void AddOwed(int count) => Island.OwedPowers.Add(count);

    private static int owed => Math.Max(SaveManager.saveContainer?.progression.consumablePowerOwed ?? 0, 0);

    /// <summary>Gives <paramref name="powerCount"/> powers: owed at once, handed out by the box.</summary>
    public virtual void DoGiveConsumablePower(int powerCount)
    {
        AddOwed(powerCount);
        ShowOwed(force: true);
        lastPowerCount = powerCount;
    }

    /// <summary>Shows the box for the powers owed (or adds them to the box already shown).</summary>
    public void ShowOwed(bool force = false)
    {
        if (!force && owed <= 0)
            return;
        switch (giftState)
        {
            case eGiftState.Hidden:
                if (OtherPopUpShown())
                {
                    if (!waitingForPopUp && gameObject.activeInHierarchy)
                        StartCoroutine(ShowAfterPopUps());
                    break;
                }
                powerCount = lastPowerCount = owed;
                ShowScreen(true);
                break;
            case eGiftState.Arriving:
            case eGiftState.Waiting:
                powerCount = owed;
                break;
            case eGiftState.Opening:
                break; // shown again once the flights are over
        }
    }

    private bool waitingForPopUp;

    /// <summary>The start screen still waits for its tap, the offline screen or a special drop screen is open, the voyage's finale is coming, or the player is not at a pause: the box waits.</summary>
    private static bool OtherPopUpShown()
    {
        if (!PauseWatch.isPause || PauseWatch.AnyScreenOpen())
            return true;
        // The finale of the voyage plays first (the end screen and the start screen then hold the box on).
        if (Level.isVoyageEnding)
            return true;
        if (ScreenOffline.Instance is { isShown: true })
            return true;
        var manager = UIManager.Instance;
        if (manager == null)
            return false;
        // A box over the start screen would take the first tap meant to start the game.
        if (manager.startScreen is { isShown: true })
            return true;
        foreach (var screen in manager.screens)
            if (screen is ScreenSpecialDrop { isShown: true })
                return true;
        return false;
    }

    private IEnumerator ShowAfterPopUps()
    {
        waitingForPopUp = true;
        while (OtherPopUpShown())
            yield return null;
        waitingForPopUp = false;
        ShowOwed();
    }

    public override void ShowScreen(bool show)
    {
        base.ShowScreen(show);
        if (show)
        {
            if (giftState == eGiftState.Hidden && gameObject.activeInHierarchy)
                StartCoroutine(Arrival());
        }
        else if (giftState != eGiftState.Opening)
        {
            giftState = eGiftState.Hidden;
        }
    }

    private IEnumerator Arrival()
    {
        giftState = eGiftState.Arriving;
        SetGiftButton(false);
        starObject?.transform.KillTweens();
        giftObject?.transform.KillTweens();
        giftParent?.transform.KillTweens();
        tapToOpenTextTransform?.transform.KillTweens();
        if (starObject != null)
            starObject.transform.localScale = Vector3.Zero;
        tapToOpenTextTransform?.gameObject.SetActive(false);
        if (giftParent != null)
        {
            giftParent.transform.localScale = Vector3.One;
            if (giftParent.transform.childCount > 0)
                giftParent.transform.GetChild(0).localRotation = Quaternion.Identity;
        }
        if (giftObject == null || giftParent == null)
        {
            ReadyToOpen();
            yield break;
        }
        var box = giftObject;
        box.transform.localRotation = Quaternion.Identity;
        box.transform.localScale = new Vector3(0.45f);
        ScreenHUDLow.SetScreenPosition(box, PlayerScreenPoint());

        // Rise from the lumberjack, growing.
        var rise = ScreenHUDLow.ScreenPosition(box);
        float t = 0f;
        while (t < 0.6f)
        {
            t += Time.deltaTime;
            float k = Mathf.Clamp01(t / 0.6f);
            float grow = Mathf.Clamp01((t - 0.2f) / 0.3f);
            box.transform.localScale = new Vector3(0.45f + 0.2f * grow);
            ScreenHUDLow.SetScreenPosition(box, rise + new Vector2(0f, 220f * Ease01(k)) * ScreenScale(box));
            yield return null;
        }

        // Float into the middle of the screen.
        var start = ScreenHUDLow.ScreenPosition(box);
        t = 0f;
        while (t < 1f)
        {
            t = Mathf.Clamp01(t + 2f * Time.deltaTime);
            var target = ScreenHUDLow.ScreenPosition(giftParent);
            ScreenHUDLow.SetScreenPosition(box, start + (target - start) * t);
            box.transform.localRotation = Mathf.Euler(0f, 0f, -15f * t);
            box.transform.localScale = new Vector3(0.65f + (1f - 0.65f) * t);
            yield return null;
        }
        box.transform.localRotation = Quaternion.Identity;
        box.anchoredPosition = Vector2.Zero;
        ScreenHUDLow.SetScreenPosition(box, ScreenHUDLow.ScreenPosition(giftParent));
        ReadyToOpen();
    }

    private static float Ease01(float k) => 1f - (1f - k) * (1f - k);

    private static Vector2 ScreenScale(RectTransform rect) => rect.parentRect?.GetScreenScale() ?? Vector2.One;

    private void ReadyToOpen()
    {
        giftState = eGiftState.Waiting;
        if (tapToOpenTextTransform != null)
        {
            tapToOpenTextTransform.gameObject.SetActive(true);
            tapToOpenTextTransform.transform.localScale = Vector3.One;
            tapToOpenTextTransform.transform.TweenScale(1f, 0.3f).From(Vector3.Zero);
        }
        starObject?.transform.TweenScale(1f, 0.5f);
        if (giftParent != null && giftParent.transform.childCount > 0)
            giftParent.transform.GetChild(0).TweenLocalRotation(new Vector3(0f, 0f, -360f), 7f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        SetGiftButton(true);
    }

    /// <summary>The box takes taps only while it waits; before, a tap goes on to what lies under it.</summary>
    private void SetGiftButton(bool on)
    {
        if (giftButton == null)
            return;
        giftButton.interactable = on;
        var image = giftButton.GetComponent<Image>();
        if (image != null)
            image.raycastTarget = on;
    }

    /// <summary>Where the lumberjack stands on the screen (the middle when there is none).</summary>
    private static Vector2 PlayerScreenPoint()
    {
        var player = Player.Instance;
        var cam = Camera.main;
        if (player == null || cam == null)
            return new Vector2(Screen.width * 0.5f, Screen.height * 0.35f);
        var p = cam.WorldToScreenPoint(player.transform.position + new Vector3(0f, 2f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The tap: the box opens and the powers owed fly to the power button.</summary>
    public virtual void OnClick_Gift()
    {
        if (giftState != eGiftState.Waiting)
            return;
        giftState = eGiftState.Opening;
        SetGiftButton(false);
        starObject?.transform.KillTweens();
        tapToOpenTextTransform?.transform.KillTweens();
        giftObject?.transform.KillTweens();
        if (giftParent != null && giftParent.transform.childCount > 0)
            giftParent.transform.GetChild(0).KillTweens();
        tapToOpenTextTransform?.transform.TweenScale(0f, 0.3f);
        HapticManager.CallHaptic(HapticTypes.MediumImpact);
        giftParent?.transform.TweenScale(0f, 0.4f).SetEase(Ease.InBack);
        giftObject?.transform.TweenScale(0f, 0.4f).SetEase(Ease.InBack);
        giftParticle?.Play();
        powerCount = Math.Min(Math.Min(powerCount, owed), MaxPowersPerBox);
        GetConsumablePower(powerCount);
        StartCoroutine(CloseAfterOpening());
    }

    private IEnumerator CloseAfterOpening()
    {
        starObject?.transform.TweenScale(0f, 0.5f);
        yield return new WaitForSeconds(0.5f);
        while (flightsRunning > 0)
            yield return null;
        base.ShowScreen(false);
        giftState = eGiftState.Hidden;
        if (owed > 0)
            ShowOwed();
    }

    /// <summary>Launches <paramref name="count"/> powers toward the power button, 0.3 s apart.</summary>
    public void GetConsumablePower(int count)
    {
        for (int i = 0; i < count; i++)
        {
            flightsRunning++;
            StartCoroutine(Flight(i * 0.3f));
        }
    }

    private IEnumerator Flight(float delay)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        var hud = ScreenHUDLow.Instance;
        var icon = hud?.consumablePowerIcon;
        PoolObject? piece = null;
        if (parentGO != null && icon != null && giftButton != null)
            piece = PoolManager.Instance?.GetFromPool(PowerPool);
        if (piece != null)
        {
            piece.transform.SetParent(parentGO!.transform, false);
            piece.transform.localScale = Vector3.One;
            piece.transform.localRotation = Quaternion.Identity;
            var rect = RectTransform.Ensure(piece.gameObject);
            var start = ScreenHUDLow.ScreenPosition(giftButton!.GetComponent<RectTransform>()!);
            ScreenHUDLow.SetScreenPosition(rect, start);
            float t = 0f;
            while (t < 1f && !icon!.isDestroyed)
            {
                t = Mathf.Clamp01(t + 2f * Time.deltaTime);
                var target = ScreenHUDLow.ScreenPosition(icon);
                ScreenHUDLow.SetScreenPosition(rect, start + (target - start) * t);
                yield return null;
            }
        }
        Arrive();
        if (piece != null)
            PoolManager.Instance?.SendBackToPool(piece);
    }

    /// <summary>One power reaches the button: it leaves the debt and joins the count.</summary>
    private void Arrive()
    {
        flightsRunning = Math.Max(flightsRunning - 1, 0);
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        var p = container.progression;
        if (p.consumablePowerOwed <= 0)
            return; // nothing owed any more: never a power from nowhere
        p.consumablePowerOwed -= 1;
        p.haveUnlockConsumablePowerButton = true;
        p.consumablePowerCount = SaveLimits.AddClamped("progression.consumablePowerCount", p.consumablePowerCount, 1);
        SaveManager.Save(false);
        ScreenHUDLow.Instance?.SetConsumablePower(true);
    }

    internal static void ResetStatics() => Instance = null;
}
