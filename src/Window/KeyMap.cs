/*
 * Builds, once at type initialisation, the table that pairs the window library's key codes with
 * the engine's keys. A native key occurs once, but Key.Enter occurs twice (main and keypad Enter),
 * so code that looks up by engine key has to expect two rows.
 */
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window;

/// <summary>The keyboard keys the engine knows, as the window library names them.</summary>
static class KeyMap
{
    public static readonly (KeyboardKey native, Key key)[] Pairs = Build();

    static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        };
        // These loops rely on F1 to F12, the letters and the digits being consecutive in both
        // enums.
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        return list.ToArray();
    }
}
