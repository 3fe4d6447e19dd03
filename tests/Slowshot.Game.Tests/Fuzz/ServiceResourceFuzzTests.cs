/*
 * Feeds 10,000 mutated texts per batch to the service container's switch file and to two
 * configuration assets. WakeContainer builds a new engine for each switch file, whereas the asset
 * test keeps one running container and swaps only the resource text. Both sort the outcome by
 * result and logged errors into Loaded or Rejected, and throw for anything else; the batches
 * accept no exception at all. The undamaged text is run first and must load, so a broken set-up
 * cannot pass as a series of rejections.
 */
using Korvane.Stratakit.Appsflyer;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Configuration;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Engine;
using Slowshot.Fuzzing;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Services.Core;
using Xunit.Abstractions;

namespace Slowshot.Game.Tests.Fuzz;

/// <summary>
/// Damaged copies of the switch file and of the services' configuration assets, read by the
/// service container and the configuration service: each case is read, or ends in the one error
/// line each documents in the engine's log. Nothing else may escape.
/// </summary>
public sealed class ServiceResourceFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Packages = ["KvnIronSource", "KvnFirebase_Dotnet4", "KvnAppsflyers"];

    /// <summary>
    /// The container is held in static state that outlives the engine, so it must be cleared for
    /// later tests.
    /// </summary>
    public void Dispose() => ServiceRig.ResetStatics();

    [Fact]
    public void MutatedSwitchFile_IsLoadedOrStopsTheWakeWithTheParsersError()
    {
        var originals = ShippedFiles.Read("resources", "ServiceConfigurations.json");
        var scenes = new SceneList();
        var library = new ContentLibrary(GameRig.ContentDirectory, [typeof(GameEngine).Assembly, typeof(Bootstrap).Assembly]);
        // Parsed once and shared by the cases, as only the switch text changes. It is the sole
        // scene in the list, hence index 0 in WakeContainer.
        scenes.Add("Services", library.SceneFromJson(ServiceRig.ContainerScene, "services.json"));
        Assert.Equal(Verdict.Loaded, WakeContainer(scenes, originals[0].Text));

        var batch = FuzzBatch.Run(originals, cases: 10_000, seed: 400_000, (_, text) => WakeContainer(scenes, text), _ => false);

        output.WriteLine(batch.ToString());
        batch.AssertClean();
    }

    [Theory]
    [InlineData("ironsource.json", 500_000)]
    [InlineData("appsflyer.json", 600_000)]
    public void MutatedConfigurationAsset_IsLoadedOrLogsThatItIsMissing(string file, int seed)
    {
        var originals = ShippedFiles.Read("resources", file);
        using var rig = ServiceRig.Start([typeof(ConfigurationService)], switchFile: null);
        var service = Assert.IsType<ConfigurationService>(rig.Container.GetRequiredService<ConfigurationService>());
        var name = Path.GetFileNameWithoutExtension(file);
        // The type arguments must be fixed at compile time, so the file name picks between two
        // closed methods. Any name but "ironsource" takes the second, so a further asset needs its
        // own branch.
        Func<object?> get = name == "ironsource"
            ? service.GetConfiguration<IronSourceService, IronSourceConfiguration>
            : service.GetConfiguration<AppsflyerService, AppsflyerConfiguration>;

        Verdict Read(string text)
        {
            rig.Engine.Resources.SetText(name, text);
            // The log keeps growing over the whole batch; the count taken here separates this
            // case's errors from earlier ones.
            int errorsBefore = rig.Errors.Count;
            var asset = get();
            var newErrors = rig.Errors.Skip(errorsBefore).ToList();
            if (asset is not null && newErrors.Count == 0)
            {
                return Verdict.Loaded;
            }
            // The line is compared whole, so its wording here must match the logged text exactly,
            // and a second error beside it fails the case.
            if (asset is null && newErrors.SequenceEqual([$"Could not found {name} asset"]))
            {
                return Verdict.Rejected;
            }
            throw new UnclearErrorException($"asset {(asset is null ? "missing" : "read")} with errors: {string.Join(" | ", newErrors)}");
        }
        Assert.Equal(Verdict.Loaded, Read(originals[0].Text));

        var batch = FuzzBatch.Run(originals, cases: 10_000, seed, (_, text) => Read(text), _ => false);

        output.WriteLine(batch.ToString());
        batch.AssertClean();
    }

    // A fresh engine each time: the switch file is read when the container's object wakes.
    private static Verdict WakeContainer(SceneList scenes, string switchFile)
    {
        // Must come before the new engine loads its scene, or the instance read below could be the
        // previous case's.
        ServiceRig.ResetStatics();
        Bootstrap.TestClasses = [];
        var resources = new ResourceStore(null);
        resources.SetText("ServiceConfigurations", switchFile);
        var engine = new GameEngine(new EngineOptions { Scenes = scenes, Resources = resources, Platform = PlatformCode.Android });
        engine.LoadScene(0);
        engine.RunFrame(GameRig.FrameSeconds);
        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        var container = Assert.IsType<Bootstrap>(Bootstrap.Instance);
        // A quiet log is not enough: a wake that leaves no switch list without logging an error
        // ends in the exception below.
        if (errors.Count == 0 && container.Switches?.configs is not null)
        {
            // The answers are ignored; the lookups show that a file which parsed can also be
            // queried without throwing.
            foreach (var package in Packages)
            {
                container.IsServiceEnable(package);
            }
            return Verdict.Loaded;
        }
        // Only a JSON error raised in the container's wake counts as a rejection; another
        // exception type there, or a second error, fails the case.
        if (errors.Count == 1 && errors[0].Contains("Exception in wake of /Services#Bootstrap", StringComparison.Ordinal)
            && errors[0].Contains("JsonException", StringComparison.Ordinal))
        {
            return Verdict.Rejected;
        }
        throw new UnclearErrorException("the wake ended with: " + string.Join(" | ", errors));
    }
}
