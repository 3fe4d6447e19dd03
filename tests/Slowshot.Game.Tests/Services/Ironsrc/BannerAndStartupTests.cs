/*
 * Covers the banner service and the start-up of the simulated ad network. Each test starts an
 * AdServiceRig, whose first frame starts the network from the ironsource asset, and then acts
 * through the services or raises network events directly. Results are read from the network's
 * state, the console lines and the static Trace of analytics events. Start clears that trace, and
 * the banner tests take it once more before acting so that only their own events remain.
 */
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Game.Tests.Services.Ironsrc;

public sealed class BannerAndStartupTests
{
    [Fact]
    public void LoadBanner_WritesItsPosition_LogsTheShowWithoutParameters_AndLoadsAtThatEdge()
    {
        using var rig = AdServiceRig.Start();
        AdServiceRig.Take();

        rig.Banner.LoadBanner(BannerPosition.TOP);
        // The asset sets a load time of one second, so 1.1 seconds, or 66 frames, is enough for
        // the banner to finish loading.
        rig.Run(1.1);

        Assert.Contains("Info: LoadBanner TOP", rig.Lines);
        Assert.Equal(["analytics bannerads_show"], AdServiceRig.Take());
        Assert.Null(AdServiceRig.LastParameters);
        Assert.Contains("Info: BannerAdLoadedEvent", rig.Lines);
    }

    /// <summary>
    /// A click and a presented screen each log bannerads_click; the other events only write their
    /// line. The failure line also carries the error's description but not its code.
    /// </summary>
    public static TheoryData<string, string, string[]> BannerEvents => new()
    {
        { "load failed", "BannerAdLoadFailedEvent No fill here", [] },
        { "clicked", "BannerAdClickedEvent", ["analytics bannerads_click"] },
        { "screen presented", "BannerAdScreenPresentedEvent", ["analytics bannerads_click"] },
        { "screen dismissed", "BannerAdScreenDismissedEvent", [] },
        { "left application", "BannerAdLeftApplicationEvent", [] },
    };

    [Theory]
    [MemberData(nameof(BannerEvents))]
    public void BannerEvents_WriteTheirDevelopmentLine_AndClicksAreLogged(string networkEvent, string line, string[] analytics)
    {
        using var rig = AdServiceRig.Start();
        AdServiceRig.Take();
        var network = rig.Network;

        // The rows hold names instead of delegates because the network exists only once the rig
        // has started. The last arm serves "left application", so a new row needs an arm of its
        // own.
        Action raise = networkEvent switch
        {
            "load failed" => () => network.RaiseBannerAdLoadFailed(new IronSourceError(509, "No fill here")),
            "clicked" => network.RaiseBannerAdClicked,
            "screen presented" => network.RaiseBannerAdScreenPresented,
            "screen dismissed" => network.RaiseBannerAdScreenDismissed,
            _ => network.RaiseBannerAdLeftApplication,
        };
        raise();

        Assert.Equal("Info: " + line, rig.Lines[^1]);
        Assert.Equal(analytics, AdServiceRig.Take());
    }

    /// <summary>
    /// CONSENT is a bare word that must be replaced with true or false before the text is valid
    /// JSON.
    /// </summary>
    private const string BothKeys = """{ "appKeyIos": "ios-key", "appKeyAndroid": "android-key", "consent": CONSENT }""";

    /// <summary>
    /// Only the iOS rows expect the iOS key; the editor and desktop player use the Android one.
    /// Both consent values appear for each phone platform, showing that consent does not affect the
    /// choice of key.
    /// </summary>
    public static TheoryData<int, bool, string> Platforms => new()
    {
        { PlatformCode.Android, true, "android-key" },
        { PlatformCode.Ios, true, "ios-key" },
        { PlatformCode.Ios, false, "ios-key" },
        { PlatformCode.Android, false, "android-key" },
        { PlatformCode.WindowsEditor, false, "android-key" },
        { PlatformCode.DesktopPlayer, true, "android-key" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Startup_GivesTheAssetsConsent_AndStartsTheNetworkWithThePlatformsKeyAndTheFourAdUnits(int platform, bool consent, string key)
    {
        var asset = BothKeys.Replace("CONSENT", consent ? "true" : "false", StringComparison.Ordinal);
        using var rig = AdServiceRig.Start(ironsourceAsset: asset, platform: platform);
        var network = rig.Sdk.Network;

        Assert.Equal(consent, network.Consent);
        Assert.True(network.Initialised);
        Assert.Equal(key, network.AppKey);
        Assert.Contains("Info: IronSource: the simulated ad network started offline with the ad units rewardedvideo, interstitial, offerwall, banner", rig.Lines);
        // Only a development build asks for verbose adapters and checks the integration.
        bool development = rig.Engine.Application.IsDebugBuild;
        Assert.Equal(development, network.AdaptersDebug);
        Assert.Equal(development, rig.Lines.Any(l => l.StartsWith("Info: IronSource: integration checked", StringComparison.Ordinal)));
        // Both keys end in "-key", so this one search proves that neither is written to the
        // console.
        Assert.DoesNotContain(rig.Lines, l => l.Contains("-key", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAssetWithoutConsent_GivesNone()
    {
        // The default asset has no consent field, which reads as false and still lets the network
        // start with its key.
        using var rig = AdServiceRig.Start();

        Assert.False(rig.Sdk.Network.Consent);
        Assert.Equal("android-key", rig.Sdk.Network.AppKey);
    }

    [Fact]
    public void WithoutItsAsset_TheNetworkStaysDown()
    {
        using var rig = AdServiceRig.Start(ironsourceAsset: null);

        Assert.Contains("Error: Could not found ironsource asset", rig.Lines);
        Assert.False(rig.Sdk.Network.Initialised);
        // The start-up service itself is still made; it just has no configuration to start the
        // network with.
        Assert.Null(rig.Container.GetRequiredService<IronSourceService>()!.configuration);
    }

    [Fact]
    public void SwitchedOff_TheStartupServiceIsNotMade_AndTheNetworkStaysDown()
    {
        // The switch removes only the start-up service. The interstitial service still resolves,
        // and asking the container for the missing one gives null instead of throwing.
        using var rig = AdServiceRig.Start(switchFile: """{ "configs": [ { "name": "kvnironsource", "enable": false } ] }""");

        Assert.Null(rig.Container.GetRequiredService<IronSourceService>());
        Assert.NotNull(rig.Container.GetRequiredService<IronSourceInterstitial>());
        Assert.False(rig.Sdk.Network.Initialised);
    }

    [Fact]
    public void PauseAndResume_ReachTheNetwork()
    {
        using var rig = AdServiceRig.Start();

        rig.Engine.SetApplicationPaused(true);
        Assert.True(rig.Sdk.Network.Paused);
        // Two seconds is twice the load time, so a video would be ready by now if loading went on
        // during the pause. After resuming, 1.1 seconds is enough.
        rig.Run(2);
        Assert.False(rig.Video.RewardedVideoAvailability);

        rig.Engine.SetApplicationPaused(false);
        Assert.False(rig.Sdk.Network.Paused);
        rig.Run(1.1);
        Assert.True(rig.Video.RewardedVideoAvailability);
    }
}
