using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.UI;

/// <summary>
/// A list of listeners for a UI event such as a click. Listeners may add or remove listeners while it is
/// being raised; the change applies from the next raise. A listener that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var current = snapshot;   // a fresh array replaces it on change, so this one stays intact
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { Log.Error($"UI listener {current[i].Method.Name} failed", e); }
        }
    }
}
