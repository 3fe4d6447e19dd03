using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// A level as the editor holds it: the scene's name and its top-level object entries, each kept as
/// the JSON object the scene file has, so that fields the editor does not know survive a save.
/// Reads and writes the content's scene format ({"$schema": PATH, "scene": NAME, "objects": [...]}).
/// </summary>
public sealed class LevelDocument
{
    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    private readonly List<JsonObject> _objects;

    private LevelDocument(string sceneName, List<JsonObject> objects)
    {
        SceneName = sceneName;
        _objects = objects;
    }

    public string SceneName { get; set; }

    /// <summary>The file's "$schema", the path of its JSON Schema for text editors; null when it names none.</summary>
    public string? Schema { get; private set; }

    /// <summary>The top-level entries in file order.</summary>
    public IReadOnlyList<JsonObject> Objects => _objects;

    /// <summary>Reads a scene file's text; a fault is a <see cref="FormatException"/> with one line saying what is wrong.</summary>
    public static LevelDocument Parse(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON: {e.Message}", e);
        }
        if (root is not JsonObject top)
        {
            throw new FormatException("the top level must be an object");
        }
        string name = top["scene"] is JsonValue v && v.TryGetValue(out string? s) ? s : throw new FormatException("\"scene\" must be a name");
        if (top["objects"] is not JsonArray array)
        {
            throw new FormatException("\"objects\" must be an array");
        }
        var objects = new List<JsonObject>();
        foreach (var item in array)
        {
            objects.Add(item is JsonObject entry ? (JsonObject)entry.DeepClone() : throw new FormatException("every entry of \"objects\" must be an object"));
        }
        return new LevelDocument(name, objects) { Schema = top["$schema"] is JsonValue schema && schema.TryGetValue(out string? path) ? path : null };
    }

    /// <summary>An empty level with nothing in it; <see cref="LevelStarter"/> fills it with what every level needs.</summary>
    public static LevelDocument Empty(string sceneName) => new(sceneName, []);

    /// <summary>
    /// The scene file's text: one top-level entry per line, as the shipped scenes are laid out.
    /// Without <paramref name="withSchema"/> the "$schema" is left out: a shipped file's path to its
    /// schema is relative to the content folder and leads nowhere from the player's levels folder.
    /// </summary>
    public string ToJson(bool withSchema = true)
    {
        var text = new StringBuilder("{ ");
        if (withSchema && Schema is not null)
        {
            text.Append("\"$schema\": ").Append(JsonSerializer.Serialize(Schema)).Append(", ");
        }
        text.Append("\"scene\": ").Append(JsonSerializer.Serialize(SceneName)).Append(",\n  \"objects\": [");
        for (int i = 0; i < _objects.Count; i++)
        {
            text.Append(i == 0 ? "\n    " : ",\n    ").Append(_objects[i].ToJsonString(Compact));
        }
        text.Append(" ] }\n");
        return text.ToString();
    }

    public LevelDocument Clone() => new(SceneName, _objects.Select(o => (JsonObject)o.DeepClone()).ToList()) { Schema = Schema };

    public void Add(JsonObject entry) => _objects.Add(entry);

    public void Insert(int index, JsonObject entry) => _objects.Insert(index, entry);

    public void RemoveAt(int index) => _objects.RemoveAt(index);

    /// <summary>The entry's scene path as faults name it ("/Guard"): its name, else its template's root name.</summary>
    public string PathOf(int index, Func<string, string?> templateRootName)
    {
        var entry = _objects[index];
        string? name = Text(entry, "name") ?? (Text(entry, "template") is { } template ? templateRootName(template) : null);
        return "/" + (name ?? "");
    }

    public static string? Text(JsonObject entry, string field) =>
        entry[field] is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    /// <summary>A vector field of an entry ("position", "rotation", "scale"), or <paramref name="fallback"/> when it is absent.</summary>
    public static Vector3 Vector(JsonObject entry, string field, Vector3 fallback)
    {
        if (entry[field] is JsonArray array && array.Count == 3 && array.All(n => n is JsonValue))
        {
            return new Vector3(Number(array[0]!), Number(array[1]!), Number(array[2]!));
        }
        return fallback;
    }

    public static void SetVector(JsonObject entry, string field, Vector3 value) =>
        entry[field] = new JsonArray(Rounded(value.X), Rounded(value.Y), Rounded(value.Z));

    /// <summary>A field a component of the entry's template is given ("set": {"Enemy": {"standingEnemy": true}}), or null.</summary>
    public static JsonNode? SetField(JsonObject entry, string component, string field) =>
        entry["set"] is JsonObject set && set[component] is JsonObject values ? values[field] : null;

    public static void SetSetField(JsonObject entry, string component, string field, JsonNode? value)
    {
        if (entry["set"] is not JsonObject set)
        {
            set = new JsonObject();
            entry["set"] = set;
        }
        if (set[component] is not JsonObject values)
        {
            values = new JsonObject();
            set[component] = values;
        }
        values[field] = value;
    }

    public static float Number(JsonNode node) => (float)(NumberOrNull(node) ?? 0);

    /// <summary>
    /// A number field's value, or null for anything else. Read through its JSON text: a value the
    /// editor set holds the CLR type it was made from (an int), which GetValue&lt;double&gt; refuses.
    /// </summary>
    public static double? NumberOrNull(JsonNode? node) =>
        node is not null && node.GetValueKind() == JsonValueKind.Number ? double.Parse(node.ToJsonString(), CultureInfo.InvariantCulture) : null;

    // Keeps a dragged or snapped value readable in the file (no 0.30000001).
    private static JsonValue Rounded(float value) => JsonValue.Create(Math.Round((double)value, 4));
}
