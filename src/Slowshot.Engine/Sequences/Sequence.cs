namespace Slowshot.Engine;

/// <summary>
/// A running timed sequence: an iterator of <see cref="Wait"/> values owned by a component. It
/// stops when it ends, when stopped, or when its component's object is destroyed or deactivated.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    /// <summary>False once the sequence has ended or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Routine { get; }

    internal Wait Current { get; set; }

    internal long YieldFrame { get; set; }

    internal long YieldStep { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>True while one of its steps runs; an iterator must not be disposed from inside.</summary>
    internal bool Executing { get; set; }

    /// <summary>Stops the sequence; it will not resume again.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        if (!Executing)
        {
            Routine.Dispose();
        }
    }

    internal void Finish()
    {
        IsRunning = false;
        Routine.Dispose();
    }
}
