namespace Timberholm.Engine;

/// <summary>
/// The enabled, active instances of one kind of behaviour, kept up to date by their OnEnable and
/// OnDisable, so the host can draw every renderer without scanning the whole world each frame. The list
/// keeps room for every instance that exists, active or not (counted as they are attached and destroyed),
/// so switching on pooled or hidden pieces in play never grows it.
/// </summary>
public static class ActiveSet<T> where T : Behaviour
{
    private static readonly List<T> Items = new();
    private static bool hooked;
    private static int existing;

    public static IReadOnlyList<T> items => Items;

    /// <summary>Instances attached and not destroyed, active or not: the room the list keeps.</summary>
    public static int existingCount => existing;

    internal static void Add(T item)
    {
        Hook();
        Items.Add(item);
    }

    /// <summary>An instance was attached to an object: the list makes room for it now rather than when it is switched on.</summary>
    internal static void NoteMade()
    {
        Hook();
        existing++;
        if (Items.Capacity < existing)
            Items.Capacity = Math.Max(existing, Math.Max(16, Items.Capacity * 2));
    }

    /// <summary>An instance was destroyed.</summary>
    internal static void NoteGone() => existing = Math.Max(0, existing - 1);

    private static void Hook()
    {
        if (hooked)
            return;
        hooked = true;
        World.Resetting += static () =>
        {
            Items.Clear();
            existing = 0;
        };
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
