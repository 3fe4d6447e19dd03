namespace Slowshot.Engine.Tests.Harness;

/// <summary>
/// Records each moment it receives as "moment label" (label: its object's name unless set), and
/// can run a scenario's action in its next step or frame callback.
/// </summary>
internal sealed class Probe : Behaviour
{
    public string? Label;

    /// <summary>Runs once, in the next frame callback, after the record.</summary>
    public Action<Probe>? OnNextFrame;

    /// <summary>Runs once, in the next physics-step callback, after the record.</summary>
    public Action<Probe>? OnNextStep;

    private string Who => Label ?? Name;

    protected internal override void OnWake() => Record("wake");

    protected internal override void OnEnable() => Record("enable");

    protected internal override void OnStart() => Record("start");

    protected internal override void OnPhysicsStep()
    {
        Record("step");
        Run(ref OnNextStep);
    }

    protected internal override void OnFrame()
    {
        Record("frame");
        Run(ref OnNextFrame);
    }

    protected internal override void OnContactBegin(Contact contact) => Record($"contact {contact.Other.Name}");

    protected internal override void OnTriggerEnter(SceneObject other) => Record($"trigger {other.Name}");

    protected internal override void OnDisable() => Record("disable");

    protected internal override void OnDestroyed() => Record("destroyed");

    protected internal override void OnAppPause(bool paused) => Record(paused ? "pause" : "resume");

    private void Record(string moment) => CallRecord.Of(Engine).Add($"{moment} {Who}");

    private void Run(ref Action<Probe>? action)
    {
        var once = action;
        action = null;
        once?.Invoke(this);
    }
}
