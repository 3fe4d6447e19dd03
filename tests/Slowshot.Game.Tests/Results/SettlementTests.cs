using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Results;

public sealed class SettlementTests
{
    private const double Frame = GameRig.FrameSeconds;
    /// <summary>
    /// Two frames of lateness are allowed because a wait that runs out between frames is noticed
    /// only on a later one; 1e-6 absorbs floating-point rounding.
    /// </summary>
    private const double Slack = (2 * Frame) + 1e-6;

    /// <summary>
    /// Half-transparent black, the colour of a turn icon whose turn is used up.
    /// </summary>
    private static readonly Color SpentIcon = new(0f, 0f, 0f, 0.5f);

    [Fact]
    public void OneOfTwoEnemiesShot_CountsDownInRealTime_ThenTheFailPanelFollowsTheDelay()
    {
        using var rig = ResultLevel.Load(ResultLevel.Enemy("A", 0f, 5f) + ResultLevel.Enemy("B", 3f, 5f));
        var level = rig.Level();
        var label = rig.Object("/Ui/Count Down").GetComponent<UiText>()!;
        // What the player sees of the count-down: its text while shown, null once it is hidden.
        var changes = new List<(double At, string? Text)>();
        double? failAt = null;

        double start = rig.Engine.Time.RealTimeSinceStart;
        level.BulletCollide(rig.Object("/A/Zone"));
        while (failAt is null && rig.Engine.Time.RealTimeSinceStart - start < 10)
        {
            rig.RunFrames(1);
            double now = rig.Engine.Time.RealTimeSinceStart - start;
            string? seen = label.SceneObject.ActiveSelf ? label.Text : null;
            if (changes.Count == 0 ? seen is not null : changes[^1].Text != seen)
            {
                changes.Add((now, seen));
            }
            failAt = rig.Shown("/Ui/Fail") ? now : null;
        }

        // The last step hides the count-down, so nothing announces a result already on its way.
        Assert.Equal(["4", "3", "2", "1", null], changes.Select(c => c.Text));
        // Settlement takes one frame, the first step 0.15 s, every later one 1 s.
        double[] expected = [Frame + 0.15, Frame + 1.15, Frame + 2.15, Frame + 3.15, Frame + 4.15];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(changes[i].At, expected[i] - 1e-6, expected[i] + Slack);
        }
        Assert.NotNull(failAt);
        Assert.InRange(failAt.Value, changes[^1].At + level.SatisfyingDelay - 1e-6, changes[^1].At + level.SatisfyingDelay + Slack);
        Assert.Equal(States.WaitForResult, level.state);
        Assert.False(rig.Shown("/Ui/Success"));
    }

    [Fact]
    public void WallHit_WithNoEnemyDead_TakesTheFastPathToTheFailPanel()
    {
        using var rig = ResultLevel.Load(ResultLevel.Enemy("A", 0f, 5f));
        var level = rig.Level();

        double start = rig.Engine.Time.RealTimeSinceStart;
        level.BulletCollide(rig.Object("/Wall"));
        rig.RunUntil(() => rig.Shown("/Ui/Fail"), maxSeconds: 1, what: "the fail panel");
        double took = rig.Engine.Time.RealTimeSinceStart - start;

        // One frame to settle, a third of 0.15 s for the count-down step, one frame for the panel.
        Assert.InRange(took, 0.05 + (2 * Frame) - 1e-6, 0.05 + (3 * Frame) + 1e-6);
        Assert.Contains(rig.Log.Entries, e => e.Text == "HighLight Enemies 0  fast True");
        Assert.Contains("impact", rig.SoundsPlayed());
        Assert.Equal("", rig.Object("/Ui/Count Down").GetComponent<UiText>()!.Text);
        Assert.False(rig.Shown("/Ui/Hud"));
        Assert.False(rig.Shown("/Ui/Skip"));
    }

    // How the last flight ended, the enemies of the level (the first one is the target of a kill),
    // and the line the fail panel shows.
    [Theory]
    [InlineData("wall", 1, "1 enemy left standing")]
    [InlineData("wall", 2, "2 enemies left standing")]
    [InlineData("bounds", 1, "The bullet flew out")]
    [InlineData("time", 1, "Time ran out")]
    [InlineData("time-bounds", 2, "Time ran out")]
    public void FailPanel_SaysWhyTheLevelWasLost(string ending, int enemies, string reason)
    {
        string scene = string.Concat(Enumerable.Range(0, enemies).Select(i => ResultLevel.Enemy("E" + i, 3f * i, 5f)));
        using var rig = ResultLevel.Load(scene);
        var level = rig.Level();
        level.gameTimeEnded = ending.StartsWith("time", StringComparison.Ordinal);

        level.BulletCollide(ending.EndsWith("bounds", StringComparison.Ordinal) ? null : rig.Object("/Wall"));
        rig.RunUntil(() => rig.Shown("/Ui/Fail"), maxSeconds: 3, what: "the fail panel");

        Assert.Equal(reason, rig.Object("/Ui/Fail Reason").GetComponent<UiText>()!.Text);
    }

    [Theory]
    [InlineData("/Wall", States.WaitForResult, true)]
    [InlineData("/A/Zone", States.NextTurn, false)]
    public void TwoTurnLevel_FirstShot_EndsTheLevelWhenEmpty_AndMovesOnWhenItKills(string hit, States after, bool levelEnds)
    {
        using var rig = ResultLevel.Load(ResultLevel.Enemy("A", 0f, 5f) + ResultLevel.Enemy("B", 3f, 5f), allTurns: 2, wayPoints: true);
        var level = rig.Level();

        level.BulletCollide(rig.Object(hit));
        rig.RunSeconds(0.5);

        Assert.Equal(after, level.state);
        Assert.Equal(levelEnds, rig.Shown("/Ui/Fail"));
        Assert.Equal(levelEnds, rig.Object("/Ui/Turn 0").GetComponent<UiImage>()!.Color == SpentIcon);
        Assert.Equal(SpentIcon, rig.Object("/Ui/Turn 1").GetComponent<UiImage>()!.Color);
        // The ended level's count-down has run and hidden itself again; a turn change never shows it.
        Assert.False(rig.Shown("/Ui/Count Down"));
    }

    [Fact]
    public void KillingTheLastEnemy_EndsTheCountDown_AndTheWinFollowsTheReplayDelay()
    {
        using var rig = ResultLevel.Load(ResultLevel.Enemy("A", 0f, 5f));
        var level = rig.Level();

        double start = rig.Engine.Time.TimeSinceStart;
        level.BulletCollide(rig.Object("/A/Zone"));
        rig.RunUntil(() => level.state == States.Result, maxSeconds: 5, what: "the result");
        double took = rig.Engine.Time.TimeSinceStart - start;

        // Settlement, the first count-down step (all dead: straight to the result), then 1.5 s before the replay.
        Assert.InRange(took, Frame + 0.15 + 1.5 - 1e-6, Frame + 0.15 + 1.5 + Slack);
        Assert.True(rig.Shown("/Ui/Success"));
        Assert.False(rig.Shown("/Ui/Fail"));
        Assert.False(rig.Shown("/Ui/Rewind"));
        // The rewind panel is hidden at this point, so the sound is the remaining sign that the
        // replay ran.
        Assert.Contains("rewind_sweep", rig.SoundsPlayed());
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        // All three marks are still white after so quick a win, which gives 3 + 2 = 5.
        Assert.Equal(5, rig.Engine.StoredSettings.GetInt("stateNames2"));
    }
}
