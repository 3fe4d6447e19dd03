/*
 * Checks validation of a single level file given by path. Most tests write a level into a
 * temporary folder with its solution in one of the accepted places, run the command line on it,
 * and compare the exit code, the summary and the fault lines. A file that belongs to the content's
 * scene list must instead be reported under its level label, and a path that is no level file must
 * be refused as bad input.
 */
using System.Text.Json.Nodes;

namespace Slowshot.Tests.Validation;

/// <summary>--validate FILE: one level file from anywhere, with the solution that lies beside it.</summary>
public sealed class ValidateFileTests : IDisposable
{
    private static readonly string Content = ContentLocation.Find();

    /// <summary>
    /// The test framework makes a new instance for each case, so each gets a folder of its own and
    /// no solution left by another layout can be found.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("slowshot-validate-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // "mine" is level 3 taken as the player's own; an extra empty object keeps it from being the shipped file.
    public static TheoryData<string, int, string[]> Layouts => new()
    {
        { "own solution", 0, [] },
        { "scenes and solutions", 0, [] },
        { "no solution", 1, ["{folder}/mine.json: {folder}/mine.solution.json: missing: the level has no stored solution"] },
        { "decoy", 1, ["{folder}/mine.json: /Decoy (tag \"Enemy\"): carries no BodyPart: a bullet hit there reaches no enemy"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void LevelFile_IsCheckedWithTheSolutionBesideIt(string layout, int code, string[] faults)
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "scenes", "level_04.json")))!.AsObject();
        // Either object makes the text differ from the shipped scene. The marker is harmless,
        // while the decoy's tag without a body part is the fault that its layout expects.
        scene["objects"]!.AsArray().Add(JsonNode.Parse(layout == "decoy"
            ? """{ "name": "Decoy", "tag": "Enemy", "position": [0, -20, 0] }"""
            : """{ "name": "Marker" }"""));
        string solution = File.ReadAllText(Path.Combine(Content, "solutions", "level_04.json"));
        // Only this layout puts the level in a folder named "scenes", which is what pairs it with
        // a neighbouring "solutions" folder.
        string folder = layout == "scenes and solutions" ? Path.Combine(_folder, "scenes") : _folder;
        Directory.CreateDirectory(folder);
        string level = Path.Combine(folder, "mine.json");
        File.WriteAllText(level, scene.ToJsonString());
        // In the two-folder layout the solution has the level's own file name; beside the level it
        // is called mine.solution.json. "no solution" matches neither branch, so nothing is
        // written and the file is reported as missing.
        if (layout == "scenes and solutions")
        {
            Directory.CreateDirectory(Path.Combine(_folder, "solutions"));
            File.WriteAllText(Path.Combine(_folder, "solutions", "mine.json"), solution);
        }
        else if (layout != "no solution")
        {
            File.WriteAllText(Path.Combine(folder, "mine.solution.json"), solution);
        }

        var (exit, output, errors) = Run(["--validate", level]);

        // With one level checked, the exit code equals the number of failures: code 1 gives "0
        // pass, 1 fail".
        Assert.Equal((code, $"1 level checked: {1 - code} pass, {code} fail"), (exit, output.Trim()));
        Assert.Equal(faults.Select(f => f.Replace("{folder}", folder, StringComparison.Ordinal)), Lines(errors));
    }

    // A shipped level's file is the level of the scene list, checked and labelled as the whole check does.
    [Fact]
    public void ShippedLevelFile_IsCheckedAsItsLevel()
    {
        // The file stays under its own name in the copy's scenes folder, and the same copy is
        // passed as the content, so the path leads to a listed level even though its text was
        // changed.
        using var copy = new BrokenLevelCopy("level_10", scene => scene["objects"]!.AsArray().Add(JsonNode.Parse("""{ "name": "Decoy", "tag": "Enemy" }""")));

        var (exit, output, errors) = Run(["--validate", Path.Combine(copy.Directory, "scenes", "level_10.json")], copy.Directory);

        Assert.Equal((1, "1 level checked: 0 pass, 1 fail"), (exit, output.Trim()));
        Assert.Equal(["Level 10 (build index 11): /Decoy (tag \"Enemy\"): carries no BodyPart: a bullet hit there reaches no enemy"], Lines(errors));
    }

    // The level docs/levels.md walks through, with its solution beside it.
    [Fact]
    public void DocumentedExampleLevel_Passes()
    {
        // The example is read from the repository folder but checked against the tests' usual
        // content.
        var (exit, output, errors) = Run(["--validate", Path.Combine(RepositoryFolder.Find(), "docs", "example-level", "crate_yard.json")]);

        Assert.Equal((0, "1 level checked: 1 pass, 0 fail", ""), (exit, output.Trim(), errors));
    }

    [Theory]
    [InlineData("missing.json", "no such file")]
    [InlineData("", "is a folder; give a level file")]
    public void NoLevelFile_IsBadInput(string name, string problem)
    {
        string file = Path.Combine(_folder, name);

        var (exit, output, errors) = Run(["--validate", file]);

        // Bad input exits with 2 and prints no summary, so it cannot be taken for a level that was
        // checked and failed.
        Assert.Equal((2, ""), (exit, output));
        // Only the first error line is compared, which leaves the program free to print more after
        // it.
        Assert.Equal($"error: --validate {file}: {problem}", Lines(errors)[0]);
    }

    /// <summary>
    /// Without a content folder the shipped content is used, and then the level file is the only
    /// thing a test supplies.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(string[] args, string? content = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Slowshot.CommandLine.Run(args, output, errors, content ?? Content);
        return (code, output.ToString(), errors.ToString());
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
