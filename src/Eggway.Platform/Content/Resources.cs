namespace Eggway.Platform;

/// <summary>
/// Built-in resources by path ("Table/MapGroup", "Texture/Tile/Item/Leaf", "MapPrefab/Item/mushroom").
/// The game and the content loaders register assets or factories (made on first use); lookups are
/// exact and case-sensitive. Shared by every engine in the process; safe to read from any thread.
/// </summary>
public static class Resources
{
    static readonly object s_lock = new();
    static readonly Dictionary<string, object> s_assets = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object?>> s_factories = new(StringComparer.Ordinal);

    public static void Register(string path, object asset)
    {
        lock (s_lock) { s_assets[path] = asset; s_factories.Remove(path); }
    }

    /// <summary>Registers a factory run on the first load of the path (its result is kept).</summary>
    public static void RegisterFactory(string path, Func<object?> factory)
    {
        lock (s_lock) { s_factories[path] = factory; s_assets.Remove(path); }
    }

    public static bool Exists(string path)
    {
        lock (s_lock) return s_assets.ContainsKey(path) || s_factories.ContainsKey(path);
    }

    /// <summary>Every registered path, sorted (for checks and tools).</summary>
    public static List<string> AllPaths()
    {
        lock (s_lock)
        {
            var list = new List<string>(s_assets.Keys);
            list.AddRange(s_factories.Keys);
            list.Sort(StringComparer.Ordinal);
            return list;
        }
    }

    /// <summary>The asset at the path when it has the asked type, else null.</summary>
    public static T? Load<T>(string path) where T : class => LoadObject(path) as T;

    public static object? LoadObject(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Func<object?>? factory;
        lock (s_lock)
        {
            if (s_assets.TryGetValue(path, out var asset)) return asset;
            if (!s_factories.TryGetValue(path, out factory)) return null;
        }
        object? made;
        try { made = factory(); }
        catch (Exception e)
        {
            Debug.LogException(e, "loading resource " + path);
            return null;
        }
        if (made is null) return null;
        lock (s_lock)
        {
            if (s_assets.TryGetValue(path, out var raced)) return raced;
            s_assets[path] = made;
            s_factories.Remove(path);
        }
        return made;
    }

    /// <summary>A load polled by routines: done in the frame after the request (never before).</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => new(path, typeof(T));

    /// <summary>
    /// Puts an asset under a path until the returned scope is disposed, then restores what was
    /// there (asset, factory or nothing): tests replace a resource without changing it for others.
    /// </summary>
    public static IDisposable Override(string path, object asset)
    {
        object? oldAsset;
        Func<object?>? oldFactory;
        lock (s_lock)
        {
            s_assets.TryGetValue(path, out oldAsset);
            s_factories.TryGetValue(path, out oldFactory);
            s_assets[path] = asset;
            s_factories.Remove(path);
        }
        return new OverrideScope(path, oldAsset, oldFactory);
    }

    sealed class OverrideScope : IDisposable
    {
        readonly string _path;
        readonly object? _asset;
        readonly Func<object?>? _factory;
        bool _done;

        public OverrideScope(string path, object? asset, Func<object?>? factory) { _path = path; _asset = asset; _factory = factory; }

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            lock (s_lock)
            {
                s_assets.Remove(_path);
                s_factories.Remove(_path);
                if (_asset is not null) s_assets[_path] = _asset;
                else if (_factory is not null) s_factories[_path] = _factory;
            }
        }
    }

    /// <summary>Forgets a path (tests).</summary>
    public static void Unregister(string path)
    {
        lock (s_lock) { s_assets.Remove(path); s_factories.Remove(path); }
    }
}

/// <summary>An asynchronous resource load; <see cref="asset"/> is null when the path is missing or of another type.</summary>
public sealed class ResourceRequest : IPolledOperation
{
    readonly string _path;
    readonly Type _type;
    readonly long _readyFrame;
    readonly Engine? _engine;
    bool _resolved;
    object? _asset;

    internal ResourceRequest(string path, Type type)
    {
        _path = path;
        _type = type;
        _engine = Engine.CurrentOrNull;
        _readyFrame = (_engine?.time.frameCount ?? 0) + 1;
    }

    public string path => _path;

    public bool isDone => _engine is null || _engine.time.frameCount >= _readyFrame;

    public object? asset
    {
        get
        {
            if (!isDone) return null;
            if (!_resolved)
            {
                _resolved = true;
                var o = Resources.LoadObject(_path);
                _asset = o is not null && _type.IsInstanceOfType(o) ? o : null;
            }
            return _asset;
        }
    }

    public float progress => isDone ? 1f : 0f;
}
