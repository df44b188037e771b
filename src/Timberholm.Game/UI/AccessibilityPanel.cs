using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Languages;

namespace Timberholm.Game.UI;

/// <summary>
/// The settings' "Language &amp; access" panel: the language picker, the text size, the colour-blind
/// aid, reduced motion and where the on-screen stick sits. Every change is kept in the save and
/// applied at once; the panel shows the values in use each time it opens or something changes.
/// </summary>
public sealed class AccessibilityPanel : Behaviour
{
    public Text? languageValue;
    public Text? textSizeValue;
    public Text? stickValue;
    public Toggle? colourBlindToggle;
    public Toggle? reducedMotionToggle;

    private bool listening;

    protected override void Awake()
    {
        colourBlindToggle?.onValueChanged.AddListener(AccessibilitySettings.SetColourBlindAid);
        reducedMotionToggle?.onValueChanged.AddListener(AccessibilitySettings.SetReducedMotion);
    }

    protected override void OnEnable()
    {
        if (!listening)
        {
            LanguageManager.LanguageChanged += Refresh;
            AccessibilitySettings.Changed += Refresh;
            listening = true;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (listening)
        {
            LanguageManager.LanguageChanged -= Refresh;
            AccessibilitySettings.Changed -= Refresh;
            listening = false;
        }
    }

    /// <summary>The language picker's arrows: the previous (-1) or next (+1) language of the table.</summary>
    public void StepLanguage(int step)
    {
        var manager = LanguageManager.Instance;
        if (manager == null || manager.isDestroyed || manager.languagesSupported.Count == 0)
            return;
        manager.SetLanguage(manager.NextLanguage(step));
    }

    public void StepTextSize(int step)
    {
        var sizes = AccessibilitySettings.TextSizes;
        int i = Math.Max(0, IndexOf(sizes, AccessibilitySettings.textSize));
        AccessibilitySettings.SetTextSize(sizes[((i + step) % sizes.Count + sizes.Count) % sizes.Count]);
    }

    public void StepStickPlacement(int step) =>
        AccessibilitySettings.SetStickPlacement((AccessibilitySettings.eStickPlacement)((((int)AccessibilitySettings.stickPlacement + step) % 3 + 3) % 3));

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value)
                return i;
        return -1;
    }

    /// <summary>Shows the values in use.</summary>
    public void Refresh()
    {
        if (isDestroyed)
            return;
        var manager = LanguageManager.Instance;
        if (languageValue != null && manager != null && !manager.isDestroyed)
            languageValue.text = manager.OwnName(manager.currentLanguage);
        if (textSizeValue != null)
            textSizeValue.text = LocalizedString.FormatKey(LanguageTextIds.TextSizeValue, AccessibilitySettings.textSize.ToString(CultureInfo.InvariantCulture));
        if (stickValue != null)
            stickValue.text = LocalizedString.Get(AccessibilitySettings.stickPlacement switch
            {
                AccessibilitySettings.eStickPlacement.Left => LanguageTextIds.StickLeft,
                AccessibilitySettings.eStickPlacement.Right => LanguageTextIds.StickRight,
                _ => LanguageTextIds.StickFinger,
            });
        colourBlindToggle?.SetIsOnWithoutNotify(AccessibilitySettings.colourBlindAid);
        reducedMotionToggle?.SetIsOnWithoutNotify(AccessibilitySettings.reducedMotion);
    }

    // ------------------------------------------------------------------ building

    private const float PanelWidth = 820f;
    private const float PanelHeight = 1130f;
    private const float RowStep = 135f;

    /// <summary>
    /// Adds the settings' entry button (anchored at <paramref name="bottom"/> above the panel's lower edge)
    /// and the panel over the settings it opens; returns the panel's object (hidden).
    /// </summary>
    public static GameObject AddTo(Transform settingsPanel, float bottom)
    {
        // The settings' entry to the panel (made first, so the panel covers it).
        GameObject? opened = null;
        UIKit.BigButton(settingsPanel, "AccessibilityButton", "", new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(700f, 120f),
            UIKit.Sky, Color.FromBytes(30, 100, 170), () => opened?.SetActive(true)).caption.Localized(LanguageTextIds.LanguageAndAccess);

        // A page over the settings' rows, from under their title ribbon down to their bottom edge, of the same
        // cream and corners and with no shadow: the settings' own rows and version do not show around it.
        var overlay = UIFactory.CreatePanel(settingsPanel, "AccessibilityPanel", UIKit.Cream, new Vector2(0.5f, 0f), Vector2.Zero,
            new Vector2(PanelWidth, PanelHeight), 56f);
        var panel = overlay.gameObject.AddComponent<AccessibilityPanel>();
        var content = overlay.transform;

        var title = UIFactory.CreateText(content, "AccessibilityTitle", "", 56f, UIKit.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -45f),
            new Vector2(720f, 90f), TextAnchor.MiddleCenter, bold: true);
        title.autoSize = true;
        title.fontSizeMin = 30f;
        title.Localized(LanguageTextIds.LanguageAndAccess);

        float y = -150f;
        panel.languageValue = Stepper(content, "Language", LanguageTextIds.Language, y, step => panel.StepLanguage(step));
        y -= RowStep;
        panel.textSizeValue = Stepper(content, "TextSize", LanguageTextIds.TextSize, y, step => panel.StepTextSize(step));
        y -= RowStep;
        panel.colourBlindToggle = SwitchRow(content, "ColourBlind", LanguageTextIds.ColourBlindAid, y);
        y -= RowStep;
        panel.reducedMotionToggle = SwitchRow(content, "ReducedMotion", LanguageTextIds.ReducedMotion, y);
        y -= RowStep;
        panel.stickValue = Stepper(content, "StickPlace", LanguageTextIds.StickPlace, y, step => panel.StepStickPlacement(step));

        var ok = overlay.gameObject;
        opened = ok;
        UIKit.BigButton(content, "AccessibilityOk", "", new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(360f, 120f),
            UIKit.Green, UIKit.GreenDark, () => ok.SetActive(false)).caption.Localized(LanguageTextIds.Ok);


        // Listeners bind when the panel first wakes (it starts hidden).
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    private static Text RowLabel(Transform row, string name, string key)
    {
        var label = UIFactory.CreateText(row, name + "Label", "", 46f, UIKit.Ink, new Vector2(0f, 0.5f), new Vector2(24f, 0f),
            new Vector2(290f, 110f), TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        label.wrap = true;
        label.autoSize = true;
        label.fontSizeMin = 24f;
        label.raycastTarget = false;
        return label.Localized(key);
    }

    private static Image Row(Transform content, string name, float y)
    {
        var row = UIFactory.CreatePanel(content, name + "Row", new Color(0f, 0f, 0f, 0.06f), new Vector2(0.5f, 1f), new Vector2(0f, y),
            new Vector2(PanelWidth - 80f, 130f), 30f);
        row.raycastTarget = false;
        return row;
    }

    /// <summary>A row with a label, a value between two arrows that step it.</summary>
    private static Text Stepper(Transform content, string name, string key, float y, Action<int> step)
    {
        var row = Row(content, name, y);
        RowLabel(row.transform, name, key);
        var (back, _) = UIKit.BigButton(row.transform, name + "Previous", "◀", new Vector2(1f, 0.5f), new Vector2(-344f, 0f), new Vector2(80f, 90f),
            UIKit.Sky, Color.FromBytes(30, 100, 170), () => step(-1));
        _ = back;
        UIKit.BigButton(row.transform, name + "Next", "▶", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(80f, 90f),
            UIKit.Sky, Color.FromBytes(30, 100, 170), () => step(1));
        var value = UIFactory.CreateText(row.transform, name + "Value", "", 40f, UIKit.Ink, new Vector2(1f, 0.5f), new Vector2(-114f, 0f),
            new Vector2(220f, 100f), TextAnchor.MiddleCenter, bold: true);
        value.wrap = true;
        value.autoSize = true;
        value.fontSizeMin = 20f;
        value.raycastTarget = false;
        return value;
    }

    private static Toggle SwitchRow(Transform content, string name, string key, float y)
    {
        var row = Row(content, name, y);
        RowLabel(row.transform, name, key).rectTransform.sizeDelta = new Vector2(480f, 110f);
        return DialogKit.Switch(row.transform, name + "Switch", new Vector2(1f, 0.5f), new Vector2(-24f, 0f));
    }
}
