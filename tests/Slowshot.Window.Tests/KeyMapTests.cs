/*
 * Checks the tables that translate between the engine's keys and raylib's codes. Keyboard keys go
 * through KeyMap in both directions, while gamepad buttons belong to GamepadMap and must stay out
 * of the keyboard list.
 */
using Raylib_cs;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class KeyMapTests
{
    public static TheoryData<Key> Keys => new(Enum.GetValues<Key>().Where(key => !key.IsGamepadButton()));

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryEngineKey_ComesBackFromRaylibsKeyQueue(Key key)
    {
        int code = (int)KeyMap.ToRaylib(key);

        Assert.True(KeyMap.TryFromRaylib(code, out var back));
        Assert.Equal(key, back);
    }

    /// <summary>
    /// Fixed codes catch what the round trip cannot: two keys swapped in both directions would
    /// still come back as themselves.
    /// </summary>
    [Theory]
    [InlineData(261, Key.Delete)]
    [InlineData(256, Key.Escape)]
    [InlineData(32, Key.Space)]
    [InlineData(82, Key.R)]
    [InlineData(90, Key.Z)]
    [InlineData(341, Key.LeftControl)]
    [InlineData(294, Key.F5)]
    [InlineData(266, Key.PageUp)]
    public void RaylibKeyCodes_MapToTheKeyOfTheSameName(int code, Key expected)
    {
        Assert.True(KeyMap.TryFromRaylib(code, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void EveryGamepadKey_HasItsOwnRaylibButton_AndNoKeyboardCode()
    {
        var gamepadKeys = Enum.GetValues<Key>().Where(key => key.IsGamepadButton()).ToArray();

        // Comparing sorted lists catches a missing gamepad key as well as one listed twice.
        Assert.Equal(gamepadKeys, GamepadMap.Buttons.Select(b => b.Key).Order());
        Assert.Equal(gamepadKeys.Length, GamepadMap.Buttons.Select(b => b.Button).Distinct().Count());
        Assert.DoesNotContain(KeyMap.KeyboardKeys, key => key.IsGamepadButton());
        Assert.Equal(GamepadButton.RightFaceDown, GamepadMap.Buttons.Single(b => b.Key == Key.GamepadSouth).Button);
    }

    [Fact]
    public void KeysTheEngineDoesNotListenTo_AreSkipped()
    {
        Assert.False(KeyMap.TryFromRaylib((int)KeyboardKey.B, out _));
        // Zero is what raylib's key queue returns when it is empty, so it must not map to a key.
        Assert.False(KeyMap.TryFromRaylib(0, out _));
    }
}
