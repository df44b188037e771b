using nietras.SeparatedValues;

namespace Timberholm.Game.Framework.Languages;

/// <summary>
/// The language table read as CSV: a header row with the column "Key" and one column per
/// language, then one row per text. Cells may be quoted, so a comma, a quote ("" inside quotes)
/// or a line break inside a text is kept; the order of the rows does not matter. A row without a
/// key, and an empty cell, give no text.
/// </summary>
public sealed class TextTable
{
    public const string KeyColumn = "Key";

    private readonly Dictionary<string, Dictionary<string, string>> byLanguage = new(StringComparer.Ordinal);

    private TextTable(IReadOnlyList<string> columns, IReadOnlyList<string> keys, IReadOnlyList<string> problems)
    {
        this.columns = columns;
        this.keys = keys;
        this.problems = problems;
    }

    /// <summary>The header's cells after the key column, left to right (language names, unchecked).</summary>
    public IReadOnlyList<string> columns { get; }

    /// <summary>Every key of the table, in the order the rows come.</summary>
    public IReadOnlyList<string> keys { get; }

    /// <summary>What was wrong with the text (no key column, a key given twice, broken quoting); empty when all is well.</summary>
    public IReadOnlyList<string> problems { get; }

    /// <summary>The texts of one column by key (empty when the table has no such column).</summary>
    public IReadOnlyDictionary<string, string> TextsOf(string column) =>
        byLanguage.TryGetValue(column, out var texts) ? texts : new Dictionary<string, string>();

    /// <summary>Reads <paramref name="csv"/>; a table that cannot be read comes back empty, with its problem.</summary>
    public static TextTable Parse(string csv, char separator = ',')
    {
        var problems = new List<string>();
        var columns = new List<string>();
        var keys = new List<string>();
        var cells = new List<Dictionary<string, string>>();
        if (string.IsNullOrWhiteSpace(csv))
        {
            problems.Add("The language table is empty.");
            return new TextTable(columns, keys, problems);
        }
        try
        {
            // The header is read as a row of its own: two columns may name the same language.
            using var reader = Sep.New(separator).Reader(o => o with { HasHeader = false, Unescape = true, DisableColCountCheck = true }).FromText(csv);
            var header = new List<string>();
            using var rows = reader.GetEnumerator();
            if (rows.MoveNext())
            {
                var first = rows.Current;
                for (int i = 0; i < first.ColCount; i++)
                    header.Add(first[i].ToString().Trim());
            }
            int keyIndex = -1;
            for (int i = 0; i < header.Count; i++)
            {
                if (header[i] == KeyColumn && keyIndex < 0)
                    keyIndex = i;
            }
            if (keyIndex < 0)
            {
                problems.Add($"The language table has no \"{KeyColumn}\" column in its first row.");
                return new TextTable(columns, keys, problems);
            }
            var indexed = new List<(int index, string name)>();
            for (int i = 0; i < header.Count; i++)
            {
                if (i != keyIndex && header[i].Length > 0)
                    indexed.Add((i, header[i]));
            }
            columns.AddRange(indexed.Select(c => c.name));
            var table = new TextTable(columns, keys, problems);
            foreach (var (_, name) in indexed)
                table.byLanguage.TryAdd(name, new Dictionary<string, string>(StringComparer.Ordinal));
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (rows.MoveNext())
            {
                var row = rows.Current;
                if (keyIndex >= row.ColCount)
                    continue;
                string key = row[keyIndex].ToString().Trim();
                if (key.Length == 0)
                    continue;
                if (!seen.Add(key))
                {
                    problems.Add($"The key \"{key}\" is given twice in the language table; the first row is used.");
                    continue;
                }
                keys.Add(key);
                foreach (var (index, name) in indexed)
                {
                    if (index >= row.ColCount)
                        continue;
                    string text = row[index].ToString();
                    // Two columns of one language: the later one fills in over the earlier.
                    if (text.Length > 0)
                        table.byLanguage[name][key] = text;
                }
            }
            return table;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or ArgumentException or IndexOutOfRangeException)
        {
            problems.Add($"The language table could not be read ({e.Message}).");
            return new TextTable(new List<string>(), new List<string>(), problems);
        }
    }
}
