using Timberholm.Engine;

namespace Timberholm.Game.Framework.Languages;

/// <summary>One language column of the text table.</summary>
public sealed class LanguageSupported
{
    /// <summary>The language's English name, as the table's header names it ("English", "Portuguese (Brazil)").</summary>
    public string language = "";

    /// <summary>Texts by key; a key without a text in this language is missing from it.</summary>
    public Dictionary<string, string> texts = new(StringComparer.Ordinal);
}
