using System.Runtime.InteropServices;
using Eggway.Desktop;

namespace Eggway.Desktop.Tests;

/// <summary>
/// A click whose press and release both come between two polls of the mouse must still count:
/// the watch sees the press as the event is queued. Events are pushed into SDL's own queue, with
/// no window, exactly as the window system's would be.
/// </summary>
public sealed class PressWatchTests
{
    const uint InitEvents = 0x4000;
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402, KeyDown = 0x300, KeyUp = 0x301;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int InitFn(uint flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int PushEventFn(byte[] sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate void PumpEventsFn();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate void FlushEventsFn(uint min, uint max);

    static T Export<T>(IntPtr lib, string name) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(lib, name));

    static byte[] ButtonEvent(uint type, byte button)
    {
        var e = new byte[56];
        BitConverter.GetBytes(type).CopyTo(e, 0);
        e[16] = button;
        e[17] = (byte)(type == MouseButtonDown ? 1 : 0);
        e[18] = 1;
        BitConverter.GetBytes(100).CopyTo(e, 20);
        BitConverter.GetBytes(200).CopyTo(e, 24);
        return e;
    }

    static byte[] KeyEvent(uint type, int sym, bool repeat = false)
    {
        var e = new byte[56];
        BitConverter.GetBytes(type).CopyTo(e, 0);
        e[12] = (byte)(type == KeyDown ? 1 : 0);
        e[13] = (byte)(repeat ? 1 : 0);
        BitConverter.GetBytes(sym).CopyTo(e, 20);
        return e;
    }

    [Fact]
    public void AQuickClickOrKeyTap_IsCountedOnce_AndOtherButtonsRepeatsAndKeysAreNot()
    {
        Assert.True(NativeLibrary.TryLoad("libSDL2-2.0.so.0", typeof(PressWatch).Assembly, null, out var lib)
            || NativeLibrary.TryLoad("SDL2.dll", typeof(PressWatch).Assembly, null, out lib), "no SDL library beside the tests");
        Assert.Equal(0, Export<InitFn>(lib, "SDL_Init")(InitEvents));
        var push = Export<PushEventFn>(lib, "SDL_PushEvent");
        var flush = Export<FlushEventsFn>(lib, "SDL_FlushEvents");

        Assert.True(PressWatch.Install());
        Assert.True(PressWatch.Install(), "a second install keeps the first");
        PressWatch.TakePress();

        // Press and release queued together: a poll after them sees the button up.
        push(ButtonEvent(MouseButtonDown, 1));
        push(ButtonEvent(MouseButtonUp, 1));
        Assert.True(PressWatch.TakePress());
        Assert.False(PressWatch.TakePress(), "a press is taken once");

        // The right button and a release alone are no press.
        push(ButtonEvent(MouseButtonDown, 3));
        push(ButtonEvent(MouseButtonUp, 1));
        Assert.False(PressWatch.TakePress());

        // Keys: Space and keypad Enter tapped between two polls; a held key's repeats, a release
        // and a key nobody watches are not presses.
        PressWatch.TakeKeys();
        push(KeyEvent(KeyDown, 32));
        push(KeyEvent(KeyUp, 32));
        push(KeyEvent(KeyDown, 0x40000058));
        push(KeyEvent(KeyDown, 0x40000052, repeat: true));
        push(KeyEvent(KeyUp, 0x40000052));
        push(KeyEvent(KeyDown, 'a'));
        int keys = PressWatch.TakeKeys();
        int space = 1 << Array.IndexOf(PressWatch.WatchedKeys, Microsoft.Xna.Framework.Input.Keys.Space);
        int enter = 1 << Array.IndexOf(PressWatch.WatchedKeys, Microsoft.Xna.Framework.Input.Keys.Enter);
        Assert.Equal(space | enter, keys);
        Assert.Equal(0, PressWatch.TakeKeys());

        // F11 (full screen) and P (pause) tapped quicker than a poll are seen too.
        push(KeyEvent(KeyDown, 0x40000044));
        push(KeyEvent(KeyUp, 0x40000044));
        push(KeyEvent(KeyDown, 'p'));
        push(KeyEvent(KeyUp, 'p'));
        Assert.Equal(PressWatch.Bit(Microsoft.Xna.Framework.Input.Keys.F11) | PressWatch.Bit(Microsoft.Xna.Framework.Input.Keys.P), PressWatch.TakeKeys());
        flush(0, uint.MaxValue);
    }

    [Theory]
    // down at this poll, down at the last poll, the watch saw a press since: a new press to act on once
    [InlineData(false, false, true, true)]    // pressed and released between two polls: only the watch saw it
    [InlineData(true, false, true, true)]     // a press the poll sees: once, though the watch saw it too
    [InlineData(true, false, false, true)]    // no watch (no SDL event hook): the poll alone
    [InlineData(true, true, false, false)]    // held
    [InlineData(true, true, true, false)]     // held: the press was taken when it went down
    [InlineData(false, true, false, false)]   // released
    [InlineData(false, true, true, false)]    // released after a press already taken
    [InlineData(false, false, false, false)]
    public void AKeyPress_IsActedOnOnce_HoweverQuick(bool downNow, bool downBefore, bool watched, bool isNew)
    {
        Assert.Equal(isNew, KeyPress.IsNew(downNow, downBefore, watched));
    }
}
