using Timberholm.Engine;

namespace Timberholm.Game.Framework.Notices;

/// <summary>
/// Short messages the player must see (progress cannot be saved, the data folder was replaced). Messages
/// wait here until the notice banner shows them, one after the other; the same text is posted once a run.
/// </summary>
public static class PlayerNotices
{
    private static readonly Queue<string> Waiting = new();
    private static readonly List<string> Posted = new();

    /// <summary>Every message posted this run, in order (the log has them too).</summary>
    public static IReadOnlyList<string> posted => Posted;

    public static void Post(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || Posted.Contains(text))
            return;
        Posted.Add(text);
        Waiting.Enqueue(text);
        Log.Info($"Shown to the player: {text}");
    }

    /// <summary>The next message to show, if any.</summary>
    public static bool TryTake(out string text)
    {
        if (Waiting.Count > 0)
        {
            text = Waiting.Dequeue();
            return true;
        }
        text = "";
        return false;
    }

    internal static void ResetStatics()
    {
        Waiting.Clear();
        Posted.Clear();
    }
}
