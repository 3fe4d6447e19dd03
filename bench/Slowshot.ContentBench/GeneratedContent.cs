/*
 * Writes small content folders that ContentLibrary can load, shaped to stress either nesting depth
 * or instance count. Chain and Wide each make a new folder, write their templates, then let
 * WriteScene add the one scene and the build.json that lists it. The returned path belongs to the
 * caller, which deletes the folder after timing.
 */
using System.Globalization;
using System.Text;

/// <summary>Content folders written for the timing runs, in the temporary directory.</summary>
internal static class GeneratedContent
{
    /// <summary>Templates chain/t0 .. t(depth-1), each holding the next as a child joined to it; one scene places t0.</summary>
    public static string Chain(int depth)
    {
        // Needs a depth of at least 1, since the scene places chain/t0 whatever the depth.
        var folder = NewFolder();
        var templates = Path.Combine(folder, "templates", "chain");
        Directory.CreateDirectory(templates);
        for (int i = 0; i < depth; i++)
        {
            string children = i + 1 < depth ? $$"""[ { "template": "chain/t{{i + 1}}" } ]""" : "[]";
            // Names the child that the hinge connects to. For depth 3, t0 joins N1 and t1 joins
            // N2; t2 has no child and gives "." instead.
            string joined = i + 1 < depth ? $"N{i + 1}" : ".";
            File.WriteAllText(Path.Combine(templates, Invariant($"t{i}.json")),
                $$"""{ "name": "N{{i}}", "position": [0, 1, 0], "components": [ { "type": "PhysicsBody", "mass": 2 }, { "type": "HingeJoint", "connectedBody": "{{joined}}" } ], "children": {{children}} }""");
        }
        WriteScene(folder, """[ { "template": "chain/t0" } ]""");
        return folder;
    }

    /// <summary>One scene with <paramref name="width"/> instances of a template that holds two more.</summary>
    public static string Wide(int width)
    {
        var folder = NewFolder();
        var templates = Path.Combine(folder, "templates", "wide");
        Directory.CreateDirectory(templates);
        File.WriteAllText(Path.Combine(templates, "leaf.json"), """{ "name": "Leaf", "scale": [2, 2, 2] }""");
        // The second leaf is renamed so the siblings differ. One instance of top unfolds to 4
        // objects: Top, Middle, Leaf and Other.
        File.WriteAllText(Path.Combine(templates, "middle.json"), """{ "name": "Middle", "children": [ { "template": "wide/leaf" }, { "template": "wide/leaf", "name": "Other" } ] }""");
        File.WriteAllText(Path.Combine(templates, "top.json"), """{ "name": "Top", "children": [ { "template": "wide/middle" } ] }""");
        var objects = new StringBuilder("[");
        for (int i = 0; i < width; i++)
        {
            // The comma goes before each entry but the first; a width of 0 leaves "[]", still
            // valid JSON.
            objects.Append(i == 0 ? "" : ",").Append(Invariant($$"""{ "template": "wide/top", "name": "T{{i}}", "position": [{{i}}, 0, 0] }"""));
        }
        WriteScene(folder, objects.Append(']').ToString());
        return folder;
    }

    /// <summary>
    /// Inserts objects into the scene as it stands, so it must already be a JSON array.
    /// </summary>
    private static void WriteScene(string folder, string objects)
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.WriteAllText(Path.Combine(folder, "scenes", "main.json"), $$"""{ "scene": "Main", "objects": {{objects}} }""");
        File.WriteAllText(Path.Combine(folder, "build.json"), """{ "scenes": [ "scenes/main.json" ] }""");
    }

    private static string NewFolder() => Directory.CreateTempSubdirectory("slowshot-content-bench-").FullName;

    /// <summary>
    /// The FormattableString parameter keeps the interpolated text unformatted until here, so the
    /// current culture doesn't affect it.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
