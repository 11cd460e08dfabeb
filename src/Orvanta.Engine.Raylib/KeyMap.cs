/*
 * Pairs engine keys with Raylib keys in a table built once at type initialisation, and separately
 * turns key names into engine keys. Parsing goes by the Key enum alone, so a name that parses is
 * not checked for a pair in the table.
 */
using Orvanta.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Orvanta.Engine.Raylib;

/// <summary>The engine's keys and the window's keys they come from.</summary>
public static class KeyMap
{
    private static readonly (Key Key, RlKey Raylib)[] Pairs = Build();

    public static IReadOnlyList<(Key Key, RlKey Raylib)> All => Pairs;

    /// <summary>The engine key of a name as scripts write it ("Escape", "A", "F5", "0"); null when unknown.</summary>
    public static Key? Parse(string name)
    {
        // Digits go first because Enum.TryParse would read "5" as the enum's numeric value 5; here
        // it becomes Key.Alpha0 + 5.
        if (name.Length == 1 && char.IsDigit(name[0]))
        {
            return Key.Alpha0 + (name[0] - '0');
        }

        // Case is ignored, and "None" gives null just as an unknown name does.
        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None ? key : null;
    }

    private static (Key, RlKey)[] Build()
    {
        var list = new List<(Key, RlKey)>
        {
            (Key.Escape, RlKey.Escape),
            (Key.Enter, RlKey.Enter),
            (Key.Space, RlKey.Space),
            (Key.Backspace, RlKey.Backspace),
            (Key.Tab, RlKey.Tab),
            (Key.Left, RlKey.Left),
            (Key.Right, RlKey.Right),
            (Key.Up, RlKey.Up),
            (Key.Down, RlKey.Down),
            (Key.LeftShift, RlKey.LeftShift),
            (Key.LeftControl, RlKey.LeftControl),
        };
        // These offset loops need both enums to number each run consecutively and in the same
        // order; i = 25 pairs the last letter.
        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, RlKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, RlKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, RlKey.F1 + i));
        }

        return list.ToArray();
    }
}
