using Slowshot.Engine;

namespace Slowshot.Game.Tests.Replay;

/// <summary>Counts the replay notifications its object receives.</summary>
internal sealed class ReplayProbe : Component
{
    public int Notified { get; private set; }

    public void Replay() => Notified++;
}
