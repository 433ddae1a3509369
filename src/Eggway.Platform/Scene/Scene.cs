namespace Eggway.Platform;

/// <summary>A loaded scene: its name, build index and root objects (in creation order).</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new(64);

    public string name { get; }
    public int buildIndex { get; }

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>(roots.Count);
        foreach (var r in roots) if (!r.destroyed) list.Add(r);
        return list.ToArray();
    }

    public override string ToString() => name;
}

/// <summary>A scene load running in the background: progress rises over a few frames, then the scene switches.</summary>
public sealed class SceneLoadOperation : IPolledOperation
{
    internal readonly int index;
    internal int framesLeft;
    internal readonly int totalFrames;

    internal SceneLoadOperation(int index, int frames) { this.index = index; framesLeft = frames; totalFrames = frames; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set again.</summary>
    public bool allowSceneActivation { get; set; } = true;
}

/// <summary>
/// Scenes are builders registered by index and name. A load takes effect at the next commit point
/// (start of the next frame): the open scene's objects are destroyed, except those marked to
/// survive, and the builder fills the new scene; Awake/OnEnable then run in creation order.
/// </summary>
public sealed class SceneManager
{
    readonly Engine _engine;
    readonly List<(int index, string name, Action build)> _registered = new();
    SceneLoadOperation? _async;
    int _pendingIndex = -1;

    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public int AsyncLoadFrames = 6;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        activeScene = new Scene("Untitled", -1);
        persistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene activeScene { get; private set; }
    internal Scene persistentScene { get; }

    /// <summary>Raised after a scene has been built and awakened.</summary>
    public event Action<Scene>? sceneLoaded;

    public void Register(int index, string name, Action build)
    {
        _registered.RemoveAll(r => r.index == index || r.name == name);
        _registered.Add((index, name, build));
    }

    public int IndexOf(string name)
    {
        foreach (var r in _registered) if (r.name == name) return r.index;
        return -1;
    }

    public bool IsRegistered(int index)
    {
        foreach (var r in _registered) if (r.index == index) return true;
        return false;
    }

    /// <summary>Switches to a scene at the next frame's commit point.</summary>
    public void LoadScene(int index)
    {
        if (!IsRegistered(index)) { Debug.LogError("Scene index " + index + " is not registered"); return; }
        _pendingIndex = index;
    }

    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Debug.LogError("Scene " + name + " is not registered"); return; }
        LoadScene(i);
    }

    /// <summary>Loads a scene in the background; poll the operation (a failed lookup returns a done operation).</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        int i = IndexOf(name);
        var op = new SceneLoadOperation(i, Math.Max(1, AsyncLoadFrames));
        if (i < 0)
        {
            Debug.LogError("Scene " + name + " is not registered");
            op.isDone = true;
            return op;
        }
        _async = op;
        return op;
    }

    /// <summary>Builds a scene at once (the App's first scene, tests). Prefer LoadScene inside a running game.</summary>
    public Scene LoadSceneNow(int index)
    {
        _pendingIndex = -1;
        return Build(index);
    }

    internal void ProcessPendingLoad()
    {
        var op = _async;
        if (op is not null)
        {
            if (op.framesLeft > 0)
            {
                op.framesLeft--;
                op.progress = 0.9f * (op.totalFrames - op.framesLeft) / op.totalFrames;
            }
            else if (op.allowSceneActivation)
            {
                _async = null;
                Build(op.index);
                op.progress = 1f;
                op.isDone = true;
            }
        }
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            Build(index);
        }
    }

    Scene Build(int index)
    {
        var entry = _registered.Find(r => r.index == index);
        if (entry.build is null) { Debug.LogError("Scene index " + index + " is not registered"); return activeScene; }

        var old = activeScene;
        // Survivors move out of the old scene before it is torn down.
        foreach (var root in old.roots.ToArray())
            if (root.persistent && !root.destroyed) _engine.MoveToScene(root, persistentScene);
        _engine.DestroySceneRoots(old);

        var scene = new Scene(entry.name, entry.index);
        activeScene = scene;
        _engine.BeginBuild();
        try { entry.build(); }
        catch (Exception e) { Debug.LogException(e, "building scene " + entry.name); }
        finally { _engine.EndBuild(); }
        sceneLoaded?.Invoke(scene);
        return scene;
    }
}
