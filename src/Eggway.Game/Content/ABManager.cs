using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Owns every asset archive loaded at run time: finds it in the download folder or the installed
/// data, loads it with its dependencies, hands it out to load operations, counts uses, and unloads
/// it by expiry (5 s after the last hand-out) and by a cache limit. After <see cref="Preload"/>
/// every archive of the manifest is resident.
/// A downloaded copy that fails (its hash, its read, its format) never breaks a launch: it is
/// removed (logged) and the installed copy is fetched instead, which is the last word.
/// Archives are named in lower case; every map here keeps insertion order, so the per-frame
/// step visits them in a fixed order.
/// </summary>
public sealed class ABManager : Behaviour
{
    public const string manifest = "ab";

    public static ABManager? Active;
    public static string StreamingPath = "";
    public static string StreamingURL = "";
    public static string DownloadPath = "";
    public static string DownloadURL = "";

    public ArchiveManifest? m_ArchiveManifest;
    public readonly OrderedDictionary<string, ArchiveFetch> m_Downloading = new();
    public readonly OrderedDictionary<string, LoadedAB> m_LoadedArchives = new();
    public readonly OrderedDictionary<string, LoadedAB> m_FinishedArchives = new();
    public readonly Dictionary<string, int> m_ABUsedCount = new();
    public int m_maxCacheCount;
    public int m_releaseCacheNum;
    public readonly Dictionary<string, short> m_ABLifeType = new();
    public readonly Dictionary<string, string[]> m_Dependencies = new();
    public readonly List<ABLoadOperation> m_InProgressOperations = new();
    public bool m_preload;
    // Scratch lists sized up front, so the per-frame step never grows them in play.
    readonly List<LoadedAB> m_retainAB = new(64);
    readonly List<LoadedAB> m_releaseAB = new(64);
    readonly List<LoadedAB> m_forceReleaseAB = new(64);
    readonly List<string> m_keysToRemove = new(64);
    readonly List<KeyValuePair<string, ArchiveFetch>> m_fetchScratch = new(64);

    /// <summary>Told the archive name and the error text when a fetch fails.</summary>
    public Action<string, string>? onLoadFailed;

    /// <summary>Where the installed archives live (set by tests; default: content/Archives next to the game).</summary>
    public static string? InstalledFolderOverride;

    /// <summary>Where downloads live (set by tests; default: "archives" in the data folder).</summary>
    public static string? DownloadFolderOverride;

    internal static void ResetStatics()
    {
        Active = null;
        StreamingPath = StreamingURL = DownloadPath = DownloadURL = "";
        InstalledFolderOverride = DownloadFolderOverride = null;
    }

    /// <summary>Creates the manager once and loads the manifest (unless one is given). A timed routine.</summary>
    public static IEnumerator<Wait> Init(ArchiveManifest? mani, int maxCacheCount, int releaseCacheNum)
    {
        if (Active) yield break;
        SetPaths();

        var go = new GameObject("ABManager");
        var m = go.AddComponent<ABManager>();
        Active = m;
        DontDestroyOnLoad(go);
        m.m_maxCacheCount = maxCacheCount;
        m.m_releaseCacheNum = releaseCacheNum;
        if (mani is null) yield return Wait.Run(m.LoadManifest(manifest));
        else m.m_ArchiveManifest = mani;
    }

    /// <summary>Where the installed archives and the downloads are (the first step of <see cref="Init"/>).</summary>
    public static void SetPaths()
    {
        StreamingPath = InstalledFolderOverride ?? ContentFolder.Find(MapArchives.ArchivesFolder) ?? Path.Combine(AppContext.BaseDirectory, "content", MapArchives.ArchivesFolder);
        StreamingURL = PathToUrl(StreamingPath);
        DownloadPath = DownloadFolderOverride ?? Path.Combine(DataFolder.Path, "archives");
        DownloadURL = PathToUrl(DownloadPath);
    }

    public static string PathToUrl(string path) => path.Contains("://") ? path : "file://" + path;

    public ArchiveManifest? Manifest => m_ArchiveManifest;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>The address to fetch a name from: the download folder when it holds the file, else the installed data. Null for a name that would leave its folder.</summary>
    public static string? ChooseUrl(string name)
    {
        if (!ArchiveWriter.IsSafeArchiveName(name))
        {
            Debug.LogError("Refused archive name: " + name);
            return null;
        }
        if (DownloadPath.Length > 0 && File.Exists(Path.Combine(DownloadPath, name)) && DownloadInForce(name)) return DownloadURL + "/" + name;
        return StreamingURL + "/" + name;
    }

