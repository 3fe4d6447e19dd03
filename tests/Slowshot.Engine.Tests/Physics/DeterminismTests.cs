/*
 * Steps three separately built copies of the same level side by side and compares hashes of their
 * body poses. Build makes a world with a recorder on its floor, Release throws the enemy parts at
 * step 100, and Hash folds the poses into one number. Two worlds get the same push and must match
 * after every step. The third gets a push of 41 instead of 40 and must end up different, which
 * proves that the hash reacts to the input.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void SameLevelAndInputs_GiveTheSamePosesBitForBit_AndOtherInputsDoNot()
    {
        // Two worlds stepped in turns in one process: any shared state would show as a difference.
        var first = Build(push: 40f);
        var second = Build(push: 40f);
        var other = Build(push: 41f);
        var firstHashes = new List<ulong>();
        var secondHashes = new List<ulong>();

        for (int i = 0; i < 400; i++)
        {
            if (i == 100)
            {
                Release(first);
                Release(second);
                Release(other);
            }
            first.Rig.Step();
            second.Rig.Step();
            other.Rig.Step();
            firstHashes.Add(Hash(first.Rig.Engine));
            secondHashes.Add(Hash(second.Rig.Engine));
        }

        Assert.Equal(firstHashes, secondHashes);
        // Comparing only the final hash is enough here: the third world has the same inputs until
        // the release at i = 100, so its earlier hashes prove nothing.
        Assert.NotEqual(firstHashes[^1], Hash(other.Rig.Engine));
        Assert.Equal(first.Contacts.Log, second.Contacts.Log);
        Assert.NotEmpty(first.Contacts.Log);
        Assert.Empty(first.Rig.Engine.Log.Entries);
    }

    /// <summary>
    /// The push is only carried along in the tuple; it has no effect on the world until Release
    /// reads it.
    /// </summary>
    private static (PhysicsRig Rig, HitRecorder Contacts, float Push) Build(float push)
    {
        var rig = new PhysicsRig();
        LevelWorld.Build(rig);
        var floorHits = rig.Engine.Objects.All().First(o => o.Name == "Floor").AddComponent<HitRecorder>();
        return (rig, floorHits, push);
    }

    /// <summary>Kills an enemy: its parts go dynamic and are thrown from a blast, as a barrel does.</summary>
    private static void Release((PhysicsRig Rig, HitRecorder Contacts, float Push) world)
    {
        foreach (var o in world.Rig.Engine.Objects.All())
        {
            if (o.Name.StartsWith("EnemyPart", StringComparison.Ordinal) && o.GetComponent<PhysicsBody>() is { } body)
            {
                body.IsKinematic = false;
                body.AddExplosionForce(world.Push, new Vector3(-8, 0, -9), 10f, ForceMode.Impulse);
            }
        }
    }

    /// <summary>
    /// Folds in raw float bits, so even 0 and -0 count as different. XOR followed by multiplication
    /// makes the result depend on the order of objects and components, so worlds can be compared
    /// only if they were built in the same order.
    /// </summary>
    internal static ulong Hash(GameEngine engine)
    {
        ulong h = 14695981039346656037UL;
        foreach (var o in engine.Objects.All())
        {
            if (o.GetComponent<PhysicsBody>() is null)
            {
                continue;
            }
            var p = o.Transform.Position;
            var r = o.Transform.Rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
            {
                h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }
        return h;
    }
}
