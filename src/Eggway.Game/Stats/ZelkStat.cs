using System.Runtime.InteropServices;
using System.Text.Json;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The version reply: <c>code</c> 1 means a newer app version exists at <c>appurl</c>.</summary>
public sealed class verParams
{
    public int code;
    public string appurl = "";
    public long time;
}

/// <summary>Receives the version reply.</summary>
public delegate void verCallback(verParams reply);

/// <summary>
/// The statistics and version-check client. Events go to <c>statUrl</c> + "/stat" and the version
/// query to <c>versionUrl</c> + "/version" (settings of the build; port 36888 or 12020 unless the
/// address names one) as GETs whose parameters are in the query, each value percent-encoded.
/// Requests run as routines on the carrier "ZelkStat go" (made on first use, kept across scenes).
/// An event is sent at most three times, 120 s and 240 s apart, while the connection fails (any
/// reply counts as delivered); the version query is asked again every 60 s while the connection
/// fails and calls back once with a reply that is the expected JSON object. No address set: no
/// connection and no routine.
/// </summary>
public static class ZelkStat
{
    public const int retry = 3;
    public const int retry_sec = 120;
    public const int ver_sec = 60;
    public const int StatPort = 36888;
    public const int VersionPort = 12020;

    /// <summary>The channel identifier of this build (a setting).</summary>
    public static int cid => BuildConfig.Current.channel;

    static string? _did;
    static StatCarrier? _mb;

    internal static void ResetStatics()
    {
        _did = null;
        _mb = null;
    }

    /// <summary>The device identifier sent with every event.</summary>
    public static string did => _did ??= DeviceId.Get();

    /// <summary>The carrier of the requests, made on first use.</summary>
    public static StatCarrier Carrier()
    {
        if (_mb == null)
        {
            var go = new GameObject(StatCarrier.ObjectName);
            EngineObject.DontDestroyOnLoad(go);
            _mb = go.AddComponent<StatCarrier>();
        }
        return _mb!;
    }

    // ---- events ----

    public static void Stat(string e, string? other = null)
    {
        string? url = EventUrl(e, other);
        if (url is null) return;
        Carrier().StartRoutine(EventRoutine(url));
    }

