namespace Eggway.ArtGen;

/// <summary>Deterministic shelf packer. Every region keeps a gutter of <see cref="Gutter"/> pixels
/// on each side, filled later by extruding the region's edge pixels, so bilinear sampling at a
/// region's border reads its own colours and tiles join without seams.</summary>
public static class AtlasPacker
{
    public const int MaxSize = 2048;
    public const int Gutter = 2;

    public sealed record Placement(SpriteDef Sprite, int Page, int X, int Y);

    public sealed record Page(int Width, int Height);

    public static (List<Placement> placements, List<Page> pages) Pack(IReadOnlyList<SpriteDef> sprites)
    {
        // Tallest first, then widest, then by name: a stable order gives stable atlases.
        var order = sprites.OrderByDescending(s => s.H).ThenByDescending(s => s.W)
            .ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var placements = new List<Placement>();
        var pages = new List<Page>();
        int page = 0, x = 0, y = 0, shelfH = 0, usedW = 0;

        void Close()
        {
            int h = y + shelfH;
            pages.Add(new Page(RoundUp(usedW), RoundUp(h)));
        }

        foreach (var s in order)
        {
            int w = s.W + 2 * Gutter, h = s.H + 2 * Gutter;
            if (x + w > MaxSize) { y += shelfH; x = 0; shelfH = 0; }
            if (y + h > MaxSize)
            {
                Close();
                page++; x = 0; y = 0; shelfH = 0; usedW = 0;
            }
            placements.Add(new Placement(s, page, x + Gutter, y + Gutter));
            x += w;
            usedW = Math.Max(usedW, x);
            shelfH = Math.Max(shelfH, h);
        }
        if (order.Count > 0) Close();
        return (placements, pages);
    }

    /// <summary>Pages are sized to a multiple of 64 so small groups do not waste a full 2048 sheet.</summary>
    private static int RoundUp(int v) => Math.Min(MaxSize, Math.Max(64, (v + 63) / 64 * 64));

    /// <summary>Copies a rendered region into the page and extrudes its edges into the gutter.</summary>
    public static void Blit(byte[] page, int pageW, int pageH, byte[] src, int w, int h, int x0, int y0)
    {
        for (int y = -Gutter; y < h + Gutter; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int ty = y0 + y;
            if (ty < 0 || ty >= pageH) continue;
            for (int x = -Gutter; x < w + Gutter; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1);
                int tx = x0 + x;
                if (tx < 0 || tx >= pageW) continue;
                int si = (sy * w + sx) * 4, ti = (ty * pageW + tx) * 4;
                page[ti] = src[si]; page[ti + 1] = src[si + 1]; page[ti + 2] = src[si + 2]; page[ti + 3] = src[si + 3];
            }
        }
    }
}
