using System.Globalization;
using System.Numerics;
using System.Text;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;

namespace Timberholm.Game.UI;

/// <summary>
/// The level-up celebration on the screen itself, where no building can hide it: a ribbon with
/// "LEVEL UP!" and the new level pops in over a burst of turning rays and stars (the level-up sound plays with it), stays a moment and
/// fades. It takes no touches and freezes nothing, so the walk goes on under it. A pop-up that must
/// not be interrupted (the gift box, the rating) is let finish first, and so is the voyage's finale.
/// </summary>
public sealed class LevelUpBanner : Behaviour
{
    /// <summary>Seconds of the pop-in, the hold and the fade-out.</summary>
    public const float PopSeconds = 0.35f;
    public const float HoldSeconds = 1.5f;
    public const float FadeSeconds = 0.45f;

    public static LevelUpBanner? Instance { get; private set; }

    public GameObject? content;
    public CanvasGroup? group;
    public Text? title;
    public Text? levelText;
    public RectTransform? rays;
    public readonly List<RectTransform> sparks = new();

    private int pendingLevel;
    private float shownFor = -1f;

    /// <summary>Whether the banner is on screen now.</summary>
    public bool isShown => content != null && content.activeSelf;

    /// <summary>The level the banner shows (or will show once the pop-up in front is closed).</summary>
    public int shownLevel { get; private set; }

    public static float TotalSeconds => PopSeconds + HoldSeconds + FadeSeconds;

    /// <summary>The ribbon's width at full size, in canvas units.</summary>
    public const float RibbonWidth = 760f;

    /// <summary>Room kept free on each side of the ribbon for the HUD's button columns (the chest on the left, the offers on the right).</summary>
    public const float SideColumns = 215f;

    /// <summary>
    /// How much the banner shrinks so its ribbon keeps clear of the HUD's side columns in a canvas
    /// <paramref name="canvasWidth"/> units wide (a portrait or square window is only 1080 wide).
    /// </summary>
    public static float FitScale(float canvasWidth)
    {
        float room = canvasWidth - 2f * SideColumns;
        return float.IsFinite(room) && room > 0f ? Math.Clamp(room / RibbonWidth, 0.3f, 1f) : 1f;
    }

    protected override void Awake()
    {
        Instance = this;
        Player.OnLevelReached += Celebrate;
    }

