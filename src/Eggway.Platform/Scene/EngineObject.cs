namespace Eggway.Platform;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// A destroyed object compares equal to null from the moment <see cref="Destroy"/> is called,
/// so the game can test references for presence with <c>x == null</c> or <c>if (x)</c>.
/// (<c>?.</c> and <c>??</c> bypass this; use explicit tests.)
/// </summary>
public abstract class EngineObject
{
    static int s_nextInstanceId;

    int _instanceId = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>Set when the object was destroyed (or its game object was).</summary>
    internal bool destroyed;

    public abstract string name { get; set; }

    public int GetInstanceID() => _instanceId;

    internal int instanceId => _instanceId;

    /// <summary>A copy made by MemberwiseClone carries its original's id: it gets one of its own.</summary>
    internal void TakeNewInstanceId() => _instanceId = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object, false for null or a destroyed one.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => _instanceId;
    public override string ToString() => name;

    /// <summary>
    /// Destroys a game object (with its children) or a single component. The object reads as
    /// missing at once; callbacks and teardown run at the next commit point of the frame loop.
    /// With a delay, the destroy happens in the first frame whose time reaches it.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var engine = Engine.CurrentOrNull;
        if (delay > 0f && engine is not null)
        {
            engine.ScheduleDestroy(obj, delay);
            return;
        }
        switch (obj)
        {
            case GameObject go: go.MarkDestroyed(engine); break;
            case Component c: c.MarkDestroyed(engine); break;
        }
    }

    /// <summary>Clones a template or a live object (see <see cref="Cloner"/>).</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, null, null, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, float rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.destroyed || go.isTemplate) return;
        go.transform.root.gameObject.persistent = true;
    }
}
