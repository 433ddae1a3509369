using System.Globalization;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Reads the sound catalogue "content/Sound/sounds.tsv" (UTF-8, one header line, tab-separated
/// columns name, file, kind (music | effect), rate, priority, repeat, volume) into the music and
/// effect lists of the sound player. Clips come from <see cref="ClipSource"/>, given the full path
/// of each file; a missing file, a clip that cannot be read or a missing catalogue leave entries
/// without clips (or no entries), and every request for them plays nothing.
/// </summary>
public sealed class SoundCatalogue
{
    public const string FolderName = "Sound";
    public const string FileName = "sounds.tsv";

    /// <summary>Turns a sound file into a clip; null when it cannot. Until a decoder is plugged in no file gives a clip.</summary>
    public static Func<string, AudioClip?> ClipSource { get; set; } = Eggway.Platform.Audio.AudioClipLoader.FromWavFile;

    internal static void ResetStatics() => ClipSource = Eggway.Platform.Audio.AudioClipLoader.FromWavFile;

    public readonly SoundClipList music = new();
    public readonly SoundClipList effects = new();

    /// <summary>The catalogue of the game's content folder (empty when there is none).</summary>
    public static SoundCatalogue LoadFromContent(Func<string, AudioClip?>? clipSource = null)
    {
        string? folder = FindSoundFolder();
        if (folder is null)
        {
            Debug.LogWarning("No content/" + FolderName + " folder found above " + AppContext.BaseDirectory + "; the game plays no sound");
            return new SoundCatalogue();
        }
        return Load(folder, clipSource);
    }

    /// <summary>The catalogue file of a folder, its clip files beside it.</summary>
    public static SoundCatalogue Load(string folder, Func<string, AudioClip?>? clipSource = null)
    {
        string path = Path.Combine(folder, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Debug.LogWarning("Sound catalogue " + path + " is missing; the game plays no sound");
                return new SoundCatalogue();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Debug.LogError("Sound catalogue " + path + " cannot be read: " + e.Message);
            return new SoundCatalogue();
        }
        return Parse(text, folder, clipSource ?? ClipSource);
    }

    /// <summary>
    /// Walks up from the executable's folder to the first "content/Sound" (the build copies
    /// content next to the executable; tests find the repository's).
    /// </summary>
    public static string? FindSoundFolder(string? start = null) => ContentFolder.Find(FolderName, start);

    /// <summary>Parses a catalogue text; rows that cannot be used are logged and skipped, bad optional values take their defaults.</summary>
    public static SoundCatalogue Parse(string text, string folder, Func<string, AudioClip?> clipSource)
    {
        var catalogue = new SoundCatalogue();
        var musicList = new List<SoundClip>();
        var effectList = new List<SoundClip>();
        string[] lines = text.Split('\n');
        Columns? cols = null;
        for (int li = 0; li < lines.Length; li++)
        {
            string line = lines[li].TrimEnd('\r');
            if (li == 0) line = line.TrimStart('\uFEFF');
            if (line.Trim().Length == 0) continue;
            string[] f = line.Split('\t');
            if (cols is null)
            {
                cols = Columns.FromHeader(f);
                if (cols is null)
                {
                    Debug.LogError("Sound catalogue: the header needs the columns name and kind: \"" + line + "\"");
                    return catalogue;
                }
                continue;
            }
            string where = "Sound catalogue line " + (li + 1) + ": ";
            string name = cols.Get(f, cols.name).Trim();
            if (name.Length == 0) { Debug.LogError(where + "no name"); continue; }
            string kind = cols.Get(f, cols.kind).Trim().ToLowerInvariant();
            List<SoundClip> into;
            if (kind == "music") into = musicList;
            else if (kind == "effect") into = effectList;
            else { Debug.LogError(where + "unknown kind \"" + kind + "\" of " + name); continue; }

            var sc = new SoundClip { _name = name };
            string file = cols.Get(f, cols.file).Trim();
            sc._clipId = file;
            sc._rate = ReadInt(cols.Get(f, cols.rate), sc._rate, where, "rate");
            sc._priority = ReadInt(cols.Get(f, cols.priority), sc._priority, where, "priority");
            sc._repeate = ReadBool(cols.Get(f, cols.repeat), sc._repeate, where);
            sc._clipVolume = ReadFloat(cols.Get(f, cols.volume), sc._clipVolume, where);
            sc._clip = file.Length == 0 ? null : LoadClip(Path.Combine(folder, file), clipSource);
            into.Add(sc);
        }
        catalogue.music.soundList = musicList.ToArray();
        catalogue.effects.soundList = effectList.ToArray();
        return catalogue;
    }

    static AudioClip? LoadClip(string path, Func<string, AudioClip?> clipSource)
    {
        if (!File.Exists(path)) return null;
        try { return clipSource(path); }
        catch (Exception e)
        {
            Debug.LogError("Sound file " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    static int ReadInt(string s, int fallback, string where, string what)
    {
        s = s.Trim();
        if (s.Length == 0) return fallback;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Debug.LogWarning(where + "bad " + what + " \"" + s + "\"");
        return fallback;
    }

    static float ReadFloat(string s, float fallback, string where)
    {
        s = s.Trim();
        if (s.Length == 0) return fallback;
        if (SavedText.TryParseFloat(s, out float v)) return v;
        Debug.LogWarning(where + "bad volume \"" + s + "\"");
        return fallback;
    }

    static bool ReadBool(string s, bool fallback, string where)
    {
        switch (s.Trim().ToLowerInvariant())
        {
            case "": return fallback;
            case "1": case "true": case "yes": return true;
            case "0": case "false": case "no": return false;
            default: Debug.LogWarning(where + "bad repeat \"" + s + "\""); return fallback;
        }
    }

    sealed class Columns
    {
        public int name = -1, file = -1, kind = -1, rate = -1, priority = -1, repeat = -1, volume = -1;

        public static Columns? FromHeader(string[] header)
        {
            var c = new Columns();
            for (int i = 0; i < header.Length; i++)
            {
                switch (header[i].Trim().ToLowerInvariant())
                {
                    case "name": c.name = i; break;
                    case "file": c.file = i; break;
                    case "kind": c.kind = i; break;
                    case "rate": c.rate = i; break;
                    case "priority": c.priority = i; break;
                    case "repeat": c.repeat = i; break;
                    case "volume": c.volume = i; break;
                }
            }
            return c.name < 0 || c.kind < 0 ? null : c;
        }

        public string Get(string[] fields, int index) => index >= 0 && index < fields.Length ? fields[index] : "";
    }
}
