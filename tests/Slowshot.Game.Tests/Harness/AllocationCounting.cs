namespace Slowshot.Game.Tests.Harness;

/// <summary>
/// Test classes that count the bytes their thread allocates, or weigh the whole managed heap, run
/// alone, not beside other tests: a garbage collection started on another thread retires this
/// thread's allocation buffer and can charge the unused rest of it to the count, and what other
/// tests hold at the moment counts in the heap.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
