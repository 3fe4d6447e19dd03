/*
 * Checks how recorded frames are played back, first by calling the replay manager's steps directly
 * and then through a win in the level controller. Frame 0 is the newest, so playback counts down
 * from high indices to low ones. Recording the mover at x = 0, 1, 2 and so on makes its position
 * name the frame on show. Direct tests follow one order: record, start the replay, then step until
 * the finished flag is set.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Results;

namespace Slowshot.Game.Tests.Replay;

public sealed class ReplayPlaybackTests
{
    [Fact]
    public void Playback_RunsFromTheSecondOldestFrameToFrameOne_ThenShowsSuccessOnce()
    {
        using var rig = ReplayLevel.Load();
        var replay = rig.Replay();
        // The mover's x runs from 0 in frame 9, the oldest, to 9 in frame 0, the newest.
        rig.RecordMoving(10);

        replay.StartReplay();
        var shown = new List<float>();
        while (!replay.oneTimeFinished)
        {
            replay.PlaybackStep();
            shown.Add(rig.Mover().Position.X);
        }

        // Frame 8 (x = 1) first, frame 1 (x = 8) last: the oldest and the newest are not shown.
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f], shown);
        Assert.Equal(States.Result, rig.Level().state);
        Assert.True(rig.Shown("/Ui/Success"));

        // The end is reported once: a further step shows no second success panel.
        rig.Object("/Ui/Success").SetActive(false);
        // Both a bare step and a restart are tried after the end, because either could report the
        // result again.
        replay.PlaybackStep();
        replay.StartReplay();
        replay.PlaybackStep();
        Assert.False(rig.Shown("/Ui/Success"));
    }

    /// <summary>
    /// Twenty frames give 18 normal steps, so a skip after 0, 2 or 7 steps comes before the natural
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void SkipReplay_PosesFrameZeroAtTheNextStep_AndEnds(int stepsBeforeSkip)
    {
        using var rig = ReplayLevel.Load();
        var replay = rig.Replay();
        rig.RecordMoving(20);
        replay.StartReplay();
        for (int i = 0; i < stepsBeforeSkip; i++)
        {
            replay.PlaybackStep();
        }
        Assert.False(replay.oneTimeFinished);

        replay.SkipReplay();
        replay.PlaybackStep();

        // Frame 0 holds x = 19, a pose that normal playback stops short of, so only the skip can
        // have shown it.
        Assert.Equal(19f, rig.Mover().Position.X);
        Assert.True(replay.oneTimeFinished);
        Assert.Equal(States.Result, rig.Level().state);
    }

    [Fact]
    public void LateRegisteredObject_StaysPut_UntilPlaybackReachesItsOwnFrames()
    {
        using var rig = ReplayLevel.Load();
        var replay = rig.Replay();
        rig.RecordMoving(6);
        var second = rig.Engine.CreateObject("Second Bullet");
        second.AddComponent<Replayable>();
        // The new component registers itself during this frame. Recording was not started, so the
        // frame adds no record and the total below stays at 6 + 4.
        rig.RunFrames(1);
        Assert.Contains(second.GetComponent<Replayable>()!, replay.allReplayable);
        for (int i = 0; i < 4; i++)
        {
            rig.Mover().Position = new Vector3(6 + i, 0f, 0f);
            second.Transform.Position = new Vector3(0f, 0f, 100 + i);
            replay.RecordStep();
        }
        Assert.Equal(10, replay.records.Count);
        // The second object's frames share the newest indices, 3 to 0, with z from 100 to 103.
        // Playback therefore first finds a frame for it at index 3.
        Assert.Equal(4, second.GetComponent<Replayable>()!.records.Count);

        replay.StartReplay();
        var poses = new List<(float Mover, float Second)>();
        while (!replay.oneTimeFinished)
        {
            replay.PlaybackStep();
            poses.Add((rig.Mover().Position.X, second.Transform.Position.Z));
        }

        // Frames 8 to 4 are older than the second object: it keeps its last pose (z = 103).
        Assert.Equal([(1f, 103f), (2f, 103f), (3f, 103f), (4f, 103f), (5f, 103f), (6f, 100f), (7f, 101f), (8f, 102f)], poses);
    }

    [Fact]
    public void StartReplay_ActivatesHiddenObjects_HandsThemOver_AndThenFollowsTheirRecordedActiveFlag()
    {
        using var rig = ReplayLevel.Load();
        var replay = rig.Replay();
        var crate = rig.Object("/Crate");
        var probe = crate.AddComponent<ReplayProbe>();
        rig.RecordMoving(4);
        crate.SetActive(false);
        // Recording goes on while the crate is hidden, which stores four inactive frames after the
        // four active ones.
        rig.RecordMoving(4, first: 4);
        Assert.False(crate.ActiveSelf);

        replay.StartReplay();

        Assert.True(crate.ActiveSelf);
        // The probe is added by this test, and its counter shows that the start notifies an object
        // once, even one that was hidden until then.
        Assert.Equal(1, probe.Notified);
        // Physics, collision and animation are taken off the crate so that playback alone decides
        // its pose.
        Assert.True(crate.GetComponent<PhysicsBody>()!.IsKinematic);
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(crate.GetComponent<AnimationController>()!.Enabled);

        var active = new List<bool>();
        while (!replay.oneTimeFinished)
        {
            replay.PlaybackStep();
            active.Add(crate.ActiveSelf);
        }
        // Frames 6 to 1: recorded active in frames 7 to 4, inactive in 3 to 0.
        Assert.Equal([true, true, true, false, false, false], active);
    }

    // The win through the level controller: 1.5 s after the result the replay starts, plays
    // max(frames - 2, 1) steps, and the success panel follows; without a manager it follows at once.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 40)]
    [InlineData(false, 40)]
    public void Win_PlaysTheRecordingBeforeTheSuccessPanel_AlsoWithNoFrames(bool withManager, int stepsRecorded)
    {
        using var rig = ReplayLevel.Load(withManager);
        var level = rig.Level();
        var replay = withManager ? rig.Replay() : null;
        for (int i = 0; i < stepsRecorded; i++)
        {
            // With zero steps recording is never started, which covers a win that has nothing to
            // replay.
            if (i == 0)
            {
                replay?.StartRecord();
            }
            rig.RunOneStep();
        }
        replay?.StartPaused();

        level.GoToResult();
        double start = rig.Engine.Time.TimeSinceStart;
        // Result is accepted too, because without a manager the level skips the replay state;
        // waiting for Replay alone would time out.
        rig.RunUntil(() => level.state is States.Replay or States.Result, maxSeconds: 3, what: "the replay");
        // The upper bound leaves three frames of 1/60 s for the wait to be noticed.
        Assert.InRange(rig.Engine.Time.TimeSinceStart - start, 1.5, 1.55);
        long replayStart = rig.Engine.Time.PhysicsStepCount;
        int frames = replay?.records.Count ?? 0;
        // The count must not have grown during the 1.5 s wait, or the number of playback steps
        // below would be wrong.
        Assert.Equal(withManager ? stepsRecorded : 0, frames);

        rig.RunUntil(() => level.state == States.Result, maxSeconds: 10, what: "the success panel");

        Assert.True(rig.Shown("/Ui/Success"));
        Assert.False(rig.Shown("/Ui/Rewind"));
        long playbackSteps = rig.Engine.Time.PhysicsStepCount - replayStart;
        // 40 frames take 38 steps, while 1 frame and no frames both take the minimum of one step,
        // which is the one that reports the end.
        Assert.Equal(withManager ? Math.Max(frames - 2, 1) : 0, playbackSteps);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }
}
