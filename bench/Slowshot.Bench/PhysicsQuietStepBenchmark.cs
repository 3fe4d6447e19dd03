using BenchmarkDotNet.Attributes;

namespace Slowshot.Bench;

/// <summary>
/// One physics step of the same level-sized world once its props and ragdoll have come to rest:
/// only the 10 moving enemy parts are awake, so there are few pairs, and what a step costs is
/// mostly what it costs whatever is in play.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class PhysicsQuietStepBenchmark
{
    private PhysicsLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new PhysicsLevel(redrop: false);
        // Long enough for everything dropped to land and fall asleep.
        for (int i = 0; i < 20 * PhysicsLevel.DropPeriodSteps; i++)
        {
            _level.Step();
        }
    }

    [Benchmark]
    public void Step() => _level.Step();
}
