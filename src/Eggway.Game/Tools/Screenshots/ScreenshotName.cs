using System.Globalization;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The file name of a screenshot: the local date and time, "yyyy-MM-dd HH-mm-ss" whatever the
/// culture, plus ".png", in the folder <c>SavePath</c> (none: the working folder). Two shots in
/// the same second are told apart by the capture queue ("-1", "-2", ...).
/// </summary>
public static class ScreenshotName
{
    public const string TimeFormat = "yyyy-MM-dd HH-mm-ss";
    public const string Extension = ".png";
    /// <summary>Logged with the file of every shot taken.</summary>
    public const string DoneMessage = "截图完毕！图片路径：";

    public static string For(string? savePath, DateTime localTime)
    {
        string name = localTime.ToString(TimeFormat, CultureInfo.InvariantCulture) + Extension;
        return string.IsNullOrEmpty(savePath) ? name : Path.Combine(savePath, name);
    }

    /// <summary>The folder the game and tool scenes save their screenshots in: the data folder's "screenshots".</summary>
    public static string DefaultFolder => Path.Combine(DataFolder.Path, "screenshots");

    /// <summary>Asks for a capture of the next drawn frame now; returns the file (logged; headless runs write nothing).</summary>
    public static string Shoot(string? savePath, int superSize)
    {
        string file = ScreenCapture.CaptureScreenshot(For(savePath, WallClock.Now), superSize);
        if (ScreenCapture.canWrite) Debug.Log(DoneMessage + file);
        else Debug.Log("No window: the screenshot " + file + " is not taken");
        return file;
    }
}
