using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The segment manager's pipeline: the template of the next segment is asked for early
/// (prefetch), built a share per frame under an inactive staging object (<see cref="SegmentBuilder"/>),
/// handed over when the manager places it, and building waits while the physics is still taking
/// the last placed segment's tiles in. It also takes down the segments the manager retires, a few
/// children a frame. What to lay out and where stays with the manager.
/// </summary>
public sealed class SegmentStream
{
    /// <summary>Base map objects copied per frame while the next segment is built ahead.</summary>
    public int BuildObjectsPerFrame = 16;
    /// <summary>Tile rows refreshed per frame while the next segment is built ahead.</summary>
    public int BuildRowsPerFrame = 4;
    /// <summary>Shares taken per frame while a segment that is already asked for is still being built.</summary>
    public int BuildCatchUp = 4;
    /// <summary>Frames after a placement without building or taking down (the placed segment starts in the next one).</summary>
    public int QuietFramesAfterPlacing = 1;
    /// <summary>
    /// Building ahead waits while the physics is still taking the last placed segment's tiles in
    /// (a few a step): the two in one frame made the slowest frames of a run. A segment that is
    /// already asked for is built anyway.
    /// </summary>
    public bool BuildAfterPhysicsJoin = true;
    /// <summary>
    /// Placements after a layout that are built at once, in the frame they are placed: the level is
    /// opening and its first segments are needed now. Later segments are built ahead of need.
    /// </summary>
    public const int LayoutBurst = 3;
    /// <summary>Name of the inactive child of the manager under which segments are built ahead.</summary>
    public const string StagingName = "SegmentStaging";
    /// <summary>Children (rows, groups, placed objects) of a far-behind segment destroyed per frame.</summary>
    public int RetireChildrenPerFrame = 1;
    /// <summary>
    /// Segments taken down are kept so that the next ones are built into their objects instead of
    /// new ones (<see cref="RecycledHierarchy"/>: the same segment in every value, without the
    /// allocation of a few hundred objects, their colliders and their lists). Off: every segment is new.
    /// </summary>
    public bool PoolSegments = true;
    /// <summary>Segments kept at most for reuse (one is taken per segment built; the oldest go beyond this).</summary>
    public int PooledSegments = 4;

    public readonly TileMapManager manager;
    /// <summary>One work area for every build: the stream builds one segment at a time.</summary>
    readonly MapCreator.WorkArea _area = new();
    Transform? _staging;
    SegmentBuilder? _builder;
    int _quietFrames;
    /// <summary>Segments taken out of the chain, being destroyed a few children a frame.</summary>
    readonly List<GameObject> _retiring = new();
    /// <summary>Segments destroyed (or being destroyed) whose objects the next builds may reuse, oldest first.</summary>
    readonly List<RecycledHierarchy> _pool = new();
    /// <summary>Holders no longer in use, taken again for the next segments kept.</summary>
    readonly List<RecycledHierarchy> _holders = new();
    ABRequest? _prefetch;
    string? _prefetchPath;

    public SegmentStream(TileMapManager manager) => this.manager = manager;

    /// <summary>The next segment is built and waits to be placed (for tests and benchmarks: the frames that build it allocate its copies).</summary>
    public bool NextSegmentBuilt => _builder is { isDone: true };

    /// <summary>
    /// The end of the manager's frame. Placing wakes a whole segment up and its tiles start in the
    /// next frame: building and taking down wait in the frame of placing and the quiet frames after it.
    /// </summary>
    public void Update(bool placed)
    {
        if (placed) _quietFrames = QuietFramesAfterPlacing;
        else if (_quietFrames > 0) _quietFrames--;
        else
        {
            BuildAhead();
            UpdateRetiring();
            PreparePooled();
        }
    }

    /// <summary>
    /// A share of the work a build into a kept segment needs before it starts (see
    /// <see cref="RecycledHierarchy.Prepare"/>), done a frame at a time ahead of that build so the
    /// frame that starts it stays light. Kept segments found not to fit are dropped.
    /// </summary>
    void PreparePooled()
    {
        var baseMap = manager.BaseMapPrefab;
        var engine = Engine.CurrentOrNull;
        if (baseMap == null || engine == null) return;
        for (int i = 0; i < _pool.Count; i++)
        {
            var r = _pool[i];
            if (!r.torndown) continue;
            if (!r.Prepare(baseMap, engine)) return;
            if (r.fits) continue;
            Release(r);
            _pool.RemoveAt(i);
            return;
        }
    }

    // ---- building ahead ----

    /// <summary>
    /// The segment built from <paramref name="template"/>: the one built ahead when it matches, else
    /// one built now. In a layout's first <see cref="LayoutBurst"/> placements it is finished at
    /// once; later an unfinished build goes on in the next frames (<paramref name="building"/>) and
    /// the segment is placed when it is done.
    /// </summary>
    public GameObject? TakeBuilt(GameObject template, int placedSinceLayout, out bool building)
    {
        building = false;
        var staging = Staging();
        if (_builder != null && !ReferenceEquals(_builder.template, template)) DropBuilder();
        _builder ??= NewBuilder(template, staging);
        if (!_builder.isDone)
        {
            if (placedSinceLayout >= LayoutBurst)
            {
                building = true;
                return null;
            }
            _builder.Complete();
        }
        var built = _builder.result;
        if (_builder.reused) SegmentsReused++;
        _builder = null;
        ReleaseInUse();
        return built;
    }

