/*
 * Checks how enemies move in and out of cover: the length of their period, how it depends on the
 * seed, the hidden and standing variants, and what a level result does to the cycle. Each test
 * loads its rig through EnemyFixture, advances it by frames or seconds and reads the animator's
 * current state. Expected timings are derived from the loaded enemy's enemyPattern, so they hold
 * whichever period the seed gives.
 */
using System.Numerics;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Actors;

public sealed class EnemyCoverTests
{
    /// <summary>
    /// States are sampled once per frame, so a change is seen a little off its exact time; three
    /// frames of leeway absorb that.
    /// </summary>
    private const double Slack = 3 * GameRig.FrameSeconds;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryEnemy_KeepsOneWholePeriodOfThreeToSixSeconds_ForBothPhases(int seed)
    {
        var names = Enumerable.Range(0, 6).Select(i => "E" + i).ToArray();
        using var rig = EnemyFixture.Load(seed, names.Select((n, i) => new EnemyPlacement(n, new Vector3(i * 3f, 0f, 10f))).ToArray());
        var changes = names.ToDictionary(n => n, _ => new List<(double Time, string State)>());
        var last = names.ToDictionary(n => n, n => rig.Animator(n).CurrentStateName);

        double start = rig.Engine.Time.TimeSinceStart;
        // The half second past 25 keeps every period's last change clear of the cut-off. A period
        // of 3 gives 8 changes (25.5 / 3 = 8.5), 4 gives 6, 5 gives 5 with the last one due at 25,
        // and 6 gives 4.
        while (rig.Engine.Time.TimeSinceStart - start < 25.5)
        {
            rig.RunFrames(1);
            foreach (var n in names)
            {
                var state = rig.Animator(n).CurrentStateName;
                if (state != last[n])
                {
                    changes[n].Add((rig.Engine.Time.TimeSinceStart - start, state));
                    last[n] = state;
                }
            }
        }

        Assert.Equal(names.Length, GameManager.instance!.enemies.Count);
        foreach (var n in names)
        {
            float period = rig.Enemy(n).enemyPattern;
            Assert.Contains(period, new[] { 3f, 4f, 5f, 6f });
            int phases = (int)(25.5 / period);
            Assert.Equal(phases, changes[n].Count);
            for (int k = 0; k < phases; k++)
            {
                // Enemies begin in cover, so changes 0, 2, 4 lead out and the odd ones lead back.
                // Change k is due at (k + 1) periods, which also shows that both phases last
                // equally long.
                Assert.Equal(k % 2 == 0 ? "out_of_cover" : "cover", changes[n][k].State);
                Assert.InRange(changes[n][k].Time, ((k + 1) * period) - Slack, ((k + 1) * period) + Slack);
            }
        }
    }

    [Fact]
    public void Periods_AreDrawnFromTheSeed_AndReachBothEnds()
    {
        var placements = Enumerable.Range(0, 8).Select(i => new EnemyPlacement("E" + i, new Vector3(i * 3f, 0f, 10f))).ToArray();
        float[] Draw(int seed)
        {
            using var rig = EnemyFixture.Load(seed, placements);
            return placements.Select(s => rig.Enemy(s.Name).enemyPattern).ToArray();
        }

        var seen = new HashSet<float>();
        foreach (int seed in new[] { 1, 2, 3, 4 })
        {
            var first = Draw(seed);
            // A second rig with the same seed must repeat the periods enemy by enemy, not merely
            // as a set.
            Assert.Equal(first, Draw(seed));
            seen.UnionWith(first);
        }
        Assert.Equal(new[] { 3f, 4f, 5f, 6f }, seen.Order());
    }

    [Theory]
    [InlineData(false, false, new[] { "cover", "out_of_cover", "cover" })]
    [InlineData(true, false, new[] { "cover" })]
    [InlineData(false, true, new[] { "cover", "out_of_cover" })]
    [InlineData(true, true, new[] { "cover", "out_of_cover" })]
    public void HiddenAndStandingEnemies_StayPut_AndStandingWins(bool hidden, bool standing, string[] expected)
    {
        using var rig = EnemyFixture.Load(7, new EnemyPlacement("E", new Vector3(0f, 0f, 10f), Hidden: hidden, Standing: standing));
        var visited = new List<string> { "cover" };
        float period = rig.Enemy("E").enemyPattern;
        double start = rig.Engine.Time.TimeSinceStart;
        // Two periods and a half second leave room for both changes of an ordinary enemy, out at
        // one period and back at two, so a shorter list means that the enemy stayed put.
        while (rig.Engine.Time.TimeSinceStart - start < (2 * period) + 0.5)
        {
            rig.RunFrames(1);
            var state = rig.Animator("E").CurrentStateName;
            if (state != visited[^1])
            {
                visited.Add(state);
            }
        }
        Assert.Equal(expected, visited);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TakeCoverEndingInResult_FiresNoTakeCover_ButStartsTheNextTakeOut(bool result)
    {
        using var rig = EnemyFixture.Load(5, new EnemyPlacement("E", new Vector3(0f, 0f, 10f)));
        float period = rig.Enemy("E").enemyPattern;
        var animator = rig.Animator("E");
        // Just past the first change, so the result set below falls within the out-of-cover phase,
        // before the return is due.
        rig.RunSeconds(period + 0.2);
        Assert.Equal("out_of_cover", animator.CurrentStateName);
        if (result)
        {
            GameManager.instance!.state = States.Result;
        }

        rig.RunSeconds(period);
        Assert.Equal(result ? "out_of_cover" : "cover", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("take_cover"));

        rig.RunSeconds(period);
        // Out of cover already, the shown result leaves the next "take_out_cover" waiting unused.
        Assert.Equal("out_of_cover", animator.CurrentStateName);
        Assert.Equal(result, animator.IsTriggerSet("take_out_cover"));
    }
}
