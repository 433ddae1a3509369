/*
 * Gives the window tests a common way to photograph the game and to measure the picture. Take runs
 * the game, insists on a clean exit and log, and returns the decoded image; Share and
 * DistinctColours then reduce it to numbers that tolerate small drawing differences. The colour
 * predicates at the end can be passed to Share or called on one pixel.
 */
namespace Eggway.App.Tests;

/// <summary>Runs the game in a window for some frames, returns its last frame, and counts pixels by colour.</summary>
public static class Screenshot
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>
    /// The caller's arguments follow the frame count and screenshot path, which are set here. It
    /// needs a display, so callers skip first when there is none.
    /// </summary>
    public static PngImage Take(long frames, params string[] args)
    {
        var shot = Path.Combine(Path.GetTempPath(), "eggway-shot-" + Guid.NewGuid().ToString("N") + ".png");
        var all = new List<string> { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot };
        all.AddRange(args);
        var r = AppProcess.Run(XDisplay.Display, Timeout, all.ToArray());
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        AssertCleanLog(r);
        var png = PngImage.Read(shot);
        File.Delete(shot);
        Assert.Equal((540, 960), (png.width, png.height));
        return png;
    }

    /// <summary>
    /// An exception can be logged without changing the exit code, so the log in the run's data
    /// folder is checked as well.
    /// </summary>
    public static void AssertCleanLog(AppProcess.Result r)
    {
        var log = File.ReadAllText(Path.Combine(r.dataDir, "log.txt"));
        Assert.DoesNotContain("Exception", log);
        Assert.DoesNotContain("[error]", log);
    }

    /// <summary>The share of the pixels of a rectangle (screen pixels, origin top-left) that match.</summary>
    public static double Share(PngImage png, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
    {
        // x1 and y1 are exclusive: 0 to 540 covers columns 0 to 539. An empty rectangle gives 0
        // instead of dividing by zero.
        int n = 0, hit = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                n++;
                if (match(png.Pixel(x, y))) hit++;
            }
        return n == 0 ? 0 : hit / (double)n;
    }

    /// <summary>
    /// Looks only at every step-th pixel in both directions, so a colour confined to the pixels
    /// between is not counted.
    /// </summary>
    public static int DistinctColours(PngImage png, int step = 3)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.height; y += step)
            for (int x = 0; x < png.width; x += step)
                colours.Add(png.Pixel(x, y));
        return colours.Count;
    }

    /// <summary>
    /// Margins between channels matter more than exact shades: (100, 180, 255) passes, while white
    /// fails because its blue does not exceed its red.
    /// </summary>
    public static bool Sky((byte r, byte g, byte b) p) => p.b > 200 && p.b > p.r + 60;
    public static bool Grass((byte r, byte g, byte b) p) => p.g > p.r + 40 && p.g > p.b + 60;
    public static bool White((byte r, byte g, byte b) p) => p.r > 235 && p.g > 235 && p.b > 225;
    /// <summary>
    /// Dark on all channels, with red no lower than blue, which keeps out dark blues.
    /// </summary>
    public static bool Ink((byte r, byte g, byte b) p) => p.r < 150 && p.g < 125 && p.b < 110 && p.r >= p.b;
}
