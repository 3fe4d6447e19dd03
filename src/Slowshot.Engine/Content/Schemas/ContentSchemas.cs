using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Slowshot.Engine;

/// <summary>
/// JSON Schemas (draft 2020-12) of the content file kinds, made from the loader's own rules: the
/// keys each record takes, the component classes and the fields content can set with the kind of
/// value each takes, the limits their attributes set, and the template names of the content
/// folder. Editors such as VS Code complete and check a file against the schema its "$schema"
/// names; a file the schema accepts may still break a rule only the loaded tree shows (a path
/// with nothing there, a range with min above max).
/// </summary>
public static class ContentSchemas
{
    /// <summary>The content subfolder the schemas live in.</summary>
    public const string Folder = "schemas";

    public const string Scene = "scene.schema.json";
    public const string Template = "template.schema.json";
    public const string SceneList = "build.schema.json";
    public const string InputScript = "input-script.schema.json";

    private const string Draft = "https://json-schema.org/draft/2020-12/schema";

    private static readonly JsonSerializerOptions Written = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        // The files are read by editors, not pasted into pages: keep quotes and signs readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The text of every schema file, by file name, each ending in a line break.</summary>
    public static IReadOnlyDictionary<string, string> Generate(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var defs = new SchemaDefinitions(library);
        var objectDefs = defs.ObjectDefinitions();
        return new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            [Scene] = Text(Root("Slowshot scene", new JsonObject
            {
                ["type"] = "object",
                ["required"] = new JsonArray("scene"),
                ["properties"] = new JsonObject
                {
                    ["$schema"] = SchemaKey(),
                    ["scene"] = new JsonObject { ["type"] = "string", ["pattern"] = "\\S", ["description"] = "The scene's name." },
                    ["objects"] = new JsonObject { ["type"] = "array", ["items"] = Ref("object") },
                },
                ["additionalProperties"] = false,
            }, objectDefs)),
            [Template] = Text(Root("Slowshot template: one object record", SchemaDefinitions.ObjectRecord(topLevel: true), defs.ObjectDefinitions())),
            [SceneList] = Text(Root("Slowshot scene list", new JsonObject
            {
                ["type"] = "object",
                ["properties"] = new JsonObject
                {
                    ["$schema"] = SchemaKey(),
                    ["scenes"] = ScenePaths("The scenes in build order: 0 the boot scene, 1 the menu, 2 on the levels."),
                    ["namedScenes"] = ScenePaths("Scenes loaded by name only."),
                },
                ["additionalProperties"] = false,
            }, null)),
            [InputScript] = Text(Root("Slowshot input script", InputScriptSchema(), null)),
        };
    }

    /// <summary>The schema file a content file of that path ("scenes/level_01.json", relative to the content folder) is checked against; null for other files.</summary>
    public static string? SchemaOf(string contentRelativePath)
    {
        ArgumentNullException.ThrowIfNull(contentRelativePath);
        var path = contentRelativePath.Replace('\\', '/');
        if (!path.EndsWith(".json", StringComparison.Ordinal))
        {
            return null;
        }
        return path switch
        {
            "build.json" => SceneList,
            _ when path.StartsWith("scenes/", StringComparison.Ordinal) && path.Count(c => c == '/') == 1 => Scene,
            _ when path.StartsWith("templates/", StringComparison.Ordinal) => Template,
            _ when path.StartsWith("solutions/", StringComparison.Ordinal) && path.Count(c => c == '/') == 1 => InputScript,
            _ => null,
        };
    }

    /// <summary>The "$schema" value of a content file: the path from its folder to its schema ("../schemas/scene.schema.json").</summary>
    public static string? ReferenceOf(string contentRelativePath)
    {
        if (SchemaOf(contentRelativePath) is not { } schema)
        {
            return null;
        }
        int depth = contentRelativePath.Replace('\\', '/').Count(c => c == '/');
        return string.Concat(Enumerable.Repeat("../", depth)) + Folder + "/" + schema;
    }

    /// <summary>Writes every schema file into <paramref name="folder"/>; the paths written, in order.</summary>
    public static IReadOnlyList<string> Write(ContentLibrary library, string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (name, text) in Generate(library))
        {
            var path = Path.Combine(folder, name);
            File.WriteAllText(path, text);
            written.Add(path);
        }
        return written;
    }

    private static JsonObject Root(string title, JsonObject body, JsonObject? defs)
    {
        var root = new JsonObject { ["$schema"] = Draft, ["title"] = title };
        foreach (var (key, value) in body.ToList())
        {
            body.Remove(key);
            root[key] = value;
        }
        if (defs is not null)
        {
            root["$defs"] = defs;
        }
        return root;
    }

    private static string Text(JsonObject schema) => schema.ToJsonString(Written) + "\n";

    internal static JsonObject Ref(string name) => new() { ["$ref"] = "#/$defs/" + name };

    internal static JsonObject SchemaKey() => new() { ["type"] = "string", ["description"] = "The schema this file follows, for editors; the game reads past it." };

    private static JsonObject ScenePaths(string description) => new()
    {
        ["type"] = "array",
        ["description"] = description,
        ["items"] = new JsonObject { ["type"] = "string", ["pattern"] = "\\S", ["description"] = "A scene file in the content folder, \"scenes/level_01.json\"." },
    };

    private static JsonObject InputScriptSchema()
    {
        static JsonObject Fraction(double min, double max, string description) => new()
        {
            ["type"] = "number",
            ["minimum"] = min,
            ["maximum"] = max,
            ["description"] = description,
        };
        static JsonObject Holds(string[] types, JsonObject then) => new()
        {
            ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = Strings(types) } }, ["required"] = new JsonArray("type") },
            ["then"] = then,
        };
        var pointer = new JsonObject
        {
            ["required"] = new JsonArray("x", "y"),
            ["properties"] = new JsonObject
            {
                ["x"] = Fraction(0, 1, "Screen fraction from the left."),
                ["y"] = Fraction(0, 1, "Screen fraction from the bottom."),
            },
        };
        var stick = new JsonObject
        {
            ["required"] = new JsonArray("x", "y"),
            ["properties"] = new JsonObject
            {
                ["x"] = Fraction(-1, 1, "Stick deflection, right positive."),
                ["y"] = Fraction(-1, 1, "Stick deflection, up positive."),
            },
        };
        var key = new JsonObject
        {
            ["required"] = new JsonArray("key"),
            ["properties"] = new JsonObject { ["key"] = new JsonObject { ["enum"] = Strings(Enum.GetNames<Key>()) } },
        };
        var inputEvent = new JsonObject
        {
            ["type"] = "object",
            ["required"] = new JsonArray("frame", "type"),
            ["properties"] = new JsonObject
            {
                ["frame"] = new JsonObject { ["type"] = "integer", ["minimum"] = 1, ["description"] = "The frame the event happens in; events are in frame order." },
                ["type"] = new JsonObject { ["enum"] = Strings([.. Engine.InputScript.PointerTypes, .. Engine.InputScript.KeyTypes, Engine.InputScript.StickType]) },
            },
            ["allOf"] = new JsonArray(
                Holds(Engine.InputScript.PointerTypes, pointer),
                Holds(Engine.InputScript.KeyTypes, key),
                Holds([Engine.InputScript.StickType], stick)),
        };
        return new JsonObject
        {
            ["type"] = "object",
            ["required"] = new JsonArray("events"),
            ["properties"] = new JsonObject
            {
                ["$schema"] = SchemaKey(),
                ["screen"] = new JsonObject
                {
                    ["type"] = "array",
                    ["description"] = "[width, height] of the screen the script was recorded on, in pixels.",
                    ["items"] = new JsonObject { ["type"] = "integer", ["minimum"] = 1, ["maximum"] = int.MaxValue },
                    ["minItems"] = 2,
                    ["maxItems"] = 2,
                },
                ["seed"] = new JsonObject { ["type"] = "integer", ["minimum"] = int.MinValue, ["maximum"] = int.MaxValue, ["description"] = "The seed the script was recorded under." },
                ["events"] = new JsonObject { ["type"] = "array", ["items"] = inputEvent },
            },
        };
    }

    internal static JsonArray Strings(IEnumerable<string> values) => new(values.Select(v => (JsonNode)JsonValue.Create(v)!).ToArray());
}
