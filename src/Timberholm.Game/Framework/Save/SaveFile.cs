using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

/// <summary>
/// The XML form of the save: UTF-8 with a byte-order mark, a SaveContainer root declaring xsi and xsd,
/// one element per public field in declaration order, lists of items named after their type, colours
/// as r/g/b/a, shortest round-trip floats without exponent, xsd dateTime dates, two-space indentation.
/// Reading starts from a default container; unknown elements are skipped, missing ones keep their
/// default, and a value that does not parse keeps its default with a warning.
/// </summary>
public static class SaveFile
{
    /// <summary>
    /// Compared by Check and Read as well as written, so changing it turns existing saves into
    /// WrongRoot.
    /// </summary>
    public const string RootName = "SaveContainer";

    /// <summary>Files of this size or less hold no save.</summary>
    public const int MinimumLength = 40;

    private const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    private const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";

    /// <summary>
    /// Plans are built on first use and kept for the whole run. Two threads asking at once may both
    /// build one, which does no harm because only one is stored and both are equal.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    /// <summary>
    /// A DTD raises XmlException, which Check reports as Malformed and Read passes on to its
    /// caller.
    /// </summary>
    private static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = false,
    };

    // ------------------------------------------------------------------ checking

    /// <summary>Reads only as far as the first element to decide whether the file holds a save.</summary>
    /// <param name="detail">The root's name (WrongRoot) or the XML error (Malformed).</param>
    public static SaveFileState Check(string path, out string? detail)
    {
        // Stays null for Usable, Missing and Empty.
        detail = null;
        var file = new FileInfo(path);
        if (!file.Exists)
            return SaveFileState.Missing;
        // Exactly 40 bytes still counts as Empty; 41 bytes are handed to the XML reader. The
        // byte-order mark counts toward the length.
        if (file.Length <= MinimumLength)
            return SaveFileState.Empty;
        // Only XML errors become a state. A file that cannot be opened, for example because it is
        // locked, throws its I/O exception to the caller.
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = XmlReader.Create(stream, ReaderSettings());
            // MoveToContent passes the XML declaration and white space and stops at the root's
            // start tag, so damage further down is not noticed here.
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                detail = "no element found";
                return SaveFileState.Malformed;
            }
            if (reader.LocalName == RootName)
                return SaveFileState.Usable;
            detail = reader.LocalName;
            return SaveFileState.WrongRoot;
        }
        catch (XmlException e)
        {
            detail = e.Message;
            return SaveFileState.Malformed;
        }
    }

    // ------------------------------------------------------------------ writing

    /// <summary>Writes through a temporary file in the same folder, flushed to the disk, then moves it over <paramref name="path"/>; the temporary file never outlives a failure.</summary>
    public static void WriteFile(SaveContainer container, string path)
    {
        var paths = PathsOf(path);
        if (!string.IsNullOrEmpty(paths.folder) && !Directory.Exists(paths.folder))
            Directory.CreateDirectory(paths.folder);
        try
        {
            var text = Fill(container);
            // The whole file goes down in one write from the kept buffer, through the system's calls
            // where they are at hand (no handle object is made), otherwise through a file handle.
            if (paths.direct.TryReplace(text.written))
                return;
            using (var file = File.OpenHandle(paths.temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, text.written, 0);
                RandomAccess.FlushToDisk(file); // on the disk before the rename: a power cut leaves the old file or the new one
            }
            File.Move(paths.temp, paths.full, overwrite: true);
        }
        catch
        {
            TryDelete(paths.temp);
            throw;
        }
    }

    private sealed record FilePaths(string given, string full, string? folder, string temp, DirectFileReplace direct);

    // The paths of the last file written (the game writes the same one again and again).
    [ThreadStatic]
    private static FilePaths? lastPaths;

    private static FilePaths PathsOf(string path)
    {
        if (lastPaths is { } kept && kept.given == path)
            return kept;
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        return lastPaths = new FilePaths(path, full, Path.GetDirectoryName(full), temp, new DirectFileReplace(temp, full));
    }

    public static void Write(SaveContainer container, Stream stream) => stream.Write(Fill(container).written);

    // One writer per thread, its buffer kept from one save to the next.
    [ThreadStatic]
    private static SaveTextWriter? textWriter;

    private static SaveTextWriter Fill(SaveContainer container)
    {
        var text = textWriter ??= new SaveTextWriter();
        text.StartDocument(RootName, XsiNamespace, XsdNamespace);
        WriterOf(ShapeOf(typeof(SaveContainer)), typeof(SaveContainer))(container, text);
        text.EndDocument(RootName);
        return text;
    }

    /// <summary>The file's text (without the byte-order mark).</summary>
    public static string WriteToString(SaveContainer container)
    {
        using var memory = new MemoryStream();
        Write(container, memory);
        // GetBuffer returns the whole backing array, which can be longer than the content, hence
        // the explicit length. GetString keeps the byte-order mark as a character, so it is
        // trimmed off.
        return new UTF8Encoding(false).GetString(memory.GetBuffer(), 0, (int)memory.Length).TrimStart('\uFEFF');
    }

    // ------------------------------------------------------------------ the compiled writers

    // Each record type gets a writer compiled once that reads its fields as they are typed, so writing
    // a save boxes no number and walks its lists by index.
    private static readonly ConcurrentDictionary<Type, Action<object, SaveTextWriter>> Writers = new();

    private static Action<object, SaveTextWriter> WriterOf(Shape shape, Type type) =>
        Writers.TryGetValue(type, out var writer) ? writer : Writers.GetOrAdd(type, static (t, s) => CompileWriter(t, s), shape);

    /// <summary>Writes a record of a class type by its own type's writer (as its value's type, like the reader).</summary>
    private static void WriteRecord(SaveTextWriter text, object record)
    {
        var type = record.GetType();
        WriterOf(ShapeOf(type), type)(record, text);
    }

    private static Action<object, SaveTextWriter> CompileWriter(Type type, Shape shape)
    {
        var record = Expression.Parameter(typeof(object), "record");
        var text = Expression.Parameter(typeof(SaveTextWriter), "text");
        var typed = Expression.Variable(type, "typed");
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(record, type)) };
        foreach (var field in shape.Fields)
            body.Add(WriteExpression(text, field.Info.Name, field.Kind, field.Item, Expression.Field(typed, field.Info)));
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, SaveTextWriter>>(Expression.Block([typed], body), record, text).Compile();
    }

    private static Expression WriteExpression(ParameterExpression text, string name, ValueKind kind, ItemType? item, Expression value)
    {
        var nameConstant = Expression.Constant(name);
        switch (kind)
        {
            case ValueKind.Record:
                {
                    var start = Expression.Call(text, nameof(SaveTextWriter.StartElement), null, nameConstant);
                    var end = Expression.Call(text, nameof(SaveTextWriter.EndElement), null, nameConstant);
                    if (value.Type.IsValueType)
                    {
                        // A value record (a colour) is written field by field where it lies.
                        var copy = Expression.Variable(value.Type, "value");
                        var parts = new List<Expression> { Expression.Assign(copy, value), start };
                        foreach (var field in ShapeOf(value.Type).Fields)
                            parts.Add(WriteExpression(text, field.Info.Name, field.Kind, field.Item, Expression.Field(copy, field.Info)));
                        parts.Add(end);
                        return Expression.Block([copy], parts);
                    }
                    var held = Expression.Variable(value.Type, "value");
                    return Expression.Block([held],
                        Expression.Assign(held, value),
                        Expression.IfThen(Expression.NotEqual(held, Expression.Constant(null, value.Type)),
                            Expression.Block(start,
                                Expression.Call(typeof(SaveFile).GetMethod(nameof(WriteRecord), BindingFlags.NonPublic | BindingFlags.Static)!, text, Expression.Convert(held, typeof(object))),
                                end)));
                }
            case ValueKind.List:
                {
                    var list = Expression.Variable(value.Type, "list");
                    var index = Expression.Variable(typeof(int), "i");
                    var element = Expression.Variable(item!.Type, "element");
                    var done = Expression.Label("done");
                    var writeElement = WriteExpression(text, item.ElementName, item.Kind, null, element);
                    if (!item.Type.IsValueType)
                        writeElement = Expression.IfThen(Expression.NotEqual(element, Expression.Constant(null, item.Type)), writeElement);
                    var loop = Expression.Loop(
                        Expression.IfThenElse(
                            Expression.LessThan(index, Expression.Property(list, "Count")),
                            Expression.Block(
                                Expression.Assign(element, Expression.Property(list, "Item", index)),
                                writeElement,
                                Expression.PostIncrementAssign(index)),
                            Expression.Break(done)),
                        done);
                    return Expression.Block([list, index, element],
                        Expression.Assign(list, value),
                        Expression.IfThen(Expression.NotEqual(list, Expression.Constant(null, value.Type)),
                            Expression.Block(
                                Expression.Call(text, nameof(SaveTextWriter.StartElement), null, nameConstant),
                                Expression.Assign(index, Expression.Constant(0)),
                                loop,
                                Expression.Call(text, nameof(SaveTextWriter.EndElement), null, nameConstant))));
                }
            case ValueKind.String:
                {
                    var held = Expression.Variable(typeof(string), "value");
                    return Expression.Block([held],
                        Expression.Assign(held, value),
                        Expression.IfThen(Expression.NotEqual(held, Expression.Constant(null, typeof(string))),
                            Expression.Call(text, nameof(SaveTextWriter.ElementText), null, nameConstant, held)));
                }
            default:
                return Expression.Call(text, nameof(SaveTextWriter.Element), null, nameConstant, value);
        }
    }

    /// <summary>Shortest text that reads back to the same float, with a point and never an exponent.</summary>
    public static string FormatFloat(float value) => FormatReal(value);

    public static string FormatDouble(double value) => FormatReal(value);

    /// <summary>"NaN", "INF", "-INF", or the shortest text that reads back to the same number, without an exponent.</summary>
    private static string FormatReal<T>(T value) where T : IFloatingPointIeee754<T>
    {
        if (T.IsNaN(value))
            return "NaN";
        if (T.IsInfinity(value))
            return T.IsPositive(value) ? "INF" : "-INF";
        return WithoutExponent(value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>xsd dateTime: local-clock dates with their offset, dates of no kind without one, fraction trimmed.</summary>
    public static string FormatDate(DateTime value) => XmlConvert.ToString(value, XmlDateTimeSerializationMode.RoundtripKind);

    /// <summary>Turns "1.5E-07" into "0.00000015" and "3.4E+38" into "340000...0".</summary>
    private static string WithoutExponent(string text)
    {
        if (text.AsSpan().IndexOfAny('E', 'e') < 0)
            return text;
        Span<char> written = stackalloc char[MaxPlainLength];
        return new string(written[..WriteWithoutExponent(text, written)]);
    }

    /// <summary>The longest plain form of a double's round-trip text: "-0." with 323 zeros and 17 digits.</summary>
    internal const int MaxPlainLength = 352;

    /// <summary>
    /// Writes <paramref name="text"/> (a round-trip number, perhaps with an exponent) into
    /// <paramref name="destination"/> without its exponent, as <see cref="WithoutExponent"/> does, and
    /// returns the length; <paramref name="destination"/> holds <see cref="MaxPlainLength"/> characters.
    /// </summary>
    internal static int WriteWithoutExponent(ReadOnlySpan<char> text, Span<char> destination)
    {
        int e = text.IndexOfAny('E', 'e');
        if (e < 0)
        {
            text.CopyTo(destination);
            return text.Length;
        }
        int exponent = int.Parse(text[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var mantissa = text[..e];
        bool negative = mantissa.Length > 0 && mantissa[0] == '-';
        if (negative)
            mantissa = mantissa[1..];
        int point = mantissa.IndexOf('.');
        // The digits without the point: before it, then after it.
        var head = point < 0 ? mantissa : mantissa[..point];
        var tail = point < 0 ? ReadOnlySpan<char>.Empty : mantissa[(point + 1)..];
        int digitCount = head.Length + tail.Length;
        int integerDigits = head.Length + exponent;

        int n = 0;
        if (negative)
            destination[n++] = '-';
        if (integerDigits <= 0)
        {
            destination[n++] = '0';
            destination[n++] = '.';
            destination.Slice(n, -integerDigits).Fill('0');
            n += -integerDigits;
            n += Digits(head, tail, 0, digitCount, destination[n..]);
        }
        else if (integerDigits >= digitCount)
        {
            n += Digits(head, tail, 0, digitCount, destination[n..]);
            destination.Slice(n, integerDigits - digitCount).Fill('0');
            n += integerDigits - digitCount;
        }
        else
        {
            n += Digits(head, tail, 0, integerDigits, destination[n..]);
            destination[n++] = '.';
            n += Digits(head, tail, integerDigits, digitCount - integerDigits, destination[n..]);
        }
        return n;
    }

    /// <summary>Copies <paramref name="count"/> digits from position <paramref name="from"/> of head followed by tail.</summary>
    private static int Digits(ReadOnlySpan<char> head, ReadOnlySpan<char> tail, int from, int count, Span<char> destination)
    {
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            destination[i] = at < head.Length ? head[at] : tail[at - head.Length];
        }
        return count;
    }

    private static void TryDelete(string path)
    {
        try
        {
            // Deleting a file that does not exist raises no error, so this also works when the
            // temporary file was never created.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next write.
        }
    }

    // ------------------------------------------------------------------ reading

    /// <summary>Reads the whole file. Throws XmlException (or an I/O exception) when it cannot be read to its end.</summary>
    /// <param name="problems">Collects a line for each value that could not be read and kept its default.</param>
    public static SaveContainer ReadFile(string path, List<string>? problems = null)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16384);
        return Read(stream, problems);
    }

    /// <summary>
    /// Reads from the stream's current position and leaves it open. On an exception the partly
    /// filled container is lost, but lines already added to problems remain.
    /// </summary>
    public static SaveContainer Read(Stream stream, List<string>? problems = null)
    {
        using var reader = XmlReader.Create(stream, ReaderSettings());
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != RootName)
            throw new XmlException($"The save file does not begin with a {RootName} element.");
        // Starting from a fresh container is what gives missing elements their defaults.
        var container = new SaveContainer();
        ReadFields(reader, container, ShapeOf(typeof(SaveContainer)), problems);
        return container;
    }

    public static SaveContainer ReadFromString(string text)
    {
        // Encoded as UTF-8 to agree with the encoding named in the declaration that Write
        // produces.
        using var memory = new MemoryStream(new UTF8Encoding(false).GetBytes(text));
        return Read(memory);
    }

    /// <summary>
    /// Fills <paramref name="record"/> from the element the reader is on, and moves past its end. A field
    /// met twice is warned about once and keeps the more advanced of its values (see
    /// <see cref="SaveDuplicates.Keep"/>); in a record of a list (<paramref name="owner"/>), a second,
    /// different name means two records were merged by damage: the fields from there on go to a new
    /// record of their own, so neither is lost. With <paramref name="repeated"/> every field of the
    /// element is a repeat (a whole record element met twice).
    /// </summary>
    private static void ReadFields(XmlReader reader, object record, Shape shape, List<string>? problems, IList? owner = null, bool repeated = false)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? keyField = owner != null ? SaveDuplicates.KeyFieldOf(record.GetType()) : null;
        reader.Read();
        while (true)
        {
            var node = reader.MoveToContent();
            if (node == XmlNodeType.EndElement)
            {
                reader.Read();
                return;
            }
            if (node == XmlNodeType.None)
                throw new XmlException("The save file ends inside an element.");
            if (node != XmlNodeType.Element)
            {
                reader.Skip();
                continue;
            }
            if (!shape.ByName.TryGetValue(reader.LocalName, out var field))
            {
                // Kept in the repaired copy: a newer version's field, or a damaged name.
                problems?.Add($"Save element <{reader.LocalName}> is not known; it is skipped.");
                reader.Skip();
                continue;
            }
            string name = field.Info.Name;
            bool again = repeated || !seen.Add(name);
            switch (field.Kind)
            {
                case ValueKind.Record:
                    {
                        if (again)
                            Problem(problems, $"Save element <{name}> appears twice; the more advanced of its values are kept.");
                        object target = field.Info.GetValue(record) ?? Activator.CreateInstance(field.Info.FieldType)!;
                        ReadFields(reader, target, ShapeOf(field.Info.FieldType), problems, repeated: again);
                        field.Info.SetValue(record, target);
                        break;
                    }
                case ValueKind.List:
                    {
                        if (again)
                            Problem(problems, $"Save list <{name}> appears twice; its records are merged.");
                        var list = (IList?)field.Info.GetValue(record);
                        if (list == null)
                        {
                            list = (IList)Activator.CreateInstance(field.Info.FieldType)!;
                            field.Info.SetValue(record, list);
                        }
                        ReadList(reader, list, field.Item!, field.Info.Name, problems);
                        break;
                    }
                default:
                    {
                        string text = reader.ReadElementContentAsString();
                        if (!TryParseScalar(field.Kind, text, out object? value))
                        {
                            Problem(problems, $"Save value '{text}' of {field.Info.Name} is not valid; the default is kept.");
                            break;
                        }
                        if (!again)
                        {
                            field.Info.SetValue(record, value);
                            break;
                        }
                        object? had = field.Info.GetValue(record);
                        if (owner != null && name == keyField && !Equals(had, value))
                        {
                            // Two records run together: what follows belongs to a record of its own.
                            Problem(problems, $"Save record {owner.GetType().GetGenericArguments()[0].Name} \"{had}\" runs into \"{value}\"; they are kept apart.");
                            record = Activator.CreateInstance(record.GetType())!;
                            owner.Add(record);
                            seen.Clear();
                            seen.Add(name);
                            repeated = false;
                            field.Info.SetValue(record, value);
                            break;
                        }
                        object? kept = SaveDuplicates.Keep(record.GetType(), name, had, value);
                        Problem(problems, $"Save value {record.GetType().Name}.{name} appears twice ({Describe(had)} and {Describe(value)}); {Describe(kept)} is kept.");
                        field.Info.SetValue(record, kept);
                        break;
                    }
            }
        }
    }

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Logs even when the caller passed no list to collect into.
    /// </summary>
    private static void Problem(List<string>? problems, string message)
    {
        Log.Warning(message);
        problems?.Add(message);
    }

    private static void ReadList(XmlReader reader, IList list, ItemType item, string listName, List<string>? problems)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        reader.Read();
        while (true)
        {
            var node = reader.MoveToContent();
            if (node == XmlNodeType.EndElement)
            {
                reader.Read();
                return;
            }
            if (node == XmlNodeType.None)
                throw new XmlException("The save file ends inside a list.");
            if (node != XmlNodeType.Element || reader.LocalName != item.ElementName)
            {
                if (node == XmlNodeType.Element)
                    problems?.Add($"Save element <{reader.LocalName}> in {listName} is not known; it is skipped.");
                reader.Skip();
                continue;
            }
            if (item.Kind == ValueKind.Record)
            {
                object element = Activator.CreateInstance(item.Type)!;
                list.Add(element);
                ReadFields(reader, element, ShapeOf(item.Type), problems, owner: list);
            }
            else
            {
                string text = reader.ReadElementContentAsString();
                if (TryParseScalar(item.Kind, text, out object? value))
                    list.Add(value);
                else
                    Problem(problems, $"Save value '{text}' in {listName} is not valid; the item is skipped.");
            }
        }
    }

    private static bool TryParseScalar(ValueKind kind, string text, out object? value)
    {
        value = null;
        switch (kind)
        {
            case ValueKind.String:
                value = text;
                return true;
            case ValueKind.Bool:
                switch (text.Trim())
                {
                    case "true" or "1":
                        value = true;
                        return true;
                    case "false" or "0":
                        value = false;
                        return true;
                    default:
                        return false;
                }
            case ValueKind.Int:
                if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                    return false;
                value = i;
                return true;
            case ValueKind.Long:
                if (!long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long l))
                    return false;
                value = l;
                return true;
            case ValueKind.Float:
                if (!TryParseReal(text, out float f))
                    return false;
                value = f;
                return true;
            case ValueKind.Double:
                if (!TryParseReal(text, out double d))
                    return false;
                value = d;
                return true;
            case ValueKind.DateTime:
                if (!TryParseDate(text, out var date))
                    return false;
                value = date;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Reads a float or a double as written: "INF", "-INF", "NaN" or an invariant number.</summary>
    private static bool TryParseReal<T>(string text, out T value) where T : IFloatingPointIeee754<T>
    {
        string t = text.Trim();
        switch (t)
        {
            case "INF":
                value = T.PositiveInfinity;
                return true;
            case "-INF":
                value = T.NegativeInfinity;
                return true;
            case "NaN":
                value = T.NaN;
                return true;
        }
        return T.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value!);
    }

    /// <summary>A date with an offset (or Z) becomes the same instant in local time; one without keeps its wall time.</summary>
    public static bool TryParseDate(string text, out DateTime value)
    {
        try
        {
            // RoundtripKind marks a date ending in Z as UTC, converts one with an offset to local
            // time, and leaves one without either as unspecified.
            value = XmlConvert.ToDateTime(text.Trim(), XmlDateTimeSerializationMode.RoundtripKind);
            // Only the Z form still needs converting: 10:00:00Z becomes 12:00:00 on a machine two
            // hours ahead of UTC.
            if (value.Kind == DateTimeKind.Utc)
                value = value.ToLocalTime();
            return true;
        }
        catch (FormatException)
        {
            value = default;
            return false;
        }
    }

    // ------------------------------------------------------------------ shapes

    private enum ValueKind
    {
        Bool,
        Int,
        Long,
        Float,
        Double,
        String,
        DateTime,
        /// <summary>
        /// A class with a parameterless constructor, or a struct, saved field by field.
        /// </summary>
        Record,
        List,
    }

    private sealed record ItemType(Type Type, ValueKind Kind, string ElementName);

    /// <summary>
    /// Item is null unless Kind is List.
    /// </summary>
    private sealed record FieldPlan(FieldInfo Info, ValueKind Kind, ItemType? Item);

    /// <summary>
    /// Fields drives writing and its order; ByName drives reading.
    /// </summary>
    private sealed class Shape
    {
        public required FieldPlan[] Fields { get; init; }
        public required Dictionary<string, FieldPlan> ByName { get; init; }
    }

    /// <summary>
    /// Nested types are planned only when a value of theirs is reached, so an unsupported field
    /// inside one throws at that moment and not earlier.
    /// </summary>
    private static Shape ShapeOf(Type type) => Shapes.GetOrAdd(type, BuildShape);

    private static Shape BuildShape(Type type)
    {
        // Static, constant and readonly fields are left out, and so are properties. GetFields
        // promises no order, so the metadata token is used to restore the order of declaration.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && f.GetCustomAttribute<XmlIgnoreAttribute>() == null)
            .OrderBy(f => f.MetadataToken)
            .Select(f =>
            {
                var kind = KindOf(f.FieldType);
                ItemType? item = null;
                if (kind == ValueKind.List)
                {
                    var itemType = f.FieldType.GetGenericArguments()[0];
                    var itemKind = KindOf(itemType);
                    // An item's plan has no place for the items of an inner list, so such a field
                    // is refused here.
                    if (itemKind == ValueKind.List)
                        throw new NotSupportedException($"Lists of lists cannot be saved ({type.Name}.{f.Name}).");
                    item = new ItemType(itemType, itemKind, ItemName(itemType, itemKind));
                }
                return new FieldPlan(f, kind, item);
            })
            .ToArray();
        // The field's name is the element's name, so after renaming a field the old element is
        // skipped as unknown and the field keeps its default.
        return new Shape { Fields = fields, ByName = fields.ToDictionary(f => f.Info.Name, StringComparer.Ordinal) };
    }

    private static ValueKind KindOf(Type type)
    {
        if (type == typeof(bool))
            return ValueKind.Bool;
        if (type == typeof(int))
            return ValueKind.Int;
        if (type == typeof(long))
            return ValueKind.Long;
        if (type == typeof(float))
            return ValueKind.Float;
        if (type == typeof(double))
            return ValueKind.Double;
        if (type == typeof(string))
            return ValueKind.String;
        // DateTime must be caught before the last test, which would accept it as a struct and save
        // it as a Record.
        if (type == typeof(DateTime))
            return ValueKind.DateTime;
        // Also has to come before the last test, since List<> is a class with a parameterless
        // constructor.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ValueKind.List;
        // Enums and the remaining primitive types, such as short, match nothing and reach the
        // exception.
        if ((type.IsClass && type.GetConstructor(Type.EmptyTypes) != null) || (type.IsValueType && !type.IsPrimitive && !type.IsEnum))
            return ValueKind.Record;
        throw new NotSupportedException($"{type.Name} cannot be saved.");
    }

    /// <summary>
    /// Scalar items take their XML Schema type names and records their class name, so renaming a
    /// class such as BuildInfo would make the items of existing saves unknown.
    /// </summary>
    private static string ItemName(Type type, ValueKind kind) => kind switch
    {
        ValueKind.Bool => "boolean",
        ValueKind.Int => "int",
        ValueKind.Long => "long",
        ValueKind.Float => "float",
        ValueKind.Double => "double",
        ValueKind.String => "string",
        ValueKind.DateTime => "dateTime",
        _ => type.Name,
    };
}
