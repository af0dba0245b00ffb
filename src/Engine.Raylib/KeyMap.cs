/*
 * Builds one fixed table pairing engine keys with raylib keys, and searches it in order to
 * translate a raylib key. The same table is open to callers that need to go through the pairs
 * themselves.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Engine keys and the raylib keys they come from.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    /// <summary>The engine key of a raylib key, or <see cref="Key.None"/> for one the engine does not report.</summary>
    public static Key ToEngine(KeyboardKey raylib)
    {
        // A linear scan where the first match wins; a key absent from the table, such as
        // KeyboardKey.Insert, falls through to None.
        foreach (var (key, k) in Pairs)
        {
            if (k == raylib)
                return key;
        }
        return Key.None;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i to both enums needs the letters to be consecutive in each: i = 25 pairs with
        // KeyboardKey.Z. The digit and function-key loops rely on the same rule, ending at Nine
        // and F12.
        for (var i = 0; i < 26; i++)
            list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // These keys are paired one by one, since their order in one enum need not match the
        // other.
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Minus, KeyboardKey.Minus));
        list.Add((Key.Equals, KeyboardKey.Equal));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
