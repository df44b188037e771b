/*
 * Builds the settings dialog, its switch rows and the pages that open over it, and stores the
 * controls in the ScreenSettings it returns. The layout holds no settings logic: buttons call
 * methods of the screen, while switches and slider get their handlers from the screen's Awake and
 * BindDesktopRows. Their values come from the save when the screen initialises or is shown. The
 * privacy, accessibility and controls pages are children of the same panel, created after the rows
 * they cover.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Debugging;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI;

/// <summary>
/// Lays out the settings screen: the sound, vibration, stick and background-mute switches, the desktop
/// rows, the privacy and controls pages and the accessibility panel; five quick taps on its title open
/// the debug console.
/// </summary>
public static class ScreenSettingsLayout
{
    /// <summary>The settings dialog's height, in reference pixels (the pages over it take the same).</summary>
    public const float SettingsHeight = 1200f;

    /// <summary>
    /// Expects UIKit.Screen to have set parentGO, which the null-forgiving operator assumes. The
    /// console is built by the caller and only handed on here.
    /// </summary>
    public static ScreenSettings Build(Transform canvasTransform, Debugging.DebugConsole console)
    {
        var screen = UIKit.Screen<ScreenSettings>(canvasTransform, "SettingsScreen", ScreenSettings.ScreenName);
        var content = screen.parentGO!.transform;
        var (panel, ribbon, _) = DialogKit.Dialog(content, LanguageTextIds.Settings, new Vector2(820f, SettingsHeight));
        // The title counts taps: five quick ones open the debug console.
        var titleButton = ribbon.gameObject.AddComponent<Button>();
        ribbon.gameObject.AddComponent<SkipFocus>();
        // The same white in each state keeps a press on the title from showing a tint, so it
        // doesn't look like a button.
        titleButton.colors = new ColorBlock
        {
            normalColor = Color.white,
            pressedColor = Color.white,
            disabledColor = Color.white
        };
        // The window runs from the first tap of a series: taps at 0, 1, 2, 2.5 and 3 seconds open
        // the console, but a tap at 3.5 starts a new count at one.
        titleButton.onClick.AddListener(() => screen.OnTitlePressed());
        DialogKit.CloseButton(panel.transform, () => screen.Close());

        // Builds one labelled row, y units from the panel's top anchor, and returns only its
        // switch. The switch is a child of the row, which lets the volume slider below find the
        // sound row through the switch's parent.
        Toggle Row(string name, string labelKey, Sprite icon, float y)
        {
            var row = UIFactory.CreatePanel(panel.transform, name + "Row", new Color(0f, 0f, 0f, 0.06f),
                new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(700f, 130f), 30f);
            row.raycastTarget = false;
            var badge = UIFactory.CreatePanel(row.transform, name + "Badge", UIKit.Sky, new Vector2(0f, 0.5f),
                new Vector2(20f, 0f), new Vector2(96f, 96f), 48f);
            badge.raycastTarget = false;
            UIKit.Icon(badge.transform, name + "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(64f, 64f));
            var text = UIFactory.CreateText(row.transform, name + "Label", "", 54f, UIKit.Ink, new Vector2(0f, 0.5f),
                new Vector2(140f, 0f), new Vector2(360f, 90f), TextAnchor.MiddleLeft, bold: true);
            // Labels share the row with a badge and a switch, so a long translation shrinks from
            // 54 down to 30 within its 360 width.
            text.autoSize = true;
            text.fontSizeMin = 30f;
            text.Localized(labelKey);
            return DialogKit.Switch(row.transform, name + "Switch", new Vector2(1f, 0.5f), new Vector2(-24f, 0f));
        }
        // Rows step down by 160 (-130, -290, -450, -610); with a height of 130 that leaves 30
        // between them. A new row must keep this step and stay clear of the buttons anchored at
        // the bottom.
        screen.toggleSound = Row("Sound", LanguageTextIds.Sound, GuidanceSprites.Speaker, -130f);
        screen.toggleVibration = Row("Vibration", LanguageTextIds.Vibration, GuidanceSprites.Buzz, -290f);
        screen.toggleStick = Row("Stick", LanguageTextIds.Joystick, GuidanceSprites.StickIcon, -450f);
        screen.toggleMuteUnfocused = Row("MuteUnfocused", LanguageTextIds.MuteInBackground, GuidanceSprites.Speaker,
            -610f);
        (screen.volumeSlider,
            screen.volumePercent) = SettingsDesktopRows.VolumeSlider(screen.toggleSound.transform.parent!);
        // Must follow the assignments of the slider and the background switch, since binding
        // returns without effect while either is null. A flag in the screen keeps this call and
        // the one in Awake from adding the handlers twice.
        screen.BindDesktopRows();

        // This button and the next sit at x -180 and 180; being 330 wide, they leave a gap of 30.
        UIKit.BigButton(panel.transform, "PrivacyButton", "", new Vector2(0.5f, 0f), new Vector2(-180f, 150f),
            new Vector2(330f, 120f), UIKit.Sky, Color.FromBytes(30, 100,
                170), () => screen.CallPrivacySetting()).caption.Localized(LanguageTextIds.Privacy);
        UIKit.BigButton(panel.transform, "ControlsButton", "", new Vector2(0.5f, 0f), new Vector2(180f, 150f),
            new Vector2(330f, 120f), UIKit.Sky, Color.FromBytes(30, 100,
                170), () => screen.ShowControls(true)).caption.Localized(LanguageTextIds.Controls);
        var version = UIFactory.CreateText(panel.transform, "Version", "v" + Application.version, 30f,
            new Color(0.3f, 0.25f, 0.2f, 0.7f),
            new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 50f));
        version.raycastTarget = false;

        screen.accessibilityPanel = AccessibilityPanel.AddTo(panel.transform, 300f);
        var accessibility = screen.accessibilityPanel;
        // Going back from this page hides the page alone and leaves the settings open under it.
        accessibility.AddComponent<FocusScope>().back = () => accessibility.SetActive(false);

        // The privacy panel over the settings.
        // The whole settings panel, whatever its height: the page hides every settings row under it.
        var privacy = UIFactory.CreateFullPanel(panel.transform, "PrivacyPanel", UIKit.Cream, 0f, 56f);
        // Its own title over the settings' one: the page says what it is.
        // A little wider than the settings' ribbon, so a long settings title never shows past it.
        var (privacyRibbon, _) = DialogKit.Ribbon(privacy.transform, LanguageTextIds.Privacy, 860f);
        privacyRibbon.raycastTarget = false;
        var about = UIFactory.CreateText(privacy.transform, "PrivacyText",
            "",
            42f, UIKit.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(720f,
                420f), TextAnchor.UpperLeft);
        about.wrap = true;
        about.Localized(LanguageTextIds.PrivacyText);
        var consentLabel = UIFactory.CreateText(privacy.transform, "ConsentLabel", "", 50f, UIKit.Ink,
            new Vector2(0f, 0f), new Vector2(60f, 280f), new Vector2(440f, 90f), TextAnchor.MiddleLeft, bold: true);
        consentLabel.raycastTarget = false;
        consentLabel.autoSize = true;
        consentLabel.fontSizeMin = 28f;
        consentLabel.Localized(LanguageTextIds.ShareStatistics);
        // No handler is added here: Awake subscribes the one that writes the consent to the save.
        // The screen sets the shown value without notifying, so opening the page does not trigger
        // a save.
        screen.toggleConsent = DialogKit.Switch(privacy.transform, "ConsentSwitch", new Vector2(1f, 0f),
            new Vector2(-60f, 283f));
        UIKit.BigButton(privacy.transform, "PrivacyOk", "", new Vector2(0.5f, 0f), new Vector2(0f, 80f),
            new Vector2(360f, 120f),
            UIKit.Green, UIKit.GreenDark, () => screen.ClosePrivacySetting()).caption.Localized(LanguageTextIds.Ok);
        screen.privacyPanel = privacy.gameObject;
        // Back does the same as the OK button. Neither confirms or reverts anything, as the switch
        // has already stored its change.
        privacy.gameObject.AddComponent<FocusScope>().back = () => screen.ClosePrivacySetting();
        privacy.gameObject.SetActive(false);
        // ShowControls hides the privacy and accessibility pages before it shows this one, so they
        // don't overlap.
        screen.controlsPanel = SettingsDesktopRows.ControlsPanel(panel.transform, () => screen.ShowControls(false));

        // The screen uses this reference to hide the console when it initialises; the title taps
        // open it through the static DebugConsole.Open instead.
        screen.debugConsole = console;
        return screen;
    }
}
