using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Sound;

namespace Timberholm.Game.UI;

/// <summary>The parts of the dialog screens: a centred panel with its title ribbon, a close control, an on/off
/// switch.</summary>
public static class DialogKit
{
    /// <summary>A centred cream panel over a dim backdrop, with a title ribbon; returns the panel and the
    /// ribbon.</summary>
    public static (Image panel, Image ribbon, Text title) Dialog(Transform content, string titleKey, Vector2 size)
    {
        var dim = UIFactory.CreateFullPanel(content, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.55f));
        dim.raycastTarget = true; // the game behind does not take the touches
        var panel = UIFactory.CreatePanel(content, "Panel", UIKit.Cream, new Vector2(0.5f, 0.5f),
            new Vector2(0f, -20f), size, 56f);
        // The ribbon and the close control above it keep under the HUD's top row.
        panel.gameObject.AddComponent<DialogFit>();
        panel.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        panel.shadowOffset = new Vector2(0f, -16f);
        panel.shadowSoftness = 40f;
        var (ribbon, text) = Ribbon(panel.transform, titleKey, size.X);
        return (panel, ribbon, text);
    }

    /// <summary>A title ribbon over the top edge of a panel <paramref name="panelWidth"/> wide, clear of the close
    /// control at its corner.</summary>
    public static (Image ribbon, Text title) Ribbon(Transform panel, string titleKey, float panelWidth)
    {
        var ribbon = UIFactory.CreatePanel(panel, "TitleRibbon", UIKit.Sky, new Vector2(0.5f, 1f),
            new Vector2(0f, 56f), new Vector2(panelWidth - 200f, 130f), 36f);
        ribbon.shadowColor = Color.FromBytes(30, 100, 170);
        ribbon.shadowOffset = new Vector2(0f, -10f);
        ribbon.shadowSoftness = 0f;
        var text = UIKit.FillLabel(ribbon.transform, "Title", "", 68f, outline: 5f).Localized(titleKey);
        text.outlineColor = Color.FromBytes(24, 76, 140);
        text.autoSize = true;
        text.fontSizeMin = 36f;
        return (ribbon, text);
    }

    /// <summary>A round close control at the panel's top-right corner.</summary>
    public static Button CloseButton(Transform panel, Action onClick)
    {
        var (button, caption) = UIKit.BigButton(panel, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(30f, 100f),
            new Vector2(100f, 100f),
            Color.FromBytes(226, 76, 60), Color.FromBytes(160, 40, 30), onClick);
        caption.fontSize = 52f;
        return button;
    }

    /// <summary>An on/off switch: a track that turns green with the knob on the right when on.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var track = UIFactory.CreatePanel(parent, name, Color.FromBytes(150, 150, 160), anchor, position,
            new Vector2(170f, 84f), 42f);
        var on = UIFactory.CreateFullPanel(track.transform, "On", UIKit.Green, 0f, 42f);
        on.raycastTarget = false;
        UIFactory.CreatePanel(on.transform, "KnobOn", Color.white, new Vector2(1f, 0.5f), new Vector2(-8f, 0f),
            new Vector2(68f, 68f), 34f).raycastTarget = false;
        var off = UIFactory.CreateRect(track.transform, "Off");
        UIFactory.CreatePanel(off.transform, "KnobOff", Color.white, new Vector2(0f, 0.5f), new Vector2(8f, 0f),
            new Vector2(68f, 68f), 34f).raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = on.gameObject;
        toggle.offGraphic = off.gameObject;
        toggle.colors = new ColorBlock
        {
            normalColor = Color.white,
            pressedColor = new Color(0.9f, 0.9f, 0.9f, 1f),
            disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.7f)
        };
        toggle.onValueChanged.AddListener(static _ => SoundManager.Instance?.PlaySoundUIButton());
        return toggle;
    }
}
