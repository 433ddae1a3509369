using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The archive version records (the installed package's "tumoVer" and the downloads' one), the
/// clean-up of stale downloads, and two maintenance routines: dropping every download when the
/// installed package changed, and unpacking single archives from the installed packed pair
/// ("tumo_name" and "tumo_data", scrambled with the build's "packKey").
///
/// Names from a manifest, a record or the packed index become files only when they are safe
/// archive names whose full path stays inside the download folder; other names are logged and
/// never fetched, written, deleted or recorded.
/// </summary>
public static class ABVersionHelper
{
    public const string verFile = "/tumoVer";
    public const string abKey = "_abMD5";
    public const string datafile = "tumo_data";
    public const string namefile = "tumo_name";
    /// <summary>Size of the copy buffer of <see cref="DoSpecialBundle"/> (even, so the key alternates with the byte's place in the archive).</summary>
    public const int DefaultMaxlen = 5242880;

    public static bool init;
    public static readonly Dictionary<string, ABVersionData> s_streamingVer = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, ABVersionData> s_downloadVer = new(StringComparer.Ordinal);
    public static readonly ABVersion s_abv = new();
    public static bool checkNew;
    public static int maxlen = DefaultMaxlen;

    /// <summary>Index entry of the packed pair: an archive's length and offset in the data file.</summary>
#pragma warning disable CS8981 // the pair's index entry keeps the name the packed format gives it
    public struct finfo
#pragma warning restore CS8981
    {
        public int len;
        public long pos;
    }

    static Dictionary<string, finfo>? findex_dic;
    static FileStream? df;
    static byte[]? fdata;
    static bool s_downloadRecordRead;

    /// <summary>The key bytes of the packed pair (a setting of the build; empty when not set).</summary>
    public static byte[] magic => BuildConfig.Current.packKey;

    /// <summary>Everything as a fresh process has it (the packed data file is closed).</summary>
    internal static void ResetStatics()
    {
        init = false;
        checkNew = false;
        s_streamingVer.Clear();
        s_downloadVer.Clear();
        s_abv.gds.Clear();
        s_downloadRecordRead = false;
        maxlen = DefaultMaxlen;
        findex_dic = null;
        df?.Dispose();
        df = null;
        fdata = null;
    }

    static string DownloadFile(string name) => Path.Combine(ABManager.DownloadPath, name);

