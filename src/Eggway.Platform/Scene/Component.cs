namespace Eggway.Platform;

/*
 * THE ENGINE CONTRACT
 *
 * The game updates at a fixed 60 frames per second (Engine.FrameRate); physics at a fixed 0.02 s
 * step (Time.fixedDeltaTime). Every frame (Engine.RunFrame, then Engine.EndFrame):
 *   1. Commit: a pending scene load runs; pending destroys are torn down (OnDisable, OnDestroy);
 *      pending creations join the phase lists in creation order.
 *   2. Start, once, for every enabled component that has not started, before its first Update.
 *   3. Fixed steps from an accumulator of scaled time (0.02 s each, at most
 *      Engine.MaxFixedStepsPerFrame per frame): FixedUpdate; then the fixed-step systems
 *      (physics: push transform changes, step, write poses back, dispatch trigger enter/stay/exit);
 *      then routines waiting for the fixed step. Inside this phase Time.deltaTime is the fixed step.
 *   4. Early systems (UI pointer events); Update; routines whose wait is over (next frame, seconds,
 *      polled operations) and timed destroys; animation systems; LateUpdate; late systems.
 *   5. The host draws.  6. EndFrame: routines waiting for the end of the frame; input frame flags clear.
 *
 * - Awake and OnEnable run inside Instantiate, AddComponent (on a live active object) and, for a
 *   scene being built, right after its builder returns. Start does not: fields set right after
 *   Instantiate are seen by Start. A clone is named template name + "(Clone)".
 * - Awake runs once, when the object is first active in the hierarchy; OnEnable/OnDisable pair up
 *   with activation, deactivation and the enabled flag.
 * - Order inside a phase is (phase, creation serial). Lists are never ordered by hashing.
 * - Destroy marks an object dead at once (it compares equal to null) and tears it down at the
 *   next commit point. Deactivation runs OnDisable on the object and its children and stops their
 *   routines; inactive or disabled components get no callbacks.
 * - An exception from any callback or routine is logged with the object's name; the loop goes on
 *   (a throwing routine is stopped).
 * - A component may sleep through the update phase (SleepUpdate): it is not visited at all until
 *   WakeUpdate. Woken inside the update phase, it runs in that same phase when its place in the
 *   order (its serial) is still ahead, otherwise from the next frame: the order is the one it would
 *   have had awake. Sleeping touches only Update (not Start, FixedUpdate, LateUpdate or contacts).
 * - Routines: a wait for N seconds resumes in the routine phase of the first frame whose scaled
 *   time is at least the yield time + N (a 0.5 s wait at 60 fps resumes 30 frames later). A routine
 *   runs to its first yield inside StartRoutine. A nested routine resumes its parent in the same
 *   phase in which it finishes.
 */

/// <summary>Base of every component. Override the lifecycle methods you need; the others cost nothing.</summary>
public abstract class Component : EngineObject
{
    bool _enabled = true;

    internal long serial;
    internal Engine? engine;
    internal bool awoken;
    internal bool started;
    /// <summary>OnEnable was sent and OnDisable not yet.</summary>
    internal bool enableSent;
    internal bool inStartQueue;
    internal bool committed;
    internal PhaseMask phases;
    internal List<Routine>? routines;
    /// <summary>Membership in the one <see cref="SerialOrderedList{T}"/> of the system that serves this component.</summary>
    internal ListState systemListState;
    /// <summary>Skipped by the update phase until woken (see <see cref="SleepUpdate"/>).</summary>
    internal bool updateAsleep;
    /// <summary>Still has its entry in the engine's update list (a sleeper keeps it until the list is next compacted).</summary>
    internal bool inUpdateList;

