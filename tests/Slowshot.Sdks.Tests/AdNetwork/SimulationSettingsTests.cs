/*
 * Checks how the simulation settings are read from their two text forms, a comma-separated
 * command-line list and a JSON resource, with no engine involved. Both readers start from an
 * existing settings object, here Default, and return the settings with the given values laid over
 * it, so what the text leaves out keeps its old value. Bad input ends in a FormatException, and
 * the tests look for the part of its message that tells the user what to correct.
 */
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Sdks.Tests.AdNetwork;

public class SimulationSettingsTests
{
    /// <summary>
    /// The first row shows the defaults: fill on, no show failure (0), ads of 5 s and loads of 1 s.
    /// Later items win, so "no-fill,fill" ends with fill on, and the space after a comma is
    /// ignored. Zero is a valid time for both durations.
    /// </summary>
    [Theory]
    [InlineData("fill", true, 0, 5f, 1f)]
    [InlineData("no-fill", false, 0, 5f, 1f)]
    [InlineData("show-fail=509", true, 509, 5f, 1f)]
    [InlineData("no-fill, show-fail=520,ad-seconds=2.5,load-seconds=0", false, 520, 2.5f, 0f)]
    [InlineData("no-fill,fill", true, 0, 5f, 1f)]
    [InlineData("ad-seconds=0", true, 0, 0f, 1f)]
    public void CommandLine_AppliesItsItemsLeftToRight(string list, bool fill, int showFailCode, float adSeconds, float loadSeconds)
    {
        var settings = AdSimulationSettings.Default.WithCommandLine(list);

        Assert.Equal((fill, showFailCode, adSeconds, loadSeconds), (settings.Fill, settings.ShowFailCode, settings.AdSeconds, settings.LoadSeconds));
    }

    /// <summary>
    /// Number checks come in two stages, each with its own message. "-5" and "-1" are refused as
    /// not being numbers of the accepted form, while 100000, 601 and NaN are read as numbers and
    /// then fail the range. A value on an item that takes none, or a missing one on an item that
    /// needs it, makes the item unknown.
    /// </summary>
    [Theory]
    [InlineData("", "is not an ad-network setting")]
    [InlineData("fil", "is not an ad-network setting")]
    [InlineData("fill=yes", "is not an ad-network setting")]
    [InlineData("show-fail", "is not an ad-network setting")]
    [InlineData("show-fail=abc", "the code must be a whole number")]
    [InlineData("show-fail=-5", "the code must be a whole number")]
    [InlineData("show-fail=100000", "from 0 (no failure) to 99999")]
    [InlineData("ad-seconds=601", "from 0 to 600 seconds")]
    [InlineData("load-seconds=NaN", "from 0 to 600 seconds")]
    [InlineData("ad-seconds=-1", "the time must be a number of seconds")]
    public void CommandLine_RefusesWhatItDoesNotKnow(string list, string message)
    {
        var error = Assert.Throws<FormatException>(() => AdSimulationSettings.Default.WithCommandLine(list));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Resource_ReadsItsSimulationObjectAndIgnoresTheOtherKeys()
    {
        const string text = """
            { "appKeyAndroid": "k", "consent": true,
              "simulation": { "fill": false, "showFailCode": 509, "adSeconds": 3, "loadSeconds": 0.5,
                "placements": [ { "name": "Skip", "reward": "Level skip", "amount": 1 }, { "name": "Coins", "reward": "Coin", "amount": 50 } ] } }
            """;

        var settings = AdSimulationSettings.Default.WithResource(text);

        Assert.Equal((false, 509, 3f, 0.5f), (settings.Fill, settings.ShowFailCode, settings.AdSeconds, settings.LoadSeconds));
        // Placements keep the order of the resource, and lookup by name is case-sensitive: "Coins"
        // is found and "coins" is not.
        Assert.Equal([new("Skip", "Level skip", 1), new("Coins", "Coin", 50)], settings.Placements);
        Assert.Equal(new IronSourcePlacement("Coins", "Coin", 50), settings.FindPlacement("Coins"));
        Assert.Null(settings.FindPlacement("coins"));
    }

    /// <summary>
    /// The very same instance comes back, not an equal copy, when there is no simulation object to
    /// apply.
    /// </summary>
    [Fact]
    public void Resource_WithoutASimulationChangesNothing() =>
        Assert.Same(AdSimulationSettings.Default, AdSimulationSettings.Default.WithResource("""{ "appKeyAndroid": "" }"""));

    [Theory]
    [InlineData("{ \"simulation\": ", "not valid JSON")]
    [InlineData("{ \"simulation\": 3 }", "must be an object")]
    [InlineData("{ \"simulation\": { \"fill\": 1 } }", "\"fill\" must be true or false")]
    [InlineData("{ \"simulation\": { \"adSeconds\": \"5\" } }", "must be a number of seconds")]
    [InlineData("{ \"simulation\": { \"showFailCode\": 5.5 } }", "must be a whole number")]
    [InlineData("{ \"simulation\": { \"loadSeconds\": 1000 } }", "from 0 to 600 seconds")]
    [InlineData("{ \"simulation\": { \"colour\": 1 } }", "\"colour\" is not a simulation setting")]
    [InlineData("{ \"simulation\": { \"placements\": [] } }", "at least one placement")]
    [InlineData("{ \"simulation\": { \"placements\": [ { \"name\": \"A\", \"reward\": \"R\" } ] } }", "an \"amount\" of 0 or more")]
    [InlineData("{ \"simulation\": { \"placements\": [ { \"name\": \"A\", \"reward\": \"R\", \"amount\": \"1\" } ] } }", "an \"amount\" of 0 or more")]
    [InlineData("{ \"simulation\": { \"placements\": [ { \"name\": \"\\ud800\", \"reward\": \"R\", \"amount\": 1 } ] } }", "not valid JSON")]
    [InlineData("{ \"simulation\": { \"placements\": [ { \"name\": \"A\", \"reward\": \"R\", \"amount\": 1 }, { \"name\": \"A\", \"reward\": \"S\", \"amount\": 2 } ] } }", "named twice")]
    public void Resource_RefusesBadValuesWithTheirName(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => AdSimulationSettings.Default.WithResource(text));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
