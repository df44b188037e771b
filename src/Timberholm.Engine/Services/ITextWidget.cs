namespace Timberholm.Engine;

/// <summary>Anything that shows a line of text and can be told what to show (interface labels, 3D texts).</summary>
public interface ITextWidget
{
    string text { get; set; }

    /// <summary>Shows these characters (a number written in place); a widget that keeps characters makes no string for them.</summary>
    void SetText(ReadOnlySpan<char> value) => text = new string(value);

    /// <summary>True for the rich text renderer (inline icons, markup); false for a plain label.</summary>
    bool isRichText => false;
}
