/*
 * Runs parameterless callbacks synchronously, in the order they were added.
 */
namespace Blurtle.Platform.Engine;

/// <summary>A list of listeners fired by a widget.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // Loops over a copy, since a listener that adds or clears listeners would otherwise make
        // the enumeration throw.
        foreach (var l in _listeners.ToArray())
        {
            l();
        }
    }
}
