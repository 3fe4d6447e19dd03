/*
 * Checks how a JSON input script is read and how it plays back. Playback goes through a TestEngine
 * whose InputReadingsProbe notes one reading per frame, and the whole list is compared. The
 * parsing tests call InputScript.Parse directly: good scripts for their screen, events and seed,
 * bad ones for a ContentException whose message names the file and, where an event is at fault,
 * its index from 0.
 */
using System.Numerics;
using System.Text.Json;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class ScriptedInputTests
{
    // Recorded on a smaller screen: positions are fractions, so they scale to the engine's 1280x720.
    private const string Script = """
        {"screen":[640,360],"events":[
          {"frame":1,"type":"move","x":0.25,"y":0.75},
          {"frame":3,"type":"down","x":0.25,"y":0.75},
          {"frame":4,"type":"move","x":0.5,"y":0.75},
          {"frame":6,"type":"up","x":0.5,"y":0.5},
          {"frame":7,"type":"key","key":"Delete"},
          {"frame":8,"type":"down","x":0.5,"y":0.5},
          {"frame":8,"type":"up","x":0.5,"y":0.5}
        ]}
        """;

    [Fact]
    public void ScriptedInput_GivesEachFrameItsPointerTouchAxesAndKeys()
    {
        var t = new TestEngine(input: new ScriptedInput(InputScript.Parse(Script, "test script")));
        var recorder = t.Engine.CreateObject("Reader").AddComponent<InputReadingsProbe>();

        // One frame more than the last event, to see the pointer at rest again after the click in
        // frame 8.
        t.Step(9);

        // Fractions times 1280x720: 0.25 and 0.75 give (320, 540). The 640x360 the script was
        // recorded on plays no part in it.
        var a = new Vector2(320, 540);
        var b = new Vector2(640, 540);
        var c = new Vector2(640, 360);
        // The two numbers after the position are the mouse axes, a tenth of the pixels moved: 320
        // to the right in frame 4 gives 32, and 180 down in frame 6 gives -18. The first move, in
        // frame 1, gives no axis. Frame 8 presses and releases at once; its touch count and phase
        // are taken from the recording, so this test does not settle them.
        Assert.Equal(
            [
                new InputReading(1, false, false, false, a, 0, 0, 0, null, false),
                new InputReading(2, false, false, false, a, 0, 0, 0, null, false),
                new InputReading(3, true, true, false, a, 0, 0, 1, TouchPhase.Began, false),
                new InputReading(4, false, true, false, b, 32, 0, 1, TouchPhase.Moved, false),
                new InputReading(5, false, true, false, b, 0, 0, 1, TouchPhase.Stationary, false),
                new InputReading(6, false, false, true, c, 0, -18, 1, TouchPhase.Ended, false),
                new InputReading(7, false, false, false, c, 0, 0, 0, null, true),
                new InputReading(8, true, false, true, c, 0, 0, recorder.Readings[7].Touches, recorder.Readings[7].Phase, false),
                new InputReading(9, false, false, false, c, 0, 0, 0, null, false),
            ],
            recorder.Readings);
    }

    [Fact]
    public void InputScript_Parse_ReadsScreenAndEventsInOrder()
    {
        var script = InputScript.Parse(Script, "test script");

        // Parsing keeps the recorded screen and the fractions as they are; scaling to pixels
        // happens in playback.
        Assert.Equal(new Vector2(640, 360), script.Screen);
        Assert.Equal(7, script.Events.Count);
        Assert.Equal(new InputEvent(4, InputEventType.Move, new Vector2(0.5f, 0.75f), default), script.Events[2]);
        Assert.Equal(Key.Delete, script.Events[4].Key);
    }

    /// <summary>
    /// A script, and a piece of the message it must give. The cases mark out the format: frames
    /// start at 1 and never go back, positions stay within 0 to 1, numbers in quotes are not
    /// numbers, and a seed must be whole and not too large. The last case holds a JSON escape for
    /// half a surrogate pair, which must count as bad JSON.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "frame 3: down", "not valid JSON" },
        { """{"events":[{"frame":1,"type":"down","x":0,"y":0},{"frame":2,"type":"tap","x":0,"y":0}]}""", "event 1: unknown type \"tap\"" },
        { """{"events":[{"frame":1,"type":"down","y":0.5}]}""", "event 0: \"x\"" },
        { """{"events":[{"frame":1,"type":"move","x":0.5,"y":1.5}]}""", "event 0: \"y\" is 1.5" },
        { """{"events":[{"frame":5,"type":"down","x":0,"y":0},{"frame":3,"type":"up","x":0,"y":0}]}""", "event 1: frame 3" },
        { """{"events":[{"frame":1,"type":"key","key":"F9"}]}""", "event 0: \"F9\" is not a key" },
        { """{"events":[{"frame":1,"type":"wheel"}]}""", "event 0: \"amount\" must be a number of notches" },
        { """{"events":[{"frame":1,"type":"wheel","amount":1e9}]}""", "event 0: \"amount\" must be a number of notches" },
        { """{"events":[{"frame":1,"type":"text","text":3}]}""", "event 0: \"text\" must be a string" },
        { """{"events":[{"frame":1,"type":"key"}]}""", "event 0: \"key\" must name a key" },
        { """{"seed":1.5,"events":[]}""", "\"seed\" must be a whole number" },
        { """{"seed":"7","events":[]}""", "\"seed\" must be a whole number" },
        { """{"seed":99999999999,"events":[]}""", "\"seed\" must be a whole number" },
        { """{"events":[{"frame":0,"type":"up","x":0,"y":0}]}""", "event 0: \"frame\"" },
        { """{"events":[{"frame":"90","type":"up","x":0,"y":0}]}""", "event 0: \"frame\"" },
        { """{"screen":["1280",720],"events":[]}""", "\"screen\" must be" },
        { """{"screen":[[1280],720],"events":[]}""", "\"screen\" must be" },
        { """{"events":[{"frame":1,"type":"\udc00","x":0,"y":0}]}""", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void InputScript_Parse_ReportsAFaultWithTheFileAndTheEvent(string json, string expected)
    {
        // Throws accepts this exact exception type, so a JSON or number error let through from
        // below would fail the test.
        var e = Assert.Throws<ContentException>(() => InputScript.Parse(json, "solutions/level-03.json"));

        Assert.Contains("solutions/level-03.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    // The enum's own parser takes all of these for keys: a number, padding, a list of names.
    [Theory]
    [InlineData("1")]
    [InlineData("+12")]
    [InlineData(" Delete")]
    [InlineData("Delete ")]
    [InlineData("Delete,Escape")]
    [InlineData("delete")]
    [InlineData("Del\nete")]
    public void InputScript_Parse_RefusesAKeyNameThatIsNoKey_InOneLineNamingFileEventAndName(string name)
    {
        // Serialize quotes and escapes the name, so the one with a line break still makes valid
        // JSON. The first event is a good one, which makes the faulty one event 1.
        var json = $$"""{"events":[{"frame":1,"type":"key","key":"Enter"},{"frame":2,"type":"keydown","key":{{JsonSerializer.Serialize(name)}}}]}""";

        var e = Assert.Throws<ContentException>(() => InputScript.Parse(json, "solutions/level-03.json"));

        // Compares the message up to its first " (" and leaves the rest open; the name is expected
        // in its escaped form, which keeps the message on one line.
        Assert.Equal($"input script 'solutions/level-03.json': event 1: {JsonSerializer.Serialize(name)} is not a key", e.Message[..e.Message.IndexOf(" (", StringComparison.Ordinal)]);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("""{"events":[]}""", null)]
    [InlineData("""{"seed":7,"events":[]}""", 7)]
    [InlineData("""{"screen":[640,360],"seed":-3,"events":[]}""", -3)]
    public void InputScript_Parse_ReadsTheSeedItWasRecordedWith(string json, int? seed)
    {
        // A script without a seed gives null rather than 0, so a missing seed can be told from a
        // recorded one.
        Assert.Equal(seed, InputScript.Parse(json, "script").Seed);
    }

    [Fact]
    public void InputScript_Parse_TurnsDownATextWithHalfASurrogatePair()
    {
        // Built here: theory data would reach the test with the lone surrogate already replaced.
        var json = "{\"events\":[{\"frame\":1,\"type\":\"" + '\ud800' + "\",\"x\":0,\"y\":0}]}";

        // The text holds the lone half itself, not an escape for it as in Faults, and has to end
        // in the same kind of error.
        var e = Assert.Throws<ContentException>(() => InputScript.Parse(json, "solutions/level-03.json"));

        Assert.Contains("not valid JSON", e.Message);
    }
}
