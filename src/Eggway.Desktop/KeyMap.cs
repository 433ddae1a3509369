/*
 * Builds, once at type initialisation, a fixed table of pairs that matches MonoGame key codes with
 * the engine's own keys.
 */
using Eggway.Platform;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Eggway.Desktop;

/// <summary>The desktop keys the engine knows, by MonoGame key.</summary>
public static class KeyMap
{
    public static readonly (XKeys from, Key to)[] Pairs = Build();

    static (XKeys, Key)[] Build()
    {
        var list = new List<(XKeys, Key)>
        {
            (XKeys.Space, Key.Space), (XKeys.Enter, Key.Enter), (XKeys.Up, Key.Up), (XKeys.Down, Key.Down),
            (XKeys.Left, Key.Left), (XKeys.Right, Key.Right), (XKeys.Escape, Key.Escape), (XKeys.Back, Key.Backspace),
            (XKeys.Tab, Key.Tab), (XKeys.LeftShift, Key.LeftShift), (XKeys.LeftControl, Key.LeftControl),
        };
        // Adding i relies on both enums numbering these runs consecutively and in the same order:
        // i = 11 pairs F12 with F12, and i = 25 below pairs Z with Z.
        for (int i = 0; i < 12; i++) list.Add((XKeys.F1 + i, Key.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((XKeys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((XKeys.D0 + i, Key.Alpha0 + i));
        return list.ToArray();
    }
}
