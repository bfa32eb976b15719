/*
 * Builds one table of key pairs when the class is initialised and serves it in two directions:
 * Pairs lets a caller walk through the keys, and FromRaylib turns a single raylib code into an
 * engine key. The reverse lookup is derived from the same table, so a key added in Build reaches
 * both.
 */
using Grillwick.Engine.Input;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>Raylib's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above byCode: static initialisers run in textual order, and byCode reads this
    /// array.
    /// </summary>
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These three runs step through both enums at once, so each needs its members consecutive
        // and in the same order on both sides.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // Enter is paired twice, with the main key and the keypad's, so an engine key can occur in
        // more than one pair.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Grave, KeyboardKey.Grave),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Enter, KeyboardKey.KpEnter),
        });
        return list.ToArray();
    }

    /// <summary>
    /// Grouping by code keeps ToDictionary from throwing should a code be repeated; its earliest
    /// pair would win.
    /// </summary>
    static readonly Dictionary<int, Key> byCode = Pairs.GroupBy(p => (int)p.raylib).ToDictionary(g => g.Key, g => g.First().key);

    /// <summary>
    /// A code without a pair gives Key.None.
    /// </summary>
    public static Key FromRaylib(int code) => byCode.TryGetValue(code, out var k) ? k : Key.None;
}
