using System.Reflection;

namespace Eggway.Platform;

/// <summary>
/// A list of parameterless listeners (a button's click). Invoking allocates nothing; listeners
/// added or removed by a listener take effect from the next invocation.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new(2);
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener is null) return;
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Debug.LogException(e, "UI event listener " + list[i].Method.Name); }
        }
    }

    /// <summary>
    /// A copy for a cloned object: a listener bound to an object inside the cloned hierarchy is
    /// rebound to that object's copy (so a template's buttons call their own clone).
    /// </summary>
    internal UIEvent CopyFor(CloneContext context)
    {
        var copy = new UIEvent();
        foreach (var l in _listeners)
        {
            if (l.Target is EngineObject target && context.map.TryGetValue(target, out var mapped) && l.Method is MethodInfo mi && !mi.IsStatic)
            {
                try { copy.AddListener((Action)Delegate.CreateDelegate(typeof(Action), mapped, mi)); continue; }
                catch (ArgumentException) { }
            }
            copy.AddListener(l);
        }
        return copy;
    }
}

/// <summary>A list of listeners taking one value (scroll positions, toggles).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = new(1);

    public void AddListener(Action<T> listener) { if (listener is not null) _listeners.Add(listener); }
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { Debug.LogException(e, "UI event listener"); }
        }
    }
}
