namespace Eggway.Platform;

/// <summary>An operation a routine can wait for; the routine polls <see cref="isDone"/> once a frame.</summary>
public interface IPolledOperation
{
    bool isDone { get; }
}

internal enum WaitKind : byte { NextFrame, Seconds, RealtimeSeconds, EndOfFrame, FixedStep, Routine, Nested, Polled }

/// <summary>
/// What a routine yields. A struct, so yielding allocates nothing:
/// <code>yield return Wait.Seconds(0.5f);</code>
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind kind;
    internal readonly float seconds;
    internal readonly object? target;

    Wait(WaitKind kind, float seconds, object? target) { this.kind = kind; this.seconds = seconds; this.target = target; }

    /// <summary>Resume in the next frame's routine phase.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    /// <summary>Resume once this many seconds of scaled game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume once this many seconds of unscaled time have passed (ignores the time scale).</summary>
    public static Wait RealtimeSeconds(float seconds) => new(WaitKind.RealtimeSeconds, seconds, null);

    /// <summary>Resume after the frame has been drawn.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Resume after the next fixed (physics) step.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0f, null);

    /// <summary>Wait for a routine started earlier to finish.</summary>
    public static Wait For(Routine? routine) => new(WaitKind.Routine, 0f, routine);

    /// <summary>Run another routine (owned by the same component) to its end, then resume.</summary>
    public static Wait Run(IEnumerator<Wait> nested) => new(WaitKind.Nested, 0f, nested);

    /// <summary>Wait until a polled operation (a load, a request) reports done.</summary>
    public static Wait Until(IPolledOperation? operation) => new(WaitKind.Polled, 0f, operation);
}
