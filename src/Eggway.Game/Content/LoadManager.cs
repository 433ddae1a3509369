using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Turns an asset path into an archive request. An asset "Assets/" + folder + "/" + file lives in
/// the archive named after its folder below "Assets/" without blanks (lower-cased by the archive
/// manager); inside the archive it is addressed by its full path.
/// </summary>
public static class LoadManager
{
    public const string SceneBundle = "Scenes";

    /// <summary>The 8-byte key of the table scrambling: a setting of the build ("tableKey"), shared with the packing tool.</summary>
    public static byte[] TableKey => BuildConfig.Current.tableKey;

    public static string GetBundleName(string path)
    {
        const string prefix = "Assets/";
        string rest = path.Length >= prefix.Length ? path.Substring(prefix.Length) : "";
        int slash = rest.LastIndexOf('/');
        string folder = slash >= 0 ? rest.Substring(0, slash) : "";
        return folder.Replace(" ", "");
    }

    public static string GetAssetName(string path) => path;

    /// <summary>Loads the map segment template "Assets/Prefabs/" + path + ".prefab"; the request is done (possibly without an asset) when it arrives.</summary>
    public static ABRequest LoadMapPrefab(string path)
    {
        var request = new ABRequest();
        var routine = LoadAsset<GameObject>("Assets/Prefabs/" + path + ".prefab", asset =>
        {
            request.asset = asset;
            request.isDone = true;
        }, null);
        if (Utility.StartRoutine(routine) is null) request.isDone = true;
        return request;
    }

    /// <summary>Whether the map segment template at <paramref name="path"/> exists, asking nothing to load: null while that is not known yet.</summary>
    public static bool? HasMapPrefab(string path)
    {
        string full = "Assets/Prefabs/" + path + ".prefab";
        return ABManager.Active is { } manager ? manager.HoldsAsset(GetBundleName(full), full) : null;
    }

    /// <summary>Loads an asset of kind T; calls cb with it (null on failure) and puts it into the box.</summary>
    public static IEnumerator<Wait> LoadAsset<T>(string path, Action<T?>? cb, ResultBox<T>? box) where T : class
    {
        string bundle = GetBundleName(path);
        var manager = ABManager.Active;
        T? asset = null;
        var archive = manager?.GetABSync(bundle);
        if (archive is not null)
        {
            asset = archive.LoadAsset(path, typeof(T)) as T;
        }
        else if (manager is not null)
        {
            var op = manager.LoadAssetAsync(bundle, path, typeof(T));
            yield return Wait.Until(op);
            asset = op.GetAsset<T>();
        }
        else
        {
            Debug.LogError("No archive manager: cannot load " + path);
        }
        try { cb?.Invoke(asset); }
        catch (Exception e) { Debug.LogException(e, "load callback of " + path); }
        box?.Set(asset);
    }

    /// <summary>Runs <see cref="LoadAsset{T}(string, Action{T}, ResultBox{T})"/> on the routine host and collects its result.</summary>
    public static ResultRoutine<T> LoadAsset<T>(string path) where T : class
    {
        var box = new ResultBox<T>();
        return Utility.StartRoutine(LoadAsset<T>(path, null, box), box);
    }

    /// <summary>Pre-loads, then loads a scene from the "Scenes" archive. A timed routine.</summary>
    public static IEnumerator<Wait> LoadScene(string name, bool additive)
    {
        var manager = ABManager.Active;
        if (manager is null) yield break;
        yield return Wait.Run(manager.Preload());
        var op = manager.LoadSceneAsync(SceneBundle, name, additive);
        yield return Wait.Until(op);
    }

    /// <summary>Loads "Assets/" + path + ".bytes", unscrambles it and gives its UTF-8 text to cb.</summary>
    public static void LoadTable(string path, Action<string> cb)
    {
        Utility.StartRoutine(LoadTableRoutine(path, cb));
    }

    static IEnumerator<Wait> LoadTableRoutine(string path, Action<string> cb)
    {
        string full = "Assets/" + path + ".bytes";
        var manager = ABManager.Active;
        if (manager is null) yield break;
        string bundle = GetBundleName(full).ToLowerInvariant();
        var archive = manager.GetABSync(bundle);
        byte[]? bytes = archive?.GetBytes(full);
        if (archive is null)
        {
            var op = manager.LoadAssetAsync(bundle, full, typeof(TextAsset));
            yield return Wait.Until(op);
            bytes = manager.GetABSync(bundle)?.GetBytes(full);
        }
        if (bytes is null) yield break;
        var key = TableKey;
        if (key.Length != 8)
        {
            Debug.LogError("No table key in the build's settings: " + full + " is not read");
            yield break;
        }
        cb(Encoding.UTF8.GetString(Unscramble(bytes, key)));
    }

    public static byte[] Unscramble(byte[] data, byte[] key)
    {
        var outBytes = new byte[data.Length];
        for (int i = 0; i < data.Length; i++) outBytes[i] = (byte)(data[i] ^ key[i % 8]);
        return outBytes;
    }
}
