/*
 * Pins down what the replay manager records: how many frames it keeps, which steps it takes at
 * slow speed, when it is on, and how explosions are stored and played back. Tests load the fixture
 * from ReplayLevel and either call RecordStep directly or, where the level's speed or state must
 * decide, run single physics steps through the engine. Record lists are read newest first, so
 * index 0 is the latest frame.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Results;

namespace Slowshot.Game.Tests.Replay;

[Collection(Harness.AllocationCounting.Name)]
public sealed class ReplayRecordingTests
{
    // 400 s over the step: 0.02 s keeps 20,000 frames, 160 s gives 2.5 and so keeps 2 (halves to even).
    [Theory]
    [InlineData(0.02f, 20000)]
    [InlineData(2f, 200)]
    [InlineData(160f, 2)]
    public void Lists_HoldAtMostWindowPlusOneFrames_DroppingTheOldestFirst(float stepSeconds, int window)
    {
        using var rig = ReplayLevel.Load();
        // The step is changed after the level has loaded, so the window must follow the present
        // step length and not one fixed during loading.
        rig.Engine.Time.PhysicsStepSeconds = stepSeconds;
        var replay = rig.Replay();
        var mover = rig.Object("/Mover").GetComponent<Replayable>()!;
        Assert.Equal(window, replay.WindowFrames);

        // The first call fills the list to its limit, the second pushes out five frames while the
        // x values run on. With a window of 2, x goes from 0 to 7 and the list ends as 7, 6, 5, so
        // index 2 holds 7 - 2 = 5.
        rig.RecordMoving(window + 1);
        Assert.Equal(window + 1, mover.records.Count);
        rig.RecordMoving(5, first: window + 1);

        int last = window + 5;
        foreach (var list in new[] { mover.records.Count, replay.records.Count, rig.Object("/Crate").GetComponent<Replayable>()!.records.Count })
        {
            Assert.Equal(window + 1, list);
        }
        Assert.Equal(last, mover.records[0].position.X);
        Assert.Equal(last - window, mover.records[window].position.X);
        // The storage is bounded as well as the count: growth by doubling would have to be capped
        // at window + 1.
        Assert.True(mover.records.Capacity <= window + 1, $"{mover.records.Capacity} slots for a window of {window}");
    }

    // A shot records every step; the rings must not grow (and allocate) while it flies, for
    // objects present when recording starts and for one registered after it (a fired bullet).
    [Fact]
    public void Recording_AllocatesNothing_ForTheReservedFrames_OnceStarted()
    {
        using var rig = ReplayLevel.Load();
        var replay = rig.Replay();
        replay.StartRecord();
        var late = rig.Engine.CreateObject("Late");
        late.AddComponent<Replayable>();
        // The late object is created after recording began; this frame gives it the chance to
        // register, which the next assertion confirms.
        rig.RunFrames(1);
        Assert.Contains(late.GetComponent<Replayable>()!, replay.allReplayable);
        // One step is recorded before measuring, so that first-time work stays out of the count.
        rig.RecordMoving(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // RecordStep is called directly because RecordMoving looks the mover up by path through a
        // capturing lambda, which allocates. Two frames of the reserve are left for steps recorded
        // during the setup above.
        for (int i = 0; i < replay.ReservedFrames - 2; i++)
        {
            replay.RecordStep();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(late.GetComponent<Replayable>()!.records.Count, replay.ReservedFrames - 2, replay.ReservedFrames);
    }

    // Steps in slow motion record every fifth; the count goes on across a normal-speed stretch.
    [Theory]
    [InlineData(new[] { 'S', 'S', 'S', 'S', 'S' }, 1)]
    [InlineData(new[] { 'S', 'S', 'S', 'S' }, 0)]
    [InlineData(new[] { 'N', 'N', 'N' }, 3)]
    [InlineData(new[] { 'S', 'S', 'S', 'N', 'N', 'S', 'S' }, 3)]
    [InlineData(new[] { 'S', 'S', 'S', 'S', 'S', 'S', 'S', 'N', 'S', 'S', 'S' }, 3)]
    public void SlowMotion_RecordsEveryFifthStep_CountingOnAcrossSlowPeriods(char[] steps, int expectedFrames)
    {
        using var rig = ReplayLevel.Load();
        var level = rig.Level();
        var replay = rig.Replay();
        var mover = rig.Object("/Mover").GetComponent<Replayable>()!;
        replay.StartRecord();

        // Only slow steps advance the count of five. In S S S N N S S the two normal steps are
        // recorded at once and the last S is the fifth slow one, which makes 3. The speed is set
        // before the step because RunOneStep divides by the current time scale.
        foreach (char step in steps)
        {
            level.ChangeSpeed(step == 'S' ? SpeedMode.Slow : SpeedMode.Normal, "test");
            rig.RunOneStep();
        }

        Assert.Equal(expectedFrames, replay.records.Count);
        Assert.Equal(expectedFrames, mover.records.Count);
    }

    [Fact]
    public void Recording_StaysOffUntilStarted_AndStopsInResult()
    {
        using var rig = ReplayLevel.Load();
        var replay = rig.Replay();
        rig.RunOneStep();
        Assert.Equal(0, replay.records.Count);

        replay.StartRecord();
        rig.RunOneStep();
        rig.RunOneStep();
        Assert.Equal(2, replay.records.Count);

        // Entering Result stops further recording but leaves the two recorded frames in place.
        rig.Level().state = States.Result;
        rig.RunOneStep();
        Assert.Equal(2, replay.records.Count);
    }

    // A chain sets off several barrels between two recorded steps; every one of them plays again.
    [Fact]
    public void Explosions_ReportedBetweenTwoSteps_AreAllRecordedWithTheirFrame_AndEachReplayedAtItsPoint()
    {
        using var rig = ReplayLevel.Load();
        var replay = rig.Replay();
        var blasts = new[] { new Vector3(1f, 1f, 1f), new Vector3(4f, 2f, 6f), new Vector3(-3f, 1f, 8f) }
            .Select((at, i) =>
            {
                var blast = rig.Engine.CreateObject("Blast " + i);
                blast.Transform.Position = at;
                return blast;
            })
            .ToArray();

        // One frame before the reports and six after make seven. Newest first, the first of the
        // six sits at index 5 and the one before the blasts at index 6.
        rig.RecordMoving(1);
        foreach (var blast in blasts)
        {
            replay.AddExplosion(blast);
        }
        rig.RecordMoving(6, first: 1);

        // Index 5 is the frame recorded right after the reports; the others carry none.
        for (int i = 0; i < replay.records.Count; i++)
        {
            var recorded = replay.records[i];
            Assert.Equal(i == 5 ? blasts.Select(b => b.Transform.Position) : [], recorded.explosions.ToArray());
            // The explosions list carries all three points, while explode holds just the last one
            // reported, and zero in a frame without a report.
            Assert.Equal(i == 5 ? blasts[^1].Transform.Position : Vector3.Zero, recorded.explode);
        }
        Assert.All(blasts, b => Assert.Contains(rig.Log.Entries, e => e.Text == b.Name + " exploded"));

        replay.StartReplay();
        // Playback is driven by hand until its first pass is finished, so each blast is expected
        // to be replayed exactly once.
        while (!replay.oneTimeFinished)
        {
            replay.PlaybackStep();
        }
        rig.RunFrames(1);

        Assert.Equal(blasts.Length, rig.Log.Entries.Count(e => e.Text == "Explode again"));
        // Each replayed explosion plays where its recorded one went off.
        var playing = rig.Engine.Objects.All()
            .Where(o => o.Name.StartsWith("Explosion", StringComparison.Ordinal) && o.ActiveSelf && o.GetComponent<ParticleEffect>() is { IsAlive: true })
            .Select(o => o.Transform.Position);
        // Points are compared exactly, and the three differ, so effects stacked at one place would
        // fail.
        Assert.All(blasts, b => Assert.Contains(b.Transform.Position, playing));
    }
}