    /// <summary>
    /// Builds the segment that will be placed next, a share per frame: the pending request's, or
    /// else the next path in line, whose template is asked for early (the request for that path
    /// then takes the same load). Nothing is built for a path not yet in the list (the endless map
    /// adds ten when the animal gets there) or for templates that are complete segments.
    /// </summary>
    void BuildAhead()
    {
        var request = manager.request;
        if (BuildAfterPhysicsJoin && request is null && PhysicsJoining()) return;
        GameObject? template;
        if (request is not null) template = request.isDone ? request.asset : null;
        else template = NextTemplate();
        if (template == null || !TileMapManager.IsDefinition(template)) return;
        if (_builder != null && !ReferenceEquals(_builder.template, template)) DropBuilder();
        _builder ??= NewBuilder(template, Staging());
        // A segment already asked for is built faster, so it is not placed much later than asked.
        int share = request is not null ? Math.Max(1, BuildCatchUp) : 1;
        if (!_builder.isDone) _builder.Step(BuildObjectsPerFrame * share, BuildRowsPerFrame * share);
    }

    SegmentBuilder NewBuilder(GameObject template, Transform staging)
    {
        ReleaseInUse();
        _inUse = TakePooled();
        return new(template, staging, manager.BaseMapPrefab, _area, _inUse);
    }

    /// <summary>The kept segment the current builder builds into (its holder goes back once the build is over).</summary>
    RecycledHierarchy? _inUse;

    void ReleaseInUse()
    {
        if (_inUse is null) return;
        Release(_inUse);
        _inUse = null;
    }

    /// <summary>Builds that reused the objects of a segment taken down (for tests and benchmarks).</summary>
    public int SegmentsReused { get; private set; }

    /// <summary>Keeps a segment about to be destroyed for reuse (nothing when pooling is off).</summary>
    void Keep(GameObject segment)
    {
        if (!PoolSegments || segment == null) return;
        if (_pool.Count >= Math.Max(0, PooledSegments))
        {
            if (_pool.Count == 0) return;
            Release(_pool[0]);
            _pool.RemoveAt(0);
        }
        RecycledHierarchy holder;
        if (_holders.Count > 0)
        {
            holder = _holders[^1];
            _holders.RemoveAt(_holders.Count - 1);
            holder.Reset(segment);
        }
        else holder = RecycledHierarchy.Capture(segment);
        _pool.Add(holder);
    }

    void Release(RecycledHierarchy holder)
    {
        holder.Release();
        _holders.Add(holder);
    }

    /// <summary>The oldest kept segment that the engine has finished taking down, for a build to reuse (null: none yet).</summary>
    RecycledHierarchy? TakePooled()
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            if (!_pool[i].torndown) continue;
            var r = _pool[i];
            _pool.RemoveAt(i);
            return r;
        }
        return null;
    }

    /// <summary>Destroys a placed segment at once (a new layout starts), keeping it for reuse.</summary>
    public void DestroyPlaced(GameObject segment)
    {
        Keep(segment);
        EngineObject.Destroy(segment);
    }

    static bool PhysicsJoining()
    {
        var engine = Engine.CurrentOrNull;
        return engine != null && PhysicsSystem.Of(engine).DeferredColliderCount > 0;
    }

    /// <summary>The template of the next path to be requested, loading it if needed (null while it loads or when there is none).</summary>
    GameObject? NextTemplate()
    {
        string? path = manager.NextPath();
        if (path == null) return null;
        if (TileMapManager.IsMainEnd(path)) return manager.MainEndTemplate(path);
        if (_prefetch is not null && _prefetchPath != path) _prefetch = null;
        if (_prefetch is null)
        {
            if (path.Length == 0 || !ResourceName.IsSafeRelative(path)) return null;
            _prefetch = LoadManager.LoadMapPrefab(path);
            _prefetchPath = path;
        }
        return _prefetch.isDone ? _prefetch.asset : null;
    }

    /// <summary>The load asked for early for <paramref name="path"/>, handed over to the request (null when there is none).</summary>
    public ABRequest? TakePrefetch(string path)
    {
        if (_prefetch is null || _prefetchPath != path) return null;
        var load = _prefetch;
        _prefetch = null;
        _prefetchPath = null;
        return load;
    }

    Transform Staging()
    {
        if (_staging == null)
        {
            var go = new GameObject(StagingName);
            go.SetActive(false);
            go.transform.SetParent(manager.transform, false);
            _staging = go.transform;
        }
        return _staging;
    }

    void DropBuilder()
    {
        _builder?.Cancel();
        _builder = null;
        ReleaseInUse();
    }

    /// <summary>Drops the build and the load under way (a new layout starts).</summary>
    public void DropBuildAhead()
    {
        DropBuilder();
        _prefetch = null;
        _prefetchPath = null;
    }

    // ---- taking down ----

    /// <summary>
    /// A segment far behind leaves the chain now and is destroyed over the next frames, a few
    /// children at a time and its root last (taking a few hundred objects down at once would stall a
    /// frame). It lies far out of sight, behind everything that moves.
    /// </summary>
    public void Retire(GameObject segment)
    {
        Keep(segment);
        _retiring.Add(segment);
    }

    /// <summary>Destroys every retired segment at once (a new layout starts).</summary>
    public void DestroyRetired()
    {
        for (int i = 0; i < _retiring.Count; i++) EngineObject.Destroy(_retiring[i]);
        _retiring.Clear();
    }

    void UpdateRetiring()
    {
        while (_retiring.Count > 0 && _retiring[0] == null) _retiring.RemoveAt(0);
        if (_retiring.Count == 0) return;
        var root = _retiring[0].transform;
        int destroyed = 0;
        for (int i = root.childCount - 1; i >= 0 && destroyed < RetireChildrenPerFrame; i--)
        {
            var child = root.GetChild(i).gameObject;
            if (child == null) continue;
            EngineObject.Destroy(child);
            destroyed++;
        }
        if (destroyed > 0) return;
        EngineObject.Destroy(root.gameObject);
        _retiring.RemoveAt(0);
    }
}
