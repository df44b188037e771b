using System.Collections;
using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.UI;

/// <summary>
/// The lower HUD, the permanent overlay of play: coin and wood counters (with a bump on change),
/// the world label, the player's level with its experience bar, the great axe's countdown, an
/// optional frame-data display, and the burst of coins flying to the coin counter at the end
/// hand-over. The counters only show what the ledger and the end screen write.
/// </summary>
public partial class ScreenHUDLow : ScreenUI
{
    /// <summary>One flying coin piece of the burst.</summary>
    public sealed class CurrentCoin
    {
        public RectTransform? CoinRect;

        /// <summary>Screen position where its flight starts.</summary>
        public Vector3 StartPosition;

        public float MoveDuration;
        public float DisplayDuration;
    }

    public static ScreenHUDLow? Instance { get; private set; }

    public Text? worldText;

    /// <summary>The coin counter's text element (its text: <see cref="totalCoinsText"/>).</summary>
    public Text? coinsCounter;

    /// <summary>The wood counter's text element (its text: <see cref="totalWoodsText"/>).</summary>
    public Text? woodsCounter;

    public Text? goldenAxeTimerText;
    public GameObject? goldenAxeTimer;
    public Text? greatAxeTimerText;
    public GameObject? greatAxeTimer;
    public Button? goldenAxeButton;
    public Button? greatAxeButton;
    public Button? goldBonusButton;
    /// <summary>The right-hand column holding the offers and the power button.</summary>
    public HudColumnFit? offerColumn;
    public Text? playerLevelText;
    public Text? playerExperienceText;

    /// <summary>The experience bar: its horizontal scale is the fill.</summary>
    public RectTransform? playerExperienceProgression;

    public Text? FpsCounter;
    public GameObject? rewardsButton;
    public GameObject? rewardsNotification;

    /// <summary>Format of the world label, one argument (the level number).</summary>
    public LocalizedString worldLocalized = new(LanguageTextIds.WorldLabel);

    public GameObject? consumablePowerParent;
    public Text? consumablePowerCountText;
    public bool consumablePowerOnAction;

    public RectTransform? parentCoinAnimation;

    /// <summary>Builds one coin piece (an interface element).</summary>
    public Func<GameObject>? piecePrefab;

    public RectTransform? endPositionCoins;
    public AnimationCurve animCurveDisplay = AnimationCurve.FromEase(Ease.OutBack);
    public AnimationCurve animCurveMove = AnimationCurve.FromEase(Ease.InOutQuad);
    public List<CurrentCoin> liCurrentCoin = new();
    public int coinQuantity = 15;
    public float minMoveDurationSpeed = 0.3f;
    public float maxMoveDurationSpeed = 1f;
    public float minDisplaySpeed = 0.1f;
    public float maxDisplaySpeed = 0.5f;

    /// <summary>Show the player's great-axe countdown (read from the player each frame).</summary>
    public bool followPlayerTimer = true;

    public Random random = new();

    private string coinsFallback = "";
    private string woodsFallback = "";

    /// <summary>What the coin counter shows; other code may write it directly.</summary>
    public string totalCoinsText
    {
        get => coinsCounter?.text ?? coinsFallback;
        set
        {
            coinsFallback = value ?? "";
            if (coinsCounter != null)
                coinsCounter.text = coinsFallback;
        }
    }

