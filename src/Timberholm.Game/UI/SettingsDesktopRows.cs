using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI;

/// <summary>
/// The settings screen's pieces for a computer: the volume slider in the sound row, the switch that
/// mutes the game in the background, and the controls panel that lists the keys and the gamepad's buttons.
/// </summary>
public static class SettingsDesktopRows
{
    /// <summary>
    /// The keys and buttons of each action, as the controls panel lists them: a text of the language table
    /// where it holds words ("arrow keys", "left stick"), else the key names as they stand ("Esc", "LB · RB").
    /// </summary>
    public static readonly (string textKey, string keys, string gamepad)[] ControlLines =
    {
        (LanguageTextIds.ControlWalk, LanguageTextIds.ControlWalkKeys, LanguageTextIds.ControlLeftStick),
        (LanguageTextIds.ControlFocus, LanguageTextIds.ControlFocusKeys, LanguageTextIds.ControlFocusPad),
        (LanguageTextIds.ControlPress, LanguageTextIds.ControlPressKeys, "A"),
        (LanguageTextIds.ControlBack, "Esc", "B"),
        (LanguageTextIds.Settings, "Esc", "Start"),
        (LanguageTextIds.ControlZoom, LanguageTextIds.ControlZoomKeys, "LB · RB"),
        (LanguageTextIds.ControlFullscreen, "F11 · Alt+Enter", ""),
    };

    /// <summary>A slider of the sound's volume inside the sound row, between its label and its switch, with the percentage under it.</summary>
    public static (Slider slider, Text percent) VolumeSlider(Transform soundRow)
    {
        // The row's label gives the slider the middle of the row.
        if (soundRow.Find("SoundLabel") is { } label)
            RectTransform.Ensure(label.gameObject).sizeDelta = new Vector2(140f, 90f);
        var track = UIFactory.CreatePanel(soundRow, "VolumeSlider", new Color(0f, 0f, 0f, 0.18f), new Vector2(0f, 0.5f), new Vector2(280f, 12f), new Vector2(180f, 22f), 11f);
        var fill = UIFactory.CreatePanel(track.transform, "VolumeFill", UIKit.Sky, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, 22f), 11f);
        fill.raycastTarget = false;
        var knob = UIFactory.CreatePanel(track.transform, "VolumeKnob", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f), 26f);
        knob.raycastTarget = false;
        knob.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        knob.shadowOffset = new Vector2(0f, -4f);
        knob.shadowSoftness = 6f;
        // A taller invisible area takes the finger, so the thin track is easy to catch.
        var grip = UIFactory.CreatePanel(track.transform, "VolumeGrip", Color.clear, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 90f));
        grip.raycastTarget = true;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = knob.rectTransform;
        slider.keyStep = 0.1f;
        slider.colors = new ColorBlock { normalColor = Color.white, pressedColor = new Color(0.9f, 0.9f, 0.9f, 1f), disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.7f) };
        var percent = UIFactory.CreateText(soundRow, "VolumePercent", "100 %", 28f, UIKit.Ink, new Vector2(0f, 0.5f), new Vector2(280f, -34f), new Vector2(180f, 40f), TextAnchor.MiddleCenter, bold: true);
        percent.raycastTarget = false;
        return (slider, percent);
    }

    /// <summary>"100 %" for a volume of 1.</summary>
    public static string Percent(float volume) => $"{(int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f)} %";

    /// <summary>The panel over the settings that lists what each key and button does; its OK button closes it.</summary>
    public static GameObject ControlsPanel(Transform panel, Action close)
    {
        // From under the settings' title ribbon down to their bottom edge: the settings' rows and version do not show around it.
        var root = UIFactory.CreatePanel(panel, "ControlsPanel", UIKit.Cream, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(820f, 1130f), 56f);
        var title = UIFactory.CreateText(root.transform, "ControlsTitle", "", 56f, UIKit.Ink,
            new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(720f, 80f), TextAnchor.MiddleCenter, bold: true);
        title.raycastTarget = false;
        title.Localized(LanguageTextIds.Controls);
        var keysHead = UIFactory.CreateText(root.transform, "KeysHeading", "", 34f, UIKit.Ink, new Vector2(0f, 1f), new Vector2(400f, -120f), new Vector2(190f, 50f), TextAnchor.MiddleLeft, bold: true);
        keysHead.raycastTarget = false;
        keysHead.autoSize = true;
        keysHead.fontSizeMin = 20f;
        keysHead.Localized(LanguageTextIds.Keyboard);
        var padHead = UIFactory.CreateText(root.transform, "GamepadHeading", "", 34f, UIKit.Ink, new Vector2(0f, 1f), new Vector2(610f, -120f), new Vector2(190f, 50f), TextAnchor.MiddleLeft, bold: true);
        padHead.raycastTarget = false;
        padHead.autoSize = true;
        padHead.fontSizeMin = 20f;
        padHead.Localized(LanguageTextIds.Gamepad);
        float y = -170f;
        // One cell of a line: the action, its keys or its gamepad buttons, wrapped and shrunk to fit.
        Text Cell(string name, float x, float width, float size, float minSize, bool bold)
        {
            var t = UIFactory.CreateText(root.transform, name, "", size, UIKit.Ink, new Vector2(0f, 1f), new Vector2(x, y),
                new Vector2(width, 84f), TextAnchor.MiddleLeft, bold: bold);
            t.wrap = true;
            t.autoSize = true;
            t.fontSizeMin = minSize;
            t.raycastTarget = false;
            return t;
        }
        foreach (var (key, keys, gamepad) in ControlLines)
        {
            Cell("Control" + key, 40f, 350f, 32f, 20f, bold: true).Localized(key);
            Cell("Keys" + key, 400f, 200f, 28f, 18f, bold: false).LocalizedOrAsIs(keys);
            Cell("Pad" + key, 610f, 180f, 28f, 18f, bold: false).LocalizedOrAsIs(gamepad);
            y -= 90f;
        }
        UIKit.BigButton(root.transform, "ControlsOk", "", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 110f), UIKit.Green, UIKit.GreenDark, close).caption.Localized(LanguageTextIds.Ok);
        root.gameObject.AddComponent<FocusScope>().back = close;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
