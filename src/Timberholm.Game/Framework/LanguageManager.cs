using System.Globalization;
using Timberholm.Engine;

namespace Timberholm.Game.Framework;

/// <summary>One language column of the text table.</summary>
public sealed class LanguageSupported
{
    /// <summary>The language's English name, as the table's header names it ("English", "French").</summary>
    public string language = "";

    /// <summary>Texts by id; id 0 is the header cell (the language's own name).</summary>
    public List<string> texts = new();
}

/// <summary>
/// Table-driven texts for labels. The table is text: rows split at <see cref="rowSeparator"/>,
/// cells at <see cref="columnSeparator"/>; each header cell that names a language starts a column,
/// and text id n is that column's cell in row n. Built at creation; kept across scene changes.
/// </summary>
public class LanguageManager : Behaviour
{
    /// <summary>Where the shipped table lives, under the game's content folder.</summary>
    public const string ShippedTablePath = "Content/Languages/Languages.csv";

    public static LanguageManager? Instance { get; private set; }

    private static string? deviceLanguageOverride;

    /// <summary>The table as text; the shipped table when not set before creation.</summary>
    public string? localizationText;

    public char rowSeparator = '\n';
    public char columnSeparator = ',';

    /// <summary>Index into <see cref="languagesSupported"/> of the language in use.</summary>
    public int languageID;

    public List<LanguageSupported> languagesSupported = new();

    /// <summary>The device's language, by English name: the current interface culture's language, unless a test sets it.</summary>
    public static string deviceLanguage
    {
        get => deviceLanguageOverride ?? LanguageNames.Of(CultureInfo.CurrentUICulture);
        set => deviceLanguageOverride = value;
    }

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
        bool shipped = localizationText == null;
        localizationText ??= LoadShippedTable();
        BuildTable();
        if (shipped && languagesSupported.Count == 0 && !ContentFailure.failed)
            ContentFailure.Report($"Language table \"{Path.Combine(AppContext.BaseDirectory, ShippedTablePath)}\": the first row names no language.");
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Rebuilds <see cref="languagesSupported"/> and <see cref="languageID"/> from <see cref="localizationText"/>.</summary>
    public void BuildTable()
    {
        languagesSupported = new List<LanguageSupported>();
        languageID = 0;
        string[] rows = (localizationText ?? "").Split(rowSeparator);
        string[] header = rows[0].Split(columnSeparator);
        string device = deviceLanguage;
        for (int column = 0; column < header.Length; column++)
        {
            string name = header[column];
            if (!LanguageNames.IsLanguage(name))
                continue;
            var entry = new LanguageSupported { language = name };
            foreach (string row in rows)
            {
                string[] cells = row.Split(columnSeparator);
                if (column < cells.Length)
                    entry.texts.Add(cells[column]);
            }
            languagesSupported.Add(entry);
            if (name == device)
                languageID = languagesSupported.Count - 1;
        }
        if (languagesSupported.Count == 0)
            Log.Error("The language table names no language in its first row; no text can be shown.");
    }

    /// <summary>Text <paramref name="id"/> in the language in use, or <paramref name="fallback"/> without a table or such a text.</summary>
    public static string GetTextOr(int id, string fallback)
    {
        var manager = Instance;
        if (manager == null || manager.isDestroyed || manager.languagesSupported.Count == 0)
            return fallback;
        var texts = manager.languagesSupported[Math.Clamp(manager.languageID, 0, manager.languagesSupported.Count - 1)].texts;
        if (id < 0 || id >= texts.Count || string.IsNullOrWhiteSpace(texts[id]))
            return fallback;
        return texts[id];
    }

    /// <summary>Text <paramref name="id"/> in the language in use; empty (with an error) when there is none.</summary>
    public string GetText(int id)
    {
        if (languageID < 0 || languageID >= languagesSupported.Count)
        {
            Log.Error($"No language to take text {id} from.");
            return "";
        }
        var texts = languagesSupported[languageID].texts;
        if (id < 0 || id >= texts.Count)
        {
            Log.Error($"No text with id {id} in {languagesSupported[languageID].language}.");
            return "";
        }
        return texts[id];
    }

    /// <summary>The shipped table's text, or an empty string with an error when it is missing.</summary>
    public static string LoadShippedTable()
    {
        string path = Path.Combine(AppContext.BaseDirectory, ShippedTablePath);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentFailure.Report($"Language table \"{path}\" could not be read ({e.Message}).");
            return "";
        }
    }

    internal static void ResetStatics()
    {
        Instance = null;
        deviceLanguageOverride = null;
    }
}

/// <summary>Language names as the text table writes them: the English names of the neutral cultures.</summary>
public static class LanguageNames
{
    // Common languages, known even where the system offers no culture data.
    private static readonly string[] BuiltIn =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish",
        "Dutch", "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hindi",
        "Hungarian", "Icelandic", "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian",
        "Norwegian", "Polish", "Portuguese", "Romanian", "Russian", "Serbian", "Slovak", "Slovenian", "Spanish",
        "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
    };

    private static readonly Lazy<HashSet<string>> Known = new(() =>
    {
        var set = new HashSet<string>(BuiltIn, StringComparer.Ordinal);
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.NeutralCultures))
            if (!string.IsNullOrEmpty(culture.Name))
                set.Add(culture.EnglishName);
        return set;
    });

    /// <summary>Whether <paramref name="name"/> names a language (exact, case-sensitive).</summary>
    public static bool IsLanguage(string name) => Known.Value.Contains(name);

    /// <summary>The English name of a culture's language ("French" for fr-CA).</summary>
    public static string Of(CultureInfo culture)
    {
        var c = culture;
        while (!c.IsNeutralCulture && !string.IsNullOrEmpty(c.Parent.Name))
            c = c.Parent;
        return string.IsNullOrEmpty(c.Name) ? "English" : c.EnglishName;
    }
}
