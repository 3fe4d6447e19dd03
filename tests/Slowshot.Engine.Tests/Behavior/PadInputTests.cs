/*
 * Plays scripted key, gamepad, stick and mouse events through a real engine and checks the pointer
 * that comes out of them. Each test hands JSON event texts to Run, which joins them into one input
 * script, runs the engine frame by frame and returns one Seen record per frame. The tests then
 * compare the frames in which the pointer went down, was held or came up, and where it stood.
 * Script frames count from 1 while the list counts from 0, so frames[2] is frame 3.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Behavior;

/// <summary>Press keys and the gamepad as the pointer: presses that hold, and the stick and arrows dragging them.</summary>
public sealed class PadInputTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    [InlineData("GamepadSouth")]
    [InlineData("Space")]
    [InlineData("Enter")]
    public void PressKey_HoldsThePointer_UntilItIsLetGo(string key)
    {
        var frames = Run(10, $$"""{"frame":3,"type":"keydown","key":"{{key}}"}""", $$"""{"frame":8,"type":"keyup","key":"{{key}}"}""");

        // Down and Up each last one frame, and Held is already false in the frame of the release:
        // down at 3 and up at 8 gives held frames 3 to 7.
        Assert.Equal([3], frames.Where(f => f.Down).Select(f => f.Frame));
        Assert.Equal([8], frames.Where(f => f.Up).Select(f => f.Frame));
        Assert.Equal([3, 4, 5, 6, 7], frames.Where(f => f.Held).Select(f => f.Frame));
    }

    [Theory]
    [InlineData("""{"frame":3,"type":"key","key":"Space"}""", true)]
    [InlineData("""{"frame":3,"type":"key","key":"GamepadSouth"}""", true)]
    [InlineData("""{"frame":2,"type":"keydown","key":"LeftAlt"},{"frame":3,"type":"key","key":"Enter"}""", false)]
    [InlineData("""{"frame":3,"type":"key","key":"GamepadStart"}""", false)]
    [InlineData("""{"frame":3,"type":"key","key":"Up"}""", false)]
    public void PressKeyTapped_IsAPressAndReleaseInOneFrame_ButAltEnterAndOtherKeysPressNothing(string events, bool click)
    {
        // Index 2 is frame 3, the frame of the tap. Held is false there even for a click, because
        // the release has come by the time the frame is read.
        var frame = Run(4, events)[2];

        Assert.Equal(click, frame.Down);
        Assert.Equal(click, frame.Up);
        Assert.False(frame.Held);
    }

    [Fact]
    public void TwoPressKeys_MakeOnePress_ThatEndsWithTheLastOne()
    {
        // Space goes up in frame 5 while the gamepad button is still down, so the press lives on
        // until frame 7. The second key in frame 4 must not give a second Down.
        var frames = Run(10,
            """{"frame":2,"type":"keydown","key":"Space"}""", """{"frame":4,"type":"keydown","key":"GamepadSouth"}""",
            """{"frame":5,"type":"keyup","key":"Space"}""", """{"frame":7,"type":"keyup","key":"GamepadSouth"}""");

        Assert.Equal([2], frames.Where(f => f.Down).Select(f => f.Frame));
        Assert.Equal([7], frames.Where(f => f.Up).Select(f => f.Frame));
    }

    [Fact]
    public void MousePressAndPadPress_Overlapping_AreOnePress()
    {
        var frames = Run(10,
            """{"frame":2,"type":"down","x":0.5,"y":0.5}""", """{"frame":3,"type":"keydown","key":"GamepadSouth"}""",
            """{"frame":5,"type":"up","x":0.5,"y":0.5}""", """{"frame":7,"type":"keyup","key":"GamepadSouth"}""");

        Assert.Equal([2], frames.Where(f => f.Down).Select(f => f.Frame));
        Assert.Equal([7], frames.Where(f => f.Up).Select(f => f.Frame));
        Assert.Equal([2, 3, 4, 5, 6], frames.Where(f => f.Held).Select(f => f.Frame));
    }

    [Theory]
    [InlineData("""{"frame":1,"type":"stick","x":1,"y":0}""", 1f, 0f)]
    [InlineData("""{"frame":1,"type":"stick","x":0,"y":-0.6}""", 0f, -0.5f)]
    [InlineData("""{"frame":1,"type":"stick","x":0.15,"y":0.1}""", 0f, 0f)]
    [InlineData("""{"frame":1,"type":"keydown","key":"Right"}""", 0.5f, 0f)]
    [InlineData("""{"frame":1,"type":"keydown","key":"GamepadDpadUp"}""", 0f, 0.5f)]
    public void HeldPress_IsDraggedFromWhereItBegan_ByTheStickOrTheArrows(string direction, float x, float y)
    {
        // Pressed at the middle of the screen in frame 3, held to frame 6.
        var frames = Run(6, direction, """{"frame":3,"type":"move","x":0.5,"y":0.5}""", """{"frame":3,"type":"keydown","key":"GamepadSouth"}""");

        // The stick or arrow is already pushed in frame 1, yet frame 3 must still show the press
        // point itself; the drag shows from frame 4.
        var pressPoint = Screen * 0.5f;
        Assert.Equal(pressPoint, frames[2].Position);
        // DragReach is a share of the screen, so the same push moves further across than up. A
        // stick at 0.6 counts as half the reach, an arrow also as half, and a push of (0.15, 0.1)
        // as nothing.
        var expected = pressPoint + (new Vector2(x, y) * PadControls.DragReach * Screen);
        // Frames 4 to 6 share one position: the offset follows the push and does not add up from
        // frame to frame.
        Assert.All(frames.Skip(3), f => Assert.True(Vector2.Distance(expected, f.Position) < 0.01f, $"frame {f.Frame}: {f.Position}, expected {expected}"));
    }

    [Fact]
    public void PadReleased_ComesUpWhereTheDragEnded_AndThePointerThenReturnsToTheMouse()
    {
        var frames = Run(6,
            """{"frame":1,"type":"move","x":0.5,"y":0.5}""", """{"frame":1,"type":"stick","x":1,"y":0}""",
            """{"frame":2,"type":"keydown","key":"GamepadSouth"}""", """{"frame":4,"type":"keyup","key":"GamepadSouth"}""");

        var dragged = (Screen * 0.5f) + new Vector2(PadControls.DragReach * Screen.X, 0f);
        Assert.True(frames[3].Up);
        Assert.Equal(dragged, frames[3].Position);
        // The stick is still pushed over in frame 5, but without a press it no longer moves the
        // pointer.
        Assert.Equal(Screen * 0.5f, frames[4].Position);
    }

    private static List<Seen> Run(int frameCount, params string[] events)
    {
        // Events must come in frame order, since the parser refuses a frame that goes back.
        var script = InputScript.Parse($$"""{"screen":[1280,720],"events":[{{string.Join(",", events)}}]}""", "test");
        var engine = new GameEngine(new EngineOptions { Input = new ScriptedInput(script) });
        engine.Input.ScreenSize = Screen;
        var seen = new List<Seen>();
        for (int i = 1; i <= frameCount; i++)
        {
            engine.RunFrame(1.0 / 60.0);
            var input = engine.Input;
            seen.Add(new Seen(i, input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerPosition));
        }
        return seen;
    }

    private sealed record Seen(int Frame, bool Down, bool Held, bool Up, Vector2 Position);
}