    /// <summary>
    /// A downloaded archive serves only the manifest it was downloaded for: until that manifest is
    /// taken, a copy recorded with another hash than the manifest in force stays unread (the
    /// installed one is read), so the hash check never refuses and deletes a fresh download.
    /// </summary>
    static bool DownloadInForce(string name) =>
        name == manifest || ABVersionHelper.UsableDownload(name, Active != null ? Active.m_ArchiveManifest?.GetHash(name) ?? "" : "");

    IEnumerator<Wait> LoadManifest(string name)
    {
        string? url = ChooseUrl(name);
        if (url is null) yield break;
        while (true)
        {
            var fetch = new ArchiveFetch(url);
            yield return Wait.Until(fetch);
            var mani = ReadManifest(fetch, name, out string error);
            if (mani is not null)
            {
                m_ArchiveManifest = mani;
                yield break;
            }
            if (!IsDownloaded(url) || url == StreamingURL + "/" + name)
            {
                Debug.LogError(error);
                yield break;
            }
            RemoveBrokenDownload(name, error);
            url = StreamingURL + "/" + name;
        }
    }

    static ArchiveManifest? ReadManifest(ArchiveFetch fetch, string name, out string error)
    {
        if (fetch.error.Length > 0)
        {
            error = "The archive manifest could not be loaded: " + fetch.error;
            return null;
        }
        var bytes = fetch.bytes ?? Array.Empty<byte>();
        fetch.Dispose();
        if (!ArchiveManifest.TryReadArchive(bytes, out var mani, out string err))
        {
            error = "The archive manifest is unreadable: " + err;
            return null;
        }
        error = "";
        return mani;
    }

    static bool IsDownloaded(string url) =>
        DownloadPath.Length > 0 && DownloadURL != StreamingURL && url.StartsWith(DownloadURL + "/", StringComparison.Ordinal);

    /// <summary>A downloaded copy that failed goes, so the next launch does not meet it again (the installed copy stays).</summary>
    static void RemoveBrokenDownload(string name, string error)
    {
        string path = Path.Combine(DownloadPath, name);
        try
        {
            // The download record's owner (onLoadFailed) may have removed it already.
            if (File.Exists(path)) File.Delete(path);
            Debug.LogError("The downloaded archive " + name + " is broken (" + error + "): removed, the installed copy is used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The downloaded archive " + name + " is broken (" + error + ") and could not be removed (" + e.Message + "): the installed copy is used");
        }
    }

    /// <summary>When the failed fetch read the download folder: its copy is removed and the installed copy fetched in its place (true).</summary>
    bool FallBackToInstalled(string name, ArchiveFetch failed, string error)
    {
        if (!IsDownloaded(failed.url)) return false;
        // Told as a failed fetch, so the download record forgets the copy too.
        try { onLoadFailed?.Invoke(name, error); }
        catch (Exception e) { Debug.LogException(e, "onLoadFailed"); }
        RemoveBrokenDownload(name, error);
        failed.Dispose();
        // Without a hash: the manifest may describe the newer download, and the installed copy is the last word.
        m_Downloading[name] = new ArchiveFetch(StreamingURL + "/" + name);
        return true;
    }

    /// <summary>After a download: drop everything and take the new manifest.</summary>
    public void UpdateManifest(ArchiveManifest main)
    {
        UnLoadAll();
        m_ArchiveManifest = main;
        m_preload = false;
    }

    // ---- loading ----

    public void LoadArchive(string name)
    {
        if (m_ArchiveManifest is null)
        {
            Debug.LogError("The archive manifest must be initialised before assets are loaded (" + name + ")");
            return;
        }
        if (!LoadArchiveInternal(name)) LoadDependencies(name);
    }

    /// <summary>True when nothing had to be started (already loaded or being fetched).</summary>
    bool LoadArchiveInternal(string name)
    {
        if (m_LoadedArchives.ContainsKey(name) || m_Downloading.ContainsKey(name)) return true;
        string? url = ChooseUrl(name);
        // A refused name is recorded as failed at once, so its operations end.
        m_Downloading[name] = url is null ? new ArchiveFetch("refused://" + name) : new ArchiveFetch(url, m_ArchiveManifest?.GetHash(name));
        return false;
    }

    void LoadDependencies(string name)
    {
        var deps = m_ArchiveManifest!.GetAllDependencies(name);
        if (deps.Length == 0) return;
        m_Dependencies[name] = deps;
        foreach (var d in deps) LoadArchiveInternal(d);
    }

