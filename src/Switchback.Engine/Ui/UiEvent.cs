/*
 * Calls its listeners in the order they were added; one added twice is called twice, and
 * RemoveListener takes out one entry per call.
 */
namespace Switchback.Engine.Ui;

/// <summary>A list of listeners without arguments, as buttons keep them.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action a) => _listeners.Add(a);

    public void RemoveListener(Action a) => _listeners.Remove(a);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}