    public static void StatLogin() => Stat("login");
    public static void StatAd(int type) => Stat("ad", type.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public static void StatLevel(int curlv) => Stat("level", Num(curlv));
    public static void StatCount(int ct) => Stat("count", Num(ct));
    public static void StatNormalTimes(int ct) => Stat("NormalTimes", Num(ct));
    public static void StatChallengeTimes(int ct) => Stat("ChallengeTimes", Num(ct));

    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether events go anywhere.</summary>
    public static bool HasStatServer => ServerAddress(BuildConfig.Current.statUrl, StatPort, "/stat", log: false) is not null;

    /// <summary>The event address, or null with no statistics server.</summary>
    public static string? EventUrl(string e, string? other)
    {
        string? address = ServerAddress(BuildConfig.Current.statUrl, StatPort, "/stat");
        if (address is null) return null;
        // "os" carries the channel in event requests.
        string url = address + "?event=" + Esc(e) + "&did=" + Esc(did) + "&os=" + Esc(Num(cid));
        if (other is not null) url += "&other=" + Esc(other);
        return url;
    }

    static IEnumerator<Wait> EventRoutine(string url)
    {
        for (int attempt = 1; ; attempt++)
        {
            var request = new HttpRequest(url, BuildConfig.Current.requestTimeout);
            yield return Wait.Until(request);
            if (!request.isNetworkError)
            {
                Debug.Log("_Stat ok...");
                yield break;
            }
            if (attempt >= retry) yield break;
            yield return Wait.RealtimeSeconds(attempt * retry_sec);
        }
    }

    // ---- version ----

    public static void CheckVersion(verCallback cb)
    {
        string? url = VersionUrl();
        if (url is null) return;
        Carrier().StartRoutine(VersionRoutine(url, cb));
    }

    /// <summary>The version address, or null with no version server.</summary>
    public static string? VersionUrl()
    {
        string? address = ServerAddress(BuildConfig.Current.versionUrl, VersionPort, "/version");
        if (address is null) return null;
        return address + "?ver=" + Esc(Utility.version) + "&cid=" + Esc(Num(cid)) + "&os=" + Esc(RuntimeInformation.OSDescription)
            + "&sig=" + Esc(BuildConfig.Current.signature);
    }

    static IEnumerator<Wait> VersionRoutine(string url, verCallback cb)
    {
        while (true)
        {
            if (Network.internetReachability == NetworkReachability.NotReachable) yield return Wait.RealtimeSeconds(ver_sec);
            var request = new HttpRequest(url, BuildConfig.Current.requestTimeout);
            yield return Wait.Until(request);
            if (request.isNetworkError)
            {
                Debug.Log("Version check failed (" + request.error + "), asking again in " + ver_sec + " s");
                yield return Wait.RealtimeSeconds(ver_sec);
                continue;
            }
            if (request.responseCode >= 400)
            {
                Debug.LogWarning("The version server answered " + request.responseCode + ": no update");
                yield break;
            }
            if (!TryParseReply(request.bytes, out var reply, out string error))
            {
                Debug.LogWarning("The version reply is not the expected JSON object (" + error + "): no update");
                yield break;
            }
            try { cb(reply); }
            catch (Exception e) { Debug.LogException(e, "version callback"); }
            yield break;
        }
    }

    /// <summary>Reads a version reply: a JSON object whose "code", "appurl" and "time", when present, are a whole number, a text and a whole number.</summary>
    public static bool TryParseReply(byte[]? body, out verParams reply, out string error)
    {
        reply = new verParams();
        error = "";
        if (body is null || body.Length == 0) { error = "empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not an object"; return false; }
            if (root.TryGetProperty("code", out var code))
            {
                if (code.ValueKind != JsonValueKind.Number || !code.TryGetInt32(out reply.code)) { error = "\"code\" is not a whole number"; return false; }
            }
            if (root.TryGetProperty("appurl", out var appurl))
            {
                if (appurl.ValueKind != JsonValueKind.String) { error = "\"appurl\" is not a text"; return false; }
                reply.appurl = appurl.GetString() ?? "";
            }
            if (root.TryGetProperty("time", out var time))
            {
                if (time.ValueKind != JsonValueKind.Number || !time.TryGetInt64(out reply.time)) { error = "\"time\" is not a whole number"; return false; }
            }
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    // ---- addresses ----

    static string Esc(string value) => Uri.EscapeDataString(value);

    /// <summary>
    /// The server's base address with the path: "host", "http://host" or "https://host/base" gets
    /// <paramref name="defaultPort"/> unless it names a port. Null (logged) when the setting is
    /// empty or not an http(s) address.
    /// </summary>
    public static string? ServerAddress(string configured, int defaultPort, string path, bool log = true)
    {
        string s = (configured ?? "").Trim();
        if (s.Length == 0) return null;
        if (!s.Contains("://", StringComparison.Ordinal)) s = "http://" + s;
        if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0 || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            if (log) Debug.LogError("Not a server address: \"" + configured + "\"; nothing is sent to it");
            return null;
        }
        var b = new UriBuilder(uri) { Path = uri.AbsolutePath.TrimEnd('/') + path };
        if (!NamesPort(s)) b.Port = defaultPort;
        return b.Uri.GetLeftPart(UriPartial.Path);
    }

    /// <summary>Whether the authority part of an address carries a port.</summary>
    static bool NamesPort(string address)
    {
        int start = address.IndexOf("://", StringComparison.Ordinal) + 3;
        int end = address.IndexOfAny(new[] { '/', '?', '#' }, start);
        string authority = end < 0 ? address[start..] : address[start..end];
        int bracket = authority.LastIndexOf(']');
        return authority.IndexOf(':', bracket + 1) >= 0;
    }
}
