namespace Slowshot.Engine.Tests.Harness;

/// <summary>A host for timed sequences with a counter they can raise.</summary>
internal sealed class Runner : Behaviour
{
    public int Count;

    /// <summary>A sequence that raises <see cref="Count"/> once a frame, for ever.</summary>
    public IEnumerator<Wait> CountFrames()
    {
        while (true)
        {
            Count++;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>A sequence that waits once and then runs <paramref name="then"/>.</summary>
    public static IEnumerator<Wait> WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }
}
