using System.Runtime.CompilerServices;
namespace Eggway.Platform;

/// <summary>
/// The frame loop and the owner of every live object. One engine runs per thread
/// (<see cref="Current"/>); the host or a test drives it with <see cref="RunFrame"/> and
/// <see cref="EndFrame"/>. The frame order is written at the top of Component.cs.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? t_current;

    public const int FrameRate = 60;

    /// <summary>Catch-up clamp: fixed steps beyond this in one frame are dropped.</summary>
    public int MaxFixedStepsPerFrame = 8;

    public readonly TimeState time = new();
    public readonly InputState input = new();
    public readonly SceneManager scenes;
    public RandomSource random;
    public SettingsStore? settings;
    public IAudioOutput audio = new SilentAudioOutput();
    public readonly NetworkState network = new();
    /// <summary>Drives taps from a script (set by the command line or a test).</summary>
    public InputScript? inputScript;
    /// <summary>Screenshots asked for this frame (a window host writes them after drawing).</summary>
    public readonly ScreenCaptureQueue captures = new();

    internal readonly RoutineScheduler routineScheduler;
    internal bool inEndOfFrame;
    /// <summary>Grows on every transform change of a live object (systems compare it to skip pose scans).</summary>
    internal int poseStamp;

    /// <summary>Transforms carrying registered colliders whose pose changed since the physics system last synced (see <see cref="Transform.physicsMoved"/>).</summary>
    internal readonly List<Transform> movedColliderTransforms = new(256);
    /// <summary>Grows on every layer change of a live object.</summary>
    internal int layerStamp;
    /// <summary>Grows whenever a component joins a live object (systems cache who listens to what).</summary>
    internal int componentStamp;
    /// <summary>Grows whenever a live object changes parent or a drawing group comes or goes (renderers cache their group).</summary>
    internal int hierarchyStamp;

    readonly List<EngineSystem> _systems = new();
    /// <summary>The drawing system once there is one (<see cref="DrawingSystem.Of"/>).</summary>
    internal DrawingSystem? drawing;
    internal List<GameObject> objects = new(1024);
    /// <summary>The object list being compacted a slice at a time (see <see cref="DropDestroyedEntries(int)"/>), and how far.</summary>
    List<GameObject> _objectsCompacted = new(1024);
    int _objectsCompactedUpTo = -1;
    readonly List<Component> _pendingCreations = new(256);
    readonly List<EngineObject> _pendingDestroys = new(64);
    List<Component> _startQueue = new(256);
    List<Component> _startQueueNext = new(256);
    readonly List<Component> _fixedList = new(256);
    readonly List<Component> _updateList = new(1024);
    /// <summary>Sleepers still listed in <see cref="_updateList"/> (dropped before the next update phase).</summary>
    int _updateSleepers;
    /// <summary>The list the running phase walks, and where it is (a woken sleeper joins it in its place).</summary>
    List<Component>? _phaseList;
    int _phaseIndex, _phaseEnd;
    readonly List<Component> _lateList = new(256);
    readonly List<(EngineObject obj, double at)> _timedDestroys = new(32);
    readonly Stack<List<GameObject>> _listPool = new();
    readonly List<Component> _deferredAwake = new(256);
    int _buildDepth;
    long _nextSerial;
    /// <summary>Components and objects torn down since the lists were last compacted.</summary>
    int _deadComponents, _deadObjects;

    public Engine(int seed = 0)
    {
        random = new RandomSource(seed);
        routineScheduler = new RoutineScheduler(this);
        scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine is running on this thread");

    public static Engine? CurrentOrNull => t_current;

    public void MakeCurrent() => t_current = this;

    /// <summary>Tears every object down (OnDisable, OnDestroy, so singletons let go of themselves), then the systems.</summary>
    public void Dispose()
    {
        MakeCurrent();
        foreach (var go in objects.ToArray())
            if (go.transform.parent is null) EngineObject.Destroy(go);
        CommitDestroys();
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Shutdown(); } catch (Exception e) { Debug.LogException(e, "system shutdown"); }
        }
        routineScheduler.Clear();
        if (ReferenceEquals(t_current, this)) t_current = null;
    }

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.engine = this;
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        for (int i = 0; i < _systems.Count; i++) if (_systems[i] is T t) return t;
        return null;
    }

    /// <summary>Number of live objects (for tests and benchmarks).</summary>
    public int ObjectCount { get { int n = 0; foreach (var o in objects) if (!o.destroyed) n++; return n; } }

    /// <summary>Routines still running (for tests: a stopped routine no longer counts).</summary>
    public int RoutineCount => routineScheduler.Count;

    // ---- the frame ----

    /// <summary>Steps 1 to 4 of a frame: commit, start, fixed steps, update, routines, late update.</summary>
    public void RunFrame()
    {
        MakeCurrent();
        time.AdvanceFrame();
        // The script's clock counts frames run: a paused game (time scale 0) still reads its keys.
        inputScript?.Feed(input, time.unscaledTimeAsDouble);

        // 1. commit
        scenes.ProcessPendingLoad();
        CommitDestroys();
        CommitCreations();

        // 2. start
        RunStarts();

        // 3. fixed steps
        int steps = 0;
        time.fixedStepsThisFrame = 0;
        double step = time.fixedDeltaTime;
        while (time.fixedAccumulator >= step - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            time.fixedAccumulator -= step;
            time.fixedTimeAsDouble += step;
            time.inFixedStep = true;
            try
            {
                RunPhase(_fixedList, PhaseMask.FixedUpdate);
                for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemHook.FixedStep);
                routineScheduler.RunFixedPhase();
            }
            finally { time.inFixedStep = false; }
            steps++;
            time.fixedStepsThisFrame = steps;
        }
        if (steps == MaxFixedStepsPerFrame && time.fixedAccumulator > step) time.fixedAccumulator = step;

        // 4. update, routines, animation, late update
        for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemHook.EarlyUpdate);
        if (_updateSleepers > 0) DropUpdateSleepers();
        RunPhase(_updateList, PhaseMask.Update);
        routineScheduler.RunFramePhase();
        RunTimedDestroys();
        for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemHook.PreLateUpdate);
        RunPhase(_lateList, PhaseMask.LateUpdate);
        for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemHook.PostLateUpdate);
    }

    /// <summary>Step 6, after the host has drawn: end-of-frame routines, input edges cleared.</summary>
    public void EndFrame()
    {
        inEndOfFrame = true;
        try
        {
            routineScheduler.RunEndOfFramePhase();
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemHook.EndOfFrame);
        }
        finally { inEndOfFrame = false; }
        captures.EndFrame();
        input.EndFrame();
    }

    /// <summary>Whether the window has the focus (the host reports changes).</summary>
    public bool hasFocus { get; private set; } = true;

    /// <summary>
    /// Host: the window gained or lost the focus. Every active, enabled component hears it
    /// (<c>OnApplicationFocus</c>) at once, in creation order; a repeated report is ignored.
    /// </summary>
    public void ReportFocus(bool focused)
    {
        if (focused == hasFocus) return;
        hasFocus = focused;
        MakeCurrent();
        var list = RentList();
        list.AddRange(objects);
        foreach (var go in list)
        {
            if (go.destroyed || !go.activeInHierarchyFlag) continue;
            for (int i = 0; i < go.components.Count; i++)
            {
                var c = go.components[i];
                if (!c.isActiveAndEnabled || !c.awoken) continue;
                try { c.InvokeApplicationFocus(focused); }
                catch (Exception e) { LogCallback(e, c, "OnApplicationFocus"); }
            }
        }
        ReturnList(list);
    }

    /// <summary>A whole frame without drawing (headless).</summary>
    public void Step()
    {
        RunFrame();
        EndFrame();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>The points of the frame at which the engine calls its systems, in frame order.</summary>
    enum SystemHook { FixedStep, EarlyUpdate, PreLateUpdate, PostLateUpdate, EndOfFrame }

    void SafeSystem(EngineSystem s, SystemHook hook)
    {
        try
        {
            switch (hook)
            {
                case SystemHook.FixedStep: s.FixedStep(time.fixedDeltaTime); break;
                case SystemHook.EarlyUpdate: s.EarlyUpdate(); break;
                case SystemHook.PreLateUpdate: s.PreLateUpdate(); break;
                case SystemHook.PostLateUpdate: s.PostLateUpdate(); break;
                case SystemHook.EndOfFrame: s.EndOfFrame(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, "system " + s.GetType().Name);
        }
    }

    void RunPhase(List<Component> list, PhaseMask phase)
    {
        _phaseList = list;
        _phaseEnd = list.Count;
        bool update = phase == PhaseMask.Update;
        for (_phaseIndex = 0; _phaseIndex < _phaseEnd; _phaseIndex++)
        {
            var c = list[_phaseIndex];
            if (!c.CanRun || (update && c.updateAsleep)) continue;
            try
            {
                switch (phase)
                {
                    case PhaseMask.Update: c.InvokeUpdate(); break;
                    case PhaseMask.LateUpdate: c.InvokeLateUpdate(); break;
                    case PhaseMask.FixedUpdate: c.InvokeFixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                LogCallback(e, c, phase.ToString());
            }
        }
        _phaseList = null;
    }

    // ---- update sleepers ----

    internal void UpdateSlept(Component c)
    {
        if (c.inUpdateList) _updateSleepers++;
    }

    internal void UpdateWoken(Component c)
    {
        if (c.inUpdateList)
        {
            // Not dropped yet: its entry is still in place.
            _updateSleepers--;
            return;
        }
        // Not committed yet, destroyed, or without an Update: it joins (or never leaves) as usual.
        if (!c.committed || c.destroyed || (c.phases & PhaseMask.Update) == 0) return;
        var list = _updateList;
        int at = PlaceOf(list, c.serial);
        list.Insert(at, c);
        c.inUpdateList = true;
        if (ReferenceEquals(_phaseList, list))
        {
            // Inside the update phase: a place already passed shifts the walk, one still ahead runs this phase.
            if (at <= _phaseIndex) _phaseIndex++;
            _phaseEnd++;
        }
    }

    /// <summary>Index of the first entry with a higher serial (the update list is in serial order).</summary>
    static int PlaceOf(List<Component> list, long serial)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].serial > serial) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DropUpdateSleepers()
    {
        var list = _updateList;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c.updateAsleep)
            {
                c.inUpdateList = false;
                continue;
            }
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        _updateSleepers = 0;
    }

    internal static void LogCallback(Exception e, Component c, string callback)
    {
        string who = c.gameObject is null ? c.GetType().Name : c.gameObject.name;
        Debug.LogError($"Exception in {c.GetType().Name}.{callback} on \"{who}\": {e}");
    }

    void RunStarts()
    {
        var queue = _startQueue;
        _startQueue = _startQueueNext;
        int n = queue.Count;
        for (int i = 0; i < n; i++)
        {
            var c = queue[i];
            c.inStartQueue = false;
            if (c.destroyed || c.started) continue;
            if (!c.committed) { Requeue(c); continue; }
            if (!c.isActiveAndEnabled) continue;
            c.started = true;
            try { c.InvokeStart(); }
            catch (Exception e) { LogCallback(e, c, "Start"); }
        }
        queue.Clear();
        _startQueueNext = queue;
    }

    void Requeue(Component c)
    {
        if (c.inStartQueue) return;
        c.inStartQueue = true;
        _startQueue.Add(c);
    }

    // ---- creation ----

    internal void RegisterObject(GameObject go)
    {
        go.engine = this;
        go.serial = ++_nextSerial;
        objects.Add(go);
        var scene = scenes.activeScene;
        go.sceneRef = scene;
        scene.roots.Add(go);
        go.activeInHierarchyFlag = go.activeSelfFlag;
        // The transform is the object's first component.
        var t = go.transform;
        t.engine = this;
        t.serial = go.serial;
        t.awoken = true;
        t.committed = true;
    }

    /// <summary>A copy made by the cloner: registered like any object, but a child goes straight under its parent.</summary>
    internal void RegisterClone(GameObject go, GameObject? parent)
    {
        go.serial = ++_nextSerial;
        objects.Add(go);
        var t = go.transform;
        t.engine = this;
        t.serial = go.serial;
        t.awoken = true;
        t.committed = true;
        if (parent is null)
        {
            var scene = scenes.activeScene;
            go.sceneRef = scene;
            scene.roots.Add(go);
        }
        else
        {
            go.sceneRef = parent.sceneRef;
            parent.transform.LinkCloneChild(t);
        }
    }

    /// <summary>A component joined a live object: serial, pending commit, and Awake/OnEnable unless a scene is being built.</summary>
    internal void ComponentAdded(Component c, bool runLifecycle)
    {
        c.engine = this;
        c.serial = ++_nextSerial;
        // Copies of a segment's few hundred components take the mask their originals carry.
        if ((c.phases & PhaseMask.Known) == 0) c.phases = PhaseMasks.Of(c.GetType()) | PhaseMask.Known;
        componentStamp++;
        _pendingCreations.Add(c);
        if (!runLifecycle) return;
        if (_buildDepth > 0) { _deferredAwake.Add(c); return; }
        if (c.gameObject.activeInHierarchyFlag) Awaken(c);
    }

    /// <summary>Awake (once) then OnEnable if enabled.</summary>
    void Awaken(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.InvokeAwake(); }
            catch (Exception e) { LogCallback(e, c, "Awake"); }
        }
        if (c.enabled && !c.enableSent && !c.destroyed && c.gameObject.activeInHierarchyFlag) SendEnable(c);
    }

    void SendEnable(Component c)
    {
        c.enableSent = true;
        try { c.OnSystemEnable(); }
        catch (Exception e) { LogCallback(e, c, "OnEnable (system)"); }
        try { c.InvokeOnEnable(); }
        catch (Exception e) { LogCallback(e, c, "OnEnable"); }
        if (c.started) return;
        // Without a Start and without frame callbacks (a renderer, a collider) nothing can tell
        // when it starts: it is started now instead of waiting in the queue (a segment's tiles
        // would fill it with a few hundred of them).
        if ((c.phases & PhaseMask.NeedsStart) == 0) c.started = true;
        else Requeue(c);
    }

    void SendDisable(Component c)
    {
        if (!c.enableSent) return;
        c.enableSent = false;
        try { c.InvokeOnDisable(); }
        catch (Exception e) { LogCallback(e, c, "OnDisable"); }
        try { c.OnSystemDisable(); }
        catch (Exception e) { LogCallback(e, c, "OnDisable (system)"); }
        c.StopRoutinesInternal();
    }

    internal void SetComponentEnabledState(Component c, bool enabled)
    {
        if (_buildDepth > 0) return;
        if (enabled) Awaken(c);
        else SendDisable(c);
    }

    /// <summary>Brings a freshly cloned hierarchy to life: serials in pre-order, then Awake/OnEnable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BringToLife(GameObject root)
    {
        var nodes = RentList();
        CollectTree(root, nodes);
        for (int i = 0; i < nodes.Count; i++)
        {
            var comps = nodes[i].components;
            for (int k = 1; k < comps.Count; k++) ComponentAdded(comps[k], false);
        }
        RecomputeActive(root);
        if (_buildDepth > 0)
        {
            for (int i = 0; i < nodes.Count; i++)
            {
                var comps = nodes[i].components;
                for (int k = 1; k < comps.Count; k++) _deferredAwake.Add(comps[k]);
            }
        }
        else
        {
            for (int i = 0; i < nodes.Count; i++)
            {
                var go = nodes[i];
                var comps = go.components;
                for (int k = 1; k < comps.Count; k++)
                    if (go.activeInHierarchyFlag) Awaken(comps[k]);
            }
        }
        ReturnList(nodes);
    }

    static void RecomputeActive(GameObject go)
    {
        var p = go.transform.parent;
        go.activeInHierarchyFlag = go.activeSelfFlag && (p is null || p.gameObject.activeInHierarchyFlag);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RecomputeActive(children[i].gameObject);
    }

    internal void BeginBuild() => _buildDepth++;

    /// <summary>Ends a scene build: every component created during it gets Awake/OnEnable, in creation order.</summary>
    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Components added by these callbacks run their own lifecycle at once.
        int n = _deferredAwake.Count;
        var pending = _deferredAwake.ToArray();
        _deferredAwake.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = pending[i];
            if (!c.destroyed && c.gameObject.activeInHierarchyFlag) Awaken(c);
        }
    }

    void CommitCreations()
    {
        var list = _pendingCreations;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || c.committed) continue;
            c.committed = true;
            var m = c.phases;
            if ((m & PhaseMask.FixedUpdate) != 0) _fixedList.Add(c);
            if ((m & PhaseMask.Update) != 0 && !c.updateAsleep)
            {
                _updateList.Add(c);
                c.inUpdateList = true;
            }
            if ((m & PhaseMask.LateUpdate) != 0) _lateList.Add(c);
        }
        list.Clear();
    }

    // ---- activation ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ApplyActiveState(GameObject go, bool active)
    {
        var nodes = RentList();
        CollectChanged(go, go.transform.parent is null || go.transform.parent.gameObject.activeInHierarchyFlag, nodes);
        if (_buildDepth == 0)
        {
            for (int i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                if (node.destroyed || node.activeInHierarchyFlag != active) continue;
                var comps = node.components;
                for (int k = 1; k < comps.Count; k++)
                {
                    if (node.activeInHierarchyFlag != active) break;
                    if (active) Awaken(comps[k]);
                    else SendDisable(comps[k]);
                }
            }
        }
        ReturnList(nodes);
    }

    static void CollectChanged(GameObject go, bool parentActive, List<GameObject> changed)
    {
        bool now = parentActive && go.activeSelfFlag;
        if (now == go.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = now;
        changed.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectChanged(children[i].gameObject, now, changed);
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject obj) => _pendingDestroys.Add(obj);

    internal void ScheduleDestroy(EngineObject obj, float delay) => _timedDestroys.Add((obj, time.frameTimeAsDouble + delay));

    void RunTimedDestroys()
    {
        var list = _timedDestroys;
        if (list.Count == 0) return;
        double now = time.frameTimeAsDouble;
        for (int i = 0; i < list.Count; i++)
        {
            var (obj, at) = list[i];
            if (now >= at - 1e-6 || obj.destroyed)
            {
                list.RemoveAt(i--);
                EngineObject.Destroy(obj);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CommitDestroys()
    {
        if (_pendingDestroys.Count == 0) return;
        // Callbacks may destroy more; those are torn down in this same pass.
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            var o = _pendingDestroys[i];
            if (o is GameObject go) TearDown(go);
            else if (o is Component c) TearDown(c);
        }
        _pendingDestroys.Clear();
        // The phase lists and the object list skip dead entries when they are read, so they are
        // compacted only once enough has died: taking one row of tiles down must not cost a pass
        // over every live component.
        if (_deadComponents >= CompactionThreshold(_fixedList.Count + _updateList.Count + _lateList.Count))
        {
            RemoveDead(_fixedList);
            RemoveDead(_updateList);
            RemoveDead(_lateList);
            _deadComponents = 0;
        }
        if (_deadObjects >= CompactionThreshold(objects.Count)) CompactObjects();
    }

    /// <summary>
    /// Destroyed objects are about to be brought back as fresh copies: every list that skips dead
    /// entries until it is compacted drops them now (order kept), the systems' too, so that no stale
    /// entry points at a revived object. Nothing a live object sees changes.
    /// </summary>
    internal void DropDestroyedEntries()
    {
        DropDestroyedEntries(0);
        CompactObjects();
        _systemsDropped = 0;
        for (int i = 0; i < _systems.Count; i++) _systems[i].DropDestroyed();
    }

    /// <summary>The parts <see cref="DropDestroyedEntries(int)"/> is done in, one call at a time (the phase lists, the object list, the systems' lists).</summary>
    internal const int DropParts = 3;

    /// <summary>Objects the object list's part goes through per call.</summary>
    internal const int ObjectsDroppedPerCall = 768;

    /// <summary>
    /// One call's share of <see cref="DropDestroyedEntries()"/>; true when part <paramref name="part"/>
    /// is done (the object list's part takes a call per <see cref="ObjectsDroppedPerCall"/> objects:
    /// the live ones are copied into a second list, in order, which takes the first's place once
    /// the end is reached; until then the list itself is left as it is).
    /// </summary>
    internal bool DropDestroyedEntries(int part)
    {
        switch (part)
        {
            case 0:
                RemoveDeadWhileWalked(_fixedList);
                RemoveDeadWhileWalked(_updateList);
                RemoveDeadWhileWalked(_lateList);
                _deadComponents = 0;
                return true;
            case 1:
                return CompactObjectsSome(ObjectsDroppedPerCall);
            default:
                // A pass over one system's lists per call.
                for (; _systemsDropped < _systems.Count; _systemsDropped++)
                    if (!_systems[_systemsDropped].DropDestroyedSome()) return false;
                _systemsDropped = 0;
                return true;
        }
    }

    int _systemsDropped;

    /// <summary>
    /// Starts part <paramref name="part"/> of <see cref="DropDestroyedEntries(int)"/> over: its
    /// caller's objects went down after the part's work so far began, so that work may have missed them.
    /// </summary>
    internal void RestartDrop(int part)
    {
        if (part == 1) _objectsCompactedUpTo = -1;
        else if (part >= 2) _systemsDropped = 0;
    }

    /// <summary>Drops the destroyed objects from the object list now (order kept).</summary>
    void CompactObjects()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
            if (!objects[r].destroyed) objects[w++] = objects[r];
        objects.RemoveRange(w, objects.Count - w);
        _deadObjects = 0;
        // A slice-by-slice compaction under way read the list as it was.
        _objectsCompactedUpTo = -1;
    }

    bool CompactObjectsSome(int count)
    {
        var into = _objectsCompacted;
        if (_objectsCompactedUpTo < 0)
        {
            into.Clear();
            // The two lists take turns: once both have the list's size, no pass allocates.
            if (into.Capacity < objects.Capacity) into.Capacity = objects.Capacity;
            _objectsCompactedUpTo = 0;
        }
        int r = _objectsCompactedUpTo, end = (int)Math.Min(objects.Count, (long)r + count);
        int dropped = 0;
        for (; r < end; r++)
        {
            var go = objects[r];
            if (go.destroyed) dropped++;
            else into.Add(go);
        }
        _objectsCompactedUpTo = r;
        _deadObjects = Math.Max(0, _deadObjects - dropped);
        if (r < objects.Count) return false;
        // Objects added meanwhile were appended, so they are in too; those destroyed after their
        // slice stay until the next compaction, skipped like any dead entry.
        var old = objects;
        objects = into;
        // The old list must not keep the destroyed objects alive.
        old.Clear();
        _objectsCompacted = old;
        _objectsCompactedUpTo = -1;
        return true;
    }

    /// <summary>Dead entries a list may hold before it is compacted (an eighth of it, at least 128).</summary>
    static int CompactionThreshold(int count) => Math.Max(128, count >> 3);

    /// <summary><see cref="RemoveDead"/> for a list the running phase may be walking (it may be called from a callback): the walk keeps its place.</summary>
    void RemoveDeadWhileWalked(List<Component> list)
    {
        if (!ReferenceEquals(_phaseList, list))
        {
            RemoveDead(list);
            return;
        }
        int w = 0, before = 0, inRange = 0;
        for (int r = 0; r < list.Count; r++)
        {
            if (!list[r].destroyed)
            {
                list[w++] = list[r];
                continue;
            }
            if (r < _phaseIndex) before++;
            if (r < _phaseEnd) inRange++;
        }
        list.RemoveRange(w, list.Count - w);
        _phaseIndex -= before;
        _phaseEnd -= inRange;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RemoveDead(List<Component> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (!list[r].destroyed) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void TearDown(GameObject root)
    {
        if (root.engine is null) return;
        var nodes = RentList();
        CollectTree(root, nodes);
        for (int i = 0; i < nodes.Count; i++)
        {
            var comps = nodes[i].components;
            for (int k = 1; k < comps.Count; k++) SendDisable(comps[k]);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            var comps = nodes[i].components;
            for (int k = 1; k < comps.Count; k++) SendDestroy(comps[k]);
        }
        var parent = root.transform.parent;
        if (parent is not null) parent.children.Remove(root.transform);
        else RootRemoved(root);
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].activeInHierarchyFlag = false;
            nodes[i].engine = null;
            _deadComponents += nodes[i].components.Count - 1;
        }
        _deadObjects += nodes.Count;
        ReturnList(nodes);
    }

    void TearDown(Component c)
    {
        if (c.gameObject is null || !c.gameObject.components.Contains(c)) return;
        SendDisable(c);
        SendDestroy(c);
        c.gameObject.components.Remove(c);
        _deadComponents++;
    }

    static void SendDestroy(Component c)
    {
        if (c.engine is null) return;
        c.StopRoutinesInternal();
        if (c.awoken)
        {
            try { c.InvokeOnDestroy(); }
            catch (Exception e) { LogCallback(e, c, "OnDestroy"); }
        }
        try { c.OnSystemDestroy(); }
        catch (Exception e) { LogCallback(e, c, "OnDestroy (system)"); }
        c.engine = null;
    }

    /// <summary>Destroys every root of a scene except those marked to survive (used by scene loads).</summary>
    internal void DestroySceneRoots(Scene scene)
    {
        var roots = scene.roots.ToArray();
        foreach (var go in roots)
            if (!go.persistent) EngineObject.Destroy(go);
        CommitDestroys();
    }

    // ---- scene roots ----

    internal void RootAdded(GameObject go)
    {
        var scene = go.sceneRef ?? scenes.activeScene;
        if (!scene.roots.Contains(go)) scene.roots.Add(go);
    }

    internal void RootRemoved(GameObject go) => go.sceneRef?.roots.Remove(go);

    /// <summary>A re-parented object joins its new parent's scene.</summary>
    internal void AdoptScene(GameObject go, GameObject parent)
    {
        if (parent.sceneRef is not null && !ReferenceEquals(go.sceneRef, parent.sceneRef)) SetSceneRecursive(go, parent.sceneRef);
    }

    internal int RootIndex(GameObject go) => go.sceneRef?.roots.IndexOf(go) ?? 0;

    /// <summary>Moves a root with its subtree into another scene.</summary>
    internal void MoveToScene(GameObject root, Scene target)
    {
        if (root.transform.parent is not null || ReferenceEquals(root.sceneRef, target)) return;
        root.sceneRef?.roots.Remove(root);
        SetSceneRecursive(root, target);
        target.roots.Add(root);
    }

    static void SetSceneRecursive(GameObject go, Scene s)
    {
        go.sceneRef = s;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].gameObject, s);
    }

    // ---- finding ----

    internal GameObject? FindObject(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var root = FindObject(name.Substring(0, slash));
            return root?.transform.Find(name.Substring(slash + 1))?.gameObject is { } g && g.activeInHierarchy ? g : null;
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    internal GameObject? FindObjectWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.activeInHierarchy && go.tag == tag) return go;
        }
        return null;
    }

    internal GameObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.activeInHierarchy && go.tag == tag) found.Add(go);
        }
        return found.ToArray();
    }

    /// <summary>The first active and enabled component of a type, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of a type on active objects, in creation order, into <paramref name="into"/> (cleared first; no allocation once it has grown).</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : Component
    {
        into.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) into.Add(c);
        }
    }

    // ---- helpers ----

    static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].gameObject, into);
    }

    List<GameObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>(32);

    void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }
}
