/*
 * Builds and labels one row of the world list. Create makes three views of the same size, the sail
 * button, the current-world marker and the coming-soon marker, and leaves only the sail button
 * active; the row changes its look by toggling the three parent objects. levelIndex has to be set
 * before SetUpWorldText, which writes one label into the texts of all three views. A click passes
 * levelIndex on to ScreenBoat.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;

namespace Timberholm.Game.UI;

/// <summary>One row of the world list: a button that sails to its world, or a marker for the current world or one still to come.</summary>
public class WorldSelectionButton : Behaviour
{
    /// <summary>The world number the row leads to.</summary>
    public int levelIndex;

    public GameObject? worldSelectionButtonParent;
    public Button? worldSelectionButton;
    public GameObject? currentWorldParent;
    public GameObject? comingSoonParent;
    public List<Text> worldTexts = new();
    public LocalizedString worldLocalized = new(LanguageTextIds.WorldLabel);

    /// <summary>
    /// Formats the label once, with levelIndex as its argument, and writes it to the hidden views
    /// too, so toggling a view needs no new text. Call it again after levelIndex changes; null
    /// entries are skipped.
    /// </summary>
    public void SetUpWorldText()
    {
        string label = worldLocalized.GetLocalizedString(levelIndex);
        foreach (var t in worldTexts)
            if (t != null)
                t.text = label;
    }

    /// <summary>
    /// Without a ScreenBoat instance the click does nothing.
    /// </summary>
    public void OnClick_ChangeWorld() => ScreenBoat.Instance?.ChangeWorld(levelIndex);

    /// <summary>A new row (the template of the list).</summary>
    public static WorldSelectionButton Create()
    {
        var go = new GameObject("WorldSelectionButton");
        RectTransform.Ensure(go).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(660f, ScreenBoat.RowHeight - 20f));
        var row = go.AddComponent<WorldSelectionButton>();
        var size = new Vector2(660f, ScreenBoat.RowHeight - 20f);

        // The handler reads levelIndex at the moment of the click, so the number can be assigned
        // after Create returns.
        var (button, caption) = UIKit.BigButton(go.transform, "SailButton", "", new Vector2(0.5f, 0.5f), Vector2.Zero, size, UIKit.Green, UIKit.GreenDark,
            () => row.OnClick_ChangeWorld());
        row.worldSelectionButton = button;
        row.worldSelectionButtonParent = button.gameObject;
        row.worldTexts.Add(caption);
        UIKit.Icon(button.transform, "BoatIcon", WorldSprites.Boat, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(100f, 100f));

        var current = UIFactory.CreatePanel(go.transform, "CurrentWorld", UIKit.Sky, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.32f);
        current.raycastTarget = false;
        // The name and the note beside it each keep to their own half of the row.
        var currentName = UIKit.Label(current.transform, "WorldText", "", 54f, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(270f, 100f), TextAnchor.MiddleLeft);
        currentName.rectTransform.pivot = new Vector2(0f, 0.5f);
        row.worldTexts.Add(currentName);
        var here = UIKit.Label(current.transform, "YouAreHere", "", 40f, new Vector2(1f, 0.5f),
            new Vector2(-30f, 0f), new Vector2(300f, 90f), TextAnchor.MiddleRight, color: UIKit.Gold).Localized(LanguageTextIds.CurrentWorld);
        here.rectTransform.pivot = new Vector2(1f, 0.5f);
        row.currentWorldParent = current.gameObject;

        var soon = UIFactory.CreatePanel(go.transform, "ComingSoon", Color.FromBytes(150, 150, 160), new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.32f);
        soon.raycastTarget = false;
        // The name is narrower here than on the current-world marker because the note is wider. In
        // a row 660 wide the name ends at 40 + 250 = 290 and the note starts at 660 - 30 - 320 =
        // 310. Widening either by more than 20 makes them overlap.
        var soonName = UIKit.Label(soon.transform, "WorldText", "", 54f, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(250f, 100f), TextAnchor.MiddleLeft);
        soonName.rectTransform.pivot = new Vector2(0f, 0.5f);
        row.worldTexts.Add(soonName);
        var soonText = UIKit.Label(soon.transform, "ComingSoonText", "", 40f, new Vector2(1f, 0.5f),
            new Vector2(-30f, 0f), new Vector2(320f, 90f), TextAnchor.MiddleRight).Localized(LanguageTextIds.ComingSoon);
        soonText.rectTransform.pivot = new Vector2(1f, 0.5f);
        row.comingSoonParent = soon.gameObject;
        current.gameObject.SetActive(false);
        soon.gameObject.SetActive(false);
        return row;
    }
}
