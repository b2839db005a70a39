/*
 * Passes one value to its listeners in the order they were added. AddListener only marks the list
 * dirty; the next Invoke copies it to an array and loops over that.
 */
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that carries a value, such as a toggle's new state.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool dirty;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        // Held locally because a nested Invoke may replace the field mid-loop.
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Log.Error($"UI listener {current[i].Method.Name} failed", e); }
        }
    }
}
