/*
 * Breaks one thing in a copy of the content and checks that a headless run and a validation of
 * everything both refuse it with exit code 2 and the same single error line. Break makes the copy
 * in two stages: faults inside the scene are edited while the copy is built, and faults in other
 * files are made afterwards in its folder. The expected texts are exact, including sizes and byte
 * positions, so changing a broken snippet means changing its line too.
 */
using System.Text.Json.Nodes;

namespace Slowshot.Tests.Validation;

/// <summary>Content a level would fail on part-way, or the services on waking, stops a run and <c>--validate</c> at the start with one line naming the file and field.</summary>
public sealed class StartCheckTests
{
    /// <summary>
    /// The run below asks for this level as scene 2, its build index.
    /// </summary>
    private const string Level = "level_01";

    // Each case: what is broken, and the line after "error: <copy folder>/".
    public static TheoryData<string, string> Faults => new()
    {
        { "crate scale", "scenes/level_01.json: /Crate A: scale: its BoxCollider is scaled by (1E+30, 1E+30, 1E+30) with the parents' scales, above 1000 in some part, the largest size the physics takes" },
        { "parent scale", "scenes/level_01.json: /Big/Crate: scale: its BoxCollider is scaled by (2000, 2000, 2000) with the parents' scales, above 1000 in some part, the largest size the physics takes" },
        { "collider size", "scenes/level_01.json: /Crate A (BoxCollider).size: (1E+30, 1, 1) is above 1000 in some part, the largest size the physics takes" },
        { "switch file", "resources/ServiceConfigurations.json: configs[0]: not valid JSON: Expected start of a property name or value, but instead reached end of data (line 1, byte 43)" },
        { "animation file", "scenes/level_01.json: /Guard/Model (AnimationController).controller: names \"enemy\", but there is no file {root}/animation/enemy.json (written in {root}/templates/actors/enemy.json)" },
        { "no scenes", "build.json: scenes: lists no scenes" },
        { "no turns", "scenes/level_01.json: /Level (GameManager).allTurns: 0 must be above zero" },
        { "negative turns", "scenes/level_01.json: /Level (GameManager).allTurns: -2 must be above zero" },
        { "no time", "scenes/level_01.json: /Level (GameManager).timeLenght: 0 must be above zero" },
        { "negative time", "scenes/level_01.json: /Level (GameManager).timeLenght: -1 must be above zero" },
        { "remote values", "resources/remote_config.json: not valid JSON: Expected start of a property name or value, but instead reached end of data (line 1, byte 35)" },
        { "remote value kind", "resources/remote_config.json: the remote value \"welcome_text\" must be a text, a number or true/false" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void BrokenContent_StopsTheRunAndValidate_WithOneLine(string fault, string expected)
    {
        using var copy = Break(fault);
        var root = Path.GetFileName(copy.Directory);
        // The copy's folder name differs from run to run, so it is filled in here. Apart from the
        // leading one, the animation case needs it twice more, as its line also names the missing
        // file and the template that refers to it.
        string line = $"error: {root}/{expected.Replace("{root}", root, StringComparison.Ordinal)}";
        // The time limit of one second only bounds a run that wrongly starts; the expected outcome
        // is a stop before play.
        string[] play = ["--headless", "--scene", "2", "--max-seconds", "1", "--data-dir", copy.Directory];

        var (playCode, playErrors) = Run(play, copy.Directory);
        var (validateCode, validateErrors) = Run(["--validate"], copy.Directory);

        Assert.Equal((2, line), (playCode, string.Join("\n", Lines(playErrors))));
        Assert.Equal((2, line), (validateCode, string.Join("\n", Lines(validateErrors))));
    }

    private static BrokenLevelCopy Break(string fault)
    {
        // Scene edits come first, and a case name without an arm here gets an unedited copy for
        // the next switch to break. In "parent scale" neither number is above 1000 by itself: the
        // parent's 100 times the crate's 20 gives the reported 2000, so the check has to multiply
        // down the tree.
        var copy = fault switch
        {
            "crate scale" => new BrokenLevelCopy(Level, scene => Named(scene, "Crate A")["scale"] = JsonNode.Parse("[1e30, 1e30, 1e30]")),
            "parent scale" => new BrokenLevelCopy(Level, scene => scene["objects"]!.AsArray().Add(JsonNode.Parse(
                """{ "name": "Big", "position": [0, -50, 0], "scale": 100, "children": [ { "template": "props/crate", "scale": 20 } ] }"""))),
            "collider size" => new BrokenLevelCopy(Level, scene => Named(scene, "Crate A")["set"] = JsonNode.Parse("""{ "BoxCollider": { "size": [1e30, 1, 1] } }""")),
            "no turns" => new BrokenLevelCopy(Level, scene => Controller(scene)["allTurns"] = 0),
            "negative turns" => new BrokenLevelCopy(Level, scene => Controller(scene)["allTurns"] = -2),
            "no time" => new BrokenLevelCopy(Level, scene => Controller(scene)["timeLenght"] = 0),
            "negative time" => new BrokenLevelCopy(Level, scene => Controller(scene)["timeLenght"] = -1),
            _ => new BrokenLevelCopy(Level),
        };
        // These cases need the copy's folder to exist already, since they overwrite or delete
        // files in it. Scene cases match nothing here and pass through unchanged.
        switch (fault)
        {
            case "switch file":
                // The text breaks off after a comma and a space, 42 bytes in, so the reader misses
                // the next property at byte 43, the position in the expected line.
                File.WriteAllText(Path.Combine(copy.Directory, "resources", "ServiceConfigurations.json"), """{ "configs": [ { "name": "KvnIronSource", """);
                break;
            case "animation file":
                // The enemy template still names the file, so the fault shows on the guard that
                // uses the template in the scene.
                File.Delete(Path.Combine(copy.Directory, "animation", "enemy.json"));
                break;
            case "no scenes":
                copy.KeepScenes(0);
                break;
            case "remote values":
                // Cut off in the same way after 34 bytes, hence byte 35 in the expected line.
                File.WriteAllText(Path.Combine(copy.Directory, "resources", "remote_config.json"), """{ "interstitial_every_levels": 3, """);
                break;
            case "remote value kind":
                // This one is well-formed JSON, so it gets past the parser and fails on the kind
                // of value: a list is neither a text, a number nor true/false.
                File.WriteAllText(Path.Combine(copy.Directory, "resources", "remote_config.json"), """{ "interstitial_every_levels": 3, "welcome_text": [ "Hi" ] }""");
                break;
        }
        return copy;
    }

    /// <summary>
    /// Standard output is captured but not returned, as these tests judge only the exit code and
    /// the error lines.
    /// </summary>
    private static (int Code, string Errors) Run(string[] args, string content)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Slowshot.CommandLine.Run(args, output, errors, content);
        return (code, errors.ToString());
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Looks at top-level objects only and throws unless exactly one has the name, so a renamed
    /// crate breaks the test at the edit.
    /// </summary>
    private static JsonObject Named(JsonObject scene, string name) =>
        scene["objects"]!.AsArray().Single(o => o!["name"]?.GetValue<string>() == name)!.AsObject();

    // The level controller's values as level 01's scene sets them.
    private static JsonObject Controller(JsonObject scene) =>
        scene["objects"]!.AsArray().Single(o => o!["template"]?.GetValue<string>() == "level/level")!["set"]!["GameManager"]!.AsObject();
}
