using Slowshot.Engine;

namespace Slowshot.Sdks.AdNetwork;

/// <summary>Drives the simulated network once a frame, on the main thread, from an object that survives scene loads.</summary>
internal sealed class AdNetworkClock : Behaviour
{
    internal SimulatedAdNetwork? Network { get; set; }

    protected override void OnFrame() => Network?.Advance(Time.UnscaledDeltaTime);
}
