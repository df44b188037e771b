using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Controls;
using Timberholm.Game.Framework.Display;
using Timberholm.Game.Framework.Languages;

namespace Timberholm.Game.UI;

/// <summary>
/// Builds the "UI" scene: the canvas (matched on the window's short side against 1080x1920), the
/// screens (lower HUD, upper HUD, start, end, gift), the fade on a canvas of its own above
/// everything, the end-of-game particles and the screen manager, wired together.
/// </summary>
public static class InterfaceScene
{
    /// <summary>Whether tap to play runs the "3, 2, 1, GO !" countdown first.</summary>
    public static bool startWithCountdown = false;

    internal static void ResetStatics() => startWithCountdown = false;

    public static UIManager Build(Scene scene)
    {
        InterfaceFocus.selected = static () => EventSystem.currentSelectedGameObject;

        var canvas = UIFactory.CreateCanvas("Canvas", sortingOrder: 10);
        canvas.matchShortSide = true;
        canvas.minLongSide = UIKit.MinLongSide;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();

        var hudLow = BuildHUDLow(canvas.transform);
        var start = BuildStartScreen(canvas.transform);
        // Under the lower HUD: its tap-anywhere control never takes a tap meant for (or on the place of) a HUD button.
        start.transform.SetAsFirstSibling();
        // The upper HUD draws over the start screen: its stick hint shows there and its settings control answers.
        var hudHigh = ScreenHUDHighLayout.Build(canvas.transform, canvas);
        var end = BuildEndScreen(canvas.transform);
        var gift = UIKit.Screen<ScreenGift>(canvas.transform, "GiftScreen", "GiftScreen");
        var upgrades = UpgradeScreenLayout.Build(canvas.transform);
        var boat = ScreenBoat.Build(canvas.transform);
        var skins = ScreenSkins.Build(canvas.transform);
        // The debug console has a canvas of its own, above every screen: hiding the interface from it leaves it on screen.
        var consoleCanvas = UIFactory.CreateCanvas("DebugConsoleCanvas", sortingOrder: 90);
        consoleCanvas.matchShortSide = true;
        consoleCanvas.minLongSide = UIKit.MinLongSide;
        var console = DebugConsoleLayout.Build(consoleCanvas.transform);
        var settings = ScreenSettingsLayout.Build(canvas.transform, console);
        var notation = ScreenNotationLayout.Build(canvas.transform);
        var voyage = ScreenVoyageLayout.Build(canvas.transform);
        var coinLayer = UIKit.Group(canvas.transform, "CoinAnimation");
        hudLow.parentCoinAnimation = UIFactory.CreateRect(coinLayer.transform, "CoinBurst").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(10f, 10f));

        var fadeCanvas = UIFactory.CreateCanvas("FadeCanvas", sortingOrder: 100);
        fadeCanvas.matchShortSide = true;
        var fade = BuildFade(fadeCanvas.transform);

