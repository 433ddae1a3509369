/*
 * Reads content/Art/art.json once and checks it against the image files beside it and against the
 * sprite names the game needs. Load turns the JSON into plain records, which the tests share
 * through a lazy field and only read. Some tests check structure: sizes, regions, overlaps,
 * borders and order. Others check meaning: required names, tile size, and the pixel scale of
 * interface and world sprites. The images are never decoded; only their PNG headers are read.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Eggway.Game.Tests.Content;

/// <summary>Checks the generated art index against the files beside it and the names the game needs.</summary>
[Collection(NoGameStatics.Name)]
public class ArtIndexTests
{
    /// <summary>
    /// Largest width or height in pixels, applied only to files whose name starts with "atlas_".
    /// </summary>
    private const int MaxAtlas = 2048;

    private sealed record Texture(string File, int Width, int Height);

    /// <summary>
    /// Texture is a position in the index's texture list, and X, Y, W and H are pixels within it.
    /// Border entries 0 and 2 are measured against the width, 1 and 3 against the height.
    /// </summary>
    private sealed record Sprite(string Name, int Texture, int X, int Y, int W, int H, float PivotX, float PivotY, int Ppu, int[] Border);

    private sealed class Index
    {
        public required int PixelsPerUnit { get; init; }
        public required List<Texture> Textures { get; init; }
        public required List<Sprite> Sprites { get; init; }
    }

    /// <summary>
    /// Parsed on first use and kept for all tests. If Load throws, the same exception is cached and
    /// every test that asks for the value fails with it.
    /// </summary>
    private static readonly Lazy<(string dir, Index index)> Loaded = new(Load);

    /// <summary>
    /// Climbs from the test binaries' folder until one holds the solution file, so the tests don't
    /// depend on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Eggway.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Eggway.sln not found above " + AppContext.BaseDirectory);
    }

    private static (string, Index) Load()
    {
        string dir = Path.Combine(RepoRoot(), "content", "Art");
        // The document is disposed on return, so everything is copied into records first. The
        // ToList and ToArray calls matter: a query still unread by then would fail on the disposed
        // document.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "art.json")));
        var root = doc.RootElement;
        var textures = root.GetProperty("textures").EnumerateArray()
            .Select(t => new Texture(t.GetProperty("file").GetString()!, t.GetProperty("width").GetInt32(), t.GetProperty("height").GetInt32())).ToList();
        var sprites = root.GetProperty("sprites").EnumerateArray().Select(s => new Sprite(
            s.GetProperty("name").GetString()!, s.GetProperty("texture").GetInt32(),
            s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
            s.GetProperty("pivotX").GetSingle(), s.GetProperty("pivotY").GetSingle(), s.GetProperty("ppu").GetInt32(),
            s.GetProperty("border").EnumerateArray().Select(b => b.GetInt32()).ToArray())).ToList();
        return (dir, new Index { PixelsPerUnit = root.GetProperty("pixelsPerUnit").GetInt32(), Textures = textures, Sprites = sprites });
    }

    /// <summary>
    /// Gets the size from the first 24 bytes: 8 of signature, 4 of chunk length, 4 of chunk type,
    /// then width at 16 and height at 20, both big-endian. A shorter file makes ReadExactly throw.
    /// </summary>
    private static (int w, int h) PngSize(string path)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        Assert.True(head.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), path + " is not a PNG");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    [Fact]
    public void Index_parses_with_world_scale_and_content()
    {
        var (_, index) = Loaded.Value;
        Assert.Equal(128, index.PixelsPerUnit);
        Assert.NotEmpty(index.Textures);
        Assert.NotEmpty(index.Sprites);
    }

    [Fact]
    public void Every_texture_exists_with_the_size_the_index_gives()
    {
        var (dir, index) = Loaded.Value;
        foreach (var t in index.Textures)
        {
            string path = Path.Combine(dir, t.File);
            Assert.True(File.Exists(path), "missing " + t.File);
            Assert.Equal((t.Width, t.Height), PngSize(path));
            if (t.File.StartsWith("atlas_", StringComparison.Ordinal))
                Assert.True(t.Width <= MaxAtlas && t.Height <= MaxAtlas, t.File + " is larger than an atlas may be");
        }
    }

    [Fact]
    public void Every_region_lies_inside_its_texture_and_is_well_formed()
    {
        var (_, index) = Loaded.Value;
        foreach (var s in index.Sprites)
        {
            // Must come before the lookup below, which would otherwise throw without a useful
            // message.
            Assert.InRange(s.Texture, 0, index.Textures.Count - 1);
            var t = index.Textures[s.Texture];
            Assert.True(s.W > 0 && s.H > 0, s.Name + " is empty");
            // Touching the far edge is allowed: in a 2048 wide texture, X 1920 with W 128 ends at
            // exactly 2048 and passes.
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.W <= t.Width && s.Y + s.H <= t.Height, $"{s.Name} falls outside {t.File}");
            Assert.InRange(s.PivotX, 0f, 1f);
            Assert.InRange(s.PivotY, 0f, 1f);
            Assert.True(s.Ppu > 0, s.Name + " has no pixels per unit");
            Assert.Equal(4, s.Border.Length);
            Assert.True(s.Border.All(b => b >= 0), s.Name + " has a negative border");
            // Opposite borders may meet but not cross: for a width of 128, 64 and 64 pass while 65
            // and 64 fail.
            Assert.True(s.Border[0] + s.Border[2] <= s.W && s.Border[1] + s.Border[3] <= s.H, s.Name + " has 9-slice borders wider than itself");
        }
    }

    [Fact]
    public void Regions_of_one_texture_do_not_overlap()
    {
        var (_, index) = Loaded.Value;
        foreach (var group in index.Sprites.GroupBy(s => s.Texture))
        {
            // The sort by Y lets the inner loop stop early: once a region starts at or below the
            // bottom of region i, so do all those after it.
            var list = group.OrderBy(s => s.Y).ThenBy(s => s.X).ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count && list[j].Y < list[i].Y + list[i].H; j++)
                {
                    var a = list[i]; var b = list[j];
                    // The comparisons are strict, so neighbours that share an edge are fine: one
                    // at X 0 with W 128 does not overlap one at X 128.
                    bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                    Assert.False(overlap, $"{a.Name} and {b.Name} overlap in {index.Textures[a.Texture].File}");
                }
        }
    }

    [Fact]
    public void Backgrounds_cover_their_whole_file_and_every_texture_is_used()
    {
        var (_, index) = Loaded.Value;
        for (int t = 0; t < index.Textures.Count; t++)
        {
            var tex = index.Textures[t];
            var users = index.Sprites.Where(s => s.Texture == t).ToList();
            // A texture that no sprite refers to fails here, whatever its file name.
            Assert.NotEmpty(users);
            if (tex.File.StartsWith("bg_", StringComparison.Ordinal))
            {
                // A background has exactly one sprite, starting at 0, 0 and as large as the file.
                var only = Assert.Single(users);
                Assert.Equal((0, 0, tex.Width, tex.Height), (only.X, only.Y, only.W, only.H));
            }
        }
    }

    [Fact]
    public void Names_are_unique_and_sorted()
    {
        var (_, index) = Loaded.Value;
        var names = index.Sprites.Select(s => s.Name).ToList();
        // Checked separately because equal neighbours would still pass the order check below.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // Ordinal order compares character codes, so upper case comes before lower case and the
        // machine's language plays no part.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
    }

    [Fact]
    public void Every_required_name_is_present()
    {
        var (_, index) = Loaded.Value;
        var names = new HashSet<string>(index.Sprites.Select(s => s.Name), StringComparer.Ordinal);
        // Collects all the absentees so that one run reports them together. The required list
        // repeats some names, so one missing sprite can appear twice.
        var missing = ArtRequiredNames.All().Where(n => !names.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "missing sprites: " + string.Join(", ", missing));
    }

    [Fact]
    public void Required_block_list_holds_the_96_family_names()
    {
        var blocks = ArtRequiredNames.BlockNames().ToList();
        // The families add up as 18 Grass, 32 Soil and RoofSoil, 4 Stone, 9 GroudGrass, 8 and 4
        // GroudSoil, 18 RoofGrass and 3 Bridge.
        Assert.Equal(96, blocks.Count);
        Assert.Equal(blocks.Count, blocks.Distinct().Count());
        Assert.Contains("Grass0211", blocks);
        Assert.Contains("RoofGrass1000", blocks);
        Assert.Contains("GroudSoil1111_1", blocks);
    }

    [Theory]
    [InlineData("Texture/Tile/Map/Grass0211", 128, 128)]
    [InlineData("Texture/Tile/Item/Spike", 128, 128)]
    [InlineData("Texture/Animals/Chick/Egg", 128, 128)]
    public void World_tiles_are_one_unit_square(string name, int w, int h)
    {
        var (_, index) = Loaded.Value;
        var s = Assert.Single(index.Sprites, s => s.Name == name);
        // 128 pixels at 128 pixels per unit make one world unit.
        Assert.Equal((w, h, 128), (s.W, s.H, s.Ppu));
    }

    [Fact]
    public void Interface_sprites_use_the_canvas_scale_and_world_sprites_the_world_scale()
    {
        var (_, index) = Loaded.Value;
        // Sprites under any other prefix are not held to a scale here.
        foreach (var s in index.Sprites)
        {
            if (s.Name.StartsWith("Texture/UI/", StringComparison.Ordinal)) Assert.True(s.Ppu == 100, s.Name + " should be 100 px per unit");
            if (s.Name.StartsWith("Texture/Tile/", StringComparison.Ordinal)) Assert.True(s.Ppu == 128, s.Name + " should be 128 px per unit");
        }
    }
}
