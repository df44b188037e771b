namespace Timberholm.Engine;

/// <summary>
/// A list of callbacks an interface control calls (a button's click, a switch's change). Listeners
/// run in the order they were added; one that throws is reported and the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
            UIEventCalls.Run(() => l());
    }
}
