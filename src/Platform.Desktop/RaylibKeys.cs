using Inkway.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>
/// Hands the keys that went down since the last frame to the engine's keyboard. They come from raylib's queue of key
/// presses, so a tap whose press and release arrive in the same frame still counts.
/// </summary>
internal static class RaylibKeys
{
    static readonly Dictionary<int, Key> Map = Enum.GetValues<Key>().ToDictionary(k => (int)ToRaylib(k));

    /// <summary>Feeds the keys (drops them unless <paramref name="deliver"/>); true when F11, the host's fullscreen key, was pressed.</summary>
    public static bool Feed(bool deliver)
    {
        bool fullscreen = false;
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (!deliver) continue;
            if (code == (int)KeyboardKey.F11) fullscreen = true;
            if (Keyboard.Exists && Map.TryGetValue(code, out var key)) Keyboard.Current.Press(key);
        }
        return fullscreen;
    }

    static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Backquote => KeyboardKey.Grave,
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        _ => Enum.Parse<KeyboardKey>(key.ToString()),
    };
}
