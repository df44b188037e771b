using Timberholm.Engine;

namespace Timberholm.Game.Framework.Languages;

/// <summary>
/// A label that shows text <see cref="id"/> of the language table (formatted with <see cref="args"/>
/// when given) from its first frame, and again each time the language changes.
/// </summary>
public class LanguageClient : Behaviour
{
    /// <summary>The plain text widget; found among the children when not set.</summary>
    public ITextWidget? txt;

    /// <summary>The rich text renderer widget; found among the children when not set.</summary>
    public ITextWidget? TMProTxt;

    /// <summary>The text's key in the table.</summary>
    public string id = "";

    /// <summary>Values put into the text's "{0}", "{1}"... (none: the text as it stands).</summary>
    public object[]? args;

    /// <summary>Turns every "_" into a line break.</summary>
    public bool isReplaceUnderscores;

    /// <summary>Turns every line break into a space, so the text wraps where its box ends (never a word alone on a short line).</summary>
    public bool isJoinLines;

    private bool listening;

    /// <summary>Makes <paramref name="widget"/> (on <paramref name="owner"/>) show text <paramref name="key"/>, now and after each change of language.</summary>
    public static LanguageClient Attach(GameObject owner, ITextWidget widget, string key)
    {
        var client = owner.GetComponent<LanguageClient>() ?? owner.AddComponent<LanguageClient>();
        client.txt = widget;
        client.TMProTxt = widget;
        client.id = key;
        client.Refresh();
        return client;
    }

    protected override void Awake()
    {
        LanguageManager.LanguageChanged += Refresh;
        listening = true;
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (listening)
            LanguageManager.LanguageChanged -= Refresh;
        listening = false;
    }

    /// <summary>Puts the text of <see cref="id"/> in the language in use into the widgets.</summary>
    public void Refresh()
    {
        if (isDestroyed)
            return;
        string text = LanguageManager.TextOf(id);
        if (args is { Length: > 0 })
        {
            try
            {
                text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
            }
            catch (FormatException)
            {
                Log.Warning($"Text \"{id}\" (\"{text}\") is not a valid format; it is shown as it stands.");
            }
        }
        if (isReplaceUnderscores)
            text = text.Replace("_", "\n");
        if (isJoinLines)
            text = text.Replace("\r\n", " ").Replace('\n', ' ');
        if (txt == null || TMProTxt == null)
        {
            var widgets = GetComponentsInChildren<ITextWidget>(true);
            txt ??= widgets.FirstOrDefault(w => !w.isRichText);
            TMProTxt ??= widgets.FirstOrDefault(w => w.isRichText);
        }
        if (txt != null)
            txt.text = text;
        if (TMProTxt != null)
            TMProTxt.text = text;
    }
}
