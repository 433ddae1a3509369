/*
 * Renders a small fixed map of tiles, with background layers behind and a few actors in front, and
 * saves the whole picture and an enlarged-view crop as PNG files. Write walks the map cell by
 * cell; NameAt turns a letter and its four neighbours into a tile name, using Joins to decide
 * which sides connect. That name is looked up among the given sprites, so the digits built here
 * must match the names the tiles were registered under.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Review aid: lays tiles out as a little map using the game's join rule, so seams can be checked by eye.</summary>
public static class TileScene
{
    // g ground grass, s ground soil, G grass block, S soil block, R roof soil, r roof grass,
    // T stone, b bridge, . empty. Bottom five rows count as underground.
    private static readonly string[] Map =
    {
        "RRRRRRRRRRRRRRRRRRRR",
        "RRRRRrrrrRRRRRRRRRRR",
        "rrrrr....rrRRRrrrrrr",
        "...........rr.......",
        "......GGG...........",
        "..TTT.GSG......G....",
        ".......S.....TT.....",
        "...........ggg......",
        "gggg..ggbbbgsgggg..g",
        "ssssgg.ssbbbsssssss.",
        "ssssss.sss..ssssssss",
        "ssssssssss..ssssssss",
        "ssssssssssssssssssss",
    };

    public static void Write(string path, IReadOnlyList<SpriteDef> sprites)
    {
        // Throws if two sprites share a name.
        var byName = sprites.ToDictionary(s => s.Name);
        int rows = Map.Length, cols = Map[0].Length;
        using var bmp = new SKBitmap(new SKImageInfo(cols * 128, rows * 128, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        using (var sky = Prim.Rect(0, 0, cols * 128, rows * 128)) Prim.FillVertical(c, sky, Palette.SkyTop, Palette.SkyBottom);
        // parallax layers behind, as the game would show them
        foreach (var (bgName, y) in new[] { ("Texture/Background/Clouds", 100), ("Texture/Background/HillsFar", 520), ("Texture/Background/HillsNear", 700) })
        {
            var bg = byName[bgName];
            using var bgImg = SKImage.FromPixelCopy(new SKImageInfo(bg.W, bg.H, SKColorType.Rgba8888, SKAlphaType.Premul), ArtBook.Render(bg));
            c.DrawImage(bgImg, 0, y);
            // A second copy directly to the right carries the layer on past its own width.
            c.DrawImage(bgImg, bg.W, y);
        }
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                string? name = NameAt(j, i, rows);
                if (name == null) continue;
                // A missing tile is reported and its cell left showing the background, so one gap
                // does not stop the picture. A missing background or actor throws instead.
                if (!byName.TryGetValue("Texture/Tile/Map/" + name, out var s)) { Console.WriteLine("scene: missing " + name); continue; }
                var px = ArtBook.Render(s);
                using var img = SKImage.FromPixelCopy(new SKImageInfo(128, 128, SKColorType.Rgba8888, SKAlphaType.Premul), px);
                c.DrawImage(img, i * 128, j * 128);
            }
        // a few actors on the map (column, row from the top, sprite)
        foreach (var (col, row, name) in Actors)
        {
            var s = byName[name];
            using var img = SKImage.FromPixelCopy(new SKImageInfo(s.W, s.H, SKColorType.Rgba8888, SKAlphaType.Premul), ArtBook.Render(s));
            // Puts the sprite's pivot on the centre of the cell. PivotY counts from the bottom
            // while canvas y grows downwards, hence 1 - PivotY: a pivot of 0 rests the sprite's
            // lower edge on the cell centre.
            float x = col * 128 + 64 - s.PivotX * s.W, y = row * 128 + 64 - (1 - s.PivotY) * s.H;
            c.DrawImage(img, x, y);
        }
        c.Flush();
        using var image = SKImage.FromBitmap(bmp);
        using var small = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, small.ToArray());
        // Columns 5 to 12 and rows 3 to 8, since the right and bottom limits are exclusive: 1024
        // by 768 px.
        using var crop = image.Subset(new SKRectI(5 * 128, 3 * 128, 13 * 128, 9 * 128));
        using var cropData = crop.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.ChangeExtension(path, null) + "_crop.png", cropData.ToArray());
    }

    /// <summary>
    /// Drawn in list order, so the spider's legs come before the body that covers them. Fractional
    /// columns place an actor between cells.
    /// </summary>
    private static readonly (float col, float row, string name)[] Actors =
    {
        (1, 7, "Texture/Animals/Chick/Run_0"), (2, 7, "Texture/Animals/Chick/Egg"), (3, 6, "Texture/Animals/Duck/Jump"), (3, 7, "Texture/Animals/Duck/Egg"),
        (7, 3, "Texture/Tile/Item/Item_Star"), (8, 3, "Texture/Tile/Item/Item_Apple"), (9.5f, 7, "Texture/Tile/Item/Item_Banana"),
        (13, 6, "Texture/Animals/Penguin/Run_1"), (14, 6, "Texture/Tile/Item/Spike"), (15, 6, "Texture/Creatures/Turtle/Walk_0"),
        (12, 4, "Texture/Creatures/Spider/Legs_0"), (12, 4, "Texture/Creatures/Spider/Body"), (17, 7, "Texture/Creatures/Frog/Sit"),
        (18, 5, "Texture/Tile/Item/Mushroom"), (4, 4, "Texture/Creatures/Bat/Fly_0"), (16, 3, "Texture/Tile/Item/Portal_Gold"),
        (10, 2, "Texture/Tile/Item/Leaf"), (1, 4, "Texture/Tile/Item/Item_Chest"),
    };

    /// <summary>
    /// Cells outside the map read as empty.
    /// </summary>
    private static char At(int j, int i) => j < 0 || j >= Map.Length || i < 0 || i >= Map[0].Length ? '.' : Map[j][i];

    private static bool IsGrass(char k) => k is 'g' or 'G' or 'r';
    private static bool IsRoof(char k) => k is 'R' or 'r';
    private static bool IsGround(char k) => k is 'g' or 's' or 'b';

    /// <summary>
    /// Tells whether the tile s connects to its neighbour n. The rule is not symmetric: stone joins
    /// the ground beside it, but that ground keeps its open edge towards the stone. Roof and ground
    /// do not join, and a bridge joins only another bridge.
    /// </summary>
    private static bool Joins(char n, char s)
    {
        if (n == '.') return false;
        if ((IsRoof(n) && IsGround(s)) || (IsGround(n) && IsRoof(s))) return false;
        if (s == 'T') return n == 'T' || (IsGround(n) && n != 'b');
        if (n == 'T') return false;
        if (s == 'b' || n == 'b') return s == n;
        return true;
    }

    private static string? NameAt(int j, int i, int rows)
    {
        char s = At(j, i);
        if (s == '.') return null;
        int row = rows - 1 - j; // 0 = bottom
        // The top and bottom edges of the map count as joined, so the roof and the ground seem to
        // go on beyond the picture. The left and right edges stay open.
        bool upJ = Joins(At(j - 1, i), s) || j == 0, downJ = Joins(At(j + 1, i), s) || j == rows - 1;
        // Side digit: 0 open, 1 joined, 2 joined to grass. Families without a grass variant use l1
        // and r1, which cap it at 1.
        int L(char n) => !Joins(n, s) ? 0 : IsGrass(n) ? 2 : 1;
        int l = L(At(j, i - 1)), r = L(At(j, i + 1));
        int l1 = Math.Min(l, 1), r1 = Math.Min(r, 1);
        int U = upJ ? 1 : 0, D = downJ ? 1 : 0;
        bool under = row <= 4;
        switch (s)
        {
            case 'r': return $"RoofGrass{U}{l}{r}0";
            case 'R': return $"RoofSoil{U}{l1}{r1}{D}";
            case 'G':
                if (under && IsGround(At(j - 1, i)) && At(j - 1, i) != 'b') return $"Soil{U}{l1}{r1}{D}";
                // The middle G of the GGG row has grass on both sides and soil below, giving
                // Grass0221.
                return $"Grass0{l}{r}{D}";
            case 'S': return $"Soil{U}{l1}{r1}{D}";
            case 'T': return $"Stone0{l1}{r1}0";
            // Ground grass with ground above it is buried, so it becomes plain deep soil whatever
            // its sides are.
            case 'g': return U == 1 ? "GroudSoil1111_1" : $"GroudGrass0{l}{r}1";
            // The _1 variant needs both a joined top and one of the bottom five rows.
            case 's': return $"GroudSoil{U}{l1}{r1}1" + (U == 1 && under ? "_1" : "");
            // A lone plank takes the fully joined picture, as there is no bridge tile with both
            // ends open. Next to ground on the left and a plank on the right, the result is
            // Bridge0010.
            case 'b': return l == 0 && r == 0 ? "Bridge0110" : $"Bridge0{l1}{r1}0";
        }
        return null;
    }
}
