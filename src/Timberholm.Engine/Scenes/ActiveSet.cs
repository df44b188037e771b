namespace Timberholm.Engine;

/// <summary>
/// The enabled, active instances of one kind of behaviour, kept up to date by their OnEnable and
/// OnDisable, so the host can draw every renderer without scanning the whole world each frame.
/// </summary>
public static class ActiveSet<T> where T : Behaviour
{
    private static readonly List<T> Items = new();
    private static bool hooked;

    public static IReadOnlyList<T> items => Items;

    internal static void Add(T item)
    {
        if (!hooked)
        {
            hooked = true;
            World.Resetting += Items.Clear;
        }
        Items.Add(item);
    }

    internal static void Remove(T item)
    {
        // Looked for from the end by reference: most of the switched off were switched on lately (pooled
        // pieces), and thousands of renderers are live on a big island.
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(Items[i], item))
            {
                Items.RemoveAt(i);
                return;
            }
        }
    }
}
