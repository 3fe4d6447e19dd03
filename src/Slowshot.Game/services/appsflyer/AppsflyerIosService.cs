/*
 * Starts the attribution SDK on iOS when the inherited Startup calls Init with the values of the
 * configuration asset.
 */
using Korvane.Stratakit.Core;
using Slowshot.Engine;

namespace Korvane.Stratakit.Appsflyer;

/// <summary>The attribution provider of an iOS device, which also needs the application identifier.</summary>
[InjectService(TargetPlatform = PlatformCode.Ios, Package = "KvnAppsflyers")]
[StartupService]
public sealed class AppsflyerIosService : AppsflyerService
{
    public override void Init(string devKey, string appId)
    {
        var sdk = Sdk;
        sdk.setAppsFlyerKey(devKey);
        // Key and application identifier are both set before trackAppLaunch, so the launch is
        // reported under them.
        sdk.setAppID(appId);
        sdk.getConversionData();
        sdk.trackAppLaunch();
        IsInitialized = true;
        LogEvent(EVENT_OPEN_SESSION);
    }

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_ios_conversion");
}
