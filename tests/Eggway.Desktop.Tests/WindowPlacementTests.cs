using Eggway.Desktop;
using Eggway.Platform;

namespace Eggway.Desktop.Tests;

/// <summary>The window opens as the last launch left it.</summary>
public sealed class WindowPlacementTests
{
    [Fact]
    public void TheSizeAndFullScreen_SurviveALaunch_ThroughTheSettingsFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "eggway-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new SettingsStore(dir);
            // Nothing saved yet: the asked window.
            Assert.Equal((540, 960, false), WindowPlacement.Restore(first, 540, 960, false, 1920, 1080));
            WindowPlacement.Save(first, 700, 900, true);
            Assert.True(first.Save());

            var next = new SettingsStore(dir);
            Assert.Equal((700, 900, true), WindowPlacement.Restore(next, 540, 960, false, 1920, 1080));
            // Back to a window: the state changes, the windowed size stays.
            WindowPlacement.Save(next, 700, 900, false);
            Assert.Equal((700, 900, false), WindowPlacement.Restore(next, 540, 960, true, 1920, 1080));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    // saved width, height; display width, height; opened width, height
    [InlineData(1200, 2000, 1920, 1080, 1200, 1080)]   // taller than a smaller display now: shrunk to it
    [InlineData(3000, 900, 1920, 1080, 1920, 900)]
    [InlineData(1200, 2000, 0, 0, 1200, 2000)]         // display unknown: as saved
    [InlineData(40, 900, 1920, 1080, 540, 960)]        // too small to play in: the asked size
    [InlineData(0, 0, 1920, 1080, 540, 960)]
    public void ASavedSize_IsFittedToTheDisplay(int savedW, int savedH, int displayW, int displayH, int w, int h)
    {
        var store = new SettingsStore();
        store.SetInt(WindowPlacement.WidthKey, savedW);
        store.SetInt(WindowPlacement.HeightKey, savedH);
        var (openW, openH, full) = WindowPlacement.Restore(store, 540, 960, false, displayW, displayH);
        Assert.Equal((w, h), (openW, openH));
        Assert.False(full);
    }
}