        BuildEndParticles();

        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        manager.canvas = canvas;
        manager.canvasGroups.Add(group);
        manager.fadeScreen = fade;
        manager.hudLowScreen = hudLow;
        manager.hudHighScreen = hudHigh;
        manager.startScreen = start;
        manager.endScreen = end;
        manager.giftScreen = gift;
        manager.screens.AddRange(new ScreenUI[] { hudLow, hudHigh, start, end, gift });
        manager.screens.Add(upgrades);
        manager.screens.AddRange(new ScreenUI[] { boat, skins });
        manager.screens.AddRange(new ScreenUI[] { settings, notation });
        manager.screens.Add(voyage);
        manager.priorityScreens.Add(gift);
        manager.priorityScreens.Add(notation);
        manager.priorityScreens.Add(voyage);
        // A completed building is a good moment for the rating: it is asked for after ten minutes of play, at a pause.
        manager.gameObject.AddComponent<PauseWatch>();
        Island.IslandHooks.showRatingPopup = PauseWatch.AskForRating;
        Island.IslandHooks.isRatingPopupOpen = static () => ScreenNotation.Instance?.isShown ?? false;
        RewardScreens.Build(canvas.transform, manager, hudLow, gift);
        // In a short window the right-hand column shrinks to stay under the settings button.
        foreach (var rect in hudHigh.GetComponentsInChildren<RectTransform>(true))
            if (rect.gameObject.name == "SettingsButton" && hudLow.offerColumn != null)
                hudLow.offerColumn.ceiling = rect;
        // The next purchase: an arrow at the screen's edge while it is off screen, over the HUD's controls.
        GoalPointer.Build(canvas.transform);
        // A level-up is celebrated on the screen itself, over the HUD.
        LevelUpBanner.Build(canvas.transform);
        // The settings and the rating pop-up draw over every control of the other screens.
        settings.transform.SetAsLastSibling();
        notation.transform.SetAsLastSibling();
        voyage.transform.SetAsLastSibling();
        // World labels never show over (or through) an open panel.
        Framework.Labels.WorldLabelLayout.coveredByInterface = static () => UIManager.Instance?.IsPanelOpen() ?? false;
        // World labels keep clear of every control while it is shown (the side buttons, the offers).
        foreach (var control in canvas.GetComponentsInChildren<Selectable>(true))
            control.gameObject.AddComponent<Framework.Labels.WorldLabelObstacle>();
        // The lower HUD's buttons wait for the first tap: before it, a tap anywhere starts the game.
        foreach (var name in new[] { "RightColumn", "RewardsButton", "SkinButton" })
            if (hudLow.parentGO!.transform.Find(name) is { } control)
                control.gameObject.AddComponent<HiddenBeforeStart>();
        // The left column keeps low on the screen in a near-square window, as in a wide one.
        foreach (var name in new[] { "RewardsButton", "SkinButton" })
            hudLow.parentGO!.transform.Find(name)?.gameObject.AddComponent<HudLeftColumnPlace>();
        BuildKeysAndGamepad(canvas.transform);
        return manager;
    }

    /// <summary>The keys and the gamepad on the interface (focus, back, settings, zoom), the gamepad's walking and the window's keeper.</summary>
    private static void BuildKeysAndGamepad(Transform canvas)
    {
        var go = new GameObject("KeysAndGamepad");
        go.AddComponent<ScreenNavigation>().canvas = canvas;
        go.AddComponent<GamePadWalk>();
        go.AddComponent<WindowKeeper>();
    }

    // ------------------------------------------------------------------ lower HUD

    private static ScreenHUDLow BuildHUDLow(Transform canvas)
    {
        var hud = UIKit.Screen<ScreenHUDLow>(canvas, "HUDLow", ScreenNames.HUDLow);
        var content = hud.parentGO!.transform;
        var topLeft = new Vector2(0f, 1f);

        // Coins and wood: pills down the left side, the icon overlapping the pill's left end.
        var (coinPill, coinIcon, coinText) = Counter(content, "Coins", UISprites.Coin, new Vector2(40f, -44f));
        hud.coinsCounter = coinText;
        hud.endPositionCoins = coinIcon.rectTransform;
        var (_, _, woodText) = Counter(content, "Woods", UISprites.Log, new Vector2(40f, -164f));
        hud.woodsCounter = woodText;
        _ = coinPill;

        // World label at the top centre.
        var world = UIKit.Pill(content, "World", new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(250f, 84f));
        hud.worldText = UIKit.FillLabel(world.transform, "WorldText", "World 1", 44f, outline: 3f);
        hud.worldText.autoSize = true;
        hud.worldText.fontSizeMin = 24f;

        // Level: a pill with the experience bar, the star with the level number at its right end.
        var level = UIKit.Pill(content, "Level", new Vector2(1f, 1f), new Vector2(-92f, -56f), new Vector2(300f, 84f));
        var track = UIFactory.CreatePanel(level.transform, "ExperienceBar", UIKit.BarTrack, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(228f, 44f), 22f);
        track.raycastTarget = false;
        var fill = UIFactory.CreateFullPanel(track.transform, "ExperienceFill", UIKit.BarFill, 4f, 18f);
        fill.raycastTarget = false;
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.shadowColor = new Color(0f, 0f, 0f, 0f);
        hud.playerExperienceProgression = fill.rectTransform;
        hud.playerExperienceText = UIKit.FillLabel(track.transform, "ExperienceText", "0/0", 32f, outline: 3f);
        hud.playerExperienceText.autoSize = true;
        hud.playerExperienceText.fontSizeMin = 18f;
        var star = UIKit.Icon(level.transform, "LevelStar", UISprites.Star, new Vector2(1f, 0.5f), new Vector2(70f, 2f), new Vector2(150f, 150f));
        hud.playerLevelText = UIKit.FillLabel(star.transform, "LevelText", "1", 52f, outline: 4f);
        hud.playerLevelText.rectTransform.anchoredPosition = new Vector2(0f, -6f);

        // World labels (prices, level gates) keep clear of the counters along the top.
        foreach (var counterName in new[] { "Coins", "Woods", "World", "Level" })
            content.Find(counterName)?.gameObject.AddComponent<Framework.Labels.WorldLabelObstacle>();
        // The level star pops when the level goes up.
        star.gameObject.AddComponent<LevelBadgePop>().levelText = hud.playerLevelText;
        // A dialog rising into the top row's middle (a wide window) hides the world label behind its title.
        content.gameObject.AddComponent<HiddenUnderDialog>().target = world.rectTransform;
        // The world label steps down under the counters when a narrow window brings them together.
        var crowding = world.gameObject.AddComponent<HudCrowding>();
        foreach (var counterName in new[] { "Coins", "Woods", "Level" })
            if (content.Find(counterName) is { } counter)
                crowding.neighbours.Add(RectTransform.Ensure(counter.gameObject));

        // Great-axe countdown under the counters (shown while the great axe lasts).
        var axe = UIKit.Pill(content, "GreatAxeTimer", topLeft, new Vector2(40f, -284f), new Vector2(250f, 84f), new Color(0.55f, 0.12f, 0.1f, 0.75f));
        UIKit.Icon(axe.transform, "AxeIcon", UISprites.Axe, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(100f, 100f));
        hud.greatAxeTimerText = UIKit.Label(axe.transform, "GreatAxeTimerText", "01:00", 46f, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(150f, 70f), TextAnchor.MiddleRight);
        hud.greatAxeTimer = axe.gameObject;
        axe.gameObject.SetActive(false);

        // The golden axe's countdown is never shown (the golden axe is held for good).
        var golden = UIFactory.CreateRect(content, "GoldenAxeTimer");
        hud.goldenAxeTimer = golden.gameObject;
        hud.goldenAxeTimerText = UIFactory.CreateText(golden.transform, "GoldenAxeTimerText", "", 40f, Color.white);
        golden.gameObject.SetActive(false);

        // Frame data, bottom left.
        var fps = UIKit.Label(content, "FpsCounter", "", 30f, new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(420f, 50f), TextAnchor.LowerLeft, outline: 2f);
        fps.gameObject.AddComponent<FrameDataDisplay>().text = fps;
        hud.FpsCounter = fps;
        fps.gameObject.SetActive(false);

        hud.piecePrefab = () =>
        {
            var go = new GameObject("CoinPiece");
            RectTransform.Ensure(go).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
            var image = go.AddComponent<Image>();
            image.sprite = UISprites.Coin;
            image.preserveAspect = true;
            image.raycastTarget = false;
            return go;
        };
        return hud;
    }

    /// <summary>A counter pill: the icon over its left end and the number right of it.</summary>
    private static (Image pill, Image icon, Text text) Counter(Transform parent, string name, Sprite sprite, Vector2 position)
    {
        var pill = UIKit.Pill(parent, name, new Vector2(0f, 1f), position + new Vector2(34f, 0f), new Vector2(310f, 96f));
        var icon = UIKit.Icon(pill.transform, name + "Icon", sprite, new Vector2(0f, 0.5f), new Vector2(-40f, 0f), new Vector2(124f, 124f));
        icon.rectTransform.pivot = new Vector2(0f, 0.5f);
        var text = UIKit.Label(pill.transform, name + "Text", "0", 58f, new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(192f, 80f), TextAnchor.MiddleLeft);
        text.rectTransform.pivot = new Vector2(0.15f, 0.5f); // the bump grows from the start of the number
        text.rectTransform.anchoredPosition = new Vector2(96f + 192f * 0.15f, 0f);
        text.autoSize = true;
        text.fontSizeMin = 30f;
        return (pill, icon, text);
    }

    // ------------------------------------------------------------------ start screen

    /// <summary>From the top of the canvas to the top of the start screen's title group: below the coin and wood counters.</summary>
    public const float TitleTop = 280f;

    private static StartScreen BuildStartScreen(Transform canvas)
    {
        var start = UIKit.Screen<StartScreen>(canvas, "StartScreen", ScreenNames.StartScreen);
        var content = start.parentGO!.transform;
        start.hasTimer = startWithCountdown;
        start.startTimerDuration = 3;

        // The whole screen is the tap-to-play control (an invisible button under the rest).
        var catcher = UIFactory.CreateFullPanel(content, "TapToPlayControl", Color.clear);
        var tap = catcher.gameObject.AddComponent<Button>();
        tap.colors = new ColorBlock { normalColor = Color.white, pressedColor = Color.white, disabledColor = Color.white };
        UIKit.AddClick(tap, static () => UIManager.Instance?.OnClickStartGame());

        // The title and "Tap to play" shrink toward the top in a short window, to leave the island in sight;
        // they start under the counters along the top, so the title never reaches them.
        var titleGroup = UIFactory.CreateRect(content, "TitleGroup");
        start.titleGroup = titleGroup.gameObject;
        titleGroup.pivot = new Vector2(0.5f, 1f);
        titleGroup.offsetMax = new Vector2(0f, -TitleTop);
        var fitting = titleGroup.gameObject.AddComponent<FitInCanvas>();
        fitting.neededHeight = 1500f - TitleTop;
        fitting.neededWidth = 1000f;

        // Title on a soft dark band near the top.
        var band = UIFactory.CreatePanel(titleGroup.transform, "TitleBand", new Color(0.05f, 0.08f, 0.12f, 0.35f), new Vector2(0.5f, 1f), new Vector2(0f, -330f + TitleTop), new Vector2(960f, 250f), 125f);
        band.raycastTarget = false;
        band.shadowColor = new Color(0f, 0f, 0f, 0.15f);
        start.gameTitle = UIKit.FillLabel(band.transform, "GameTitle", "Timberholm", 150f, color: UIKit.Cream, outline: 9f);
        start.gameTitle.outlineColor = Color.FromBytes(92, 52, 24);
        start.gameTitle.shadowOffset = new Vector2(0f, -10f);
        start.gameTitle.autoSize = true;
        start.gameTitle.fontSizeMin = 60f;
        UIKit.Icon(band.transform, "TitleAxe", UISprites.Axe, new Vector2(1f, 1f), new Vector2(10f, 50f), new Vector2(130f, 130f))
            .transform.localRotation = Mathf.Euler(0f, 0f, -18f);

        // Gesture hints (one at most is shown, as the balancing asks).
        start.tutoTapSwerve = Hint(content, "TutoTapSwerve", new Vector3(160f, 0f, 0f));
        start.tutoTapHold = Hint(content, "TutoTapHold", Vector3.Zero);
        start.tutoTapSlide = Hint(content, "TutoTapSlide", new Vector3(0f, 120f, 0f));

        start.tapToPlayMessage = UIKit.Label(titleGroup.transform, "TapToPlay", "", 84f,
            new Vector2(0.5f, 1f), new Vector2(0f, -590f + TitleTop), new Vector2(960f, 120f), outline: 6f).Localized(LanguageTextIds.TapToPlay); // under the title, clear of the resting stick
        // World labels fade under "Tap to play" while it shows.
        start.tapToPlayMessage.gameObject.AddComponent<Framework.Labels.WorldLabelObstacle>();
        var blink = start.tapToPlayMessage.gameObject.AddComponent<UIIdleAnimation>();
        blink.textToBlink = start.tapToPlayMessage;
        blink.textColor = start.tapToPlayMessage.color;
        // A phase that grows 0.8 per second, starting near full opacity: a slow, steady blink.
        blink.curve = AnimationCurve.Linear(0f, 0.8f, 100000f, 0.8f + 100000f * 0.8f);

        start.startTimerText = UIKit.Label(content, "StartTimer", "3", 260f, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(800f, 320f),
            color: UIKit.Gold, outline: 10f);
        start.startTimerText.gameObject.SetActive(false);
        return start;
    }

    /// <summary>A hand that moves by <paramref name="travel"/> and back, forever.</summary>
    private static GameObject Hint(Transform parent, string name, Vector3 travel)
    {
        var group = UIFactory.CreateRect(parent, name).Place(new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(200f, 200f));
        var hand = UIKit.Icon(group.transform, name + "Hand", UISprites.Hand, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        group.gameObject.AddComponent<HintMotion>().Set(hand.rectTransform, travel);
        group.gameObject.SetActive(false);
        return group.gameObject;
    }

    // ------------------------------------------------------------------ end screen

    private static ScreenEnd BuildEndScreen(Transform canvas)
    {
        var end = UIKit.Screen<ScreenEnd>(canvas, "EndScreen", ScreenNames.EndScreen);
        var content = end.parentGO!.transform;
        var dim = UIFactory.CreateFullPanel(content, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.55f));
        dim.raycastTarget = false;

        var panel = UIFactory.CreatePanel(content, "Panel", UIKit.Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(820f, 740f), 64f);
        panel.raycastTarget = false;
        panel.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        panel.shadowOffset = new Vector2(0f, -16f);
        panel.shadowSoftness = 40f;

        var ribbon = UIFactory.CreatePanel(panel.transform, "TitleRibbon", UIKit.Sky, new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(900f, 150f), 40f);
        ribbon.raycastTarget = false;
        ribbon.shadowColor = Color.FromBytes(30, 100, 170);
        ribbon.shadowOffset = new Vector2(0f, -12f);
        ribbon.shadowSoftness = 0f;
        end.titleText = UIKit.FillLabel(ribbon.transform, "Title", UIKit.T(LanguageTextIds.EndWinTitle), 76f, outline: 5f);
        end.titleText.outlineColor = Color.FromBytes(24, 76, 140);
        end.titleText.autoSize = true;
        end.titleText.fontSizeMin = 36f;

        var rays = UIKit.Icon(panel.transform, "Rays", UISprites.Rays, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(480f, 480f));
        var coin = UIKit.Icon(panel.transform, "BonusCoin", UISprites.Coin, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(220f, 220f));
        var anim = panel.gameObject.AddComponent<IconsAnimation>();
        anim.backgroundStar = rays.rectTransform;
        anim.itemIcon = coin.rectTransform;
        anim.rotationSpeed = 25f;
        end.collectedCoinsText = UIKit.Label(panel.transform, "CollectedCoins", "0", 96f, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(600f, 120f),
            color: UIKit.Gold, outline: 6f);

        var (button, caption) = UIKit.BigButton(panel.transform, "CollectButton", UIKit.T(LanguageTextIds.EndWinButton), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(480f, 140f),
            UIKit.Green, UIKit.GreenDark, () => UIManager.Instance?.endScreen?.OnClickCollectEndScreen());
        end.collectBtn = button;
        end.buttonText = caption;
        end.bouncyButtons = new[] { panel.rectTransform, button.GetComponent<RectTransform>()! };
        return end;
    }

    // ------------------------------------------------------------------ fade and particles

    private static ScreenFade BuildFade(Transform canvas)
    {
        var fade = UIKit.Screen<ScreenFade>(canvas, "FadeScreen", "FadeScreen");
        var image = fade.parentGO!.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        image.raycastTarget = false;
        fade.fadeImage = image;
        fade.parentGO.SetActive(false);
        return fade;
    }

    private static void BuildEndParticles()
    {
        var go = new GameObject("EndGameParticles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 90;
        ps.maxParticles = 200;
        ps.startLifetime = 2.2f;
        ps.startSpeedMin = 5f;
        ps.startSpeedMax = 9f;
        ps.startSize = 0.18f;
        ps.coneAngle = 55f;
        ps.gravityModifier = 0.6f;
        ps.startColor = UIKit.Gold;
        ps.endColor = Color.FromBytes(255, 120, 80, 0);
        ps.transform.localRotation = Mathf.Euler(-90f, 0f, 0f);
        var particles = go.AddComponent<EndGameParticles>();
        particles.particles = ps;
    }
}
