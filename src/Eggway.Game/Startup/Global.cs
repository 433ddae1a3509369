using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>File writing for downloads, attaching interface objects, and the language setting.</summary>
public static class Global
{
    public enum Language
    {
        ChineseSimplified = 0, ChineseTraditional = 1, English = 2, Thai = 3, XinJiang = 4,
        Korean = 5, Russian = 6, Vietnamese = 7, Indonesia = 8, Max = 9,
    }

    /// <summary>Settings store key of the chosen language.</summary>
    public const string langKey = "_Lang";

    public static Language CurrLanguage = Language.ChineseSimplified;

    /// <summary>
    /// The device's language as a culture name ("zh-CN", "zh-Hant-TW", "ko", "en_US.UTF-8"...).
    /// The build runs with invariant globalization, so the default falls back to the LANG variables.
    /// </summary>
    public static Func<string> DeviceLanguage { get; set; } = DefaultDeviceLanguage;

    internal static void ResetStatics()
    {
        CurrLanguage = Language.ChineseSimplified;
        DeviceLanguage = DefaultDeviceLanguage;
    }

    static string DefaultDeviceLanguage()
    {
        string name = System.Globalization.CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(name)) return name;
        return Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
             : Environment.GetEnvironmentVariable("LANG") ?? "";
    }

    public static bool SaveFile(string path, string text) => SaveFile(path, Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>
    /// Writes the whole file, creating its folder when missing. The bytes go to a temporary file
    /// beside it that then replaces the old file, so a crash never leaves half a file.
    /// </summary>
    public static bool SaveFile(string path, byte[] bytes)
    {
        string? temp = null;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            temp = path + ".tmp-" + Environment.ProcessId;
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError(path + " write failed : " + e.Message);
            if (temp is not null)
            {
                try { File.Delete(temp); } catch (Exception) { }
            }
            return false;
        }
    }

    /// <summary>Instantiates the template under the parent, keeping the template's local layout.</summary>
    public static GameObject? AddChildUI(GameObject? parent, GameObject? prefab)
    {
        if (parent == null || prefab == null) return null;
        return EngineObject.Instantiate(prefab, parent.transform, false);
    }

    public static void Log(object message) { }

    public static void Log(object message, object context) => Debug.Log(message + " (" + context + ")");

    public static void StoreLanguageSetting(Language lang)
    {
        CurrLanguage = lang;
        Prefs.SetInt(langKey, (int)lang);
    }

    /// <summary>The stored language when it is one of the real ones; otherwise the device's, which is then stored.</summary>
    public static Language GetLanguageSetting()
    {
        int stored = Prefs.GetInt(langKey, -1);
        if (stored >= 0 && stored < (int)Language.Max)
        {
            CurrLanguage = (Language)stored;
            return CurrLanguage;
        }
        StoreLanguageSetting(FromCultureName(DeviceLanguage()));
        return CurrLanguage;
    }

    /// <summary>Maps a culture name to a language; Traditional Chinese by script or region, anything unknown to English.</summary>
    public static Language FromCultureName(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return Language.English;
        string c = culture.Trim().Replace('_', '-');
        int dot = c.IndexOf('.');
        if (dot >= 0) c = c.Substring(0, dot);
        string[] parts = c.Split('-');
        string lang = parts[0].ToLowerInvariant();
        switch (lang)
        {
            case "zh":
                for (int i = 1; i < parts.Length; i++)
                {
                    switch (parts[i].ToLowerInvariant())
                    {
                        case "hant": case "tw": case "hk": case "mo": return Language.ChineseTraditional;
                        case "hans": return Language.ChineseSimplified;
                    }
                }
                return Language.ChineseSimplified;
            case "id": case "in": return Language.Indonesia;
            case "ko": return Language.Korean;
            case "ru": return Language.Russian;
            case "th": return Language.Thai;
            case "vi": return Language.Vietnamese;
            default: return Language.English;
        }
    }
}
