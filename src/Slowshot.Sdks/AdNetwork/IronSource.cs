using System.Runtime.CompilerServices;
using Slowshot.Engine;

namespace Slowshot.Sdks.AdNetwork;

/// <summary>
/// The ad network SDK of one engine: its <see cref="Agent"/> (the operations) and its
/// <see cref="Events"/> (the hub the network reports through). This build holds an offline
/// simulation of the network; it sends nothing anywhere. The host chooses how ads are presented
/// and may adjust the simulation's settings before the network starts.
/// </summary>
public sealed class IronSource
{
    private static readonly ConditionalWeakTable<GameEngine, IronSource> PerEngine = new();

    private IronSource(GameEngine engine)
    {
        Events = new IronSourceEvents(engine.Log);
        Network = new SimulatedAdNetwork(engine, this);
        Agent = new IronSourceAgent(Network);
    }

    /// <summary>The SDK of <paramref name="engine"/>, made on first use; engines never share one.</summary>
    public static IronSource Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return PerEngine.GetValue(engine, static e => new IronSource(e));
    }

    public IronSourceAgent Agent { get; }

    public IronSourceEvents Events { get; }

    /// <summary>How full-screen ads are presented; <see cref="AdPresentation.Instant"/> unless the host has a window.</summary>
    public AdPresentation Presentation { get; set; } = AdPresentation.Instant;

    /// <summary>
    /// Settings in the command line's form (<see cref="AdSimulationSettings.CommandLineForms"/>),
    /// applied over the "ironsource" resource's when the network starts; null for none.
    /// </summary>
    public string? CommandLineSettings { get; set; }

    internal SimulatedAdNetwork Network { get; }
}
