using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Sound;

namespace Timberholm.Game.UI;

/// <summary>The interface's look (colours, sizes) and builders for its recurring pieces. Sizes are reference pixels.</summary>
public static class UIKit
{
    public static readonly Color PillColor = new(0.07f, 0.09f, 0.13f, 0.62f);
    public static readonly Color TextColor = Color.white;
    public static readonly Color OutlineColor = new(0.08f, 0.07f, 0.06f, 0.9f);
    public static readonly Color SoftShadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Gold = Color.FromBytes(255, 206, 64);
    public static readonly Color Cream = Color.FromBytes(255, 246, 226);
    public static readonly Color Ink = Color.FromBytes(52, 40, 32);
    public static readonly Color Green = Color.FromBytes(92, 196, 74);
    public static readonly Color GreenDark = Color.FromBytes(52, 140, 46);
    public static readonly Color BarTrack = new(0f, 0f, 0f, 0.45f);
    public static readonly Color BarFill = Color.FromBytes(140, 226, 64);
    public static readonly Color Sky = Color.FromBytes(64, 160, 240);

    /// <summary>
    /// The fewest canvas units along a window's long side: in a window near square the interface is drawn
    /// smaller, so the buttons down its sides cover no more of the island than in a wide window.
    /// </summary>
    public const float MinLongSide = 1440f;

    /// <summary>The height of the HUD's top row (coins, world, experience), in canvas units: a dialog's title and close control keep under it.</summary>
    public const float HudTopRow = 150f;

    /// <summary>How far the top row's counters reach in from each side of the window, in canvas units (its middle holds only the world's name).</summary>
    public const float HudTopRowSides = 440f;

    /// <summary>A plain group filling <paramref name="parent"/>.</summary>
    public static RectTransform Group(Transform parent, string name) => UIFactory.CreateRect(parent, name);

    /// <summary>A rounded translucent pill (ends fully round) with a soft shadow.</summary>
    public static Image Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = UIFactory.CreatePanel(parent, name, color ?? PillColor, anchor, position, size, size.Y * 0.5f);
        image.raycastTarget = false;
        image.shadowColor = new Color(0f, 0f, 0f, 0.22f);
        image.shadowOffset = new Vector2(0f, -6f);
        image.shadowSoftness = 14f;
        return image;
    }

    /// <summary>A sprite icon of a fixed size, its shape kept.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UIFactory.CreatePanel(parent, name, Color.white, anchor, position, size);
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A bold white label with a dark outline and a soft drop shadow: readable over any scenery.</summary>
    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, float outline = 4f)
    {
        var t = UIFactory.CreateText(parent, name, text, fontSize, color ?? TextColor, anchor, position, size, alignment, bold: true);
        Outline(t, outline);
        t.wrap = false;
        return t;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(Transform parent, string name, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null, float outline = 4f)
    {
        var t = UIFactory.CreateText(parent, name, text, fontSize, color ?? TextColor, alignment, bold: true);
        Outline(t, outline);
        t.wrap = false;
        return t;
    }

    /// <summary>
    /// Makes <paramref name="t"/> show text <paramref name="key"/> of the language table (formatted with
    /// <paramref name="args"/>), now and again whenever the language changes.
    /// </summary>
    public static Text Localized(this Text t, string key, params object[] args)
    {
        var client = LanguageClient.Attach(t.gameObject, t, key);
        if (args.Length > 0)
        {
            client.args = args;
            client.Refresh();
        }
        return t;
    }

    /// <summary>Text <paramref name="keyOrText"/> of the language table when the table has it (see <see cref="Localized"/>), else the string as it stands (a key name, a number).</summary>
    public static Text LocalizedOrAsIs(this Text t, string keyOrText)
    {
        var manager = LanguageManager.Instance;
        bool isKey = manager != null && !manager.isDestroyed && manager.languagesSupported.Count > 0
            ? manager.HasText(keyOrText)
            : LanguageManager.TextOf(keyOrText) != keyOrText;
        if (isKey)
            return t.Localized(keyOrText);
        t.text = keyOrText;
        return t;
    }

    /// <summary>The text of <paramref name="key"/> in the language in use.</summary>
    public static string T(string key) => LocalizedString.Get(key);

    public static void Outline(Text t, float width)
    {
        if (width > 0f)
        {
            t.outlineColor = OutlineColor;
            t.outlineWidth = width;
        }
        t.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        t.shadowOffset = new Vector2(0f, -5f);
    }

    /// <summary>
    /// A big rounded button with a darker lip under it, a caption and the click sound. It shrinks a
    /// little and darkens while pressed, greys out while disabled.
    /// </summary>
    public static (Button button, Text caption) BigButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Color face, Color lip, Action onClick)
    {
        var image = UIFactory.CreatePanel(parent, name, face, anchor, position, size, size.Y * 0.32f);
        image.shadowColor = lip;
        image.shadowOffset = new Vector2(0f, -12f);
        image.shadowSoftness = 0f;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.95f;
        AddClick(button, onClick);
        var text = FillLabel(image.transform, name + "Caption", caption, size.Y * 0.46f, outline: 4f);
        text.outlineColor = lip.WithAlpha(1f);
        return (button, text);
    }

    /// <summary>Binds a click to <paramref name="onClick"/>, with the interface's button sound first.</summary>
    public static void AddClick(Button button, Action onClick)
    {
        button.onClick.AddListener(static () => SoundManager.Instance?.PlaySoundUIButton());
        button.onClick.AddListener(onClick);
    }

    /// <summary>The space that joins two words so a line never breaks between them.</summary>
    public const char NoBreakSpace = '\u00A0';

    /// <summary>
    /// Joins each number to the words on either side of it, so a wrapped line never leaves "2?" alone
    /// ("go to world 2?" breaks before "world").
    /// </summary>
    public static string KeepNumbersWithNeighbours(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 1; i + 1 < chars.Length; i++)
            if (chars[i] == ' ' && (char.IsDigit(chars[i - 1]) || char.IsDigit(chars[i + 1])))
                chars[i] = NoBreakSpace;
        return new string(chars);
    }

    /// <summary>A screen root with its "Parent" content object filling the canvas.</summary>
    public static T Screen<T>(Transform canvas, string name, string screenName) where T : ScreenUI, new()
    {
        var root = UIFactory.CreateRect(canvas, name);
        var parent = UIFactory.CreateRect(root.transform, ScreenUI.ParentName);
        var screen = root.gameObject.AddComponent<T>();
        screen.screenName = screenName;
        screen.parentGO = parent.gameObject;
        return screen;
    }
}
