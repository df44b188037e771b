using Timberholm.Game.UI.Gallery;

namespace Timberholm.Game.Tests.Gallery;

/// <summary>
/// Every screen of the gallery in every shipped language at every text size: no text over another or
/// out of its box. The narrowest and the shortest window of the gallery are checked (the other two
/// lie between them and are checked in English by the gallery's own test).
/// </summary>
public class LanguageLayoutTests
{
    private static readonly (int width, int height)[] Extremes = { (540, 960), (1600, 500) };

    public static TheoryData<string, int> LanguagesAndSizes()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in new[] { "English", "French", "German", "Spanish", "Portuguese (Brazil)", "Italian", "Polish", "Turkish" })
            foreach (int size in new[] { 100, 125, 150 })
                data.Add(language, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void Every_state_is_clean_in_every_language_at_every_text_size(string language, int textSize)
    {
        var faults = new List<LayoutFault>();
        foreach (var state in GalleryStates.All)
            faults.AddRange(GalleryBoot.Faults(state, Extremes, s =>
            {
                s.settings.language = language;
                s.settings.textSize = textSize;
            }));
        Assert.True(faults.Count == 0, $"{faults.Count} faults in {language} at {textSize} %:\n" + string.Join("\n", faults.Take(40)));
    }
}
