namespace Timberholm.Engine;

/// <summary>
/// What a text widget shows: a string it was given, or characters it was given, copied into a buffer
/// it keeps. A counter that changes every few frames sets characters and makes no garbage; the string
/// is made only when someone asks for it (the window's renderer lays out strings), once per change.
/// <see cref="stamp"/> changes with every change, so whatever depends on the text can tell it changed.
/// </summary>
public sealed class TextContent
{
    private string? made = "";
    private char[] buffer = Array.Empty<char>();
    private int length;

    /// <summary>Counts the changes (never reset; compared only for a change).</summary>
    public int stamp { get; private set; }

    /// <summary>The text as a string: the one given, or one made from the characters and kept until they change.</summary>
    public string text
    {
        get => made ??= new string(buffer, 0, length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, made))
                return;
            if (made == null && value.AsSpan().SequenceEqual(buffer.AsSpan(0, length)))
            {
                made = value; // the same characters: nothing changes but who holds the string
                return;
            }
            made = value;
            length = 0;
            stamp++;
        }
    }

    /// <summary>The text given as a string, or null while it is held as characters that no one has asked to see as a string.</summary>
    public string? textIfMade => made;

    /// <summary>The characters shown, read in place (valid until the next change).</summary>
    public ReadOnlySpan<char> characters => made != null ? made.AsSpan() : buffer.AsSpan(0, length);

    /// <summary>The same characters as a memory (for a draw command, valid until the next change).</summary>
    public ReadOnlyMemory<char> memory => made != null ? made.AsMemory() : buffer.AsMemory(0, length);

    public bool isEmpty => made != null ? made.Length == 0 : length == 0;

    /// <summary>Room for <paramref name="characters"/> characters now, so a text that will change (a counter) does not make its buffer in play.</summary>
    public void Reserve(int characters)
    {
        if (buffer.Length >= characters)
            return;
        var larger = new char[characters];
        buffer.AsSpan(0, length).CopyTo(larger);
        buffer = larger;
    }

    /// <summary>Shows these characters; nothing happens when they are already shown.</summary>
    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(characters))
            return;
        if (buffer.Length < value.Length)
            buffer = new char[Math.Max(value.Length, Math.Max(16, buffer.Length * 2))];
        value.CopyTo(buffer);
        length = value.Length;
        made = null;
        stamp++;
    }
}
