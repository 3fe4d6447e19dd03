namespace Slowshot.Game.Tests.Harness;

/// <summary>
/// Test classes that hold the process-wide service container across real-time waits run alone: a
/// test on another thread that brings up a container of its own takes over
/// <c>Bootstrap.Instance</c>, and the boot scene then no longer sees its own services as up.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedServiceContainer
{
    public const string Name = "Shared service container";
}
