/*
 * Checks that input captured by a recorder can be played back to the same effect. A fixed frame
 * list feeds an InputRecorder, which sits between that source and a GameEngine; its JSON is parsed
 * into an InputScript, and a ScriptedInput drives a second engine. Both runs note what the
 * engine's input reports after each frame, and the notes are compared. Other tests look at the
 * recorded events themselves and at a recording without events.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class InputRecorderTests
{
    /// <summary>
    /// Events hold positions as fractions of this size, so the pointer at (640, 360) in frame 2 is
    /// recorded as (0.5, 0.5).
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>What a window reports frame by frame: a press, a drag, a release, a hover, keys, and a click inside one frame.</summary>
    private static readonly Frame[] Played =
    [
        new(1, new Vector2(100, 100), Held: false),
        new(2, new Vector2(640, 360), Held: true, Down: true),
        new(3, new Vector2(700, 360), Held: true),
        new(4, new Vector2(700, 360), Held: true, Keys: [Key.Delete]),
        new(5, new Vector2(760, 300), Held: true),
        new(6, new Vector2(780, 290), Held: false, Up: true),
        new(7, new Vector2(20, 30), Held: false),
        new(8, new Vector2(300, 400), Held: false, Down: true, Up: true, Keys: [Key.Space, Key.R]),
        new(9, new Vector2(-50, 900), Held: true, Down: true),
        new(10, new Vector2(1400, -10), Held: false, Up: true),
    ];

    [Fact]
    public void Recording_PlayedBack_GivesTheEngineTheSamePressesDragsAndKeys()
    {
        // The recorder is itself the engine's input source, so running the engine is what fills
        // the recording.
        var recorder = new InputRecorder(new FramesSource(Played));
        var recorded = Run(recorder);

        var script = InputScript.Parse(recorder.ToJson(), "recorded");
        var replayed = Run(new ScriptedInput(script));

        Assert.Equal(Screen, script.Screen);
        Assert.Equal(recorded.Count, replayed.Count);
        for (int i = 0; i < recorded.Count; i++)
        {
            var (want, got) = (recorded[i], replayed[i]);
            Assert.Equal(want.Down, got.Down);
            Assert.Equal(want.Up, got.Up);
            Assert.Equal(want.Held, got.Held);
            Assert.Equal(want.Keys, got.Keys);
            // A bare hover is not recorded, so the replayed position may differ in frames 1 and 7
            // and is compared only while the pointer is in use.
            if (want.Down || want.Held || want.Up)
            {
                // The played position is clamped first, because the recording holds (-50, 900) as
                // (0, 720). The tolerance covers rounding from pixels to fractions and back.
                Assert.True(Vector2.Distance(Clamp(want.Position), got.Position) < 0.01f, $"frame {i + 1}: {want.Position} vs {got.Position}");
            }
        }
    }

    /// <summary>
    /// Frames 1 and 7 only hover and leave no event. Frame 4 holds the pointer still, so it yields
    /// its key but no move, and frame 6 writes its new position with the release alone. Within
    /// frame 8 the order is press, release, then the keys.
    /// </summary>
    [Fact]
    public void Recording_HasMovesOnlyWhileHeld_AndFractionsWithinTheScreen()
    {
        var recorder = new InputRecorder(new FramesSource(Played));
        Run(recorder);

        var events = recorder.Events.Select(e => (e.Frame, e.Type)).ToArray();
        (long, InputEventType)[] expected =
        [
            (2, InputEventType.Down), (3, InputEventType.Move), (4, InputEventType.Key), (5, InputEventType.Move),
            (6, InputEventType.Up), (8, InputEventType.Down), (8, InputEventType.Up), (8, InputEventType.Key),
            (8, InputEventType.Key), (9, InputEventType.Down), (10, InputEventType.Up),
        ];
        Assert.Equal(expected, events);
        Assert.Equal(new Vector2(0.5f, 0.5f), recorder.Events[0].Fraction);
        // A pointer dragged out of the window is written at the edge, as scripts allow only 0..1.
        Assert.Equal(new Vector2(0f, 1f), recorder.Events[9].Fraction);
        Assert.Equal(new Vector2(1f, 0f), recorder.Events[10].Fraction);
    }

    [Fact]
    public void EmptyRecording_IsAValidScript_AtTheFirstFramesScreenSize()
    {
        var recorder = new InputRecorder(NoInput.Instance);
        // Polled directly, without an engine, so that the screen size can change between two
        // frames; the script must keep the first one.
        recorder.Poll(1, new Vector2(800, 600), new InputSample());
        recorder.Poll(2, new Vector2(1024, 768), new InputSample());

        var script = InputScript.Parse(recorder.ToJson(), "recorded");

        Assert.Equal(new Vector2(800, 600), script.Screen);
        Assert.Empty(script.Events);
    }

    [Fact]
    public void Recording_OfTheOtherButtonsWheelAndText_PlaysBackTheSame_CountedFromItsFirstFrame()
    {
        // An editor's camera drags with the right and middle buttons, zooms with the wheel and names a level by typing.
        Frame[] played =
        [
            new(1, new Vector2(10, 10), Held: false, Keys: [Key.Q]),
            new(2, new Vector2(10, 10), Held: false, Secondary: true),
            new(3, new Vector2(200, 300), Held: false, Secondary: true, Wheel: -2),
            new(4, new Vector2(220, 310), Held: false, Middle: true, Text: "Yard 2"),
            new(5, new Vector2(240, 320), Held: false, Keys: [Key.LeftControl, Key.Z]),
        ];
        // With FramesBefore at 1, played frame 2 becomes frame 1 of the script. The first
        // observation is therefore skipped, and the replay runs one frame less, to line the two
        // lists up.
        var recorder = new InputRecorder(new FramesSource(played)) { FramesBefore = 1 };
        var recorded = RunFull(recorder, played.Length).Skip(1).ToList();

        var script = InputScript.Parse(recorder.ToJson(), "recorded");
        var replayed = RunFull(new ScriptedInput(script), played.Length - 1);

        // The key of the frame before the count began is not part of the recording.
        Assert.Equal((1L, InputEventType.RightDown), (script.Events[0].Frame, script.Events[0].Type));
        Assert.Equal(recorded, replayed);
        Assert.Contains(replayed, r => r.Wheel == -2);
        Assert.Contains(replayed, r => r.Text == "Yard 2");
        Assert.Contains(replayed, r => r.Middle && r.Position == new Vector2(220, 310));
    }

    private static List<SeenFull> RunFull(IInputSource source, int frames)
    {
        // Engine and source are new for each run, so no held button or key carries over from the
        // recorded run into the replayed one.
        var engine = new GameEngine(new EngineOptions { Input = source });
        // Set before the first frame, since the screen size is what turns pixels into fractions
        // and back.
        engine.Input.ScreenSize = Screen;
        var seen = new List<SeenFull>();
        for (int frame = 1; frame <= frames; frame++)
        {
            engine.RunFrame(1.0 / 60.0);
            var input = engine.Input;
            var keys = string.Join(",", Enum.GetValues<Key>().Where(input.KeyDown));
            // With neither button held the position is noted as zero, so a hover that the
            // recording leaves out cannot make the runs differ, as in frame 5.
            var position = input.SecondaryHeld || input.MiddleHeld ? input.PointerPosition : Vector2.Zero;
            seen.Add(new SeenFull(input.SecondaryHeld, input.MiddleHeld, input.Wheel, input.TypedText, keys, position));
        }
        return seen;
    }

    /// <summary>
    /// The keys are one joined string rather than an array, so that record equality compares their
    /// content and whole lists can be compared at once.
    /// </summary>
    private sealed record SeenFull(bool Secondary, bool Middle, float Wheel, string Text, string Keys, Vector2 Position);

    private static Vector2 Clamp(Vector2 pixels) => Vector2.Clamp(pixels, Vector2.Zero, Screen);

    private static List<Seen> Run(IInputSource source)
    {
        var engine = new GameEngine(new EngineOptions { Input = source });
        engine.Input.ScreenSize = Screen;
        var seen = new List<Seen>();
        for (int frame = 1; frame <= Played.Length; frame++)
        {
            engine.RunFrame(1.0 / 60.0);
            var input = engine.Input;
            // Keys are gathered in enum order, not in the order they were pressed, so Space and R
            // in frame 8 compare equal whichever arrived first.
            var keys = Enum.GetValues<Key>().Where(input.KeyDown).ToArray();
            seen.Add(new Seen(input.PointerDown, input.PointerUp, input.PointerHeld, input.PointerPosition, keys));
        }
        return seen;
    }

    /// <summary>
    /// Number counts from 1, matching the frame number the engine passes to Poll.
    /// </summary>
    private sealed record Frame(long Number, Vector2 Position, bool Held, bool Down = false, bool Up = false, Key[]? Keys = null,
        bool Secondary = false, bool Middle = false, float Wheel = 0, string? Text = null);

    /// <summary>
    /// Record equality would compare the key arrays by reference, so the test compares these field
    /// by field.
    /// </summary>
    private sealed record Seen(bool Down, bool Up, bool Held, Vector2 Position, Key[] Keys);

    /// <summary>Reports a fixed frame list, as the window's input would.</summary>
    private sealed class FramesSource(Frame[] frames) : IInputSource
    {
        public void Poll(long frame, Vector2 screenSize, InputSample sample)
        {
            // Single throws on a missing or repeated number, so a list needs exactly one entry for
            // each frame that is run.
            var f = frames.Single(x => x.Number == frame);
            sample.PointerPosition = f.Position;
            sample.PointerHeld = f.Held;
            sample.PointerWentDown = f.Down;
            sample.PointerWentUp = f.Up;
            sample.SecondaryHeld = f.Secondary;
            sample.MiddleHeld = f.Middle;
            sample.Wheel = f.Wheel;
            sample.AddTypedText(f.Text ?? "");
            foreach (var key in f.Keys ?? [])
            {
                sample.AddKeyDown(key);
            }
        }
    }
}
