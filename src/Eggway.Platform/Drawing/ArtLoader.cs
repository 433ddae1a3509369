using System.Text.Json;

namespace Eggway.Platform;

/// <summary>
/// Reads the art index ("art.json" in content/Art) and registers every sprite in
/// <see cref="Resources"/> under its name, made on first load. Format:
/// <c>{"pixelsPerUnit":128,"textures":[{"file":"atlas_tiles.png","width":2048,"height":2048}],
/// "sprites":[{"name":"Texture/Tile/Map/Grass0211","texture":0,"x":0,"y":0,"w":128,"h":128,
/// "pivotX":0.5,"pivotY":0.5,"ppu":128,"border":[l,b,r,t]}]}</c>; rectangles are pixels with the
/// origin top-left, pivots 0..1 from the bottom-left. Each texture carries its PNG's absolute path
/// for the host. A missing or broken index is logged and nothing is registered: play goes on.
/// </summary>
public static class ArtLoader
{
    public const string IndexFile = "art.json";

    static volatile Texture[] s_textures = Array.Empty<Texture>();

    /// <summary>The textures of the last index loaded (a host may decode their files ahead of use).</summary>
    public static IReadOnlyList<Texture> Textures => s_textures;

    /// <summary>Loads the index in <paramref name="folder"/> (content/Art when null); returns the number of sprites registered.</summary>
    public static int Load(string? folder = null)
    {
        folder ??= ContentFolder.Find("Art");
        if (folder is null)
        {
            Debug.LogWarning("No content/Art folder found: drawing with placeholders");
            return 0;
        }
        string index = Path.Combine(folder, IndexFile);
        if (!File.Exists(index))
        {
            Debug.LogWarning("No art index at " + index + ": drawing with placeholders");
            return 0;
        }
        try { return Parse(File.ReadAllText(index), folder); }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            Debug.LogError("Can not read the art index " + index + ": " + e.Message);
            return 0;
        }
    }

    /// <summary>Registers the sprites of an index text; texture files are resolved against <paramref name="folder"/>.</summary>
    public static int Parse(string json, string folder)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        float defaultPpu = root.TryGetProperty("pixelsPerUnit", out var ppuEl) ? ppuEl.GetSingle() : 100f;
        var textures = new List<Texture>();
        if (root.TryGetProperty("textures", out var texEl))
        {
            foreach (var t in texEl.EnumerateArray())
            {
                string file = t.GetProperty("file").GetString() ?? "";
                string full = Path.GetFullPath(Path.Combine(folder, file));
                textures.Add(new Texture(Path.GetFileNameWithoutExtension(file), t.GetProperty("width").GetInt32(), t.GetProperty("height").GetInt32(), full));
            }
        }
        int count = 0;
        if (!root.TryGetProperty("sprites", out var spritesEl)) return 0;
        foreach (var s in spritesEl.EnumerateArray())
        {
            string? name = s.GetProperty("name").GetString();
            int ti = s.GetProperty("texture").GetInt32();
            if (string.IsNullOrEmpty(name) || ti < 0 || ti >= textures.Count)
            {
                Debug.LogError("Art index: bad sprite entry " + s.GetRawText());
                continue;
            }
            var tex = textures[ti];
            var rect = new Rect(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle(), s.GetProperty("w").GetSingle(), s.GetProperty("h").GetSingle());
            var pivot = new Vector2(Get(s, "pivotX", 0.5f), Get(s, "pivotY", 0.5f));
            float ppu = Get(s, "ppu", defaultPpu);
            (float, float, float, float) border = default;
            if (s.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                border = (b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            string spriteName = name;
            Resources.RegisterFactory(spriteName, () => new Sprite(spriteName, tex, rect, pivot, ppu, border));
            count++;
        }
        s_textures = textures.ToArray();
        Debug.Log("Art index: " + count + " sprites on " + textures.Count + " textures");
        return count;
    }

    static float Get(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
