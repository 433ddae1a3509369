using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A screenshot key: every press of <see cref="HotKey"/> writes the next drawn frame to a file of
/// its own (see <see cref="ScreenshotName"/>) at <see cref="SuperSize"/> times the screen.
/// F12 by default: Up is one of the game's tap keys and would shoot at every tap.
/// </summary>
public sealed class CaptureScreenshot : Behaviour
{
    /// <summary>Size multiplier of the capture.</summary>
    public int SuperSize = 1;
    /// <summary>Folder of the screenshots; empty for the working folder.</summary>
    public string SavePath = "";
    public Key HotKey = Key.F12;

    /// <summary>The last file asked for ("" before the first shot).</summary>
    public string lastFile = "";

    protected override void Update()
    {
        if (Input.GetKeyDown(HotKey)) lastFile = ScreenshotName.Shoot(SavePath, SuperSize);
    }
}
