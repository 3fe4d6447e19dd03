using Raylib_cs;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Raylib's key codes for the engine's keyboard keys; each has a raylib key of the same name. The
/// gamepad's buttons are engine keys too but no keyboard keys: <see cref="GamepadMap"/> has them.
/// </summary>
internal static class KeyMap
{
    /// <summary>The engine's keyboard keys, in enum order.</summary>
    public static IReadOnlyList<Key> KeyboardKeys { get; } = Enum.GetValues<Key>().Where(key => !key.IsGamepadButton()).ToArray();

    /// <summary>Raylib's code of each of <see cref="KeyboardKeys"/>, at the same index.</summary>
    public static IReadOnlyList<KeyboardKey> KeyboardCodes { get; } = KeyboardKeys.Select(ToRaylib).ToArray();

    private static readonly Dictionary<int, Key> ByCode = KeyboardKeys
        .ToDictionary(key => (int)ToRaylib(key), key => key);

    /// <summary>The engine key for a code from raylib's key queue; false for keys the engine does not listen to.</summary>
    public static bool TryFromRaylib(int code, out Key key) => ByCode.TryGetValue(code, out key);

    public static KeyboardKey ToRaylib(Key key) => Enum.Parse<KeyboardKey>(key.ToString());
}
