using Korvane.Stratakit.Appsflyer;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Configuration;
using Slowshot.Engine;
using Slowshot.Game.Tests.Services.Core;
using Slowshot.Sdks.Analytics;
using Slowshot.Sdks.Attribution;

namespace Slowshot.Game.Tests.Services.Appsflyer;

/// <summary>
/// A container on a chosen platform with the configuration loader and the attribution classes,
/// the unmarked editor base among them so that a marker added to it by mistake would show. The
/// container wakes and starts in the first frame.
/// </summary>
internal sealed class AttributionRig : IDisposable
{
    public const string Asset = """{ "devKey": "dev-key-1", "appId": "id42" }""";

    private static readonly Type[] Classes =
    [
        typeof(ConfigurationService), typeof(AppsflyerAndroidService), typeof(AppsflyerWindowsService),
        typeof(AppsflyerMacService), typeof(AppsflyerIosService), typeof(AppsflyerEditorService),
    ];

    private readonly ServiceRig _rig;

    private AttributionRig(ServiceRig rig)
    {
        _rig = rig;
    }

    public GameEngine Engine => _rig.Engine;

    public Bootstrap Container => _rig.Container;

    public AppsFlyer Sdk => AppsFlyer.Of(Engine);

    /// <summary>The registered attribution provider, or null.</summary>
    public AppsflyerService? Provider => Container.GetRequiredService<AppsflyerService>();

    /// <summary>The registered attribution classes' names, in registration order.</summary>
    public IReadOnlyList<string> Registered => _rig.ServiceNames.Where(n => n.StartsWith("Appsflyer", StringComparison.Ordinal)).ToList();

    /// <summary>The console lines written since the rig started, as "Level: text".</summary>
    public IReadOnlyList<string> Lines => Engine.Log.Entries.Select(e => e.Level + ": " + e.Text).ToList();

    /// <summary>The editor provider's info lines, in order.</summary>
    public IReadOnlyList<string> EditorLines =>
        Engine.Log.Entries.Where(e => e.Level == LogLevel.Info && e.Text.StartsWith("[Editor]", StringComparison.Ordinal)).Select(e => e.Text).ToList();

    /// <summary>Every journaled event as "name key=value key=value".</summary>
    public IReadOnlyList<string> Journal => JournalOf(Engine);

    /// <summary>The attribution events journaled by <paramref name="engine"/>, as "name key=value key=value"; each value must be text.</summary>
    public static IReadOnlyList<string> JournalOf(GameEngine engine) => AnalyticsJournal.Of(engine).ReadAll().Select(line =>
    {
        Assert.Equal(("appsflyer", "event"), (line.GetProperty("provider").GetString(), line.GetProperty("kind").GetString()));
        var parameters = line.GetProperty("parameters").EnumerateArray().Select(p =>
        {
            Assert.Equal("text", p.GetProperty("type").GetString());
            return " " + p.GetProperty("key").GetString() + "=" + p.GetProperty("value").GetString();
        });
        return line.GetProperty("name").GetString() + string.Concat(parameters);
    }).ToList();

    public static AttributionRig Start(int platform, string? asset = Asset)
    {
        var resources = new ResourceStore(null);
        if (asset is not null)
        {
            resources.SetText("appsflyer", asset);
        }
        return new AttributionRig(ServiceRig.Start(Classes, platform: platform, resources: resources));
    }

    public void Dispose()
    {
        _rig.Dispose();
        // The journal lives in the engine's fresh temporary data folder; leave nothing behind.
        var folder = Path.GetDirectoryName(AnalyticsJournal.Of(Engine).FilePath)!;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
