namespace Eggway.Platform;

/// <summary>
/// Runs the engine's routines. Routines are kept in start order, so they resume in a fixed,
/// deterministic order within each phase.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly Engine _engine;
    readonly List<Routine> _all = new(64);

    public RoutineScheduler(Engine engine) => _engine = engine;

    public int Count { get { int n = 0; foreach (var r in _all) if (!r.finished) n++; return n; } }

    public Routine Start(Component owner, IEnumerator<Wait> body, Routine? parent)
    {
        var r = new Routine(owner, body);
        (owner.routines ??= new List<Routine>(2)).Add(r);
        _all.Add(r);
        if (parent is not null) r.waiter = parent;
        Advance(r);
        return r;
    }

    /// <summary>Routines whose frame wait is over: next frame, seconds and polled operations.</summary>
    public void RunFramePhase()
    {
        var time = _engine.time;
        int count = _all.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _all[i];
            if (r.finished) continue;
            bool ready = r.waitKind switch
            {
                WaitKind.NextFrame => time.frameCount >= r.resumeFrame,
                WaitKind.Seconds => time.timeAsDouble >= r.resumeAt - 1e-6,
                WaitKind.RealtimeSeconds => time.unscaledTimeAsDouble >= r.resumeAt - 1e-6,
                WaitKind.Polled => r.waitTarget is not IPolledOperation op || op.isDone,
                // A routine waited on was stopped rather than finished: let the waiter go on.
                WaitKind.Routine => r.waitTarget is not Routine other || other.finished,
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    public void RunEndOfFramePhase() => RunKind(WaitKind.EndOfFrame);

    public void RunFixedPhase() => RunKind(WaitKind.FixedStep);

    void RunKind(WaitKind kind)
    {
        int count = _all.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _all[i];
            if (!r.finished && r.waitKind == kind && _engine.time.frameCount >= r.resumeFrame) Advance(r);
        }
    }

    /// <summary>Steps a routine until it yields a wait that is not already satisfied.</summary>
    void Advance(Routine r)
    {
        while (true)
        {
            if (r.finished) return;
            var owner = r.owner;
            if (owner.destroyed || !owner.isActiveAndEnabled) { r.Stop(); return; }
            bool more;
            try
            {
                more = r.body.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "routine of " + Routine.SafeName(owner));
                more = false;
            }
            if (!more || r.finished)
            {
                Finish(r);
                return;
            }
            if (!Arm(r, r.body.Current)) return;
            // The wait was already satisfied (a finished routine, a done operation): go on.
        }
    }

    /// <summary>Records what the routine waits for; true when it can continue right away.</summary>
    bool Arm(Routine r, Wait w)
    {
        var time = _engine.time;
        r.waitKind = w.kind;
        r.waitTarget = null;
        switch (w.kind)
        {
            case WaitKind.NextFrame:
                r.resumeFrame = time.frameCount + 1;
                return false;
            case WaitKind.Seconds:
                r.resumeAt = time.frameTimeAsDouble + w.seconds;
                return false;
            case WaitKind.RealtimeSeconds:
                r.resumeAt = time.unscaledTimeAsDouble + w.seconds;
                return false;
            case WaitKind.EndOfFrame:
                // Yielded during end-of-frame processing: the next frame's end.
                r.resumeFrame = _engine.inEndOfFrame ? time.frameCount + 1 : time.frameCount;
                return false;
            case WaitKind.FixedStep:
                r.resumeFrame = 0;
                return false;
            case WaitKind.Routine:
                if (w.target is not Routine other || other.finished) return true;
                if (other.waiter is null) { other.waiter = r; r.waitKind = WaitKind.Routine; r.waitTarget = other; return false; }
                r.waitKind = WaitKind.Polled;
                r.waitTarget = other;
                return false;
            case WaitKind.Nested:
                if (w.target is not IEnumerator<Wait> nested) return true;
                var child = Start(r.owner, nested, r);
                if (child.finished) return true;
                r.waitKind = WaitKind.Routine;
                r.waitTarget = child;
                return false;
            case WaitKind.Polled:
                r.waitTarget = w.target;
                return w.target is not IPolledOperation op || op.isDone;
        }
        return false;
    }

    void Finish(Routine r)
    {
        if (!r.finished)
        {
            r.MarkFinished();
            try { r.body.Dispose(); } catch (Exception e) { Debug.LogException(e, "routine of " + Routine.SafeName(r.owner)); }
        }
        r.owner.routines?.Remove(r);
        var waiter = r.waiter;
        r.waiter = null;
        if (waiter is not null && !waiter.finished && waiter.waitKind == WaitKind.Routine && ReferenceEquals(waiter.waitTarget, r))
            Advance(waiter);
    }

    void Compact()
    {
        int finished = 0;
        for (int i = 0; i < _all.Count; i++) if (_all[i].finished) finished++;
        if (finished == 0) return;
        // Keep the list small; cheap because it is linear and rare relative to frames.
        _all.RemoveAll(static r => r.finished);
    }

    public void Clear()
    {
        for (int i = 0; i < _all.Count; i++) _all[i].Stop();
        _all.Clear();
    }
}
