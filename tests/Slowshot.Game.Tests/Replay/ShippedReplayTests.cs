using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Replay;

/// <summary>The replay of a shipped level's winning solution shows every explosion of the win.</summary>
public sealed class ShippedReplayTests
{
    // Level 8 sets off its barrels in a chain, several between two recorded steps; level 18 three tanks in a row.
    [Theory]
    [InlineData(9, "level_08", 10)]
    [InlineData(19, "level_18", 3)]
    public void EveryExplosionOfTheWin_IsRecorded_AndPlaysAgainInTheReplay(int buildIndex, string name, int barrels)
    {
        var script = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", name + ".json"));
        using var rig = GameRig.Shipped(buildIndex, script);

        rig.RunUntil(() => Level(rig) is { state: States.Replay }, maxSeconds: 60, what: "the replay");
        var recorded = Recorded(ReplayManager.Current(rig.Engine)!);
        rig.RunUntil(() => Level(rig) is { state: States.Result }, maxSeconds: 60, what: "the success panel");

        int exploded = rig.Log.Entries.Count(e => e.Text.EndsWith(" exploded", StringComparison.Ordinal));
        int replayed = rig.Log.Entries.Count(e => e.Text == "Explode again");
        Assert.Equal((barrels, barrels, barrels), (exploded, recorded.Count, replayed));
        // Each barrel's blast sits at its own place.
        Assert.Equal(barrels, recorded.Distinct().Count());
    }

    private static List<System.Numerics.Vector3> Recorded(ReplayManager replay)
    {
        var points = new List<System.Numerics.Vector3>();
        for (int i = 0; i < replay.records.Count; i++)
        {
            points.AddRange(replay.records[i].explosions.ToArray());
        }
        return points;
    }

    private static GameManager? Level(GameRig rig) => GameManager.For(rig.Engine);
}
