/*
 * Checks how the switch file decides which packages are injected, from a missing file to broken
 * JSON. Each test gives ServiceRig.Start the file's text and reads the registered names, the
 * warnings and the errors. Three outcomes are kept apart: a usable entry switches its package, an
 * entry of the wrong kind is skipped with a warning, and text the parser rejects stops the
 * container's wake.
 */
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>The switch file "ServiceConfigurations" and the services it lets in.</summary>
public sealed class SwitchFileTests
{
    /// <summary>
    /// Switched and SwitchedOff share the package Pkg, but SwitchedOff has Enable = false, so no
    /// row expects it, even where the file enables Pkg.
    /// </summary>
    private static readonly Type[] Classes = [typeof(Switched), typeof(NoPackage), typeof(SwitchedOff)];

    /// <summary>
    /// A package is on unless an entry turns it off. Names match without regard to case and the
    /// first match wins: with pkg true before Pkg false, Switched stays. An entry without "enable"
    /// counts as off. An entry named NoPackage changes nothing, because entries name packages and
    /// not classes.
    /// </summary>
    public static TheoryData<string?, string[]> Switches => new()
    {
        { null, ["Switched", "NoPackage"] },
        { """{ "configs": [ { "name": "Pkg", "enable": true } ] }""", ["Switched", "NoPackage"] },
        { """{ "configs": [ { "name": "pKG", "enable": false } ] }""", ["NoPackage"] },
        { """{ "configs": [ { "name": "pkg", "enable": true }, { "name": "Pkg", "enable": false } ] }""", ["Switched", "NoPackage"] },
        { """{ "configs": [ { "name": "Pkg", "enable": false }, { "name": "pkg", "enable": true } ] }""", ["NoPackage"] },
        { """{ "configs": [ { "name": "Pkg" } ] }""", ["NoPackage"] },
        { """{ "configs": [ { "enable": false }, { "name": "Other", "enable": false } ] }""", ["Switched", "NoPackage"] },
        { """{ "configs": [ { "name": "NoPackage", "enable": false }, { "name": "", "enable": false } ] }""", ["Switched", "NoPackage"] },
        { """{ "configs": [ { "name": "Pkg", "enable": true, "comment": "ignored" } ], "other": 1 }""", ["Switched", "NoPackage"] },
        { """{ }""", ["Switched", "NoPackage"] },
        { """{ "configs": null }""", ["Switched", "NoPackage"] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchFile_DecidesWhichPackagesAreInjected(string? switchFile, string[] expected)
    {
        using var rig = ServiceRig.Start(Classes, switchFile);

        Assert.Equal([.. expected, "Bootstrap"], rig.ServiceNames);
        // Holds for the rows with no file, no "configs" or a null one too: the container ends up
        // with a list in each case.
        Assert.NotNull(rig.Container.Switches?.configs);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("PKG", false)]
    [InlineData("other", true)]
    public void IsServiceEnable_AnswersTheSwitchTest(string? name, bool expected)
    {
        using var rig = ServiceRig.Start([], """{ "configs": [ { "name": "pkg", "enable": false } ] }""");

        Assert.Equal(expected, rig.Container.IsServiceEnable(name));
    }

    /// <summary>
    /// A skipped entry takes no part in the matching. In the third row the null entry for Pkg is
    /// passed over, so the later pkg entry applies and Switched is left out. A null "enable" is
    /// thus skipped, while a missing one counts as off. Entry numbers in the warnings start at 1.
    /// </summary>
    public static TheoryData<string, string[], string> MistypedEntries => new()
    {
        {
            """{ "configs": [ { "name": "Pkg", "enable": "false" }, { "name": "Other", "enable": false } ] }""",
            ["Switched", "NoPackage"], "the entry \"Pkg\" is skipped: \"enable\" is not true or false"
        },
        {
            """{ "configs": [ { "name": "Pkg", "enable": "yes" } ] }""",
            ["Switched", "NoPackage", "OtherSwitched"], "the entry \"Pkg\" is skipped: \"enable\" is not true or false"
        },
        {
            """{ "configs": [ { "name": "Pkg", "enable": null }, { "name": "pkg", "enable": false } ] }""",
            ["NoPackage", "OtherSwitched"], "the entry \"Pkg\" is skipped: \"enable\" is not true or false"
        },
        {
            """{ "configs": [ { "name": 5, "enable": false }, { "name": "Pkg", "enable": false } ] }""",
            ["NoPackage", "OtherSwitched"], "entry 1 ({ \"name\": 5, \"enable\": false }) is skipped: \"name\" is not a string"
        },
        {
            """{ "configs": [ { "name": "Other", "enable": false }, "Pkg" ] }""",
            ["Switched", "NoPackage"], "entry 2 (\"Pkg\") is skipped: it is not an object"
        },
    };

    [Theory]
    [MemberData(nameof(MistypedEntries))]
    public void AnEntryOfTheWrongKind_IsSkippedWithAWarningNamingIt_AndTheOtherEntriesStillCount(string switchFile, string[] expected, string warning)
    {
        using var rig = ServiceRig.Start([typeof(Switched), typeof(NoPackage), typeof(OtherSwitched)], switchFile);

        Assert.Equal([.. expected, "Bootstrap"], rig.ServiceNames);
        Assert.Equal(["ServiceConfigurations: " + warning],
            rig.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The third text has balanced brackets, but its name is a lone surrogate escape. It is
    /// expected to fail like a syntax error, although a mistyped "enable" alone would only cause a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "configs": [ { "name": "Pkg", "enable": true } ] ] }""")]
    [InlineData("""{ "configs": [ { "enable": "off", "name": "\ud800" } ] }""")]
    public void SwitchFileThatIsNotValidJson_StopsTheWake_WithTheParsersError(string switchFile)
    {
        using var rig = ServiceRig.Start(Classes, switchFile);

        var error = Assert.Single(rig.Errors);
        Assert.Contains("Exception in wake of /Services#Bootstrap", error, StringComparison.Ordinal);
        Assert.Contains("JsonException", error, StringComparison.Ordinal);
        // The container must already be reachable and registered when its wake fails, since the
        // Container property asserts that an instance exists.
        Assert.Same(rig.Engine, rig.Container.Engine);
        // PlainProbe records construction, so an empty list shows that the file is read before the
        // first service is made.
        Assert.Empty(Probe.Events);
        Assert.Equal(["Bootstrap"], rig.ServiceNames);
    }
}
