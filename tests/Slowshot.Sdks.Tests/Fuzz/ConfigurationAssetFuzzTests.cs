/*
 * Feeds mutated configuration assets to the three readers that parse them. The theory picks a
 * reader by file name, proves it on the undamaged asset, then hands it to FuzzBatch with a fixed
 * seed and case count. A reader either returns settings, which a Check method tests for the limits
 * their users need, or throws a FormatException with a message.
 */
using Slowshot.Fuzzing;
using Slowshot.Sdks.AdNetwork;
using Slowshot.Sdks.Firebase;
using Xunit.Abstractions;

namespace Slowshot.Sdks.Tests.Fuzz;

/// <summary>
/// Damaged copies of the shipped configuration assets, each through the reader that uses it:
/// every case is read into usable settings or turned down with a <see cref="FormatException"/>.
/// </summary>
public sealed class ConfigurationAssetFuzzTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("ironsource.json", 21_000)]
    [InlineData("firebase.json", 22_000)]
    [InlineData("remote_config.json", 23_000)]
    public void MutatedAsset_IsReadOrFailsWithAFormatException(string file, int seed)
    {
        var originals = ShippedFiles.Read("resources", file);
        // The readers ignore the first argument, and the last arm serves remote_config.json. Ad
        // settings are laid over the defaults; the other two are parsed on their own.
        Func<string, string, Verdict> read = file switch
        {
            "ironsource.json" => (_, text) => CheckSimulation(AdSimulationSettings.Default.WithResource(text)),
            "firebase.json" => (_, text) => CheckFirebase(FirebaseSettings.Parse(text)),
            _ => (_, text) => CheckRemoteValues(RemoteValues.Parse(text)),
        };
        // Without this, a reader that refused everything would pass, since a FormatException
        // counts as a valid answer below.
        Assert.Equal(Verdict.Loaded, read(file, originals[0].Text));

        var batch = FuzzBatch.Run(originals, cases: 10_000, seed, read, e => e is FormatException && e.Message.Length > 0);

        output.WriteLine(batch.ToString());
        batch.AssertClean();
    }

    // What the ad network relies on once the settings are read.
    private static Verdict CheckSimulation(AdSimulationSettings settings)
    {
        Assert.InRange(settings.ShowFailCode, 0, 99_999);
        Assert.InRange(settings.AdSeconds, 0f, AdSimulationSettings.MaxSeconds);
        Assert.InRange(settings.LoadSeconds, 0f, AdSimulationSettings.MaxSeconds);
        Assert.NotEmpty(settings.Placements);
        Assert.All(settings.Placements, p => Assert.False(string.IsNullOrEmpty(p.PlacementName)));
        return Verdict.Loaded;
    }

    private static Verdict CheckFirebase(FirebaseSettings settings)
    {
        // An enum variable can hold a number with no named member, so the type alone does not
        // prove the value usable.
        Assert.True(Enum.IsDefined(settings.DependencyStatus) && Enum.IsDefined(settings.Fetch), settings.ToString());
        return Verdict.Loaded;
    }

    private static Verdict CheckRemoteValues(OrderedDictionary<string, string> values)
    {
        // An empty string is allowed here; only null is not.
        Assert.All(values, pair => Assert.NotNull(pair.Value));
        return Verdict.Loaded;
    }
}
