/*
 * Builds the rating pop-up in code under the given canvas and wires each control to the
 * ScreenNotation component it returns. Star taps go to ChooseStars, which finds the star images
 * through the screen's list, so the list is filled here in display order. The later button only
 * hides the pop-up, while the rate button opens the store page and then hides it.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;

namespace Timberholm.Game.UI;

/// <summary>Lays out the rating pop-up ("NotationScreen"): the question, five stars to tap, later and rate
/// now.</summary>
public static class ScreenNotationLayout
{
    public static ScreenNotation Build(Transform canvasTransform)
    {
        var screen = UIKit.Screen<ScreenNotation>(canvasTransform, "NotationScreen", ScreenNames.NotationScreen);
        var content = screen.parentGO!.transform;
        var (panel, _, _) = DialogKit.Dialog(content, LanguageTextIds.RateUs, new Vector2(820f, 640f));
        var question = UIFactory.CreateText(panel.transform, "Question", "", 56f, UIKit.Ink,
            new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(720f,
                120f), TextAnchor.MiddleCenter, bold: true);
        // The text may shrink from 56 down to 30, so a longer translation can still fit the 720 by
        // 120 box.
        question.autoSize = true;
        question.fontSizeMin = 30f;
        question.wrap = true;
        question.Localized(LanguageTextIds.RateQuestion);
        // Five stars to tap: the stars up to the one tapped light up and it pops.
        for (int i = 0; i < ScreenNotation.StarCount; i++)
        {
            // The click handler captures this per-pass copy; a for loop's i is one shared variable
            // and would read 5 in each handler after the loop.
            int count = i + 1;
            // Subtracting 2 centres the row of five: x runs -240, -120, 0, 120, 240, and a width
            // of 110 leaves gaps of 10.
            var star = UIKit.Icon(panel.transform, $"Star{i}", UISprites.Star, new Vector2(0.5f, 0.5f),
                new Vector2((i - 2) * 120f, 20f), new Vector2(110f, 110f));
            star.raycastTarget = true;
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = star;
            button.pressedScale = 0.9f;
            button.colors = new ColorBlock
            {
                normalColor = Color.white,
                pressedColor = new Color(0.9f, 0.9f, 0.9f, 1f),
                disabledColor = Color.white
            };
            UIKit.AddClick(button, () => screen.ChooseStars(count));
            // List position must match screen position, because ChooseStars(3) lights indexes 0 to
            // 2 and pops index 2.
            screen.stars.Add(star);
        }
        UIKit.BigButton(panel.transform, "LaterButton", "", new Vector2(0f, 0f), new Vector2(50f, 60f),
            new Vector2(330f, 120f),
            Color.FromBytes(150, 150, 160), Color.FromBytes(100, 100,
                110), () => screen.DisplayPopupNotation(false)).caption.Localized(LanguageTextIds.RateLater);
        UIKit.BigButton(panel.transform, "RateButton", "", new Vector2(1f, 0f), new Vector2(-50f, 60f),
            new Vector2(330f, 120f),
            UIKit.Green, UIKit.GreenDark, () => screen.OpenRateTheGame()).caption.Localized(LanguageTextIds.RateNow);
        return screen;
    }
}
