/*
 * Copies the whole content folder into a temporary directory and rewrites one level's JSON there,
 * so a test can validate a damaged level while the source content stays untouched. The constructor
 * copies first and then applies the edits; KeepScenes can shorten the build list afterwards, and
 * disposal removes the folder.
 */
using System.Text.Json.Nodes;

namespace Slowshot.Tests.Validation;

/// <summary>A copy of the shipped content in a temporary folder, with one level's scene or solution edited.</summary>
internal sealed class BrokenLevelCopy : IDisposable
{
    public BrokenLevelCopy(string level, Action<JsonObject>? editScene = null, Action<JsonObject>? editSolution = null)
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("slowshot-validate-copy-").FullName;
        var source = ContentLocation.Find();
        foreach (var file in System.IO.Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Directory, Path.GetRelativePath(source, file));
            // The enumeration yields files only, so the folder of each is created here; creating
            // one that exists does nothing.
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Edit(Path.Combine(Directory, "scenes", level + ".json"), editScene);
        Edit(Path.Combine(Directory, "solutions", level + ".json"), editSolution);
    }

    public string Directory { get; }

    /// <summary>Keeps only the first <paramref name="count"/> scenes of the build list.</summary>
    public void KeepScenes(int count)
    {
        var path = Path.Combine(Directory, "build.json");
        var build = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var scenes = build["scenes"]!.AsArray();
        // Removing from the end keeps the build indexes of the remaining scenes; a count at or
        // above the present length removes nothing.
        while (scenes.Count > count)
        {
            scenes.RemoveAt(scenes.Count - 1);
        }
        File.WriteAllText(path, build.ToJsonString());
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Edit(string path, Action<JsonObject>? edit)
    {
        // Without an edit the copied file is neither parsed nor rewritten, so it keeps its exact
        // bytes.
        if (edit is null)
        {
            return;
        }
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }
}
