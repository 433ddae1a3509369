using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Brings the download folder up to date from the update server (<c>downloadUrl</c>): fetches the
/// newest manifest, downloads the archives whose hash differs from both records, four at a time
/// and retried until they succeed, records each, then stores the manifest ("ab", last) and hands
/// it to the archive manager. A downloaded archive is written (through a temporary file) and
/// recorded only when its MD5 equals the manifest's hash; a body that differs, is cut off or
/// cannot be written is a failed attempt and is fetched again.
/// </summary>
public class UpdateDowload : Behaviour
{
    public const int maxDownloadCount = 4;
    public const int retryTimes = int.MaxValue;
    /// <summary>Seconds between attempts at the manifest.</summary>
    public const float ManifestRetrySeconds = 1f;
    public const string ObjectName = "UpdateDowload";

    public static UpdateDowload? Active;

    internal static void ResetStatics() => Active = null;

    public int m_UpdateCount;
    public readonly List<UpdateAB> m_updateList = new();
    public int m_curindex;
    public int m_finishCount;
    public UpdateAB?[] m_webReq = Array.Empty<UpdateAB?>();
    /// <summary>0 to 1, never going down.</summary>
    public float m_curProgress;
    /// <summary>The pass has ended (with the new manifest taken, or with nothing to download).</summary>
    public bool finished;

    /// <summary>The update server's base address ("": no updates).</summary>
    public static string downloadurl => BuildConfig.Current.downloadUrl;
    public static int downloadversion => BuildConfig.Current.downloadVersion;

    /// <summary>Starts the update in the background once per process; nothing without an update server.</summary>
    public static UpdateDowload? Begin()
    {
        if (downloadurl.Length == 0) return null;
        if (Active != null) return Active;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        Active = go.AddComponent<UpdateDowload>();
        Active.StartRoutine(Active.StartDowload());
        return Active;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>The address of an archive: each segment of its name percent-encoded, then "?v=" and the version when above 0.</summary>
    public static string geturl(string abname)
    {
        var segments = abname.Split('/');
        for (int i = 0; i < segments.Length; i++) segments[i] = Uri.EscapeDataString(segments[i]);
        string url = downloadurl.TrimEnd('/') + "/" + string.Join("/", segments);
        if (downloadversion > 0) url += "?v=" + downloadversion;
        return url;
    }

    static float Timeout => BuildConfig.Current.requestTimeout;

    /// <summary>The whole update. A timed routine.</summary>
    public IEnumerator<Wait> StartDowload()
    {
        yield return Wait.Run(ABVersionHelper.Init());
        byte[] manifestBytes;
        ArchiveManifest manifest;
        while (true)
        {
            var request = new HttpRequest(geturl(ABManager.manifest), Timeout);
            yield return Wait.Until(request);
            if (request.isNetworkError) Debug.LogWarning("download manifest error : " + request.error);
            else if (request.responseCode >= 400) Debug.LogWarning("download manifest error : " + request.responseCode);
            else if (!ArchiveManifest.TryReadArchive(request.bytes!, out var m, out _) || m is null) Debug.LogWarning("download manifest, but load error.");
            else
            {
                manifestBytes = request.bytes!;
                manifest = m;
                break;
            }
            yield return Wait.RealtimeSeconds(ManifestRetrySeconds);
        }

        m_updateList.Clear();
        foreach (var name in manifest.GetAllArchives())
        {
            string hash = manifest.GetHash(name).ToLowerInvariant();
            if (!ABVersionHelper.IsSafeDownloadName(name))
            {
                Debug.LogError("Refused archive name \"" + name + "\" of the update manifest: not downloaded");
                continue;
            }
            if (!IsHashText(hash))
            {
                Debug.LogError("The update manifest gives archive " + name + " no MD5: not downloaded");
                continue;
            }
            if (ABVersionHelper.CheckUpdate(name, hash)) m_updateList.Add(new UpdateAB(name, hash));
        }
        m_UpdateCount = m_updateList.Count;
        m_curindex = 0;
        m_finishCount = 0;
        if (m_UpdateCount == 0)
        {
            Debug.Log("Archives are up to date");
            finished = true;
            yield break;
        }
        m_webReq = new UpdateAB?[maxDownloadCount];
        m_curProgress = 0f;
        while (m_finishCount < m_UpdateCount) yield return Wait.NextFrame;

        if (!Global.SaveFile(Path.Combine(ABManager.DownloadPath, ABManager.manifest), manifestBytes))
            Debug.LogError("The new archive manifest was not stored: the next launch downloads it again");
        if (ABManager.Active != null) ABManager.Active.UpdateManifest(manifest);
        Debug.Log(m_UpdateCount + " archives downloaded; the new manifest is in force");
        finished = true;
    }

    static bool IsHashText(string s)
    {
        if (s.Length != 32) return false;
        foreach (char c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    protected override void Update()
    {
        if (m_webReq.Length == 0 || m_finishCount >= m_UpdateCount) return;
        for (int i = 0; i < m_webReq.Length && m_curindex < m_updateList.Count; i++)
        {
            if (m_webReq[i] != null) continue;
            var entry = m_updateList[m_curindex++];
            entry.m_request = new HttpRequest(geturl(entry.m_name), Timeout);
            m_webReq[i] = entry;
        }
        float sum = 0f;
        for (int i = 0; i < m_webReq.Length; i++)
        {
            var u = m_webReq[i];
            var r = u?.m_request;
            if (u is null || r is null) continue;
            if (!r.isDone) { sum += r.downloadProgress; continue; }
            if (r.isNetworkError) { Failed(i, r.error, log: false); continue; }
            if (r.responseCode >= 400) { Failed(i, r.responseCode.ToString(), log: false); continue; }
            var body = r.bytes!;
            if (ArchiveFetch.Md5Hex(body) != u.m_md5) { Failed(i, "its MD5 is not the manifest's", log: true); continue; }
            if (!ABVersionHelper.WriteDownload(u.m_name, body)) { Failed(i, "it could not be written", log: true); continue; }
            ABVersionHelper.Save(u.m_name, u.m_md5);
            m_finishCount++;
            m_webReq[i] = null;
        }
        m_curProgress = Math.Max(m_curProgress, (sum + m_finishCount) / m_UpdateCount);
    }

    /// <summary>A failed attempt: asked again, until the retries run out.</summary>
    void Failed(int slot, string error, bool log)
    {
        var u = m_webReq[slot]!;
        if (u.m_retry == retryTimes)
        {
            Debug.LogError("download asset " + u.m_name + " failed : " + error);
            m_webReq[slot] = null;
            return;
        }
        if (log) Debug.LogWarning("download asset " + u.m_name + " again: " + error);
        u.m_retry++;
        u.m_request!.Restart();
    }
}
