using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Core.Analytics;
using Korvane.Stratakit.Core.Configuration;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Engine;
using Slowshot.Game.Tests.Services.Core;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Game.Tests.Services.Ironsrc;

/// <summary>
/// A container with the four ad-network services, the configuration loader, the ad context and
/// (unless left out) an analytics provider that writes every event into <see cref="Trace"/>, the
/// same list the test's subscribers write their callbacks into, so one list shows their order.
/// The network starts in the first frame with instant ads.
/// </summary>
internal sealed class AdServiceRig : IDisposable
{
    public const string IronsourceAsset = """{ "appKeyAndroid": "android-key", "simulation": { "loadSeconds": 1 } }""";

    private readonly ServiceRig _rig;

    private AdServiceRig(ServiceRig rig)
    {
        _rig = rig;
    }

    /// <summary>Analytics events ("analytics NAME") and the test's callbacks, in the order they happened.</summary>
    public static List<string> Trace { get; } = [];

    /// <summary>The parameters of the last analytics event, in map order.</summary>
    public static List<KeyValuePair<string, object?>>? LastParameters { get; private set; }

    public GameEngine Engine => _rig.Engine;

    public Bootstrap Container => _rig.Container;

    public IronSource Sdk => IronSource.Of(Engine);

    public IronSourceEvents Network => Sdk.Events;

    public IronSourceInterstitial Interstitial => Container.GetRequiredService<IronSourceInterstitial>()!;

    public IronSourceRewardedVideo Video => Container.GetRequiredService<IronSourceRewardedVideo>()!;

    public IronsourceBanner Banner => Container.GetRequiredService<IronsourceBanner>()!;

    /// <summary>The console lines written since the rig started, as "Level: text".</summary>
    public List<string> Lines => Engine.Log.Entries.Select(e => e.Level + ": " + e.Text).ToList();

    public static AdServiceRig Start(bool withAnalytics = true, string? ironsourceAsset = IronsourceAsset, string? switchFile = null,
        int platform = PlatformCode.Android)
    {
        Trace.Clear();
        LastParameters = null;
        var resources = new ResourceStore(null);
        if (ironsourceAsset is not null)
        {
            resources.SetText("ironsource", ironsourceAsset);
        }
        List<Type> classes = [typeof(IronSourceInterstitial), typeof(IronSourceRewardedVideo), typeof(IronsourceBanner), typeof(IronSourceService),
            typeof(ConfigurationService), typeof(AdsContext)];
        if (withAnalytics)
        {
            classes.Add(typeof(TracingAnalytics));
        }
        return new AdServiceRig(ServiceRig.Start(classes, switchFile: switchFile, platform: platform, resources: resources));
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of (real and game) time; at least one.</summary>
    public void Run(double seconds = 0) => _rig.RunFrames(Math.Max(1, (int)Math.Round(seconds * 60)));

    /// <summary>The trace since the last call, then cleared.</summary>
    public static List<string> Take()
    {
        var taken = Trace.ToList();
        Trace.Clear();
        return taken;
    }

    public void Dispose() => _rig.Dispose();

    [InjectService]
    private sealed class TracingAnalytics : IAnalytics
    {
        public void LogEvent(string eventName)
        {
            Trace.Add("analytics " + eventName);
            LastParameters = null;
        }

        public void LogEvent(string eventName, OrderedDictionary<string, object?>? param)
        {
            Trace.Add("analytics " + eventName);
            LastParameters = param?.ToList();
        }
    }
}
