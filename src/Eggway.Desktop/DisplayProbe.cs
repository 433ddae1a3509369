using System.Runtime.InteropServices;

namespace Eggway.Desktop;

/// <summary>
/// Tells, before the window is made, whether a window can be shown at all. Without a display the
/// SDL library the window uses falls back to its off-screen driver: the game would run unseen,
/// with nothing to wait for between frames, at full speed on every core. The App asks this first
/// and stops with one clear line instead.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "no display: set DISPLAY, or run with --headless";

    const uint InitVideo = 0x20;
    /// <summary>SDL's video drivers that draw nowhere a player can see.</summary>
    static readonly string[] UnseenDrivers = { "offscreen", "dummy" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int InitFn(uint flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void QuitFn(uint flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr TextFn();

    /// <summary>Null when a window can be shown; otherwise why not (for the log).</summary>
    public static string? WhyNoWindow() => WhyNoWindow(Environment.GetEnvironmentVariable, ProbeVideoDriver);

    /// <summary>
    /// The decision: a video driver asked for by name (SDL_VIDEODRIVER) is taken as meant; on
    /// X11 and Wayland systems a session names its display in the environment; then the driver
    /// SDL itself picks must be one that shows something.
    /// </summary>
    public static string? WhyNoWindow(Func<string, string?> environment, Func<(string? driver, string? error)> probe)
    {
        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"))) return null;
        bool unixDesktop = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        if (unixDesktop && string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        var (driver, error) = probe();
        if (error is not null) return "the video system did not start: " + error;
        if (driver is not null && Array.IndexOf(UnseenDrivers, driver) >= 0) return "only SDL's " + driver + " video driver is available";
        return null;
    }

    /// <summary>Starts and stops SDL's video once; (null, null) when the library cannot be reached (the window then tries as usual).</summary>
    static (string?, string?) ProbeVideoDriver()
    {
        try { return ProbeWith(SdlLibrary.Load()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return (null, null); }
    }

    static (string?, string?) ProbeWith(IntPtr lib)
    {
        if (lib == IntPtr.Zero
            || !NativeLibrary.TryGetExport(lib, "SDL_InitSubSystem", out var init)
            || !NativeLibrary.TryGetExport(lib, "SDL_QuitSubSystem", out var quit)
            || !NativeLibrary.TryGetExport(lib, "SDL_GetCurrentVideoDriver", out var driver)
            || !NativeLibrary.TryGetExport(lib, "SDL_GetError", out var error))
            return (null, null);
        if (Marshal.GetDelegateForFunctionPointer<InitFn>(init)(InitVideo) != 0)
            return (null, Marshal.PtrToStringUTF8(Marshal.GetDelegateForFunctionPointer<TextFn>(error)()) ?? "unknown error");
        string? name = Marshal.PtrToStringUTF8(Marshal.GetDelegateForFunctionPointer<TextFn>(driver)());
        Marshal.GetDelegateForFunctionPointer<QuitFn>(quit)(InitVideo);
        return (name, null);
    }
}

/// <summary>The SDL library the window uses (shipped with MonoGame), found once.</summary>
static class SdlLibrary
{
    static readonly string[] Names = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" };
    static IntPtr s_handle;

    /// <summary>The loaded library, or zero when it cannot be found.</summary>
    public static IntPtr Load()
    {
        if (s_handle != IntPtr.Zero) return s_handle;
        // The window's assembly knows where its native libraries lie (runtimes/<rid>/native).
        var assemblies = new[] { typeof(Microsoft.Xna.Framework.Game).Assembly, typeof(SdlLibrary).Assembly };
        foreach (var assembly in assemblies)
            foreach (var name in Names)
                if (NativeLibrary.TryLoad(name, assembly, null, out s_handle)) return s_handle;
        return IntPtr.Zero;
    }
}
