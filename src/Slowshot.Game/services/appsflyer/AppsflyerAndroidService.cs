using Korvane.Stratakit.Core;
using Slowshot.Engine;

namespace Korvane.Stratakit.Appsflyer;

/// <summary>The attribution provider of an Android device.</summary>
[InjectService(TargetPlatform = PlatformCode.Android, Package = "KvnAppsflyers")]
[StartupService]
public sealed class AppsflyerAndroidService : AppsflyerService
{
    /// <summary>The scene object the SDK sends its callbacks to; the SDK's integration provides it.</summary>
    private const string CallbackObject = "AppsFlyerTrackerCallbacks";

    public override void Init(string devKey, string appId)
    {
        var sdk = Sdk;
        sdk.setAppsFlyerKey(devKey);
        sdk.init(devKey, CallbackObject);
        IsInitialized = true;
        LogEvent(EVENT_OPEN_SESSION);
    }

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_android_conversion");
}
