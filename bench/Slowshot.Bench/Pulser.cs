using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>Runs one endless sequence that waits a tenth of a second of game time, then a frame.</summary>
internal sealed class Pulser : Component
{
    public int Pulses;

    protected override void OnStart() => StartSequence(Pulse());

    private IEnumerator<Wait> Pulse()
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            Pulses++;
            yield return Wait.NextFrame;
        }
    }
}
