using Timberholm.Engine;

namespace Timberholm.Game.Framework;

/// <summary>A label that shows text <see cref="id"/> of the language table at its first frame.</summary>
public class LanguageClient : Behaviour
{
    /// <summary>The plain text widget; found among the children when not set.</summary>
    public ITextWidget? txt;

    /// <summary>The rich text renderer widget; found among the children when not set.</summary>
    public ITextWidget? TMProTxt;

    public int id;

    /// <summary>Turns every "_" into a line break.</summary>
    public bool isReplaceUnderscores;

    protected override void Start()
    {
        var manager = LanguageManager.Instance;
        if (!manager.IsAlive())
        {
            Log.Warning($"Label '{name}' wants text {id} but no language manager exists.");
            return;
        }
        string text = manager!.GetText(id);
        if (isReplaceUnderscores)
            text = text.Replace("_", "\n");
        var widgets = GetComponentsInChildren<ITextWidget>(true);
        txt ??= widgets.FirstOrDefault(w => !w.isRichText);
        TMProTxt ??= widgets.FirstOrDefault(w => w.isRichText);
        if (txt != null)
            txt.text = text;
        if (TMProTxt != null)
            TMProTxt.text = text;
    }
}
