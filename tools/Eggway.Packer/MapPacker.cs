using System.Text;
using Eggway.Game;
using Eggway.Platform;

namespace Eggway.Packer;

/// <summary>
/// Packs the map definitions of content/Maps into the asset archives the game reads
/// (<see cref="MapArchives"/> names the entries and archives) and their manifest "ab".
/// </summary>
public static class MapPacker
{
    /// <summary>
    /// Packs every map file under content/Maps into archives plus the manifest "ab" and the version
    /// record "tumoVer" (what the installed package ships); returns file
    /// name → bytes (names relative to content/Archives). Reproducible: the same maps give the same bytes.
    /// Definitions that do not parse cleanly are reported in <paramref name="problems"/>.
    /// </summary>
    public static SortedDictionary<string, byte[]> Pack(string contentRoot, List<string> problems)
    {
        string maps = Path.Combine(contentRoot, MapArchives.MapsFolder);
        var byArchive = new SortedDictionary<string, List<KeyValuePair<string, byte[]>>>(StringComparer.Ordinal);
        if (Directory.Exists(maps))
        {
            var files = Directory.GetFiles(maps, "*" + MapDefinitionFile.Extension, SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                string rel = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                string entry = MapArchives.EntryName(rel);
                string archive = MapArchives.ArchiveName(entry);
                if (!ArchiveWriter.IsSafeArchiveName(archive)) { problems.Add(rel + ": unusable archive name " + archive); continue; }
                byte[] bytes = File.ReadAllBytes(file);
                var logged = new List<string>();
                int thread = Environment.CurrentManagedThreadId;
                void OnLine(LogLevel level, string text) { if (level >= LogLevel.Warning && Environment.CurrentManagedThreadId == thread) logged.Add(text); }
                Debug.LineLogged += OnLine;
                try { MapDefinitionFile.Parse(Encoding.UTF8.GetString(bytes), Path.GetFileNameWithoutExtension(file)); }
                catch (Exception e) { logged.Add(e.Message); }
                finally { Debug.LineLogged -= OnLine; }
                if (logged.Count > 0) { foreach (var l in logged) problems.Add(rel + ": " + l); continue; }
                if (!byArchive.TryGetValue(archive, out var list)) byArchive[archive] = list = new();
                list.Add(new(entry, bytes));
            }
        }
        var output = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var manifest = new ArchiveManifest();
        foreach (var (archive, entries) in byArchive)
        {
            byte[] data = ArchiveWriter.Write(entries);
            output[archive] = data;
            manifest.Add(archive, ArchiveFetch.Md5Hex(data), Array.Empty<string>());
        }
        output[ABManager.manifest] = ArchiveWriter.Write(new[] { new KeyValuePair<string, byte[]>(ArchiveManifest.EntryName, manifest.ToJson()) });
        // The installed package's version record: what it ships, so updates fetch only what differs.
        var shipped = new ABVersion();
        foreach (var name in manifest.GetAllArchives()) shipped.gds.Add(new ABVersionData(name, manifest.GetHash(name)));
        output[ABVersionHelper.verFile.TrimStart('/')] = shipped.ToJson();
        return output;
    }

    /// <summary>Writes the packed files into content/Archives, removing archives no map produces any more.</summary>
    public static void WritePacked(string contentRoot, SortedDictionary<string, byte[]> packed)
    {
        string folder = Path.Combine(contentRoot, MapArchives.ArchivesFolder);
        if (Directory.Exists(folder))
            foreach (var old in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(folder, old).Replace('\\', '/');
                if (!packed.ContainsKey(rel)) File.Delete(old);
            }
        foreach (var (name, bytes) in packed)
        {
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            string tmp = path + ".tmp";
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, path, true);
        }
    }

    /// <summary>Names of committed archive files that differ from what the maps pack into (empty when they match).</summary>
    public static List<string> Differences(string contentRoot, SortedDictionary<string, byte[]> packed)
    {
        var diffs = new List<string>();
        string folder = Path.Combine(contentRoot, MapArchives.ArchivesFolder);
        foreach (var (name, bytes) in packed)
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) diffs.Add(name + " (missing)");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) diffs.Add(name + " (differs)");
        }
        if (Directory.Exists(folder))
            foreach (var f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(folder, f).Replace('\\', '/');
                if (!packed.ContainsKey(rel)) diffs.Add(rel + " (no longer produced)");
            }
        return diffs;
    }
}
