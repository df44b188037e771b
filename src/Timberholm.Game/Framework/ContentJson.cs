using System.Globalization;
using System.Text.Json;

namespace Timberholm.Game.Framework;

/// <summary>
/// Reads the game's content files (balancing, level settings, islands): JSON with comments and trailing
/// commas allowed, one object to a file. A file that is missing or cannot be read, text that is not
/// JSON and a file that is not one object are each told in the same words, through the exception the
/// caller makes of the problem (which names the file and, where one is at fault, the entry).
/// </summary>
public static class ContentJson
{
    /// <summary>Makes the caller's exception from a problem ("the text is not valid JSON ...") and its cause.</summary>
    public delegate Exception Failure(string problem, Exception? cause);

    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The text of a content file.</summary>
    public static string ReadText(string path, Failure fail)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw fail("the file is missing.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw fail($"the file could not be read ({e.Message}).", e);
        }
    }

    /// <summary>The JSON text as a document whose root is an object (the caller disposes of it).</summary>
    public static JsonDocument ParseObject(string json, Failure fail)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line
                ? $" at line {(line + 1).ToString(CultureInfo.InvariantCulture)}, "
                    + $"position {((e.BytePositionInLine ?? 0) + 1).ToString(CultureInfo.InvariantCulture)}"
                : "";
            throw fail($"the text is not valid JSON{where}.", e);
        }
        var kind = document.RootElement.ValueKind;
        if (kind == JsonValueKind.Object)
            return document;
        document.Dispose();
        throw fail($"the file must hold one JSON object, not {Describe(kind)}.", null);
    }

    /// <summary>A JSON value's kind as a message says it ("a list", "a number").</summary>
    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
