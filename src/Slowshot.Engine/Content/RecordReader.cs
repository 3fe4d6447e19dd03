/*
 * Parses the JSON text of a scene, template or scene-list file and turns it into records, throwing
 * a ContentException at the first fault found. ReadScene, ReadTemplate and ReadSceneList are the
 * ways in: they parse the text, insist on an object at the root and pass the parts down. Scenes
 * and templates meet in ReadObject, which calls itself through ReadObjects for children and passes
 * "components" and "set" to readers that share ReadComponentValues. Source, parent path and
 * ContentSite travel down as arguments so that a fault can say where it lies. No state is kept
 * between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>
/// Turns the text of a scene, template or scene-list file into plain records, checking the shape
/// of every object and component record. Field values stay JSON until they meet their field.
/// </summary>
internal static class RecordReader
{
    /// <summary>The name of an object record that gives none.</summary>
    public const string DefaultObjectName = "Object";

    /// <summary>The key at the top of a file that names its JSON Schema, for editors; the loader reads past it.</summary>
    public const string SchemaKey = "$schema";

    /// <summary>A "$schema" value is a path or address; anything else is a slip an editor would not follow.</summary>
    public static void CheckSchemaKey(JsonElement value, string source)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new ContentException($"{source}: $schema: expects the path of the file's schema, not {JsonText.Describe(value)}");
        }
    }

    /// <summary>
    /// Reads a scene file into its name and top-level objects. The name is required, while a file
    /// without "objects" gives a scene with an empty list.
    /// </summary>
    public static SceneRecord ReadScene(string text, string source)
    {
        var root = JsonText.Parse(text, source);
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{source}: a scene file holds one object: {{ \"scene\": name, \"objects\": [...] }}");
        }
        string? name = null;
        var objects = new List<ObjectRecord>();
        // Keys may come in any order. The parse options refuse duplicate keys, so a case cannot
        // run twice and overwrite or extend what an earlier one read.
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "scene":
                    if (property.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(property.Value.GetString()))
                    {
                        throw new ContentException($"{source}: scene: expects the scene's name, not {JsonText.Describe(property.Value)}");
                    }
                    name = property.Value.GetString()!;
                    break;
                case "objects":
                    // The empty parent path makes these the top of the tree: an object named
                    // "Level" gets the path "/Level".
                    objects.AddRange(ReadObjects(property.Value, new ContentSite(source, "", Field: "objects"), source, ""));
                    break;
                case SchemaKey:
                    CheckSchemaKey(property.Value, source);
                    break;
                default:
                    throw new ContentException($"{source}: unknown key \"{property.Name}\" (a scene file has \"scene\" and \"objects\")");
            }
        }
        // This can only be judged after the loop, since "scene" may be the last key in the file.
        if (name is null)
        {
            throw new ContentException($"{source}: missing \"scene\", the scene's name");
        }
        return new SceneRecord { Source = source, Name = name, Objects = objects };
    }

    /// <summary>A template file: one object record, whose name defaults to <paramref name="defaultName"/>.</summary>
    public static ObjectRecord ReadTemplate(string text, string source, string defaultName)
    {
        var root = JsonText.Parse(text, source);
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{source}: a template file holds one object record, not {JsonText.Describe(root)}");
        }
        // ReadObject only steps over this key, so its value has to be checked here, before the
        // record is read.
        if (root.TryGetProperty(SchemaKey, out var schema))
        {
            CheckSchemaKey(schema, source);
        }
        // topLevel lets the root record carry "$schema". The default name serves only a root that
        // has neither a name nor a template of its own.
        return ReadObject(root, source, "", defaultName, topLevel: true);
    }

    /// <summary>
    /// Reads the two lists of scene file paths. Either key may be left out, which leaves its list
    /// empty.
    /// </summary>
    public static SceneListRecord ReadSceneList(string text, string source)
    {
        var root = JsonText.Parse(text, source);
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{source}: expects {{ \"scenes\": [...], \"namedScenes\": [...] }}");
        }
        IReadOnlyList<string> scenes = [];
        IReadOnlyList<string> named = [];
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "scenes":
                    scenes = ReadStrings(property.Value, source, "scenes");
                    break;
                case "namedScenes":
                    named = ReadStrings(property.Value, source, "namedScenes");
                    break;
                case SchemaKey:
                    CheckSchemaKey(property.Value, source);
                    break;
                default:
                    throw new ContentException($"{source}: unknown key \"{property.Name}\" (expects \"scenes\" and \"namedScenes\")");
            }
        }
        return new SceneListRecord { Scenes = scenes, NamedScenes = named };
    }

    /// <summary>
    /// Reads an array of non-blank strings in file order; an empty array gives an empty list.
    /// Whether the named files exist is not looked at here.
    /// </summary>
    private static List<string> ReadStrings(JsonElement value, string source, string key)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException($"{source}: {key}: expects an array of file paths, not {JsonText.Describe(value)}");
        }
        var result = new List<string>();
        // Counts from 0 for the fault text, so a bad second entry under "scenes" is reported as
        // scenes[1].
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
            {
                throw new ContentException($"{source}: {key}[{i}]: expects a file path, not {JsonText.Describe(item)}");
            }
            result.Add(item.GetString()!);
            i++;
        }
        return result;
    }

    /// <summary>
    /// Reads a list of object records in file order, for a scene's top level and for an object's
    /// children alike. parentPath is the path of the object that holds the list, or empty at the
    /// top.
    /// </summary>
    private static List<ObjectRecord> ReadObjects(JsonElement value, ContentSite site, string source, string parentPath)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw site.Fault($"expects an array of object records, not {JsonText.Describe(value)}");
        }
        var result = new List<ObjectRecord>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw site.Fault($"expects object records, not {JsonText.Describe(item)}");
            }
            // topLevel stays false here, so "$schema" inside a listed object is refused as an
            // unknown key.
            result.Add(ReadObject(item, source, parentPath, DefaultObjectName));
        }
        return result;
    }

    /// <summary>
    /// Reads one object record and, through ReadObjects, the tree below it. Name and template are
    /// read ahead of the main loop because the path in fault messages and the check on "set" depend
    /// on them, wherever they stand in the record.
    /// </summary>
    private static ObjectRecord ReadObject(JsonElement e, string source, string parentPath, string defaultName, bool topLevel = false)
    {
        string? name = ReadName(e, source, parentPath);
        string? template = null;
        if (e.TryGetProperty("template", out var templateValue))
        {
            if (templateValue.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(templateValue.GetString()))
            {
                // No template name is usable yet, so the path in this fault falls back from the
                // written name straight to the default.
                throw new ContentSite(source, parentPath + "/" + (name ?? defaultName), Field: "template")
                    .Fault($"expects a template name such as \"actors/enemy\", not {JsonText.Describe(templateValue)}");
            }
            template = templateValue.GetString()!;
        }
        // An unnamed instance is shown under a name taken from its template. An unnamed plain
        // object takes the default, so under "/Level" it becomes "/Level/Object", and unnamed
        // siblings share that path.
        string path = parentPath + "/" + (name ?? (template is null ? defaultName : ContentNames.TemplateObjectName(template)));
        var site = new ContentSite(source, path);

        // From here on null means the key was not written. A JSON null cannot be mistaken for
        // that, since it fails the kind checks below.
        string? tag = null;
        bool? active = null;
        Vector3? position = null, rotation = null, scale = null;
        List<ObjectRecord> children = [];
        var components = new List<ComponentRecord>();
        var sets = new List<ComponentRecord>();
        foreach (var property in e.EnumerateObject())
        {
            var value = property.Value;
            var at = site.WithField(property.Name);
            switch (property.Name)
            {
                case "name":
                case "template":
                    break;
                // The guard fails for nested records, which then fall through to the unknown-key
                // fault.
                case SchemaKey when topLevel:
                    // Checked by the file's reader.
                    break;
                case "tag":
                    tag = value.ValueKind == JsonValueKind.String ? value.GetString() : throw at.Fault($"expects a string, not {JsonText.Describe(value)}");
                    break;
                case "active":
                    active = value.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? value.GetBoolean()
                        : throw at.Fault($"expects true or false, not {JsonText.Describe(value)}");
                    break;
                case "position":
                    position = ReadVector(value, at);
                    break;
                case "rotation":
                    rotation = ReadVector(value, at);
                    break;
                case "scale":
                    // One number scales all axes: 2 gives (2, 2, 2). A number too large for a
                    // float, such as 1e39, is turned down by TryReadFloat, then by ReadVector
                    // because it is no array, and so ends as a fault.
                    scale = JsonText.TryReadFloat(value, out var uniform) ? new Vector3(uniform) : ReadVector(value, at, "or one number");
                    break;
                case "children":
                    // Passing this object's own path makes the children's paths extend it, as in
                    // "/Level/Door/Handle".
                    children = ReadObjects(value, at, source, path);
                    break;
                case "components":
                    components = ReadComponents(value, at);
                    break;
                case "set":
                    // The template was read before the loop, so "set" may be written above
                    // "template" in the file.
                    sets = template is null ? throw at.Fault("only an instance of a template (with \"template\") can set values") : ReadSets(value, at);
                    break;
                default:
                    throw site.Fault($"unknown key \"{property.Name}\"");
            }
        }
        // An instance without a written name keeps a null Name; the name taken from its template
        // was used only for the path in messages.
        return new ObjectRecord
        {
            Source = source,
            Name = name ?? (template is null ? defaultName : null),
            Template = template,
            Tag = tag,
            Active = active,
            Position = position,
            Rotation = rotation,
            Scale = scale,
            Children = children,
            Components = components,
            Sets = sets,
        };
    }

    /// <summary>
    /// Gives null only when the key is absent. A name that is present but empty, null or not a
    /// string is a fault, not a request for the default.
    /// </summary>
    private static string? ReadName(JsonElement e, string source, string parentPath)
    {
        if (!e.TryGetProperty("name", out var value))
        {
            return null;
        }
        var name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // The dots and "~" are refused only as whole names, so "v1.2" passes, while '/' and '#'
        // are refused anywhere in the name.
        if (string.IsNullOrEmpty(name) || name.Contains('/', StringComparison.Ordinal) || name.Contains('#', StringComparison.Ordinal) || name is "." or ".." or "~")
        {
            // Paths are written with '/', '#', '.', '..' and '~': a name using them could never be referred to.
            throw new ContentSite(source, parentPath + "/?", Field: "name")
                .Fault($"expects a name without '/' or '#', not {JsonText.Describe(value)}");
        }
        return name;
    }

    /// <summary>
    /// Takes exactly three numbers that are finite as floats. The alternative only extends the
    /// message, as in "expects [x, y, z] or one number", and does not widen what is accepted.
    /// </summary>
    private static Vector3 ReadVector(JsonElement value, ContentSite at, string alternative = "") =>
        JsonText.TryReadVector3(value, out var v)
            ? v
            : throw at.Fault($"expects [x, y, z]{(alternative.Length > 0 ? " " + alternative : "")}, not {JsonText.Describe(value)}");

    /// <summary>
    /// Reads the "components" array in file order. Type names are kept as text and not looked up
    /// here, so a misspelt class passes this step.
    /// </summary>
    private static List<ComponentRecord> ReadComponents(JsonElement value, ContentSite at)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw at.Fault($"expects an array of component records, not {JsonText.Describe(value)}");
        }
        var result = new List<ComponentRecord>();
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var itemSite = at.WithField($"components[{i}]");
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw itemSite.Fault($"expects a component record {{ \"type\": ... }}, not {JsonText.Describe(item)}");
            }
            if (!item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(type.GetString()))
            {
                throw itemSite.Fault("missing \"type\", the component's class name");
            }
            // Skipping "type" keeps it out of the fields, where it would look like a value for a
            // field of that name.
            result.Add(ReadComponentValues(item, type.GetString()!, itemSite, skip: "type"));
            i++;
        }
        return result;
    }

    /// <summary>
    /// Reads an instance's overrides, in file order, into the same record type as components. The
    /// whole key, such as "Head#BodyPart", goes into TypeName unsplit, so a reader of these records
    /// must separate path and type itself.
    /// </summary>
    private static List<ComponentRecord> ReadSets(JsonElement value, ContentSite at)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw at.Fault($"expects {{ \"Type\" or \"child/path#Type\": {{ field: value }} }}, not {JsonText.Describe(value)}");
        }
        var result = new List<ComponentRecord>();
        foreach (var property in value.EnumerateObject())
        {
            var entrySite = at.WithField($"set \"{property.Name}\"");
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                throw entrySite.Fault($"expects {{ field: value }}, not {JsonText.Describe(property.Value)}");
            }
            result.Add(ReadComponentValues(property.Value, property.Name, entrySite, skip: null));
        }
        return result;
    }

    /// <summary>
    /// Splits a component or override object into its enabled flag and its field values. Field
    /// names are not checked against the class here.
    /// </summary>
    private static ComponentRecord ReadComponentValues(JsonElement e, string typeName, ContentSite site, string? skip)
    {
        bool? enabled = null;
        var fields = new List<KeyValuePair<string, JsonElement>>();
        foreach (var property in e.EnumerateObject())
        {
            // For overrides skip is null, which equals no property name, so a "type" key there is
            // kept as an ordinary field.
            if (property.Name == skip)
            {
                continue;
            }
            // "enabled" is taken as the component's flag and does not reach the fields. Left out,
            // the flag stays null, which differs from a written false.
            if (property.Name == "enabled")
            {
                enabled = property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? property.Value.GetBoolean()
                    : throw site.Fault($"enabled expects true or false, not {JsonText.Describe(property.Value)}");
                continue;
            }
            // The values outlive the parsed document because JsonText.Parse returns a clone of the
            // root. Without that clone, reading them later would fail on a disposed document.
            fields.Add(new(property.Name, property.Value));
        }
        return new ComponentRecord { TypeName = typeName, Enabled = enabled, Fields = fields };
    }
}
