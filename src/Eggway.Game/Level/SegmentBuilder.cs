using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Builds one map segment from its definition template over several frames, out of sight under
/// an inactive staging object, so that placing it costs little more than moving it out (which
/// wakes it up). The steps are those of <see cref="MapCreator.RebuildMap"/>, in the same order and
/// with the same result: the definition object, the base map (copied a bounded number of objects
/// per frame), the definition's texts read into this builder's work area, the cells, groups,
/// placed objects and background, the tile refresh (a few rows per frame), and the definition
/// object destroyed. Work per frame is counted in objects and rows, never in time.
/// </summary>
public sealed class SegmentBuilder
{
    /// <summary>Stages of a build, in order.</summary>
    public enum Stage { CopyDefinition, StartBaseMap, CopyBaseMap, ReadTexts, Fill, RefreshRows }

    /// <summary>The definition template being built.</summary>
    public readonly GameObject template;
    readonly Transform _staging;
    readonly GameObject? _baseMap;
    readonly MapCreator.WorkArea _area;
    RecycledHierarchy? _reuse;
    GameObject? _definition;
    MapCreator? _creator;
    InstantiateJob? _job;
    GameObject? _map;
    TileMap? _tileMap;
    Stage _stage;
    int _row;

    /// <param name="baseMap">The blank base map the segment is built on (the segment manager's).</param>
    /// <param name="area">Where the texts are read to; a builder that is done or dropped leaves it to the next one.</param>
    /// <param name="reuse">A segment taken down whose objects the base map is built into, when they fit (see <see cref="RecycledHierarchy"/>).</param>
    public SegmentBuilder(GameObject template, Transform staging, GameObject? baseMap, MapCreator.WorkArea? area = null, RecycledHierarchy? reuse = null)
    {
        this.template = template;
        _staging = staging;
        _baseMap = baseMap;
        _area = area ?? new MapCreator.WorkArea();
        _reuse = reuse;
    }

    /// <summary>The base map was built into the objects of a segment taken down (for tests).</summary>
    public bool reused { get; private set; }

    /// <summary>All steps taken; <see cref="result"/> is the segment, or null when it could not be built.</summary>
    public bool isDone { get; private set; }

    /// <summary>The built segment (inactive, under the staging object) once done.</summary>
    public GameObject? result { get; private set; }

    /// <summary>
    /// One frame's share: copies up to <paramref name="objects"/> base map objects, or fills the
    /// cells and objects, or refreshes up to <paramref name="rows"/> rows. Returns <see cref="isDone"/>.
    /// </summary>
    public bool Step(int objects, int rows)
    {
        if (isDone) return true;
        if (_staging == null || (_map is not null && _map == null))
        {
            Fail();
            return true;
        }
        switch (_stage)
        {
            case Stage.CopyDefinition:
                _definition = EngineObject.Instantiate(template, _staging);
                _creator = _definition.GetComponent<MapCreator>();
                // The definition's copy is a frame's share on its own; the base map starts next frame.
                _stage = Stage.StartBaseMap;
                return false;
            case Stage.StartBaseMap:
                if (_creator == null || !_creator.HasBaseMap(_baseMap)) { Fail(); return true; }
                _job = InstantiateJob.Start(_baseMap!, _staging, _reuse);
                _reuse = null;
                reused = _job.revived;
                _stage = Stage.CopyBaseMap;
                return false;
            case Stage.CopyBaseMap:
                if (!_job!.Step(objects)) return false;
                _map = _job.result;
                if (_map == null) { Fail(); return true; }
                _stage = Stage.ReadTexts;
                return false;
            case Stage.ReadTexts:
                if (_creator == null) { Fail(); return true; }
                _creator.ChangeStringToList(_area);
                _stage = Stage.Fill;
                return false;
            case Stage.Fill:
                _tileMap = _creator!.Fill(_map!, _area);
                if (_tileMap == null) { _map = null; Fail(); return true; }
                _stage = Stage.RefreshRows;
                return false;
            default:
                int total = _tileMap!.tileLines.Count;
                int to = (int)Math.Min((long)_row + Math.Max(1, rows), total);
                _tileMap.RefreshRows(0, null, _row, to);
                _row = to;
                if (_row < total) return false;
                EngineObject.Destroy(_definition);
                _definition = null;
                result = _map;
                isDone = true;
                return true;
        }
    }

    /// <summary>Takes every remaining step now.</summary>
    public GameObject? Complete()
    {
        while (!Step(int.MaxValue, int.MaxValue)) { }
        return result;
    }

    /// <summary>Stops and destroys what was built (the result too, when it was not taken).</summary>
    public void Cancel()
    {
        _job?.Cancel();
        if (_map != null) EngineObject.Destroy(_map);
        if (result != null) EngineObject.Destroy(result);
        if (_definition != null) EngineObject.Destroy(_definition);
        _map = null;
        result = null;
        _definition = null;
        isDone = true;
    }

    void Fail()
    {
        _job?.Cancel();
        if (_map != null) EngineObject.Destroy(_map);
        if (_definition != null) EngineObject.Destroy(_definition);
        _map = null;
        _definition = null;
        result = null;
        isDone = true;
    }
}
