using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Languages;

/// <summary>
/// Table-driven texts, looked up by key. The table is CSV (see <see cref="TextTable"/>); each header
/// cell that names a language adds a column. The language in use is the one kept in the save, else
/// the system's at the first launch (then kept), else English. A text missing in the language in
/// use falls back to English, with one warning naming the key and the language.
/// Built at creation; kept across scene changes.
/// </summary>
public class LanguageManager : Behaviour
{
    /// <summary>Where the shipped table lives, under the game's content folder.</summary>
    public const string ShippedTablePath = "Content/Languages/Languages.csv";

    /// <summary>The language every other one falls back to.</summary>
    public const string FallbackLanguage = "English";

    public static LanguageManager? Instance { get; private set; }

    /// <summary>Raised after the language in use changed (labels read their texts again).</summary>
    public static event Action? LanguageChanged;

    private static string? deviceLanguageOverride;

    /// <summary>Key and language pairs already warned about, so each is told once.</summary>
    private static readonly HashSet<(string key, string language)> Warned = new();

    /// <summary>The table as text; the shipped table when not set before creation.</summary>
    public string? localizationText;

    public char columnSeparator = ',';

    /// <summary>Index into <see cref="languagesSupported"/> of the language in use.</summary>
    public int languageID;

    public List<LanguageSupported> languagesSupported = new();

    /// <summary>Every key of the table.</summary>
    public IReadOnlyList<string> keys { get; private set; } = Array.Empty<string>();

    /// <summary>The device's language, by English name ("French", "Portuguese (Brazil)"), unless a test sets it.</summary>
    public static string deviceLanguage
    {
        get => deviceLanguageOverride ?? LanguageNames.Of(CultureInfo.CurrentUICulture);
        set => deviceLanguageOverride = value;
    }

    /// <summary>The English name of the language in use ("" when the table names none).</summary>
    public string currentLanguage =>
        languageID >= 0 && languageID < languagesSupported.Count ? languagesSupported[languageID].language : "";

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

    /// <summary>
    /// Rebuilds <see cref="languagesSupported"/> from <see cref="localizationText"/> and picks the
    /// language: the save's, else the device's (written into the save), else English.
    /// </summary>
    public void BuildTable()
    {
        languagesSupported = new List<LanguageSupported>();
        languageID = 0;
        var table = TextTable.Parse(localizationText ?? "", columnSeparator);
        foreach (var problem in table.problems)
            Log.Warning(problem);
        keys = table.keys;
        foreach (var column in table.columns)
        {
            if (!LanguageNames.IsLanguage(column))
                continue;
            var texts = table.TextsOf(column);
            int existing = languagesSupported.FindIndex(l => l.language == column);
            if (existing >= 0)
                languagesSupported.RemoveAt(existing);
            languagesSupported.Add(new LanguageSupported { language = column, texts = new Dictionary<string, string>(texts, StringComparer.Ordinal) });
        }
        if (languagesSupported.Count == 0)
        {
            Log.Error("The language table names no language in its first row; no text can be shown.");
            return;
        }
        var settings = SaveManager.saveContainer?.settings;
        string? saved = settings?.language;
        int index = string.IsNullOrEmpty(saved) ? -1 : languagesSupported.FindIndex(l => l.language == saved);
        if (index < 0)
        {
            index = LanguageNames.Match(languagesSupported.Select(l => l.language).ToList(), deviceLanguage);
            if (index < 0)
                index = Math.Max(0, languagesSupported.FindIndex(l => l.language == FallbackLanguage));
            if (settings != null)
                settings.language = languagesSupported[index].language;
        }
        languageID = index;
        WarnMissing();
    }

    /// <summary>Switches to <paramref name="language"/> (an English name of a table column), keeps it in the save and tells every label.</summary>
    public bool SetLanguage(string language)
    {
        int index = languagesSupported.FindIndex(l => l.language == language);
        if (index < 0)
        {
            Log.Warning($"No language \"{language}\" in the language table; the language stays {currentLanguage}.");
            return false;
        }
        languageID = index;
        var settings = SaveManager.saveContainer?.settings;
        if (settings != null)
        {
            settings.language = language;
            SaveManager.Save(false);
        }
        WarnMissing();
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The language after the one in use, in the table's order (the picker's next step).</summary>
    public string NextLanguage(int step = 1)
    {
        if (languagesSupported.Count == 0)
            return "";
        int n = languagesSupported.Count;
        return languagesSupported[((languageID + step) % n + n) % n].language;
    }

