using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Configuration;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Korvane.Stratakit.Ironsrc;

/// <summary>
/// Starts the ad network once per run, in the container's start-up pass: the consent of the
/// "ironsource" asset, then init with the asset's application key for the platform the game runs on
/// and the four ad units (with verbose adapters and an integration check in development builds).
/// Forwards the application's pause and resume.
/// </summary>
[InjectService(Package = "KvnIronSource")]
[StartupService]
[ServiceConfiguration("ironsource", typeof(IronSourceConfiguration))]
public sealed class IronSourceService : Behaviour, IStartup
{
    /// <summary>The loaded configuration asset; null until start-up, and when the asset is missing.</summary>
    public IronSourceConfiguration? configuration;

    private IronSourceAgent Agent => IronSource.Of(Engine).Agent;

    public void Startup()
    {
        configuration = Bootstrap.Instance?.GetRequiredService<ConfigurationService>()?.GetConfiguration<IronSourceService, IronSourceConfiguration>();
        if (configuration is null)
        {
            // The configuration service has reported the missing asset; the network stays down.
            return;
        }
        var agent = Agent;
        agent.setConsent(configuration.consent);
        if (Engine.Application.IsDebugBuild)
        {
            agent.setAdaptersDebug(true);
        }
        agent.init(configuration.GetKey(Engine.Application.Platform), IronSourceAdUnits.REWARDED_VIDEO, IronSourceAdUnits.INTERSTITIAL, IronSourceAdUnits.OFFERWALL, IronSourceAdUnits.BANNER);
        if (Engine.Application.IsDebugBuild)
        {
            agent.validateIntegration();
        }
    }

    protected override void OnAppPause(bool paused) => Agent.onApplicationPause(paused);
}
