/*
 * Keeps a table from archive name to hash and direct dependencies, and turns it into JSON and
 * back. TryReadArchive takes the JSON entry out of an archive and passes it to TryParse, which
 * fills a new manifest through Add, the one place where names are lowered. Lookups compare
 * ordinally and do not lower their argument, so callers pass lower-case names.
 */
using System.Text.Json;

namespace Eggway.Platform;

/// <summary>
/// The list of archives: each one's name (lower case), content hash (MD5, 32 hex digits) and
/// direct dependencies. Stored as the entry "manifest.json" of the manifest archive "ab".
/// </summary>
public sealed class ArchiveManifest
{
    public const string EntryName = "manifest.json";

    /// <summary>
    /// Sorted by ordinal name so that the listing and the JSON do not depend on the order of Add
    /// calls.
    /// </summary>
    readonly SortedDictionary<string, (string hash, string[] deps)> _archives = new(StringComparer.Ordinal);

    /// <summary>
    /// A second Add under the same name replaces the first. Dependencies are lowered before
    /// Distinct, so "UI" and "ui" count once.
    /// </summary>
    public void Add(string name, string hash, IEnumerable<string> dependencies)
        => _archives[name.ToLowerInvariant()] = (hash, dependencies.Select(d => d.ToLowerInvariant()).Distinct().OrderBy(d => d, StringComparer.Ordinal).ToArray());

    public string[] GetAllArchives() => _archives.Keys.ToArray();

    public bool Contains(string name) => _archives.ContainsKey(name);

    /// <summary>The content hash, or "" for an unknown archive.</summary>
    public string GetHash(string name) => _archives.TryGetValue(name, out var a) ? a.hash : "";

    /// <summary>Every archive the named one needs, directly or through others (no duplicates, no cycles).</summary>
    public string[] GetAllDependencies(string name)
    {
        // The result is in order of discovery, not load order. With a needing b and c, and both
        // needing d, it is b, c, d.
        var seen = new List<string>();
        var stack = new Stack<string>();
        stack.Push(name);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            // An unknown dependency stays in the result but leads no further; an unknown starting
            // name gives an empty array.
            if (!_archives.TryGetValue(n, out var a)) continue;
            foreach (var d in a.deps)
            {
                // The starting name is never in the list, even in a cycle: if a needs b and b
                // needs a, asking for a gives only b.
                if (d == name || seen.Contains(d)) continue;
                seen.Add(d);
                stack.Push(d);
            }
        }
        return seen.ToArray();
    }

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        // The inner using ends before the newline is added, because disposing the writer flushes
        // its buffered JSON into the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("archives");
            foreach (var (name, (hash, deps)) in _archives)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteString("hash", hash);
                w.WriteStartArray("dependencies");
                foreach (var d in deps) w.WriteStringValue(d);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Reads the manifest out of the bytes of a manifest archive ("ab").</summary>
    public static bool TryReadArchive(byte[] archiveBytes, out ArchiveManifest? manifest, out string error)
    {
        manifest = null;
        if (!AssetArchive.TryOpen("ab", archiveBytes, out var archive, out error) || archive is null)
        {
            error = "not an archive: " + error;
            return false;
        }
        var json = archive.GetBytes(EntryName);
        // Unloaded before the null check, so the archive is released whether or not the entry
        // exists.
        archive.Unload();
        if (json is null)
        {
            error = "no " + EntryName + " in it";
            return false;
        }
        return TryParse(json, out manifest, out error);
    }

    public static bool TryParse(byte[] json, out ArchiveManifest? manifest, out string error)
    {
        manifest = null;
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            var m = new ArchiveManifest();
            foreach (var a in doc.RootElement.GetProperty("archives").EnumerateArray())
            {
                string name = a.GetProperty("name").GetString() ?? "";
                string hash = a.GetProperty("hash").GetString() ?? "";
                // A null or empty name skips the entry, while a missing "name" or "hash" property
                // throws and fails the whole parse. "dependencies" may be absent.
                if (name.Length == 0) continue;
                var deps = new List<string>();
                if (a.TryGetProperty("dependencies", out var d))
                    foreach (var x in d.EnumerateArray()) if (x.GetString() is { Length: > 0 } s) deps.Add(s);
                m.Add(name, hash, deps);
            }
            // Assigned only after the last entry, so a failed parse leaves null and not a partial
            // manifest.
            manifest = m;
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }
}