    /// <summary>The language's own name ("Deutsch" for German), from its text "LanguageName".</summary>
    public string OwnName(string language)
    {
        var entry = languagesSupported.Find(l => l.language == language);
        return entry != null && entry.texts.TryGetValue(LanguageTextIds.LanguageName, out var own) ? own : language;
    }

    /// <summary>Text <paramref name="key"/> in the language in use; English when it has none there (warned once); empty when no language has it.</summary>
    public string GetText(string key)
    {
        if (languageID < 0 || languageID >= languagesSupported.Count)
        {
            Log.Error($"No language to take text \"{key}\" from.");
            return "";
        }
        var language = languagesSupported[languageID];
        if (language.texts.TryGetValue(key, out var text))
            return text;
        var english = languagesSupported.Find(l => l.language == FallbackLanguage) ?? languagesSupported[0];
        if (english.texts.TryGetValue(key, out var fallback))
        {
            WarnOnce(key, language.language, $"Text \"{key}\" is missing in {language.language}; the {english.language} text is shown.");
            return fallback;
        }
        WarnOnce(key, "", $"Text \"{key}\" is in no language of the table.");
        return "";
    }

    /// <summary>
    /// Text <paramref name="key"/> in the language in use, from anywhere: the language manager's when
    /// it runs, else the shipped table's English text (a bare test world); the key itself when none has it.
    /// </summary>
    public static string TextOf(string key)
    {
        var manager = Instance;
        if (manager != null && !manager.isDestroyed && manager.languagesSupported.Count > 0)
            return manager.GetText(key);
        shipped ??= TextTable.Parse(ReadShippedQuietly());
        return shipped.TextsOf(FallbackLanguage).TryGetValue(key, out var text) ? text : key;
    }

    private static TextTable? shipped;

    /// <summary>Text <paramref name="key"/> (see <see cref="TextOf"/>) with <paramref name="args"/> put in; a broken translation falls back to the English format.</summary>
    public static string FormatOf(string key, params object[] args)
    {
        string format = TextOf(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warning($"Text \"{key}\" (\"{format}\") is not a valid format; the English one is used.");
            shipped ??= TextTable.Parse(ReadShippedQuietly());
            string english = shipped.TextsOf(FallbackLanguage).TryGetValue(key, out var text) ? text : "{0}";
            try
            {
                return string.Format(CultureInfo.InvariantCulture, english, args);
            }
            catch (FormatException)
            {
                return string.Join(" ", args);
            }
        }
    }

    private static string ReadShippedQuietly()
    {
        try
        {
            return File.ReadAllText(Path.Combine(AppContext.BaseDirectory, ShippedTablePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Whether some language of the table has text <paramref name="key"/>.</summary>
    public bool HasText(string key)
    {
        // A loop, not a predicate: asked at every text shown, it makes no closure.
        foreach (var language in languagesSupported)
            if (language.texts.ContainsKey(key))
                return true;
        return false;
    }

    /// <summary>One warning for each English text that the language in use lacks.</summary>
    private void WarnMissing()
    {
        var english = languagesSupported.Find(l => l.language == FallbackLanguage);
        var language = languagesSupported[languageID];
        if (english == null || english == language)
            return;
        foreach (var key in keys)
        {
            if (english.texts.ContainsKey(key) && !language.texts.ContainsKey(key))
                WarnOnce(key, language.language, $"Text \"{key}\" is missing in {language.language}; the {english.language} text is shown.");
        }
    }

    private static void WarnOnce(string key, string language, string message)
    {
        if (Warned.Add((key, language)))
            Log.Warning(message);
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

    /// <summary>Tells every label that the language changed.</summary>
    public static void NotifyLanguageChanged() => LanguageChanged?.Invoke();

    internal static void ResetStatics()
    {
        Instance = null;
        deviceLanguageOverride = null;
        LanguageChanged = null;
        Warned.Clear();
    }
}
