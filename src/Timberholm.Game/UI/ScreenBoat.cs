using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.UI;

/// <summary>
/// The boat screen ("BoatScreen"), opened on a built boat's dock. A forward boat on the furthest
/// world reached offers the next world in a simple panel (or says that more is coming past the last
/// world); otherwise it lists every world reached, highest first, with the current world marked.
/// </summary>
public class ScreenBoat : ScreenUI
{
    public static ScreenBoat? Instance { get; private set; }

    /// <summary>Height of one row of the world list, in reference pixels.</summary>
    public const float RowHeight = 160f;

    /// <summary>Rows the list's window shows whole.</summary>
    public const int VisibleRows = 5;

    /// <summary>From this many rows on, the list scrolls and shows its scroll hints.</summary>
    public const int RowsForScrollHints = VisibleRows + 1;

    public GameObject? onlyNextLevelPanel;
    public Text? descriptionWorldChangeText;
    public GameObject? changeWorldPanel;
    public GameObject? comingSoonObjectPanel;

    public GameObject? selectionLevelsPanel;
    public RectTransform? layoutButtonParent;
    public ScrollRect? scrollRect;
    public RectTransform? contentScrollRect;
    public Image? upArrowImage;
    public Image? bottomArrowImage;
    public Func<WorldSelectionButton>? worldSelectionButtonPrefab;
    public List<WorldSelectionButton> worldSelectionButtons = new();

    public LocalizedString localizedWantToGoWorld = new(LanguageTextIds.WantToGoWorld);

    /// <summary>The boat whose dock the player is on.</summary>
    public BuildBoat? boat;

    /// <summary>Which panel is open: the simple next-world panel (true) or the world list.</summary>
    public bool onOnlyNextlevelPanel;

    /// <summary>
    /// Looked up on each access, so the screen follows whichever save container is current instead
    /// of holding on to an old one.
    /// </summary>
    private static Progression progression => SaveManager.saveContainer.progression;

