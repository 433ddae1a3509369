using System.Runtime.InteropServices;
using Eggway.Platform;

namespace Eggway.Desktop;

/// <summary>
/// Counts left-button presses as the window system reports them. The host polls the mouse once a
/// display tick, and a press whose release comes before the next poll (a quick click, a touchpad
/// tap) reads as a button that was never down: in a game of taps that loses taps. This watch sees
/// every press event as it is queued, so the host can give the game the press it missed.
/// It hooks the SDL library the window already uses; where that cannot be found the host keeps to
/// polling alone.
/// </summary>
public static class PressWatch
{
    const uint MouseButtonDownEvent = 0x401;
    const int ButtonOffset = 16;
    const byte LeftButton = 1;

    static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatchFn(IntPtr filter, IntPtr userdata);

    // Kept for the life of the process: native code holds a pointer to it.
    static EventFilter? s_filter;
    static int s_presses;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the event queue once; false (and logged) when the library or its entry point is missing.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        try
        {
            IntPtr lib = IntPtr.Zero;
            foreach (var name in LibraryNames)
                if (NativeLibrary.TryLoad(name, typeof(PressWatch).Assembly, null, out lib)) break;
            if (lib == IntPtr.Zero || !NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add))
            {
                Debug.LogWarning("Quick clicks may be missed: the SDL library's event watch was not found");
                return false;
            }
            s_filter = OnEvent;
            Marshal.GetDelegateForFunctionPointer<AddEventWatchFn>(add)(Marshal.GetFunctionPointerForDelegate(s_filter), IntPtr.Zero);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.LogWarning("Quick clicks may be missed: " + e.Message);
            return false;
        }
    }

    static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // Called from inside the event pump: count and return, never throw into native code.
        if (sdlEvent != IntPtr.Zero && (uint)Marshal.ReadInt32(sdlEvent) == MouseButtonDownEvent && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
            Interlocked.Increment(ref s_presses);
        return 1;
    }

    /// <summary>True when a left press was queued since the last call.</summary>
    public static bool TakePress() => Interlocked.Exchange(ref s_presses, 0) > 0;
}
