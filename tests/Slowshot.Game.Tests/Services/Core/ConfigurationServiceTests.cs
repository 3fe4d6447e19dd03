/*
 * Checks how ConfigurationService turns a class into a configuration object: the
 * ServiceConfiguration marker on the class, or on its base, gives the asset name, and the text
 * stored under that name is read into the requested type. The probe classes here exist to carry
 * markers and are passed as type arguments, not instantiated. The tests put JSON into the rig's
 * in-memory resources before asking the loader, except the last, which reads the game's own
 * content.
 */
using Korvane.Stratakit.Appsflyer;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Configuration;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>
/// Sets the marker through named properties, while AttributionProbe uses the constructor, so both
/// ways of writing it are covered.
/// </summary>
[ServiceConfiguration(Name = "ironsource", Type = typeof(IronSourceConfiguration))]
public sealed class AdNetworkProbe
{
}

[ServiceConfiguration("appsflyer", typeof(AppsflyerConfiguration))]
public abstract class AttributionProbe
{
}

/// <summary>
/// Has no marker of its own; the asset name must come from AttributionProbe.
/// </summary>
public sealed class AndroidAttributionProbe : AttributionProbe
{
}

/// <summary>Configuration assets found through the class that names them.</summary>
public sealed class ConfigurationServiceTests
{
    [Fact]
    public void Asset_IsLoadedByTheMarkersName_AnewOnEveryCall()
    {
        using var rig = ServiceRig.Start([typeof(ConfigurationService)]);
        rig.Engine.Resources.SetText("ironsource", """{ "appKeyIos": "i-1", "appKeyAndroid": "a-1", "consent": true }""");
        var loader = Assert.IsType<ConfigurationService>(Bootstrap.GetService<ConfigurationService>());

        var first = loader.GetConfiguration<AdNetworkProbe, IronSourceConfiguration>();
        // Replaces the text between two calls. A loader that kept its first result would return
        // "a-1" again instead of "a-2".
        rig.Engine.Resources.SetText("ironsource", """{ "appKeyAndroid": "a-2" }""");
        var second = loader.GetConfiguration<AdNetworkProbe, IronSourceConfiguration>();

        Assert.NotNull(first);
        // The rig runs as Android by default, and GetKey gives the Android key "a-1" here, not
        // "i-1".
        Assert.Equal(("i-1", "a-1", true, "a-1"), (first.appKeyIos, first.appKeyAndroid, first.consent, first.GetKey()));
        Assert.NotNull(second);
        // Keys missing from the second text come back as "" and false, so nothing is carried over
        // from the first object.
        Assert.Equal(("", "a-2", false), (second.appKeyIos, second.appKeyAndroid, second.consent));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void MarkerOnABaseClass_NamesTheAssetOfItsSubclasses()
    {
        using var rig = ServiceRig.Start([typeof(ConfigurationService)]);
        rig.Engine.Resources.SetText("appsflyer", """{ "devKey": "dev", "appId": "id" }""");
        var loader = rig.Container.GetRequiredService<ConfigurationService>()!;

        var fromBase = loader.GetConfiguration<AttributionProbe, AppsflyerConfiguration>();
        var fromSubclass = loader.GetConfiguration<AndroidAttributionProbe, AppsflyerConfiguration>();

        Assert.Equal(("dev", "id"), (fromBase?.devKey, fromBase?.appId));
        Assert.Equal(("dev", "id"), (fromSubclass?.devKey, fromSubclass?.appId));
    }

    /// <summary>
    /// Three ways to fail: no text at all, JSON that breaks off, and valid JSON that is an array
    /// instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"appKeyAndroid\": ")]
    [InlineData("[1, 2]")]
    public void MissingOrUnreadableAsset_IsAbsent_WithTheEngineErrorLine(string? text)
    {
        using var rig = ServiceRig.Start([typeof(ConfigurationService)]);
        if (text is not null)
        {
            rig.Engine.Resources.SetText("ironsource", text);
        }
        // Switched off after Start, which turns the log on again. The error line expected below
        // must therefore appear even while the framework's log is silent.
        Development.isActiveLog = false;

        var asset = rig.Container.GetRequiredService<ConfigurationService>()!.GetConfiguration<AdNetworkProbe, IronSourceConfiguration>();

        Assert.Null(asset);
        Assert.Equal(new LogEntry(LogLevel.Error, "Could not found ironsource asset"), rig.Log.Entries[^1]);
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void ClassWithoutMarker_IsAbsent_Silently()
    {
        using var rig = ServiceRig.Start([typeof(ConfigurationService)]);
        int before = rig.Log.Entries.Count;

        // LookupTests serves as a class without the marker. The loader is created directly, which
        // shows that this path needs no registered instance.
        Assert.Null(new ConfigurationService().GetConfiguration<LookupTests, IronSourceConfiguration>());
        Assert.Equal(before, rig.Log.Entries.Count);
    }

    [Fact]
    public void ShippedAssets_HoldEmptyPlaceholders()
    {
        // Replaces the empty in-memory store with the one built from the game's content folder, so
        // filling in a key there makes this test fail.
        using var rig = ServiceRig.Start([typeof(ConfigurationService)], resources: Harness.GameRig.CreateLibrary().CreateResourceStore());
        var loader = rig.Container.GetRequiredService<ConfigurationService>()!;

        var ads = loader.GetConfiguration<AdNetworkProbe, IronSourceConfiguration>();
        var attribution = loader.GetConfiguration<AndroidAttributionProbe, AppsflyerConfiguration>();

        Assert.NotNull(ads);
        Assert.Equal(("", "", false), (ads.appKeyIos, ads.appKeyAndroid, ads.consent));
        Assert.NotNull(attribution);
        Assert.Equal(("", ""), (attribution.devKey, attribution.appId));
        Assert.Empty(rig.Errors);
    }
}
