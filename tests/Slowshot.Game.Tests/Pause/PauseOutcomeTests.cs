/*
 * Checks that time spent paused or minimised leaves no trace on a flight. FlightFrames first plays
 * the plain solution to learn when the bullet flies, and a frame inside that span is then chosen
 * for the interruption. Snapshots of the run as exact text, from EndState or Flight, are compared
 * with those of an undisturbed or held moment.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using static Slowshot.Game.Tests.Pause.PausedFlight;

namespace Slowshot.Game.Tests.Pause;

public sealed class PauseOutcomeTests
{
    /// <summary>
    /// Build indices, one above the number in the solution's file name: 4 plays level_03.json.
    /// </summary>
    private const int Boom = 4;
    private const int Chain = 9;
    private const int Finale = 21;
    private const int PauseFrames = 90;

    [Theory]
    [InlineData(Boom)]
    [InlineData(Chain)]
    [InlineData(Finale)]
    public void ASolutionPausedMidFlight_WinsWithTheSameEndState_AsNeverPausing(int buildIndex)
    {
        var solution = Solution(buildIndex);
        var (first, last) = FlightFrames(buildIndex);
        long pauseAt = (first + last) / 2;

        string plain;
        long plainFrames;
        using (var rig = GameRig.Shipped(buildIndex, solution))
        {
            plainFrames = RunToResult(rig);
            plain = EndState(rig);
        }

        using var paused = GameRig.Shipped(buildIndex, WithPause(solution, pauseAt, PauseFrames, Key.Escape));
        // One frame more than pauseAt, so that the key queued for that frame has been played.
        paused.RunFrames((int)pauseAt + 1);
        Assert.True(paused.Engine.Paused, "Escape in flight did not pause");
        Assert.Equal(States.Shoot, GameManager.For(paused.Engine)!.state);
        long pausedFrames = RunToResult(paused);

        Assert.False(paused.Engine.Paused);
        // Events after the pause are shifted by 90 frames, so the result must come exactly 90
        // later.
        Assert.Equal(plainFrames + PauseFrames, pausedFrames);
        // Without this, two runs that both lost in the same way would pass.
        Assert.Contains("marks 3", plain, StringComparison.Ordinal);
        // The text includes the real-time clock, which must therefore stand still in a pause as
        // well.
        Assert.Equal(plain, EndState(paused));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void APauseInFlight_HoldsTheBulletAndTheTimeBar_UntilTheKeyComesAgain(Key key)
    {
        var (first, last) = FlightFrames(Boom);
        // A third of the way in, which leaves flight enough for movement to show after resuming.
        long pauseAt = first + ((last - first) / 3);
        using var rig = GameRig.Shipped(Boom, WithPause(Solution(Boom), pauseAt, PauseFrames, key));
        rig.RunFrames((int)pauseAt + 1);
        var menu = rig.Engine.Objects.FindObjectOfType<PauseMenu>()!;
        string held = Flight(rig);

        // The key comes again in the pause's last frame.
        rig.RunFrames(PauseFrames - 2);

        Assert.Equal(held, Flight(rig));
        Assert.True(menu.IsPaused);
        Assert.True(Shown(menu.panel));
        Assert.False(Shown(menu.pauseButton));
        Assert.True(rig.Engine.Application.IsPaused);

        rig.RunFrames(3);

        Assert.False(rig.Engine.Paused);
        Assert.False(Shown(menu.panel));
        Assert.True(Shown(menu.pauseButton));
        Assert.NotEqual(held, Flight(rig));
    }

    [Fact]
    public void AMinimisedWindow_MidFlight_ChargesNoneOfItsTimeToTheTimeBar()
    {
        var (first, last) = FlightFrames(Boom);
        long minimiseAt = first + ((last - first) / 3);
        using var rig = GameRig.Shipped(Boom, Solution(Boom));
        rig.RunFrames((int)minimiseAt);
        var level = GameManager.For(rig.Engine)!;
        string before = Flight(rig);
        float fill = level.timeBar!.FillAmount;
        double time = rig.Engine.Time.TimeSinceStart;

        // Minimised for ten seconds in frames of half a second, then a five-second stall as the window comes back.
        rig.Engine.SetApplicationPaused(true);
        for (int i = 0; i < 20; i++)
        {
            rig.Engine.RunFrame(0.5);
        }
        Assert.Equal(before, Flight(rig));
        rig.Engine.SetApplicationPaused(false);
        rig.Engine.RunFrame(5.0);

        Assert.Equal(States.Shoot, level.state);
        Assert.False(level.gameTimeEnded);
        // Of the 15 seconds passed in, at most one normal frame may count; 1e-9 allows for
        // rounding.
        Assert.InRange(rig.Engine.Time.TimeSinceStart - time, 0, GameRig.FrameSeconds + 1e-9);
        // One frame of a bar of at least a second and a half.
        Assert.InRange(fill - level.timeBar.FillAmount, 0f, 0.02f);
    }
}
