using System.Text.Json;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The settings of the build: content/Config/config.json beside the executable (read by the game
/// and the packer), where a config.json in the data folder overrides any key (inside "adSlots"
/// and "adNetwork", any sub-key). A file that cannot be read, an unknown key or a value of the
/// wrong shape is logged and the default kept. The keys of the scrambled files live only here:
/// without them those files are not read. Values are never written to the log.
/// </summary>
public sealed class BuildConfig
{
    public const string FileName = "config.json";
    public const string ContentFolderName = "Config";

    /// <summary>Base addresses of the statistics, version and archive update servers ("": off).</summary>
    public string statUrl = "", versionUrl = "", downloadUrl = "";
    /// <summary>Archive version asked of the update server (0: none asked).</summary>
    public int downloadVersion;
    /// <summary>Channel identifier of this build.</summary>
    public int channel = 9003;
    /// <summary>Digest of the package's signature: 32 lower-case hex digits.</summary>
    public string signature = "";
    public string adAppId = "";
    public string rewardedSlot = "", bannerSlot = "", interstitialSlot = "", fullScreenSlot = "";
    /// <summary>The stand-in advertising network.</summary>
    public SimulatedAdSettings adNetwork = new();
    /// <summary>Use no network at all.</summary>
    public bool offline;
    /// <summary>Seconds an HTTP request may take.</summary>
    public float requestTimeout = HttpRequest.DefaultTimeoutSeconds;
    /// <summary>The two key bytes of the packed archive pair (empty: not set).</summary>
    public byte[] packKey = Array.Empty<byte>();
    /// <summary>The eight key bytes of the scrambled tables (empty: not set).</summary>
    public byte[] tableKey = Array.Empty<byte>();

    static BuildConfig? s_current;

    /// <summary>The settings in force: those loaded by the executable, else the shipped file alone.</summary>
    public static BuildConfig Current
    {
        get => s_current ??= Load(null);
        set => s_current = value;
    }

    /// <summary>Back to the shipped file on next use.</summary>
    public static void Reset() => s_current = null;

    /// <summary>The shipped file (found with the other content), then the data folder's file over it.</summary>
    public static BuildConfig Load(string? dataFolder)
    {
        var c = new BuildConfig();
        string? shipped = ContentFolder.Find(ContentFolderName);
        if (shipped is null) Debug.LogError("No content/" + ContentFolderName + " folder: the build's settings are the defaults");
        else c.ApplyFile(Path.Combine(shipped, FileName), required: true);
        if (dataFolder is not null) c.ApplyFile(Path.Combine(dataFolder, FileName), required: false);
        return c;
    }

    /// <summary>Applies the keys of one file; a missing optional file is no fault.</summary>
    public void ApplyFile(string path, bool required)
    {
        if (!File.Exists(path))
        {
            if (required) Debug.LogError("Settings file missing: " + path);
            return;
        }
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Settings file unreadable: " + path + ": " + e.Message);
            return;
        }
        ApplyJson(text, path);
    }

    /// <summary>Applies the keys of a JSON object; <paramref name="source"/> names it in the log.</summary>
    public void ApplyJson(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Debug.LogError("Settings file " + source + " is not JSON (" + e.Message + "): its keys are ignored");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError("Settings file " + source + " is not a JSON object: its keys are ignored");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) ApplyKey(p.Name, p.Value, source);
        }
    }

    void ApplyKey(string key, JsonElement v, string source)
    {
        switch (key)
        {
            case "statUrl": Text(v, key, source, ref statUrl); break;
            case "versionUrl": Text(v, key, source, ref versionUrl); break;
            case "downloadUrl": Text(v, key, source, ref downloadUrl); break;
            case "downloadVersion": Int(v, key, source, 0, int.MaxValue, ref downloadVersion); break;
            case "channel": Int(v, key, source, 0, int.MaxValue, ref channel); break;
            case "signature":
                if (v.ValueKind == JsonValueKind.String && IsLowerHex(v.GetString()!, 32)) signature = v.GetString()!;
                else Bad(key, source, "32 lower-case hex digits");
                break;
            case "adAppId": Digits(v, key, source, ref adAppId); break;
            case "adSlots": Object(v, key, source, ApplySlot); break;
            case "adNetwork": Object(v, key, source, ApplyNetwork); break;
            case "offline": Bool(v, key, source, ref offline); break;
            case "requestTimeout": Float(v, key, source, 0.1f, 600f, ref requestTimeout); break;
            case "packKey": Key(v, key, source, 2, ref packKey); break;
            case "tableKey": Key(v, key, source, 8, ref tableKey); break;
            default: Debug.LogWarning("Settings file " + source + ": unknown key \"" + key + "\" ignored"); break;
        }
    }

    void ApplySlot(string key, JsonElement v, string source)
    {
        switch (key)
        {
            case "rewarded": Digits(v, "adSlots." + key, source, ref rewardedSlot); break;
            case "banner": Digits(v, "adSlots." + key, source, ref bannerSlot); break;
            case "interstitial": Digits(v, "adSlots." + key, source, ref interstitialSlot); break;
            case "fullScreen": Digits(v, "adSlots." + key, source, ref fullScreenSlot); break;
            default: Debug.LogWarning("Settings file " + source + ": unknown key \"adSlots." + key + "\" ignored"); break;
        }
    }

    void ApplyNetwork(string key, JsonElement v, string source)
    {
        var n = adNetwork;
        string name = "adNetwork." + key;
        switch (key)
        {
            case "mode":
                if (v.ValueKind == JsonValueKind.String && TryMode(v.GetString()!, out var mode)) n.mode = mode;
                else Bad(name, source, "fill, nofill, fail or timeout");
                break;
            case "loadSeconds": Float(v, name, source, 0f, 600f, ref n.loadSeconds); break;
            case "playSeconds": Float(v, name, source, 0f, 600f, ref n.playSeconds); break;
            case "timeoutSeconds": Float(v, name, source, 0f, 600f, ref n.timeoutSeconds); break;
            case "autoClose": Bool(v, name, source, ref n.autoClose); break;
            default: Debug.LogWarning("Settings file " + source + ": unknown key \"" + name + "\" ignored"); break;
        }
    }

    public static bool TryMode(string text, out SimulatedFill mode)
    {
        switch (text)
        {
            case "fill": mode = SimulatedFill.Fill; return true;
            case "nofill": mode = SimulatedFill.NoFill; return true;
            case "fail": mode = SimulatedFill.Fail; return true;
            case "timeout": mode = SimulatedFill.Timeout; return true;
            default: mode = SimulatedFill.Fill; return false;
        }
    }

    // ---- one value each ----

    static void Bad(string key, string source, string wanted) =>
        Debug.LogError("Settings file " + source + ": \"" + key + "\" must be " + wanted + "; the default is used");

    static void Text(JsonElement v, string key, string source, ref string into)
    {
        if (v.ValueKind == JsonValueKind.String) into = v.GetString()!.Trim();
        else Bad(key, source, "a text");
    }

    static void Digits(JsonElement v, string key, string source, ref string into)
    {
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s is not null && s.Length <= 32 && s.All(char.IsAsciiDigit)) into = s;
        else Bad(key, source, "a text of digits");
    }

    static void Int(JsonElement v, string key, string source, int min, int max, ref int into)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max) into = n;
        else Bad(key, source, "a whole number from " + min + " to " + max);
    }

    static void Float(JsonElement v, string key, string source, float min, float max, ref float into)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= min && d <= max) into = (float)d;
        else Bad(key, source, "a number from " + min + " to " + max);
    }

    static void Bool(JsonElement v, string key, string source, ref bool into)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) into = v.GetBoolean();
        else Bad(key, source, "true or false");
    }

    static void Key(JsonElement v, string key, string source, int bytes, ref byte[] into)
    {
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s is not null && IsLowerHex(s.ToLowerInvariant(), bytes * 2)) into = Convert.FromHexString(s);
        else Bad(key, source, bytes * 2 + " hex digits");
    }

    static void Object(JsonElement v, string key, string source, Action<string, JsonElement, string> apply)
    {
        if (v.ValueKind != JsonValueKind.Object) { Bad(key, source, "an object"); return; }
        foreach (var p in v.EnumerateObject()) apply(p.Name, p.Value, source);
    }

    static bool IsLowerHex(string s, int length)
    {
        if (s.Length != length) return false;
        foreach (char ch in s)
            if (!char.IsAsciiDigit(ch) && ch is not (>= 'a' and <= 'f')) return false;
        return true;
    }
}
