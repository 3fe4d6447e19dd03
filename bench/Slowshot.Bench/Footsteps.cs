using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>Receives the run clip's footstep events, as a sound component would.</summary>
internal sealed class Footsteps : Component
{
    public int Count { get; private set; }

    public void OnFootstep(int foot) => Count += foot + 1;
}
