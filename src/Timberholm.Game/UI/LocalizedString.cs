using System.Globalization;
using Timberholm.Game.Framework.Languages;

namespace Timberholm.Game.UI;

/// <summary>
/// A text of the language table by key, with a notification when the language changes
/// (raised by <see cref="LanguageManager.SetLanguage"/>).
/// </summary>
public sealed class LocalizedString
{
    private Action<string>? stringChanged;
    private Action? listener;

    public LocalizedString(string key, string fallback = "")
    {
        id = key;
        this.fallback = fallback;
    }

    /// <summary>The text's key in the table.</summary>
    public string id { get; }

    /// <summary>Used only when no language manager exists or no language of the table has the key.</summary>
    public string fallback { get; }

    /// <summary>Raised with the new text whenever the language changes.</summary>
    public event Action<string>? StringChanged
    {
        add
        {
            if (stringChanged == null)
            {
                listener ??= Raise;
                LanguageManager.LanguageChanged += listener;
            }
            stringChanged += value;
        }
        remove
        {
            stringChanged -= value;
            if (stringChanged == null && listener != null)
                LanguageManager.LanguageChanged -= listener;
        }
    }

    private void Raise() => stringChanged?.Invoke(GetLocalizedString());

    public string GetLocalizedString() => Get(id, fallback);

    /// <summary>The text formatted with <paramref name="args"/>; a broken format falls back to the English one.</summary>
    public string GetLocalizedString(params object[] args) => Format(GetLocalizedString(), EnglishOr(id, fallback), args);

    /// <summary>Text <paramref name="key"/> in the language in use (English when it lacks it).</summary>
    public static string Get(string key) => Get(key, "");

    /// <summary>Text <paramref name="key"/> in the language in use; <paramref name="fallback"/> when no language manager exists or no language has it.</summary>
    public static string Get(string key, string fallback)
    {
        var manager = LanguageManager.Instance;
        if (manager == null || manager.isDestroyed || manager.languagesSupported.Count == 0)
            return fallback.Length > 0 ? fallback : ShippedEnglish(key);
        if (fallback.Length > 0 && !manager.HasText(key))
            return fallback;
        return manager.GetText(key);
    }

    /// <summary>Text <paramref name="key"/> formatted with <paramref name="args"/>.</summary>
    public static string FormatKey(string key, params object[] args) => Format(Get(key), EnglishOr(key, ""), args);

    public static string Format(string format, string fallback, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Engine.Log.Warning($"Text \"{format}\" is not a valid format; \"{fallback}\" is used.");
            try
            {
                return string.Format(CultureInfo.InvariantCulture, fallback, args);
            }
            catch (FormatException)
            {
                return fallback;
            }
        }
    }

    /// <summary>The English text of a key (the format a broken translation falls back to).</summary>
    private static string EnglishOr(string key, string fallback)
    {
        var manager = LanguageManager.Instance;
        var english = manager?.languagesSupported.Find(l => l.language == LanguageManager.FallbackLanguage);
        if (english != null && english.texts.TryGetValue(key, out var text))
            return text;
        return fallback.Length > 0 ? fallback : ShippedEnglish(key);
    }

    private static string ShippedEnglish(string key) => LanguageManager.TextOf(key);

    /// <summary>Tells every localized string that the language changed.</summary>
    public static void NotifyLanguageChanged() => LanguageManager.NotifyLanguageChanged();

    internal static void ResetStatics()
    {
    }
}
