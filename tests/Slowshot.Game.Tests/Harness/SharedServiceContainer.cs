namespace Slowshot.Game.Tests.Harness;

/// <summary>
/// Test classes that hold the process-wide service container across real-time waits run alone: a
/// test on another thread that brings up a container of its own, or sets the container's class
/// list, takes over <c>Bootstrap.Instance</c> or changes which services the next container makes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedServiceContainer
{
    public const string Name = "Shared service container";
}
