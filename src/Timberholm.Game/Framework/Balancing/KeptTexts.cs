namespace Timberholm.Game.Framework.Balancing;

/// <summary>
/// Strings kept by their characters: asking again for the same characters gives the kept string instead
/// of a new one. At most <see cref="limit"/> are kept (the set is made that large at once, so it never
/// grows in play); then they are dropped and the keeping starts again.
/// </summary>
public sealed class KeptTexts
{
    private readonly HashSet<string> kept;

    public KeptTexts(int limit)
    {
        this.limit = Math.Max(1, limit);
        kept = new HashSet<string>(this.limit, StringComparer.Ordinal);
    }

    public int limit { get; }

    public int count => kept.Count;

    /// <summary>The kept string with exactly these characters, made and kept when there is none.</summary>
    public string Get(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
            return "";
        var lookup = kept.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var found))
            return found;
        if (kept.Count >= limit)
            kept.Clear();
        var made = new string(text);
        kept.Add(made);
        return made;
    }
}