    /// <summary>What the wood counter shows.</summary>
    public string totalWoodsText
    {
        get => woodsCounter?.text ?? woodsFallback;
        set
        {
            woodsFallback = value ?? "";
            if (woodsCounter != null)
                woodsCounter.text = woodsFallback;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        worldLocalized.StringChanged += OnWorldFormatChanged;
        ResourceManager.CountChanged += OnLedgerCount;
        CoinManager.TotalShown += OnCoinTotal;
    }

    protected override void OnDestroy()
    {
        worldLocalized.StringChanged -= OnWorldFormatChanged;
        ResourceManager.CountChanged -= OnLedgerCount;
        CoinManager.TotalShown -= OnCoinTotal;
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        CreateCoinPieces();
        // The counters' bumps and their characters' room are made now rather than at the first coins of the game.
        KeptBump(coinsCounter);
        KeptBump(woodsCounter);
        coinsCounter?.ReserveCharacters(32);
        woodsCounter?.ReserveCharacters(32);
        var container = SaveManager.saveContainer;
        if (container != null)
        {
            totalCoinsText = UnitPrefix.SetMetricPrefix(container.progression.coins);
            if (container.progression.unlockLimitedOffer)
                PlayCooldownLimitedOffer();
        }
        SetWorldText();
        SetConsumablePower(false);
        ShowFrameData(container?.debugInfo.showFrameData ?? false);
        consumablePowerParent?.SetActive(container?.progression.haveUnlockConsumablePowerButton ?? false);
        goldenAxeTimer?.SetActive(false);
        SetPlayerLevelProgression();
        UpdateGreatAxeTimer();
    }

    protected override void Update()
    {
        if (followPlayerTimer)
            UpdateGreatAxeTimer();
    }

    private void UpdateGreatAxeTimer()
    {
        if (greatAxeTimer == null)
            return;
        string? left = Player.Instance?.greatAxeTimerText;
        bool show = left != null;
        if (greatAxeTimer.activeSelf != show)
            greatAxeTimer.SetActive(show);
        if (show && greatAxeTimerText != null)
            greatAxeTimerText.text = left!;
    }

    // ------------------------------------------------------------------ counters

    /// <summary>The ledger's counts, shown by the lower HUD in charge.</summary>
    private void OnLedgerCount(ResourceManager.eResourceType type, long count, bool animate)
    {
        if (Instance != this)
            return;
        if (type == ResourceManager.eResourceType.coin)
            SetCoinCount(count, animate);
        else
            SetWoodCount(count, animate);
    }

    /// <summary>The count shown while a burst of coins arrives.</summary>
    private void OnCoinTotal(long total)
    {
        if (Instance != this)
            return;
        Span<char> chars = stackalloc char[24];
        total.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
        ShowCount(coinsCounter, ref coinsFallback, chars[..n]);
    }

    public void SetCoinCount(long count, bool animate)
    {
        Span<char> chars = stackalloc char[32];
        ShowCount(coinsCounter, ref coinsFallback, chars[..UnitPrefix.WriteMetricPrefix(count, chars)]);
        if (animate)
            Bump(coinsCounter);
    }

    public void SetWoodCount(long count, bool animate)
    {
        Span<char> chars = stackalloc char[32];
        ShowCount(woodsCounter, ref woodsFallback, chars[..UnitPrefix.WriteMetricPrefix(count, chars)]);
        if (animate)
            Bump(woodsCounter);
    }

    /// <summary>A counter's new text, shown as characters (no string is made); kept as a string only without its text element.</summary>
    private static void ShowCount(Text? counter, ref string fallback, ReadOnlySpan<char> chars)
    {
        if (counter != null)
            counter.SetText(chars);
        else
            fallback = new string(chars);
    }

    /// <summary>How much a counter swells at a change: its number still fits its pill at the widest (the box keeps that much room).</summary>
    public const float BumpScale = 1.12f;

    /// <summary>Scale <see cref="BumpScale"/> back to 1 in 0.6 s, elastic; a new change restarts it.</summary>
    private void Bump(Text? text)
    {
        if (text == null || text.isDestroyed)
            return;
        var t = text.transform;
        t.KillTweens();
        t.localScale = Vector3.One;
        // Each counter keeps its bump and plays it again: a counter that changes at every pickup makes no tween a time.
        KeptBump(text)!.Replay(Vector3.One, 0.6f).From(new Vector3(BumpScale, BumpScale, BumpScale));
    }

    /// <summary>The counter's kept bump (made, not playing, the first time it is asked for: at the start for both counters).</summary>
    private Tweener<Vector3>? KeptBump(Text? text)
    {
        if (text == null || text.isDestroyed)
            return null;
        int slot = text == coinsCounter ? 0 : 1;
        var (owner, bump) = bumps[slot];
        if (owner != text || bump == null)
        {
            bump = text.transform.TweenScale(1f, 0.6f).SetEase(Ease.OutElastic);
            bump.Kill();
            bumps[slot] = (text, bump);
        }
        return bump;
    }

    private readonly (Text? owner, Tweener<Vector3>? bump)[] bumps = new (Text?, Tweener<Vector3>?)[2];

    /// <summary>Level number, experience "{0}/{1}" (or "Max." past the last level) and the bar from the save, the count held to the need.</summary>
    public void SetPlayerLevelProgression()
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        var progression = container.progression;
        Span<char> chars = stackalloc char[68];
        if (playerLevelText != null)
        {
            progression.playerLevel.TryFormat(chars, out int digits, default, CultureInfo.InvariantCulture);
            playerLevelText.SetText(chars[..digits]);
        }
        var needs = GameManager.Instance?.gameBalancing.levelExpNeeds ?? new List<int>();
        float fill;
        if (needs.Count < progression.playerLevel || progression.playerLevel < 1)
        {
            if (playerExperienceText != null)
                playerExperienceText.text = LocalizedString.Get(LanguageTextIds.Max);
            fill = 1f;
        }
        else
        {
            long need = needs[progression.playerLevel - 1];
            // A level rises by one per gain: a surplus past the need waits in the save for the next gain.
            // The bar shows it as full, never longer than its track nor a count above its target.
            long shown = Math.Clamp(progression.playerExp, 0L, Math.Max(0L, need));
            // "{exp}/{need}", written in place and shown as characters.
            int n = UnitPrefix.WriteMetricPrefix(shown, chars);
            chars[n++] = '/';
            n += UnitPrefix.WriteMetricPrefix(need, chars[n..]);
            playerExperienceText?.SetText(chars[..n]);
            fill = need > 0 ? (float)shown / need : 1f;
        }
        if (playerExperienceProgression != null)
            playerExperienceProgression.transform.localScale = new Vector3(fill, 1f, 1f);
    }

