/*
 * Holds the JSON Schemas and the content loader to the same rules. Generated makes the schema
 * texts from the loader once, and Schemas parses those texts for Problems, which lists what a
 * document breaks. The committed files are compared with Generated, so the checks made through
 * Schemas hold for them too. For the slips, Load puts the same text through the real loader, and
 * both sides must refuse it.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Json.Schema;
using Slowshot.Engine;

namespace Slowshot.Tests.Validation;

/// <summary>
/// The content files' JSON Schemas: the committed ones are what the loader's rules make now, every
/// shipped file names its schema and passes it, and the schemas refuse what the loader refuses.
/// </summary>
public sealed class ContentSchemaTests
{
    private static readonly string Repository = RepositoryFolder.Find();
    private static readonly string Content = Path.Combine(Repository, "content");
    /// <summary>
    /// Made on first use and then shared by the tests, since it opens the whole content library.
    /// The keys are schema file names and the values the exact file texts.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, string>> Generated =
        new(() => ContentSchemas.Generate(new ContentLibrary(Content, ComponentAssemblies.All)));
    /// <summary>
    /// Parsed from the generated texts, not from the committed files, so a stale committed schema
    /// fails only the tests that look at the files themselves. The cache size is a setting of the
    /// whole process; taking the larger value never shrinks one set elsewhere.
    /// </summary>
    private static readonly Lazy<Dictionary<string, JsonSchema>> Schemas = new(() =>
    {
        // The validator matches "set" keys with the static regex methods, whose cache of 15 patterns
        // the schemas' hundred or so would evict at every key.
        Regex.CacheSize = Math.Max(Regex.CacheSize, 1000);
        return Generated.Value.ToDictionary(p => p.Key, p => JsonSchema.FromText(p.Value));
    });

    [Fact]
    public void CommittedSchemas_AreWhatTheLoaderRulesMake()
    {
        var folder = Path.Combine(Content, ContentSchemas.Folder);
        // The names are compared as a sequence, so a missing file, a stray one or a different
        // order fails. The generated keys must therefore come in ordinal order.
        var committed = Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(Generated.Value.Keys, committed);
        foreach (var (name, text) in Generated.Value)
        {
            // Compared with == and not Assert.Equal, so that a failure shows the command that
            // rewrites the file. The match is exact, down to line ends and the final newline.
            Assert.True(File.ReadAllText(Path.Combine(folder, name)) == text,
                $"content/schemas/{name} differs from what the loader's rules make; rewrite it with: dotnet run --project src/Slowshot -- --write-schemas content/schemas");
        }
    }

    [Fact]
    public void WriteSchemasOption_WritesWhatTheCheckComparesWith()
    {
        // Only the parent folder exists at this point, so the option has to create "schemas"
        // itself. The clean-up deletes the parent, which takes both away.
        var folder = Path.Combine(Directory.CreateTempSubdirectory("slowshot-schemas-").FullName, "schemas");
        try
        {
            var output = new StringWriter();
            int code = Slowshot.CommandLine.Run(["--write-schemas", folder], output, new StringWriter(), Content);

            Assert.Equal(0, code);
            // One line is expected per schema, in key order. Trimming the entries removes the
            // carriage return that Windows line ends leave after the split.
            Assert.Equal(Generated.Value.Keys.Select(name => "wrote " + Path.Combine(folder, name)), output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.All(Generated.Value, schema => Assert.Equal(schema.Value, File.ReadAllText(Path.Combine(folder, schema.Key))));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void ShippedFiles_NameTheirSchemaOnTheFirstLine_AndPassIt()
    {
        // Files for which SchemaOf gives null have no schema and are left out. Paths are turned to
        // forward slashes first, so that the lookup gets the same text on every platform. The
        // count at the end keeps the test from passing on an empty or wrongly filtered list.
        var files = Directory.EnumerateFiles(Content, "*.json", SearchOption.AllDirectories)
            .Select(file => (File: file, Relative: Path.GetRelativePath(Content, file).Replace(Path.DirectorySeparatorChar, '/')))
            .Where(f => ContentSchemas.SchemaOf(f.Relative) is not null)
            .ToList();

        var problems = files.SelectMany(f => FileProblems(f.File, f.Relative)).ToList();

        Assert.Empty(problems);
        // The scene list, the scenes, the templates and the solutions.
        Assert.True(files.Count > 100, $"only {files.Count} files checked");
    }

    /// <summary>
    /// Gathers the file's faults instead of stopping at the first, so one run reports them all. As
    /// an iterator it does its work only when the caller's ToList walks it.
    /// </summary>
    private static IEnumerable<string> FileProblems(string file, string relative)
    {
        var text = File.ReadAllText(file);
        var reference = ContentSchemas.ReferenceOf(relative)!;
        // Looks at the raw text, because parsing would lose the layout: a file with "$schema" on
        // its second line is valid JSON but fails here.
        if (!text.Split('\n')[0].StartsWith($"{{ \"$schema\": \"{reference}\",", StringComparison.Ordinal))
        {
            yield return $"{relative}: the first line does not start {{ \"$schema\": \"{reference}\",";
        }
        // The reference is resolved from the file's own folder, as an editor would do it, so a
        // file deeper in the tree needs a longer path back.
        if (!File.Exists(Path.Combine(Path.GetDirectoryName(file)!, reference)))
        {
            yield return $"{relative}: {reference} leads to no file";
        }
        foreach (var problem in Problems(ContentSchemas.SchemaOf(relative)!, text))
        {
            yield return $"{relative}: {problem}";
        }
    }

    [Theory]
    [InlineData("crate_yard.json", ContentSchemas.Scene)]
    [InlineData("crate_yard.solution.json", ContentSchemas.InputScript)]
    public void DocumentedExampleLevel_PassesItsSchema(string file, string schema)
    {
        var path = Path.Combine(Repository, "docs", "example-level", file);
        var text = File.ReadAllText(path);

        Assert.Equal([], Problems(schema, text));
        var reference = JsonNode.Parse(text)!["$schema"]!.GetValue<string>();
        // The example lies outside the content folder, so its reference cannot be checked through
        // ReferenceOf. It is resolved from the example's folder and must end at the very schema
        // file used above.
        Assert.Equal(Path.Combine(Content, ContentSchemas.Folder, schema), Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, reference)));
    }

    // Each a shipped-looking record with one slip the loader refuses; the schema must refuse it too.
    public static TheoryData<string, string, string> Slips => new()
    {
        { "unknown object key", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "name": "A", "colour": 1 } ] }""" },
        { "unknown scene key", ContentSchemas.Scene, """{ "scene": "S", "level": 1 }""" },
        { "no scene name", ContentSchemas.Scene, """{ "objects": [] }""" },
        { "name with a slash", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "name": "A/B" } ] }""" },
        { "unknown component", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "components": [ { "type": "Teleporter" } ] } ] }""" },
        { "unknown field", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "components": [ { "type": "Car", "sped": 1 } ] } ] }""" },
        { "private field", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "components": [ { "type": "Car", "_moving": true } ] } ] }""" },
        { "text for a number", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "components": [ { "type": "Car", "speed": "fast" } ] } ] }""" },
        { "negative size", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "components": [ { "type": "BoxCollider", "size": [1, -1, 1] } ] } ] }""" },
        { "unknown template", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "template": "actors/dragon" } ] }""" },
        { "set without template", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "name": "A", "set": { "Car": { "speed": 1 } } } ] }""" },
        { "set of an unknown field", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "template": "actors/enemy", "set": { "Enemy": { "hp": 1 } } } ] }""" },
        { "colour out of range", ContentSchemas.Scene, """{ "scene": "S", "objects": [ { "template": "actors/enemy", "set": { "Enemy": { "_normalMaterial": { "color": [255, 0, 0] } } } } ] }""" },
        { "$schema not a string", ContentSchemas.Scene, """{ "$schema": 1, "scene": "S" }""" },
        { "$schema below the top", ContentSchemas.Template, """{ "name": "A", "children": [ { "$schema": "x" } ] }""" },
        { "unknown list key", ContentSchemas.SceneList, """{ "scenes": [ "scenes/boot.json" ], "levels": [] }""" },
        { "key event without a key", ContentSchemas.InputScript, """{ "events": [ { "frame": 1, "type": "key" } ] }""" },
        { "pointer off the screen", ContentSchemas.InputScript, """{ "events": [ { "frame": 1, "type": "down", "x": 1.5, "y": 0.5 } ] }""" },
        { "frame 0", ContentSchemas.InputScript, """{ "events": [ { "frame": 0, "type": "up", "x": 0.5, "y": 0.5 } ] }""" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void Slip_IsRefusedByTheLoader_AndByTheSchema(string slip, string schema, string text)
    {
        // The loader must refuse the text first. A slip it accepts would not belong in the list,
        // and a schema refusing it would then be stricter than the game.
        Assert.Throws<ContentException>(() => Load(schema, text));
        Assert.True(Problems(schema, text).Count > 0, $"the schema takes the slip: {slip}");
    }

    // The loader reads past a top-level "$schema" in every kind of file, and refuses one that is not a string.
    [Theory]
    [InlineData(ContentSchemas.Scene, """{ "$schema": "../schemas/scene.schema.json", "scene": "S", "objects": [ { "name": "A" } ] }""")]
    [InlineData(ContentSchemas.Template, """{ "$schema": "../schemas/template.schema.json", "name": "A", "components": [ { "type": "Car", "speed": 2 } ] }""")]
    [InlineData(ContentSchemas.SceneList, """{ "$schema": "schemas/build.schema.json", "scenes": [ "scenes/boot.json" ] }""")]
    [InlineData(ContentSchemas.InputScript, """{ "$schema": "../schemas/input-script.schema.json", "events": [ { "frame": 3, "type": "key", "key": "Space" } ] }""")]
    public void SchemaKey_IsReadPast_AndMustBeAString(string schema, string text)
    {
        // Passes by not throwing. This shows that the text is good apart from "$schema", so the
        // refusal below can come only from the changed key.
        Load(schema, text);
        Assert.Equal([], Problems(schema, text));

        var node = JsonNode.Parse(text)!.AsObject();
        // Only the value changes, from a string to a number. The message must also name the key,
        // so a refusal for some other reason does not count.
        node["$schema"] = JsonValue.Create(2);
        var refused = Assert.Throws<ContentException>(() => Load(schema, node.ToJsonString()));
        Assert.Contains("$schema", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Checks the text against one of the generated schemas, given by file name. An empty list
    /// means it passes; otherwise each entry gives the place in the document, the schema keyword
    /// and the message.
    /// </summary>
    private static IReadOnlyList<string> Problems(string schemaFile, string text)
    {
        var schema = Schemas.Value[schemaFile];
        var instance = JsonNode.Parse(text);
        // The flag alone is quick; the details of where it fails only when it does.
        if (schema.Evaluate(instance, new EvaluationOptions { OutputFormat = OutputFormat.Flag }).IsValid)
        {
            return [];
        }
        // The second pass should agree with the first. If it finds the document valid after all,
        // that disagreement is returned as a problem, so a document that failed the flag check is
        // not reported as passing.
        var result = schema.Evaluate(instance, new EvaluationOptions { OutputFormat = OutputFormat.List });
        // A condition of an if that fails is how a branch is chosen, not a fault.
        return result.IsValid
            ? ["valid in detail, not as a flag"]
            : (result.Details ?? []).Where(d => d.Errors is { Count: > 0 } && !d.EvaluationPath.ToString().Contains("/if", StringComparison.Ordinal)).SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Key}: {e.Value}")).ToList();
    }

    // Loads the text as the game would load a file of that kind, in a copy of the content folder where it is needed.
    private static void Load(string schema, string text)
    {
        // A scene or an input script can be loaded straight from text. A template or a scene list
        // is read from its place in a content folder, so those go on to the copy below.
        switch (schema)
        {
            case ContentSchemas.Scene:
                // Prepare is called as well, so a fault that shows only when the scene is prepared
                // is thrown here too.
                new ContentLibrary(Content, ComponentAssemblies.All).SceneFromJson(text, "test.json").Prepare();
                return;
            case ContentSchemas.InputScript:
                InputScript.Parse(text, "test.json");
                return;
        }
        // The text is written over or beside real content files, so it goes into a temporary copy
        // that is deleted on return, also when the loader throws as the slip tests expect.
        using var copy = new BrokenLevelCopy("level_01");
        if (schema == ContentSchemas.Template)
        {
            // The file's name without its extension is the template's name, so test.json is asked
            // for as "test". The library is opened only after the file is written.
            File.WriteAllText(Path.Combine(copy.Directory, "templates", "test.json"), text);
            new ContentLibrary(copy.Directory, ComponentAssemblies.All).GetTemplate("test");
        }
        else
        {
            // Replaces the copy's own scene list, as the loader reads it from this fixed name. Any
            // schema not handled above ends up here, so a new kind of file needs a branch of its
            // own.
            File.WriteAllText(Path.Combine(copy.Directory, "build.json"), text);
            new ContentLibrary(copy.Directory, ComponentAssemblies.All).LoadSceneList();
        }
    }
}
