/*
 * Builds the HUD, dialogs and debug console as object trees in code, with each public Build method
 * making one screen under the canvas transform it is given. A builder creates the elements, stores
 * references to them in the screen's fields, hooks the buttons to the screen's methods and returns
 * the screen, so later changes go through those fields. BuildSettings takes the console that
 * BuildDebugConsole returns, so the console has to be built first. Private helpers supply the
 * shared pieces such as the dialog panel, title ribbon and close control, and Num writes numbers
 * as text for the console. FitInParent is a separate behaviour that rescales the console's page
 * each frame to suit the window.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework;

namespace Timberholm.Game.UI;

/// <summary>
/// Builds the guidance and control screens of the "UI" scene: the upper HUD (bar, steps, virtual
/// stick, the first-person debug sticks and the settings control), the settings screen, the rating
/// pop-up and the debug console.
/// </summary>
public static class GuidanceInterface
{
    /// <summary>How many step levels the upper HUD's row can show.</summary>
    public const int StepSlots = 8;

    public static readonly Color Purple = Color.FromBytes(150, 60, 200);

    // ------------------------------------------------------------------ upper HUD

    public static ScreenHUDHigh BuildHUDHigh(Transform canvasTransform, Canvas canvas)
    {
        var hud = UIKit.Screen<ScreenHUDHigh>(canvasTransform, "HUDHigh", ScreenNames.HUDHigh);
        var content = hud.parentGO!.transform;
        // The holders for the bar, the steps and the stick already exist on the screen. These
        // helpers only create elements and fill the holders' fields, so nothing here replaces a
        // holder that other code may have kept.
        BuildBar(hud.progressionBar, content);
        BuildSteps(hud.progressionSteps, content);
        BuildStick(hud.virtualStick, content, canvas);
        (hud.joystickL, hud.joystickR) = BuildDebugJoysticks(content);

        // The settings control under the level star, above the start screen's title band.
        var gear = UIFactory.CreatePanel(content, "SettingsButton", UIKit.PillColor, new Vector2(1f, 1f), new Vector2(-40f, -170f), new Vector2(104f, 104f), 52f);
        gear.shadowColor = new Color(0f, 0f, 0f, 0.22f);
        gear.shadowOffset = new Vector2(0f, -6f);
        UIKit.Icon(gear.transform, "Gear", GuidanceSprites.Gear, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(74f, 74f));
        var button = gear.gameObject.AddComponent<Button>();
        button.pressedScale = 0.92f;
        // The settings screen is looked up by name when the button is clicked, not captured here.
        // The HUD can therefore be built without having the settings screen at hand.
        UIKit.AddClick(button, static () => UIManager.StaticShowScreen(true, ScreenSettings.ScreenName));
        return hud;
    }

    private static void BuildBar(ScreenHUDHigh.ProgressionBar bar, Transform content)
    {
        // The bar hangs from the same point as the step row, 280 units under the top edge and
        // centred. The two would cover each other if both were active, and both start inactive.
        var root = UIFactory.CreateRect(content, "ProgressionBar").Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(640f, 100f));
        bar.progressBar = root.gameObject;
        var track = UIFactory.CreatePanel(root.transform, "Track", UIKit.BarTrack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 36f), 18f);
        track.raycastTarget = false;
        // The fill is inset by 4 inside the track, and its corner radius of 14 is the track's 18
        // less that inset, which keeps the two outlines parallel. As a horizontal Filled image it
        // is cut by fillAmount and not resized, and 0 shows an empty bar.
        var fill = UIFactory.CreateFullPanel(track.transform, "Fill", UIKit.BarFill, 4f, 14f);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        bar.progressBarImage = fill;
        // Start and End are empty marker points at the two ends of the track: it is 440 wide and
        // centred, so they sit at -220 and +220. A new track width needs both markers and the
        // head's starting position changed with it.
        bar.startTransform = UIFactory.CreateRect(root.transform, "Start").Place(new Vector2(0.5f, 0.5f), new Vector2(-220f, 0f), Vector2.Zero);
        bar.endTransform = UIFactory.CreateRect(root.transform, "End").Place(new Vector2(0.5f, 0.5f), new Vector2(220f, 0f), Vector2.Zero);
        var head = UIKit.Icon(root.transform, "PlayerHead", UISprites.Star, new Vector2(0.5f, 0.5f), new Vector2(-220f, 0f), new Vector2(80f, 80f));
        bar.playerHeadImage = head;
        var current = UIFactory.CreatePanel(root.transform, "CurrentLevel", UIKit.Sky, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), 45f);
        current.raycastTarget = false;
        bar.currentLevel = UIKit.FillLabel(current.transform, "CurrentLevelText", "1", 46f, outline: 3f);
        var next = UIFactory.CreatePanel(root.transform, "NextLevel", UIKit.PillColor, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), 45f);
        next.raycastTarget = false;
        bar.nextLevel = UIKit.FillLabel(next.transform, "NextLevelText", "2", 46f, outline: 3f);
        bar.worldText = UIKit.Label(root.transform, "WorldText", "World 1", 40f, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(400f, 60f), outline: 3f);
        // The root is switched off only after every reference is stored, so the bar is complete
        // when bar.progressBar is activated later.
        root.gameObject.SetActive(false);
    }

    private static void BuildSteps(ScreenHUDHigh.ProgressionSteps steps, Transform content)
    {
        // The row is sized for all eight steps plus 240 units, which is 120 on each side for the
        // two island pictures. The variable left below is that same 120, so the two numbers have
        // to change together.
        var root = UIFactory.CreateRect(content, "ProgressionSteps").Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(StepSlots * ScreenHUDHigh.StepLineWidthPerStep + 240f, 120f));
        steps.progressStep = root.gameObject;
        float left = 120f;
        steps.currentEnvironmentImage = UIKit.Icon(root.transform, "CurrentWorld", GuidanceSprites.Island, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 100f));
        steps.nextEnvironmentImage = UIKit.Icon(root.transform, "NextWorld", GuidanceSprites.Island, new Vector2(0f, 0.5f), new Vector2(left + StepSlots * ScreenHUDHigh.StepLineWidthPerStep + 10f, 0f), new Vector2(100f, 100f));
        var line = UIFactory.CreatePanel(root.transform, "Line", UIKit.BarTrack, new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(StepSlots * ScreenHUDHigh.StepLineWidthPerStep, 14f), 7f);
        line.raycastTarget = false;
        steps.lineTransform = line.rectTransform;
        for (int i = 0; i < StepSlots; i++)
        {
            // Slot i starts at 127 plus i step widths from the row's left edge. The pivot set on
            // the next line makes that position the slot's left edge, so a change of slot size
            // grows it to the right.
            var slot = UIFactory.CreateRect(root.transform, $"Step{i}").Place(new Vector2(0f, 0.5f), new Vector2(left + 7f + i * ScreenHUDHigh.StepLineWidthPerStep, 0f), new Vector2(56f, 56f));
            slot.pivot = new Vector2(0f, 0.5f);
            var step = slot.gameObject.AddComponent<LevelProgressionStep>();
            var disc = UIFactory.CreateFullPanel(slot.transform, "StepImage", Color.white, 0f, 28f);
            disc.raycastTarget = false;
            disc.outlineColor = UIKit.OutlineColor;
            disc.outlineWidth = 3f;
            step.parent = slot;
            step.levelStepImage = disc;
            var current = UIFactory.CreatePanel(slot.transform, "Current", UIKit.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f), 17f);
            current.raycastTarget = false;
            step.levelStepCurrentLvlImage = current.gameObject;
            step.levelStepCompleteLvlImage = UIKit.Icon(slot.transform, "Complete", GuidanceSprites.Tick, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f)).gameObject;
            step.bossPinObject = UIKit.Icon(slot.transform, "BossPin", GuidanceSprites.Skull, new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(50f, 50f)).gameObject;
            step.bonusPinObject = UIKit.Icon(slot.transform, "BonusPin", GuidanceSprites.Gift, new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(50f, 50f)).gameObject;
            // These two calls come after the disc, the marker, the tick and both pins have been
            // assigned to the step. Called earlier, they would run on a step whose references are
            // still empty.
            step.DoEmpty();
            step.SetNonePin();
            steps.stepLevelList.Add(step);
        }
        steps.worldText = UIKit.Label(root.transform, "WorldText", "World 1", 36f, new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(400f, 50f), outline: 3f);
        var next = steps.nextEnvironmentImage.rectTransform;
        var label = steps.worldText.rectTransform;
        // Fits the row to n steps whenever it is called. It moves only the next island, the row
        // and the label; the line's width and the unused slots are left alone, so the caller has
        // to deal with those through lineTransform and stepLevelList.
        steps.layOut = n =>
        {
            float line = n * ScreenHUDHigh.StepLineWidthPerStep;
            // Dropping steps shortens the row on its right only, so its visible middle drifts left
            // by half of what was dropped. With n = 5, three step widths go and the whole row
            // moves right by 1.5 of them; with n = 8 the shift is 0.
            float shift = (StepSlots - n) * ScreenHUDHigh.StepLineWidthPerStep * 0.5f;
            next.anchoredPosition = new Vector2(left + line + 10f, 0f);
            // Centre the pictures and the steps: the row is laid out for the most steps it can show.
            root.anchoredPosition = new Vector2(shift, root.anchoredPosition.Y);
            // The label is a child of the row and would travel with it, so it gets the opposite
            // shift and stays in the middle of the screen. Its height is kept as it was.
            label.anchoredPosition = new Vector2(-shift, label.anchoredPosition.Y);
        };
        root.gameObject.SetActive(false);
    }

    private static void BuildStick(ScreenHUDHigh.VirtualStick stick, Transform content, Canvas canvas)
    {
        var root = UIFactory.CreateRect(content, "VirtualStick");
        stick.virtualStick = root.gameObject;
        stick.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        // The group covers the ring, the knob and the hint hand, so none of them takes a touch
        // away from what lies beneath.
        stick.canvasGroup.blocksRaycasts = false;
        // The scale is a function and not a stored number, so it follows the canvas when the
        // window size changes. Once the canvas is destroyed it answers 1 instead of reading from
        // it.
        stick.unitsScale = () => canvas.isDestroyed ? 1f : canvas.scaleFactor;
        // The ring is anchored to the bottom-left corner but pivots on its own middle. Its
        // anchoredPosition is therefore the centre of the stick measured from that corner.
        var ring = UIKit.Icon(root.transform, "StickBase", GuidanceSprites.Ring, new Vector2(0f, 0f), Vector2.Zero, new Vector2(300f, 300f));
        ring.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        stick.virtualStickTransform = ring.rectTransform;
        var knob = UIKit.Icon(ring.transform, "StickKnob", GuidanceSprites.Knob, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        stick.stickTransform = knob.rectTransform;

        var hint = UIFactory.CreateRect(ring.transform, "HandTuto").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var hand = UIKit.Icon(hint.transform, "Hand", UISprites.Hand, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        var motion = hint.gameObject.AddComponent<HintMotion>();
        motion.Set(hand.rectTransform, new Vector3(110f, 0f, 0f));
        // The hint is off twice over: the motion component is disabled here and its object is
        // inactive below. The stick keeps the two separately, as animator and handTuto, and the
        // hand only shows and moves when both are on.
        motion.enabled = false;
        stick.animator = motion;
        stick.handTuto = hint.gameObject;
        hint.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
    }

    private static (OnScreenJoystick left, OnScreenJoystick right) BuildDebugJoysticks(Transform content)
    {
        // Builds one stick and leaves it hidden. The ring has to be a raycast target because it
        // carries the OnScreenJoystick, while the knob is only a picture that the component is
        // handed to move.
        OnScreenJoystick Make(string name, Vector2 anchor, Vector2 position)
        {
            var ring = UIKit.Icon(content, name, GuidanceSprites.Ring, anchor, position, new Vector2(280f, 280f));
            ring.raycastTarget = true;
            var knob = UIKit.Icon(ring.transform, name + "Knob", GuidanceSprites.Knob, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
            var joystick = ring.gameObject.AddComponent<OnScreenJoystick>();
            joystick.knob = knob.rectTransform;
            // All the states are white, so pressing the stick does not tint the ring.
            joystick.colors = new ColorBlock { normalColor = Color.white, pressedColor = Color.white, disabledColor = Color.white };
            ring.gameObject.SetActive(false);
            return joystick;
        }
        return (Make("JoystickL", new Vector2(0f, 0f), new Vector2(60f, 220f)), Make("JoystickR", new Vector2(1f, 0f), new Vector2(-60f, 220f)));
    }

    // ------------------------------------------------------------------ settings

    /// <summary>A centred cream panel over a dim backdrop, with a title ribbon; returns the panel and the ribbon.</summary>
    private static (Image panel, Image ribbon, Text title) Dialog(Transform content, string titleKey, Vector2 size)
    {
        // The backdrop is created before the panel so that it lies under it. The panel and its
        // buttons then get their touches first, and the backdrop catches the rest.
        var dim = UIFactory.CreateFullPanel(content, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.55f));
        dim.raycastTarget = true; // the game behind does not take the touches
        var panel = UIFactory.CreatePanel(content, "Panel", UIKit.Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), size, 56f);
        panel.gameObject.AddComponent<DialogFit>(); // the ribbon and the close control above it keep under the HUD's top row
        panel.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        panel.shadowOffset = new Vector2(0f, -16f);
        panel.shadowSoftness = 40f;
        var (ribbon, text) = Ribbon(panel.transform, titleKey, size.X);
        return (panel, ribbon, text);
    }

    /// <summary>A title ribbon over the top edge of a panel <paramref name="panelWidth"/> wide, clear of the close control at its corner.</summary>
    private static (Image ribbon, Text title) Ribbon(Transform panel, string titleKey, float panelWidth)
    {
        // Taking 200 from the panel's width leaves 100 free on each side of the centred ribbon; a
        // panel of 820 gets a ribbon of 620. The right-hand gap is where CloseButton puts its
        // control.
        var ribbon = UIFactory.CreatePanel(panel, "TitleRibbon", UIKit.Sky, new Vector2(0.5f, 1f), new Vector2(0f, 56f), new Vector2(panelWidth - 200f, 130f), 36f);
        ribbon.shadowColor = Color.FromBytes(30, 100, 170);
        ribbon.shadowOffset = new Vector2(0f, -10f);
        ribbon.shadowSoftness = 0f;
        // The text starts empty and is filled through its language key. Auto-sizing lets a long
        // translation shrink from 68 down to 36 before it outgrows the ribbon.
        var text = UIKit.FillLabel(ribbon.transform, "Title", "", 68f, outline: 5f).Localized(titleKey);
        text.outlineColor = Color.FromBytes(24, 76, 140);
        text.autoSize = true;
        text.fontSizeMin = 36f;
        return (ribbon, text);
    }

    /// <summary>A round close control at the panel's top-right corner.</summary>
    private static Button CloseButton(Transform panel, Action onClick)
    {
        var (button, caption) = UIKit.BigButton(panel, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(30f, 100f), new Vector2(100f, 100f),
            Color.FromBytes(226, 76, 60), Color.FromBytes(160, 40, 30), onClick);
        caption.fontSize = 52f;
        return button;
    }

    /// <summary>An on/off switch: a track that turns green with the knob on the right when on.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        // The track is the grey "off" look and also the touch area: the Toggle sits on it, and the
        // panels laid over it give up their raycasts so that a tap on a knob still reaches the
        // track.
        var track = UIFactory.CreatePanel(parent, name, Color.FromBytes(150, 150, 160), anchor, position, new Vector2(170f, 84f), 42f);
        var on = UIFactory.CreateFullPanel(track.transform, "On", UIKit.Green, 0f, 42f);
        on.raycastTarget = false;
        UIFactory.CreatePanel(on.transform, "KnobOn", Color.white, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(68f, 68f), 34f).raycastTarget = false;
        var off = UIFactory.CreateRect(track.transform, "Off");
        UIFactory.CreatePanel(off.transform, "KnobOff", Color.white, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(68f, 68f), 34f).raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        // The toggle swaps two whole pictures, each with its own knob, so no knob is ever moved.
        // The "on" picture covers the entire track in green, and the "off" one adds only the left
        // knob and lets the grey show.
        toggle.graphic = on.gameObject;
        toggle.offGraphic = off.gameObject;
        toggle.colors = new ColorBlock { normalColor = Color.white, pressedColor = new Color(0.9f, 0.9f, 0.9f, 1f), disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.7f) };
        // The click sound hangs on the value change, not on the tap, and is skipped when there is
        // no SoundManager. Every switch made here gets it, so callers need not add their own.
        toggle.onValueChanged.AddListener(static _ => SoundManager.Instance?.PlaySoundUIButton());
        return toggle;
    }

    /// <summary>The settings dialog's height, in reference pixels (the pages over it take the same).</summary>
    public const float SettingsHeight = 1200f;

    /// <summary>
    /// Builds the settings dialog together with the pages that open over it. The console is only
    /// stored on the screen, so it must already exist when this is called.
    /// </summary>
    public static ScreenSettings BuildSettings(Transform canvasTransform, Services.DebugConsole console)
    {
        var screen = UIKit.Screen<ScreenSettings>(canvasTransform, "SettingsScreen", ScreenSettings.ScreenName);
        var content = screen.parentGO!.transform;
        var (panel, ribbon, _) = Dialog(content, LanguageTextIds.Settings, new Vector2(820f, SettingsHeight));
        // The title counts taps: five quick ones open the debug console.
        var titleButton = ribbon.gameObject.AddComponent<Button>();
        ribbon.gameObject.AddComponent<SkipFocus>();
        // With all the states white, the title gives no visible sign that it can be pressed.
        titleButton.colors = new ColorBlock { normalColor = Color.white, pressedColor = Color.white, disabledColor = Color.white };
        titleButton.onClick.AddListener(() => screen.OnTitlePressed());
        CloseButton(panel.transform, () => screen.Close());

        Toggle Row(string name, string labelKey, Sprite icon, float y)
        {
            var row = UIFactory.CreatePanel(panel.transform, name + "Row", new Color(0f, 0f, 0f, 0.06f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(700f, 130f), 30f);
            row.raycastTarget = false;
            var badge = UIFactory.CreatePanel(row.transform, name + "Badge", UIKit.Sky, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(96f, 96f), 48f);
            badge.raycastTarget = false;
            UIKit.Icon(badge.transform, name + "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
            // The label box runs from 140 to 500 in a row 700 wide, and the switch begins at 506
            // (700 less 24 less 170). Text that is too long shrinks to 30 at the least, so
            // widening the box would push it under the switch.
            var text = UIFactory.CreateText(row.transform, name + "Label", "", 54f, UIKit.Ink, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(360f, 90f), TextAnchor.MiddleLeft, bold: true);
            text.autoSize = true;
            text.fontSizeMin = 30f;
            text.Localized(labelKey);
            return Switch(row.transform, name + "Switch", new Vector2(1f, 0.5f), new Vector2(-24f, 0f));
        }
        // The rows are 160 apart, made of 130 for the row and 30 of gap, counted down from the
        // panel's top edge. The volume slider is then added to the sound row, which is found as
        // the parent of the toggle; Switch must therefore keep returning a toggle that sits
        // directly in its row.
        screen.toggleSound = Row("Sound", LanguageTextIds.Sound, GuidanceSprites.Speaker, -130f);
        screen.toggleVibration = Row("Vibration", LanguageTextIds.Vibration, GuidanceSprites.Buzz, -290f);
        screen.toggleStick = Row("Stick", LanguageTextIds.Joystick, GuidanceSprites.StickIcon, -450f);
        screen.toggleMuteUnfocused = Row("MuteUnfocused", LanguageTextIds.MuteInBackground, GuidanceSprites.Speaker, -610f);
        (screen.volumeSlider, screen.volumePercent) = SettingsDesktopRows.VolumeSlider(screen.toggleSound.transform.parent!);
        // Runs after the toggles, the slider and the percentage text are assigned. Moved above
        // them, it would find those fields still unset.
        screen.BindDesktopRows();

        // The two buttons sit at -180 and +180 and are 330 wide, which leaves a gap of 30 between
        // them. Their captions start empty and get their words from the language keys.
        UIKit.BigButton(panel.transform, "PrivacyButton", "", new Vector2(0.5f, 0f), new Vector2(-180f, 150f),
            new Vector2(330f, 120f), UIKit.Sky, Color.FromBytes(30, 100, 170), () => screen.CallPrivacySetting()).caption.Localized(LanguageTextIds.Privacy);
        UIKit.BigButton(panel.transform, "ControlsButton", "", new Vector2(0.5f, 0f), new Vector2(180f, 150f),
            new Vector2(330f, 120f), UIKit.Sky, Color.FromBytes(30, 100, 170), () => screen.ShowControls(true)).caption.Localized(LanguageTextIds.Controls);
        var version = UIFactory.CreateText(panel.transform, "Version", "v" + Application.version, 30f, new Color(0.3f, 0.25f, 0.2f, 0.7f),
            new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 50f));
        version.raycastTarget = false;

        screen.accessibilityPanel = AccessibilityPanel.AddTo(panel.transform, 300f);
        var accessibility = screen.accessibilityPanel;
        // Going back from this page only hides the panel, without calling the screen. The local
        // variable keeps the closure tied to this panel even if the screen's field is set to
        // something else later.
        accessibility.AddComponent<FocusScope>().back = () => accessibility.SetActive(false);

        // The privacy panel over the settings.
        // The whole settings panel, whatever its height: the page hides every settings row under it.
        var privacy = UIFactory.CreateFullPanel(panel.transform, "PrivacyPanel", UIKit.Cream, 0f, 56f);
        // Its own title over the settings' one: the page says what it is.
        // A little wider than the settings' ribbon, so a long settings title never shows past it.
        var (privacyRibbon, _) = Ribbon(privacy.transform, LanguageTextIds.Privacy, 860f);
        // The width of 860 passed above gives a ribbon of 660 against 620 for the settings title,
        // so it reaches 20 further on each side.
        privacyRibbon.raycastTarget = false;
        var about = UIFactory.CreateText(privacy.transform, "PrivacyText",
            "",
            42f, UIKit.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(720f, 420f), TextAnchor.UpperLeft);
        about.wrap = true;
        about.Localized(LanguageTextIds.PrivacyText);
        var consentLabel = UIFactory.CreateText(privacy.transform, "ConsentLabel", "", 50f, UIKit.Ink, new Vector2(0f, 0f), new Vector2(60f, 280f), new Vector2(440f, 90f), TextAnchor.MiddleLeft, bold: true);
        consentLabel.raycastTarget = false;
        consentLabel.autoSize = true;
        consentLabel.fontSizeMin = 28f;
        consentLabel.Localized(LanguageTextIds.ShareStatistics);
        // The height of 283 lines the switch up with its label. The label is 90 high from 280 and
        // the switch 84 high from 283, so both have their middle at 325.
        screen.toggleConsent = Switch(privacy.transform, "ConsentSwitch", new Vector2(1f, 0f), new Vector2(-60f, 283f));
        UIKit.BigButton(privacy.transform, "PrivacyOk", "", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 120f),
            UIKit.Green, UIKit.GreenDark, () => screen.ClosePrivacySetting()).caption.Localized(LanguageTextIds.Ok);
        screen.privacyPanel = privacy.gameObject;
        // Back and the OK button both leave through ClosePrivacySetting, so whatever that method
        // does happens on either way out.
        privacy.gameObject.AddComponent<FocusScope>().back = () => screen.ClosePrivacySetting();
        privacy.gameObject.SetActive(false);
        // Added after the rows, the accessibility panel and the privacy page, so that it lies over
        // them. Closing it goes through ShowControls(false), the counterpart of the Controls
        // button.
        screen.controlsPanel = SettingsDesktopRows.ControlsPanel(panel.transform, () => screen.ShowControls(false));

        screen.debugConsole = console;
        return screen;
    }

    // ------------------------------------------------------------------ rating

    public static ScreenNotation BuildNotation(Transform canvasTransform)
    {
        var screen = UIKit.Screen<ScreenNotation>(canvasTransform, "NotationScreen", ScreenNames.NotationScreen);
        var content = screen.parentGO!.transform;
        var (panel, _, _) = Dialog(content, LanguageTextIds.RateUs, new Vector2(820f, 640f));
        var question = UIFactory.CreateText(panel.transform, "Question", "", 56f, UIKit.Ink,
            new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(720f, 120f), TextAnchor.MiddleCenter, bold: true);
        question.autoSize = true;
        question.fontSizeMin = 30f;
        question.wrap = true;
        question.Localized(LanguageTextIds.RateQuestion);
        // Five stars to tap: the stars up to the one tapped light up and it pops.
        for (int i = 0; i < ScreenNotation.StarCount; i++)
        {
            // Each pass needs its own copy for the click handler. A handler that captured i would
            // see its value after the loop, and every star would then report the same number; with
            // the copy, the first star reports 1 and the last reports StarCount.
            int count = i + 1;
            // The stars are 120 apart around the middle, from -240 to +240. The 2 is the index of
            // the middle star out of five, so another StarCount needs another number here to stay
            // centred.
            var star = UIKit.Icon(panel.transform, $"Star{i}", UISprites.Star, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 120f, 20f), new Vector2(110f, 110f));
            star.raycastTarget = true;
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = star;
            button.pressedScale = 0.9f;
            button.colors = new ColorBlock { normalColor = Color.white, pressedColor = new Color(0.9f, 0.9f, 0.9f, 1f), disabledColor = Color.white };
            UIKit.AddClick(button, () => screen.ChooseStars(count));
            // Stars are added from left to right, so the star at index i stands for a rating of i
            // + 1.
            screen.stars.Add(star);
        }
        UIKit.BigButton(panel.transform, "LaterButton", "", new Vector2(0f, 0f), new Vector2(50f, 60f), new Vector2(330f, 120f),
            Color.FromBytes(150, 150, 160), Color.FromBytes(100, 100, 110), () => screen.DisplayPopupNotation(false)).caption.Localized(LanguageTextIds.RateLater);
        UIKit.BigButton(panel.transform, "RateButton", "", new Vector2(1f, 0f), new Vector2(-50f, 60f), new Vector2(330f, 120f),
            UIKit.Green, UIKit.GreenDark, () => screen.OpenRateTheGame()).caption.Localized(LanguageTextIds.RateNow);
        return screen;
    }

    // ------------------------------------------------------------------ new voyage

    public static ScreenVoyage BuildVoyage(Transform canvasTransform)
    {
        var screen = UIKit.Screen<ScreenVoyage>(canvasTransform, "VoyageScreen", ScreenNames.VoyageScreen);
        var content = screen.parentGO!.transform;
        var (panel, _, _) = Dialog(content, LanguageTextIds.NewVoyage, new Vector2(880f, 1060f));
        // Makes a block of text hung from the panel's top edge, with y as its distance down. The
        // box is fixed and the font shrinks to fit, to 22 at the least, so a long translation does
        // not push the blocks below it.
        Text Paragraph(string name, string text, float y, float height, float size, bool bold)
        {
            var t = UIFactory.CreateText(panel.transform, name, text, size, UIKit.Ink, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(780f, height), TextAnchor.MiddleCenter, bold: bold);
            t.autoSize = true;
            t.fontSizeMin = 22f;
            return t;
        }
        Paragraph("Explanation", LocalizedString.Get(LanguageTextIds.NewVoyageText), -170f, 220f, 40f, false).Localized(LanguageTextIds.NewVoyageText);
        // The blocks are stacked with 10 units between them: the explanation ends at -390, the
        // bonus fills -400 to -500, the next -510 to -610 and the last -620 to -730. The bonus
        // text has no language key, so it stays empty until something writes to bonusText.
        screen.bonusText = Paragraph("Bonus", "", -400f, 100f, 42f, true); // under the explanation's box, not on it
        screen.bonusText.color = Color.FromBytes(40, 130, 40);
        Paragraph("Keep", LocalizedString.Get(LanguageTextIds.NewVoyageKeep), -510f, 100f, 34f, false).Localized(LanguageTextIds.NewVoyageKeep);
        screen.loseText = Paragraph("Lose", LocalizedString.Get(LanguageTextIds.NewVoyageLose), -620f, 110f, 34f, true).Localized(LanguageTextIds.NewVoyageLose);
        UIKit.BigButton(panel.transform, "LaterButton", LocalizedString.Get(LanguageTextIds.NotNow), new Vector2(0f, 0f), new Vector2(50f, 60f), new Vector2(340f, 130f),
            Color.FromBytes(150, 150, 160), Color.FromBytes(100, 100, 110), () => screen.OnClickLater()).caption.Localized(LanguageTextIds.NotNow);
        // This caption gets its words once and is not bound to a language key as the other
        // button's is. The screen keeps it in sailCaption and can write its own text there without
        // a binding competing for it.
        var (_, caption) = UIKit.BigButton(panel.transform, "SetSailButton", LocalizedString.Get(LanguageTextIds.SetSail), new Vector2(1f, 0f), new Vector2(-50f, 60f), new Vector2(400f, 130f),
            UIKit.Green, UIKit.GreenDark, () => screen.OnClickSail());
        caption.autoSize = true;
        caption.fontSizeMin = 26f;
        screen.sailCaption = caption;
        return screen;
    }

    // ------------------------------------------------------------------ debug console

    public static Services.DebugConsole BuildDebugConsole(Transform canvasTransform)
    {
        var root = UIFactory.CreateRect(canvasTransform, "DebugConsole");
        // The component sits on the root, which stays active, while only the panel below it is
        // switched on and off. The console's own behaviour can therefore keep running while
        // nothing of it is shown.
        var console = root.gameObject.AddComponent<Services.DebugConsole>();
        var panel = UIFactory.CreateFullPanel(root.transform, "Panel", new Color(0.02f, 0.03f, 0.05f, 0.6f));
        console.panel = panel.gameObject;
        // The controls are laid out on a portrait page that shrinks to fit a short (landscape) window.
        var page = UIFactory.CreatePanel(panel.transform, "Page", new Color(0.04f, 0.05f, 0.08f, 0.92f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 1880f), 24f);
        page.gameObject.AddComponent<FitInParent>();
        // Three groups of controls, stacked on the portrait page and set side by side in a wide window.
        var layout = page.gameObject.AddComponent<ConsolePageLayout>();
        RectTransform Group(string name)
        {
            var g = UIFactory.CreateRect(page.transform, name);
            // A group's origin is its top-left corner and its place starts at zero, so positions
            // inside it read the same as on the portrait page. ConsolePageLayout can then move a
            // whole group without touching the controls in it.
            g.anchorMin = g.anchorMax = g.pivot = new Vector2(0f, 1f);
            g.sizeDelta = new Vector2(ConsolePageLayout.ColumnWidth, ConsolePageLayout.PortraitHeight);
            g.anchoredPosition = Vector2.Zero;
            return g;
        }
        // The helpers below capture this variable, not its present value, and it is pointed at a
        // new group before each section. Controls always go under the p of that moment, so moving
        // a call past such an assignment moves the control to another group.
        var p = page.transform;
        UIKit.Label(p, "Title", "Debug console", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(700f, 70f), color: UIKit.Gold, outline: 0f);
        var close = UIKit.BigButton(p, "Close", "X", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(90f, 90f), Color.FromBytes(226, 76, 60), Color.FromBytes(160, 40, 30), () => console.OnPressClose());
        _ = close;

        // Four cells across; an upgrade's read-out, minus and plus take two (its box leaves room for both buttons inside the page).
        const float w = 240f, h = 96f, gap = 10f, upgradeBox = 1.2f;
        // Gives a cell's offset from the group's top-left corner, with y negative because it runs
        // down. Cell(3, 1, 110) is 24 + 3 * 250 = 774 across and -(110 + 106) = -216 down; its
        // right edge at 1014 still fits the page's 1040.
        Vector2 Cell(int col, int row, float top) => new(24f + col * (w + gap), -(top + row * (h + gap)));
        // Makes a box with an empty text and returns the text, which the caller stores in the
        // matching console field. Nothing is written to it here.
        Text Readout(string name, int col, int row, float top)
        {
            var box = UIFactory.CreatePanel(p, name, new Color(1f, 1f, 1f, 0.08f), new Vector2(0f, 1f), Cell(col, row, top), new Vector2(w, h), 12f);
            box.raycastTarget = false;
            var t = UIFactory.CreateText(box.transform, name + "Text", "", 28f, Color.white, TextAnchor.MiddleCenter, bold: true);
            t.autoSize = true;
            t.fontSizeMin = 16f;
            return t;
        }
        void Btn(string caption, int col, int row, float top, Action action, float width = w)
        {
            var (b, c) = UIKit.BigButton(p, "Btn" + caption, caption, new Vector2(0f, 1f), Cell(col, row, top), new Vector2(width, h - 12f), UIKit.Sky, Color.FromBytes(30, 100, 170), action);
            c.fontSize = 30f;
            c.autoSize = true;
            c.fontSizeMin = 16f;
            c.wrap = true; // two lines rather than out of the button in a small window
            _ = b;
        }

        // Resources and levels.
        p = Group("Levels").transform;
        // Starts just below the page's header: the title ends at 90 and the close button at 106.
        // Each later section adds its rows at 106 apiece plus 10 of spacing, so adding a row means
        // raising the multiplier in the next step of top.
        float top = 110f;
        console.woodsText = Readout("Woods", 0, 0, top);
        Btn("+100 wood", 1, 0, top, () => console.AddWoods(100));
        Btn("+10k wood", 2, 0, top, () => console.AddWoods(10_000));
        Btn("Clear save", 3, 0, top, () => console.ClearSave());
        console.coinsText = Readout("Coins", 0, 1, top);
        Btn("+100 coins", 1, 1, top, () => console.AddCoins(100));
        Btn("+10k coins", 2, 1, top, () => console.AddCoins(10_000));
        Btn("All plates", 3, 1, top, () => console.UnlockAllPlatforms());
        console.playerExperienceLevelText = Readout("PlayerLevel", 0, 2, top);
        Btn("Level -", 1, 2, top, () => console.DecreasePlayerLevel());
        Btn("Level +", 2, 2, top, () => console.IncreasePlayerLevel());
        Btn("All builds", 3, 2, top, () => console.UnlockAllBuilds());

        // Upgrades: two columns of read-out, minus and plus.
        top += 3 * (h + gap) + 10f;
        // Holds the read-outs in the order of UpgradeNames until they are handed to the console's
        // fields below. The loop reads exactly eight names, so a shorter list would fail here and
        // a longer one would not be shown in full.
        var upgradeTexts = new Text[8];
        for (int i = 0; i < 8; i++)
        {
            string name = Services.DebugConsole.UpgradeNames[i];
            // Two upgrades share a row, and each takes two cell columns, so col is 0 or 2. Index 5
            // gives column 2 and row 2.
            int col = i % 2 * 2, row = i / 2;
            var box = UIFactory.CreatePanel(p, "Upgrade" + name, new Color(1f, 1f, 1f, 0.08f), new Vector2(0f, 1f), Cell(col, row, top), new Vector2(w * upgradeBox, h), 12f);
            box.raycastTarget = false;
            var t = UIFactory.CreateText(box.transform, name + "Text", "", 26f, Color.white, TextAnchor.MiddleCenter, bold: true);
            t.autoSize = true;
            t.fontSizeMin = 14f;
            upgradeTexts[i] = t;
            // The minus button starts right after the wider read-out box. In column 2 that is 24 +
            // 500 + 288 + 10 = 822, and the plus button 100 further on ends at 1012, inside the
            // page; in column 0 it ends at 512, short of the next box at 524.
            float x = 24f + col * (w + gap) + w * upgradeBox + gap;
            var (minus, mc) = UIKit.BigButton(p, name + "Minus", "-", new Vector2(0f, 1f), new Vector2(x, -(top + row * (h + gap))), new Vector2(90f, h - 12f), UIKit.Sky, Color.FromBytes(30, 100, 170), () => console.DecreaseUpgradeLevel(name));
            var (plus, pc) = UIKit.BigButton(p, name + "Plus", "+", new Vector2(0f, 1f), new Vector2(x + 100f, -(top + row * (h + gap))), new Vector2(90f, h - 12f), UIKit.Sky, Color.FromBytes(30, 100, 170), () => console.IncreaseUpgradeLevel(name));
            _ = (minus, mc, plus, pc);
        }
        // The fields are matched to the upgrades by position alone. Reordering UpgradeNames
        // without reordering these lines would show one upgrade's level in another's box, while
        // the buttons, which go by name, would still change the right one.
        console.playerForceLevelText = upgradeTexts[0];
        console.playerPullDropLevelText = upgradeTexts[1];
        console.sawmillSpeedLevelText = upgradeTexts[2];
        console.sawmillStockLevelText = upgradeTexts[3];
        console.lumberCountLevelText = upgradeTexts[4];
        console.lumberStockLevelText = upgradeTexts[5];
        console.lumberSpeedLevelText = upgradeTexts[6];
        console.lumberForceLevelText = upgradeTexts[7];

        // Scales, camera and world.
        top += 4 * (h + gap) + 10f;
        layout.middle = Group("ScalesAndCamera");
        // The layout is told where this group's controls begin, 872 units down the portrait page,
        // because they keep that offset inside the group. Moving the group to the top of a column
        // means making up for it.
        layout.middleTop = top;
        p = layout.middle.transform;
        console.playerScaleText = Readout("PlayerScale", 0, 0, top);
        // The saved scale is read at each click, so repeated presses add up. Rounding to one
        // decimal stops float errors from building up over the steps: 1.1 plus 0.1 becomes 12
        // tenths and then 1.2.
        Btn("Char. -", 1, 0, top, () => console.ChangePlayerScale(MathF.Round((Framework.SaveManager.saveContainer.debugInfo.characterScale - 0.1f) * 10f) / 10f));
        Btn("Char. +", 2, 0, top, () => console.ChangePlayerScale(MathF.Round((Framework.SaveManager.saveContainer.debugInfo.characterScale + 0.1f) * 10f) / 10f));
        Btn("Char. 1", 3, 0, top, () => console.ChangePlayerScaleToDefault());
        console.treeScaleText = Readout("TreeScale", 0, 1, top);
        Btn("Trees -", 1, 1, top, () => console.ChangeTreeScale(MathF.Round((Framework.SaveManager.saveContainer.debugInfo.treeScale - 0.1f) * 10f) / 10f));
        Btn("Trees +", 2, 1, top, () => console.ChangeTreeScale(MathF.Round((Framework.SaveManager.saveContainer.debugInfo.treeScale + 0.1f) * 10f) / 10f));
        Btn("Trees 1", 3, 1, top, () => console.ChangeTreeScaleToDefault());
        console.offsetCameraYInputField = Readout("CameraY", 0, 2, top);
        // The offset is passed as text because the console's method has the form of an input
        // field. Num writes it with a decimal point whatever the system's language.
        Btn("Cam Y -1", 1, 2, top, () => console.InputFieldOffsetY(Num(Framework.SaveManager.saveContainer.debugInfo.offsetCameraY - 1f)));
        Btn("Cam Y +1", 2, 2, top, () => console.InputFieldOffsetY(Num(Framework.SaveManager.saveContainer.debugInfo.offsetCameraY + 1f)));
        Btn("Cam default", 3, 2, top, () => console.InputFieldOffsetToDefault());
        console.offsetCameraZInputField = Readout("CameraZ", 0, 3, top);
        Btn("Cam Z -1", 1, 3, top, () => console.InputFieldOffsetZ(Num(Framework.SaveManager.saveContainer.debugInfo.offsetCameraZ - 1f)));
        Btn("Cam Z +1", 2, 3, top, () => console.InputFieldOffsetZ(Num(Framework.SaveManager.saveContainer.debugInfo.offsetCameraZ + 1f)));
        Btn("Next world", 3, 3, top, () =>
        {
            // Without a LevelManager, or with an empty level list, the count becomes 1, which
            // keeps the remainder below from dividing by zero. The saved level is likewise raised
            // to at least 1.
            int count = Math.Max(1, LevelManager.Instance?.levelSettings.simpleLevels.Count ?? 1);
            int current = Math.Max(1, Framework.SaveManager.saveContainer.progression.level);
            // Worlds are numbered from 1 and wrap round. With three worlds, level 3 gives 2 + 2 =
            // 4, which is too many, so it goes to 1; level 5 counts as the second world, 1 + 2 =
            // 3, and goes to 3.
            console.OnCurrentWorldChanged(Num((current - 1) % count + 2 > count ? 1 : (current - 1) % count + 2));
        });

        // Switches.
        top += 4 * (h + gap) + 10f;
        layout.last = Group("SwitchesAndColours");
        layout.lastTop = top;
        p = layout.last.transform;
        for (int i = 0; i < Services.DebugConsole.SwitchNames.Count; i++)
        {
            string name = Services.DebugConsole.SwitchNames[i];
            int col = i % 4, row = i / 4;
            // The click asks for the switch's state at that moment and sends the opposite.
            // Comparing with "!= true" means that any answer other than true, a missing value
            // included, turns the switch on.
            var (b, c) = UIKit.BigButton(p, "Switch" + name, name, new Vector2(0f, 1f), Cell(col, row, top), new Vector2(w, h - 12f),
                Color.FromBytes(90, 96, 110), Color.FromBytes(50, 54, 64), () => console.SetSwitch(name, Services.DebugConsole.GetSwitch(name) != true));
            c.fontSize = 26f;
            c.autoSize = true;
            c.fontSizeMin = 14f;
            c.wrap = true;
            // The caption is kept under the switch's name so that the console can find it again
            // and rewrite it.
            console.switchTexts[name] = c;
            _ = b;
        }

        // The button takes the third cell of the third row, which is where a switch with index 10
        // would go. The grid above therefore has room for ten switches before one of them lands on
        // this button.
        var (burst, burstCaption) = UIKit.BigButton(p, "CoinBurst", "Coin burst", new Vector2(0f, 1f), Cell(2, 2, top), new Vector2(w, h - 12f),
            UIKit.Gold, Color.FromBytes(190, 140, 30), () => console.CoinBurst(10));
        burstCaption.fontSize = 28f;
        burstCaption.autoSize = true;
        burstCaption.fontSizeMin = 14f;
        burstCaption.wrap = true;
        _ = burst;

        // Colours: an element opens the colour editor on its main colour.
        top += 3 * (h + gap) + 10f;
        // These captions are paired by index with ElementNames, so both lists need the same order.
        // An element without a caption here would run past the end of the array and stop the
        // build.
        string[] shortNames = { "Char.", "Grass", "Sand", "Road", "Tree 1", "Tree 2", "Water" };
        for (int i = 0; i < Services.DebugConsole.ElementNames.Count; i++)
        {
            string element = Services.DebugConsole.ElementNames[i];
            // Seven narrower buttons share the row, 142 apart and 134 wide, so the last one runs
            // from 876 to 1010. An eighth would end at 1152, beyond the page.
            var (b, c) = UIKit.BigButton(p, "Color" + element, shortNames[i], new Vector2(0f, 1f), new Vector2(24f + i * 142f, -top), new Vector2(134f, h - 12f),
                Color.FromBytes(170, 90, 200), Color.FromBytes(110, 50, 140), () => console.ActiveMainColorPicker(element));
            c.fontSize = 26f;
            c.autoSize = true;
            c.fontSizeMin = 14f;
            c.wrap = true;
            _ = b;
        }
        // The editor goes on the page itself and not in the current group, and after all the
        // groups, so it stays in the middle and lies over the controls wherever the layout puts
        // them.
        BuildColorPicker(console, page.transform);

        // The command line (typed on desktop) and the answer.
        console.commandLine = UIFactory.CreateText(p, "CommandLine", "> _", 34f, Color.FromBytes(160, 255, 160), new Vector2(0f, 0f), new Vector2(24f, 110f), new Vector2(1000f, 56f), TextAnchor.MiddleLeft);
        console.commandLine.wrap = false;
        console.outputText = UIFactory.CreateText(p, "Output", "", 28f, Color.white, new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(1000f, 90f), TextAnchor.UpperLeft);
        console.outputText.wrap = true;
        // Hidden only now that every control exists. Only the panel is switched off, and
        // console.panel is the reference that brings it back.
        panel.gameObject.SetActive(false);
        return console;
    }

    /// <summary>The colour editor: the slot being edited, a swatch, a palette to pick from, apply and back.</summary>
    private static void BuildColorPicker(Services.DebugConsole console, Transform parent)
    {
        var picker = UIFactory.CreatePanel(parent, "ColorPicker", Color.FromBytes(30, 34, 44), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 640f), 30f);
        console.colorPickerParent = picker.gameObject;
        console.colorPickerCaption = UIKit.Label(picker.transform, "Caption", "", 40f, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 60f), outline: 0f);
        var swatch = UIFactory.CreatePanel(picker.transform, "Swatch", Color.white, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(300f, 90f), 16f);
        swatch.raycastTarget = false;
        swatch.outlineColor = Color.white;
        swatch.outlineWidth = 3f;
        console.colorPickerSwatch = swatch;
        var palette = new[]
        {
            Color.FromBytes(255, 192, 0), Color.FromBytes(128, 64, 0), Color.FromBytes(12, 204, 0), Color.FromBytes(30, 60, 37),
            Color.FromBytes(255, 231, 100), Color.FromBytes(204, 156, 51), Color.FromBytes(32, 128, 41), Color.FromBytes(32, 91, 128),
            Color.FromBytes(23, 135, 191), Color.FromBytes(95, 191, 182), Color.FromBytes(226, 76, 60), Color.FromBytes(150, 60, 200),
            Color.FromBytes(255, 255, 255), Color.FromBytes(128, 128, 128), Color.FromBytes(20, 20, 20), Color.FromBytes(255, 255, 255, 130),
        };
        for (int i = 0; i < palette.Length; i++)
        {
            // The handler needs the colour of its own pass. If it looked up palette[i] at the
            // click, i would already be past the end of the array.
            var color = palette[i];
            // Eight colours go in a row, 100 apart. Index 9 lands in column 1 of the second row,
            // at 160 across and -330 down; a third row would start at -430 and end at -514,
            // running into the buttons along the bottom.
            var cell = UIFactory.CreatePanel(picker.transform, $"Pick{i}", color, new Vector2(0f, 1f), new Vector2(60f + i % 8 * 100f, -230f - i / 8 * 100f), new Vector2(84f, 84f), 14f);
            var button = cell.gameObject.AddComponent<Button>();
            button.pressedScale = 0.9f;
            button.onClick.AddListener(() => console.SetPickerColor(color));
        }
        UIKit.BigButton(picker.transform, "Slot", "Next slot", new Vector2(0f, 0f), new Vector2(60f, 40f), new Vector2(240f, 100f), UIKit.Sky, Color.FromBytes(30, 100, 170), () => console.NextPickerSlot());
        UIKit.BigButton(picker.transform, "Back", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(240f, 100f), Color.FromBytes(150, 150, 160), Color.FromBytes(100, 100, 110), () => console.ReturnPickerColor());
        UIKit.BigButton(picker.transform, "Apply", "Apply", new Vector2(1f, 0f), new Vector2(-60f, 40f), new Vector2(240f, 100f), UIKit.Green, UIKit.GreenDark, () => console.ApplyPickerColor());
        picker.gameObject.SetActive(false);
    }

    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros, so 3.10 becomes "3.1" and 12 becomes
    /// "12". The invariant culture gives a point and not a comma on every system.
    /// </summary>
    private static string Num(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Scales its rectangle down (never up) so that it fits inside its parent's rectangle, with a small margin.</summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>
    /// Free space kept on each side, in the parent's units, so twice this is taken from the width
    /// and from the height.
    /// </summary>
    public float margin = 20f;

    /// <summary>
    /// Runs every frame after the ordinary updates, so a resized window or a page whose size was
    /// changed by its layout is picked up without anyone calling this.
    /// </summary>
    protected override void LateUpdate()
    {
        var rt = RectTransform.Ensure(gameObject);
        var parent = rt.parentRect;
        if (parent == null)
            return;
        // sizeDelta is the real size only while the anchors meet in one point, as they do for the
        // console's page. On a stretched rectangle it would be a difference from the parent's size
        // and the scale would come out wrong.
        var size = rt.sizeDelta;
        var room = parent.rect;
        // Sizes of zero or less are skipped, since they would divide by zero or give a meaningless
        // scale. The last scale then stays in place until there is something to measure.
        if (size.X <= 0f || size.Y <= 0f || room.width <= 0f || room.height <= 0f)
            return;
        // The tighter of the two directions decides. A page of 1040 by 1880 in a room of 1920 by
        // 1080 could take 1.81 across but only 1040 / 1880 = 0.55 down, so it is drawn at 0.55;
        // the cap of 1 stops it from growing in a large window.
        float s = MathF.Min(1f, MathF.Min((room.width - 2f * margin) / size.X, (room.height - 2f * margin) / size.Y));
        // A room smaller than its margins gives a negative scale, which would mirror the page, so
        // 0.05 is the floor. Written as a negated test, it catches NaN as well, which a plain
        // "less than" would let through.
        if (!(s > 0.05f))
            s = 0.05f;
        // The scale is written only when it has really changed, so a steady window does not touch
        // the transform each frame. Checking X is enough because X and Y are set to the same value
        // here.
        if (MathF.Abs(transform.localScale.X - s) > 1e-4f)
            transform.localScale = new Vector3(s, s, 1f);
    }
}
