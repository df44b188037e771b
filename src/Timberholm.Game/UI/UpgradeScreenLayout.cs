using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;

namespace Timberholm.Game.UI;

/// <summary>
/// Builds the upgrade screen: a cream panel under the top counters, over the sky (the camera keeps the
/// lumberjack in the lower part of the view, which stays free, so a finger there walks away), a title
/// ribbon, a close button, and a scrolling list of the eight rows.
/// </summary>
public static class UpgradeScreenLayout
{
    /// <summary>
    /// The distance from one row to the next, not the drawn height: a row's panel is 16 shorter,
    /// which leaves the gap between neighbours.
    /// </summary>
    public const float RowHeight = 190f;
    public const float PanelWidth = 1000f;
    public const float PanelHeight = 900f;

    /// <summary>From the top of the canvas to the top of the panel, below the coin and wood counters.</summary>
    public const float PanelTop = 330f;

    /// <summary>Margins of the list inside the panel: room for the title ribbon and the scroll hints.</summary>
    public const float ListTop = 118f;
    public const float ListBottom = 54f;

    private static readonly (string id, string text)[] Rows =
    {
        (GameBalancing.PlayerForce, LanguageTextIds.UpgradePlayerForce),
        (GameBalancing.PlayerPullRange, LanguageTextIds.UpgradePlayerPullRange),
        (GameBalancing.SawmillSpeed, LanguageTextIds.UpgradeSawmillSpeed),
        (GameBalancing.SawmillStock, LanguageTextIds.UpgradeSawmillStock),
        (GameBalancing.LumberCount, LanguageTextIds.UpgradeLumberCount),
        (GameBalancing.LumberStock, LanguageTextIds.UpgradeLumberStock),
        (GameBalancing.LumberSpeed, LanguageTextIds.UpgradeLumberSpeed),
        (GameBalancing.LumberForce, LanguageTextIds.UpgradeLumberForce),
    };

    private static readonly Color Grey = Color.FromBytes(170, 170, 176);
    private static readonly Color GreyDark = Color.FromBytes(120, 120, 128);
    private static readonly Color Video = Color.FromBytes(250, 150, 40);
    private static readonly Color VideoDark = Color.FromBytes(196, 100, 20);
    private static readonly Color RowColor = Color.FromBytes(246, 232, 204);

    public static ScreenUpgrade Build(Transform canvas)
    {
        var screen = UIKit.Screen<ScreenUpgrade>(canvas, "UpgradeScreen", ScreenNames.UpgradeScreen);
        var content = screen.parentGO!.transform;

        // Dimmed like every other panel; it takes no touches, so a finger on the island still walks away from the board.
        var dim = UIFactory.CreateFullPanel(content, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.45f));
        dim.raycastTarget = false;

        // In a short window the panel shrinks toward the top to fit (it pops in by its own scale, so the fit is its parent's).
        var fit = UIFactory.CreateRect(content, "UpgradeFit");
        fit.pivot = new Vector2(0.5f, 1f);
        var fitting = fit.gameObject.AddComponent<FitInCanvas>();
        fitting.neededHeight = PanelTop + PanelHeight + 30f;
        fitting.neededWidth = PanelWidth + 40f;
        var panel = UIFactory.CreatePanel(fit.transform, "Panel", UIKit.Cream, new Vector2(0.5f, 1f), new Vector2(0f, -PanelTop), new Vector2(PanelWidth, PanelHeight), 56f);
        panel.rectTransform.pivot = new Vector2(0.5f, 1f);
        panel.rectTransform.anchoredPosition = new Vector2(0f, -PanelTop);
        panel.raycastTarget = false;
        panel.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        panel.shadowOffset = new Vector2(0f, -14f);
        panel.shadowSoftness = 36f;
        screen.objectToBounceParent = panel.rectTransform;

