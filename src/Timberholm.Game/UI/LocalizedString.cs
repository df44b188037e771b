using System.Globalization;
using Timberholm.Game.Framework;

namespace Timberholm.Game.UI;

/// <summary>
/// A text of the language table by id, with a notification when the language changes
/// (<see cref="NotifyLanguageChanged"/>, called by whoever switches the language).
/// </summary>
public sealed class LocalizedString
{
    private static event Action? LanguageChanged;

    private Action<string>? stringChanged;

    public LocalizedString(int id, string fallback)
    {
        this.id = id;
        this.fallback = fallback;
    }

    public int id { get; }

    /// <summary>Used when there is no language manager or the table has no such text.</summary>
    public string fallback { get; }

    /// <summary>Raised with the new text whenever the language changes.</summary>
    public event Action<string>? StringChanged
    {
        add
        {
            if (stringChanged == null)
                LanguageChanged += Raise;
            stringChanged += value;
        }
        remove
        {
            stringChanged -= value;
            if (stringChanged == null)
                LanguageChanged -= Raise;
        }
    }

    private void Raise() => stringChanged?.Invoke(GetLocalizedString());

    public string GetLocalizedString() => Get(id, fallback);

    /// <summary>The text formatted with <paramref name="args"/>; a broken format falls back to the built-in one.</summary>
    public string GetLocalizedString(params object[] args) => Format(GetLocalizedString(), fallback, args);

    /// <summary>Text <paramref name="id"/> in the current language, or <paramref name="fallback"/>.</summary>
    public static string Get(int id, string fallback) => LanguageManager.GetTextOr(id, fallback);

    public static string Format(string format, string fallback, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Engine.Log.Warning($"Text \"{format}\" is not a valid format; \"{fallback}\" is used.");
            return string.Format(CultureInfo.InvariantCulture, fallback, args);
        }
    }

    /// <summary>Tells every localized string that the language changed.</summary>
    public static void NotifyLanguageChanged() => LanguageChanged?.Invoke();

    internal static void ResetStatics() => LanguageChanged = null;
}
