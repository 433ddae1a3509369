using System.Collections.Concurrent;
using System.Reflection;

namespace Eggway.Platform;

/// <summary>Which lifecycle methods a component type overrides; only those are called.</summary>
[Flags]
internal enum PhaseMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Triggers = 8,
    Start = 16,
    /// <summary>A component with none of these has nothing to start and nothing a start holds back.</summary>
    NeedsStart = Start | FixedUpdate | Update | LateUpdate,
    /// <summary>Set once a component's mask is computed (a copy takes its original's, of the same type, with it).</summary>
    Known = 128,
}

internal static class PhaseMasks
{
    static readonly ConcurrentDictionary<Type, PhaseMask> s_cache = new();

    public static PhaseMask Of(Type type) => s_cache.GetOrAdd(type, Compute);

    static PhaseMask Compute(Type type)
    {
        PhaseMask m = PhaseMask.None;
        if (Overrides(type, "FixedUpdate")) m |= PhaseMask.FixedUpdate;
        if (Overrides(type, "Update")) m |= PhaseMask.Update;
        if (Overrides(type, "LateUpdate")) m |= PhaseMask.LateUpdate;
        if (Overrides(type, "Start")) m |= PhaseMask.Start;
        if (Overrides(type, "OnTriggerEnter2D", typeof(Collider2D)) || Overrides(type, "OnTriggerStay2D", typeof(Collider2D))
            || Overrides(type, "OnTriggerExit2D", typeof(Collider2D)))
            m |= PhaseMask.Triggers;
        return m;
    }

    static bool Overrides(Type type, string method, params Type[] args)
    {
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return mi is not null && mi.DeclaringType != typeof(Component);
    }
}
