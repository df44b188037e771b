namespace Timberholm.Engine;

/// <summary>
/// An animator's parameters by name: a few names with their values side by side, found by walking them
/// (an animator has a handful, and the names asked are mostly the very strings stored, so a lookup is
/// a few reference comparisons instead of hashing the name every frame).
/// </summary>
internal sealed class NamedValues<T>
{
    // Room for a handful from the start: a parameter first set in play (a tree's first hit) grows nothing.
    private readonly List<string> names = new(4);
    private readonly List<T> values = new(4);

    private int IndexOf(string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    public void Set(string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int i = IndexOf(name);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }
        names.Add(name);
        values.Add(value);
    }

    public bool TryGet(string name, out T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int i = IndexOf(name);
        value = i >= 0 ? values[i] : default!;
        return i >= 0;
    }

    public bool Remove(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int i = IndexOf(name);
        if (i < 0)
            return false;
        names.RemoveAt(i);
        values.RemoveAt(i);
        return true;
    }
}
