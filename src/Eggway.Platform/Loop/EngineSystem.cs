namespace Eggway.Platform;

/// <summary>
/// A subsystem plugged into the frame loop (physics, animation, UI events, drawing upkeep).
/// Systems run in the order they were added; each hook sits at a fixed place of the frame.
/// </summary>
public abstract class EngineSystem
{
    public Engine engine { get; internal set; } = null!;

    /// <summary>After FixedUpdate, once per fixed step (physics steps here).</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>Before Update (pointer events, UI clicks).</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After Update and the routines, before LateUpdate (animation controllers).</summary>
    public virtual void PreLateUpdate() { }

    /// <summary>After LateUpdate (trails, particles, layout).</summary>
    public virtual void PostLateUpdate() { }

    /// <summary>After the frame has been drawn.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The engine is shutting down.</summary>
    public virtual void Shutdown() { }

    /// <summary>
    /// Objects that were destroyed are about to be brought back as fresh copies (see
    /// <see cref="RecycledHierarchy"/>): drop the entries of destroyed components the system still
    /// keeps (lists compacted lazily), so that no stale entry points at a revived one. Must not
    /// change anything the live components see.
    /// </summary>
    internal virtual void DropDestroyed() { }
}
