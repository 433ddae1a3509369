using System.Runtime.InteropServices;
using Eggway.Platform;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Eggway.Desktop;

/// <summary>
/// Counts left-button presses and presses of the tap keys as the window system reports them. The
/// host polls the mouse and the keyboard once a display tick, and a press whose release comes
/// before the next poll (a quick click, a touchpad tap, a quick key tap on a slow machine) reads as
/// a button that was never down: in a game of taps that loses taps. This watch sees every press
/// event as it is queued, so the host can give the game the press it missed.
/// It hooks the SDL library the window already uses; where that cannot be found the host keeps to
/// polling alone.
/// </summary>
public static class PressWatch
{
    const uint MouseButtonDownEvent = 0x401;
    const int ButtonOffset = 16;
    const byte LeftButton = 1;
    const uint KeyDownEvent = 0x300;
    const int KeyRepeatOffset = 13, KeySymOffset = 20;

    /// <summary>The keys watched, with their SDL key codes: the tap keys, Esc, P (pause) and F11 (full screen).</summary>
    public static readonly XKeys[] WatchedKeys = { XKeys.Space, XKeys.Enter, XKeys.Up, XKeys.Escape, XKeys.P, XKeys.F11 };
    static readonly int[][] KeyCodes = { new[] { 32 }, new[] { 13, 0x40000058 }, new[] { 0x40000052 }, new[] { 27 }, new[] { (int)'p' }, new[] { 0x40000044 } };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatchFn(IntPtr filter, IntPtr userdata);

    // Kept for the life of the process: native code holds a pointer to it.
    static EventFilter? s_filter;
    static int s_presses;
    static int s_keys;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the event queue once; false (and logged) when the library or its entry point is missing.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        try
        {
            IntPtr lib = SdlLibrary.Load();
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
        if (sdlEvent == IntPtr.Zero) return 1;
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type == MouseButtonDownEvent && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
            Interlocked.Increment(ref s_presses);
        else if (type == KeyDownEvent && Marshal.ReadByte(sdlEvent, KeyRepeatOffset) == 0)
        {
            int bit = KeyBit(Marshal.ReadInt32(sdlEvent, KeySymOffset));
            if (bit != 0) Interlocked.Or(ref s_keys, bit);
        }
        return 1;
    }

    static int KeyBit(int sym)
    {
        for (int k = 0; k < KeyCodes.Length; k++)
            for (int i = 0; i < KeyCodes[k].Length; i++)
                if (KeyCodes[k][i] == sym) return 1 << k;
        return 0;
    }

    /// <summary>The bit of a watched key in <see cref="TakeKeys"/> (0 for a key not watched).</summary>
    public static int Bit(XKeys key)
    {
        int k = Array.IndexOf(WatchedKeys, key);
        return k < 0 ? 0 : 1 << k;
    }

    /// <summary>True when a left press was queued since the last call.</summary>
    public static bool TakePress() => Interlocked.Exchange(ref s_presses, 0) > 0;

    /// <summary>The watched keys pressed since the last call: bit k stands for <see cref="WatchedKeys"/>[k].</summary>
    public static int TakeKeys() => Interlocked.Exchange(ref s_keys, 0);
}

/// <summary>How the host tells a key's new press from what it polls and what the watch saw.</summary>
public static class KeyPress
{
    /// <summary>A press to act on once: down now and not at the last poll, or one the poll missed.</summary>
    public static bool IsNew(bool downNow, bool downBefore, bool watchSawPress) =>
        (downNow && !downBefore) || IsMissed(downNow, downBefore, watchSawPress);

    /// <summary>Pressed and released between two polls: the watch saw it, the polls saw the key up both times.</summary>
    public static bool IsMissed(bool downNow, bool downBefore, bool watchSawPress) => watchSawPress && !downNow && !downBefore;
}
