namespace Slowshot.Engine.Tests.Settings;

/// <summary>A clock that always reads the same instant, so names built from the time are known.</summary>
internal sealed class FixedTimeProvider(DateTimeOffset utcNow) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => utcNow;
}
