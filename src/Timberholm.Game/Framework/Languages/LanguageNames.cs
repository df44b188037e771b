using System.Globalization;

namespace Timberholm.Game.Framework.Languages;

/// <summary>Language names as the text table writes them: the English names of the neutral cultures.</summary>
public static class LanguageNames
{
    // Common languages, known even where the system offers no culture data.
    private static readonly string[] BuiltIn =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish",
        "Dutch", "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hindi",
        "Hungarian", "Icelandic", "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian",
        "Norwegian", "Polish", "Portuguese", "Portuguese (Brazil)", "Romanian", "Russian", "Serbian", "Slovak", "Slovenian", "Spanish",
        "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
    };

    private static readonly Lazy<HashSet<string>> Known = new(() =>
    {
        var set = new HashSet<string>(BuiltIn, StringComparer.Ordinal);
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.NeutralCultures | CultureTypes.SpecificCultures))
            if (!string.IsNullOrEmpty(culture.Name))
                set.Add(culture.EnglishName);
        return set;
    });

    /// <summary>Whether <paramref name="name"/> names a language (exact, case-sensitive).</summary>
    public static bool IsLanguage(string name) => Known.Value.Contains(name);

    /// <summary>The English name of a culture ("French (Canada)" for fr-CA, "French" for fr; "English" for the invariant culture).</summary>
    public static string Of(CultureInfo culture) => string.IsNullOrEmpty(culture.Name) ? "English" : culture.EnglishName;

    /// <summary>
    /// Which of <paramref name="available"/> suits a device language: the same name ("Portuguese (Brazil)"),
    /// else its language alone ("French" for "French (Canada)"), else another variety of that language
    /// ("Portuguese (Brazil)" for "Portuguese (Portugal)"); -1 when none does. A later exact match wins.
    /// </summary>
    public static int Match(IReadOnlyList<string> available, string device)
    {
        int exact = -1;
        for (int i = 0; i < available.Count; i++)
            if (available[i] == device)
                exact = i;
        if (exact >= 0)
            return exact;
        int cut = device.IndexOf(" (", StringComparison.Ordinal);
        string language = cut > 0 ? device[..cut] : device;
        for (int i = available.Count - 1; i >= 0; i--)
            if (available[i] == language)
                return i;
        for (int i = 0; i < available.Count; i++)
            if (available[i].StartsWith(language + " (", StringComparison.Ordinal))
                return i;
        return -1;
    }
}
