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
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;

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

    [Fact]
    public void AQuickClick_IsCountedOnce_AndOtherButtonsAreNot()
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
        flush(0, uint.MaxValue);
    }
}