    public ABLoadAssetOperation LoadAssetAsync(string bundle, string asset, Type kind)
    {
        bundle = bundle.ToLowerInvariant();
        if (m_ArchiveManifest is null)
        {
            // Without a manifest nothing can ever arrive: finish at once, failed.
            Debug.LogError("The archive manifest must be initialised before assets are loaded (" + bundle + ")");
            return new ABLoadAssetOperation(bundle, asset, kind, failed: true);
        }
        LoadArchive(bundle);
        var op = new ABLoadAssetOperation(bundle, asset, kind);
        m_InProgressOperations.Add(op);
        return op;
    }

    public ABLoadSceneOperation LoadSceneAsync(string bundle, string scene, bool isAdditive)
    {
        bundle = bundle.ToLowerInvariant();
        if (m_ArchiveManifest is null)
        {
            Debug.LogError("The archive manifest must be initialised before scenes are loaded (" + bundle + ")");
            return new ABLoadSceneOperation(bundle, scene, isAdditive, failed: true);
        }
        LoadArchive(bundle);
        var op = new ABLoadSceneOperation(bundle, scene, isAdditive);
        m_InProgressOperations.Add(op);
        return op;
    }

    /// <summary>Hands an archive out: counts the use, takes references the first time, restarts its 5 s life.</summary>
    public LoadedAB? GetFinishedAB(string name)
    {
        if (m_FinishedArchives.TryGetValue(name, out var ab))
        {
            m_ABUsedCount[name] = m_ABUsedCount.GetValueOrDefault(name) + 1;
        }
        else
        {
            if (!m_LoadedArchives.TryGetValue(name, out ab)) return null;
            if (m_Dependencies.TryGetValue(name, out var deps))
            {
                foreach (var d in deps) if (!m_LoadedArchives.ContainsKey(d)) return null;
                m_FinishedArchives[name] = ab;
                ab.m_ReferencedCount++;
                foreach (var d in deps) m_LoadedArchives[d].m_ReferencedCount++;
            }
            else
            {
                m_FinishedArchives[name] = ab;
                ab.m_ReferencedCount++;
            }
            m_ABUsedCount[name] = m_ABUsedCount.GetValueOrDefault(name) + 1;
        }
        ab.m_time = LoadedAB.usetime;
        return ab;
    }

    public AssetArchive? GetABSync(string name) => GetFinishedAB(name.ToLowerInvariant())?.m_Archive;

    /// <summary>
    /// Whether an archive holds an asset, without handing the archive out or fetching it: known
    /// (true or false) once the archive has been fetched, which after the pre-load is every archive
    /// of the manifest; null before that.
    /// </summary>
    public bool? HoldsAsset(string bundle, string asset)
    {
        bundle = bundle.ToLowerInvariant();
        if (m_ArchiveManifest is null || !m_LoadedArchives.TryGetValue(bundle, out var ab)) return null;
        return ab.m_Archive is { } archive && archive.Contains(asset);
    }

    // ---- the frame ----

    protected override void Update()
    {
        UpdateFetches();
        UpdateOperations();
        UpdateExpiry();
    }

    void UpdateFetches()
    {
        if (m_Downloading.Count == 0) return;
        m_fetchScratch.Clear();
        foreach (var kv in m_Downloading) m_fetchScratch.Add(kv);
        m_keysToRemove.Clear();
        foreach (var (name, fetch) in m_fetchScratch)
        {
            if (!fetch.isDone) continue;
            if (fetch.error.Length > 0)
            {
                if (FallBackToInstalled(name, fetch, fetch.error)) continue;
                m_LoadedArchives[name] = new LoadedAB(name, null);
                m_keysToRemove.Add(name);
                Failed(name, fetch.error);
                continue;
            }
            var archive = fetch.OpenArchive(name, out string openError);
            if (archive is null && FallBackToInstalled(name, fetch, "not an archive: " + openError)) continue;
            m_LoadedArchives[name] = new LoadedAB(name, archive);
            m_keysToRemove.Add(name);
            if (archive is null) Failed(name, "is not a valid asset bundle.");
        }
        foreach (var k in m_keysToRemove)
        {
            m_Downloading[k].Dispose();
            m_Downloading.Remove(k);
        }
        m_keysToRemove.Clear();
        m_fetchScratch.Clear();
    }

    void Failed(string name, string error)
    {
        Debug.LogError("Archive " + name + " failed to load: " + error);
        try { onLoadFailed?.Invoke(name, error); }
        catch (Exception e) { Debug.LogException(e, "onLoadFailed"); }
    }

