/*
 * Builds the table once, when the type is initialised, by adding offsets to the first key of each
 * run and then listing the remaining keys by hand.
 */
using Holdem.Engine.Input;
using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>
/// The window's keys that the game reads, paired with the engine's keys. Editing keys
/// repeat while held, as they do in any text field.
/// </summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Window, Key Game)[] Pairs = Build();

    public static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right;

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            // Both enums must number the letters consecutively: i = 2 pairs C with C, and a gap in
            // either would mispair keys without an error.
            pairs.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        // Enter and Shift each have two window keys, so releasing one does not mean the game key
        // is up.
        pairs.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        ]);
        return [.. pairs];
    }
}
