/*
 * Starts an AttributionRig on one platform at a time and compares the registered provider class,
 * the calls and state of the SDK, the analytics journal and the editor's console lines. With an
 * asset, the rig's first frame already opens the session, so the main test has only the conversion
 * callback left to trigger. Without one, the provider is still registered, but its configuration
 * stays null and the SDK sees no calls.
 */
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Services.Appsflyer;

public sealed class AttributionStartupTests
{
    /// <summary>
    /// The SDK state reads key|callback object|app id|SDK flag. The iOS value
    /// "dev-key-1||id42|False" thus means that no callback object was set and that the SDK's own
    /// flag stays false, although the provider's IsInitialized is expected to be true.
    /// </summary>
    public static TheoryData<int, string[], string[], bool, string, string[], string[]> Platforms => new()
    {
        {
            PlatformCode.Android, ["AppsflyerAndroidService"], ["setAppsFlyerKey", "init", "trackRichEvent", "trackRichEvent"], true,
            "dev-key-1|AppsFlyerTrackerCallbacks||True", ["af_open_session af_count=1", "af_android_conversion af_count=1"], []
        },
        {
            PlatformCode.Ios, ["AppsflyerIosService"],
            ["setAppsFlyerKey", "setAppID", "getConversionData", "trackAppLaunch", "trackRichEvent", "trackRichEvent"], true,
            "dev-key-1||id42|False", ["af_open_session af_count=1", "af_ios_conversion af_count=1"], []
        },
        {
            PlatformCode.WindowsEditor, ["AppsflyerWindowsService"], [], false,
            "|||False", [], ["[Editor] LogEvent af_open_session", "[Editor] LogEvent af_editor_conversion"]
        },
        {
            PlatformCode.MacEditor, ["AppsflyerMacService"], [], false,
            "|||False", [], ["[Editor] LogEvent af_open_session", "[Editor] LogEvent af_editor_conversion"]
        },
        { PlatformCode.DesktopPlayer, [], [], false, "|||False", [], [] },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void EachPlatform_CreatesAndStartsItsOwnProvider_WithItsInitSteps_ThenItsConversionEvent(
        int platform, string[] registered, string[] sdkCalls, bool initialized, string sdkState, string[] journal, string[] editorLines)
    {
        using var rig = AttributionRig.Start(platform);

        Assert.Equal(registered, rig.Registered);
        var provider = rig.Provider;
        // DesktopPlayer registers no provider, so the block is skipped and the checks after it
        // expect an untouched SDK.
        if (provider is not null)
        {
            // Started: the asset was loaded and handed on.
            Assert.Equal("dev-key-1", provider.configuration?.devKey);
            Assert.Equal(initialized, provider.IsInitialized);
            // Has to run before the SDK and journal are read, because it adds the second
            // trackRichEvent and the conversion line.
            provider.AppsFlyerTrackerCallbacks();
        }
        var sdk = rig.Sdk;
        Assert.Equal(sdkCalls, sdk.Calls);
        Assert.Equal(sdkState, $"{sdk.DevKey}|{sdk.CallbackObjectName}|{sdk.AppId}|{sdk.IsInitialized}");
        Assert.Equal(journal, rig.Journal);
        Assert.Equal(editorLines, rig.EditorLines);
        // Lines covers all log levels, so the key may not show up in an error or warning either.
        Assert.DoesNotContain(rig.Lines, l => l.Contains("dev-key-1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PlatformCode.Android)]
    [InlineData(PlatformCode.Ios)]
    [InlineData(PlatformCode.WindowsEditor)]
    public void WithoutItsAsset_TheProviderReportsIt_AndNeitherInitialisesNorOpensASession(int platform)
    {
        using var rig = AttributionRig.Start(platform, asset: null);

        Assert.Contains("Error: Could not found appsflyer asset", rig.Lines);
        var provider = Assert.IsAssignableFrom<Korvane.Stratakit.Appsflyer.AppsflyerService>(rig.Provider);
        Assert.Null(provider.configuration);
        Assert.False(provider.IsInitialized);
        Assert.Empty(rig.Sdk.Calls);
        Assert.Empty(rig.Journal);
        Assert.Empty(rig.EditorLines);
    }
}
