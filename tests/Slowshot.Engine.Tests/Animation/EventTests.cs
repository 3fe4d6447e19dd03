namespace Slowshot.Engine.Tests.Animation;

[Collection(Harness.AllocationCounting.Name)]
public sealed class EventTests
{
    private const string Beats = """
        { "time": 0, "method": "PlaySound", "intArgument": 0 }, { "time": 0.25, "method": "PlaySound", "intArgument": 1 },
        { "time": 0.5, "method": "PlaySound", "intArgument": 2 }
        """;

    [Theory]
    // Each loop cycle sends its start, middle and end once: the seam neither doubles nor drops one.
    [InlineData(true, 1f, 100, Beats, "0 1 2 0 1 2 0 1 2 0")]
    // A frame spanning 2.4 cycles sends every cycle's events, in order.
    [InlineData(true, 72f, 1, Beats, "0 1 2 0 1 2 0")]
    // A once clip sends its end once, on reaching it, and nothing while it holds there.
    [InlineData(false, 1f, 100, Beats, "0 1 2")]
    [InlineData(false, 75f, 3, Beats, "0 1 2")]
    // An event that switches the controller off stops the rest of that frame's events.
    [InlineData(true, 75f, 2, """{ "time": 0, "method": "PlaySound", "intArgument": 4 }, { "time": 0.2, "method": "Halt" }, { "time": 0.3, "method": "PlaySound", "intArgument": 5 }""", "4")]
    public void Events_ReachTheObjectsMethod_OncePerPass(bool loop, float speed, int frames, string events, string expected)
    {
        var rig = new AnimRig($$"""
            { "defaultState": "s", "states": [ { "name": "s", "clip": "beat" } ],
              "clips": [ { "name": "beat", "length": 0.5, "loop": {{(loop ? "true" : "false")}}, "events": [ {{events}} ] } ] }
            """, speed);

        rig.Step(frames);

        Assert.Equal(expected, string.Join(' ', rig.Sink.Played));
    }

    [Fact]
    public void Events_SteadyLoop_AllocatesNothing()
    {
        var rig = new AnimRig("""
            { "defaultState": "s", "states": [ { "name": "s", "clip": "run" } ],
              "clips": [ { "name": "run", "length": 0.2, "loop": true,
                "tracks": [ { "path": "Node/Sub", "property": "localRotation", "interpolation": "smooth", "keys": [ { "time": 0, "value": [40, 0, 0] }, { "time": 0.2, "value": [-40, 0, 0] } ] } ],
                "events": [ { "time": 0, "method": "OnFootstep", "intArgument": 0 }, { "time": 0.1, "method": "OnFootstep", "intArgument": 1 } ] } ] }
            """);
        rig.Sink.Played.Capacity = 1000;
        rig.Step(60);
        int before = rig.Sink.Played.Count;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(120);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        Assert.Equal(20, rig.Sink.Played.Count - before);
    }
}
