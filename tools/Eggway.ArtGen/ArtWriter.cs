/*
 * Turns the sprites of an ArtBook into PNG bytes, a JSON index and a Markdown listing. Build packs
 * the atlas groups, gives each background a texture of its own, sorts the textures by file name,
 * then renders and encodes them and calls Index for the JSON. Doc runs afterwards, because it
 * needs the Output that Build made from the same book. Sorting is ordinal and numbers use the
 * invariant culture, so the machine's locale does not change the result.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Turns the book into files: atlas pages, background PNGs and the art.json index.</summary>
public static class ArtWriter
{
    /// <summary>
    /// Texture is a position in Output.Textures. X and Y mark the top-left pixel of the picture
    /// itself, inside the gutter.
    /// </summary>
    public sealed record Region(SpriteDef Sprite, int Texture, int X, int Y);

    public sealed record Output(SortedDictionary<string, byte[]> Files, List<Region> Regions, List<(string file, int w, int h)> Textures);

    /// <summary>Builds every file in memory; nothing touches the disk here.</summary>
    public static Output Build(ArtBook book)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // Pages are only planned here: a texture's number is its place after the sort below, so no
        // region can be recorded yet.
        var pending = new List<(string file, int w, int h, List<(SpriteDef s, int x, int y)> items)>();

        foreach (var group in book.Sprites.Where(s => s.File == null).Select(s => s.Group).Distinct().OrderBy(g => g, StringComparer.Ordinal))
        {
            var list = book.Sprites.Where(s => s.File == null && s.Group == group).ToList();
            var (placements, pages) = AtlasPacker.Pack(list);
            for (int p = 0; p < pages.Count; p++)
            {
                // The first page keeps the bare name and later ones are numbered from 1:
                // atlas_tiles.png, then atlas_tiles_1.png.
                string file = p == 0 ? $"atlas_{group}.png" : $"atlas_{group}_{p}.png";
                var items = placements.Where(q => q.Page == p).Select(q => (q.Sprite, q.X, q.Y)).ToList();
                pending.Add((file, pages[p].Width, pages[p].Height, items));
            }
        }
        foreach (var bg in book.Sprites.Where(s => s.File != null))
            pending.Add((bg.File!, bg.W, bg.H, [(bg, 0, 0)]));

        // This order fixes the texture numbers in the index. File names must be distinct, as they
        // are also the keys of the result.
        pending.Sort((a, b) => string.CompareOrdinal(a.file, b.file));
        var textures = new List<(string, int, int)>();
        var regions = new List<Region>();
        for (int t = 0; t < pending.Count; t++)
        {
            var (file, w, h, items) = pending[t];
            var pixels = new byte[w * h * 4];
            foreach (var (s, x, y) in items)
            {
                var src = ArtBook.Render(s);
                // A background covers its whole texture, so its bytes are copied in one go with no
                // gutter.
                if (s.File != null) Buffer.BlockCopy(src, 0, pixels, 0, src.Length);
                else AtlasPacker.Blit(pixels, w, h, src, s.W, s.H, x, y);
                regions.Add(new Region(s, t, x, y));
            }
            files[file] = EncodePng(pixels, w, h);
            textures.Add((file, w, h));
        }
        // Safe to reorder, since each region carries its texture number with it.
        regions.Sort((a, b) => string.CompareOrdinal(a.Sprite.Name, b.Sprite.Name));
        files["art.json"] = Encoding.UTF8.GetBytes(Index(regions, textures));
        return new Output(files, regions, textures);
    }

    public static byte[] EncodePng(byte[] premulRgba, int w, int h)
    {
        // The pixels must be declared premultiplied, as they are; otherwise half-transparent edges
        // would come out with the wrong brightness.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, premulRgba);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// A locale with decimal commas would break the JSON. Gives 0.5 as "0.5" and 1 as "1".
    /// </summary>
    private static string F(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    /// <summary>The index, one sprite per line so changes diff well.</summary>
    public static string Index(List<Region> regions, List<(string file, int w, int h)> textures)
    {
        // Names are written without escaping, so they must not contain quotes or backslashes.
        var sb = new StringBuilder();
        sb.Append("{\"pixelsPerUnit\":").Append(ArtBook.WorldPpu).Append(",\n\"textures\":[\n");
        for (int i = 0; i < textures.Count; i++)
        {
            var (file, w, h) = textures[i];
            sb.Append($"  {{\"file\":\"{file}\",\"width\":{w},\"height\":{h}}}");
            sb.Append(i + 1 < textures.Count ? ",\n" : "\n");
        }
        sb.Append("],\n\"sprites\":[\n");
        for (int i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            var s = r.Sprite;
            sb.Append($"  {{\"name\":\"{s.Name}\",\"texture\":{r.Texture},\"x\":{r.X},\"y\":{r.Y},\"w\":{s.W},\"h\":{s.H},")
              .Append($"\"pivotX\":{F(s.PivotX)},\"pivotY\":{F(s.PivotY)},\"ppu\":{s.Ppu},")
              .Append($"\"border\":[{s.Border[0]},{s.Border[1]},{s.Border[2]},{s.Border[3]}]}}");
            sb.Append(i + 1 < regions.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return sb.ToString();
    }

    /// <summary>docs/art.md: every name with its description, grouped by section.</summary>
    public static string Doc(ArtBook book, Output output, string preface)
    {
        var sb = new StringBuilder(preface);
        // Throws if two sprites share a name.
        var tex = output.Regions.ToDictionary(r => r.Sprite.Name, r => output.Textures[r.Texture].file);
        // Sections appear in the order in which the book first meets them.
        foreach (var section in book.Sprites.Select(s => s.Section).Distinct())
        {
            sb.Append("\n## ").Append(section).Append("\n\n| Name | Size (px) | File | What it is |\n|---|---|---|---|\n");
            foreach (var s in book.Sprites.Where(s => s.Section == section))
                sb.Append($"| `{s.Name}` | {s.W}x{s.H} | {tex[s.Name]} | {s.Description} |\n");
        }
        return sb.ToString();
    }
}
