using Raylib_cs;

namespace Slowshot.Engine.Raylib;

/// <summary>Raylib's key codes for the engine's keys; each engine key has a raylib key of the same name.</summary>
internal static class KeyMap
{
    private static readonly Dictionary<int, Key> ByCode = Enum.GetValues<Key>()
        .ToDictionary(key => (int)Enum.Parse<KeyboardKey>(key.ToString()), key => key);

    /// <summary>The engine key for a code from raylib's key queue; false for keys the engine does not listen to.</summary>
    public static bool TryFromRaylib(int code, out Key key) => ByCode.TryGetValue(code, out key);

    public static KeyboardKey ToRaylib(Key key) => Enum.Parse<KeyboardKey>(key.ToString());
}
