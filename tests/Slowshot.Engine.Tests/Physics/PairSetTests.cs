/*
 * Checks how the engine sizes the pair set inside Jitter2, whose slot count Slots reads from the
 * dynamic tree. One test makes sure that the library's internals are found, one follows the set as
 * it grows and shrinks with a heap of balls, and one runs a level with the small set beside the
 * same level at Jitter2's own size. In the last, Blast disturbs both worlds at the same step and
 * the pose hash from DeterminismTests compares them.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class PairSetTests
{
    [Fact]
    public void JitterPairSetInternals_AreFound()
    {
        // MissingMember is null when the lookup succeeded; otherwise it holds the name that the
        // message prints.
        Assert.True(JitterPairSet.MissingMember is null,
            $"Jitter2's internals changed: {JitterPairSet.MissingMember} was not found, so every world scans 16,384 pair slots a step. "
            + "Check JitterPairSet against the Jitter2 version in Directory.Packages.props.");
    }

    [Fact]
    public void PairSet_StartsSmall_GrowsWithThePairs_AndShrinksWhenTheyLeave()
    {
        var rig = new PhysicsRig(new Vector3(0, -9, 0));
        rig.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        rig.Step();
        Assert.Equal(JitterPairSet.MinimumSlots, Slots(rig));

        // A heap of 40 balls in one spot: every two of them are a potential pair, more than
        // Jitter2 fits in the small set before it jumps to 16,384 slots.
        var balls = new List<SceneObject>();
        // Heights rise by 0.05 and a ball is 1 across, so bounds overlap up to about 20 indices
        // apart. That gives some 590 pairs, above the 500 asked for below.
        for (int i = 0; i < 40; i++)
        {
            balls.Add(rig.Sphere("Ball" + i, new Vector3(i % 3 * 0.1f, 1 + (i * 0.05f), 0), 0.5f));
        }
        rig.Step();
        var (grown, pairs) = rig.World.Jitter.DynamicTree.HashSetInfo;
        Assert.True(pairs > 500, $"{pairs} pairs");
        // The set must have room to spare without being wasteful: 600 pairs allow 2,400 to 9,600
        // slots.
        Assert.InRange(grown, 4 * pairs, 16 * pairs);

        foreach (var ball in balls)
        {
            rig.Engine.Destroy(ball);
        }
        // Jitter2 prunes the pairs of removed shapes over some steps; the set shrinks on the way.
        rig.Step(2);
        // The upper bound follows from the size reached above: had the set grown to 8,192 slots,
        // at most 1,024 may be left.
        Assert.InRange(Slots(rig), JitterPairSet.MinimumSlots, grown / 8);
        Assert.Empty(rig.Engine.Log.Entries);
    }

    [Fact]
    public void SmallPairSet_GivesTheSamePosesBitForBit_AsJitter2sOwnSize()
    {
        var small = new PhysicsRig();
        var fixedSize = new PhysicsRig();
        // Has to come before the level is built, so that this world holds the full size from the
        // start, as checked before the first step.
        fixedSize.World.UseJitterPairSetSize();
        LevelWorld.Build(small);
        LevelWorld.Build(fixedSize);
        Assert.Equal(JitterPairSet.JitterSlots, Slots(fixedSize));

        for (int i = 0; i < 300; i++)
        {
            if (i == 50)
            {
                Blast(small);
                Blast(fixedSize);
            }
            small.Step();
            fixedSize.Step();
            // Comparing inside the loop stops the test at the first step where the worlds part.
            Assert.Equal(DeterminismTests.Hash(fixedSize.Engine), DeterminismTests.Hash(small.Engine));
        }
        // Without this check the comparison could pass with both worlds at the large size, and
        // would prove nothing.
        Assert.True(Slots(small) < JitterPairSet.JitterSlots / 8, $"{Slots(small)} slots");
    }

    private static int Slots(PhysicsRig rig) => rig.World.Jitter.DynamicTree.HashSetInfo.TotalSize;

    private static void Blast(PhysicsRig rig)
    {
        foreach (var o in rig.Engine.Objects.All())
        {
            if (o.GetComponent<PhysicsBody>() is { } body)
            {
                body.IsKinematic = false;
                body.AddExplosionForce(60f, new Vector3(0, 0, 0), 12f, ForceMode.Impulse);
            }
        }
    }
}
