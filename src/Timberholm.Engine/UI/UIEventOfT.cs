/*
 * Calls its listeners with one value in the order they were added, through UIEventCalls.Run.
 */
namespace Timberholm.Engine;

/// <summary>A list of callbacks that receive a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // The loop runs over a copy, so a listener may add or remove listeners meanwhile without
        // breaking it.
        foreach (var l in listeners.ToArray())
            UIEventCalls.Run(() => l(value));
    }
}
