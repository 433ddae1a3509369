/*
 * Lays sprites out in a grid on one PNG for checking by eye. Write sizes the bitmap from the
 * sprite count, then fills each cell with a checkerboard, the pixels from ArtBook.Render scaled to
 * fit, and the name underneath. It keeps no state between calls.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>A review sheet: every region on a checkerboard with its name. Not shipped.</summary>
public static class ContactSheet
{
    private const int Cell = 168, LabelH = 30;

    public static void Write(string path, IEnumerable<SpriteDef> sprites)
    {
        var list = sprites.ToList();
        // The lower bound of 1 keeps an empty list from dividing by zero below. Twenty sprites
        // give 14 columns and (20 + 13) / 14 = 2 rows, a sheet of 2352 by 396.
        int Cols = Math.Clamp(list.Count, 1, 14);
        int rows = (list.Count + Cols - 1) / Cols;
        int W = Cols * Cell, H = Math.Max(1, rows) * (Cell + LabelH);
        using var bmp = new SKBitmap(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x50, 0x50, 0x58));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var textPaint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var dark = new SKPaint { Color = new SKColor(0xC8, 0xC8, 0xC8) };
        using var light = new SKPaint { Color = new SKColor(0xE8, 0xE8, 0xE8) };
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            int cx = (i % Cols) * Cell, cy = (i / Cols) * (Cell + LabelH);
            var box = new SKRect(cx + 4, cy + 4, cx + Cell - 4, cy + Cell - 4);
            for (int yy = 0; yy < box.Height; yy += 12)
                for (int xx = 0; xx < box.Width; xx += 12)
                    c.DrawRect(box.Left + xx, box.Top + yy, Math.Min(12, box.Width - xx), Math.Min(12, box.Height - yy),
                        ((xx + yy) / 12) % 2 == 0 ? dark : light);
            var px = ArtBook.Render(s);
            using var img = SKImage.FromPixelCopy(new SKImageInfo(s.W, s.H, SKColorType.Rgba8888, SKAlphaType.Premul), px);
            float k = Math.Min(box.Width / s.W, box.Height / s.H);
            // Limits enlargement: a 64 by 32 sprite would fit the 160 px box at 2.5 times but is
            // drawn at 96 by 48.
            k = Math.Min(k, 1.5f);
            float dw = s.W * k, dh = s.H * k;
            var dst = new SKRect(box.MidX - dw / 2, box.MidY - dh / 2, box.MidX + dw / 2, box.MidY + dh / 2);
            c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear));
            string n = s.Name.StartsWith("Texture/") ? s.Name[8..] : s.Name;
            // Splits the name into two lines of up to 26 characters; anything past 52 is dropped.
            string a = n.Length > 26 ? n[..26] : n, b = n.Length > 26 ? n[26..] : "";
            c.DrawText(a, cx + 4, cy + Cell + 10, font, textPaint);
            if (b.Length > 0) c.DrawText(b.Length > 26 ? b[..26] : b, cx + 4, cy + Cell + 23, font, textPaint);
        }
        c.Flush();
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