    internal enum ListState : byte { None, Listed, Leaving }

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public override string name { get => gameObject?.name ?? GetType().Name; set => gameObject.name = value; }

    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>
    /// A disabled component gets no callbacks. Switching runs OnEnable / OnDisable when the
    /// object is active in the hierarchy.
    /// </summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = gameObject;
            if (go is null || go.isTemplate || destroyed || engine is null) return;
            if (go.activeInHierarchyFlag && awoken) engine.SetComponentEnabledState(this, value);
        }
    }

    /// <summary>
    /// Stops Update calls: the component is not visited in the update phase until
    /// <see cref="WakeUpdate"/> (for components that have nothing to do most frames).
    /// </summary>
    public void SleepUpdate()
    {
        if (updateAsleep) return;
        updateAsleep = true;
        engine?.UpdateSlept(this);
    }

    /// <summary>Update is called again, from this update phase if the component's turn in it is still to come.</summary>
    public void WakeUpdate()
    {
        if (!updateAsleep) return;
        updateAsleep = false;
        engine?.UpdateWoken(this);
    }

    /// <summary>Update is not being called (<see cref="SleepUpdate"/>).</summary>
    public bool isUpdateAsleep => updateAsleep;

    /// <summary>The enabled flag without its callbacks (the cloner copies it).</summary>
    internal bool enabledField { get => _enabled; set => _enabled = value; }

    /// <summary>
    /// Whether the object can be brought back as a fresh copy (<see cref="RecycledHierarchy"/>):
    /// nothing of the engine still holds it. Components owned by a system with deferred work say no
    /// while that work still lists them.
    /// </summary>
    internal virtual bool ReadyForReuse => engine is null && destroyed;

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject is not null && gameObject.activeInHierarchyFlag;

    /// <summary>Ready for frame callbacks: alive, enabled, active and started.</summary>
    internal bool CanRun => _enabled && started && !destroyed && gameObject.activeInHierarchyFlag;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    // ---- lifecycle (override what you need) ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    // ---- trigger contacts (sent by the physics system) ----
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void InvokeTriggerEnter(Collider2D other) => OnTriggerEnter2D(other);
    internal void InvokeTriggerStay(Collider2D other) => OnTriggerStay2D(other);
    internal void InvokeTriggerExit(Collider2D other) => OnTriggerExit2D(other);

    /// <summary>
    /// Called on a fresh clone after its fields were copied and its references into the template
    /// remapped. Engine components reset their run-time state here; game components rarely need it.
    /// </summary>
    protected internal virtual void OnCloned(CloneContext context) { }

    /// <summary>Lets engine systems (physics, drawing) hear about activation without overriding OnEnable.</summary>
    internal virtual void OnSystemEnable() { }
    internal virtual void OnSystemDisable() { }
    internal virtual void OnSystemDestroy() { }

    internal void MarkDestroyed(Engine? owner)
    {
        if (destroyed) return;
        if (this is Transform) { gameObject.MarkDestroyed(owner); return; }
        destroyed = true;
        StopRoutinesInternal();
        if (gameObject.isTemplate || owner is null || engine is null)
        {
            gameObject.components.Remove(this);
            return;
        }
        engine.QueueDestroy(this);
    }

    internal void StopRoutinesInternal()
    {
        var list = routines;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) list[i].Stop();
        list.Clear();
    }

    /// <summary>Resets the engine bookkeeping of a component produced by MemberwiseClone.</summary>
    internal void ResetForClone()
    {
        TakeNewInstanceId();
        gameObject = null!;
        destroyed = false;
        serial = 0;
        engine = null;
        awoken = started = enableSent = inStartQueue = committed = false;
        updateAsleep = inUpdateList = false;
        routines = null;
        systemListState = ListState.None;
    }

    internal Component ShallowClone() => (Component)MemberwiseClone();
}

/// <summary>Base of the game's scripts: a component that can run timed routines.</summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// Starts a routine owned by this component; it runs to its first yield at once and stops
    /// when the component is disabled or destroyed. Returns null when the component cannot run
    /// routines (inactive, disabled or destroyed).
    /// </summary>
    public Routine? StartRoutine(IEnumerator<Wait> body)
    {
        if (engine is null || destroyed || !isActiveAndEnabled)
        {
            Debug.LogWarning("Routine not started on " + name + ": the component is not active");
            return null;
        }
        return engine.routineScheduler.Start(this, body, null);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.owner, this)) return;
        routine.Stop();
        routines?.Remove(routine);
    }

    public void StopAllRoutines() => StopRoutinesInternal();
}
