using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.UI.Gallery;

namespace Timberholm.Game.Tests.Gallery;

/// <summary>
/// Every screen of the gallery in every shipped language at every text size: no text over another or
/// out of its box. The narrowest and the shortest window of the gallery are checked (the other two
/// lie between them and are checked in English by the gallery's own test). Each state is booted once
/// per language at the smallest text size; the larger sizes are then chosen as a player does, applied
/// at once, so the check also holds the screens to following a change without a restart.
/// </summary>
public class LanguageLayoutTests
{
    private static readonly (int width, int height)[] Extremes = { (540, 960), (1600, 500) };

    private static readonly int[] TextSizes = { 100, 125, 150 };

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var language in new[] { "English", "French", "German", "Spanish", "Portuguese (Brazil)", "Italian", "Polish", "Turkish" })
            data.Add(language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_state_is_clean_in_every_language_at_every_text_size(string language)
    {
        var faults = new List<LayoutFault>();
        foreach (var state in GalleryStates.All)
        {
            foreach (var (w, h) in Extremes)
            {
                using var game = GalleryBoot.Boot(state, w, h, s =>
                {
                    s.settings.language = language;
                    s.settings.textSize = TextSizes[0];
                });
                foreach (int size in TextSizes)
                {
                    if (size != TextSizes[0])
                    {
                        AccessibilitySettings.SetTextSize(size);
                        game.Step();
                    }
                    Assert.Equal(size / 100f, Text.sizeScale);
                    faults.AddRange(LayoutCheck.Run($"{state.name} at {size} % text", Camera.main));
                }
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults in {language}:\n" + string.Join("\n", faults.Take(40)));
    }
}
