/*
 * Checks the table that pairs window keys with game keys, from both sides: chosen native keys must
 * lead to the expected game key, and each game key except None must appear in some pair.
 */
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window.Tests;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    public void Window_keys_reach_the_game_as_its_own_keys(KeyboardKey native, Key expected)
    {
        // Looks for the whole pair, because one game key may have several native ones, as Enter
        // and KpEnter show.
        Assert.Contains((native, expected), KeyMap.Pairs);
    }

    [Fact]
    public void Every_game_key_has_a_window_key()
    {
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) Assert.True(Array.Exists(KeyMap.Pairs, p => p.key == k), $"{k} has no window key");
    }
}