    /// <summary>"World {0} · Voyage {1}": the world label from the second voyage on.</summary>
    public LocalizedString worldVoyageLocalized = new(LanguageTextIds.WorldVoyage);

    public void SetWorldText()
    {
        if (worldText == null)
            return;
        var progression = SaveManager.saveContainer?.progression;
        int level = progression?.level ?? 1;
        int voyage = (progression?.voyageCount ?? 0) + 1;
        worldText.text = voyage > 1 ? worldVoyageLocalized.GetLocalizedString(level, voyage) : worldLocalized.GetLocalizedString(level);
    }

    private void OnWorldFormatChanged(string format) => SetWorldText();

    public void ShowFrameData(bool show) => FpsCounter?.gameObject.SetActive(show);

    // ------------------------------------------------------------------ coin burst

    private void CreateCoinPieces()
    {
        liCurrentCoin.Clear();
        if (parentCoinAnimation == null || piecePrefab == null)
            return;
        for (int i = 0; i < coinQuantity; i++)
        {
            var go = Templates.Instantiate(piecePrefab, parentCoinAnimation.transform);
            go.SetActive(false);
            liCurrentCoin.Add(new CurrentCoin { CoinRect = RectTransform.Ensure(go) });
        }
    }

    /// <summary>The burst: every piece appears near its parent, then flies to the coin counter. Waiting for it waits only for the starts.</summary>
    public IEnumerator CoinMoveAnimation()
    {
        foreach (var coin in liCurrentCoin)
        {
            var rect = coin.CoinRect;
            if (rect == null || rect.isDestroyed)
                continue;
            rect.anchoredPosition = new Vector2(random.Next(-10, 10), random.Next(-10, 10));
            coin.MoveDuration = Lerp(minMoveDurationSpeed, maxMoveDurationSpeed);
            coin.DisplayDuration = Lerp(minDisplaySpeed, maxDisplaySpeed);
            rect.transform.localScale = Vector3.Zero;
            var p = ScreenPosition(rect);
            coin.StartPosition = new Vector3(p, 0f);
            rect.gameObject.SetActive(true);
        }
        foreach (var coin in liCurrentCoin)
        {
            StartCoroutine(Appear(coin));
            yield return new WaitForSeconds(0.01f);
        }
        foreach (var coin in liCurrentCoin)
        {
            StartCoroutine(Fly(coin));
            yield return new WaitForSeconds(0.01f);
        }
    }

    private float Lerp(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private IEnumerator Appear(CurrentCoin coin)
    {
        var rect = coin.CoinRect;
        if (rect == null)
            yield break;
        float start = Time.time;
        while (Time.time < start + coin.DisplayDuration)
        {
            float s = animCurveDisplay.Evaluate((Time.time - start) / coin.DisplayDuration);
            rect.transform.localScale = new Vector3(s, s, s);
            yield return null;
        }
        rect.transform.localScale = Vector3.One;
    }

    private IEnumerator Fly(CurrentCoin coin)
    {
        var rect = coin.CoinRect;
        if (rect == null)
            yield break;
        float start = Time.time;
        var from = new Vector2(coin.StartPosition.X, coin.StartPosition.Y);
        while (Time.time < start + maxMoveDurationSpeed)
        {
            float p = Mathf.Clamp01(animCurveMove.Evaluate(coin.MoveDuration > 0f ? (Time.time - start) / coin.MoveDuration : 1f));
            var to = endPositionCoins != null ? ScreenPosition(endPositionCoins) : from;
            SetScreenPosition(rect, from + (to - from) * p);
            float s = 1f + (0.5f - 1f) * p;
            rect.transform.localScale = new Vector3(s, s, s);
            yield return null;
        }
        rect.gameObject.SetActive(false);
    }

    /// <summary>The screen point of a rectangle's pivot.</summary>
    public static Vector2 ScreenPosition(RectTransform rect) => rect.LocalToScreenPoint(Vector2.Zero);

    /// <summary>Moves a rectangle so that its pivot lands on a screen point.</summary>
    public static void SetScreenPosition(RectTransform rect, Vector2 screen)
    {
        var now = ScreenPosition(rect);
        var parent = rect.parentRect;
        var scale = parent?.GetScreenScale() ?? Vector2.One;
        var delta = (screen - now) / new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f));
        rect.anchoredPosition += delta;
    }

    internal static void ResetStatics() => Instance = null;
}
