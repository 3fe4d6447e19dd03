/*
 * Checks what a pause stops, what keeps running through it, and how time is charged around it.
 * Build makes an engine for a named case together with a reader that turns its state into text, so
 * one test can compare before, during and after a pause for clocks, physics, sound and the rest.
 * Other tests cover components marked to run while paused, the frame in which the pause is asked
 * for, and the pause and resume calls when game and host both pause. The last one feeds in long
 * and paused frames and compares the seconds charged to both clocks.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Animation;
using Slowshot.Engine.Tests.Audio;
using Slowshot.Engine.Tests.Harness;
using Slowshot.Engine.Tests.Particles;
using Slowshot.Engine.Tests.Physics;
using Slowshot.Engine.Tests.UI;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class PauseTests
{
    /// <summary>Each case: an engine with something that moves every frame, and a reading of where it is.</summary>
    public static TheoryData<string> StillCases => new() { "game time", "callbacks", "physics", "sequences", "animation", "particles", "sound" };

    [Theory]
    [MemberData(nameof(StillCases))]
    public void WhilePaused_ItStandsStill_AndMovesAgainOnceResumed(string what)
    {
        // A name from StillCases goes in rather than the engine itself, so each case builds its
        // own engine inside the test.
        var (engine, read) = Build(what);
        // One frame runs before the first reading, so what starts up in that frame is not taken
        // for movement during the pause.
        engine.RunFrame(1.0 / 60.0);
        string before = read();

        engine.SetPaused(true);
        Assert.True(engine.Paused);
        // Thirty frames are half a second, longer than the 0.4 s waits of the sequences case, so a
        // wait that ran on through the pause would end here and change the reading.
        Run(engine, 30);
        Assert.Equal(before, read());

        engine.SetPaused(false);
        Run(engine, 30);
        Assert.NotEqual(before, read());
    }

    [Fact]
    public void AMarkedComponent_AndTheUi_RunWhilePaused_OtherComponentsDoNot()
    {
        using var ui = new UiScene("""
            { "name": "Level", "components": [ { "type": "FixtureClicks" } ] },
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Resume", "components": [ { "type": "UiRect", "sizeDelta": [200, 100] }, { "type": "UiImage" },
                { "type": "UiButton", "onClick": [ { "target": "/Level", "component": "FixtureClicks", "method": "Clicked", "argument": "Resume" } ] } ] } ] }
            """);
        var panel = ui.Engine.CreateObject("Panel").AddComponent<PanelCounter>();
        var game = ui.Engine.CreateObject("Game").AddComponent<Runner>();
        var plain = ui.Engine.CreateObject("Plain").AddComponent<PlainCounter>();
        // The components get one running frame before their counts are noted; from there on the
        // test looks at differences.
        ui.Step();
        int panelBefore = panel.Frames, plainBefore = plain.Frames;
        game.StartSequence(game.CountFrames());
        // Read after StartSequence, so a count made by the start itself does not look like
        // progress during the pause.
        int sequenceBefore = game.Count;

        ui.Engine.SetPaused(true);
        ui.Pointer.Press(640, 360);
        // The press and the release fall in separate frames, both paused, so the click has to be
        // put together by a UI that is still running.
        ui.Step();
        ui.Pointer.Release(640, 360);
        ui.Step(3);

        // One step after the press and three after the release make four paused frames.
        Assert.Equal(4, panel.Frames - panelBefore);
        Assert.Equal(0, plain.Frames - plainBefore);
        Assert.Equal(sequenceBefore, game.Count);
        Assert.Equal(["click Resume"], ui.Journal);
    }

    [Fact]
    public void AFrameThatAsksForThePause_RunsToItsEnd()
    {
        var t = new TestEngine();
        Probe? first = null;
        t.AddScene("S", e =>
        {
            first = TestEngine.AddProbe(e, "A");
            TestEngine.AddProbe(e, "B");
        });
        // The scene's build callback runs during Load and sets first, which is null until then.
        t.Load(0);
        first!.OnNextFrame = p => p.Engine.SetPaused(true);
        // Drops the calls made while loading, so the list below starts with the frame that asks
        // for the pause.
        t.Calls.Clear();

        t.Step(3);

        // A's frame callback asks for the pause; B's still runs in that frame, and no frame after it runs.
        Assert.Equal(["frame A", "frame B"], t.Calls.Where(c => c.StartsWith("frame", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The two arrays of a case run side by side, one entry per frame, and must be equally long. In
    /// "overlapping" the game pauses in frame 1, the host joins in frame 2, the game lets go in
    /// frame 3 while the host still holds, and only frame 4 frees both: one pause and one resume.
    /// </summary>
    public static TheoryData<string, bool[], bool[], string[]> PauseEdges => new()
    {
        // game pauses, host pauses, what the components hear
        { "game alone", [true, false], [false, false], ["pause", "resume"] },
        { "host alone", [false, false], [true, false], ["pause", "resume"] },
        { "game inside host", [true, false, false], [true, true, false], ["pause", "resume"] },
        { "overlapping", [true, true, false, false], [false, true, true, false], ["pause", "resume"] },
        { "asked twice", [true, true, false, false], [false, false, false, false], ["pause", "resume"] },
    };

    [Theory]
    [MemberData(nameof(PauseEdges))]
    public void TheApplicationPause_HasOneEdgeEachWay_HoweverGameAndHostOverlap(string name, bool[] game, bool[] host, string[] expected)
    {
        var t = new TestEngine();
        t.AddScene("S", e => TestEngine.AddProbe(e, "A"));
        t.Load(0);
        var heard = new List<string>();
        for (int i = 0; i < game.Length; i++)
        {
            // Both requests are set before the frame runs, so what the component hears comes from
            // the two together.
            t.Engine.SetPaused(game[i]);
            t.Engine.SetApplicationPaused(host[i]);
            t.Step();
            // Cutting the last two characters removes the probe's " A" and leaves "pause" or
            // "resume".
            heard.AddRange(t.Calls.Where(c => c is "pause A" or "resume A").Select(c => c[..^2]));
            t.Calls.Clear();
        }
        Assert.True(expected.SequenceEqual(heard), $"{name}: heard {string.Join(", ", heard)}");
        // Each case ends with both requests off, so the application must end up running.
        Assert.False(t.Engine.Application.IsPaused);
    }

    public static TheoryData<string, double[], double> ChargedFrames => new()
    {
        // frames (seconds of real time; a negative one is a paused frame of that length), game seconds charged
        { "ordinary frames", [0.02, 0.03], 0.05 },
        { "a stall is one ordinary frame", [1.0 / 60, 2.5], 2.0 / 60 },
        { "a third of a second still counts", [1.0 / 3], 1.0 / 3 },
        { "paused frames add nothing, the frame after counts as ordinary", [-0.5, -4.0, 0.3, 0.02], (1.0 / 60) + 0.02 },
        { "a short frame after a pause keeps its length", [-0.5, 0.01], 0.01 },
    };

    [Theory]
    [MemberData(nameof(ChargedFrames))]
    public void LostTime_IsNotChargedAsGameTime(string name, double[] frames, double expected)
    {
        // The first running frame after a pause is charged at most 1/60 s. After the paused 0.5 s
        // and 4 s, the frame of 0.3 s counts as 1/60 although it is under a third of a second, and
        // the next 0.02 s counts in full. A first frame of 0.01 s is shorter than 1/60 and keeps
        // its length.
        var t = new TestEngine();
        t.AddScene("S", _ => { });
        t.Load(0);
        var time = t.Engine.Time;
        double gameBefore = time.TimeSinceStart, realBefore = time.RealTimeSinceStart;

        foreach (double frame in frames)
        {
            // The sign marks a paused frame, and the absolute value is the length passed to the
            // engine.
            t.Engine.SetApplicationPaused(frame < 0);
            t.Engine.RunFrame(Math.Abs(frame));
        }

        Assert.True(Math.Abs(expected - (time.TimeSinceStart - gameBefore)) < 1e-6, $"{name}: charged {time.TimeSinceStart - gameBefore} s");
        // Real time is held to the same sum as game time: a stall or a pause is left out of both
        // clocks.
        Assert.True(Math.Abs(expected - (time.RealTimeSinceStart - realBefore)) < 1e-6, $"{name}: real time {time.RealTimeSinceStart - realBefore} s");
    }

    private static void Run(GameEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame(1.0 / 60.0);
        }
    }

    /// <summary>
    /// Returns the engine and a function that reads the state as text. The text has to change while
    /// the engine runs, or the check after resuming fails.
    /// </summary>
    private static (GameEngine Engine, Func<string> Read) Build(string what)
    {
        switch (what)
        {
            case "game time":
                {
                    var t = new TestEngine();
                    t.AddScene("S", _ => { });
                    t.Load(0);
                    var time = t.Engine.Time;
                    return (t.Engine, () => $"{time.TimeSinceStart} {time.RealTimeSinceStart} {time.PhysicsStepCount}");
                }
            case "callbacks":
                {
                    var t = new TestEngine();
                    t.AddScene("S", e => TestEngine.AddProbe(e, "A"));
                    t.Load(0);
                    // Counts frame and step calls alone, because pausing itself makes the probe
                    // record a "pause" call, which would change a count of everything.
                    return (t.Engine, () => t.Calls.Count(c => c.StartsWith("frame", StringComparison.Ordinal) || c.StartsWith("step", StringComparison.Ordinal)).ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
            case "physics":
                {
                    var rig = new PhysicsRig(new Vector3(0, -9, 0));
                    var ball = rig.Engine.CreateObject("Ball");
                    ball.Transform.Position = new Vector3(0, 10, 0);
                    ball.AddComponent<SphereCollider>();
                    ball.AddComponent<PhysicsBody>();
                    return (rig.Engine, () => ball.Transform.Position.ToString());
                }
            case "sequences":
                {
                    var t = new TestEngine();
                    t.AddScene("S", _ => { });
                    t.Load(0);
                    var runner = t.Engine.CreateObject("Runner").AddComponent<Runner>();
                    // The locals are captured by the sequences and by the reader, so a wait that
                    // ends shows up as 0 turning into 1. The wait in real seconds must stand still
                    // as well.
                    int timed = 0, real = 0;
                    runner.StartSequence(runner.CountFrames());
                    runner.StartSequence(Runner.WaitThen(Wait.Seconds(0.4f), () => timed++));
                    runner.StartSequence(Runner.WaitThen(Wait.RealSeconds(0.4f), () => real++));
                    return (t.Engine, () => $"{runner.Count} {timed} {real}");
                }
            case "animation":
                {
                    var rig = new AnimRig(AnimRig.Skeleton(""));
                    return (rig.T.Engine, () => rig.Node.LocalPosition.ToString());
                }
            case "particles":
                {
                    var rig = new ParticleRig(playOnAwake: true, seed: 0, ParticleRig.Still(burst: 3, speed: 1f));
                    // Age is read next to position, so a particle that ages without moving would
                    // still be noticed.
                    return (rig.Test.Engine, () => string.Join(";", rig.Snapshot().Select(p => $"{p.View.Position} {p.Age}")));
                }
            case "sound":
                {
                    var rig = new AudioRig();
                    // Looping keeps the sound from running out before the last reading.
                    rig.Source(loop: true).Play();
                    return (rig.Engine, () => string.Join(";", rig.Audio.Voices.Select(v => v.Position)));
                }
            default:
                // A name added to StillCases without a branch here fails its test instead of
                // passing unnoticed.
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    /// <summary>
    /// Differs from PlainCounter in the attribute alone, so a difference between their counts comes
    /// from the mark.
    /// </summary>
    [RunsWhilePaused]
    private sealed class PanelCounter : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class PlainCounter : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }
}