    /// <summary>
    /// Without a LevelManager this is 0, which makes ChangeWorld refuse every world and marks every
    /// list row as coming soon.
    /// </summary>
    private static int worldCount => LevelManager.Instance?.levelSettings.simpleLevels.Count ?? 0;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        GameManager.OnLevelCreated += ForgetLeftBoat;
    }

    /// <summary>A new island: the boat of the dock left behind is gone, and would hold its whole island.</summary>
    private void ForgetLeftBoat()
    {
        if (!boat.IsAlive())
            boat = null;
    }

    protected override void Start()
    {
        scrollRect?.onValueChanged.AddListener(v => VerticalScrollbarValueChange(v.Y));
        // A normalized position of 1 is the top of the list and 0 the bottom.
        if (scrollRect != null)
            scrollRect.verticalNormalizedPosition = 1f;
        // Called directly so the arrows get a defined state even without a scroll rect or a change
        // event.
        VerticalScrollbarValueChange(1f);
    }

    protected override void OnDestroy()
    {
        GameManager.OnLevelCreated -= ForgetLeftBoat;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// Depends on onOnlyNextlevelPanel, which changes only when the screen opens, so closing
    /// animates the same panel that was opened.
    /// </summary>
    private Transform? OpenPanel => (onOnlyNextlevelPanel ? onlyNextLevelPanel : selectionLevelsPanel)?.transform;

    /// <summary>The control under the world list that offers a new voyage (last world, island finished).</summary>
    public GameObject? newVoyageButton;

    /// <summary>Closes the boat screen and opens the offer of a new voyage.</summary>
    public void OnClick_NewVoyage()
    {
        if (!NewVoyage.isOffered)
            return;
        UIManager.StaticShowScreen(false, ScreenNames.BoatScreen);
        UIManager.StaticShowScreen(true, ScreenNames.VoyageScreen);
    }

    public override void ShowScreen(bool b)
    {
        if (!b)
        {
            var panel = OpenPanel;
            if (!isShown || panel == null || !gameObject.activeInHierarchy)
            {
                base.ShowScreen(false);
                return;
            }
            Tweens.Kill(panel);
            panel.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => base.ShowScreen(false));
            return;
        }

        base.ShowScreen(true);
        onOnlyNextlevelPanel = boat != null && boat.goToNextWorld && progression.level == progression.maxLevel;
        onlyNextLevelPanel?.SetActive(onOnlyNextlevelPanel);
        selectionLevelsPanel?.SetActive(!onOnlyNextlevelPanel);
        if (onOnlyNextlevelPanel)
            UpdateOnlyNextLevel();
        else
            UpdateWorldSelectionButtons();
        newVoyageButton?.SetActive(!onOnlyNextlevelPanel && NewVoyage.isOffered && (LevelManager.Instance?.isOnLastWorld ?? false));

        var open = OpenPanel;
        if (open != null)
        {
            Tweens.Kill(open);
            open.localScale = Vector3.One;
            open.TweenScale(1f, 0.4f).From(0f).SetEase(Ease.OutBack).SetUpdate(true).OnUpdate(KeepListAtTop);
        }
        KeepListAtTop();
    }

    private void KeepListAtTop()
    {
        if (scrollRect != null)
            scrollRect.verticalNormalizedPosition = 1f;
        VerticalScrollbarValueChange(1f);
    }

    /// <summary>The simple panel: the question for the next world, or "coming soon" past the last one.</summary>
    public void UpdateOnlyNextLevel()
    {
        int next = progression.level + 1;
        bool exists = worldCount >= next;
        changeWorldPanel?.SetActive(exists);
        comingSoonObjectPanel?.SetActive(!exists);
        if (exists && descriptionWorldChangeText != null)
            descriptionWorldChangeText.text = UIKit.KeepNumbersWithNeighbours(GetLocalizedWantToGoWorld(next));
    }

    public string GetLocalizedWantToGoWorld(int world) => localizedWantToGoWorld.GetLocalizedString(world);

    /// <summary>
    /// The world list: one row per world reached (one more, for the next world, when a forward boat
    /// stands on the furthest world), highest first; rows are only ever added.
    /// </summary>
    public void UpdateWorldSelectionButtons()
    {
        var p = progression;
        // Keeps the furthest world from lying below the current one, since the current world would
        // then have no row. With level 4 and maxLevel 3 the list gets 4 rows. The change is made
        // in memory; no save is requested here.
        if (p.maxLevel < p.level)
            p.maxLevel = p.level;
        int wanted = p.maxLevel;
        // ShowScreen sends a forward boat with equal level and maxLevel to the simple panel, so on
        // that path the extra row appears only when the line above has just made the two equal.
        // Direct calls can reach it as well.
        if (boat.IsAlive() && boat!.goToNextWorld && p.level == p.maxLevel)
            wanted++;

        // Creates just the missing rows: with 3 present and 5 wanted, two are added. Without a row
        // factory or a parent the loop ends at once rather than spinning.
        while (worldSelectionButtons.Count < wanted && worldSelectionButtonPrefab != null && layoutButtonParent != null)
        {
            var row = worldSelectionButtonPrefab();
            row.transform.SetParent(layoutButtonParent.transform, false);
            worldSelectionButtons.Add(row);
            // The two orders run opposite ways: the list grows by ascending world, so index i is
            // world i + 1, while each new row becomes the first sibling and the highest world ends
            // up on top.
            row.transform.SetAsFirstSibling();
            if (contentScrollRect != null)
                contentScrollRect.sizeDelta = new Vector2(contentScrollRect.sizeDelta.X, RowHeight * worldSelectionButtons.Count);
        }
        // Has to follow the loop, because every row inserted at the front shifts the others down
        // by one slot.
        LayOutRows();

        int worlds = worldCount;
        for (int i = worldSelectionButtons.Count - 1; i >= 0; i--)
        {
            var row = worldSelectionButtons[i];
            // Set before SetUpWorldText, which builds the label from it.
            row.levelIndex = i + 1;
            row.SetUpWorldText();
            // Exactly one of the three states is active per row, and coming soon wins over
            // current. With 5 worlds and level 3, row 6 is coming soon, row 3 is current and the
            // others are sail buttons.
            bool comingSoon = row.levelIndex > worlds;
            bool current = !comingSoon && row.levelIndex == p.level;
            row.worldSelectionButtonParent?.SetActive(!comingSoon && !current);
            row.comingSoonParent?.SetActive(comingSoon);
            row.currentWorldParent?.SetActive(current);
        }
        // The number of rows may just have reached the threshold for the hints, so the arrows are
        // evaluated again at the present scroll position.
        VerticalScrollbarValueChange(scrollRect?.verticalNormalizedPosition ?? 1f);
    }

    /// <summary>Stacks the rows from the top of the layout in their sibling order.</summary>
    private void LayOutRows()
    {
        if (layoutButtonParent == null)
            return;
        for (int i = 0; i < layoutButtonParent.transform.childCount; i++)
        {
            var rect = layoutButtonParent.transform.GetChild(i).gameObject.GetComponent<RectTransform>();
            // Rows hang from their top edge: each starts a row height below the last, with the gap split above and below.
            if (rect != null)
                rect.anchoredPosition = new Vector2(0f, -RowHeight * i - (RowHeight - rect.sizeDelta.Y) * 0.5f);
        }
    }

    /// <summary>The scroll hints: shown only for a long list, each while there is more to see its way.</summary>
    public void VerticalScrollbarValueChange(float value)
    {
        // Build makes the view five rows high, so the sixth row is the first that does not fit;
        // change the two together. The 0.05 margins make a position close to either end count as
        // having arrived.
        bool hints = worldSelectionButtons.Count >= RowsForScrollHints;
        upArrowImage?.gameObject.SetActive(hints && value < 0.95f);
        bottomArrowImage?.gameObject.SetActive(hints && value > 0.05f);
    }

    public void OnClick_ExitButton() => UIManager.StaticShowScreen(false, ScreenNames.BoatScreen);

    /// <summary>The simple panel's button: sail to the next world.</summary>
    public void OnClick_ChangeWorld() => ChangeWorld(progression.level + 1);

    /// <summary>Sails to world <paramref name="levelToGo"/> with the boat of this dock.</summary>
    public void ChangeWorld(int levelToGo)
    {
        // A refused world leaves the screen open, since the check comes before the closing call.
        if (levelToGo < 1 || levelToGo > worldCount)
        {
            Log.Warning($"There is no world {levelToGo.ToString(CultureInfo.InvariantCulture)} to sail to.");
            return;
        }
        UIManager.StaticShowScreen(false, ScreenNames.BoatScreen);
        // A live boat takes over the journey from here. Without one, the level is changed directly
        // behind a black cover.
        if (boat.IsAlive())
        {
            boat!.StartNavigation(levelToGo);
            return;
        }
        // A duration of 0 makes FadeOut skip its loop and go straight to full cover, which then
        // stays until a FadeIn.
        ScreenFade.StartFadeOut(0f, Color.black, 0f);
        LevelManager.Instance?.DoChangeLevel(levelToGo);
    }

    internal static void ResetStatics() => Instance = null;

    // ------------------------------------------------------------------ building the screen

    /// <summary>Builds the boat screen under the interface canvas.</summary>
    public static ScreenBoat Build(Transform canvas)
    {
        var screen = UIKit.Screen<ScreenBoat>(canvas, "BoatScreen", ScreenNames.BoatScreen);
        screen.parentGO!.SetActive(false);
        var content = screen.parentGO!.transform;
        var dim = UIFactory.CreateFullPanel(content, "Dim", new Color(0.02f, 0.04f, 0.08f, 0.4f));
        dim.raycastTarget = false;

        // In a short window the panels shrink to fit (they pop in by their own scale, so the fit is their parent's).
        var fit = UIFactory.CreateRect(content, "BoatFit");
        var fitting = fit.gameObject.AddComponent<FitInCanvas>();
        fitting.neededHeight = 1360f;
        fitting.neededWidth = 900f;
        fitting.topRow = UIKit.HudTopRow; // its close control keeps off the experience bar
        content = fit.transform;

        // The simple panel.
        var simple = Panel(content, "OnlyNextLevelPanel", new Vector2(820f, 640f), LanguageTextIds.BoatTitle, screen);
        screen.onlyNextLevelPanel = simple.gameObject;
        var change = UIKit.Group(simple.transform, "ChangeWorldPanel");
        screen.changeWorldPanel = change.gameObject;
        UIKit.Icon(change.transform, "BoatIcon", WorldSprites.Boat, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(200f, 200f));
        screen.descriptionWorldChangeText = UIFactory.CreateText(change.transform, "DescriptionWorldChange", "", 52f, UIKit.Ink,
            new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(700f, 140f), TextAnchor.MiddleCenter, bold: true);
        UIKit.BigButton(change.transform, "SetSailButton", "", new Vector2(0.5f, 0f), new Vector2(0f, 60f),
            new Vector2(460f, 140f), UIKit.Green, UIKit.GreenDark, () => Instance?.OnClick_ChangeWorld()).caption.Localized(LanguageTextIds.SetSail);
        var soon = UIKit.Group(simple.transform, "ComingSoonPanel");
        screen.comingSoonObjectPanel = soon.gameObject;
        UIKit.Icon(soon.transform, "ClockIcon", UISprites.Clock, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(180f, 180f));
        var soonText = UIFactory.CreateText(soon.transform, "ComingSoonText", "", 64f, UIKit.Ink,
            new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(700f, 120f), TextAnchor.MiddleCenter, bold: true);
        soonText.autoSize = true;
        soonText.fontSizeMin = 32f;
        soonText.Localized(LanguageTextIds.ComingSoon);
        soon.gameObject.SetActive(false);

        // The world list.
        var list = Panel(content, "SelectionLevelsPanel", new Vector2(820f, 1120f), LanguageTextIds.Worlds, screen);
        screen.selectionLevelsPanel = list.gameObject;
        var view = UIFactory.CreatePanel(list.transform, "ScrollView", new Color(0f, 0f, 0f, 0.06f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f),
            new Vector2(720f, RowHeight * VisibleRows), 30f);
        view.raycastTarget = true; // a finger anywhere on the list, between rows too, scrolls it
        var contentRect = UIFactory.CreateRect(view.transform, "Content");
        contentRect.anchorMin = new Vector2(0f, 1f);
        contentRect.anchorMax = new Vector2(1f, 1f);
        contentRect.pivot = new Vector2(0.5f, 1f);
        contentRect.anchoredPosition = Vector2.Zero;
        contentRect.sizeDelta = new Vector2(0f, 0f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = contentRect;
        screen.scrollRect = scroll;
        screen.contentScrollRect = contentRect;
        screen.layoutButtonParent = contentRect;
        screen.upArrowImage = UIKit.Icon(list.transform, "UpArrow", WorldSprites.ArrowUp, new Vector2(0.5f, 0.5f), new Vector2(0f, RowHeight * 2.5f + 10f), new Vector2(90f, 60f));
        screen.bottomArrowImage = UIKit.Icon(list.transform, "BottomArrow", WorldSprites.ArrowDown, new Vector2(0.5f, 0.5f), new Vector2(0f, -RowHeight * 2.5f - 50f), new Vector2(90f, 60f));
        screen.upArrowImage.gameObject.SetActive(false);
        screen.bottomArrowImage.gameObject.SetActive(false);
        screen.worldSelectionButtonPrefab = WorldSelectionButton.Create;
        // Under the list on the last world, once its island is finished: the offer of a new voyage.
        var (voyage, voyageCaption) = UIKit.BigButton(list.transform, "NewVoyageButton", LocalizedString.Get(LanguageTextIds.NewVoyage), new Vector2(0.5f, 0f), new Vector2(0f, -90f),
            new Vector2(560f, 130f), UIKit.Green, UIKit.GreenDark, () => Instance?.OnClick_NewVoyage());
        voyageCaption.Localized(LanguageTextIds.NewVoyage);
        screen.newVoyageButton = voyage.gameObject;
        voyage.gameObject.SetActive(false);
        list.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>A cream panel with a title ribbon and a close button.</summary>
    private static Image Panel(Transform parent, string name, Vector2 size, string titleKey, ScreenBoat screen)
    {
        var panel = UIFactory.CreatePanel(parent, name, UIKit.Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), size, 64f);
        panel.raycastTarget = false;
        panel.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        panel.shadowOffset = new Vector2(0f, -16f);
        panel.shadowSoftness = 40f;
        var ribbon = UIFactory.CreatePanel(panel.transform, "TitleRibbon", UIKit.Sky, new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(size.X * 0.8f, 140f), 40f);
        ribbon.raycastTarget = false;
        ribbon.shadowColor = Color.FromBytes(30, 100, 170);
        ribbon.shadowOffset = new Vector2(0f, -12f);
        ribbon.shadowSoftness = 0f;
        var caption = UIKit.FillLabel(ribbon.transform, "Title", "", 72f, outline: 5f).Localized(titleKey);
        caption.autoSize = true;
        caption.fontSizeMin = 36f;
        caption.outlineColor = Color.FromBytes(24, 76, 140);
        var (close, _) = UIKit.BigButton(panel.transform, "ExitButton", "X", new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(110f, 110f),
            Color.FromBytes(232, 84, 70), Color.FromBytes(160, 44, 36), () => Instance?.OnClick_ExitButton());
        _ = close;
        _ = screen;
        return panel;
    }
}
