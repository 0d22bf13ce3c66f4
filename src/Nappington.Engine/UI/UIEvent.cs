/*
 * Notifies listeners in the order they were added, working from an array copy that is rebuilt only
 * when the list has changed since the last call. Adding and removing touch just the list and set a
 * flag; invoking renews the copy if flagged and then walks it. The generic version works the same
 * way and hands one value to each listener.
 */
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>A list of listeners; a listener may add or remove listeners while the event runs.</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        // Null is dropped here, so the invoking loop needs no check; the same listener added twice
        // runs twice.
        if (listener == null) return;
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        // Takes out one matching entry at most; an unknown listener leaves the copy valid.
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        // The local keeps this run on its own array even if a listener invokes the event again and
        // replaces the field. A listener removed during the run is therefore still called in it,
        // and one added waits for the next.
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

/// <summary>A list of listeners taking one value.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            // Caught per listener, so one that throws does not keep the later ones from getting
            // the value.
            try { s[i](value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
