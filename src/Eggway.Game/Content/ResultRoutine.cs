using System.Collections;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Holds the typed result a routine produces; routines here yield waits, so results travel in this box.</summary>
public sealed class ResultBox<T>
{
    public T? value;
    public bool hasValue;

    public void Set(T? v) { value = v; hasValue = true; }
}

/// <summary>
/// Runs an inner routine on a host and collects its typed result; a failure that ends the inner
/// routine is recorded in <see cref="e"/> and raised again by <see cref="Result"/>.
/// </summary>
public sealed class ResultRoutine<T> : IEnumerator<Wait>, IPolledOperation
{
    readonly IEnumerator<Wait> _inner;
    readonly ResultBox<T> _box;
    bool _finished;

    public T? result;
    public Exception? e;
    public Routine? routine;

    public ResultRoutine(Behaviour host, IEnumerator<Wait> inner, ResultBox<T> box)
    {
        _inner = inner;
        _box = box;
        routine = host.StartRoutine(this);
        if (routine is null) _finished = true;
    }

    public T? Result => e is not null ? throw new InvalidOperationException("The routine failed", e) : result;

    public bool isDone => _finished;

    public bool MoveNext()
    {
        if (_finished) return false;
        bool more;
        try { more = _inner.MoveNext(); }
        catch (Exception ex) { e = ex; _finished = true; return false; }
        if (_box.hasValue) { result = _box.value; _finished = true; return false; }
        if (!more) { _finished = true; return false; }
        return true;
    }

    public Wait Current => _inner.Current;
    object IEnumerator.Current => Current;
    public void Reset() { }
    public void Dispose() { _finished = true; _inner.Dispose(); }
}