        var ribbon = UIFactory.CreatePanel(panel.transform, "TitleRibbon", UIKit.Sky, new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(620f, 120f), 36f);
        ribbon.raycastTarget = false;
        ribbon.shadowColor = Color.FromBytes(30, 100, 170);
        ribbon.shadowOffset = new Vector2(0f, -10f);
        var title = UIKit.FillLabel(ribbon.transform, "Title", "", 68f, outline: 5f).Localized(LanguageTextIds.UpgradesTitle);
        title.outlineColor = Color.FromBytes(24, 76, 140);

        var (close, _) = UIKit.BigButton(panel.transform, "ExitButton", "X", new Vector2(1f, 1f), new Vector2(20f, 20f), new Vector2(110f, 110f),
            Color.FromBytes(230, 80, 70), Color.FromBytes(160, 44, 40), () => ScreenUpgrade.Instance?.OnClickExit());
        _ = close;

        // The scrolling list.
        var viewport = UIFactory.CreateRect(panel.transform, "Viewport");
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        // The scroll hints sit in the margins above and below the list, never on a row.
        viewport.offsetMin = new Vector2(30f, ListBottom);
        viewport.offsetMax = new Vector2(-30f, -ListTop);
        var list = new GameObject("Content", viewport.transform);
        var listRect = RectTransform.Ensure(list);
        listRect.anchorMin = new Vector2(0f, 1f);
        listRect.anchorMax = new Vector2(1f, 1f);
        listRect.pivot = new Vector2(0.5f, 1f);
        listRect.sizeDelta = new Vector2(0f, Rows.Length * RowHeight);
        listRect.anchoredPosition = Vector2.Zero;
        // A clear backing, so a finger anywhere on the list scrolls it rather than walking the lumberjack.
        var backing = viewport.gameObject.AddComponent<Image>();
        backing.color = Color.clear;
        backing.raycastTarget = true;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = listRect;
        scroll.viewport = viewport;
        screen.scrollRect = scroll;

        for (int i = 0; i < Rows.Length; i++)
            screen.upgradeButtons.Add(Row(list.transform, i, Rows[i].id, new LocalizedString(Rows[i].text)));

        var up = UIKit.Label(panel.transform, "UpArrow", "^", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(100f, ListTop - 74f), color: UIKit.Ink, outline: 0f);
        screen.upArrowImage = up.gameObject;
        var down = UIKit.Label(panel.transform, "BottomArrow", "v", 44f, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(100f, ListBottom - 6f), color: UIKit.Ink, outline: 0f);
        screen.bottomArrowImage = down.gameObject;

