using System.Text;
using System.Text.Json;

namespace Eggway.Platform;

/// <summary>
/// Integers and strings by key, kept in "settings.json" as {"ints": {...}, "strings": {...}}.
/// A key never written reads as 0 or "". Changes stay in memory until <see cref="Save"/>.
/// Saving is atomic: the new text goes to a temporary file which then replaces the old one,
/// and the previous good file is kept as "settings.json.bak". On load, a corrupt file is logged
/// and moved aside (never deleted) and the store falls back to the backup, else to empty; a single
/// bad value is dropped and the rest kept. A file that exists but cannot be opened is left alone
/// and nothing is saved in that run (<see cref="CannotSave"/>).
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    readonly string? _folder;
    readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    bool _dirty;
    /// <summary>Why nothing may be written this run (the file in place could not be opened), or null.</summary>
    string? _blockedReason;
    bool _problemTaken;
    /// <summary>The last save failed; the failures since the last one logged are counted.</summary>
    bool _failing;
    int _failuresInARow;
    TimeSpan _lastFailureLogged;
    readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>A save that keeps failing (a read-only folder, a folder in the file's place) is logged once, then at most this often.</summary>
    public TimeSpan FailureLogInterval = TimeSpan.FromMinutes(1);

    /// <summary>The time failures are counted by (real time; tests give their own).</summary>
    public Func<TimeSpan> Clock;

    /// <summary>A store backed by the folder's settings.json (loaded now).</summary>
    public SettingsStore(string folder)
    {
        Clock = () => _clock.Elapsed;
        _folder = folder;
        Load();
    }

    /// <summary>An in-memory store (tests, tools): Save writes nothing.</summary>
    public SettingsStore() => Clock = () => _clock.Elapsed;

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);
    public bool HasUnsavedChanges => _dirty;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public bool HasInt(string key) => _ints.ContainsKey(key);

    public bool HasString(string key) => _strings.ContainsKey(key);

    /// <summary>Progress cannot be saved: the file could not be opened at start, or the last save failed.</summary>
    public bool CannotSave => _blockedReason is not null || _failing;

    /// <summary>True once, the first time it is asked while <see cref="CannotSave"/> holds: the player is told once.</summary>
    public bool TakeSaveProblem()
    {
        if (_problemTaken || !CannotSave) return false;
        _problemTaken = true;
        return true;
    }

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        _ints.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store to disk (the explicit flush). Returns false (logged) when it could not.</summary>
    public bool Save()
    {
        if (_folder is null) { _dirty = false; return true; }
        if (_blockedReason is not null) return false;
        string target = Path.Combine(_folder, FileName);
        // A name of its own per write: two writers never write into one temporary file.
        string temp = target + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        string backup = target + ".bak";
        try
        {
            Directory.CreateDirectory(_folder);
            byte[] bytes = Serialize();
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(target))
            {
                // Only a file that still parses is worth keeping as the backup.
                if (TryParse(File.ReadAllBytes(target), out _, out _, out _, quiet: true)) File.Replace(temp, target, backup, true);
                else File.Move(temp, target, true);
            }
            else File.Move(temp, target);
            _dirty = false;
            if (_failing) Debug.LogWarning("Settings saved again after " + _failuresInARow + " failed saves");
            _failing = false;
            _failuresInARow = 0;
            return true;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            ReportFailure(target, e.Message);
            return false;
        }
    }

    /// <summary>The first failure of a run of them is logged at once, later ones once per <see cref="FailureLogInterval"/>.</summary>
    void ReportFailure(string target, string why)
    {
        var now = Clock();
        _failuresInARow++;
        if (!_failing || now - _lastFailureLogged >= FailureLogInterval)
        {
            Debug.LogError("Settings could not be saved to " + target + ": " + why
                + (_failing ? " (" + _failuresInARow + " failed saves in a row)" : ""));
            _lastFailureLogged = now;
        }
        _failing = true;
    }

    const string TempSuffix = ".tmp";

    /// <summary>A temporary file older than this was left by a write that never finished (a killed process).</summary>
    static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(1);

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Removes the temporary files of writes cut short; a recent one may belong to a write in progress and stays.</summary>
    void RemoveStaleTemps()
    {
        try
        {
            foreach (var f in Directory.GetFiles(_folder!, FileName + "*" + TempSuffix))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > StaleTempAge) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    void Load()
    {
        if (Directory.Exists(_folder)) RemoveStaleTemps();
        string target = Path.Combine(_folder!, FileName);
        string backup = target + ".bak";
        switch (ReadFile(target, out var values, quiet: false))
        {
            case FileRead.Loaded:
                Take(values!);
                return;
            case FileRead.Unreadable:
                // It may well hold good progress that a permission or another program's lock hides:
                // it stays where it is, and nothing is written over it this run.
                _blockedReason = "the settings file " + target + " cannot be opened";
                Debug.LogError("Settings: " + _blockedReason + "; progress is not saved this run");
                if (ReadFile(backup, out var old, quiet: true) == FileRead.Loaded)
                {
                    Take(old!);
                    Debug.LogWarning("Settings: playing with the backup " + backup);
                }
                return;
            case FileRead.Corrupt:
                MoveAside(target);
                break;
        }
        var fromBackup = ReadFile(backup, out var saved, quiet: false);
        if (fromBackup == FileRead.Loaded)
        {
            Take(saved!);
            Debug.LogWarning("Settings restored from the backup " + backup);
            _dirty = true;
        }
        else if (fromBackup != FileRead.Missing) Debug.LogError("The settings backup is unreadable too; starting with empty settings");
    }

    /// <summary>
    /// A copy in memory of what a store on <paramref name="folder"/> would start from (the file, else
    /// its backup), read without touching the folder: for a run that must not write there.
    /// </summary>
    public static SettingsStore LoadCopy(string folder)
    {
        var copy = new SettingsStore();
        string target = Path.Combine(folder, FileName);
        if (ReadFile(target, out var values, quiet: true) == FileRead.Loaded || ReadFile(target + ".bak", out values, quiet: true) == FileRead.Loaded)
            copy.Take(values!);
        return copy;
    }

    void Take(Values values)
    {
        _ints.Clear(); _strings.Clear();
        foreach (var (k, v) in values.ints) _ints[k] = v;
        foreach (var (k, v) in values.strings) _strings[k] = v;
    }

    enum FileRead { Loaded, Missing, Corrupt, Unreadable }

    sealed record Values(Dictionary<string, int> ints, Dictionary<string, string> strings);

    static FileRead ReadFile(string path, out Values? values, bool quiet)
    {
        values = null;
        if (Directory.Exists(path)) return FileRead.Unreadable;
        if (!File.Exists(path)) return FileRead.Missing;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quiet) Debug.LogError("Settings file " + path + " cannot be read: " + e.Message);
            return FileRead.Unreadable;
        }
        if (!TryParse(bytes, out var ints, out var strings, out string? error, quiet))
        {
            if (!quiet) Debug.LogError("Settings file " + path + " is corrupt: " + error);
            return FileRead.Corrupt;
        }
        values = new Values(ints!, strings!);
        return FileRead.Loaded;
    }

    static void MoveAside(string path)
    {
        try
        {
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            File.Move(path, aside, true);
            Debug.LogError("The corrupt settings file was moved to " + aside);
        }
        catch (Exception e) { Debug.LogError("The corrupt settings file could not be moved aside: " + e.Message); }
    }

    /// <summary>
    /// Parses the file; the whole file is corrupt only when it is not a JSON object. Everything that
    /// still reads is kept: a byte-order mark is skipped and a whole number written as 57.0 is an
    /// integer. Other bad values are dropped one by one.
    /// </summary>
    internal static bool TryParse(byte[] bytes, out Dictionary<string, int>? ints, out Dictionary<string, string>? strings, out string? error, bool quiet = false)
    {
        ints = null; strings = null; error = null;
        var json = new ReadOnlyMemory<byte>(bytes);
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { error = e.Message; return false; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            ints = new Dictionary<string, int>(StringComparer.Ordinal);
            strings = new Dictionary<string, string>(StringComparer.Ordinal);
            if (doc.RootElement.TryGetProperty("ints", out var ie) && ie.ValueKind == JsonValueKind.Object)
                foreach (var p in ie.EnumerateObject())
                {
                    if (TryReadInt(p.Value, out int v)) ints[p.Name] = v;
                    else if (!quiet) Debug.LogWarning("Settings: dropped the bad integer value of \"" + p.Name + "\"");
                }
            if (doc.RootElement.TryGetProperty("strings", out var se) && se.ValueKind == JsonValueKind.Object)
                foreach (var p in se.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String) strings[p.Name] = p.Value.GetString() ?? "";
                    else if (!quiet) Debug.LogWarning("Settings: dropped the bad text value of \"" + p.Name + "\"");
                }
        }
        return true;
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>A whole number that fits 32 bits (57 or 57.0); false for fractions, numbers out of range and other kinds.</summary>
    static bool TryReadInt(JsonElement e, out int v)
    {
        v = 0;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (e.TryGetInt32(out v)) return true;
        if (!e.TryGetDouble(out double d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        v = (int)d;
        return true;
    }
}

/// <summary>The running engine's settings store, read the way game code expects.</summary>
public static class Prefs
{
    static SettingsStore S => Engine.Current.settings ??= new SettingsStore();

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static bool HasInt(string key) => S.HasInt(key);
    public static bool HasString(string key) => S.HasString(key);
    /// <summary>True once when progress cannot be saved (see <see cref="SettingsStore.TakeSaveProblem"/>).</summary>
    public static bool TakeSaveProblem() => S.TakeSaveProblem();
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
