using Novaburst.Engine.Input;
using Raylib_cs;

namespace Novaburst.Engine.Raylib.Input;

/// <summary>Which keyboard key stands for each of the engine's keys. F11 and F12 stay with the window.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Native)[] Pairs = Build();

    public static int Count => Pairs.Length;

    public static Key KeyAt(int i) => Pairs[i].Key;

    public static KeyboardKey NativeAt(int i) => Pairs[i].Native;

    /// <summary>The keyboard key for an engine key; <see cref="KeyboardKey.Null"/> when it has none.</summary>
    public static KeyboardKey ToNative(Key key)
    {
        foreach (var (k, native) in Pairs)
        {
            if (k == key)
            {
                return native;
            }
        }
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
        };
        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        for (int i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }
        return [.. list];
    }
}
