using BenchmarkDotNet.Attributes;

namespace Slowshot.Bench;

/// <summary>
/// One physics step (world step and event delivery) of a level-sized world of 150 colliders, on
/// one thread. The 40 props and the ragdoll are dropped onto the floor again every 2 seconds of
/// simulated time, so the measured steps mix falling, landing, piling up and resting as a level
/// does after a blast. The goal is at most 1 ms a step and no allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class PhysicsStepBenchmark
{
    private PhysicsLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new PhysicsLevel();
        // Past the first-step compilation and several drop cycles, so lists and pools have grown.
        for (int i = 0; i < 20 * PhysicsLevel.DropPeriodSteps; i++)
        {
            _level.Step();
        }
    }

    [Benchmark]
    public void Step() => _level.Step();
}
