/*
 * Checks that the generated ServiceJson context can replace reflection when service configurations
 * are read. One test collects the configuration types named by attributes in the assembly of
 * ServiceJson and asks the context for each. The other passes the same text through both readers
 * and compares what Read makes of them.
 */
using System.Reflection;
using System.Text.Json;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Configuration;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>The services' generated JSON readers against the engine's reflection reading.</summary>
public sealed class ServiceJsonTests
{
    [Fact]
    public void EveryConfigurationClassAServiceNames_HasAGeneratedReader()
    {
        var named = typeof(ServiceJson).Assembly.GetTypes()
            .Select(t => t.GetCustomAttribute<ServiceConfigurationAttribute>(inherit: false)?.Type)
            .OfType<Type>()
            .Distinct()
            .ToList();

        // Assert.All passes on an empty list, so without this line a search that found nothing
        // would look like success.
        Assert.NotEmpty(named);
        Assert.All(named, type => Assert.NotNull(ServiceJson.Default.GetTypeInfo(type)));
    }

    [Theory]
    [InlineData("""{ "appKeyIos": "i", "appKeyAndroid": "a", "consent": true }""")]
    [InlineData("{ /* keys */ \"appKeyAndroid\": \"a\", // android only\n \"consent\": false, }")]
    [InlineData("""{ "AppKeyIos": "wrong case", "unknown": [1, {"x": 2}], "appKeyIos": "i" }""")]
    [InlineData("""{ "appKeyIos": "first", "appKeyIos": "second" }""")]
    [InlineData("""{}""")]
    [InlineData("""null""")]
    [InlineData("""{ "consent": "yes" }""")]
    [InlineData("""{ "appKeyIos": 3 }""")]
    [InlineData("""[]""")]
    public void GeneratedReading_MatchesTheReflectionReading(string text)
    {
        var byReflection = Read(() => JsonRecords.FromJson<IronSourceConfiguration>(text));
        var generated = Read(() => JsonRecords.FromJson(text, ServiceJson.Default.IronSourceConfiguration));

        // Compares text, so two failures match by kind alone, whatever their messages say. An
        // exception other than JsonException is not caught by Read and fails the test.
        Assert.Equal(byReflection, generated);
    }

    // The record as JSON, or the kind of failure.
    private static string Read(Func<IronSourceConfiguration?> read)
    {
        try
        {
            return JsonRecords.ToJson(read());
        }
        catch (JsonException)
        {
            return "JsonException";
        }
    }
}