    protected override void OnDestroy()
    {
        Player.OnLevelReached -= Celebrate;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows the banner for <paramref name="level"/> (a second level-up meanwhile shows the higher level).</summary>
    public void Celebrate(int level)
    {
        pendingLevel = Math.Max(pendingLevel, level);
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        // A level the player no longer has (a new voyage began meanwhile) is not celebrated.
        if (pendingLevel > 0 && SaveManager.hasContainer && SaveManager.saveContainer.progression.playerLevel < pendingLevel)
            pendingLevel = 0;
        if (pendingLevel > 0 && !HeldBack())
        {
            shownLevel = pendingLevel;
            pendingLevel = 0;
            if (levelText != null)
                ShowLevel(levelText, shownLevel);
            shownFor = 0f;
            content?.SetActive(true);
        }
        if (shownFor < 0f)
            return;
        shownFor += dt;
        Animate(shownFor);
        if (shownFor >= TotalSeconds)
        {
            shownFor = -1f;
            content?.SetActive(false);
        }
    }

    // The language's "Level {0}", parsed once per text (it changes with the language).
    private string? levelFormatText;
    private CompositeFormat? levelFormat;

    /// <summary>The banner's text, formatted in place and shown as characters (a level-up makes no string).</summary>
    private void ShowLevel(Text text, int level)
    {
        string format = UIKit.T(LanguageTextIds.UpgradeLevel);
        if (!string.Equals(format, levelFormatText, StringComparison.Ordinal))
        {
            levelFormat = CompositeFormat.Parse(format);
            levelFormatText = format;
        }
        Span<char> chars = stackalloc char[160];
        if (chars.TryWrite(CultureInfo.InvariantCulture, levelFormat!, out int n, level))
            text.SetText(chars[..n]);
        else
            text.text = string.Format(CultureInfo.InvariantCulture, format, level);
    }

    /// <summary>
    /// A pop-up that must not be interrupted is open, or the voyage's finale is coming or on screen (up
    /// to the tap to play that follows it): the level the last purchase reached is celebrated after.
    /// </summary>
    private static bool HeldBack()
    {
        var manager = UIManager.Instance;
        if (manager != null && manager.CheckPriorityScreenOnDisplay())
            return true;
        return Level.isVoyageEnding || manager?.endScreen is { isShown: true } || manager?.startScreen is { isShown: true };
    }

    private void Animate(float t)
    {
        float scale = t < PopSeconds ? Easing.Evaluate(Ease.OutBack, t / PopSeconds) : 1f;
        var layer = content?.transform.parent != null ? RectTransform.Ensure(content.transform.parent.gameObject) : null;
        if (layer != null)
            scale *= FitScale(layer.rect.width);
        float alpha = t < PopSeconds + HoldSeconds ? 1f : 1f - Math.Clamp((t - PopSeconds - HoldSeconds) / FadeSeconds, 0f, 1f);
        if (content != null)
            content.transform.localScale = new Vector3(MathF.Max(0.01f, scale), MathF.Max(0.01f, scale), 1f);
        if (group != null)
            group.alpha = alpha;
        if (rays != null)
            rays.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 0.8f);
        // The burst: stars flying out from behind the ribbon and shrinking away.
        for (int i = 0; i < sparks.Count; i++)
        {
            float angle = i * MathF.PI * 2f / sparks.Count + 0.3f;
            float k = Math.Clamp(t / (PopSeconds + HoldSeconds * 0.6f), 0f, 1f);
            float reach = 120f + 330f * Easing.Evaluate(Ease.OutQuart, k);
            sparks[i].anchoredPosition = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.55f);
            float s = 1f - k * 0.7f;
            sparks[i].transform.localScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>The banner on the canvas, over the HUD and under the pop-ups, hidden until a level-up.</summary>
    public static LevelUpBanner Build(Transform canvas)
    {
        var layer = UIKit.Group(canvas, "LevelUpBanner");
        var banner = layer.gameObject.AddComponent<LevelUpBanner>();
        var content = UIFactory.CreateRect(layer.transform, "Content").Place(new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(900f, 300f));
        content.pivot = new Vector2(0.5f, 0.5f);
        var group = content.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;

        var rays = UIKit.Icon(content.transform, "Rays", UISprites.Rays, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 760f));
        rays.color = new Color(1f, 0.9f, 0.45f, 0.7f);
        rays.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < 8; i++)
        {
            var spark = UIKit.Icon(content.transform, "Spark" + i, UISprites.Star, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
            spark.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            banner.sparks.Add(spark.rectTransform);
        }
        var ribbon = UIKit.Pill(content.transform, "Ribbon", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(RibbonWidth, 210f), new Color(0.86f, 0.36f, 0.16f, 0.96f));
        ribbon.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var star = UIKit.Icon(content.transform, "Star", UISprites.Star, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(170f, 170f));
        star.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var title = UIKit.Label(ribbon.transform, "Title", "LEVEL UP!", 84f, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(720f, 100f), color: UIKit.Gold, outline: 6f);
        title.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        title.Localized(LanguageTextIds.LevelUpSign);
        title.autoSize = true;
        title.fontSizeMin = 40f;
        var level = UIKit.Label(ribbon.transform, "LevelText", "Level 2", 56f, new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(720f, 70f), outline: 4f);
        level.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        level.autoSize = true;
        level.fontSizeMin = 28f;

        banner.content = content.gameObject;
        banner.group = group;
        banner.title = title;
        banner.levelText = level;
        banner.rays = rays.rectTransform;
        foreach (var graphic in content.GetComponentsInChildren<Graphic>(true))
            graphic.raycastTarget = false;
        content.gameObject.SetActive(false);
        return banner;
    }

    internal static void ResetStatics() => Instance = null;
}
