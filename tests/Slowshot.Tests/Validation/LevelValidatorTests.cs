/*
 * Runs the level validator over the shipped levels, which must give no faults, and over copies of
 * level 10 that are each broken in one chosen way. A case name picks an edit to the copy's scene
 * or solution JSON, and the fault lines found must equal the expected ones in text, number and
 * order. Faults in how a level plays are read straight from the validator, while null references
 * are run through the command line, both playing and validating, because they stop the scene file
 * from loading. The helpers at the end find and change nodes in the live JSON tree, so an edit
 * made through what they return changes the scene.
 */
using System.Text.Json.Nodes;

namespace Slowshot.Tests.Validation;

/// <summary>The level validator passes the shipped levels and names each fault of a deliberately broken copy.</summary>
public sealed class LevelValidatorTests
{
    /// <summary>
    /// The file name, build index and label describe one level and must change together: the edits
    /// go by the name, the validator is asked by the index, and the expected lines start with the
    /// label.
    /// </summary>
    private const string Level = "level_10";
    private const int BuildIndex = 11;
    private const string Label = "Level 10 (build index 11)";

    /// <summary>
    /// Cases are build indices, not positions: the loop counts from zero and adds FirstLevel, so a
    /// level added to the scene list becomes a case without a change here.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        var validator = LevelValidator.Open(ContentLocation.Find());
        for (int i = 0; i < validator.LevelCount; i++)
        {
            data.Add(LevelValidator.FirstLevel + i);
        }
        return data;
    }

    /// <summary>
    /// Each case opens a validator of its own, so nothing one level's check leaves in a validator
    /// reaches the next case.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_PassesEveryCheck(int buildIndex)
    {
        var faults = LevelValidator.Open(ContentLocation.Find()).ValidateLevel(buildIndex);

        Assert.Empty(faults);
    }

    /// <summary>
    /// Pairs a case name with the complete lines expected, in the order the validator gives them. A
    /// name needs an arm in the switch of the test below; one without it, such as "idle", gets the
    /// default edit, which empties the solution's events.
    /// </summary>
    public static TheoryData<string, string[]> Breaks => new()
    {
        // More turns than bullet icons: the controller refuses the level, so its solution is not played.
        { "turns", [$"{Label}: /Level (GameManager).uiBullets: has 3 entries, fewer than allTurns (4)"] },
        {
            "camera",
            [
                $"{Label}: /Camera Rig (CameraController).pints[2].target: is not set: the shooting point's target is the level's first camera target, which every turn gives back to the camera",
                $"{Label}: /Camera Rig (CameraController).pints: has 3 entries and the scene has no object tagged \"ResultCamera\": the result view needs entry 3",
            ]
        },
        { "decoy", [$"{Label}: /Decoy (tag \"Enemy\"): carries no BodyPart: a bullet hit there reaches no enemy"] },
        { "car", [$"{Label}: /Lane/Cart (Car).wayPoints: points 0 and 1 of its route /Lane/Route are 0.02 apart, not more than 0.03"] },
        {
            // A cart's route ahead of the player's: the character walks it between turns and the second shot misses.
            "route",
            [
                $"{Label}: /Lane/Route (WayPoints).point: point 0 (/Lane/Route/A) is 12 from the player /Player: the first way-point list in the scene is the route the character walks, and it starts where the character stands",
                $"{Label}: solutions/{Level}.json: loses the level (1 of 2 enemies dead)",
            ]
        },
        { "idle", [$"{Label}: solutions/{Level}.json: shows no result within 30 s of game time (state FreeLook, 0 of 2 enemies dead)"] },
        { "no enemy", [$"{Label}: /Room/Guard A/Model/Head (BodyPart).enemy: is not set: a bullet hit there reaches no enemy"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void BrokenCopy_GivesOneLinePerFault(string fault, string[] expected)
    {
        // The edit runs on the copy's parsed JSON and the copy is disposed with the test, so the
        // shipped content stays as it is. "car" and "route" add the same kind of lane and differ
        // in two things: "car" appends it with its points 0.02 apart, while "route" inserts it at
        // index 0 with points 3 apart, which makes its way-point list the first in the scene.
        using var copy = fault switch
        {
            "turns" => new BrokenLevelCopy(Level, scene => Set(scene, "level/level", "GameManager", "allTurns", 4)),
            "camera" => new BrokenLevelCopy(Level, scene =>
            {
                // With a null value Set changes nothing and hands back the scene's own array, so
                // the removals below edit the scene itself.
                var pints = Set(scene, "level/camera_rig", "CameraController", "pints", null).AsArray();
                // Entry 3 goes, which leaves three entries and makes index 2 the last one.
                pints.RemoveAt(3);
                pints[2]!.AsObject().Remove("target");
                // The missing fourth entry is a fault only together with this: a tagged result
                // camera would serve the result view in its place.
                Named(scene, "Result Camera").Remove("tag");
            }),
            "decoy" => new BrokenLevelCopy(Level, scene => Objects(scene).Add(JsonNode.Parse("""{ "name": "Decoy", "tag": "Enemy", "position": [0, -20, 0] }"""))),
            "car" => new BrokenLevelCopy(Level, scene => Objects(scene).Add(Lane("[0.02, 0, 0]"))),
            "route" => new BrokenLevelCopy(Level, scene => Objects(scene).Insert(0, Lane("[3, 0, 0]"))),
            "no enemy" => new BrokenLevelCopy(Level, scene => ((JsonObject)(Named(scene, "Guard A")["set"] ??= new JsonObject()))["Model/Head#BodyPart"] = JsonNode.Parse("""{ "enemy": null }""")),
            _ => new BrokenLevelCopy(Level, editSolution: solution => solution["events"] = new JsonArray()),
        };

        var faults = LevelValidator.Open(copy.Directory).ValidateLevel(BuildIndex);

        // Joining both sides compares order and count as well as text, and a failure shows whole
        // lines.
        Assert.Equal(string.Join("\n", expected), string.Join("\n", faults));
    }

    // A null reference the controller or camera would dereference (or wait on) fails the scene file at load, as one line.
    public static TheoryData<string, string> NullReferences => new()
    {
        { "bullet", "/Level (GameManager).bullet: must be set" },
        { "shotPoint", "/Level (GameManager).shotPoint: must be set" },
        { "uiBullets", "/Level (GameManager).uiBullets[1]: must be set" },
        { "diamonds", "/Level (GameManager).diamonds[0]: must be set" },
        { "successDiamonds", "/Level (GameManager).successDiamonds[2]: must be set" },
        { "levelText", "/Level (GameManager).levelText[0]: must be set" },
        { "pints", "/Camera Rig (CameraController).pints[2]: must be set" },
        // A rig without its camera would never fly back to the firing view: the level would stay in free look.
        { "cam", "/Camera Rig (CameraController).cam: must be set" },
    };

    /// <summary>
    /// The same broken file goes through a headless run and through validation, and both must stop
    /// with the same single line.
    /// </summary>
    [Theory]
    [MemberData(nameof(NullReferences))]
    public void NullReference_IsOneLineNamingFileObjectAndField_AtLoadAndInValidate(string field, string expected)
    {
        using var copy = new BrokenLevelCopy(Level, scene =>
        {
            // The camera fields sit on another template than the controller's, so they are handled
            // first and return early. Here just entry 2 becomes null and the scene's other entries
            // stay, which is why the expected line names index 2.
            if (field == "pints")
            {
                Fields(scene, "level/camera_rig", "CameraController")["pints"]!.AsArray()[2] = null;
                return;
            }
            if (field == "cam")
            {
                Fields(scene, "level/camera_rig", "CameraController")["cam"] = null;
                return;
            }
            var level = Fields(scene, "level/level", "GameManager");
            // The array cases write three entries with a null at a different index each time (1 in
            // uiBullets, 0 in diamonds, 2 in successDiamonds), so the index in the expected line
            // is shown to be the real position. "bullet" and "shotPoint" fall to the default and
            // are null as a whole.
            level[field] = field switch
            {
                "uiBullets" => JsonNode.Parse("""[ "~/UI/Hud/Bullets/Bullet 1", null, "~/UI/Hud/Bullets/Bullet 3" ]"""),
                "diamonds" => JsonNode.Parse("""[ null, "~/UI/Hud/Time Bar/Mark 2", "~/UI/Hud/Time Bar/Mark 3" ]"""),
                "successDiamonds" => JsonNode.Parse("""[ "~/UI/Success Panel/Card/Marks/Mark 1", "~/UI/Success Panel/Card/Marks/Mark 2", null ]"""),
                "levelText" => JsonNode.Parse("""[ null ]"""),
                _ => null,
            };
        });
        // Files are named from the content folder's own name on.
        string line = $"error: {Path.GetFileName(copy.Directory)}/scenes/{Level}.json: {expected}";
        string[] play = ["--headless", "--scene", BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), "--play",
            Path.Combine(copy.Directory, "solutions", Level + ".json"), "--until", "result", "--data-dir", copy.Directory];

        var (playCode, _, playErrors) = Run(play, copy.Directory);
        var (validateCode, _, validateErrors) = Run(["--validate"], copy.Directory);

        // Exit code 2 stands for content that cannot be loaded, unlike the 1 given for a level
        // that loads and has faults.
        Assert.Equal((2, line), (playCode, string.Join("\n", Lines(playErrors))));
        Assert.Equal((2, line), (validateCode, string.Join("\n", Lines(validateErrors))));
    }

    [Fact]
    public void ValidateOption_Exits0_WhenEveryLevelPasses_And1_WithTheFaultLines()
    {
        using var good = new BrokenLevelCopy(Level);
        // KeepScenes takes a count, and indices start at zero: 12 scenes are indices 0 to 11, so
        // the level under test is the last one kept. Levels start at index 2, which leaves 11 - 1
        // = 10 of them to check.
        good.KeepScenes(BuildIndex + 1);
        using var bad = new BrokenLevelCopy(Level, scene => Set(scene, "level/level", "GameManager", "allTurns", 4));
        bad.KeepScenes(BuildIndex + 1);

        var (goodCode, goodOut, goodErrors) = Run(["--validate"], good.Directory);
        var (badCode, badOut, badErrors) = Run(["--validate"], bad.Directory);
        var (mixedCode, _, mixedErrors) = Run(["--validate", "--scene", "2"], good.Directory);

        // The copies keep the levels up to the broken one.
        int levels = BuildIndex - 1;
        Assert.Equal((0, $"{levels} levels checked: {levels} pass, 0 fail", ""), (goodCode, goodOut.Trim(), goodErrors));
        Assert.Equal((1, $"{levels} levels checked: {levels - 1} pass, 1 fail"), (badCode, badOut.Trim()));
        // The nine passing levels write no line of their own to the errors.
        Assert.Equal([$"{Label}: /Level (GameManager).uiBullets: has 3 entries, fewer than allTurns (4)"], Lines(badErrors));
        Assert.Equal(2, mixedCode);
        Assert.StartsWith("error: --validate checks every level on its own; it cannot be used with --scene.", mixedErrors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the program's command line inside the test process, with string writers taking the
    /// place of the console and the given folder as its content.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(string[] args, string content)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Slowshot.CommandLine.Run(args, output, errors, content);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Trimming also drops the carriage return that a line end has on Windows, so the expected
    /// lines hold on each platform.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static JsonArray Objects(JsonObject scene) => scene["objects"]!.AsArray();

    /// <summary>
    /// Searches depth first, from a scene's "objects" or an object's "children", and returns the
    /// first match; a child's whole subtree comes before its next sibling. When nothing matches it
    /// returns null despite the signature, so a misspelt name shows up as a null reference in the
    /// caller's edit.
    /// </summary>
    private static JsonObject Named(JsonNode node, string name)
    {
        foreach (var child in (node["objects"] ?? node["children"])?.AsArray() ?? [])
        {
            if (child!["name"]?.GetValue<string>() == name)
            {
                return child.AsObject();
            }
            if (child["children"] is not null && Named(child, name) is { } found)
            {
                return found;
            }
        }
        return null!;
    }

    // The fields a template instance's "set" gives one of its components.
    private static JsonObject Fields(JsonObject scene, string template, string component)
    {
        // Single throws unless exactly one top-level object uses the template, so an edit cannot
        // land on the wrong instance. Missing "set" and component objects are created and attached
        // on the way.
        var placed = Objects(scene).Single(o => o!["template"]?.GetValue<string>() == template)!.AsObject();
        var set = (placed["set"] ??= new JsonObject()).AsObject();
        return (set[component] ??= new JsonObject()).AsObject();
    }

    // Sets a field of a template instance's component, or with a null value returns the field as the scene sets it.
    private static JsonNode Set(JsonObject scene, string template, string component, string field, int? value)
    {
        var placed = Objects(scene).Single(o => o!["template"]?.GetValue<string>() == template)!.AsObject();
        var set = (placed["set"] ??= new JsonObject()).AsObject();
        var fields = (set[component] ??= new JsonObject()).AsObject();
        if (value is not null)
        {
            fields[field] = value.Value;
        }
        // Null if a null value was passed and the scene does not set the field itself: template
        // defaults are not looked up.
        return fields[field]!;
    }

    // A cart on a two-point route far behind the player; the second point at the given offset from the first.
    private static JsonNode Lane(string offset) => JsonNode.Parse($$"""
        { "name": "Lane", "position": [0, 0, -12], "children": [
          { "name": "Route", "components": [ { "type": "WayPoints", "point": [ "~/Route/A", "~/Route/B" ] } ], "children": [
            { "name": "A", "position": [0, 0, 0] }, { "name": "B", "position": {{offset}} } ] },
          { "name": "Cart", "components": [ { "type": "Car", "speed": 1, "wayPoints": "~/Route" } ] } ] }
        """)!;
}