    /// <summary>A name that may become a file of the download folder (not the manifest or the record, never outside the folder).</summary>
    public static bool IsSafeDownloadName(string name)
    {
        if (!ArchiveWriter.IsSafeArchiveName(name)) return false;
        if (string.Equals(name, ABManager.manifest, StringComparison.OrdinalIgnoreCase) || string.Equals(name, verFile.TrimStart('/'), StringComparison.OrdinalIgnoreCase)) return false;
        if (ABManager.DownloadPath.Length == 0) return false;
        try
        {
            string root = Path.GetFullPath(ABManager.DownloadPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            return Path.GetFullPath(Path.Combine(root, name)).StartsWith(root, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    static bool Refused(string name, string what)
    {
        if (IsSafeDownloadName(name)) return false;
        Debug.LogError("Refused archive name \"" + name + "\" (" + what + ")");
        return true;
    }

    // ---- the records ----

    /// <summary>Loads both records once per process. A timed routine.</summary>
    public static IEnumerator<Wait> Init()
    {
        if (init) yield break;
        var fetch = new ArchiveFetch(ABManager.StreamingURL + verFile);
        yield return Wait.Until(fetch);
        if (fetch.bytes is { } b && ABVersion.TryParse(b, out var installed))
            foreach (var d in installed.gds) s_streamingVer[d._name] = d;
        fetch.Dispose();
        ReadDownloadRecord();
        if (ABManager.Active != null)
            ABManager.Active.onLoadFailed = (name, error) =>
            {
                Debug.LogError("load asset " + name + " failed : " + error);
                RemoveFromDownload(name);
            };
        init = true;
    }

    /// <summary>Reads the download folder's record (once); any failure leaves it empty.</summary>
    static void ReadDownloadRecord()
    {
        if (s_downloadRecordRead) return;
        s_downloadRecordRead = true;
        s_downloadVer.Clear();
        s_abv.gds.Clear();
        try
        {
            string path = ABManager.DownloadPath + verFile;
            if (ABManager.DownloadPath.Length > 0 && File.Exists(path) && ABVersion.TryParse(File.ReadAllBytes(path), out var v))
            {
                s_abv.gds.AddRange(v.gds);
                foreach (var d in v.gds) s_downloadVer[d._name] = d;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The download record could not be read: " + e.Message);
        }
        if (s_downloadVer.Count == 0) s_abv.gds.Clear();
    }

    /// <summary>Whether the downloaded copy of an archive may be read under the manifest hash in force: unrecorded, or recorded with that hash.</summary>
    public static bool UsableDownload(string name, string hashInForce)
    {
        ReadDownloadRecord();
        if (!s_downloadVer.TryGetValue(name, out var d) || hashInForce.Length == 0) return true;
        return string.Equals(d._md5, hashInForce, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>True when the archive must be downloaded for this hash.</summary>
    public static bool CheckUpdate(string str, string md5)
    {
        if (s_streamingVer.TryGetValue(str, out var installed) && installed._md5 == md5)
        {
            RemoveFromDownload(str);
            return false;
        }
        if (s_downloadVer.TryGetValue(str, out var downloaded)) return downloaded._md5 != md5;
        return true;
    }

    /// <summary>Deletes a recorded download and its record.</summary>
    public static void RemoveFromDownload(string str)
    {
        if (s_downloadVer.Count == 0 || !s_downloadVer.ContainsKey(str)) return;
        if (Refused(str, "not deleted")) return;
        s_downloadVer.Remove(str);
        try { File.Delete(DownloadFile(str)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError("delete file failed : " + str); }
        int i = s_abv.gds.FindIndex(d => d._name == str);
        if (i >= 0) s_abv.gds.RemoveAt(i);
        SaveDownload();
    }

    /// <summary>Records a downloaded archive and writes the record.</summary>
    public static void Save(string str, string md5)
    {
        if (Refused(str, "not recorded")) return;
        if (s_downloadVer.TryGetValue(str, out var d)) d._md5 = md5;
        else
        {
            d = new ABVersionData(str, md5);
            s_downloadVer[str] = d;
            s_abv.gds.Add(d);
        }
        SaveDownload();
    }

    public static bool SaveDownload() => Global.SaveFile(ABManager.DownloadPath + verFile, s_abv.ToJson());

    /// <summary>Puts a downloaded archive in place through a temporary file; false (logged) when it could not be written.</summary>
    public static bool WriteDownload(string name, byte[] bytes)
    {
        if (Refused(name, "not written")) return false;
        return Global.SaveFile(DownloadFile(name), bytes);
    }

    // ---- a new installed package ----

    /// <summary>Drops every download when the installed package's manifest is not the one seen last time. A timed routine, once per process.</summary>
    public static IEnumerator<Wait> CheckNewPackage()
    {
        if (checkNew) yield break;
        checkNew = true;
        string old = Prefs.GetString(abKey, "");
        var fetch = new ArchiveFetch(ABManager.PathToUrl(ABManager.StreamingPath) + "/" + ABManager.manifest);
        yield return Wait.Until(fetch);
        var bytes = fetch.bytes;
        string error = fetch.error;
        fetch.Dispose();
        if (bytes is null)
        {
            Debug.LogError("CheckNewPackage load ab error : " + error);
            yield break;
        }
        string digest;
        try { digest = ArchiveFetch.Md5Hex(bytes); }
        catch (Exception e)
        {
            Debug.LogError("CheckNewPackage get md5 failed : " + e.Message);
            yield break;
        }
        if (digest == old) yield break;
        if (!ArchiveManifest.TryReadArchive(bytes, out var installed, out error) || installed is null)
        {
            Debug.LogError("CheckNewPackage: the installed manifest archive could not be opened: " + error);
            yield break;
        }
        // Archives are read straight from their files: there is no download cache to clear.
        foreach (var name in installed.GetAllArchives())
        {
            if (Refused(name, "not deleted")) continue;
            string path = DownloadFile(name);
            try { if (File.Exists(path)) File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError("delete file failed : " + name + " : " + e.Message); }
        }
        try { File.Delete(DownloadFile(ABManager.manifest)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError("delete mani file failed : " + e.Message); }
        try { File.Delete(ABManager.DownloadPath + verFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError("delete version file failed : " + e.Message); }
        s_downloadVer.Clear();
        s_abv.gds.Clear();
        s_downloadRecordRead = true;
        Prefs.SetString(abKey, digest);
        Prefs.Save();
    }

    // ---- the packed pair ----

    /// <summary>Unpacks one archive of the installed packed pair into the download folder (through a temporary file).</summary>
    public static void DoSpecialBundle(string bundlename)
    {
        if (!ReadIndex()) return;
        if (!findex_dic!.TryGetValue(bundlename, out var info)) return;
        if (Refused(bundlename, "not unpacked")) return;
        string path = DownloadFile(bundlename);
        ReadDownloadRecord();
        if (File.Exists(path) && (new FileInfo(path).Length == info.len || s_downloadVer.ContainsKey(bundlename))) return;
        int chunk = Math.Max(2, maxlen & ~1);
        if (fdata is null || fdata.Length != chunk) fdata = new byte[chunk];
        string temp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                df!.Position = info.pos;
                for (int left = info.len; left > 0;)
                {
                    int n = Math.Min(left, chunk);
                    df.ReadExactly(fdata, 0, n);
                    Unscramble(fdata.AsSpan(0, n));
                    output.Write(fdata, 0, n);
                    left -= n;
                }
                output.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Unpacking " + bundlename + " failed: " + e.Message);
            try { File.Delete(temp); } catch (Exception) { }
        }
    }

    /// <summary>Restores one read: byte i takes the key's first byte at even i, its second at odd i.</summary>
    static void Unscramble(Span<byte> data)
    {
        var key = magic;
        byte k0 = key[0], k1 = key[1];
        for (int i = 0; i < data.Length; i++) data[i] ^= (i & 1) == 0 ? k0 : k1;
    }

    /// <summary>Opens the pair and reads its index on first use; the data file stays open.</summary>
    static bool ReadIndex()
    {
        if (findex_dic is not null) return df is not null;
        findex_dic = new Dictionary<string, finfo>(StringComparer.Ordinal);
        if (magic.Length != 2)
        {
            Debug.LogError("No pack key in the build's settings: the packed archives are not read");
            return false;
        }
        string names = Path.Combine(ABManager.StreamingPath, namefile);
        string data = Path.Combine(ABManager.StreamingPath, datafile);
        if (!File.Exists(names) || !File.Exists(data))
        {
            Debug.Log("No packed archives in " + ABManager.StreamingPath);
            return false;
        }
        try
        {
            using (var f = File.OpenRead(names))
            {
                int count = ReadInt(f);
                long pos = 0;
                var dataLength = new FileInfo(data).Length;
                for (int i = 0; i < count; i++)
                {
                    var nameLength = ReadField(f, 2);
                    string name = Encoding.UTF8.GetString(ReadField(f, nameLength[0] | (nameLength[1] << 8)));
                    int length = ReadInt(f);
                    if (length < 0 || pos + length > dataLength) throw new InvalidDataException("archive " + name + " lies past the end of " + datafile);
                    findex_dic[name] = new finfo { len = length, pos = pos };
                    pos += length;
                }
            }
            df = File.OpenRead(data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError("The packed archive index is unreadable: " + e.Message);
            findex_dic.Clear();
            return false;
        }
    }

    /// <summary>One read of the index: <paramref name="n"/> bytes, unscrambled from position 0.</summary>
    static byte[] ReadField(Stream s, int n)
    {
        var bytes = new byte[n];
        s.ReadExactly(bytes, 0, n);
        Unscramble(bytes);
        return bytes;
    }

    static int ReadInt(Stream s)
    {
        var b = ReadField(s, 4);
        int v = b[0] | (b[1] << 8) | (b[2] << 16) | (b[3] << 24);
        if (v < 0) throw new InvalidDataException("negative count or length in " + namefile);
        return v;
    }
}
