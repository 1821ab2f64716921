using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>Listeners of a button's click, called in the order they were added; a throwing listener is logged.</summary>
public sealed class UIClickEvent
{
    private readonly List<Action> _listeners = new();
    private readonly List<Action> _calling = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Listeners may add or remove listeners while being called.
        _calling.Clear();
        _calling.AddRange(_listeners);
        foreach (var l in _calling)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Exception in a button click listener: {e}");
            }
        }

        _calling.Clear();
    }
}
