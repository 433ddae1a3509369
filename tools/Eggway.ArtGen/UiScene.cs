/*
 * Renders named sprites from their drawing code, places them on one bitmap and saves it as a PNG.
 * Write indexes the sprites by name, then two local helpers do the placing: Put draws a sprite
 * whole at one scale, while Nine cuts it along its borders and stretches the pieces. Both get
 * their picture from Img, which renders again on each call. Draw order is stacking order, so the
 * background comes first and the bar's frame before its fill.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Review aid: a mock 1080x1920 screen that stretches the 9-slice sprites the way the
/// interface will, to check their borders by eye.</summary>
public static class UiScene
{
    public static void Write(string path, IReadOnlyList<SpriteDef> sprites)
    {
        // ToDictionary throws on a repeated name, and a name used below that is missing from the
        // list throws in the lookup.
        var byName = sprites.ToDictionary(s => s.Name);
        using var bmp = new SKBitmap(new SKImageInfo(1080, 1920, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        SKImage Img(string n)
        {
            var s = byName[n];
            return SKImage.FromPixelCopy(new SKImageInfo(s.W, s.H, SKColorType.Rgba8888, SKAlphaType.Premul), ArtBook.Render(s));
        }
        void Put(string n, float x, float y, float k = 1)
        {
            using var i = Img(n);
            c.DrawImage(i, new SKRect(x, y, x + i.Width * k, y + i.Height * k), new SKSamplingOptions(SKFilterMode.Linear));
        }
        // Cuts source and target at the same border widths, so corners keep their size and the
        // strips between them stretch. Counter_Bg is 200 wide with side borders of 40: drawn 260
        // wide, its middle grows from 120 to 180.
        void Nine(string n, SKRect dst)
        {
            var s = byName[n];
            using var i = Img(n);
            // border is left, bottom, right, top
            float[] sx = { 0, s.Border[0], s.W - s.Border[2], s.W }, sy = { 0, s.Border[3], s.H - s.Border[1], s.H };
            float[] dx = { dst.Left, dst.Left + s.Border[0], dst.Right - s.Border[2], dst.Right };
            float[] dy = { dst.Top, dst.Top + s.Border[3], dst.Bottom - s.Border[1], dst.Bottom };
            for (int yy = 0; yy < 3; yy++)
                for (int xx = 0; xx < 3; xx++)
                {
                    var src = new SKRect(sx[xx], sy[yy], sx[xx + 1], sy[yy + 1]);
                    var d = new SKRect(dx[xx], dy[yy], dx[xx + 1], dy[yy + 1]);
                    // Skips empty strips: Ribbon has top and bottom borders of 0, so just its
                    // middle row is drawn.
                    if (src.Width <= 0 || src.Height <= 0 || d.Width <= 0 || d.Height <= 0) continue;
                    c.DrawImage(i, src, d, new SKSamplingOptions(SKFilterMode.Linear));
                }
        }
        Put("Texture/Background/Start", 0, 0);
        Put("Texture/UI/Logo", 60, 60);
        Nine("Texture/UI/Counter_Bg", new SKRect(40, 480, 300, 560)); Put("Texture/UI/Counter_Star", 30, 472);
        Nine("Texture/UI/Counter_Bg", new SKRect(340, 480, 600, 560)); Put("Texture/UI/Counter_Cookie", 330, 472);
        Nine("Texture/UI/Popup_Normal", new SKRect(90, 620, 990, 1560));
        Nine("Texture/UI/Ribbon", new SKRect(240, 600, 840, 720));
        for (int r = 0; r < 3; r++)
            for (int k = 0; k < 4; k++)
            {
                // Cells count 0 to 11 row by row: 0 to 4 are done, 5 is open, and 6 to 11 are
                // locked and get a padlock.
                string cell = (r * 4 + k) switch { < 5 => "Texture/UI/LevelCell_Done", 5 => "Texture/UI/LevelCell_Normal", _ => "Texture/UI/LevelCell_Locked" };
                Put(cell, 150 + k * 200, 800 + r * 220, 0.9f);
                if (r * 4 + k > 5) Put("Texture/UI/Lock", 186 + k * 200, 830 + r * 220, 0.8f);
            }
        Nine("Texture/UI/Button_Yellow", new SKRect(160, 1420, 520, 1540));
        Nine("Texture/UI/Button_Grey", new SKRect(560, 1420, 920, 1540));
        Nine("Texture/UI/ProgressBar_Frame", new SKRect(140, 1620, 940, 1680));
        Nine("Texture/UI/ProgressBar_Fill", new SKRect(150, 1630, 600, 1670));
        Put("Texture/UI/Icon_Settings", 60, 1760); Put("Texture/UI/Icon_Shop", 220, 1760); Put("Texture/UI/Switch_On", 400, 1780); Put("Texture/UI/Switch_Off", 600, 1780);
        Nine("Texture/UI/Mode_Normal", new SKRect(780, 1750, 1040, 1870));
        c.Flush();
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