        screen.parentGO.SetActive(false);
        return screen;
    }

    private static UpgradeButton Row(Transform list, int index, string id, LocalizedString name)
    {
        var rowRoot = UIFactory.CreatePanel(list, "Row" + id, RowColor, new Vector2(0.5f, 1f), new Vector2(0f, -index * RowHeight - 8f), new Vector2(PanelWidth - 80f, RowHeight - 16f), 28f);
        rowRoot.raycastTarget = false;
        var row = rowRoot.gameObject.AddComponent<UpgradeButton>();
        row.upgradeName = id;
        row.buildNeedToAccess = ScreenUpgrade.NeedOf(id);
        row.parent = rowRoot.gameObject;
        row.localizedUpgradeName = name;
        var t = rowRoot.transform;
        var topLeft = new Vector2(0f, 1f);

        row.upgradeNameText = UIKit.Label(t, "Name", name.GetLocalizedString(), 46f, topLeft, new Vector2(28f, -14f), new Vector2(400f, 60f), TextAnchor.MiddleLeft, UIKit.Ink, outline: 0f);
        row.upgradeNameText.autoSize = true; // long names in other languages shrink instead of running under the buttons
        row.upgradeNameText.fontSizeMin = 28f;
        row.levelText = UIKit.Label(t, "Level", "Level 1", 32f, topLeft, new Vector2(28f, -74f), new Vector2(240f, 44f), TextAnchor.MiddleLeft, Color.FromBytes(110, 90, 70), outline: 0f);
        row.experienceText = UIKit.Label(t, "Experience", "+10 XP", 32f, topLeft, new Vector2(270f, -74f), new Vector2(160f, 44f), TextAnchor.MiddleLeft, Color.FromBytes(80, 150, 40), outline: 0f);
        row.statText = UIKit.Label(t, "Stat", "1 > 2", 38f, topLeft, new Vector2(28f, -118f), new Vector2(400f, 48f), TextAnchor.MiddleLeft, Color.FromBytes(40, 110, 190), outline: 0f);

        // Pay button (green) and its greyed twin in the same place.
        var (pay, payCaption) = PriceButton(t, "UpgradeButton", UIKit.Green, UIKit.GreenDark, CueSprites.Tick);
        row.upgradeUnlockedButton = pay;
        row.priceTexts.Add(payCaption);
        var (locked, lockedCaption) = PriceButton(t, "UpgradeLockedButton", Grey, GreyDark, CueSprites.Lock);
        locked.interactable = false;
        row.upgradeLockedButtonObject = locked.gameObject;
        row.priceTexts.Add(lockedCaption);

        // Free with a video, left of the price.
        var (video, videoCaption) = UIKit.BigButton(t, "UpgradeAddButton", "", new Vector2(1f, 0.5f), new Vector2(-310f, 0f), new Vector2(170f, 96f),
            Video, VideoDark, static () => { });
        videoCaption.fontSize = 34f;
        videoCaption.Localized(LanguageTextIds.FreeCaps);
        videoCaption.rectTransform.offsetMin = new Vector2(52f, 0f);
        var badge = UIKit.Icon(video.transform, "VideoIcon", RewardSprites.Video, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(48f, 48f));
        badge.rectTransform.pivot = new Vector2(0f, 0.5f);
        row.upgradeAddButton = video;
        video.gameObject.SetActive(false);

        // The cover over a row that is not open yet.
        var cover = UIFactory.CreateFullPanel(t, "NoAccessCover", new Color(0.2f, 0.17f, 0.14f, 0.55f), 0f, 28f);
        cover.raycastTarget = false;
        // Under the "Level 0" line, clear of it.
        row.needBuildText = UIKit.Label(cover.transform, "NeedBuild", "", 38f, new Vector2(0f, 0.5f), new Vector2(28f, -54f), new Vector2(580f, 56f), TextAnchor.MiddleLeft, outline: 3f);
        row.needBuildText.autoSize = true;
        row.needBuildText.fontSizeMin = 24f;
        // With the colour-blind aid a padlock says the row is locked, not only the darker cover.
        var padlock = UIKit.Icon(cover.transform, "LockCue", CueSprites.Lock, new Vector2(0f, 0.5f), new Vector2(622f, -54f), new Vector2(56f, 56f));
        ColourBlindCue.Add(cover.gameObject, padlock.gameObject);
        row.noAccessCover = cover.gameObject;
        cover.gameObject.SetActive(false);
        return row;
    }

    /// <summary>A price button; <paramref name="cue"/> marks its corner while the colour-blind aid is on (a tick: affordable, a lock: not).</summary>
    private static (Button button, Text caption) PriceButton(Transform parent, string name, Color face, Color lip, Sprite cue)
    {
        var (button, caption) = UIKit.BigButton(parent, name, "0", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(260f, 110f), face, lip, static () => { });
        button.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0.5f);
        caption.rectTransform.offsetMin = new Vector2(90f, 0f);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.fontSize = 48f;
        caption.autoSize = true;
        caption.fontSizeMin = 24f;
        var coin = UIKit.Icon(button.transform, "Coin", UISprites.Coin, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f, 72f));
        coin.rectTransform.pivot = new Vector2(0f, 0.5f);
        var mark = UIKit.Icon(button.transform, "AffordCue", cue, new Vector2(1f, 1f), new Vector2(18f, 22f), new Vector2(56f, 56f));
        ColourBlindCue.Add(button.gameObject, mark.gameObject);
        return (button, caption);
    }
}