    void UpdateOperations()
    {
        for (int i = 0; i < m_InProgressOperations.Count;)
        {
            bool waiting;
            try { waiting = m_InProgressOperations[i].Update(); }
            catch (Exception e) { Debug.LogException(e, "archive load operation"); waiting = false; }
            if (waiting) i++;
            else m_InProgressOperations.RemoveAt(i);
        }
    }

    void UpdateExpiry()
    {
        if (m_FinishedArchives.Count == 0) return;
        float dt = Time.unscaledDeltaTime;
        m_releaseAB.Clear();
        m_forceReleaseAB.Clear();
        foreach (var (name, ab) in m_FinishedArchives)
        {
            if (ab.m_time > 0f) ab.m_time -= dt;
            if (ab.m_time > 0f) continue;
            if (!m_ABLifeType.TryGetValue(name, out var life)) m_releaseAB.Add(ab);
            else if (life == 0) m_forceReleaseAB.Add(ab);
        }
        foreach (var ab in m_forceReleaseAB) Release(ab);
        m_forceReleaseAB.Clear();
        if (m_releaseAB.Count > m_maxCacheCount)
        {
            // Least used first; a stable order keeps ties in hand-out order.
            StableSortByUse(m_releaseAB);
            int n = Math.Min(m_releaseCacheNum, m_releaseAB.Count);
            for (int i = 0; i < n; i++) Release(m_releaseAB[i]);
        }
        m_releaseAB.Clear();
    }

    void StableSortByUse(List<LoadedAB> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int key = m_ABUsedCount.GetValueOrDefault(x.m_Name);
            int j = i - 1;
            while (j >= 0 && m_ABUsedCount.GetValueOrDefault(list[j].m_Name) > key) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    void Release(LoadedAB ab)
    {
        UnloadArchive(ab);
        UnloadDependencies(ab.m_Name);
        m_FinishedArchives.Remove(ab.m_Name);
    }

    void UnloadArchive(LoadedAB ab)
    {
        ab.m_ReferencedCount--;
        if (ab.m_ReferencedCount != 0) return;
        if (m_ABLifeType.TryGetValue(ab.m_Name, out var life) && life == 1) return;
        ab.m_Archive?.Unload();
        m_LoadedArchives.Remove(ab.m_Name);
    }

    void UnloadDependencies(string name)
    {
        if (!m_Dependencies.TryGetValue(name, out var deps)) return;
        foreach (var d in deps)
            if (m_LoadedArchives.TryGetValue(d, out var dab)) UnloadArchive(dab);
        m_Dependencies.Remove(name);
    }

    /// <summary>Unloads at once every expired archive that is not resident.</summary>
    public void ReleaseCache()
    {
        m_retainAB.Clear();
        foreach (var (name, ab) in m_FinishedArchives)
            if (ab.m_time <= 0f && (!m_ABLifeType.TryGetValue(name, out var life) || life == 0)) m_retainAB.Add(ab);
        foreach (var ab in m_retainAB) Release(ab);
        m_retainAB.Clear();
    }

    /// <summary>Pre-loads every archive of the manifest once; they stay resident. A timed routine.</summary>
    public IEnumerator<Wait> Preload()
    {
        if (m_preload || m_ArchiveManifest is null) yield break;
        m_ABLifeType.Clear();
        var names = new List<string>();
        foreach (var n in m_ArchiveManifest.GetAllArchives())
        {
            string lower = n.ToLowerInvariant();
            m_ABLifeType[lower] = 1;
            names.Add(lower);
        }
        int counter = names.Count;
        foreach (var n in names) StartRoutine(PreloadOne(n, () => counter--));
        while (counter > 0) yield return Wait.NextFrame;
        m_preload = true;
    }

    IEnumerator<Wait> PreloadOne(string name, Action done)
    {
        LoadArchive(name);
        var op = new ABPreLoadAssetOperation(name);
        m_InProgressOperations.Add(op);
        yield return Wait.Until(op);
        done();
    }

    /// <summary>Drops every fetch, archive and waiting operation (waiting operations report done).</summary>
    public void UnLoadAll()
    {
        foreach (var (_, f) in m_Downloading) f.Dispose();
        m_Downloading.Clear();
        foreach (var (_, ab) in m_LoadedArchives) ab.m_Archive?.Unload();
        m_LoadedArchives.Clear();
        m_FinishedArchives.Clear();
        m_Dependencies.Clear();
        foreach (var op in m_InProgressOperations) op.Dispose();
        m_InProgressOperations.Clear();
    }
}
