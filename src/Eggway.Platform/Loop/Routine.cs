namespace Eggway.Platform;

/// <summary>A running timed routine; also an operation others can wait for.</summary>
public sealed class Routine : IPolledOperation
{
    internal Component owner;
    internal IEnumerator<Wait> body;
    internal WaitKind waitKind;
    internal double resumeAt;
    internal long resumeFrame;
    internal object? waitTarget;
    /// <summary>The routine blocked on this one, resumed as soon as this one finishes.</summary>
    internal Routine? waiter;
    bool _finished;

    internal Routine(Component owner, IEnumerator<Wait> body) { this.owner = owner; this.body = body; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool isDone => _finished;

    internal bool finished => _finished;

    internal void Stop()
    {
        if (_finished) return;
        _finished = true;
        waiter = null;
        try { body.Dispose(); } catch (Exception e) { Debug.LogException(e, "routine of " + SafeName(owner)); }
    }

    internal void MarkFinished() => _finished = true;

    internal static string SafeName(Component c) => c.gameObject is null ? c.GetType().Name : c.gameObject.name;
}
