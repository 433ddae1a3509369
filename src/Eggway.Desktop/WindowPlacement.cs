using Eggway.Platform;

namespace Eggway.Desktop;

/// <summary>
/// The window's size and full-screen state as the player left them, kept in the settings store
/// under keys of the desktop host's own (the game never reads them), so the next launch opens the
/// same way. A saved size that no longer fits the display is shrunk to it.
/// </summary>
public static class WindowPlacement
{
    public const string WidthKey = "DesktopWindowWidth";
    public const string HeightKey = "DesktopWindowHeight";
    public const string FullScreenKey = "DesktopFullScreen";
    /// <summary>The smallest window the game is played in (a 9:16 area of 90 x 160).</summary>
    public const int MinWidth = 90, MinHeight = 160;

    /// <summary>
    /// The window to open: the saved size and state over the asked ones; a display size of zero
    /// (unknown) keeps the saved size as it is.
    /// </summary>
    public static (int width, int height, bool fullScreen) Restore(SettingsStore store, int width, int height, bool fullScreen, int displayWidth, int displayHeight)
    {
        int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
        if (w >= MinWidth && h >= MinHeight)
        {
            if (displayWidth > 0) w = Math.Max(MinWidth, Math.Min(w, displayWidth));
            if (displayHeight > 0) h = Math.Max(MinHeight, Math.Min(h, displayHeight));
            width = w;
            height = h;
        }
        if (store.HasKey(FullScreenKey)) fullScreen = store.GetInt(FullScreenKey) != 0;
        return (width, height, fullScreen);
    }

    /// <summary>The windowed size (kept while in full screen, for the way back) and the state.</summary>
    public static void Save(SettingsStore store, int windowedWidth, int windowedHeight, bool fullScreen)
    {
        if (windowedWidth >= MinWidth && windowedHeight >= MinHeight)
        {
            SetIfChanged(store, WidthKey, windowedWidth);
            SetIfChanged(store, HeightKey, windowedHeight);
        }
        SetIfChanged(store, FullScreenKey, fullScreen ? 1 : 0);
    }

    static void SetIfChanged(SettingsStore store, string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value) store.SetInt(key, value);
    }
}
