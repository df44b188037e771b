/*
 * Builds the voyage offer's widgets and hands the changing ones to ScreenVoyage, which drives them
 * afterwards. Build makes the screen, then a dialog inside it, then stacks four paragraphs and two
 * buttons on the dialog's panel. Fixed texts are bound to their language key, while ScreenVoyage
 * fills the bonus and the sail caption on show.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;

namespace Timberholm.Game.UI;

/// <summary>Lays out the new-voyage screen ("VoyageScreen"): what a new voyage gives, keeps and loses, not now and set
/// sail.</summary>
public static class ScreenVoyageLayout
{
    public static ScreenVoyage Build(Transform canvasTransform)
    {
        var screen = UIKit.Screen<ScreenVoyage>(canvasTransform, "VoyageScreen", ScreenNames.VoyageScreen);
        var content = screen.parentGO!.transform;
        var (panel, _, _) = DialogKit.Dialog(content, LanguageTextIds.NewVoyage, new Vector2(880f, 1060f));
        // Boxes stack downwards by hand: the explanation at -170 with height 220 ends at -390, 10
        // above the bonus at -400, so a taller box means moving those below.
        Text Paragraph(string name, string text, float y, float height, float size, bool bold)
        {
            var t = UIFactory.CreateText(panel.transform, name, text, size, UIKit.Ink, new Vector2(0.5f, 1f),
                new Vector2(0f, y), new Vector2(780f, height), TextAnchor.MiddleCenter, bold: bold);
            t.autoSize = true;
            t.fontSizeMin = 22f;
            return t;
        }
        Paragraph("Explanation", LocalizedString.Get(LanguageTextIds.NewVoyageText), -170f, 220f, 40f,
            false).Localized(LanguageTextIds.NewVoyageText);
        // Starts empty and unbound because FillBonus writes it with the current numbers.
        screen.bonusText = Paragraph("Bonus", "", -400f, 100f, 42f, true); // under the explanation's box, not on it
        screen.bonusText.color = Color.FromBytes(40, 130, 40);
        Paragraph("Keep", LocalizedString.Get(LanguageTextIds.NewVoyageKeep), -510f, 100f, 34f,
            false).Localized(LanguageTextIds.NewVoyageKeep);
        // Kept on the screen so that arming the sail control can redden it; ShowScreen restores
        // the ink colour.
        screen.loseText = Paragraph("Lose", LocalizedString.Get(LanguageTextIds.NewVoyageLose), -620f, 110f, 34f,
            true).Localized(LanguageTextIds.NewVoyageLose);
        UIKit.BigButton(panel.transform, "LaterButton", LocalizedString.Get(LanguageTextIds.NotNow),
            new Vector2(0f, 0f), new Vector2(50f, 60f), new Vector2(340f, 130f),
            Color.FromBytes(150, 150, 160), Color.FromBytes(100, 100,
                110), () => screen.OnClickLater()).caption.Localized(LanguageTextIds.NotNow);
        var (_, caption) = UIKit.BigButton(panel.transform, "SetSailButton",
            LocalizedString.Get(LanguageTextIds.SetSail), new Vector2(1f, 0f), new Vector2(-50f, 60f),
            new Vector2(400f, 130f),
            UIKit.Green, UIKit.GreenDark, () => screen.OnClickSail());
        // The caption switches to the confirm text on the first tap, so it must shrink to fit
        // either wording.
        caption.autoSize = true;
        caption.fontSizeMin = 26f;
        screen.sailCaption = caption;
        return screen;
    }
}
