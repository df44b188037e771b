namespace Timberholm.Engine;

/// <summary>
/// Key presses for the game: the host reports each press with <see cref="Press"/> as it happens; at
/// the start of the next frame they become that frame's <see cref="pressed"/> list, read by every
/// behaviour in the frame, and are gone at the frame after. Tests press keys the same way.
/// </summary>
public static class KeyInput
{
    private const int MaxQueued = 64;
    private static readonly List<KeyPress> Queued = new();
    private static readonly List<KeyPress> Current = new();

    /// <summary>This frame's presses, oldest first.</summary>
    public static IReadOnlyList<KeyPress> pressed => Current;

    public static void Press(KeyCode key, bool shift = false, bool alt = false)
    {
        if (Queued.Count < MaxQueued)
            Queued.Add(new KeyPress(key, shift, alt));
    }

    public static bool GetKeyDown(KeyCode key) => Current.Exists(p => p.key == key);

    internal static void BeginFrame()
    {
        Current.Clear();
        Current.AddRange(Queued);
        Queued.Clear();
    }

    internal static void Reset()
    {
        Queued.Clear();
        Current.Clear();
    }
}
