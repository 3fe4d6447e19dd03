/*
 * Checks EngineRandom's range limits and that its draws depend on the seed alone, with each engine
 * owning its own generator.
 */
namespace Slowshot.Engine.Tests.Behavior;

public sealed class RandomTests
{
    [Fact]
    public void Range_StaysInsideItsBounds_AndReachesBothEndsOfAnIntegerRange()
    {
        var random = new EngineRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = random.Range(3, 7);
            Assert.InRange(n, 3, 6);
            seen.Add(n);
            Assert.InRange(random.Range(3f, 6f), 3f, 6f);
        }
        // The upper bound of an integer range is exclusive, so 7 is never drawn. The seed is
        // fixed, so the same 2000 draws are checked on each run.
        Assert.Equal([3, 4, 5, 6], seen.Order());
        // An empty range gives its lower bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void SameSeed_GivesTheSameDraws_InEveryEngine()
    {
        var a = new GameEngine(new EngineOptions { Seed = 42 }).Random;
        var b = new GameEngine(new EngineOptions { Seed = 42 }).Random;
        var c = new GameEngine(new EngineOptions { Seed = 43 }).Random;

        // ToArray makes the draws here; a lazy query would draw again each time it was read.
        var drawsA = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        var drawsB = Enumerable.Range(0, 20).Select(_ => b.NextUInt()).ToArray();
        var drawsC = Enumerable.Range(0, 20).Select(_ => c.NextUInt()).ToArray();

        Assert.Equal(drawsA, drawsB);
        Assert.NotEqual(drawsA, drawsC);
    }
}
