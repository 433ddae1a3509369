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

    /// <summary>The largest entry an archive may hold (a map definition is a few kilobytes).</summary>
    public const long MaxEntryBytes = 64L << 20;
    /// <summary>The most all entries of one archive may hold together.</summary>
    public const long MaxArchiveBytes = 256L << 20;

    /// <summary>
    /// Opens an archive from its bytes; false with a reason when they are not a readable archive.
    /// Sizes are checked before anything is inflated: an entry larger than <see cref="MaxEntryBytes"/>,
    /// or one that would take the archive past <see cref="MaxArchiveBytes"/>, is refused (logged) and
    /// the other entries are kept; no entry is read past its recorded size, and one that holds less is refused.
    /// </summary>
    public static bool TryOpen(string name, byte[] data, out AssetArchive? archive, out string error) =>
        TryOpen(name, data, out archive, out error, MaxEntryBytes, MaxArchiveBytes);

    /// <summary>The same with the size limits given.</summary>
    public static bool TryOpen(string name, byte[] data, out AssetArchive? archive, out string error, long maxEntryBytes, long maxArchiveBytes)
    {
        archive = null;
        error = "";
        try
        {
            using var ms = new MemoryStream(data, false);
            using var zip = new ZipArchive(ms, ZipArchiveMode.Read);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                if (e.Length > maxEntryBytes || total + e.Length > maxArchiveBytes)
                {
                    Debug.LogError("Archive " + name + ": entry " + e.FullName + " holds " + e.Length + " bytes, more than "
                        + (e.Length > maxEntryBytes ? "an entry may (" + maxEntryBytes : "the archive may hold in all (" + maxArchiveBytes) + "); it is not read");
                    continue;
                }
                var bytes = Inflate(e);
                if (bytes is null) { error = "entry " + e.FullName + " does not match its recorded size of " + e.Length + " bytes"; return false; }
                total += bytes.Length;
                entries[e.FullName] = bytes;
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

    /// <summary>Exactly the recorded number of bytes, or null when the entry holds fewer or more (never read past the record).</summary>
    static byte[]? Inflate(ZipArchiveEntry e)
    {
        var bytes = new byte[e.Length];
        using var s = e.Open();
        int read = 0;
        while (read < bytes.Length)
        {
            int n = s.Read(bytes, read, bytes.Length - read);
            if (n == 0) return null;
            read += n;
        }
        return s.ReadByte() < 0 ? bytes : null;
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
