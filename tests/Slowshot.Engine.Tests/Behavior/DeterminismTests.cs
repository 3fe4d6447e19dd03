/*
 * Runs three engines through the same scripted input for 600 frames and hashes their objects after
 * each frame. Two engines have seed 7 and must agree in the whole list of hashes; the third has
 * seed 8 and must end with another hash. Build gives each engine its own input and scene, and Hash
 * reduces an engine's current objects to one number right after its step.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class DeterminismTests
{
    private const int Frames = 600;

    /// <summary>
    /// The first press is held from frame 20 to 40 with a move inside it; the other three are
    /// released after one frame. The last 199 frames run without input.
    /// </summary>
    private const string Script = """
        {"screen":[1280,720],"events":[
          {"frame":20,"type":"down","x":0.5,"y":0.5},
          {"frame":30,"type":"move","x":0.6,"y":0.4},
          {"frame":40,"type":"up","x":0.6,"y":0.4},
          {"frame":100,"type":"down","x":0.1,"y":0.9},
          {"frame":101,"type":"up","x":0.1,"y":0.9},
          {"frame":250,"type":"down","x":0.9,"y":0.1},
          {"frame":251,"type":"up","x":0.9,"y":0.1},
          {"frame":400,"type":"down","x":0.3,"y":0.3},
          {"frame":401,"type":"up","x":0.3,"y":0.3}
        ]}
        """;

    [Fact]
    public void SameSeedAndScript_GiveTheSameRunBitForBit_AndAnotherSeedDoesNot()
    {
        // Two engines stepped in turns: any state they shared would show as a difference.
        var first = Build(seed: 7);
        var second = Build(seed: 7);
        var other = Build(seed: 8);
        var firstHashes = new List<ulong>();
        var secondHashes = new List<ulong>();
        var otherHashes = new List<ulong>();
        int mostObjects = 0;

        for (int i = 0; i < Frames; i++)
        {
            first.Step();
            firstHashes.Add(Hash(first.Engine));
            // The scene starts with three objects, so a peak above 3 shows that something was
            // spawned.
            mostObjects = Math.Max(mostObjects, first.Engine.Objects.Count);
            second.Step();
            secondHashes.Add(Hash(second.Engine));
            other.Step();
            otherHashes.Add(Hash(other.Engine));
        }

        // The run must exercise what it hashes: wanderers spawned by the script and destroyed at random.
        Assert.True(mostObjects > 3 && first.Engine.Objects.Count < mostObjects, $"{mostObjects} objects at most, {first.Engine.Objects.Count} at the end");
        Assert.Equal(firstHashes, secondHashes);
        Assert.NotEqual(firstHashes[^1], otherHashes[^1]);
        Assert.Empty(first.Engine.Log.Entries);
    }

    private static TestEngine Build(int seed)
    {
        var t = new TestEngine(seed, new ScriptedInput(InputScript.Parse(Script, "determinism script")));
        t.AddScene("World", e =>
        {
            e.CreateObject("Spawner").AddComponent<Wanderer>().IsSpawner = true;
            var pair = e.CreateObject("Pair");
            pair.AddComponent<Wanderer>();
            e.CreateObject("Rider", pair.Transform).AddComponent<Wanderer>();
        });
        // Only asks for the scene, which is built at the start of the first Step, so the first
        // hash already covers it.
        t.Engine.LoadScene(0);
        return t;
    }

    /// <summary>FNV-1a over every object's name, world placement and random draws, in hierarchy order.</summary>
    private static ulong Hash(GameEngine engine)
    {
        ulong h = 14695981039346656037UL;
        void Add(uint bits)
        {
            h = (h ^ bits) * 1099511628211UL;
        }
        foreach (var o in engine.Objects.All())
        {
            // String hash codes differ between processes, so these hashes can be compared within
            // one run but not stored as constants.
            Add((uint)o.Name.GetHashCode(StringComparison.Ordinal));
            var p = o.Transform.Position;
            var r = o.Transform.Rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
            {
                // Takes the raw bits, so even 0 and -0, which compare equal, count as a
                // difference.
                Add(BitConverter.SingleToUInt32Bits(f));
            }
            // -1 keeps an object without a Wanderer apart from one with 0 draws.
            Add((uint)(o.GetComponent<Wanderer>()?.Draws ?? -1));
        }
        return h;
    }
}
