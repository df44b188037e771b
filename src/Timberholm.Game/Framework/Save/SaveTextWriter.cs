using System.Globalization;
using System.Text;

namespace Timberholm.Game.Framework.Save;

/// <summary>
/// Writes the save's XML into a buffer it keeps from one save to the next, in exactly the form the
/// framework's XML writer gave it (UTF-8 with a byte-order mark, two-space indentation, "\n" line ends,
/// <c>&lt;name /&gt;</c> for an empty element, &amp;, &lt; and &gt; escaped in text, line breaks written
/// as "\n"), so a save in steady play makes no garbage. A character XML cannot hold throws
/// <see cref="ArgumentException"/>, as that writer did.
/// </summary>
internal sealed class SaveTextWriter
{
    private static readonly byte[] Preamble = Encoding.UTF8.GetPreamble();

    private byte[] bytes = new byte[16384];
    private int length;
    private int depth;
    // Whether the innermost open element still waits for its '>' (nothing written inside it yet).
    private bool tagOpen;
    private readonly char[] scratch = new char[64];
    private readonly char[] plain = new char[SaveFile.MaxPlainLength];

    public ReadOnlySpan<byte> written => bytes.AsSpan(0, length);

    public void StartDocument(string root, string xsi, string xsd)
    {
        length = 0;
        depth = 0;
        tagOpen = false;
        Raw(Preamble);
        Ascii("<?xml version=\"1.0\" encoding=\"utf-8\"?>");
        StartElement(root);
        Ascii(" xmlns:xsi=\"");
        Ascii(xsi);
        Ascii("\" xmlns:xsd=\"");
        Ascii(xsd);
        Ascii("\"");
    }

    public void StartElement(string name)
    {
        CloseTag();
        NewLine();
        Byte((byte)'<');
        Ascii(name);
        tagOpen = true;
        depth++;
    }

    public void EndElement(string name)
    {
        depth--;
        if (tagOpen)
        {
            Ascii(" />");
            tagOpen = false;
            return;
        }
        NewLine();
        Ascii("</");
        Ascii(name);
        Byte((byte)'>');
    }

    public void Element(string name, ReadOnlySpan<char> text)
    {
        CloseTag();
        NewLine();
        Byte((byte)'<');
        Ascii(name);
        if (text.IsEmpty)
        {
            Ascii(" />");
            return;
        }
        Byte((byte)'>');
        Text(text);
        Ascii("</");
        Ascii(name);
        Byte((byte)'>');
    }

    public void ElementText(string name, string text) => Element(name, text.AsSpan());

    public void Element(string name, bool value) => Element(name, value ? "true" : "false");

    public void Element(string name, int value)
    {
        value.TryFormat(scratch, out int n, default, CultureInfo.InvariantCulture);
        Element(name, scratch.AsSpan(0, n));
    }

    public void Element(string name, long value)
    {
        value.TryFormat(scratch, out int n, default, CultureInfo.InvariantCulture);
        Element(name, scratch.AsSpan(0, n));
    }

    public void Element(string name, float value)
    {
        // The round-trip form, its exponent (if any) written out in place; "NaN", "INF" and "-INF" as they are.
        if (float.IsFinite(value) && value.TryFormat(scratch, out int n, "R", CultureInfo.InvariantCulture))
            Element(name, plain.AsSpan(0, SaveFile.WriteWithoutExponent(scratch.AsSpan(0, n), plain)));
        else
            Element(name, SaveFile.FormatFloat(value));
    }

    public void Element(string name, double value)
    {
        if (double.IsFinite(value) && value.TryFormat(scratch, out int n, "R", CultureInfo.InvariantCulture))
            Element(name, plain.AsSpan(0, SaveFile.WriteWithoutExponent(scratch.AsSpan(0, n), plain)));
        else
            Element(name, SaveFile.FormatDouble(value));
    }

    public void Element(string name, DateTime value)
    {
        // xsd dateTime as the round-trip kind writes it: the fraction without trailing zeros (and without
        // its point when it is zero), then "Z" for universal time, the offset for local time, nothing else.
        if (value.TryFormat(scratch, out int n, "yyyy-MM-ddTHH:mm:ss.FFFFFFFK", CultureInfo.InvariantCulture))
            Element(name, scratch.AsSpan(0, n));
        else
            Element(name, SaveFile.FormatDate(value));
    }

    public void EndDocument(string root)
    {
        EndElement(root);
        if (depth != 0)
            throw new InvalidOperationException("The save's elements are not all closed.");
    }

    private void CloseTag()
    {
        if (!tagOpen)
            return;
        Byte((byte)'>');
        tagOpen = false;
    }

    private void NewLine()
    {
        Byte((byte)'\n');
        for (int i = 0; i < depth; i++)
            Ascii("  ");
    }

    private void Text(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '<':
                    Ascii("&lt;");
                    continue;
                case '>':
                    Ascii("&gt;");
                    continue;
                case '&':
                    Ascii("&amp;");
                    continue;
                case '\r':
                    // "\r\n" and a lone "\r" are both written as the line end.
                    if (i + 1 < text.Length && text[i + 1] == '\n')
                        i++;
                    Byte((byte)'\n');
                    continue;
                case '\n':
                case '\t':
                    Byte((byte)c);
                    continue;
            }
            if (c < 0x20 || c == '\uFFFE' || c == '\uFFFF')
                throw new ArgumentException($"'{Hex(c)}', hexadecimal value 0x{(int)c:X2}, is an invalid character.");
            if (c < 0x80)
            {
                Byte((byte)c);
                continue;
            }
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                    throw new ArgumentException($"The surrogate pair (0x{(int)c:X}) is invalid. A high surrogate character (0xD800 - 0xDBFF) must always be paired with a low surrogate character (0xDC00 - 0xDFFF).");
                Utf8(new Rune(c, text[i + 1]));
                i++;
                continue;
            }
            if (char.IsLowSurrogate(c))
                throw new ArgumentException($"Invalid surrogate pair (0x{(int)c:X}) found.");
            Utf8(new Rune(c));
        }
    }

    private static string Hex(char c) => c < 0x20 ? $"\\u{(int)c:X4}" : c.ToString();

    private void Utf8(Rune rune)
    {
        Ensure(4);
        length += rune.EncodeToUtf8(bytes.AsSpan(length));
    }

    private void Ascii(string text) => Ascii(text.AsSpan());

    private void Ascii(ReadOnlySpan<char> text)
    {
        Ensure(text.Length);
        for (int i = 0; i < text.Length; i++)
            bytes[length++] = (byte)text[i];
    }

    private void Raw(ReadOnlySpan<byte> data)
    {
        Ensure(data.Length);
        data.CopyTo(bytes.AsSpan(length));
        length += data.Length;
    }

    private void Byte(byte b)
    {
        Ensure(1);
        bytes[length++] = b;
    }

    private void Ensure(int more)
    {
        if (length + more <= bytes.Length)
            return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + more));
    }
}
