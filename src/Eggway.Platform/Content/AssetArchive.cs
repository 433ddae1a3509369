using System.IO.Compression;

namespace Eggway.Platform;

/// <summary>
/// An asset archive: a zip file of named entries. Entries are turned into objects by decoders
/// registered per file extension (the game registers one that builds map segment templates);
/// decoded objects are cached, so every load of an entry gives the same object.
/// </summary>
public sealed class AssetArchive
{
    static readonly object s_decoderLock = new();
    static readonly Dictionary<string, Func<string, byte[], object?>> s_decoders = new(StringComparer.OrdinalIgnoreCase);

    readonly Dictionary<string, byte[]> _entries;
    readonly Dictionary<string, object?> _decoded = new(StringComparer.Ordinal);
    readonly List<string> _names;

    public string name { get; }
    public bool isUnloaded { get; private set; }

    AssetArchive(string name, Dictionary<string, byte[]> entries)
    {
        this.name = name;
        _entries = entries;
        _names = new List<string>(entries.Keys);
        _names.Sort(StringComparer.Ordinal);
    }

    /// <summary>Registers how entries with an extension (".prefab", ".json") become objects.</summary>
    public static void RegisterDecoder(string extension, Func<string, byte[], object?> decoder)
    {
        lock (s_decoderLock) s_decoders[extension] = decoder;
    }

    /// <summary>Opens an archive from its bytes; false with a reason when they are not a readable archive.</summary>
    public static bool TryOpen(string name, byte[] data, out AssetArchive? archive, out string error)
    {
        archive = null;
        error = "";
        try
        {
            using var ms = new MemoryStream(data, false);
            using var zip = new ZipArchive(ms, ZipArchiveMode.Read);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                using var s = e.Open();
                using var buffer = new MemoryStream((int)Math.Min(e.Length, int.MaxValue));
                s.CopyTo(buffer);
                if (buffer.Length != e.Length) { error = "entry " + e.FullName + " is truncated"; return false; }
                entries[e.FullName] = buffer.ToArray();
            }
            archive = new AssetArchive(name, entries);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    public IReadOnlyList<string> GetAllAssetNames() => _names;

    public bool Contains(string assetName) => !isUnloaded && _entries.ContainsKey(assetName);

    /// <summary>The raw bytes of an entry, or null.</summary>
    public byte[]? GetBytes(string assetName) => !isUnloaded && _entries.TryGetValue(assetName, out var b) ? b : null;

    /// <summary>The entry decoded as an object of the asked type, or null (missing, undecodable, other type).</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        if (isUnloaded) return null;
        if (!_decoded.TryGetValue(assetName, out var obj))
        {
            obj = Decode(assetName);
            _decoded[assetName] = obj;
        }
        return obj is not null && type.IsInstanceOfType(obj) ? obj : null;
    }

    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>A polled load: decoded now, reported done in the next frame (so timing is the same on every machine).</summary>
    public ArchiveAssetRequest LoadAssetAsync(string assetName, Type type) => new(this, assetName, type);

    object? Decode(string assetName)
    {
        if (!_entries.TryGetValue(assetName, out var bytes)) return null;
        string ext = Path.GetExtension(assetName);
        Func<string, byte[], object?>? decoder;
        lock (s_decoderLock) s_decoders.TryGetValue(ext, out decoder);
        if (decoder is null) return new TextAsset(assetName, System.Text.Encoding.UTF8.GetString(bytes));
        try { return decoder(assetName, bytes); }
        catch (Exception e)
        {
            Debug.LogError("Archive " + name + ": entry " + assetName + " could not be decoded: " + e.Message);
            return null;
        }
    }

    /// <summary>Drops the archive's data; objects already taken from it stay valid.</summary>
    public void Unload()
    {
        isUnloaded = true;
        _entries.Clear();
        _decoded.Clear();
    }
}

/// <summary>A polled asset load from an archive.</summary>
public sealed class ArchiveAssetRequest : IPolledOperation
{
    readonly long _readyFrame;
    readonly Engine? _engine;

    internal ArchiveAssetRequest(AssetArchive archive, string assetName, Type type)
    {
        asset = archive.LoadAsset(assetName, type);
        _engine = Engine.CurrentOrNull;
        _readyFrame = (_engine?.time.frameCount ?? 0) + 1;
    }

    public object? asset { get; }
    public bool isDone => _engine is null || _engine.time.frameCount >= _readyFrame;
    public float progress => isDone ? 1f : 0f;
}
