namespace Slowshot.Engine.Tests.Harness;

/// <summary>A component that throws the first time it reaches one chosen moment, and records every moment it reaches.</summary>
internal sealed class Thrower : Component
{
    /// <summary>The moment to fail in, named as the engine's log names it ("wake", "start", "frame", ...).</summary>
    public string FailIn = "";

    private bool _failed;

    protected internal override void OnWake() => Reach("wake");

    protected internal override void OnEnable() => Reach("enable");

    protected internal override void OnStart() => Reach("start");

    protected internal override void OnPhysicsStep() => Reach("physics step");

    protected internal override void OnFrame() => Reach("frame");

    private void Reach(string moment)
    {
        CallRecord.Of(Engine).Add($"{moment} {Name}");
        if (moment == FailIn && !_failed)
        {
            _failed = true;
            throw new InvalidOperationException($"failing on purpose in {moment}");
        }
    }
}
