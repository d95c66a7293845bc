using Inkway.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>Hands the keys raylib saw go down this frame to the engine's keyboard.</summary>
internal static class RaylibKeys
{
    static readonly (Key Key, KeyboardKey Raylib)[] Map = Enum.GetValues<Key>().Select(k => (k, ToRaylib(k))).ToArray();

    public static void Feed()
    {
        if (!Keyboard.Exists) return;
        var keyboard = Keyboard.Current;
        for (int i = 0; i < Map.Length; i++)
            if (IsKeyPressed(Map[i].Raylib)) keyboard.Press(Map[i].Key);
    }

    static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Backquote => KeyboardKey.Grave,
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        _ => Enum.Parse<KeyboardKey>(key.ToString()),
    };
}
